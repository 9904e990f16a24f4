using Kiln;

namespace Tarn
{
    /// <summary>The stored consent: the settings-store integer "IS_ACCEPT_CONSENT", whose mere presence counts as consent.</summary>
    public static class ConsentFlag
    {
        public const string IS_ACCEPT_CONSENT = "IS_ACCEPT_CONSENT";

        public static bool IsStored => PreferenceStore.Current.HasKey(IS_ACCEPT_CONSENT);

        /// <summary>Writes 1 and saves the settings store at once (nothing to do when 1 is stored already).</summary>
        public static void Store()
        {
            var prefs = PreferenceStore.Current;
            if (prefs.HasKey(IS_ACCEPT_CONSENT) && prefs.GetInt(IS_ACCEPT_CONSENT, 0) == 1) return;
            prefs.SetInt(IS_ACCEPT_CONSENT, 1);
            prefs.Save();
        }
    }
}
