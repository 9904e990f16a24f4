using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>Load requests, the bidding step, the rotation through the alternate ad-unit sets and the delayed reload.</summary>
    public partial class ApplovinModule
    {
        const string AMAZON_RESPONSE = "amazon_ad_response", AMAZON_ERROR = "amazon_ad_error";

        // ---- banner ----

        void RequestBannerAmazon(AdsEnum position, Action<AdsEventArgs> callback)
        {
            if (string.IsNullOrEmpty(m_Config.bannerID))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            if (string.IsNullOrEmpty(m_amazonConfig.bannerID) || m_Bidder == null)
            {
                LoadBannerAds(position, callback);
                return;
            }
            string unit = m_Config.bannerID;
            m_Bidder.RequestBid(m_amazonConfig.bannerID, 320, 50, (response, error) =>
            {
                PutBid(unit, response, error);
                LoadBannerAds(position, callback);
            });
        }

        void LoadBannerAds(AdsEnum position, Action<AdsEventArgs> callback)
        {
            if (string.IsNullOrEmpty(m_Config.bannerID))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            m_Service.CreateBanner(m_Config.bannerID, position == AdsEnum.BANNER_TOP ? AdsEnum.BANNER_TOP : AdsEnum.BANNER_BOTTOM);
            m_Service.SetBannerBackgroundColor(m_Config.bannerID, GetBannerColor());
            AdsStateData.SafeInvoke(callback, AdsEventArgs.DONE);
        }

        void PutBid(string unit, object response, string error)
        {
            if (!string.IsNullOrEmpty(error)) m_Service.SetAdUnitLocalExtraParameter(unit, AMAZON_ERROR, error);
            else m_Service.SetAdUnitLocalExtraParameter(unit, AMAZON_RESPONSE, response);
        }

        // ---- interstitial ----

        void RequestInterstitial(Action<AdsEventArgs> callback)
        {
            if (string.IsNullOrEmpty(m_Config.interstitialID))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            if (isFirstLoadInter && !string.IsNullOrEmpty(m_amazonConfig.interstitialID) && m_Bidder != null)
            {
                isFirstLoadInter = false;
                string unit = m_Config.interstitialID;
                m_Bidder.RequestBid(m_amazonConfig.interstitialID, 320, 480, (response, error) =>
                {
                    PutBid(unit, response, error);
                    LoadFullAds(callback);
                });
                return;
            }
            LoadFullAds(callback);
        }

        void LoadFullAds(Action<AdsEventArgs> callback)
        {
            if (string.IsNullOrEmpty(m_Config.interstitialID))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            var s = m_FullAdsState;
            s.onLoad = callback;
            if (s.isLoading) return;
            if (s.isLoaded)
            {
                AnswerLoad(s, AdsEventArgs.DONE);
                return;
            }
            s.isWaitToShow = false;
            s.isLoading = true;
            s.isLoaded = false;
            ConfigWhenLoadAds(AdsEnum.INTERSTITIAL);
            HackLog(AdsEnum.INTERSTITIAL, "Load ads id: " + SecretText.Mask(m_Config.interstitialID));
            m_Service.LoadInterstitial(m_Config.interstitialID);
        }

        // ---- rewarded ----

        void RequestReward(Action<AdsEventArgs> callback)
        {
            if (string.IsNullOrEmpty(m_Config.rewardID))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            if (isFirstLoadReward && !string.IsNullOrEmpty(m_amazonConfig.rewardID) && m_Bidder != null)
            {
                isFirstLoadReward = false;
                string unit = m_Config.rewardID;
                m_Bidder.RequestBid(m_amazonConfig.rewardID, 320, 480, (response, error) =>
                {
                    PutBid(unit, response, error);
                    LoadRewardAds(callback);
                });
                return;
            }
            LoadRewardAds(callback);
        }

        void LoadRewardAds(Action<AdsEventArgs> callback)
        {
            if (string.IsNullOrEmpty(m_Config.rewardID))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            var s = m_RewardAdsState;
            s.onLoad = callback;
            if (s.isLoading || s.isLoaded) return;
            s.isLoading = true;
            s.isLoaded = false;
            ConfigWhenLoadAds(AdsEnum.REWARD);
            HackLog(AdsEnum.REWARD, "Load ads id: " + SecretText.Mask(m_Config.rewardID));
            m_Service.LoadRewardedAd(m_Config.rewardID);
        }

        static void AnswerLoad(AdsStateData s, AdsEventArgs answer)
        {
            var cb = s.onLoad;
            s.onLoad = null;
            AdsStateData.SafeInvoke(cb, answer);
        }

        static void AnswerShow(AdsStateData s, AdsEventArgs answer)
        {
            var cb = s.onShow;
            s.onShow = null;
            AdsStateData.SafeInvoke(cb, answer);
        }

        // ---- rotation ----

        /// <summary>
        /// The next alternate set for a load: one set per load in order, from the first (from the second when the
        /// frame rate was low when the rotation started), wrapping back after the third. With fewer sets the
        /// rotation wraps at the last one, and the starting set is never past it.
        /// </summary>
        void ConfigWhenLoadAds(AdsEnum type)
        {
            if (!IsHaveApplovinHack(type) || m_ListHackConfig.Count == 0) return;
            int count = m_ListHackConfig.Count;
            bool had = m_DictHackIdIndex.TryGetValue(type, out int index);
            bool keep = false;
            if (had)
            {
                index++;
                int t = Tier(m_DictLoadHackFPS.TryGetValue(type, out var fps) ? fps : m_CurrentFPS);
                int bound = Math.Min(t == 2 ? 3 : t, count);
                keep = index < bound;
            }
            if (!had || !keep)
            {
                m_DictLoadHackFPS[type] = m_CurrentFPS;
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Current Load Hack {0} FPS: {1}", type, m_CurrentFPS));
                index = Math.Min(3 - Tier(m_CurrentFPS), count - 1);
            }
            m_DictHackIdIndex[type] = index;
            var set = m_ListHackConfig[index];
            if (type == AdsEnum.INTERSTITIAL) m_Config.interstitialID = set.interstitialID;
            else if (type == AdsEnum.REWARD) m_Config.rewardID = set.rewardID;
        }

        /// <summary>3 at the top frame rate or more, 2 at the low one or more, else 1.</summary>
        int Tier(float fps) => fps >= m_MaxFPS ? 3 : fps >= m_MinFPS ? 2 : 1;

        /// <summary>The alternate set a format's loads use now (-1 when it starts afresh).</summary>
        public int HackIndexOf(AdsEnum type) => m_DictHackIdIndex.TryGetValue(type, out int i) ? i : -1;

        // ---- reload after close ----

        /// <summary>Without alternates the format loads at once; with them a reload is scheduled after <paramref name="delay"/> seconds (a pending one is replaced).</summary>
        public void Load(AdsEnum adsEnum, Action<AdsEventArgs> loadCallback, float delay)
        {
            if (!IsHaveApplovinHack(adsEnum))
            {
                Load(adsEnum, loadCallback);
                return;
            }
            string id = "ApplovinHack" + adsEnum;
            Tweens.Kill(id);
            Tweens.Delay(delay, () => Load(adsEnum, loadCallback), ignoreTimeScale: true).WithId(id);
        }
    }
}
