/*
 * Drives ApplovinModule against ScriptedAdNetwork, so that no real ad service is needed. A test
 * builds the module, calls Load or Show, then plays the service's answer through the network's
 * helper methods or straight through its Listener. Answers to callers wait in MainThreadQueue, so
 * a test must drain it before it asserts on the collected list. The network's own record shows
 * which ad units were asked for, and in what order. A second class checks how EcpmAdsModule
 * chooses between several services by price and readiness.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

/// <summary>The ad module over a mediation service the test plays: loads, retries, the alternate-set rotation, shows and the revenue report.</summary>
public class AdModuleTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the network record and the
    /// event list start empty every time.
    /// </summary>
    readonly ScriptedAdNetwork m_Net = new();
    readonly List<(string name, float value, AnalyticParams param)> m_Pushed = new();

    /// <summary>
    /// The unit ids are the prefix plus one letter, so "alt2-" gives "alt2-i", "alt2-r" and
    /// "alt2-b", and an id in the record shows both its set and its format. The key is 18
    /// characters long, which the log assertion in the revenue test counts on.
    /// </summary>
    static AdsConfig Units(string prefix) => new()
    {
        android = new AdsPlatformConfig { appID = "sdk-key-0123456789", interstitialID = prefix + "i", rewardID = prefix + "r", bannerID = prefix + "b" },
    };

    /// <summary>
    /// Init runs in here, so whatever shapes the start, such as m_Net.ReadyAtOnce, has to be set
    /// before this call.
    /// </summary>
    ApplovinModule Module(int alternateSets = 0, float fps = 60f, ScriptedBidder bidder = null, AmazonConfig amazon = null)
    {
        // Zero sets gives an empty range and so an empty list, which leaves the module with the
        // "main-" units alone.
        var sets = Enumerable.Range(1, alternateSets)
            .Select(n => new AdsConfigWithName { name = "set" + n, adsConfig = Units("alt" + n + "-") }).ToList();
        var module = new ApplovinModule(m_Net, bidder);
        module.Init(sets, Units("main-"), amazon ?? new AmazonConfig(), true, true, _ => { }, (n, v, p) => m_Pushed.Add((n, v, p)));
        // With the bounds at 0 and 5, the default rate of 60 lies above the range and the 4 of the
        // rotation cases lies inside it. That is what makes those cases pass over the first set.
        module.m_MinFPS = 0f;
        module.m_MaxFPS = 5f;
        module.m_CurrentFPS = fps;
        return module;
    }

    /// <summary>
    /// The callback is the returned list's own Add, so the list fills as answers are delivered, and
    /// a test may Clear it and go on using the same callback.
    /// </summary>
    static List<AdsEventArgs> Answers(out Action<AdsEventArgs> callback)
    {
        var list = new List<AdsEventArgs>();
        callback = list.Add;
        return list;
    }

    [Fact]
    public void Without_alternate_sets_a_failed_load_is_retried_at_once_three_times_in_a_run_then_no_more()
    {
        var module = Module();
        var answers = Answers(out var cb);
        module.Load(AdsEnum.INTERSTITIAL, cb);
        // Six failures are played although only the first three cause a reload; the other three
        // prove that the count stops at 1 + 3 = 4 loads.
        for (int i = 0; i < 6; i++) m_Net.InterFailed("main-i");
        Assert.Equal(4, m_Net.Loads("inter").Count); // the first load and three retries
        Assert.Empty(answers); // answers come in a later frame
        MainThreadQueue.Drain();
        Assert.Equal(new[] { AdsEventArgs.FAIL }, answers); // the caller hears the first failure only
        Assert.True(Log.Contains("Reload full ad after failed to load:3"));
    }

    [Theory]
    [InlineData(3, 60f, "alt1-i alt2-i alt3-i alt1-i alt2-i")]
    [InlineData(3, 4f, "alt2-i alt3-i alt2-i alt3-i alt2-i")] // a low frame rate skips the first set
    [InlineData(2, 60f, "alt1-i alt2-i alt1-i alt2-i alt1-i")] // fewer sets: the rotation wraps at the last one
    [InlineData(2, 4f, "alt2-i alt2-i alt2-i alt2-i alt2-i")]
    [InlineData(1, 60f, "alt1-i alt1-i alt1-i alt1-i alt1-i")]
    [InlineData(1, 4f, "alt1-i alt1-i alt1-i alt1-i alt1-i")]
    public void Failed_loads_rotate_through_the_alternate_sets_and_never_past_the_last(int sets, float fps, string expected)
    {
        var module = Module(sets, fps);
        module.Load(AdsEnum.INTERSTITIAL, null);
        // Failing the unit asked for last keeps each answer matched to the module's current
        // request. One load and four failures make the five units of the expected text. With three
        // sets at 60 fps the third failure comes after alt3-i, so the fourth load wraps to alt1-i.
        for (int i = 0; i < 4; i++) m_Net.InterFailed(m_Net.Loads("inter")[^1]);
        Assert.Equal(expected, string.Join(" ", m_Net.Loads("inter")));
        // InRange includes both ends, so three sets allow 0 to 2 and a single set only 0.
        Assert.InRange(module.HackIndexOf(AdsEnum.INTERSTITIAL), 0, sets - 1);
        Assert.DoesNotContain("main-i", m_Net.Units); // the main unit gives way to the alternates
    }

    [Fact]
    public void A_successful_load_starts_the_rotation_over_from_the_top()
    {
        var module = Module(3);
        module.Load(AdsEnum.REWARD, null);
        m_Net.RewardFailed("alt1-r");
        m_Net.RewardLoaded("alt2-r");
        // A success puts the index back to -1, ahead of the first set. This is why the reload
        // below asks for alt1-r and not for alt3-r, the next in turn.
        Assert.Equal(-1, module.HackIndexOf(AdsEnum.REWARD));
        module.Show(AdsEnum.REWARD, null);
        m_Net.Listener.OnRewardedHidden("alt2-r");
        // the reload after a close waits 5 s of real time with alternates
        Step(60 * 4);
        // 240 frames are 4 s at 60 frames a second, short of the wait, so only the two earlier
        // loads are on record. The next 120 frames bring the total to 6 s and the third load
        // appears.
        Assert.Equal(2, m_Net.Loads("reward").Count);
        Step(60 * 2);
        Assert.Equal(new[] { "alt1-r", "alt2-r", "alt1-r" }, m_Net.Loads("reward"));
    }

    [Fact]
    public void Loaded_formats_do_not_load_again_an_interstitial_answers_done_a_rewarded_video_nothing()
    {
        var module = Module();
        module.Load(AdsEnum.INTERSTITIAL, null);
        module.Load(AdsEnum.REWARD, null);
        m_Net.InterLoaded("main-i");
        m_Net.RewardLoaded("main-r");
        // Empties the queue first, so that the two lists below hold only the answers to the second
        // round of loads.
        MainThreadQueue.Drain();
        var inter = Answers(out var icb);
        var reward = Answers(out var rcb);
        module.Load(AdsEnum.INTERSTITIAL, icb);
        module.Load(AdsEnum.REWARD, rcb);
        MainThreadQueue.Drain();
        Assert.Equal(new[] { AdsEventArgs.DONE }, inter);
        Assert.Empty(reward);
        // One load call per format in the whole test: the second round was settled inside the
        // module without going to the service.
        Assert.Single(m_Net.Loads("inter"));
        Assert.Single(m_Net.Loads("reward"));
    }

    [Fact]
    public void Shows_answer_by_outcome_and_a_rewarded_video_closed_early_answers_nothing()
    {
        var module = Module();
        var shows = Answers(out var cb);
        module.Show(AdsEnum.INTERSTITIAL, cb); // nothing loaded
        module.Show(AdsEnum.REWARD, cb);
        MainThreadQueue.Drain();
        // The two formats report a missing ad differently, FAIL for an interstitial and
        // FAIL_NOT_LOADED for a rewarded video, so callers can't test for one value only.
        Assert.Equal(new[] { AdsEventArgs.FAIL, AdsEventArgs.FAIL_NOT_LOADED }, shows);

        shows.Clear();
        module.Load(AdsEnum.INTERSTITIAL, null);
        m_Net.InterLoaded("main-i");
        Assert.True(module.IsLoaded(AdsEnum.INTERSTITIAL));
        m_Net.Reachable = false;
        Assert.False(module.IsLoaded(AdsEnum.INTERSTITIAL)); // loaded but no network
        m_Net.Reachable = true;
        module.Show(AdsEnum.INTERSTITIAL, cb);
        // The scripted network only records a show, so the test has to play the close itself; the
        // caller's answer depends on it.
        m_Net.Listener.OnInterstitialHidden("main-i");
        MainThreadQueue.Drain();
        Assert.Equal(new[] { AdsEventArgs.DONE }, shows); // success, which counts as a skip
        Assert.Equal(2, m_Net.Loads("inter").Count); // without alternates the reload after a close is at once

        shows.Clear();
        module.Load(AdsEnum.REWARD, null);
        m_Net.RewardLoaded("main-r");
        module.Show(AdsEnum.REWARD, cb);
        m_Net.Listener.OnRewardedHidden("main-r"); // closed before the reward
        MainThreadQueue.Drain();
        Assert.Empty(shows);

        // The earlier show took the unit out of the ready set, so it has to be reported loaded
        // again before a second show can succeed.
        m_Net.RewardLoaded("main-r");
        module.Show(AdsEnum.REWARD, cb);
        // The reward has to come before the close. The same close without it, just above, gave the
        // caller no answer.
        m_Net.Listener.OnRewardedReceivedReward("main-r");
        m_Net.Listener.OnRewardedHidden("main-r");
        MainThreadQueue.Drain();
        Assert.Equal(new[] { AdsEventArgs.DONE_NO_SKIP }, shows);
        Assert.False(shows[0].isSkip);
    }

    [Fact]
    public void Until_the_service_is_ready_every_load_and_show_fails_and_an_empty_key_never_starts_it()
    {
        // Must be off before Module() runs, because Init reaches Initialize, which would otherwise
        // report ready inside the call.
        m_Net.ReadyAtOnce = false;
        var module = Module();
        var answers = Answers(out var cb);
        module.Load(AdsEnum.REWARD, cb);
        module.Show(AdsEnum.BANNER_BOTTOM, cb);
        Assert.False(module.IsLoaded(AdsEnum.BANNER_BOTTOM));
        MainThreadQueue.Drain();
        // One FAIL comes from the load and one from the banner show; neither is held back until
        // the service becomes ready.
        Assert.Equal(new[] { AdsEventArgs.FAIL, AdsEventArgs.FAIL }, answers);
        m_Net.ReportReady();
        Assert.True(module.IsLoaded(AdsEnum.BANNER_BOTTOM));
        Assert.Contains("consent True", m_Net.Calls);

        var idle = new ScriptedAdNetwork();
        var keyless = new ApplovinModule(idle);
        // The callback is an assertion in itself: if the module reported a start, the test would
        // fail there. The record is then checked to show that Initialize was not called either.
        keyless.Init(new List<AdsConfigWithName>(), new AdsConfig(), new AmazonConfig(), true, true, _ => Assert.Fail("started"), null);
        Assert.DoesNotContain("init", idle.Calls);
        Assert.Equal("ApplovinAds", keyless.GetInfo((AdsEnum)7));
    }

    [Fact]
    public void The_bidding_network_is_asked_for_the_first_full_screen_loads_only_and_for_every_banner()
    {
        var bidder = new ScriptedBidder();
        var amazon = new AmazonConfig { android = new AdsPlatformConfig { appID = "amzn", interstitialID = "bi", rewardID = "br", bannerID = "bb" } };
        var module = Module(bidder: bidder, amazon: amazon);
        Assert.Equal("amzn", bidder.StartedWith);
        for (int i = 0; i < 2; i++)
        {
            module.Load(AdsEnum.INTERSTITIAL, null);
            m_Net.InterFailed("main-i");
            module.Load(AdsEnum.REWARD, null);
            module.Load(AdsEnum.BANNER_BOTTOM, null);
        }
        // Two rounds ask for one interstitial bid and one rewarded bid but two banner bids. The
        // reloads that follow the failed interstitials add no bid either.
        Assert.Equal(new[] { "bi 320x480", "br 320x480", "bb 320x50", "bb 320x50" }, bidder.Bids);
        // The bid is requested under the bidder's slot id "bi", but its answer has to be attached
        // to the mediation unit "main-i", where the service looks for it.
        Assert.Contains(m_Net.LocalExtras, e => e.unit == "main-i" && e.key == "amazon_ad_response");
    }

    [Fact]
    public void A_paid_impression_is_reported_by_format_to_the_hub_analytics_and_attribution_without_the_key_in_the_log()
    {
        var formats = new List<(AdsEnum, float)>();
        var module = Module(3);
        module.onAdRevenueAction = (f, r) => formats.Add((f, r));
        var impression = new AdImpression { NetworkName = "net", AdFormat = "REWARDED", Revenue = 0.25 };
        module.OnAdRevenuePaidEvent("alt3-r", impression);
        module.OnAdRevenuePaidEvent("alt1-b", new AdImpression { NetworkName = "net", Revenue = 0.01 });
        module.OnAdRevenuePaidEvent("stranger", new AdImpression { NetworkName = "net", Revenue = 0.5 });
        // The format is found from the unit id: "alt3-r" is matched in the third set, and "alt1-b"
        // counts as a banner although its impression names no format. An id that belongs to no set
        // is passed to the hub as a banner too.
        Assert.Equal(new[] { (AdsEnum.REWARD, 0.25f), (AdsEnum.BANNER_BOTTOM, 0.01f), (AdsEnum.BANNER_BOTTOM, 0.5f) }, formats);
        // Each impression pushes three events in a fixed order: one for its format, one for the
        // total, then ad_impression. The unknown unit differs only in its first name, plain "rev".
        Assert.Equal(new[] { "rev_reward_ad", "rev_all_ad", "ad_impression", "rev_banner_ad", "rev_all_ad", "ad_impression", "rev", "rev_all_ad", "ad_impression" },
            m_Pushed.Select(p => p.name));
        // Index 2 is the third event of the first impression, so these are the values of the 0.25
        // rewarded one.
        var imp = m_Pushed[2].param;
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, imp.Keys);
        Assert.Equal("USD", imp["currency"]);
        Assert.Equal(0.25, m_Pushed[0].param["revenue"]);
        Assert.Equal("rev_reward_ad", m_Pushed[1].param["ad_type"]);
        Assert.False(Log.Contains("sdk-key-0123456789"));
        // The log keeps the first four characters of the key and its length, 18, which is enough
        // to tell keys apart without printing one.
        Assert.True(Log.Contains("Applovin App ID:sdk-…(18)"));
    }

    [Fact]
    public void The_placeholder_shows_nothing_when_nothing_is_loaded()
    {
        var answers = Answers(out var cb);
        new AdsMock(false).Show(AdsEnum.REWARD, cb);
        new AdsMock(false).Show(AdsEnum.INTERSTITIAL, cb);
        // The constructor argument decides whether the placeholder acts as loaded. With true a
        // rewarded show ends in DONE_NO_SKIP, as a fully watched video does in the real module.
        new AdsMock(true).Show(AdsEnum.REWARD, cb);
        MainThreadQueue.Drain();
        Assert.Equal(new[] { AdsEventArgs.FAIL_NOT_LOADED, AdsEventArgs.FAIL, AdsEventArgs.DONE_NO_SKIP }, answers);
    }
}

/// <summary>
/// Checks the choice between services whose price and readiness are fixed for the test.
/// </summary>
public class EcpmAdsModuleTests : GameTestBase
{
    /// <summary>
    /// A service with constant answers. Only Shows changes, so it tells which service the module
    /// picked.
    /// </summary>
    sealed class Priced(double ecpm, bool loaded) : IAdsService
    {
        public int Shows;
        public string GetInfo(AdsEnum adsType) => "priced " + ecpm;
        public bool IsAcceptGDPR() => true;
        public void Load(AdsEnum adsType, Action<AdsEventArgs> loadCallback) => AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.DONE);
        public void Show(AdsEnum adsType, Action<AdsEventArgs> showCallback) { Shows++; AdsStateData.SafeInvoke(showCallback, AdsEventArgs.DONE); }
        public void SetOnClick(AdsEnum adsType, Action clickCallback) { }
        public bool IsLoaded(AdsEnum adsType) => loaded;
        public void Hide(AdsEnum adsType) { }
        public double GetEcpm(AdsEnum adsType) => ecpm;
        public float GetBannerHeight() => 0;
    }

    [Fact]
    public void The_loaded_service_with_the_best_ecpm_shows()
    {
        var cheap = new Priced(1, true);
        var rich = new Priced(9, false);
        var middle = new Priced(5, true);
        var module = new EcpmAdsModule(new[] { cheap, rich, middle });
        module.Show(AdsEnum.INTERSTITIAL, null);
        // The price of 9 is the best but that service has nothing loaded, so it drops out, and 5
        // beats 1 among the other two.
        Assert.Equal((0, 0, 1), (cheap.Shows, rich.Shows, middle.Shows));
        // The module quotes the price of the service it would show, 5, and not the highest price
        // of all.
        Assert.Equal(5, module.GetEcpm(AdsEnum.INTERSTITIAL));
    }
}
