using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>The helper that works window scripts out plays boards of every size to their win.</summary>
public class WindowScriptTests : GameTestBase
{
    [Theory]
    [InlineData(0)]  // the first tutorial level: only its own taps are allowed
    [InlineData(12)] // generated boards of several colours, in one row and in two
    [InlineData(40)]
    public void Playing_to_the_win_follows_the_solvers_plan(int level)
    {
        using var game = GameHarness.Start();
        game.StartLevel(level);
        Assert.True(game.Host.StepUntil(() => game.Controller.IsBoardIdle, 600));
        Assert.True(game.Controller.m_ListTubeActive.Count >= (level == 0 ? 3 : 5));
        var script = new WindowScript(game);
        script.PlayToWin();
        Assert.True(game.Controller.IsWinInProgress);
        Assert.Contains("\"target\":\"Tube_", script.Json(out _));
    }
}
