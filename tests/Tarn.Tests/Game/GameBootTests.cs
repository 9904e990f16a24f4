/*
 * Boots the game scene through GameBoot.Build, steps it three times, then checks that the
 * controllers, the pooled UI and gameplay groups and the cheat code module are registered and that
 * no unexpected error was logged.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class GameBootTests : GameTestBase
{
    [Fact]
    public void The_game_scene_boots_and_registers_its_parts()
    {
        var roots = GameBoot.Build();
        Step(3);
        Assert.NotNull(EventController.Instance);
        Assert.NotNull(Controllers.Get<ServicesController>());
        Assert.NotNull(Controllers.Get<GameController>());
        Assert.Same(roots.UIRoot.GetComponent<UIGroup>(), Pool.Get<UIGroup>());
        Assert.Same(roots.GamePlay.GetComponent<GamePlayGroup>(), Pool.Get<GamePlayGroup>());
        Assert.NotNull(_TarnModules.ModuleController.cheatCode);
        // The A/B start logs the retention day at error level on purpose; nothing else may.
        var errors = Log.Captured.Where(e => e.Level == LogLevel.Error && !e.Message.StartsWith("Get Count day:")).ToList();
        // Joins the messages so a failure shows their text.
        Assert.False(errors.Count > 0, string.Join("\n", errors));
    }
}
