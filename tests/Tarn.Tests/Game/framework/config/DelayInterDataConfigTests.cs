/*
 * Checks how the delay between interstitials is picked from configuration rows, by player level or
 * by a running count, and how a start level splits the levels into before and past. The tests fill
 * the remote rows of a fresh config, or of a fresh Game's own config, and then ask the methods
 * under test for the answer. Both bounds of a row are inclusive, and null or empty rows lead to
 * built-in delays.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class DelayInterDataConfigTests
{
    static List<DataDelay> Rows(params (int min, int max, float inter)[] rows) =>
        rows.Select(r => new DataDelay { min = r.min, max = r.max, inter = r.inter }).ToList();

    static DelayInterDataConfig WithLevelRows(List<DataDelay> rows)
    {
        // Only the row list is replaced, so a new config must already carry dataRemoteConfig and
        // dataFollowLevel. A null list is passed on as it is.
        var config = new DelayInterDataConfig();
        config.dataRemoteConfig.dataFollowLevel.data = rows;
        return config;
    }

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(5, 30f)]   // max is inclusive
    [InlineData(6, 45f)]   // min is inclusive
    [InlineData(10, 45f)]
    [InlineData(11, 60f)]
    [InlineData(20, 60f)]
    [InlineData(21, 60f)]  // past every row: the last row answers
    [InlineData(0, 60f)]
    public void Level_rows_hold_their_bounds_and_the_last_row_answers_the_rest(int level, float expected)
    {
        // Level 6 misses 1-5 and matches 6-10, giving 45. Level 0 lies below the first row and
        // still gets 60 from the last row, not 30 from the nearest.
        var config = WithLevelRows(Rows((1, 5, 30f), (6, 10, 45f), (11, 20, 60f)));
        Assert.Equal(expected, config.GetTimeDelayWithLevel(level));
    }

    [Theory]
    [InlineData(60, 75f)]
    [InlineData(61, 120f)]
    public void Without_level_rows_the_delay_is_75_up_to_level_60_then_120(int level, float expected)
    {
        // An empty list and a null one must both reach the built-in delays.
        Assert.Equal(expected, WithLevelRows(new List<DataDelay>()).GetTimeDelayWithLevel(level));
        Assert.Equal(expected, WithLevelRows(null).GetTimeDelayWithLevel(level));
    }

    [Theory]
    [InlineData(true, false, 2, 10f)]   // first open: its own rows
    [InlineData(true, false, 3, 15f)]
    [InlineData(false, true, 2, 5f)]    // right after a rewarded video
    [InlineData(false, false, 1, 40f)]
    [InlineData(false, false, 2, 50f)]
    [InlineData(false, false, 9, 50f)]
    public void Count_rows_follow_first_open_then_rewarded_video_then_the_normal_rows(bool firstOpen, bool showedReward, int count, float expected)
    {
        var config = new DelayInterDataConfig();
        var times = config.dataRemoteConfig.dataFollowTimes;
        // After a rewarded video this single value is the answer, so count 2 gives 5 and not the
        // 50 of the normal rows.
        times.showedSRA = 5;
        times.firstOpenApp = Rows((1, 2, 10f), (3, 3, 15f));
        // Count 9 lies past both rows, so the last one answers with 50.
        times.data = Rows((1, 1, 40f), (2, 2, 50f));
        var game = new Game { isFirstOpenApp = firstOpen, isShowedSRA = showedReward };
        Assert.Equal(expected, config.GetTimeDelayWithTimes(count, game));
    }

    [Fact]
    public void Empty_count_rows_give_30_seconds()
    {
        var config = new DelayInterDataConfig();
        // Nothing is filled in here, so the 30 also relies on a new config starting without count
        // rows.
        Assert.Equal(30f, config.GetTimeDelayWithTimes(1, new Game { isFirstOpenApp = true }));
        Assert.Equal(30f, config.GetTimeDelayWithTimes(1, new Game()));
        config.dataRemoteConfig.dataFollowTimes = null;
        Assert.Equal(30f, config.GetTimeDelayWithTimes(1, new Game()));
    }

    [Theory]
    // rule, remote delays, start level ("none": the table lacks the setting), displayed level, before, past
    [InlineData(false, true, 5, 3, false, false)]
    [InlineData(true, false, 5, 3, false, false)]
    [InlineData(true, true, 5, 3, true, false)]
    [InlineData(true, true, 5, 5, false, false)]
    [InlineData(true, true, 5, 7, false, true)]
    [InlineData(true, true, -1, 1, false, true)] // no setting: the empty record's level 0
    public void The_first_interstitial_level_of_the_follow_times_rule_splits_the_levels_before_and_past_it(
        bool followTimes, bool remoteDelay, int start, int level, bool before, bool past)
    {
        var game = new Tarn.Game { isFollowTimes = followTimes, isHaveRemoteInterDelay = remoteDelay };
        // A negative start removes the whole record. The start level then counts as 0, which puts
        // level 1 past it.
        if (start >= 0) game.delayInterData.dataRemoteConfig.dataFollowTimes.levelStartInter = start;
        else game.delayInterData.dataRemoteConfig.dataFollowTimes = null;
        // Both answers need both switches on. At the start level itself both are false: 5 against
        // 5 is neither before nor past.
        Assert.Equal(before, game.IsBeforeFirstInter(level));
        Assert.Equal(past, game.IsPastFirstInter(level));
    }
}
