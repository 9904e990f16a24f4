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

        // ---- interstitials and rewarded videos ----

        string IdOf(AdsEnum type) => type == AdsEnum.INTERSTITIAL ? m_Config.interstitialID : m_Config.rewardID;

        /// <summary>An interstitial or rewarded load: the first of the run asks the bidding network first when it has an id for the format.</summary>
        void RequestFullScreen(AdsEnum type, Action<AdsEventArgs> callback)
        {
            string unit = IdOf(type);
            if (string.IsNullOrEmpty(unit))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            bool inter = type == AdsEnum.INTERSTITIAL;
            string bidSlot = inter ? m_amazonConfig.interstitialID : m_amazonConfig.rewardID;
            bool first = inter ? isFirstLoadInter : isFirstLoadReward;
            if (first && !string.IsNullOrEmpty(bidSlot) && m_Bidder != null)
            {
                if (inter) isFirstLoadInter = false;
                else isFirstLoadReward = false;
                m_Bidder.RequestBid(bidSlot, 320, 480, (response, error) =>
                {
                    PutBid(unit, response, error);
                    LoadFullScreen(type, callback);
                });
                return;
            }
            LoadFullScreen(type, callback);
        }

        /// <summary>
        /// Loads the format unless it is loading: an interstitial already loaded answers done at once, a rewarded
        /// video already loaded starts nothing and answers nothing.
        /// </summary>
        void LoadFullScreen(AdsEnum type, Action<AdsEventArgs> callback)
        {
            string unit = IdOf(type);
            if (string.IsNullOrEmpty(unit))
            {
                AdsStateData.SafeInvoke(callback, AdsEventArgs.FAIL_NO_ID);
                return;
            }
            bool inter = type == AdsEnum.INTERSTITIAL;
            var s = inter ? m_FullAdsState : m_RewardAdsState;
            s.onLoad = callback;
            if (s.isLoading) return;
            if (s.isLoaded)
            {
                if (inter) AnswerLoad(s, AdsEventArgs.DONE);
                return;
            }
            if (inter) s.isWaitToShow = false;
            s.isLoading = true;
            s.isLoaded = false;
            ConfigWhenLoadAds(type);
            unit = IdOf(type);
            HackLog(type, "Load ads id: " + SecretText.Mask(unit));
            if (inter) m_Service.LoadInterstitial(unit);
            else m_Service.LoadRewardedAd(unit);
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
