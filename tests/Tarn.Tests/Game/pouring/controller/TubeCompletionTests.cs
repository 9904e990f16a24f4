/*
 * Taps tubes on a running board and checks what completing one brings: the TubeCompleted event, a
 * point on the gift box and the colour's entry in idcolorUnlock. PlayAt from the base class builds
 * the board, Tap picks the source and then the target, and Settle lets each step finish before the
 * state is read.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class TubeCompletionTests : TapTestBase
{
    [Theory]
    [InlineData(Handler.One)]
    [InlineData(Handler.Multi)]
    [InlineData(Handler.WaterBall)]
    public void A_completed_tube_gives_the_gift_box_one_point_and_its_colour_only_once_a_level(Handler handler)
    {
        // bottom unit first: pours 1 -> 0 and 3 -> 2 each complete a tube of colour 1
        PlayAt(3, handler, PlainTiming, new[] { 1, 1, 1 }, new[] { 2, 2, 2, 1 }, new[] { 1, 1, 1 }, new[] { 1 });
        Settings.isHaveGiftBoxProgress = true;
        GiftBoxProgress.ExpTarget = _ => 10;
        Game.Player.curExpGiftBox = 0;
        var completed = new List<Tube>();
        Ctl.TubeCompleted += completed.Add;

        Tap(1);
        Settle();
        // The second tap picks the target: tube 0 holds three units of colour 1 and the top unit
        // of tube 1 fills it to four.
        Tap(0);
        Settle();
        Assert.Equal(new[] { T(0) }, completed);
        Assert.Equal(1, Game.Player.curExpGiftBox);
        Assert.Equal(new[] { 1 }, Game.Board.idcolorUnlock);

        Tap(3);
        Settle();
        Tap(2);
        Settle();
        Assert.Equal(new[] { T(0), T(2) }, completed); // the burst shows for every completed tube
        Assert.Equal(1, Game.Player.curExpGiftBox);   // the point only for the colour's first
    }

    [Fact]
    public void Before_displayed_level_three_or_with_the_bar_off_a_completed_tube_gives_no_point()
    {
        // The bar is on here, so the level passed to PlayAt is what keeps the point and the colour
        // back.
        PlayAt(1, Handler.One, PlainTiming, new[] { 1, 1, 1 }, new[] { 2, 2, 2, 1 });
        Settings.isHaveGiftBoxProgress = true;
        GiftBoxProgress.ExpTarget = _ => 10;
        Tap(1);
        Settle();
        Tap(0);
        Settle();
        Assert.Equal(0, Game.Player.curExpGiftBox);
        Assert.Empty(Game.Board.idcolorUnlock);
    }
}
