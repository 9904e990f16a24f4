using Kiln;

namespace Tarn
{
    /// <summary>
    /// The consent service over the ad-mediation service: consent is settled when the flag is stored, or when
    /// the mediation service, started with the key alone, reports that the consent dialog does not apply where
    /// the player is (the flag is then stored silently). Otherwise the player is asked.
    /// </summary>
    public class ApplovinConsentModule : IConsentService
    {
        public object m_ApplovinModule;
        public AdsConfig m_ApplovinConfig;
        Action<bool> m_OnConsentState;
        readonly IAdMediation m_Service;

        public ApplovinConsentModule(IAdMediation service = null) => m_Service = service ?? AdMediation.Service;

        public void Init(AdsConfig adsConfig) => m_ApplovinConfig = adsConfig;

        public void CheckConsent(Action<bool> onConsentState)
        {
            if (IsHaveConsent())
            {
                onConsentState?.Invoke(true);
                return;
            }
            var platform = (m_ApplovinConfig ?? new AdsConfig()).ForPlatform() ?? new AdsPlatformConfig();
            platform.appID = platform.appID?.Trim() ?? "";
            m_OnConsentState = onConsentState;
            if (string.IsNullOrEmpty(platform.appID))
            {
                Log.Error("Applovin ID null, cannot init SDK for Consent");
                Answer(false);
                return;
            }
            m_Service.SetSdkKey(platform.appID);
            m_Service.Initialize(Array.Empty<string>(), configuration =>
            {
                if (configuration?.ConsentDialogState == ConsentDialogState.DoesNotApply)
                {
                    SetAcceptConsent();
                    Answer(true);
                }
                else Answer(false);
            });
        }

        /// <summary>The pending callback hears once; a later report finds nothing to answer.</summary>
        void Answer(bool state)
        {
            var cb = m_OnConsentState;
            m_OnConsentState = null;
            cb?.Invoke(state);
        }

        public bool IsHaveConsent() => ConsentFlag.IsStored;

        public void SetAcceptConsent() => ConsentFlag.Store();
    }
}
