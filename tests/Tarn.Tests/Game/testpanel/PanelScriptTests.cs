/*
 * Plays a one-entry input script in a started game and checks its effect on the player's level and
 * on the panel's state and parameter list.
 */
using Kiln;
using Xunit;
using _TarnModules;

namespace Tarn.Tests.TestPanel;

public class PanelScriptTests : GameTestBase
{
    [Fact]
    public void Set_level_through_the_script_action_builds_that_level()
    {
        using var game = GameHarness.Start(abTests: true);
        var script = InputScript.Parse("""[{"frame":1,"action":"panel","entry":"Set Level","input":"40"}]""");
        game.Host.Play(script, 5);
        // The entered 40 is held one lower, as 39.
        Assert.Equal(39, game.Player.level);
        Assert.Equal(CheatCode.ShowCheatCodeState.ShowCheatCode, ModuleController.cheatCode.showCheatCodeState);
        Assert.Contains(ModuleController.cheatCode.m_CheatCodeParamList, p => p.buttonText.StartsWith("Game/"));
    }
}
