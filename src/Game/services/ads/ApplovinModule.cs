/*
 * Holds the module's state and its public entry points. Init must run first: it collects the ad
 * units and starts the service, and until the service reports ready, Load and Show answer failure.
 * After that, Load hands over to the request methods, which may ask for a bid and rotate the unit
 * ids in m_Config, and Show passes the current id to the service. Callers' callbacks wait in the
 * two AdsStateData records until the service's listener answers them.
 */
using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The ad module over the ad-mediation service (<see cref="IAdMediation"/>): loads and shows the banner,
    /// interstitials and rewarded videos, keeps a state record per full-screen format, retries failed loads,
    /// reloads after an ad closes, rotates through alternate ad-unit sets and reports every paid impression.
    /// Every answer to a caller goes through <see cref="AdsStateData.SafeInvoke(Action{AdsEventArgs}, AdsEventArgs)"/>,
    /// so it arrives on the main thread in a later frame. Keys and ids are logged masked.
    /// </summary>
    public partial class ApplovinModule : IAdsService
    {
        public const string APPLOVIN_VERBOSE_LOGGING = "APPLOVIN_VERBOSE_LOGGING";
        public const float DELAY_LOAD_TIME = 5f;

        /// <summary>
        /// Holds the ids that loads and shows use now. ConfigWhenLoadAds overwrites the
        /// interstitial and rewarded ids here, so do not read this as the configured values.
        /// </summary>
        AdsPlatformConfig m_Config = new();
        /// <summary>
        /// Grows in step with m_ListHackName: entry i of both lists comes from the same set, and
        /// null sets are left out of both.
        /// </summary>
        readonly List<AdsPlatformConfig> m_ListHackConfig = new();
        readonly List<string> m_ListHackName = new();
        /// <summary>
        /// The set index of a format's current run of loads. It is stepped at each new load and
        /// removed on success. With three sets and a frame rate at or above m_MaxFPS, failing loads
        /// use sets 0, 1, 2 and then 0 again.
        /// </summary>
        readonly Dictionary<AdsEnum, int> m_DictHackIdIndex = new();
        AdsPlatformConfig m_amazonConfig = new();
        bool m_IsAutoReload, m_IsAcceptConsent, m_IsInit;
        int m_LoadFullAdCount, m_LoadRewardCount;
        readonly List<string> m_ListAdsUnit = new();
        /// <summary>
        /// Tier compares m_CurrentFPS with the other two, so m_MinFPS should not exceed m_MaxFPS.
        /// The result picks the set a rotation starts from: with three sets, index 0 at the top
        /// tier, 1 in the middle and 2 below.
        /// </summary>
        public float m_MinFPS, m_MaxFPS, m_CurrentFPS;
        /// <summary>
        /// The frame rate noted when a format's rotation started. Later steps are bounded by this
        /// value rather than the current one, so a change of frame rate in mid-run does not move
        /// the end of the run.
        /// </summary>
        readonly Dictionary<AdsEnum, float> m_DictLoadHackFPS = new();
        readonly AdsStateData m_FullAdsState = new();
        readonly AdsStateData m_RewardAdsState = new();
        public Action<string, float, AnalyticParams> pushEventAction;
        public Action<AdsEnum, float> onAdRevenueAction;
        /// <summary>
        /// Cleared once a bid has been requested for the format, so later loads skip the bidding
        /// step. Without a bidder or a bid slot they stay true and loads go straight to the
        /// service.
        /// </summary>
        bool isFirstLoadInter = true, isFirstLoadReward = true;

        readonly IAdMediation m_Service;
        readonly IAdBidNetwork m_Bidder;
        readonly Listener m_Listener;

        /// <summary>A module over the given mediation service and bidding network (the platform's by default; no bidder = no bids).</summary>
        public ApplovinModule(IAdMediation service = null, IAdBidNetwork bidder = null)
        {
            m_Service = service ?? AdMediation.Service;
            m_Bidder = bidder ?? AdMediation.Bidder;
            m_Listener = new Listener(this);
        }

        /// <summary>The service has reported ready.</summary>
        public bool IsInit => m_IsInit;

        /// <summary>Opens the mediation service's debugger once the service is ready; false (logged) before.</summary>
        public bool ShowMediationDebugger()
        {
            if (!m_IsInit)
            {
                Log.Warning("Mediation debugger: the ad service has not started yet");
                return false;
            }
            m_Service.ShowMediationDebugger();
            return true;
        }

        /// <summary>The ad units in use (ids change as the alternate sets rotate).</summary>
        public AdsPlatformConfig CurrentConfig => m_Config;

        /// <summary>
        /// The live list, filled by Init in the order the units were added.
        /// </summary>
        public IReadOnlyList<string> ListAdsUnit => m_ListAdsUnit;

        /// <summary>
        /// Hands out the module's own record, not a copy: changing a flag through it changes how
        /// the next load behaves.
        /// </summary>
        public AdsStateData FullAdsState => m_FullAdsState;
        public AdsStateData RewardAdsState => m_RewardAdsState;

        /// <summary>
        /// Starts the module: the platform's ad units (trimmed), the alternate sets, the bidding network, then the
        /// service with every unit; once the service is ready the callbacks are registered and
        /// <paramref name="afterInitCallback"/> hears true. With an empty key the service is never started.
        /// </summary>
        public void Init(List<AdsConfigWithName> listHackConfig, AdsConfig adsConfig, AmazonConfig amazonConfig, bool isAcceptConsent,
            bool isAutoReload, Action<bool> afterInitCallback, Action<string, float, AnalyticParams> pushEventAction)
        {
            // A null config or a missing platform record ends as an empty record, so the code
            // below can read its fields without null checks.
            var platform = (adsConfig ?? new AdsConfig()).ForPlatform() ?? new AdsPlatformConfig();
            platform.Trim();
            Log.Warning("Applovin App ID:" + SecretText.Mask(platform.appID));
            Log.Warning("Applovin Banner ID:" + SecretText.Mask(platform.bannerID));
            Log.Warning("Applovin Inter ID:" + SecretText.Mask(platform.interstitialID));
            Log.Warning("Applovin Reward ID:" + SecretText.Mask(platform.rewardID));

            // Each call appends to the lists without clearing them, so Init should run once per
            // module.
            foreach (var set in listHackConfig ?? new List<AdsConfigWithName>())
            {
                if (set == null) continue;
                var record = (set.adsConfig ?? new AdsConfig()).ForPlatform() ?? new AdsPlatformConfig();
                record.Trim();
                string name = set.name ?? "";
                Log.Warning("Applovin Hack App ID " + name + ": " + SecretText.Mask(record.appID));
                Log.Warning("Applovin Hack Banner ID " + name + ": " + SecretText.Mask(record.bannerID));
                Log.Warning("Applovin Hack Inter ID " + name + ": " + SecretText.Mask(record.interstitialID));
                Log.Warning("Applovin Hack Reward ID " + name + ": " + SecretText.Mask(record.rewardID));
                m_ListHackConfig.Add(record);
                m_ListHackName.Add(name);
                AddUnit(record.bannerID);
                AddUnit(record.interstitialID);
                AddUnit(record.rewardID);
            }
            // The platform's own unit is registered only for a format with no alternate, since the
            // alternate ids take its place in m_Config below.
            if (!HasHack(AdsEnum.BANNER_BOTTOM)) AddUnit(platform.bannerID);
            if (!HasHack(AdsEnum.INTERSTITIAL)) AddUnit(platform.interstitialID);
            if (!HasHack(AdsEnum.REWARD)) AddUnit(platform.rewardID);

            this.pushEventAction = pushEventAction;

            // Any platform other than Android takes the ios record. If there is none, an empty one
            // stands in, so m_amazonConfig is not null when the request methods read it.
            var amazon = (AppInfo.Platform == RuntimePlatform.Android ? amazonConfig?.android : amazonConfig?.ios) ?? new AdsPlatformConfig();
            amazon.Trim();
            Log.Warning("Amazon AppID:" + SecretText.Mask(amazon.appID));
            Log.Warning("Amazon Banner ID:" + SecretText.Mask(amazon.bannerID));
            Log.Warning("Amazon Inter ID:" + SecretText.Mask(amazon.interstitialID));
            Log.Warning("Amazon Reward ID:" + SecretText.Mask(amazon.rewardID));
            if (!string.IsNullOrEmpty(amazon.appID))
            {
                if (m_Bidder != null) m_Bidder.Start(amazon.appID);
                else Log.Warning("No bidding network on this platform; loads go without bids");
            }
            m_amazonConfig = amazon;

            foreach (var type in s_RotatingFormats)
                if (HasHack(type)) m_Service.SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(",", HackIds(type)));

            // With an empty key the ready callback is never registered: m_IsInit stays false,
            // afterInitCallback is not called, and each Load or Show answers FAIL.
            if (!string.IsNullOrEmpty(platform.appID))
            {
                m_Service.SetSdkKey(platform.appID);
                if (PreferenceStore.Current.GetInt(APPLOVIN_VERBOSE_LOGGING, 0) != 0) m_Service.SetVerboseLogging(true);
                Log.Info("Enable ads units: " + JsonSerializer.Serialize(m_ListAdsUnit.Select(SecretText.Mask)));
                m_Service.Initialize(m_ListAdsUnit.ToArray(), _ =>
                {
                    // The flag and the listener are set before afterInitCallback runs, so a Load
                    // made inside that callback passes the ready check and its result reaches the
                    // module.
                    m_IsInit = true;
                    m_Service.SetHasUserConsent(true);
                    m_Service.SetListener(m_Listener);
                    afterInitCallback?.Invoke(true);
                    // The service's own retries are turned off for the alternate units. For
                    // interstitials and rewarded videos, LoadFailed already answers a failure by
                    // loading the next set.
                    foreach (var type in s_RotatingFormats)
                        foreach (var id in HackIds(type))
                            m_Service.SetAdUnitExtraParameter(id, "disable_auto_retries", "true");
                });
            }
            else Log.Warning("Applovin ID empty: the ad service is not started");

            // A new object, so rotation later changes these ids without touching the platform
            // record. Each format takes the first non-empty alternate id and falls back to the
            // platform's: alternates of "", "r2" and "r3" give "r2".
            m_Config = new AdsPlatformConfig
            {
                appID = platform.appID,
                interstitialID = FirstHackId(AdsEnum.INTERSTITIAL) ?? platform.interstitialID,
                rewardID = FirstHackId(AdsEnum.REWARD) ?? platform.rewardID,
                bannerID = FirstHackId(AdsEnum.BANNER_BOTTOM) ?? platform.bannerID,
            };
            m_IsAutoReload = isAutoReload;
            m_IsAcceptConsent = isAcceptConsent;
        }

        /// <summary>Interstitial, rewarded and banner: the order the alternate parameters are set in.</summary>
        static readonly AdsEnum[] s_RotatingFormats = { AdsEnum.INTERSTITIAL, AdsEnum.REWARD, AdsEnum.BANNER_BOTTOM };

        /// <summary>
        /// Skips empty ids and repeats, so sets that share a unit register it once, at its first
        /// position.
        /// </summary>
        void AddUnit(string id)
        {
            if (!string.IsNullOrEmpty(id) && !m_ListAdsUnit.Contains(id)) m_ListAdsUnit.Add(id);
        }

        /// <summary>
        /// Reads the id from a given record, whereas the overload that takes only a format reads
        /// m_Config. A null record gives null, and both banner positions share bannerID.
        /// </summary>
        static string IdOf(AdsPlatformConfig c, AdsEnum type) => type switch
        {
            AdsEnum.INTERSTITIAL => c?.interstitialID,
            AdsEnum.REWARD => c?.rewardID,
            _ => c?.bannerID,
        };

        /// <summary>
        /// Evaluated anew on each use, so it follows m_ListHackConfig while Init is still filling
        /// it. Sets without an id for the format are skipped, so positions here may differ from
        /// indexes in that list.
        /// </summary>
        IEnumerable<string> HackIds(AdsEnum type) =>
            m_ListHackConfig.Select(c => IdOf(c, type)).Where(id => !string.IsNullOrEmpty(id));

        /// <summary>
        /// One set with an id for the format is enough to switch it to the alternate path.
        /// </summary>
        bool HasHack(AdsEnum type) => HackIds(type).Any();

        string FirstHackId(AdsEnum type) => HackIds(type).FirstOrDefault();

        /// <summary>The format has at least one alternate ad unit.</summary>
        public bool IsHaveApplovinHack(AdsEnum adsType) => HasHack(adsType.IsBanner() ? AdsEnum.BANNER_BOTTOM : adsType);

        // ---- IAdsService ----

        public string GetInfo(AdsEnum adsType) => adsType switch
        {
            AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM => m_Config.bannerID,
            AdsEnum.INTERSTITIAL => m_Config.interstitialID,
            AdsEnum.REWARD => m_Config.rewardID,
            _ => "ApplovinAds",
        };

        public bool IsAcceptGDPR() => m_IsAcceptConsent;

        /// <summary>
        /// Retries and delayed reloads come through here as well as outside callers, so the ready
        /// check and the choice of format apply to them too.
        /// </summary>
        public void Load(AdsEnum adsType, Action<AdsEventArgs> loadCallback)
        {
            if (!m_IsInit)
            {
                AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL);
                return;
            }
            switch (adsType)
            {
                case AdsEnum.BANNER_TOP:
                case AdsEnum.BANNER_BOTTOM:
                    RequestBannerAmazon(adsType, loadCallback);
                    break;
                case AdsEnum.INTERSTITIAL:
                case AdsEnum.REWARD:
                    RequestFullScreen(adsType, loadCallback);
                    break;
                default:
                    AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL);
                    break;
            }
        }

        /// <summary>
        /// A banner is answered as soon as it has been requested. A full-screen show is answered
        /// later by the listener: an interstitial when it closes or fails to display, a rewarded
        /// video when its reward arrives or it fails to display.
        /// </summary>
        public void Show(AdsEnum adsType, Action<AdsEventArgs> showCallback)
        {
            if (!m_IsInit)
            {
                AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
                return;
            }
            switch (adsType)
            {
                case AdsEnum.BANNER_TOP:
                case AdsEnum.BANNER_BOTTOM:
                    m_Service.ShowBanner(m_Config.bannerID);
                    m_Service.SetBannerBackgroundColor(m_Config.bannerID, GetBannerColor());
                    AdsStateData.SafeInvoke(showCallback, AdsEventArgs.DONE);
                    break;
                case AdsEnum.INTERSTITIAL:
                    // Set even when no ad is ready; LoadFullScreen clears it when the next
                    // interstitial load starts.
                    m_FullAdsState.isWaitToShow = true;
                    if (!IsLoaded(AdsEnum.INTERSTITIAL))
                    {
                        AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
                        return;
                    }
                    // Stored before the service is called, because the listener's handlers take
                    // the callback from here and an early answer would otherwise find none.
                    m_FullAdsState.onShow = showCallback;
                    HackLog(AdsEnum.INTERSTITIAL, "Show ads id: " + SecretText.Mask(m_Config.interstitialID));
                    m_Service.ShowInterstitial(m_Config.interstitialID);
                    break;
                case AdsEnum.REWARD:
                    if (!IsLoaded(AdsEnum.REWARD))
                    {
                        AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL_NOT_LOADED);
                        return;
                    }
                    m_RewardAdsState.onShow = showCallback;
                    HackLog(AdsEnum.REWARD, "Show ads id: " + SecretText.Mask(m_Config.rewardID));
                    m_Service.ShowRewardedAd(m_Config.rewardID);
                    break;
                default:
                    AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
                    break;
            }
        }

        public void SetOnClick(AdsEnum adsType, Action clickCallback) { }

        /// <summary>
        /// Asks the service about the id now in m_Config rather than reading the isLoaded flag.
        /// This works because LoadFullScreen does not rotate the id while an ad is loading or
        /// loaded. A ready full-screen ad still counts as not loaded while the service is
        /// unreachable, so Show answers failure.
        /// </summary>
        public bool IsLoaded(AdsEnum adsType)
        {
            if (!m_IsInit) return false;
            return adsType switch
            {
                AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM => true,
                AdsEnum.INTERSTITIAL => m_Service.IsInterstitialReady(m_Config.interstitialID) && m_Service.IsReachable,
                AdsEnum.REWARD => m_Service.IsRewardedAdReady(m_Config.rewardID) && m_Service.IsReachable,
                _ => false,
            };
        }

        public void Hide(AdsEnum adsType)
        {
            // Full-screen formats are ignored, as is a call made before the service is ready.
            if (adsType.IsBanner() && m_IsInit) m_Service.HideBanner(m_Config.bannerID);
        }

        public double GetEcpm(AdsEnum adsType) => 0;

        /// <summary>
        /// Converts points to canvas pixels: on a canvas 1080 wide the density is about 420, so a
        /// banner 50 points high takes 50 * 420 / 160, about 131 pixels.
        /// </summary>
        public float GetBannerHeight() => m_Service.GetAdaptiveBannerHeight() * AdScreen.Dpi / 160f;

        /// <summary>White, or with the colour banner on, the colour authored for the player's theme.</summary>
        public static Color GetBannerColor()
        {
            // Each pool is checked before it is read, so this can run before those objects are
            // registered; a missing game, colour table or table entry gives white, and a missing
            // player record uses ThemeType.None.
            var game = Pool.Has<Game>() ? Pool.Get<Game>() : null;
            if (game == null || !game.usingBannerByBGColor) return Color.White;
            var table = Pool.Has<GameConfig>() ? Pool.Get<GameConfig>()?.colorBannerConfig : null;
            var theme = Pool.Has<PlayerSecret>() ? Pool.Get<PlayerSecret>().currentThemeType : ThemeType.None;
            return table?.GetColorBanner(theme) ?? Color.White;
        }

        /// <summary>With alternate units for the format, a text in the form "[Applovin Hack {format}] {text}".</summary>
        void HackLog(AdsEnum type, string text)
        {
            // Formats without alternates log nothing here. With them, a rewarded show appears as
            // "[Applovin Hack REWARD] Show ads id: " followed by the masked id.
            if (IsHaveApplovinHack(type)) AdsStateData.DebugLog(string.Format("[Applovin Hack {0}] {1}", type, text));
        }
    }
}
