/*
 * Checks when an interstitial may show and how long the wait after the last full-screen ad is.
 * Each table row builds a hub, puts the game and player under one named rule, places the last ad a
 * given time in the past, then compares DelayInterstitial and the result of ShowFullAdsWithTime
 * with the row. The rule is matched by its text, so a row whose text fits no case runs under the
 * default rules. A second test sends a request event through a running game and checks the
 * counters it leaves behind.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

/// <summary>The interstitial gate and delay, as one table: the start level, the default delay, the daily tiers, the remote rules and no-ads.</summary>
public class AdRulesTests : ServicesTestBase
{
    /// <summary>
    /// The ranges are written so that both ends belong to the row: (1, 10) and (11, 20) leave no
    /// whole number without a delay.
    /// </summary>
    static List<DataDelay> Rows(params (int min, int max, float inter)[] rows) =>
        rows.Select(r => new DataDelay { min = r.min, max = r.max, inter = r.inter }).ToList();

    [Theory]
    //          rule                    displayed level, seconds since the last full-screen ad (-1 none), delay, shown
    [InlineData("default", 2, -1f, 30f, true)]
    [InlineData("default", 2, 29f, 30f, false)]
    [InlineData("default", 2, 30f, 30f, true)]
    [InlineData("default", 1, -1f, 30f, false)]             // below the start level (2)
    [InlineData("start level 4", 3, -1f, 30f, false)]
    [InlineData("start level 4", 4, -1f, 30f, true)]
    [InlineData("dynamic, 4 today", 9, 31f, 30f, true)]
    [InlineData("dynamic, 5 today", 9, 31f, 45f, false)]
    [InlineData("dynamic, 10 today", 9, 59f, 60f, false)]
    [InlineData("dynamic, 10 today", 9, 60f, 60f, true)]
    [InlineData("dynamic, 10 yesterday", 9, 31f, 30f, true)] // a new day starts the count again
    [InlineData("follow level", 5, 61f, 60f, true)]
    [InlineData("follow level", 25, 80f, 90f, false)]       // past every row: the last row answers
    [InlineData("follow level, remote off", 25, 31f, 30f, true)]
    [InlineData("follow times, first open", 9, 11f, 10f, true)]
    [InlineData("follow times, after a video", 9, 4f, 5f, false)]
    [InlineData("follow times, count 3", 9, 45f, 50f, false)]
    [InlineData("no ads bought", 9, -1f, 30f, false)]
    [InlineData("no ads by the settings", 9, -1f, 30f, false)]
    public void The_interstitial_rules(string rule, int displayedLevel, float sinceLast, float delay, bool shown)
    {
        // This flag has to be in the settings before the hub is built, while "no ads bought" is
        // set on the hub's record afterwards. The two rows cover both ways to the same refusal.
        var config = new ServicesConfig { IsNoAds = rule == "no ads by the settings" };
        var hub = BuiltHub(config);
        Step(1, 200f); // the run is a while old
        var player = Pool.Get<PlayerSecret>();
        var game = Pool.Get<Game>();
        // With these thresholds 4 shows today keep the delay at 30, 5 raise it to 45 and 10 to 60.
        game.interDelayConfig = new InterDelayConfig { inter45CountRequire = 5, inter60CountRequire = 10 };
        // The stored level counts from zero, so displayed level 2 is stored as 1.
        player.level = displayedLevel - 1;
        var today = Clock.Now.Date;
        // The tables are filled for every row but count only when the rule also sets the flags.
        // "follow level, remote off" shows this: its level 25 would give 90, yet the delay stays
        // 30.
        var table = game.delayInterData.dataRemoteConfig;
        table.dataFollowLevel.data = Rows((1, 10, 60f), (11, 20, 90f));
        // This is the delay after a rewarded video. It wins over the table below, where a count of
        // 2 would give 40.
        table.dataFollowTimes.showedSRA = 5;
        table.dataFollowTimes.firstOpenApp = Rows((1, 2, 10f));
        // A count of 3 falls in the second row and gives 50, so 45 seconds are not enough.
        table.dataFollowTimes.data = Rows((1, 2, 40f), (3, 9, 50f));
        switch (rule)
        {
            case "start level 4": game.levelShowInter = 4; break;
            case "dynamic, 4 today": Today(4, today); break;
            case "dynamic, 5 today": Today(5, today); break;
            case "dynamic, 10 today": Today(10, today); break;
            case "dynamic, 10 yesterday": Today(10, today.AddDays(-1)); break;
            case "follow level": game.isHaveRemoteInterDelay = game.isFollowLevel = true; break;
            case "follow level, remote off": game.isFollowLevel = true; break;
            case "follow times, first open": FollowTimes(1, firstOpen: true); break;
            case "follow times, after a video": FollowTimes(2, showedVideo: true); break;
            case "follow times, count 3": FollowTimes(3); break;
            case "no ads bought": hub.ServiceData.isNoAds = true; break;
        }
        // Counts back from the present, 80 s at most, which is why the clock was moved forward
        // first. The value -1 leaves the hub as it starts, with no ad shown yet.
        if (sinceLast >= 0) hub.lastFullAdsTime = (float)Kiln.Time.UnscaledElapsed - sinceLast;
        // This frame puts the time since the last ad slightly past the row's number, so rows that
        // sit exactly on the limit, such as 30 of 30, don't hang on float rounding.
        Step(); // a frame of real time passes

        Assert.Equal(delay, game.DelayInterstitial);
        int closed = 0;
        Assert.Equal(shown, hub.ShowFullAdsWithTime(game.DelayInterstitial, () => closed++, null, "win"));
        if (!shown) Assert.Equal(1, closed); // refused: the action runs at once

        void Today(int count, DateTime date)
        {
            // The date matters as much as the count: 10 shows dated yesterday give the 30 of a
            // fresh day, not 60.
            game.ishaveDynamicInter = true;
            player.numberInterShow = count;
            player.currentInterShowDate = date;
        }

        void FollowTimes(int count, bool firstOpen = false, bool showedVideo = false)
        {
            game.isHaveRemoteInterDelay = game.isFollowTimes = true;
            game.isFirstOpenApp = firstOpen;
            game.isShowedSRA = showedVideo;
            player.countTimesSFA = count;
        }
    }

    [Fact]
    public void A_request_counts_the_run_of_interstitials_under_the_follow_times_rule()
    {
        using var game = GameHarness.Start();
        var g = game.Game;
        g.isHaveRemoteInterDelay = g.isFollowTimes = true;
        // A delay of 0 in both tables makes sure that the wait can't refuse the request, whichever
        // table is used.
        g.delayInterData.dataRemoteConfig.dataFollowTimes.firstOpenApp = Rows((1, 9, 0f));
        g.delayInterData.dataRemoteConfig.dataFollowTimes.data = Rows((1, 9, 0f));
        game.Player.level = 5;
        game.Player.countTimesSFA = 1;
        g.isShowedSRA = true;
        EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "win", "next", (Action)(() => { })));
        // The request leaves an ad on the screen, so it has to be watched through before the state
        // is checked.
        game.WatchAd();
        Assert.Equal(2, game.Player.countTimesSFA);
        // The mark left by a rewarded video is used up by the interstitial, so the short delay
        // after a video doesn't carry over to later requests.
        Assert.False(g.isShowedSRA);
        Assert.False(g.isFirstOpenApp);
    }
}
