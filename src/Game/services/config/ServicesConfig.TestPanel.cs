namespace Tarn
{
    // The test panel's gate. All ship empty: then no code opens the panel and no online allow-list is asked.
    public partial class ServicesConfig
    {
        /// <summary>The secret the test panel's code of the day is made from; empty = the code route is off. Never logged.</summary>
        public string testPanelCodeSecret = "";

        /// <summary>Where the online allow-list of test devices is downloaded from (https; plain http only to this computer); empty = none.</summary>
        public string testPanelAllowListUrl = "";

        /// <summary>Where the list's detached signature (Base64 ECDSA over SHA-256 of the list's UTF-8 text) is downloaded from.</summary>
        public string testPanelAllowListSignatureUrl = "";

        /// <summary>The public key the list is signed with (PEM or Base64 SubjectPublicKeyInfo, an ECDSA key); empty = no online list.</summary>
        public string testPanelAllowListPublicKey = "";
    }
}
