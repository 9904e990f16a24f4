using System.Security.Cryptography;

namespace _TarnModules
{
    /// <summary>
    /// The check a downloaded allow-list passes before the test panel believes it: a detached ECDSA signature over
    /// SHA-256 of the list's exact bytes, under a public key from the settings.
    /// </summary>
    public static class SignedAllowList
    {
        /// <summary>Whether <paramref name="signature"/> (Base64, DER or fixed-size form) signs <paramref name="data"/> under the key; the reason when not.</summary>
        public static bool Verify(byte[] data, string signature, string publicKey, out string problem)
        {
            problem = null;
            if (data == null || string.IsNullOrWhiteSpace(signature) || string.IsNullOrWhiteSpace(publicKey))
            {
                problem = "the list, its signature or the key is missing";
                return false;
            }
            byte[] sig;
            try { sig = Convert.FromBase64String(signature.Trim()); }
            catch (FormatException)
            {
                problem = "the signature is not Base64";
                return false;
            }
            using var key = ECDsa.Create();
            try
            {
                string text = publicKey.Trim();
                if (text.Contains("-----BEGIN", StringComparison.Ordinal)) key.ImportFromPem(text);
                else key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(text), out _);
            }
            catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
            {
                problem = "the key is not an ECDSA public key";
                return false;
            }
            try
            {
                if (key.VerifyData(data, sig, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)) return true;
            }
            catch (CryptographicException) { }
            try
            {
                if (key.VerifyData(data, sig, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation)) return true;
            }
            catch (CryptographicException) { }
            problem = "the signature does not match";
            return false;
        }
    }
}
