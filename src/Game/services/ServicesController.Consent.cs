using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>The consent-management step and the start of the outside services that waits for it.</summary>
    public partial class ServicesController
    {
        public const string CMP_DEVICE_HASHED_ID = "CMP_DEVICE_HASHED_ID";

        bool m_IsCMPDontShow;
        bool m_IsOutsideStarted;

        /// <summary>Attribution, social service and ads have been started (the consent-management step is over).</summary>
        public bool IsOutsideStarted => m_IsOutsideStarted;

        /// <summary>The consent-management service asked here (the platform's unless a test sets another).</summary>
        public IConsentManagement ConsentManagementService { get; set; }

        IConsentManagement Cmp => ConsentManagementService ??= ConsentManagement.Service;

        /// <summary>Asks the consent-management service for the consent information; the outside services start once that step is over.</summary>
        public void RequestCMP()
        {
            string testId = PreferenceStore.Current.GetString(CMP_DEVICE_HASHED_ID, "");
            Log.Warning("CMP Test Id:" + (string.IsNullOrWhiteSpace(testId) ? "" : SecretText.Mask(testId)));
            var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
            if (!string.IsNullOrWhiteSpace(testId))
            {
                Log.Warning("Enable CMP Test");
                request.DebugGeographyEea = true;
                request.TestDeviceHashedIds = new List<string> { testId };
            }
            RunRoutine(IE_WaitConsent());
            Cmp.RequestConsentInfoUpdate(request, OnConsentInfoUpdated);
        }

        void OnConsentInfoUpdated(string error)
        {
            if (error != null)
            {
                Log.Error("Consent information update failed: " + error);
                m_IsCMPDontShow = true;
                return;
            }
            if (Cmp.IsConsentFormAvailable) LoadForm();
            else m_IsCMPDontShow = true;
        }

        void LoadForm()
        {
            Cmp.LoadForm((form, loadError) =>
            {
                if (loadError != null || form == null)
                {
                    m_IsCMPDontShow = true;
                    Log.Error("Consent form load failed: " + (loadError ?? "no form"));
                    return;
                }
                if (Cmp.ConsentStatus == ConsentStatus.Required)
                {
                    form.Show(showError =>
                    {
                        if (showError == null) return;
                        m_IsCMPDontShow = true;
                        Log.Error("Consent form failed: " + showError);
                    });
                }
                else m_IsCMPDontShow = true;
            });
        }

        /// <summary>Until the step is over (no form to show, an error, or the status obtained), then the outside services start once.</summary>
        IEnumerator IE_WaitConsent()
        {
            yield return Wait.Until(() => m_IsCMPDontShow || Cmp.ConsentStatus == ConsentStatus.Obtained);
            InitSDKAfterATT(true);
        }

        /// <summary>Opens the privacy page of the settings in the system browser; false when its setting is empty or not an http or https address.</summary>
        public bool OpenPrivacyPolicyURL()
        {
            var url = ConsentController.WebAddress(config.privacyPolicy);
            return url != null && AppInfo.OpenUrl(url);
        }

        /// <summary>Nothing calls it.</summary>
        public void RequestATT() => InitSDKAfterATT(true);

        static readonly System.Net.Http.HttpClient s_ConsentReportClient = new() { Timeout = TimeSpan.FromSeconds(10) };

        /// <summary>Posts a tracking-consent report as a form to the configured endpoint; the answer is not read. Nothing calls it.</summary>
        public void SendATTAnalytic(string eventName)
        {
            var baseUrl = ConsentController.WebAddress(config.trackingConsentUrl);
            if (baseUrl == null) return;
            var form = new System.Net.Http.FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["data[bundleId]"] = AppInfo.ProductName,
                ["data[eventName]"] = eventName ?? "",
                ["data[deviceModel]"] = "desktop",
                ["data[deviceVersion]"] = Environment.OSVersion.VersionString,
                ["data[appVersion]"] = AppInfo.Version,
            });
            _ = s_ConsentReportClient.PostAsync(baseUrl.TrimEnd('/') + "/sendAnalyticEvent.php", form)
                .ContinueWith(t => { _ = t.Exception; }, TaskScheduler.Default);
        }

        /// <summary>Attribution, social service and ads start, in that order (once per run).</summary>
        public void InitSDKAfterATT(bool isHaveIDFA)
        {
            if (m_IsOutsideStarted) return;
            m_IsOutsideStarted = true;
            m_AdjustAnalytic?.InitAdjust(config.adjustConfig?.androidID, config.adjustConfig?.iosID);
            var social = new SetUpFacebookModule();
            m_SetUpFacebook = social;
            social.Init(_ =>
            {
                DesktopSocialKit.AdvertiserTrackingEnabled = isHaveIDFA;
                DesktopSocialKit.AdvertiserIdCollectionEnabled = isHaveIDFA;
                RaiseInitEvent(EventList.Service.FACEBOOK_LOADED);
            });
            LogStartIOVersion();
            InitAdsAfterGDPR(false, false);
        }

        /// <summary>Which extra ad network the build carries (an authored record, only logged).</summary>
        public void LogStartIOVersion()
        {
            if (AppInfo.IsEditor) return;
            var record = Resources.Exists("StartIOConfig") ? Resources.Load<StartIOConfig>("StartIOConfig") : null;
            if (record == null) Log.Warning("Doesn't have StartIO or SOMETHING GOES WRONG WHEN BUILD");
            else if (record.isHaveStartIO) Log.Warning("StartIO Versiom: " + record.startIOVersion);
            else Log.Warning("Doesn't have StartIO");
        }

        /// <summary>
        /// The ad module replaces the placeholder and starts; its readiness raises "Service.INIT_AD_DONE". In the
        /// editor the placeholder stays (loaded or not by the settings) and the event is raised at once.
        /// </summary>
        public void InitAdsAfterGDPR(bool isAcceptConsent, bool isAlowAppTracking)
        {
            if (AppInfo.IsEditor)
            {
                m_Ads = new AdsMock(config.IsEditorAdsLoaded);
                EventController.RaiseEvent(EventList.Service.INIT_AD_DONE, new EventParam());
                return;
            }
            if (AdMediation.Service is DesktopAdNetwork desktop) desktop.Settings = config.desktopAds;
            var module = new ApplovinModule();
            module.onAdRevenueAction = (format, revenue) =>
            {
                m_ServiceData.OnAdRevenue(format, revenue);
                PushPercentile();
            };
            module.Init(config.listApplovinHackConfig, config.ApplovinConfig, config.AmazonConfig, true, true, ok =>
            {
                if (ok) RaiseInitEvent(EventList.Service.INIT_AD_DONE);
            }, PushEvent);
            m_Ads = module;
            Log.Info("Ads:" + m_Ads.GetType().Name);
            m_Ads.SetOnClick(AdsEnum.BANNER_BOTTOM, () => PushEvent("click_banner_ads", 1f, null));
            RequestUserIdfa();
        }
    }
}
