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
        Assert.False(Log.Captured.Any(e => e.Level == LogLevel.Error), string.Join("\n", Log.Captured.Where(e => e.Level == LogLevel.Error)));
    }
}
