using Xunit;

namespace Tarn.Tests.Screens;

public class PopupBackdropTests : GameTestBase
{
    [Fact]
    public void A_tap_on_the_backdrop_of_every_popup_keeps_it_open_and_reaches_nothing_below()
    {
        using var game = GameHarness.Start();
        game.StartLevel(3);
        game.Step(10);
        var ui = Pool.Get<UIGroup>();
        var hint = ui.gamePlayUIGroup.hintBtn;
        var below = ui.GetComponentInParent<Kiln.Canvas>().WorldToCanvas(hint.Transform.Position);
        Assert.NotEmpty(ui.GroupPopup.ListPopup);
        foreach (var popup in ui.GroupPopup.ListPopup)
        {
            popup.Show();
            game.Step(20);
            game.Host.Tap(below.X, below.Y); // the hint button lies outside every card
            game.Step(5);
            Assert.True(popup.IsShowing, popup.Name + " closed on a backdrop tap");
            Assert.False(game.Controller.IsHintRunning, "a tap on the backdrop of " + popup.Name + " reached the hint button");
            popup.Hide();
        }
        game.Host.Tap(below.X, below.Y); // with no popup the same tap asks for a hint
        game.Step(2);
        Assert.True(game.Controller.IsHintRunning);
    }
}
