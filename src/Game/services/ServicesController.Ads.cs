using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>The ad facade every feature calls: rewarded videos, the interstitial gate, the banner and preloading.</summary>
    public partial class ServicesController
    {
        public const string ADS_NOT_READY = "The ads is not ready";

        /// <summary>Shows a toast text; the toast group sets it.</summary>
        public static Action<string> ShowToast;

        static float RealTimeSinceStartup => (float)Kiln.Time.UnscaledElapsed;

        /// <summary>
        /// Shows a rewarded video; <paramref name="closeCallback"/> runs when the reward is earned, and
        /// "Service.SHOW_REWARD_DONE" follows. With no video loaded the toast shows and nothing runs.
        /// </summary>
        public void ShowRewardAds(Action closeCallback, Action skipCallback = null, bool isResetInterCD = true)
        {
            Init();
            if (AppInfo.IsEditor || config.IsNoAds || m_ServiceData.isNoAdsReward)
            {
                closeCallback?.Invoke();
                return;
            }
            if (!IsRewardLoaded())
            {
                Log.Info(ADS_NOT_READY);
                ShowToast?.Invoke(ADS_NOT_READY);
                return;
            }
            Log.Info("Show reward ads");
            Ads().Show(AdsEnum.REWARD, result =>
            {
                if (result == null || !result.isSuccess)
                {
                    skipCallback?.Invoke();
                    return;
                }
                if (isResetInterCD) ResetTimeShowFullAds();
                PushEvent("show_reward_ad", 1f, null);
                int count = m_EventCount.GetCount("show_reward_ad");
                if (count >= 1 && count <= 99 && count % 5 == 0) PushEvent("reward_" + count, 1f, null);
                CountAdOnPlayView();
                if (!result.isSkip)
                {
                    closeCallback?.Invoke();
                    EventController.RaiseEvent(EventList.Service.SHOW_REWARD_DONE, new EventParam(this));
                    return;
                }
                skipCallback?.Invoke();
            });
        }

        static void CountAdOnPlayView()
        {
            _BaseBehaviour.GamePlay?.IncreaseCountAds();
        }

        public bool IsRewardLoaded() => AppInfo.IsEditor ? m_IsRewardLoaded : Ads().IsLoaded(AdsEnum.REWARD);

        public bool IsCanShowFullAds() => Ads().IsLoaded(AdsEnum.INTERSTITIAL);

        public bool IsCanShowFullAdsWithTime(float timeCondition) =>
            lastFullAdsTime < 0 ? IsCanShowFullAds() : RealTimeSinceStartup - lastFullAdsTime >= timeCondition && IsCanShowFullAds();

        public void ResetTimeShowFullAds() => lastFullAdsTime = RealTimeSinceStartup;

        bool IsAnyNoAds => config.IsNoAds || m_ServiceData.isNoAds;

        /// <summary>
        /// The interstitial gate: from the configured level on, and once the delay since the last
        /// full-screen ad has passed, an interstitial is shown (answer true); otherwise the close action
        /// runs at once (answer false).
        /// </summary>
        public bool ShowFullAdsWithTime(float timeCondition, Action closeCallback, Action canShowCallback, string position)
        {
            Init();
            int levelUser = Pool.Get<PlayerSecret>().levelUser;
            bool timeOk = lastFullAdsTime < 0 || RealTimeSinceStartup - lastFullAdsTime >= timeCondition;
            if (!IsAnyNoAds && levelUser >= Pool.Get<Game>().levelShowInter && timeOk)
            {
                ShowFullAds(closeCallback, canShowCallback, null, position);
                return true;
            }
            closeCallback?.Invoke();
            return false;
        }

        public bool ShowFullAdsWithTime(float timeCondition, string position, Action closeCallback) =>
            ShowFullAdsWithTime(timeCondition, closeCallback, null, position);

        /// <summary>Shows an interstitial; the close action runs after it in every case.</summary>
        public void ShowFullAds(Action closeCallback, Action canShowCallback, Action cantShowCallback, string position)
        {
            Init();
            if (IsAnyNoAds)
            {
                Log.Info("show full ads");
                closeCallback?.Invoke();
                return;
            }
            Ads().Show(AdsEnum.INTERSTITIAL, result =>
            {
                if (result != null && result.isSuccess)
                {
                    PushEvent("show_full_ad", position, 1f, null);
                    lastFullAdsTime = RealTimeSinceStartup;
                    int count = m_EventCount.GetCount("show_full_ad");
                    if (count >= 1 && count <= 99 && count % 10 == 0) PushEvent("inter_" + count, 1f, null);
                    canShowCallback?.Invoke();
                    CountAdOnPlayView();
                }
                else cantShowCallback?.Invoke();
                closeCallback?.Invoke();
            });
        }

        public void ShowFullAds(string position, Action closeCallback) => ShowFullAds(closeCallback, null, null, position);

        public void SetActiveBanner(AdsEnum bannerType, bool isActive)
        {
            Init();
            if (isActive)
            {
                if (m_ServiceData.isNoAds) return;
                Ads().Show(bannerType, null);
            }
            else Ads().Hide(bannerType);
        }

        public void ActiveNoAds(bool isActive)
        {
            Init();
            m_ServiceData.isNoAds = isActive;
            SaveData();
            SetActiveBanner(AdsEnum.BANNER_BOTTOM, !isActive);
        }

        public bool IsConfigNoAds()
        {
            Log.Info("config:ServicesConfig");
            return config.IsNoAds;
        }

        /// <summary>
        /// Keeps an interstitial or a rewarded video loading, once the ad module is in place: with alternate
        /// units one load (the module's retries and reloads keep it loaded), otherwise a load every 3 s of real
        /// time. Interstitials do not load while ads are removed; rewarded videos always do.
        /// </summary>
        public void LoadAd(AdsEnum adsEnum)
        {
            if (Ads() is not ApplovinModule module) return;
            if (module.IsHaveApplovinHack(adsEnum))
            {
                if (!(adsEnum == AdsEnum.INTERSTITIAL && m_ServiceData.isNoAds)) LoadAdType(adsEnum);
                return;
            }
            RunRoutine(IE_KeepLoading(adsEnum));
        }

        IEnumerator IE_KeepLoading(AdsEnum adsEnum)
        {
            var wait = Wait.RealSeconds(3f);
            while (true)
            {
                if (!(adsEnum == AdsEnum.INTERSTITIAL && m_ServiceData.isNoAds)) LoadAdType(adsEnum);
                yield return wait;
            }
        }

        public void LoadAdType(AdsEnum adsEnum) => Ads().Load(adsEnum, null);

        /// <summary>The ad service has reported ready: the module's frame-rate bounds for the rotation.</summary>
        void AssignVariables()
        {
            if (m_Ads is ApplovinModule module)
            {
                module.m_MinFPS = 0f;
                module.m_MaxFPS = 5f;
            }
            m_InitAdDone = true;
            AssignFPS();
        }

        /// <summary>The module sees the smoothed frame rate (the rotation starts from it).</summary>
        void AssignFPS()
        {
            if (m_InitAdDone && m_Ads is ApplovinModule module) module.m_CurrentFPS = GetCurrentFPS();
        }

        // ---- the white banner strip ----

        public const string CANVAS_BANNER = "CanvasBanner";

        /// <summary>A white strip of the banner's height at the bottom of the screen, on its own canvas.</summary>
        public BannerAds ShowWhiteBanner()
        {
            var root = SceneObject.CreateUI(CANVAS_BANNER);
            var canvas = root.AddComponent<Canvas>();
            canvas.SortOrder = 90;
            root.RectTransform.Stretch();
            Ui.Panel("WhiteBanner", null, Color.White).Anchor(UiAnchor.StretchBottom).Height(0).Raycast(false).Into(root).Out(out BannerAds strip);
            strip.SetBannerHeight(GetBannerHeight(canvas));
            return strip;
        }

        /// <summary>
        /// The banner's height in canvas units: the ad service's height in pixels over the canvas's scale, above
        /// the safe area's bottom edge, a fifth more on screens taller than twice their width.
        /// </summary>
        public float GetBannerHeight(Canvas canvasScaler)
        {
            float h = Ads().GetBannerHeight();
            float scale = canvasScaler != null && canvasScaler.ScaleFactor > 0 ? canvasScaler.ScaleFactor : 1f;
            Log.Info("m_Ads.GetBannerHeight() : " + h.ToString(System.Globalization.CultureInfo.InvariantCulture) + " scale " + scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var screen = AppInfo.ScreenSize;
            float factor = screen.Y / screen.X > 2f ? 1.2f : 1f;
            const float safeAreaBottom = 0f; // the canvas has no cut-outs
            return factor * (safeAreaBottom + h / scale);
        }

        public static void SafeInvoke(Action action) => action?.Invoke();

        public static void DoActionIfNotNull(object obj, Action action)
        {
            if (obj != null) action?.Invoke();
        }
    }
}
