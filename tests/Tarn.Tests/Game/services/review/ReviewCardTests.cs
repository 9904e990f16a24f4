/*
 * Starts the whole game, asks for a rating through the services controller and follows the review
 * card until a tap closes it.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class ReviewCardTests : GameTestBase
{
    [Fact]
    public void Rating_shows_the_local_card_and_its_button_closes_it()
    {
        using var game = GameHarness.Start();
        var hub = Controllers.Get<ServicesController>();
        hub.RateUs();
        game.Step(3);
        var card = Pool.Get<UIGroup>().GetComponentInChildren<ReviewCard>(true);
        Assert.NotNull(card);
        Assert.True(card.SceneObject.ActiveInHierarchy, "card not on screen");
        Assert.True(Log.Contains("Review card shown"), "not logged");
        // The tap point comes from the last draw list, so the card must be drawn first.
        Assert.True(ScriptTargets.TryCentre("okBtn", game.Host.LastDrawList, out var at, out var error), error);
        game.Host.Tap(at.X, at.Y);
        game.Step(2);
        Assert.False(card.SceneObject.ActiveSelf);
    }
}
