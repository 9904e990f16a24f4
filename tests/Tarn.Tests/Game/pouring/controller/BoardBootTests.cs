/*
 * Boots the game with the headless harness and checks that the first board appears and that taps
 * reach the right tube. The first test holds the remote config fetch open, so the board can come
 * only after the wait for it is given up; the second uses a started game and counts clicks per
 * view.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class BoardBootTests : GameTestBase
{
    [Fact]
    public void The_first_level_waits_for_the_loading_overlay_then_fills_the_board()
    {
        // a remote fetch that never ends: the first level waits for the time-out
        ServicesController.RemoteProviderFactory = () => new HeldRemoteProvider();
        // The provider factory has to be replaced before this call, because booting starts the
        // fetch.
        using var game = GameHarness.Boot();
        game.Step(10);
        Assert.True(game.Controller.IsLoadingOverlayShowing);
        Assert.Empty(game.Controller.m_ListTubeActive);

        Assert.True(game.Host.StepUntil(() => game.Controller.m_ListTubeActive.Count > 0, 300));
        Assert.False(game.Controller.IsLoadingOverlayShowing);
        Assert.Equal(GamePlayGroup.POOL_SIZE, game.Board.tubes.Length);
        for (int i = 0; i < game.Board.tubes.Length; i++)
        {
            Assert.Equal("Tube_" + i, game.Board.tubes[i].SceneObject.Name);
            Assert.Equal(i < game.Controller.NumberTube, game.Board.tubes[i].SceneObject.ActiveSelf);
        }
        var level = game.Controller.m_LevelData;
        // The record and the view list a tube's units in opposite orders, hence the Reverse.
        for (int i = 0; i < level.numberTube; i++)
            Assert.Equal(level.LiquidsOf(i).Reverse(), game.TubeView(i).ListColorId);
        Assert.False(Log.Captured.Any(e => e.Level == LogLevel.Error), string.Join("\n", Log.Captured.Where(e => e.Level == LogLevel.Error)));
    }

    [Fact]
    public void A_tap_on_a_tube_view_reaches_that_view_only()
    {
        using var game = GameHarness.Start();
        game.Player.lastLevelHint = 6;
        // A nine-tube hint board saved for level 6 is laid out when index 5 starts, so tube 1 is
        // in the upper row of five and tube 7 in the lower row of four.
        game.Player.lastLevelHintData = new LevelData(9);
        game.StartLevel(5); // two rows
        var taps = new int[9];
        for (int i = 0; i < 9; i++)
        {
            // A for loop has one shared variable, so without this copy every listener would count
            // at index 9 and throw.
            int id = i;
            game.TubeView(i).tubeBtn.OnClick.AddListener(() => taps[id]++);
        }
        game.TapTube(1);
        game.TapTube(7);
        Assert.Equal(new[] { 0, 1, 0, 0, 0, 0, 0, 1, 0 }, taps);
    }

    sealed class HeldRemoteProvider : IRemoteConfigProvider
    {
        public Task<RemoteFetchResult> FetchAndActivateAsync(TimeSpan cacheAge) => new TaskCompletionSource<RemoteFetchResult>().Task;
    }
}
