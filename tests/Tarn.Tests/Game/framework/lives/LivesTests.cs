/*
 * Covers the rules of lives: the countdown that earns them, the caps on gains and losses, play
 * left unfinished, and time away from the game. LiveData leans on TimeCountDown for the number of
 * periods gone by and the time left to the next, and most tests move the clock by hand instead of
 * waiting. Tests that pass a LiveConfig get a small one from Config, with a 1800-second period
 * unless told otherwise. Two tests run in a made-up time zone whose clocks go forward, to show
 * that real time counts and not wall time.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class LivesTests : EngineTestBase
{
    static LiveConfig Config(int max = 5, int period = 1800) => new LiveConfig { maxLive = max, countdownTime = period, countdownInfiniteTime = 3600 };

    /// <summary>
    /// A due countdown earns one life plus one for each further full period, and the remainder
    /// shortens the next wait. For 4000 overdue that is 1 + 2 = 3, with 400 left over, so the next
    /// is due in 1400.
    /// </summary>
    [Theory]
    [InlineData(600, 1, 1200)]
    [InlineData(4000, 3, 1400)]
    [InlineData(1800, 2, 1800)]
    [InlineData(0, 1, 1800)]
    public void OverdueCountdownCreditsPeriodsAndKeepsPhase(int overdue, int credited, int nextIn)
    {
        var c = new TimeCountDown(true);
        c.SetTimeDone(-overdue);
        // The call also moves the due time forward, which is why Delta is read after it.
        Assert.Equal(credited, c.GetCountDoneTimes(1800));
        Assert.Equal(nextIn, c.Delta.TotalSeconds, 3);
    }

    [Fact]
    public void CountdownEdgeCases()
    {
        var c = new TimeCountDown(true);
        Assert.Equal(int.MaxValue, c.GetCountDoneTimes(1)); // never set: long overdue, clamped
        c.SetTimeDone(-10);
        Assert.Equal(0, c.GetCountDoneTimes(0));            // zero period refused
        Assert.True(Log.Contains("must be above 0"));
        c.SetTimeDone(10);
        // Ten seconds are still to go, so nothing is earned yet.
        Assert.Equal(0, c.GetCountDoneTimes(1800));
        // Built with false, the countdown pays out once however late it is; a repeating one would
        // give 3 for 5000 seconds.
        var once = new TimeCountDown(false);
        once.SetTimeDone(-5000);
        Assert.Equal(1, once.GetCountDoneTimes(1800));
    }

    /// <summary>
    /// Hours appear only from 3600 seconds on, a full day or more gives an empty text, and an
    /// overdue countdown shows zero instead of a negative time.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "")]
    [InlineData(-30, "00:00")]
    public void TimeShowFormats(int seconds, string text)
    {
        var c = new TimeCountDown();
        c.SetTimeDone(seconds);
        Assert.Equal(text, c.TimeShow);
    }

    [Fact]
    public void UseLifeStartsCountdownOnlyFromFullAndNeverGoesBelowZero()
    {
        var cfg = Config();
        var live = new LiveData { liveAmount = 5 };
        live.UseLife(cfg);
        // Keeping the due time lets the second use be compared with it: losing another life 100
        // seconds later must not restart the wait.
        var due = live.countDownLive.timeDone;
        Assert.Equal(4, live.liveAmount);
        Assert.Equal(1800, live.countDownLive.Delta.TotalSeconds, 3);
        ClockProvider.Advance(TimeSpan.FromSeconds(100));
        live.UseLife(cfg);
        Assert.Equal(due, live.countDownLive.timeDone);
        live.liveAmount = 0;
        live.UseLife(cfg);
        Assert.Equal(0, live.liveAmount);
        Assert.True(live.IsOutOfLive);
        // A negative amount, as a stored record might hold, also counts as out of lives.
        live.liveAmount = -2;
        Assert.True(live.IsOutOfLive);
    }

    /// <summary>
    /// A gain stops at the maximum of 5, even for int.MaxValue. An amount already above it, such as
    /// 7, is neither raised nor cut back.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(3, 1, 4)]
    [InlineData(0, int.MaxValue, 5)]
    [InlineData(7, 1, 7)]      // above the maximum already: a gain keeps what is there
    public void AddLifeIsCapped(int start, int add, int expected)
    {
        var live = new LiveData { liveAmount = start };
        live.AddLife(add, Config());
        Assert.Equal(expected, live.liveAmount);
    }

    [Fact]
    public void HoursClosedCreditLivesWithPhaseKept()
    {
        var cfg = Config(max: 10);
        var live = new LiveData { liveAmount = 10 };
        live.UseLife(cfg);
        live.UseLife(cfg);
        live.UseLife(cfg); // 7 left, next due in 1800 s
        // 4300 seconds cover the due time at 1800 and one more period at 3600, so two lives are
        // credited. The 700 seconds beyond that count towards the next, leaving 1100.
        ClockProvider.Advance(TimeSpan.FromSeconds(1800 + 1800 + 700));
        live.CheckAddLife(cfg);
        Assert.Equal(9, live.liveAmount);
        Assert.Equal(1100, live.countDownLive.Delta.TotalSeconds, 3);
    }

    [Theory]
    [InlineData(10, 600, 10)]  // the welcome lives above the maximum, nothing due: kept, never taken away
    [InlineData(10, -600, 10)] // above the maximum and one due: no gain past the maximum, nothing lost
    [InlineData(4, 600, 4)]    // below the maximum, nothing due: unchanged
    [InlineData(4, -600, 5)]   // one due
    public void AtStartDueLivesAreCreditedUpToTheMaximumAndNoneTakenAway(int lives, int dueIn, int expected)
    {
        var live = new LiveData { liveAmount = lives };
        // A negative value puts the due time in the past, so -600 makes one life due and 600 makes
        // none.
        live.countDownLive.SetTimeDone(dueIn);
        live.CheckAddLife(Config(max: 5));
        Assert.Equal(expected, live.liveAmount);
    }

    /// <summary>
    /// One hour ahead of UTC, plus another hour from the last Sunday of March at 02:00 to the last
    /// Sunday of October at 03:00; week 5 means the last one. Building the zone here keeps the
    /// tests independent of the machine's own zone.
    /// </summary>
    static TimeZoneInfo SummerTimeZone() => TimeZoneInfo.CreateCustomTimeZone("Test DST", TimeSpan.FromHours(1), "Test", "Test",
        "Test Summer", new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)] // older records: the device's local wall time
    public void OfflineMinutesAreRealMinutesAcrossAClockChange(DateTimeKind stored)
    {
        // 00:30 UTC is 01:30 local; an hour later the clocks have gone forward and it is 03:30 local.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 29, 0, 30, 0, TimeSpan.Zero), SummerTimeZone());
        // The provider must be in place before the player is built, since the stored time is read
        // from Clock.
        Clock.Provider = clock;
        var player = new PlayerSecret { level = 30, isReachLimitFirstOpen = true };
        // The two kinds hold the same moment in different forms: 00:30 as UTC or 01:30 as local
        // time. Both must give the same offline minutes.
        player.lastTimeOffline = stored == DateTimeKind.Utc ? Clock.UtcNow : Clock.Now;
        var game = new Game { isHaveInternet = false, limitOfflineTime = 90, limitOfflineLevel = 100, maxLimitLevel = 1000, limitFirstOpenLevel = 1 };
        clock.Advance(TimeSpan.FromMinutes(60));
        Assert.False(game.IsReachLimitNoNetFor(player, serviceNoAds: false)); // 60 real minutes, though 120 on the wall clock
        // Only the clock changes between the two checks: 91 real minutes pass the limit of 90,
        // while 60 did not. Counting wall time would have made the first check 120 and reached the
        // limit too early.
        clock.Advance(TimeSpan.FromMinutes(31));
        Assert.True(game.IsReachLimitNoNetFor(player, serviceNoAds: false));
    }

    [Fact]
    public void DaylightSavingChangeMovesNothing()
    {
        var zone = SummerTimeZone();
        // 30 minutes before clocks go forward
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 29, 0, 30, 0, TimeSpan.Zero), zone);
        Clock.Provider = clock;
        var cfg = Config();
        var live = new LiveData { liveAmount = 5 };
        // The countdown falls due exactly when the clocks change, so a due time kept as local wall
        // time would jump by an hour.
        live.UseLife(cfg);
        var json = new JsonTallowModule().ToJson(live);
        // 1000 of the 1800 seconds pass between saving and loading, so no life is due and 800
        // remain. Subtracting local times would give 4400.
        clock.Advance(TimeSpan.FromSeconds(1000));
        var loaded = new JsonTallowModule().FromJson<LiveData>(json);
        loaded.CheckAddLife(cfg);
        Assert.Equal(4, loaded.liveAmount);
        Assert.Equal(800, loaded.countDownLive.Delta.TotalSeconds, 3);
    }

    [Fact]
    public void IngameLeftChargesALifeUnlessInfinite()
    {
        var cfg = Config();
        // A record still marked as in play means the level was left, so checking it costs a life
        // and clears the mark, which keeps the next check from charging again.
        var live = new LiveData { liveAmount = 3, isIngame = true };
        live.CheckQuitIngame(cfg);
        Assert.Equal((2, false), (live.liveAmount, live.isIngame));
        // During an infinite spell nothing is charged and the mark is left as it is.
        var inf = new LiveData { liveAmount = 5, isIngame = true, isInfinite = true };
        inf.CheckQuitIngame(cfg);
        Assert.Equal((5, true), (inf.liveAmount, inf.isIngame));
        inf.isIngame = false;
        // SetIngame refuses to set the mark while lives are infinite, so no charge can build up
        // from play in that time.
        inf.SetIngame(true);
        Assert.False(inf.isIngame);
    }
}
