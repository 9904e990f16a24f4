/*
 * Opens a fixed set of popups and the two panels of the no-internet group in a started game, and
 * measures their laid-out cards in canvas units. Each screen is shown, given frames to settle and
 * passed to a local check, which adds a message to a shared list for each violation. The list is
 * asserted empty once at the end, so a single run reports the faults of all the screens.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The cards of the small screens hold what their bodies show, inside the body's margins, and clear the banner strip.</summary>
public class PopupCardFitTests : GameTestBase
{
    /// <summary>
    /// Converts two opposite corners and sorts them per axis, so min is the lower left and max the
    /// upper right whichever way the conversion orders them.
    /// </summary>
    static (Vector2 min, Vector2 max) InCanvas(Kiln.Canvas canvas, RectTransform rect)
    {
        var r = rect.WorldRect;
        var a = canvas.WorldToCanvas(new Vector3(r.x, r.y, 0));
        var b = canvas.WorldToCanvas(new Vector3(r.XMax, r.YMax, 0));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static readonly Type[] s_Screens =
        { typeof(PopupSetting), typeof(PopupLanguage), typeof(PopupRating), typeof(PopupGiftCode), typeof(PopupWatchAds), typeof(PopupFakeLeaderboard),
          typeof(PopupDailyChallenge), typeof(PopupQuitBonusLevel) };

    [Fact]
    public void The_small_screens_cards_hold_their_content_within_their_margins_and_clear_the_banner()
    {
        using var game = GameHarness.Start();
        game.StartLevel(5);
        game.Step(10);
        var ui = Pool.Get<UIGroup>();
        var canvas = ui.GetComponentInParent<Kiln.Canvas>();
        float banner = game.Services.GetBannerHeight(canvas);
        Assert.True(banner > 0);
        var faults = new List<string>();
        var popups = ui.GroupPopup.ListPopup.Where(p => s_Screens.Contains(p.GetType())).ToList();
        // Guards against a silent pass: a listed type missing from ListPopup would otherwise go
        // unmeasured without a fault.
        Assert.Equal(s_Screens.Length, popups.Count);
        void Check(string name, RectTransform cardRect)
        {
            var card = InCanvas(canvas, cardRect);
            // Half a unit of slack absorbs rounding: with a banner of 100, a foot at 99.6 passes
            // and one at 99.4 is reported.
            if (card.min.Y < banner - 0.5f) faults.Add($"{name}: the card's foot {card.min.Y:0} lies under the banner ({banner:0})");
            var body = Ui.Find<RectTransform>(cardRect.SceneObject, "Body");
            if (body == null) return;
            foreach (var child in body.Children)
            {
                // Only active direct children are measured, so a hidden row may lie outside the
                // margin.
                if (!child.SceneObject.ActiveSelf || child is not RectTransform rect) continue;
                var r = InCanvas(canvas, rect);
                if (r.min.Y < card.min.Y + ShellLook.PopupBodyBottom - 0.5f)
                    faults.Add($"{name}: {child.SceneObject.Name} reaches {r.min.Y - card.min.Y:0} above the card's foot");
            }
        }
        foreach (var popup in popups)
        {
            popup.Show();
            game.Step(30);
            Check(popup.Name, popup.Card);
            popup.Hide();
            game.Step(5);
        }
        var group = ui.GroupNoInternetPlay;
        group.ShowNoNet();
        game.Step(30);
        Check("popupNoNet", Ui.Find<RectTransform>(group.popupNoNet, BasePopup.CardName));
        group.ShowNoAds(false);
        game.Step(30);
        Check("popupNoAds", Ui.Find<RectTransform>(group.popupNoAds, BasePopup.CardName));
        Assert.Empty(faults);
    }
}
