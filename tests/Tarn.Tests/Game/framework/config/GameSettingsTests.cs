/*
 * Checks the rules in Game that depend on a player's state: when the bonus level shows, which tube
 * size it gets, and when time spent offline reaches its limit. The player records are built by
 * hand and passed in.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class GameSettingsTests : EngineTestBase
{
    [Fact]
    public void BonusLevelShowsEveryFifthLevelOutsideABonusLevel_TubeSizeIsSeeded()
    {
        var game = new Game { isHaveBonusLevelWatchAds = true };
        // Level 0 counts as a multiple of five, so it is expected beside 5, 10 and 15.
        var shown = Enumerable.Range(0, 16).Where(l => game.IsShowBonusLevelFor(new PlayerSecret { level = l })).ToArray();
        Assert.Equal(new[] { 0, 5, 10, 15 }, shown);
        Assert.False(game.IsShowBonusLevelFor(new PlayerSecret { level = 5, isInBonusLevel = true }));
        Assert.False(new Game().IsShowBonusLevelFor(new PlayerSecret { level = 5 }));

        // Clearing the size first means the 3 can only come from the call.
        game.bonusLevelTubeSize = 0;
        game.SetBonusLevelTubeSize(0);
        Assert.Equal(3, game.bonusLevelTubeSize);
        var sizes = Enumerable.Range(0, 40).Select(l => { game.SetBonusLevelTubeSize(l); return game.bonusLevelTubeSize; }).ToArray();
        Assert.Equal(new[] { 3, 5 }, sizes.Distinct().OrderBy(s => s));
        game.SetBonusLevelTubeSize(7);
        int again = game.bonusLevelTubeSize;
        // Repeating the call for level 7 must not draw a different size.
        game.SetBonusLevelTubeSize(7);
        Assert.Equal(again, game.bonusLevelTubeSize);
    }

    [Theory]
    [InlineData(29, false, null)]
    [InlineData(30, true, "limit_offline_times")]
    public void OfflineTimeLimitCountsMinutesSinceFirstSeenOffline(int minutes, bool expected, string type)
    {
        var game = new Game();
        // Moving the start of the offline time back by the given minutes puts 29 just under the
        // limit and 30 exactly on it.
        var p = new PlayerSecret { level = 60, isReachLimitFirstOpen = true, lastTimeOffline = Clock.Now.AddMinutes(-minutes) };
        Assert.Equal(expected, game.IsReachLimitNoNetFor(p, serviceNoAds: false));
        Assert.Equal(type, game.limitType);
        Assert.False(game.IsReachLimitNoNetFor(p, serviceNoAds: true));
    }
}
