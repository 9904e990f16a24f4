/*
 * Follows events from the services hub to the analytics, attribution and social sinks, read back
 * by sink through the inherited Names and Lines helpers. Most tests build a ready hub with a small
 * event table, push events or ad revenue into it and compare what each sink received. Others work
 * lower down, on the module and the cache that hold events until the analytics kit is ready. For
 * ads, revenue is reported before the matching show event, because the show event advances the
 * counters that release the accumulated sum.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

public class TrackingPipelineTests : AnalyticsTestBase
{
    /// <summary>A kit start-up that answers only when told.</summary>
    sealed class ManualKit : ISetUpSdkService
    {
        public bool Ready;
        /// <summary>
        /// The callback is dropped on purpose, so a module can learn of readiness only by asking
        /// GetState or IsReady.
        /// </summary>
        public void Init(Action<bool> callback) { }
        public SdkState GetState() => Ready ? SdkState.Initialized : SdkState.Initializing;
        public bool IsReady() => Ready;
    }

    [Fact]
    public void A_unique_event_reaches_analytics_and_attribution_once_per_install_but_social_every_time()
    {
        var hub = ReadyHub(Table(Row("tutorial_done", token: "tok1", unique: true)));
        hub.PushEvent("tutorial_done", 1f, null);
        hub.PushEvent("tutorial_done", 1f, null);
        Assert.Single(Names("analytics"), "tutorial_done");
        Assert.Single(Names("attribution"), "tutorial_done");
        Assert.Equal(2, Names("social").Count(n => n == "tutorial_done"));
        // The hub counts both pushes, although two of the sinks took only the first.
        Assert.Equal(2, hub.GetEventCount("tutorial_done"));
        Assert.True(Pool.Get<AnalyticSaveData>().Has("tutorial_done", AnalyticDataParamType.Adjust));

        // recording it raises the save of the service records, so a later launch still knows
        hub.OnEventRaise(EventList.Service.ON_ADD_ANALYTIC_SAVE_DATA, default);
        // Stands in for a new launch: static state and recent lines are cleared, so the names read
        // below come from the second hub alone and only the saved record can hold the event back.
        GameStatics.Reset();
        EventsFile.ResetStatics();
        var next = ReadyHub(Table(Row("tutorial_done", token: "tok1", unique: true)));
        next.PushEvent("tutorial_done", 1f, null);
        Assert.Empty(Names("analytics"));
        Assert.Empty(Names("attribution"));
    }

    [Fact]
    public void Tokens_never_reach_the_events_file_or_the_log()
    {
        var hub = ReadyHub(Table(Row("level_up", token: "secret-token-9", rev: true)));
        hub.PushEvent("level_up", 2.5f, null);
        var line = Lines("attribution").Single();
        // Proves the event was really sent, without which the missing token would mean nothing.
        // 2.5 is exact in binary, so no rounding is needed.
        Assert.Equal(2.5, line.GetProperty("value").GetDouble());
        Assert.DoesNotContain(EventsFile.RecentLines, l => l.Contains("secret-token-9"));
        Assert.False(Log.Contains("secret-token-9"));
    }

    [Fact]
    public void Events_pushed_before_the_kit_is_ready_are_kept_and_sent_once_in_order_when_it_is()
    {
        var kit = new ManualKit();
        var module = new FirebaseAnalyticModule(kit, null);
        for (int i = 0; i < 50; i++)
        {
            module.PushEvent("e" + i, 1f, new AnalyticParams { { "i", i } });
            module.PushCachedEvents(); // every push flushes first: while not ready that must not re-queue
        }
        // Fifty cached events and fifty failure messages mean one failure per event. Had a flush
        // retried the waiting events, the messages would outnumber the pushes.
        Assert.Equal(50, module.CachedCount);
        Assert.Equal(50, Log.Captured.Count(e => e.Message.StartsWith("Push Firebase Event Failed")));
        Assert.Empty(Names("analytics"));

        kit.Ready = true;
        module.PushCachedEvents();
        // The second flush must find the cache empty, or the names below would appear twice.
        module.PushCachedEvents();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "e" + i), Names("analytics"));
        Assert.Equal(0, module.CachedCount);
    }

    [Fact]
    public void The_cache_is_bounded_and_drops_the_oldest()
    {
        var cache = new AnalyticEventCache("test", capacity: 3);
        foreach (var n in new[] { "a", "b", "c", "d", "e" }) cache.Add(n, 1f, null);
        Assert.Equal(3, cache.Count);
        // With room for three, adding d pushes out a and adding e pushes out b. Two events are
        // lost, but the "cache full" message is logged just once.
        Assert.Equal(2, cache.Dropped);
        Assert.Equal(new[] { "c", "d", "e" }, cache.TakeAll().Select(e => e.eventName));
        Assert.Equal(1, Log.Captured.Count(e => e.Message.Contains("cache full")));
    }

    [Fact]
    public void Events_cached_before_the_analytics_kit_starts_go_out_when_it_reports_loaded()
    {
        // Built by hand instead of with ReadyHub, because the test needs the time before the kit
        // has answered.
        var hub = new SceneObject("ServicesController").AddComponent<ServicesController>();
        hub.config = new ServicesConfig();
        hub.InitServices();
        hub.PushEvent("early", 1f, null); // the kit answers in a later frame
        Assert.Empty(Names("analytics"));
        var until = DateTime.UtcNow.AddSeconds(10);
        // The kit answers asynchronously, so each pass runs the queued main-thread work and raises
        // the loaded event again. Ten seconds of real time bound the wait, and Single below fails
        // if the repeats send the event twice.
        while (!Names("analytics").Contains("early") && DateTime.UtcNow < until)
        {
            MainThreadQueue.Drain();
            hub.OnEventRaise(EventList.Service.FIREBASE_LOADED, default);
            Thread.Sleep(1);
        }
        var line = Lines("analytics").Single(l => l.GetProperty("name").GetString() == "early");
        Assert.Equal(1, line.GetProperty("params").GetProperty("count").GetInt32()); // counted once, when first pushed
    }

    [Fact]
    public void Ad_count_milestones_fire_on_multiples_with_the_revenue_since_each_last_fired()
    {
        // The number at the end of a name is the step in ads. A step of 0 has no multiples, so
        // that row must stay silent.
        var hub = ReadyHub(Table(Row("rev_inter_3", "t3", rev: true), Row("rev_inter_5", "t5", rev: true), Row("rev_inter_0", "t0", rev: true), Row("rev_inter_n_reward_2", "tn", rev: true)));
        for (int i = 1; i <= 15; i++)
        {
            // Revenue comes first so that the ad which completes a step is included: at the third
            // ad the sum is 3 x 0.01 = 0.03.
            hub.OnAdRevenue(AdsEnum.INTERSTITIAL, 0.01f);
            hub.PushEvent("show_full_ad", 1f, null);
        }
        var fired = Lines("attribution").Select(l => (l.GetProperty("name").GetString(), Math.Round(l.GetProperty("value").GetDouble(), 4))).ToList();
        // Fifteen ads give 15/3 = 5, 15/5 = 3 and 15/2 = 7 firings, the last rounded down.
        Assert.Equal(5, fired.Count(f => f.Item1 == "rev_inter_3"));
        Assert.Equal(3, fired.Count(f => f.Item1 == "rev_inter_5"));
        Assert.Equal(7, fired.Count(f => f.Item1 == "rev_inter_n_reward_2"));
        Assert.DoesNotContain(fired, f => f.Item1 == "rev_inter_0");
        // Each milestone keeps its own starting point. The firing of rev_inter_5 at ad 5 does not
        // shorten the sum rev_inter_3 reports at ad 6. Values were rounded above because adding
        // floats leaves small errors.
        Assert.All(fired.Where(f => f.Item1 == "rev_inter_3"), f => Assert.Equal(0.03, f.Item2));
        Assert.All(fired.Where(f => f.Item1 == "rev_inter_5"), f => Assert.Equal(0.05, f.Item2));
        // the 15th interstitial fires both, in table order
        var last = fired.Where(f => f.Item1 is "rev_inter_3" or "rev_inter_5").TakeLast(2).Select(f => f.Item1);
        Assert.Equal(new[] { "rev_inter_3", "rev_inter_5" }, last);
    }

    [Fact]
    public void Every_tenth_ad_logs_the_revenue_since_the_last_log_as_a_purchase()
    {
        var hub = ReadyHub();
        for (int i = 1; i <= 20; i++)
        {
            hub.OnAdRevenue(AdsEnum.REWARD, 0.1f);
            // Full-screen and reward ads alternate, so reaching ten depends on both kinds sharing
            // one count.
            hub.PushEvent(i % 2 == 0 ? "show_full_ad" : "show_reward_ad", 1f, null);
        }
        var purchases = Lines("social").Where(l => l.GetProperty("name").GetString() == "purchase").Select(l => Math.Round(l.GetProperty("value").GetDouble(), 3)).ToList();
        // Ten ads at 0.1 make 1.0. The second purchase is 1.0 and not 2.0, since it covers only
        // ads 11 to 20.
        Assert.Equal(new[] { 1.0, 1.0 }, purchases);
    }

    [Fact]
    public void Percentile_events_fire_once_by_their_day_and_a_row_without_a_day_never_fires()
    {
        var table = new PercentileEventConfig
        {
            listParam =
            {
                new PercentileEventConfig.Param { eventName = "rev_percentile_us_d3", country = "US", revAndroid = 0.05f },
                new PercentileEventConfig.Param { eventName = "rev_percentile_us", country = "US", revAndroid = 0.01f },
            },
        };
        // The day is read from the name's ending, so "_d3" gives 3, and a name without one gives
        // -2. The second row is read twice to show that its error is logged only once.
        Assert.Equal(3, table.listParam[0].Day);
        Assert.Equal(-2, table.listParam[1].Day);
        Assert.Equal(-2, table.listParam[1].Day);
        Assert.Equal(1, Log.Captured.Count(e => e.Message == "Error get day retention rev"));

        var hub = ReadyHub(null, c => c.percentileEventConfig = table);
        // The total runs 0.03, 0.06, 0.09. It passes 0.05 on the second call, and the third must
        // not fire the event again. The row without a day stays silent though its 0.01 is passed
        // at once.
        hub.OnAdRevenue(AdsEnum.REWARD, 0.03f);
        hub.OnAdRevenue(AdsEnum.REWARD, 0.03f);
        hub.OnAdRevenue(AdsEnum.REWARD, 0.03f);
        Assert.Equal(new[] { "rev_percentile_us_d3" }, Names("analytics").Where(n => n.Contains("percentile")));
    }
}
