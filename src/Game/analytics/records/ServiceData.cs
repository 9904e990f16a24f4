/*
 * Keeps running totals of ad revenue and decides from them when a milestone event is due and how
 * much revenue it reports. Init has to run before OnAdRevenue can fire milestones, because it
 * builds the live list and stores the push action. After that each impression raises the totals,
 * and a passed threshold moves its next value and its saved mark before the event is pushed.
 * Milestones per ad kind work in two calls: GetValueToSumRevAd reads the amount and
 * SetValueToSumRevAd moves the mark. Purchase counts, parameter builders and version stamps sit in
 * the same record but take no part in that flow.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The services' own saved record (under "ServiceData"): no-ads flags, versions and install time,
    /// the A/B variant name, verified purchases, ad revenue by kind and the bookkeeping of the revenue
    /// milestones. Changed in place through the pool and saved whole by the services hub.
    /// </summary>
    public partial class ServiceData
    {
        public const string KEY = "ServiceData";
        /// <summary>The form of <see cref="installTime"/> and <see cref="updateTime"/>: local time, "T" and "Z" as plain letters.</summary>
        public const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss'Z'";

        public bool isNoAds;
        public bool isNoAdsReward;
        public bool isInterFallbackForReward;
        public TimeCheckType timeCheckType = TimeCheckType.AllOffline;
        public string firstVersion = "";
        public string currentVersion = "";
        public string curAbTestDate = "";
        public string installTime = "";
        public string updateTime = "";
        public string firebasePseudoId = "";
        /// <summary>
        /// Package ID to the number of times AddIapVerified was called for it.
        /// </summary>
        public Dictionary<string, int> dictIapBought;
        public List<string> listPercentileEvent;
        /// <summary>
        /// Delegates have no JSON form, so they stay out of the saved record and must be registered
        /// again in each run.
        /// </summary>
        [JsonIgnore] public Dictionary<string, Func<AnalyticParams>> dictCustomParams;
        Action<string, float, AnalyticParams> m_PushEventAction;
        /// <summary>
        /// Grows with each accepted impression, even one whose type has no sum of its own below.
        /// </summary>
        public float revTotalAd;
        public float revInterAd;
        /// <summary>
        /// Milestone number to the interstitial revenue at the time that milestone was last marked;
        /// the reward, banner and combined dictionaries work alike.
        /// </summary>
        public Dictionary<int, float> dictMilestoneInter;
        public float revRewardAd;
        public Dictionary<int, float> dictMilestoneReward;
        public float revBannerAd;
        public Dictionary<int, float> dictMilestoneBanner;
        /// <summary>
        /// Interstitial and rewarded revenue together, added up separately so that it can have its
        /// own milestones.
        /// </summary>
        public float revInterNReward;
        public Dictionary<int, float> dictMilestoneRewardNInter;
        /// <summary>
        /// The value of revTotalAd at the last purchase log.
        /// </summary>
        public float lastRevFBPurchase;
        /// <summary>
        /// Step in dollars to the value of revTotalAd when that step last fired. Init rebuilds the
        /// thresholds from it, and milestones with an equal step share one mark.
        /// </summary>
        public Dictionary<float, float> dictMilestoneCentRev;
        public List<RevMilestone> ListRevMilestones;
        /// <summary>
        /// Templates only: Init copies them, since a live milestone changes its threshold as
        /// revenue comes in.
        /// </summary>
        readonly List<RevMilestone> m_ListSetup;

        public ServiceData()
        {
            dictIapBought = new Dictionary<string, int>();
            listPercentileEvent = new List<string>();
            m_ListSetup = new List<RevMilestone>
            {
                new("rev_all_ad_1_cent", 0.01f),
                new("rev_all_ad_5_cent", 0.05f),
                new("rev_all_ad_10_cent", 0.1f),
                new("rev_all_ad_50_cent", 0.5f),
                new("rev_all_ad_100_cent", 1f),
            };
        }

        /// <summary>
        /// Invariant culture keeps the decimal point in the log whatever the player's locale.
        /// </summary>
        static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

        /// <summary>Sets up the revenue milestones (from the table, else the built-in five) and keeps the push action.</summary>
        public void Init(AdjustAnalyticEventConfig config, Action<string, float, AnalyticParams> pushEventAction)
        {
            var source = config != null ? config.GetListRevAllAdCentMilestone() : m_ListSetup.Select(m => new RevMilestone(m.eventName, m.step)).ToList();
            ListRevMilestones = new List<RevMilestone>();
            dictMilestoneCentRev ??= new Dictionary<float, float>();
            foreach (var m in source)
            {
                // NextAbove divides by the step and multiplies by it, so a zero or non-finite step
                // would give no meaningful threshold.
                if (!m.IsUsable)
                {
                    Log.Warning("Revenue milestone " + m.eventName + " has no usable step; skipped");
                    continue;
                }
                // A step seen for the first time starts from a mark of 0, not from the current
                // total. With 3.20 already earned, a new step of 1 gets the threshold 1 and fires
                // at the next impression, reporting the whole total.
                if (!dictMilestoneCentRev.TryGetValue(m.step, out float saved))
                {
                    saved = 0;
                    dictMilestoneCentRev[m.step] = 0;
                }
                // The threshold follows from the mark: a step of 0.05 last fired at 0.13 resumes
                // at 0.15.
                m.InitRev(saved);
                ListRevMilestones.Add(m);
            }
            m_PushEventAction = pushEventAction;
            // The constructor leaves these null, and a loaded record keeps the marks it already
            // has.
            dictMilestoneInter ??= new Dictionary<int, float>();
            dictMilestoneReward ??= new Dictionary<int, float>();
            dictMilestoneBanner ??= new Dictionary<int, float>();
            dictMilestoneRewardNInter ??= new Dictionary<int, float>();
        }

        /// <summary>Adds one paid impression's revenue and fires every revenue milestone it passes (each once).</summary>
        public void OnAdRevenue(AdsEnum adType, float revenue)
        {
            // One NaN would stick in the sums for good, and a negative amount could pull a total
            // below its marks. Zero is let through.
            if (!float.IsFinite(revenue) || revenue < 0)
            {
                Log.Warning("Ad revenue ignored: not a positive amount (" + Num(revenue) + ")");
                return;
            }
            revTotalAd += revenue;
            switch (adType)
            {
                case AdsEnum.BANNER_TOP:
                case AdsEnum.BANNER_BOTTOM:
                    revBannerAd += revenue;
                    Log.Info("Rev Banner:" + Num(revBannerAd));
                    break;
                case AdsEnum.INTERSTITIAL:
                    revInterAd += revenue;
                    revInterNReward += revenue;
                    Log.Info("Rev Inter:" + Num(revInterAd));
                    Log.Info("Rev Reward & Inter:" + Num(revInterNReward));
                    break;
                case AdsEnum.REWARD:
                    revRewardAd += revenue;
                    revInterNReward += revenue;
                    Log.Info("Rev Reward:" + Num(revRewardAd));
                    Log.Info("Rev Reward & Inter:" + Num(revInterNReward));
                    break;
            }
            Log.Info("Total Rev:" + Num(revTotalAd));
            // Before Init the totals still grow. The thresholds built later come from the saved
            // marks, so revenue earned in between counts at the next impression.
            if (ListRevMilestones == null) return;
            dictMilestoneCentRev ??= new Dictionary<float, float>();
            foreach (var m in ListRevMilestones)
            {
                // Reaching the threshold exactly is enough to fire.
                if (!m.IsUsable || revTotalAd < m.value) continue;
                // Jumps over all the multiples passed at once, so one impression gives at most one
                // event per milestone. With step 0.05 and threshold 0.05, a total going from 0.04
                // to 0.13 fires once, reports 0.13 if the mark was 0, and waits for 0.15 next.
                m.value = m.NextAbove(revTotalAd);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} new milestone: {1}", m.eventName, m.value));
                dictMilestoneCentRev.TryGetValue(m.step, out float last);
                float amount = revTotalAd - last;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} lastRev: {1}", m.eventName, last));
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} valueToSum: {1}", m.eventName, amount));
                // The mark moves before the push, so a handler that throws cannot cause the same
                // revenue to be reported again.
                dictMilestoneCentRev[m.step] = revTotalAd;
                m_PushEventAction?.Invoke(m.eventName, amount, null);
            }
        }

        /// <summary>
        /// Any kind without a case of its own is answered with the banner figures, here and in the
        /// two lookups below; keep the three in step.
        /// </summary>
        public float GetRevAd(RevAdType type) => type switch
        {
            RevAdType.INTER => revInterAd,
            RevAdType.REWARD => revRewardAd,
            RevAdType.INTER_N_REWARD => revInterNReward,
            _ => revBannerAd,
        };

        /// <summary>
        /// Creates the dictionary on demand and stores it in the field, so that marks written
        /// through the returned reference land in the record even before Init.
        /// </summary>
        public Dictionary<int, float> GetDictMilestoneAd(RevAdType type) => type switch
        {
            RevAdType.INTER => dictMilestoneInter ??= new Dictionary<int, float>(),
            RevAdType.REWARD => dictMilestoneReward ??= new Dictionary<int, float>(),
            RevAdType.INTER_N_REWARD => dictMilestoneRewardNInter ??= new Dictionary<int, float>(),
            _ => dictMilestoneBanner ??= new Dictionary<int, float>(),
        };

        public string GetPrefixEvent(RevAdType type) => type switch
        {
            RevAdType.INTER => "rev_inter_",
            RevAdType.REWARD => "rev_reward_",
            RevAdType.INTER_N_REWARD => "rev_inter_n_reward_",
            _ => "rev_banner_",
        };

        /// <summary>The revenue of the kind since milestone <paramref name="milestone"/> last fired.</summary>
        public float GetValueToSumRevAd(RevAdType type, int milestone)
        {
            var dict = GetDictMilestoneAd(type);
            // A milestone never marked counts from zero and so reports all the revenue of its
            // kind. Reading does not move the mark, so repeated calls give a growing amount until
            // SetValueToSumRevAd is called.
            if (!dict.TryGetValue(milestone, out float last)) dict[milestone] = last = 0;
            return GetRevAd(type) - last;
        }

        /// <summary>
        /// Call this after GetValueToSumRevAd; the other way round the amount read would be 0.
        /// </summary>
        public void SetValueToSumRevAd(RevAdType type, int milestone) => GetDictMilestoneAd(type)[milestone] = GetRevAd(type);

        /// <summary>The revenue since the last purchase log; moves the mark.</summary>
        public float GetRevFBPurchaseValueToSum()
        {
            Log.Info("Last Rev For Purchase:" + Num(lastRevFBPurchase));
            // With a total of 0.30 and a mark of 0.10 this gives 0.20, and a second call with no
            // new revenue gives 0. The caller has to use the amount, as it cannot be read again.
            float amount = revTotalAd - lastRevFBPurchase;
            lastRevFBPurchase = revTotalAd;
            Log.Info("Value to sum purchase:" + Num(amount));
            return amount;
        }

        public void AddIapVerified(string packageId)
        {
            if (packageId == null) return;
            dictIapBought ??= new Dictionary<string, int>();
            // A package not seen before leaves n at 0, so its first purchase is stored as 1.
            dictIapBought.TryGetValue(packageId, out int n);
            dictIapBought[packageId] = n + 1;
        }

        public void SetDictEventParam(string eventName, Func<AnalyticParams> funcParams)
        {
            if (eventName == null || funcParams == null) return;
            dictCustomParams ??= new Dictionary<string, Func<AnalyticParams>>(StringComparer.Ordinal);
            // A later registration for the same event name replaces the earlier one.
            dictCustomParams[eventName] = funcParams;
        }

        /// <summary>
        /// Version and install stamps: the first start stamps everything; a new version moves
        /// <see cref="currentVersion"/> and <see cref="updateTime"/> only (and rewrites an old-form install time once).
        /// </summary>
        public void StampVersion(string appVersion, DateTime localNow)
        {
            string v = (appVersion ?? "").Trim();
            string now = localNow.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
            // An empty firstVersion is what marks a first start, so a blank app version leaves it
            // empty and the next call stamps everything again.
            if (string.IsNullOrEmpty(firstVersion))
            {
                firstVersion = currentVersion = v;
                installTime = updateTime = now;
                return;
            }
            // Any difference counts as a new version, a lower number included.
            if (v == currentVersion) return;
            // A missing "Z" marks the old form. The invariant culture is tried first, so
            // 03/04/2020 is read as March 4, and the player's own culture only if that fails. Text
            // neither can parse is left as it is.
            if (installTime != null && !installTime.Contains('Z')
                && (DateTime.TryParse(installTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)
                    || DateTime.TryParse(installTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out parsed)))
                installTime = parsed.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
            currentVersion = v;
            updateTime = now;
        }
    }
}
