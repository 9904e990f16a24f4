namespace Tarn
{
    /// <summary>The consent status the consent-management service holds for this device.</summary>
    public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

    /// <summary>The parameters of a consent-information request.</summary>
    public sealed class ConsentRequestParameters
    {
        public bool TagForUnderAgeOfConsent;
        /// <summary>Test mode: the devices below are treated as being in the European Economic Area.</summary>
        public bool DebugGeographyEea;
        public List<string> TestDeviceHashedIds = new();
    }

    /// <summary>A loaded consent form; showing it answers when it is dismissed (with an error text, or null).</summary>
    public interface IConsentForm
    {
        void Show(Action<string> onDismissed);
    }

    /// <summary>
    /// The consent-management service: consent information, form availability, form load and show, consent
    /// status. Answers come later (an error text, or null for none).
    /// </summary>
    public interface IConsentManagement
    {
        void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string> onUpdated);
        bool IsConsentFormAvailable { get; }
        ConsentStatus ConsentStatus { get; }
        void LoadForm(Action<IConsentForm, string> onLoaded);
    }

    /// <summary>The platform's consent-management service. The desktop has none: its stand-in holds no form and nothing is required.</summary>
    public static class ConsentManagement
    {
        static IConsentManagement s_Service;

        public static IConsentManagement Service
        {
            get => s_Service ??= new DesktopConsentManagement();
            set => s_Service = value;
        }

        internal static void Reset() => s_Service = null;
    }

    /// <summary>No consent-management service on this computer: the information update answers in a later frame with no form and nothing required (the consent screen asks instead).</summary>
    public sealed class DesktopConsentManagement : IConsentManagement
    {
        public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string> onUpdated) =>
            DesktopKitRun.Later(() => onUpdated?.Invoke(null));

        public bool IsConsentFormAvailable => false;
        public ConsentStatus ConsentStatus => ConsentStatus.NotRequired;

        public void LoadForm(Action<IConsentForm, string> onLoaded) =>
            DesktopKitRun.Later(() => onLoaded?.Invoke(null, "no consent form on this platform"));
    }
}
