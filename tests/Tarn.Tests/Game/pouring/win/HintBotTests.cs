using Kiln;
using Xunit;
using Xunit.Abstractions;

namespace Tarn.Tests.Pouring;

/// <summary>
/// A bot plays the first 200 levels to their wins by pressing the hint again and again (restarting a level when
/// the hint finds no way on), and presses Next on every win screen. Game time runs fast (the engine's time
/// scale) and the win delay is the desktop's (none), so the run stays short.
/// </summary>
public class HintBotTests : GameTestBase
{
    readonly ITestOutputHelper m_Out;

    public HintBotTests(ITestOutputHelper output) => m_Out = output;

    [Fact]
    public void The_hint_plays_levels_1_to_200_to_their_wins_and_next_leads_on()
    {
        const int levels = 200;
        AppInfo.Platform = RuntimePlatform.Desktop; // no win delay on the desktop
        using var game = GameHarness.Start();
        Kiln.Time.TimeScale = 20f;
        var c = game.Controller;
        var ui = Pool.Get<UIGroup>();
        int restarts = 0, hints = 0;
        for (int won = 0; won < levels; won++)
        {
            int level = game.Player.level;
            int hintsThisTry = 0;
            while (!c.m_IsLevelWon)
            {
                if (!game.Host.StepUntil(() => !c.IsHintRunning && c.IsBoardIdle || c.IsWinInProgress, 3000))
                    throw new InvalidOperationException($"level {level + 1}: the board never settled");
                if (c.IsWinInProgress)
                {
                    game.Host.StepUntil(() => c.m_IsLevelWon, 600);
                    break;
                }
                if (hintsThisTry >= 30)
                {
                    restarts++;
                    hintsThisTry = 0;
                    c.OnRestartClick();
                    game.Step();
                    continue;
                }
                c.OnHintClick();
                hints++;
                hintsThisTry++;
                game.Step();
            }
            Assert.Equal(level + 1, game.Player.level);
            Assert.True(game.Host.StepUntil(() => ui.gameOverGroup.buttonGroup.ActiveInHierarchy, 120));
            ui.gameOverGroup.buttonNext.Click();
            foreach (var p in ui.GroupPopup.ListPopup) if (p.IsShowing) p.Hide();
            Assert.True(game.Host.StepUntil(() => !c.IsWinInProgress && c.m_ListTubeActive.Count > 0, 60));
        }
        m_Out.WriteLine($"{levels} levels, {hints} hints, {restarts} restarts, {game.Host.Frame} frames");
        Assert.Equal(levels, game.Player.level);
        var saved = DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
        Assert.NotNull(saved);
        Assert.Equal(game.Player.level, saved.level);
        Assert.False(Log.Captured.Any(e => e.Level == LogLevel.Error), string.Join("\n", Log.Captured.Where(e => e.Level == LogLevel.Error).Take(5)));
    }
}
