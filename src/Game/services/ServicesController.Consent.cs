using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>The consent-management step and the start of the outside services that waits for it.</summary>
    public partial class ServicesController
    {
        bool m_IsCMPDontShow;
        bool m_IsOutsideStarted;

        /// <summary>There is no consent-management service on this platform: the step ends at once and the services start next frame.</summary>
        public void RequestCMP()
        {
            Log.Warning("CMP Test Id:" + (string.IsNullOrWhiteSpace(PreferenceStore.Current.GetString("CMP_DEVICE_HASHED_ID", "")) ? "" : "set"));
            m_IsCMPDontShow = true;
            RunRoutine(IE_WaitConsent());
        }

        IEnumerator IE_WaitConsent()
        {
            yield return Wait.Until(() => m_IsCMPDontShow);
            InitSDKAfterATT(true);
        }

        /// <summary>Attribution, social service and ads start, in that order (once per run).</summary>
        public void InitSDKAfterATT(bool isHaveIDFA)
        {
            if (m_IsOutsideStarted) return;
            m_IsOutsideStarted = true;
            m_AdjustAnalytic?.InitAdjust(config.adjustConfig?.androidID, config.adjustConfig?.iosID);
            var social = new SetUpFacebookModule();
            m_SetUpFacebook = social;
            social.Init(_ => RaiseInitEvent(EventList.Service.FACEBOOK_LOADED));
            InitAdsAfterGDPR(false, false);
        }

        /// <summary>The ad service of this platform: the placeholder, loaded or not by the settings (no ad service exists here).</summary>
        public void InitAdsAfterGDPR(bool isAcceptConsent, bool isAlowAppTracking)
        {
            if (AppInfo.IsEditor)
            {
                m_Ads = new AdsMock(config.IsEditorAdsLoaded);
                EventController.RaiseEvent(EventList.Service.INIT_AD_DONE, new EventParam());
                return;
            }
            m_Ads = new AdsMock(config.isDesktopAdsLoaded);
            Log.Info("Ads:" + m_Ads.GetType().Name);
            RequestUserIdfa();
            RaiseInitEvent(EventList.Service.INIT_AD_DONE);
        }
    }
}
