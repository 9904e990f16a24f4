/*
 * Tests the rules that PlayerSecret and Game compute from the player record: offer levels, tube
 * size, stuck levels, session and helper counts, ad delay, the offline limit and gift progress.
 * Records are built directly and no scene is booted. Rules that depend on the date mostly take it
 * as an argument, while the interstitial count follows ClockProvider. Levels in the record count
 * from zero, so a setting of 20 takes effect at level 19.
 */
using System.Globalization;
using Xunit;

namespace Tarn.Tests.Framework;

public class PlayerRecordTests : EngineTestBase
{
    /// <summary>
    /// The gap grows by the raise each time: 20, then 40, 60, 80 and 100, giving totals of 20, 60,
    /// 120, 200 and 300, less one for the zero-based level. With no raise the gap stays at 10.
    /// </summary>
    [Theory]
    [InlineData(20, 20, new[] { 19, 59, 119, 199, 299 })]
    [InlineData(10, 0, new[] { 9, 19, 29 })]
    public void NoAdsOfferShowsOnlyAtItsLevels(int baseLevel, int raise, int[] expected)
    {
        var game = new Game { baseLevelOfferNoAds = baseLevel, levelOfferNoAdsRaise = raise };
        var shown = new List<int>();
        // Walks through the levels in between as well, so an offer at a wrong level fails the test
        // just as a missing one does.
        for (int level = 0; level <= expected[^1]; level++)
            if (new PlayerSecret { level = level }.IsShowOfferNoadsFor(game)) shown.Add(level);
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, -5)]
    [InlineData(-3, 0)]
    public void NoAdsOfferWithSettingsThatNeverGrowEnds(int baseLevel, int raise)
    {
        // With these settings the running total never climbs towards level 500, so a search that
        // only waits for it to pass the level would not end. The answer must be a plain false.
        var game = new Game { baseLevelOfferNoAds = baseLevel, levelOfferNoAdsRaise = raise };
        Assert.False(new PlayerSecret { level = 500 }.IsShowOfferNoadsFor(game));
    }

    /// <summary>
    /// The sum is clamped, not refused: 0 + 10 gives 4, 0 - 5 gives 1, and 2 + 1 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 4)]
    [InlineData(0, -5, 1)]
    [InlineData(2, 1, 3)]
    public void MinorTubeSizeStaysInOneToFour(int start, int add, int expected)
    {
        var p = new PlayerSecret { minorTubeSize = start };
        p.AddMinorTubeSize(add);
        Assert.Equal(expected, p.minorTubeSize);
    }

    [Theory]
    [InlineData(0, 4, 7, 6)]   // mode 0: at the stuck level, data level - 1
    [InlineData(0, 5, 7, 5)]
    [InlineData(0, 3, 7, 3)]
    [InlineData(1, 4, 7, 6)]   // mode 1: shifted by data - index
    [InlineData(2, 4, 7, 4)]
    public void StuckPointSubstitutesTheSeed(int mode, int seed, int dataLevel, int expected)
    {
        var game = new Game { isHaveLevelStuckPoint = true, levelStuckMode = mode };
        // levelIndex counts from one and the seed from zero, so seed 4 is the stuck level 5. Mode
        // 0 changes only that seed, mode 1 gives 4 + (7 - 5) = 6, and mode 2 leaves the seed as it
        // is.
        var p = new PlayerSecret { levelStuckPoint = new LevelStuckPoint { levelIndex = 5, dataLevel = dataLevel } };
        Assert.Equal(expected, p.GetLevelStuckPointFor(game, seed));
    }

    [Fact]
    public void ThirdSessionOfTheDayIsReportedOnce()
    {
        var p = new PlayerSecret();
        var day = new DateTime(2026, 3, 10, 9, 0, 0);
        // The sessions fall at 9, 10, 11 and 12 o'clock on one day. Only the call that brings the
        // count to three returns true.
        var reports = Enumerable.Range(0, 4).Select(i => p.CountSessionToday(day.AddHours(i))).ToArray();
        Assert.Equal(new[] { false, false, true, false }, reports);
        Assert.False(p.CountSessionToday(day.AddDays(1)));
        Assert.Equal(1, p.sessionCountPerDay);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void WeekStartSurvivesARegionChange(string culture)
    {
        // Put back in the finally block, or later tests on this thread would run under the changed
        // culture.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            var p = new PlayerSecret();
            var wednesday = new DateTime(2026, 3, 11, 10, 0, 0);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.True(p.CountSessionThisWeek(wednesday));
            Assert.Equal("2026-03-09", p.weekStartDate);
            // The week start written under en-US must be understood under the new culture. ar-SA
            // is a hard case because its default calendar is not Gregorian, so a date formatted by
            // culture would show another year.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.False(p.CountSessionThisWeek(wednesday.AddDays(3))); // Saturday, same week
            Assert.Equal(2, p.sessionCountPerWeek);
            Assert.True(p.CountSessionThisWeek(wednesday.AddDays(5)));  // next Monday
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("3/9/2026 12:00:00 AM")]
    [InlineData("09.03.2026 00:00:00")]
    [InlineData("garbage")]
    public void UnreadableOldWeekStartCountsAsNewWeek(string stored)
    {
        // The first two texts name the Monday of this very week, yet they are not in the
        // yyyy-MM-dd form. They count as a new week, so 7 drops to 1 and the date is rewritten in
        // the readable form.
        var p = new PlayerSecret { weekStartDate = stored, sessionCountPerWeek = 7 };
        Assert.True(p.CountSessionThisWeek(new DateTime(2026, 3, 11)));
        Assert.Equal(1, p.sessionCountPerWeek);
        Assert.Equal("2026-03-09", p.weekStartDate);
    }

    [Theory]
    [InlineData(DayOfWeek.Sunday, "2026-03-09")]
    [InlineData(DayOfWeek.Monday, "2026-03-16")]
    public void WeekStartsOnMonday(DayOfWeek day, string monday)
    {
        // Sunday closes the week begun on the 9th; one day later the 16th starts its own week.
        var date = new DateTime(2026, 3, 15); // a Sunday
        while (date.DayOfWeek != day) date = date.AddDays(1);
        Assert.Equal(monday, PlayerSecret.GetWeekStartDate(date).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void HelperUseCountsWeeklyAndFiresEachEventOnce()
    {
        var p = new PlayerSecret();
        var t = new DateTime(2026, 3, 10);
        var events = new List<string>();
        // The 16 uses fall within one day. The 15th fires both events in this order and the 16th
        // fires none.
        for (int i = 0; i < 16; i++) events.AddRange(p.CountHelperUse(t.AddHours(i)));
        Assert.Equal(new[] { "UsedHelperFirstTime15", "HelperUsed15Weekly" }, events);
        // Eight days later is in the next week, so the weekly count starts again at 1.
        Assert.Empty(p.CountHelperUse(t.AddDays(8)));
        Assert.Equal(1, p.countUsedHelperPerWeek);
    }

    [Fact]
    public void DynamicInterstitialDelayUsesTheHighestReachedTier()
    {
        var p = new PlayerSecret();
        var game = new Game { ishaveDynamicInter = true, interDelayConfig = new InterDelayConfig() };
        Assert.Equal(30f, game.GetDelayInterstitial(p));
        game.interDelayConfig = new InterDelayConfig { inter45CountRequire = 2, inter90CountRequire = 5 };
        var expected = new[] { 30f, 30f, 45f, 45f, 45f, 90f, 90f };
        for (int n = 0; n < expected.Length; n++)
        {
            // The first pass adds nothing, so expected[n] is the delay after n shows: 45 from the
            // second show and 90 from the fifth.
            p.IncreaseNumberInterShow(n == 0 ? 0 : 1);
            Assert.Equal(expected[n], game.GetDelayInterstitial(p));
        }
        // The count belongs to a day, so a day later the delay is back at 30.
        ClockProvider.Advance(TimeSpan.FromDays(1));
        Assert.Equal(30f, game.GetDelayInterstitial(p));
    }

    [Theory]
    [InlineData(48, false, 0, false, null)]
    [InlineData(49, false, 0, true, "first_limit_level")]
    [InlineData(49, true, 10, true, "limit_offline_level")]
    [InlineData(49, true, 3, false, null)]
    [InlineData(499, false, 0, false, null)]
    public void OfflineLimit(int level, bool firstReached, int offlineLevels, bool expected, string type)
    {
        var game = new Game();
        var p = new PlayerSecret { level = level, isReachLimitFirstOpen = firstReached, levelCountOffline = offlineLevels };
        // The call also leaves its reason in limitType, which is why that is read afterwards. It
        // stays null when no limit applies.
        Assert.Equal(expected, game.IsReachLimitNoNetFor(p, serviceNoAds: false));
        Assert.Equal(type, game.limitType);
    }

    [Theory]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0.9f, 0.25f, 1f)]
    [InlineData(1f, 0.15f, 1f)]
    public void GiftProgressStopsAtFull(float start, float add, float expected)
    {
        // Progress is capped at 1, so 0.9 + 0.25 gives 1 and not 1.15, and adding to a full bar
        // changes nothing.
        var player = new PlayerSecret { giftProgressValue = start };
        player.AddGiftProgressValue(add);
        Assert.Equal(expected, player.giftProgressValue);
        player.ResetGiftProgress();
        Assert.Equal(0f, player.giftProgressValue);
    }
}
