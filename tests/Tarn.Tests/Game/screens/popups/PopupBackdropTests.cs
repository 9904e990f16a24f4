using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class PopupBackdropTests : GameTestBase
{
    /// <summary>A canvas point of the backdrop: a corner of the screen the popup's card leaves free.</summary>
    static Vector2 BackdropPoint(BasePopup popup, Kiln.Canvas canvas)
    {
        var card = popup.Card?.WorldRect;
        // the top corners first: the bottom of the screen holds the banner, which lies over every screen
        foreach (var p in new[] { new Vector2(12, canvas.Size.Y - 12), new Vector2(canvas.Size.X - 12, canvas.Size.Y - 12), new Vector2(12, 12), new Vector2(canvas.Size.X - 12, 12) })
        {
            if (card is not Kiln.Rect r) return p;
            var a = canvas.WorldToCanvas(new Vector3(r.x, r.y, 0));
            var b = canvas.WorldToCanvas(new Vector3(r.XMax, r.YMax, 0));
            if (p.X < Math.Min(a.X, b.X) || p.X > Math.Max(a.X, b.X) || p.Y < Math.Min(a.Y, b.Y) || p.Y > Math.Max(a.Y, b.Y)) return p;
        }
        throw new InvalidOperationException(popup.Name + " covers the whole screen");
    }

    [Fact]
    public void A_tap_on_the_backdrop_of_every_popup_keeps_it_open_and_reaches_nothing_below()
    {
        using var game = GameHarness.Start();
        _TarnModules.ModuleController.cheatCode.positionActivate = 0; // these corner taps are backdrop taps, not the test panel's gesture
        game.StartLevel(3);
        game.Step(10);
        var ui = Pool.Get<UIGroup>();
        var canvas = ui.GetComponentInParent<Kiln.Canvas>();
        Assert.NotEmpty(ui.GroupPopup.ListPopup);
        foreach (var popup in ui.GroupPopup.ListPopup)
        {
            popup.Show();
            game.Step(20);
            var at = BackdropPoint(popup, canvas);
            var hit = EventSystem.Raycast(at);
            Assert.True(hit != null && hit.Transform.IsChildOf(popup.Transform), $"a tap at {at} beside {popup.Name} reaches {hit?.SceneObject.Name}");
            game.Host.Tap(at.X, at.Y);
            game.Step(5);
            Assert.True(popup.IsShowing, popup.Name + " closed on a backdrop tap");
            popup.Hide();
        }
    }
}
