/*
 * Turns the mediation service's callbacks into state changes and answers for the module's callers.
 * The nested Listener forwards each full-screen event to a handler, which updates that format's
 * AdsStateData, takes the stored callback and posts its answer, then may start another load.
 * Interstitial and rewarded loads share Loaded and LoadFailed, while closing and display failures
 * have a handler per format. Paid impressions take a separate path through OnAdRevenuePaidEvent,
 * which works out the format from the unit id.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>The ad-mediation service's callbacks: state, answers, retries, reloads and the revenue report.</summary>
    public partial class ApplovinModule
    {
        /// <summary>Receives the service's callbacks for the module.</summary>
        sealed class Listener : IAdMediationListener
        {
            readonly ApplovinModule m;
            public Listener(ApplovinModule module) => m = module;
            public void OnInterstitialLoaded(string adUnitId) => m.InterstitialLoaded(adUnitId);
            public void OnInterstitialLoadFailed(string adUnitId, MediationErrorCode code) => m.InterstitialLoadFailed(adUnitId, code);
            public void OnInterstitialDisplayFailed(string adUnitId, MediationErrorCode code) => m.InterstitialDisplayFailed();
            public void OnInterstitialHidden(string adUnitId) => m.InterstitialHidden();
            public void OnRewardedLoaded(string adUnitId) => m.RewardedLoaded(adUnitId);
            public void OnRewardedLoadFailed(string adUnitId, MediationErrorCode code) => m.RewardedLoadFailed(adUnitId, code);
            public void OnRewardedDisplayFailed(string adUnitId, MediationErrorCode code) => m.RewardedDisplayFailed(code);
            /// <summary>
            /// The reward, not the closing of the video, answers the show. AnswerShow also clears
            /// onShow, so a second reward callback for the same show finds nothing to invoke.
            /// </summary>
            public void OnRewardedReceivedReward(string adUnitId) => AnswerShow(m.m_RewardAdsState, AdsEventArgs.DONE_NO_SKIP);
            public void OnRewardedHidden(string adUnitId) => m.RewardedHidden();
            public void OnBannerLoaded(string adUnitId) => Log.Info("BannerAd_OnAdLoaded");
            public void OnBannerLoadFailed(string adUnitId, MediationErrorCode code) => Log.Info("BannerAd_OnAdFailedToLoad:" + code);
            public void OnBannerClicked(string adUnitId) => Log.Info("BannerAd_OnAdClicked");
            public void OnBannerCollapsed(string adUnitId) => Log.Info("BannerAd_OnAdCollapsed");
            public void OnBannerExpanded(string adUnitId) => Log.Info("BannerAd_OnAdExpanded");
            public void OnAdRevenuePaid(string adUnitId, AdImpression impression) => m.OnAdRevenuePaidEvent(adUnitId, impression);
        }

        /// <summary>The service's callbacks, for a test that plays the service itself.</summary>
        public IAdMediationListener Callbacks => m_Listener;

        /// <summary>The log texts of a format's load answers.</summary>
        sealed record FormatTexts(string Loaded, string Failed, string Reload, string ReloadCount);

        static readonly FormatTexts s_InterTexts = new("InterstitialAd_OnAdLoaded", "InterstitialAd_OnAdFailedToLoad",
            "Reload full ad after failed to load", "Reload full ad after failed to load:");
        static readonly FormatTexts s_RewardTexts = new("RewardedAdsView_OnAdLoaded", "RewardedAdsView_OnAdFailedToLoad",
            "Reload reward after failed to load", "Reload reward after failed to load:");

        void InterstitialLoaded(string unit) => Loaded(AdsEnum.INTERSTITIAL, unit);
        void RewardedLoaded(string unit) => Loaded(AdsEnum.REWARD, unit);
        void InterstitialLoadFailed(string unit, MediationErrorCode code) => LoadFailed(AdsEnum.INTERSTITIAL, unit, code);
        void RewardedLoadFailed(string unit, MediationErrorCode code) => LoadFailed(AdsEnum.REWARD, unit, code);

        /// <summary>
        /// Shared by both formats. The isLoaded flag set here makes LoadFullScreen return before it
        /// rotates the ids, so m_Config keeps pointing at the unit that has just loaded.
        /// </summary>
        void Loaded(AdsEnum type, string unit)
        {
            var texts = type == AdsEnum.INTERSTITIAL ? s_InterTexts : s_RewardTexts;
            Log.Info(texts.Loaded);
            var s = type == AdsEnum.INTERSTITIAL ? m_FullAdsState : m_RewardAdsState;
            s.isLoading = false;
            s.isLoaded = true;
            // Ends the rotation run: with no entry, the next ConfigWhenLoadAds picks a starting
            // set afresh. A failed load leaves the entry in place, which is what makes its retry
            // step on to the next set.
            m_DictHackIdIndex.Remove(type);
            HackLog(type, texts.Loaded + ": " + SecretText.Mask(unit));
            AnswerLoad(s, AdsEventArgs.DONE);
        }

        /// <summary>
        /// A failed load: with alternate sets the next set loads at once; without them it loads again at once at
        /// most three times in a run.
        /// </summary>
        void LoadFailed(AdsEnum type, string unit, MediationErrorCode code)
        {
            bool inter = type == AdsEnum.INTERSTITIAL;
            var texts = inter ? s_InterTexts : s_RewardTexts;
            Log.Info(texts.Failed + " : " + code);
            var s = inter ? m_FullAdsState : m_RewardAdsState;
            // The flags must be cleared before the Load calls below, because LoadFullScreen
            // returns early while isLoading or isLoaded is set.
            s.isLoading = false;
            s.isLoaded = false;
            // Takes the caller's callback before the retry, which passes null and would overwrite
            // it. The caller therefore hears this failure and not the outcome of the retry.
            AnswerLoad(s, AdsEventArgs.FAIL);
            if (IsHaveApplovinHack(type))
            {
                HackLog(type, texts.Failed + ": " + SecretText.Mask(unit));
                Log.Info(texts.Reload);
                Load(type, null);
                return;
            }
            // A ref to the format's own field, so count++ updates the module; a plain local would
            // lose the increment and the limit below would not hold.
            ref int count = ref inter ? ref m_LoadFullAdCount : ref m_LoadRewardCount;
            // Counts of 0, 1 and 2 each allow one more load, logged as 1, 2 and 3; at 3 the method
            // stops.
            if (count > 2) return;
            count++;
            Log.Info(texts.ReloadCount + count);
            Load(type, null);
        }

        void InterstitialDisplayFailed()
        {
            Log.Info("InterstitialAd_OnAdFailedToDisplay");
            var s = m_FullAdsState;
            AnswerShow(s, AdsEventArgs.FAIL);
            // Cleared before the reload, which would otherwise be ignored as already loading or
            // loaded.
            s.isLoading = false;
            s.isLoaded = false;
            if (m_IsAutoReload) Load(AdsEnum.INTERSTITIAL, null);
        }

        void InterstitialHidden()
        {
            Log.Info("InterstitialAd_OnAdClosed");
            var s = m_FullAdsState;
            s.isLoading = false;
            s.isLoaded = false;
            AnswerShow(s, AdsEventArgs.DONE);
            // The delay applies only when the format has alternate units; without them this
            // overload loads at once.
            if (m_IsAutoReload) Load(AdsEnum.INTERSTITIAL, null, DELAY_LOAD_TIME);
        }

        void RewardedDisplayFailed(MediationErrorCode code)
        {
            var s = m_RewardAdsState;
            s.isLoading = false;
            s.isLoaded = false;
            Log.Info("RewardedAdsView_OnAdFailedToShow : " + code);
            AnswerShow(s, AdsEventArgs.FAIL);
        }

        /// <summary>Closed, watched or not: nothing is answered here (a video closed before its reward never answers its show).</summary>
        void RewardedHidden()
        {
            Log.Info("RewardedAdsView_OnAdClosed");
            var s = m_RewardAdsState;
            s.isLoading = false;
            s.isLoaded = false;
            // If the reward came first, AnswerShow has already emptied this. Otherwise it drops
            // the unanswered callback, so that a reward from a later video cannot invoke it.
            s.onShow = null;
            if (m_IsAutoReload) Load(AdsEnum.REWARD, null, DELAY_LOAD_TIME);
        }

        // ---- revenue ----

        bool IsInterUnit(string unit) => IsHaveApplovinHack(AdsEnum.INTERSTITIAL)
            ? m_ListHackConfig.Any(c => c.interstitialID == unit) : unit == m_Config.interstitialID;

        /// <summary>
        /// With alternates, m_Config.rewardID changes as the sets rotate, so the unit is compared
        /// with the ids of all sets; an impression of an earlier set is still recognised after a
        /// rotation.
        /// </summary>
        bool IsRewardUnit(string unit) => IsHaveApplovinHack(AdsEnum.REWARD)
            ? m_ListHackConfig.Any(c => c.rewardID == unit) : unit == m_Config.rewardID;

        /// <summary>The analytics name of a paid impression of this unit.</summary>
        public string EventName(string unit) =>
            unit == m_Config.bannerID ? "rev_banner_ad" : IsInterUnit(unit) ? "rev_full_ad" : IsRewardUnit(unit) ? "rev_reward_ad" : "rev";

        /// <summary>One paid impression: logged, handed to the hub, pushed as three events and reported to attribution.</summary>
        public void OnAdRevenuePaidEvent(string adUnitId, AdImpression info)
        {
            // A missing impression becomes an empty one and a NaN or infinite revenue becomes 0,
            // so the events below are still sent with usable values.
            info ??= new AdImpression();
            string unit = adUnitId ?? "";
            double revenue = double.IsFinite(info.Revenue) ? info.Revenue : 0;
            string network = info.NetworkName ?? "";
            string placement = info.Placement ?? "";
            Log.Warning("Ads Revenue Event:" + SecretText.Mask(unit));
            Log.Warning("rev:" + revenue.ToString(CultureInfo.InvariantCulture));
            Log.Warning("country code:" + m_Service.CountryCode);
            Log.Warning("network name:" + network);
            Log.Warning("ad unit identifier:" + SecretText.Mask(info.AdUnitIdentifier));
            Log.Warning("placement:" + placement);

            string name = EventName(unit);
            // A unit that is neither interstitial nor rewarded is reported to the hub as a bottom
            // banner, even where EventName returns the plain "rev".
            var format = IsInterUnit(unit) ? AdsEnum.INTERSTITIAL : IsRewardUnit(unit) ? AdsEnum.REWARD : AdsEnum.BANNER_BOTTOM;
            onAdRevenueAction?.Invoke(format, (float)revenue);

            // Each of the three events carries the full amount. A rewarded impression worth 0.01
            // sends 0.01 as rev_reward_ad, rev_all_ad and ad_impression, so adding the three
            // together would count it three times.
            pushEventAction?.Invoke(name, (float)revenue, new AnalyticParams
            {
                ["revenue"] = revenue,
                ["ad_unit_id"] = unit,
                ["network_name"] = network,
            });
            pushEventAction?.Invoke("rev_all_ad", (float)revenue, new AnalyticParams
            {
                ["ad_type"] = name,
                ["network_name"] = network,
            });
            pushEventAction?.Invoke("ad_impression", (float)revenue, new AnalyticParams
            {
                ["ad_platform"] = "AppLovin",
                ["ad_source"] = network,
                ["ad_unit_name"] = unit,
                ["ad_format"] = info.AdFormat ?? "",
                ["value"] = revenue,
                ["currency"] = "USD",
            });

            DesktopAttributionKit.TrackAdRevenue("applovin_max_sdk", revenue, "USD", network, unit, placement);
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Adjust ad track] revenue: {0}-{1} | network: {2} | adUnit: {3}",
                revenue, "USD", network, SecretText.Mask(unit)));
        }
    }
}
