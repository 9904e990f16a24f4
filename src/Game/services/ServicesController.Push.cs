/*
 * Collects the analytics back-ends and sends events to them, deriving further events from ad
 * counts and ad revenue. InitServices fills m_ListAnalytics through InitAnalytics and then
 * InitAttribution, and InitAnalyticBackEnds initialises the entries afterwards. PushEvent counts
 * an event, completes its parameters and passes it to the list; for the two ad events it also
 * checks milestones, which come back through PushEvent under their own names. Paid impressions
 * enter at OnAdRevenue, which updates the total before PushPercentile compares it. The counters,
 * the retention days and the service record are the shared state, and Init must have built them
 * first.
 */
using System.Globalization;
using Kiln;
using Tarn.TrackingEvent;

namespace Tarn
{
    /// <summary>The tracking pipeline: every tracking event of the game goes through <see cref="PushEvent(string, string, float, AnalyticParams)"/>.</summary>
    public partial class ServicesController
    {
        const string SHOW_FULL_AD = "show_full_ad";
        const string SHOW_REWARD_AD = "show_reward_ad";

        ISetUpSdkService m_SetUpFacebook;
        ISetUpSdkService m_SetUpFirebase;
        readonly List<IAnalyticEvent> m_ListAnalytics = new();
        FirebaseAnalyticModule m_FirebaseAnalytic;
        AdjustAnalyticModule m_AdjustAnalytic;
        /// <summary>
        /// Starts empty, so without an adjustEventConfig the milestone lookup finds no list and
        /// nothing fires.
        /// </summary>
        Dictionary<RevAdType, List<int>> m_DictListMilestoneAd = new();

        /// <summary>Runs after every push with the event name (the every-tenth-ad purchase log by default).</summary>
        public Action<string> onPushEvent;

        /// <summary>The back-ends, in push order.</summary>
        public IReadOnlyList<IAnalyticEvent> ListAnalytics => m_ListAnalytics;

        public AdjustAnalyticModule AdjustAnalytic => m_AdjustAnalytic;

        void InitMilestoneAd()
        {
            if (config.adjustEventConfig != null) m_DictListMilestoneAd = config.adjustEventConfig.GetListMilestone();
        }

        void InitAnalyticsKits()
        {
            m_SetUpFacebook = new SetUpSdkMock();
            var firebase = new SetUpFirebaseModule();
            m_SetUpFirebase = firebase;
            // Success goes through RaiseInitEvent, which holds it until the start step;
            // OnEventRaise then answers it with OnAnalyticsKitLoaded. A failed start raises
            // nothing.
            firebase.Init(ok =>
            {
                if (ok) RaiseInitEvent(EventList.Service.FIREBASE_LOADED);
            });
        }

        void InitAnalytics()
        {
            // In these modes the mock stands in for the two back-ends below and m_FirebaseAnalytic
            // stays null, which is why later code checks it. InitAttribution still adds its module
            // in either mode.
            if (config.IapTestFree || config.IsTestNoAnalytic || AppInfo.IsEditor)
            {
                m_ListAnalytics.Add(new AnalyticEventMock());
                return;
            }
            m_ListAnalytics.Add(new FBAnalyticEvent());
            // Names of the events whose row has isPushEventFirebase off. Rows without param are
            // skipped, and a missing config or list gives an empty list.
            var ignored = config.adjustEventConfig?.listData?
                .Where(r => r?.param != null && !r.param.isPushEventFirebase).Select(r => r.gameEvent).ToList() ?? new List<string>();
            m_FirebaseAnalytic = new FirebaseAnalyticModule(m_SetUpFirebase, ignored);
            m_ListAnalytics.Add(m_FirebaseAnalytic);
            Log.Warning("Firebase Analytic SDK Version: " + config.firebaseSDKVersion);
        }

        void InitAttribution()
        {
            m_AdjustAnalytic = new AdjustAnalyticModule
            {
                DictEvent = config.adjustEventConfig?.GetDictEvent(),
                m_ListEventRev = config.adjustEventConfig?.listData?
                    .Where(r => r?.param != null && r.param.isAdjustRev).Select(r => r.gameEvent).ToList() ?? new List<string>(),
            };
            m_ListAnalytics.Add(m_AdjustAnalytic);
        }

        void InitAnalyticBackEnds()
        {
            // Must run after InitAttribution, which adds the last back-end; an entry added later
            // would miss both Init calls.
            foreach (var a in m_ListAnalytics)
            {
                a.Init();
                a.Init(config.adjustEventConfig);
            }
        }

        void OnAnalyticsKitLoaded()
        {
            PushCachedEvents();
            // InitRemoteConfig has already applied the switch once; it is read again here because
            // the load may have changed the value.
            DataRemote().Load(() =>
            {
                RaiseInitEvent(EventList.Service.REMOTE_CONFIG_LOADED);
                SetPushCustomEventFirebase();
            });
            m_FirebaseAnalytic?.RequestPseudoId(id =>
            {
                m_ServiceData.firebasePseudoId = id ?? "";
                Log.Warning("Firebase Pseudo Id received");
            });
        }

        /// <summary>The remote switch of the analytics back-end: off only when the remote key reads as boolean false.</summary>
        public void SetPushCustomEventFirebase()
        {
            var key = config.remoteCustomEventFirebase;
            // Reads the field rather than DataRemote(), which would log an early use and create a
            // store if none existed yet.
            if (key == null || m_FirebaseAnalytic == null || m_DataRemote == null) return;
            m_FirebaseAnalytic.IsDisable = !m_DataRemote.GetBool(key.keyName, true);
        }

        // ---- the push ----

        public void PushEvent(AnalyticEvent evt)
        {
            if (evt == null) return;
            string name = evt.Name;
            float value = evt.GetValue();
            var param = evt.GetParams();
            PushEvent(name, null, value, param);
        }

        public void PushEvent(string eventName, float value, AnalyticParams param) => PushEvent(eventName, null, value, param);

        /// <summary>
        /// Counts the event, adds the parameters every event carries ("count", "Dx", "Dy",
        /// "cumulative_revenue", "position", custom ones), hands it to every back-end in order, then
        /// derives the ad-count milestones.
        /// </summary>
        public void PushEvent(string eventName, string position, float value, AnalyticParams param)
        {
            if (eventName == null) return;
            Init();
            PushCachedEvents();
            // The entries below are written into the caller's own object, so a reused instance
            // keeps them from one push to the next.
            param ??= new AnalyticParams();
            param["count"] = m_EventCount.IncreaseCount(eventName);
            param["Dx"] = m_Retention.m_CountDate;
            param["Dy"] = m_Retention.m_CountDay;
            param["cumulative_revenue"] = m_ServiceData.revTotalAd;
            if (!string.IsNullOrEmpty(position)) param["position"] = position;
            // Custom parameters are written last, so one named "count" or "position" replaces the
            // standard value.
            if (m_ServiceData.dictCustomParams != null && m_ServiceData.dictCustomParams.TryGetValue(eventName, out var custom))
            {
                var extra = custom?.Invoke();
                if (extra != null)
                    foreach (var (k, v) in extra) param[k] = v;
            }
            // Until InitServices has filled the list, an event is counted above but reaches no
            // back-end. They all receive the same param object.
            foreach (var a in m_ListAnalytics) a.PushEvent(eventName, value, param);

            if (eventName == SHOW_FULL_AD || eventName == SHOW_REWARD_AD)
            {
                // Read after IncreaseCount has run for this ad. With 3 full and 2 reward ads, a
                // full ad checks INTER at 3 and INTER_N_REWARD at 5.
                int f = m_EventCount.GetCount(SHOW_FULL_AD), r = m_EventCount.GetCount(SHOW_REWARD_AD);
                if (eventName == SHOW_FULL_AD) PushEventMilestoneAd(RevAdType.INTER, f);
                else PushEventMilestoneAd(RevAdType.REWARD, r);
                PushEventMilestoneAd(RevAdType.INTER_N_REWARD, f + r);
            }
            // The default is installed only while the field is null, so a handler added with +=
            // before the first push keeps it out. Milestone pushes call the handler too, with
            // their own names.
            onPushEvent ??= LogPurchaseEveryTenthAd;
            onPushEvent(eventName);
        }

        /// <summary>Fires each milestone N of the kind that <paramref name="count"/> is a multiple of, with the revenue since it last fired.</summary>
        public void PushEventMilestoneAd(RevAdType type, int count)
        {
            // Zero is a multiple of every N, so a count of 0 has to be rejected here.
            if (count <= 0 || m_DictListMilestoneAd == null || !m_DictListMilestoneAd.TryGetValue(type, out var list) || list == null) return;
            foreach (int n in list)
            {
                // Skipping n <= 0 also avoids a division by zero. At count 20, milestones 5 and 10
                // fire and 15 does not.
                if (n <= 0 || count % n != 0) continue;
                string name = m_ServiceData.GetPrefixEvent(type) + n;
                float sum = m_ServiceData.GetValueToSumRevAd(type, n);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} valueToSum:{1}", name, sum));
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} lastRev:{1}", name, m_ServiceData.GetDictMilestoneAd(type)[n]));
                // The name ends in the digits of n, so it never equals either ad event name and
                // this nested push cannot start another milestone round.
                PushEvent(name, null, sum, null);
                // Follows reading and pushing the sum, so the next firing of this N measures from
                // here.
                m_ServiceData.SetValueToSumRevAd(type, n);
            }
        }

        /// <summary>Every tenth ad in total, logs the ad revenue since the previous log as a purchase to the social service.</summary>
        public void LogPurchaseEveryTenthAd(string eventName)
        {
            if (eventName != SHOW_FULL_AD && eventName != SHOW_REWARD_AD) return;
            // Both kinds share one total: 7 full and 3 reward ads make 10 and log. Other events
            // return above, otherwise each would log again while the total stays at 10.
            int total = m_EventCount.GetCount(SHOW_FULL_AD) + m_EventCount.GetCount(SHOW_REWARD_AD);
            if (total % 10 != 0) return;
            // Returning before GetValueToSum leaves the last logged revenue untouched, so a later
            // tenth ad can cover this stretch.
            if (m_SetUpFacebook == null || !m_SetUpFacebook.IsReady()) return;
            DesktopSocialKit.LogPurchase(GetValueToSum(), "USD");
        }

        float GetValueToSum()
        {
            var prefs = PreferenceStore.Current;
            // A value under the preference key overrides the record once. Without the delete,
            // every later log would put that old value back.
            if (prefs.HasKey(LAST_TOTAL_REV))
            {
                m_ServiceData.lastRevFBPurchase = prefs.GetFloat(LAST_TOTAL_REV, 0f);
                prefs.DeleteKey(LAST_TOTAL_REV);
            }
            return m_ServiceData.GetRevFBPurchaseValueToSum();
        }

        /// <summary>One paid ad impression: adds the revenue (firing revenue milestones) and checks the percentile events.</summary>
        public void OnAdRevenue(AdsEnum adType, float revenue)
        {
            Init();
            m_ServiceData.OnAdRevenue(adType, revenue);
            PushPercentile();
        }

        /// <summary>Fires each percentile row (once per install) whose threshold the total revenue has reached by its day.</summary>
        public void PushPercentile()
        {
            var table = config.percentileEventConfig;
            if (table?.listParam == null) return;
            m_ServiceData.listPercentileEvent ??= new List<string>();
            // With m_CountDay at 3, day is 2: a row with Day 2 can still fire, while one with Day
            // 1 has expired.
            int day = m_Retention.m_CountDay - 1;
            Log.Info("day:" + day);
            foreach (var row in table.listParam)
            {
                if (row == null) continue;
                if (m_ServiceData.revTotalAd >= row.Rev && row.Day >= day && !m_ServiceData.listPercentileEvent.Contains(row.eventName))
                {
                    PushEvent(row.eventName, null, m_ServiceData.revTotalAd, null);
                    // The list belongs to the service record, so SaveData carries the fired names
                    // over to the next start.
                    m_ServiceData.listPercentileEvent.Add(row.eventName);
                }
            }
        }

        public void SetUserProperty(string name, string property)
        {
            Init();
            // Reaches only back-ends already in the list; a property set before InitServices is
            // not kept for them.
            foreach (var a in m_ListAnalytics) a.SetUserProperty(name, property);
        }

        public void PushCachedEvents()
        {
            foreach (var a in m_ListAnalytics) a.PushCachedEvents();
        }

        public int GetEventCount(string eventName) => EventCount.GetCount(eventName);

        public float GetRevAllAd() => ServiceData.revTotalAd;

        /// <summary>
        /// Only overwrites the total; percentile rows are not checked until the next
        /// PushPercentile.
        /// </summary>
        public void SetRevAllAd(float value) => ServiceData.revTotalAd = value;
    }
}
