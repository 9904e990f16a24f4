/*
 * Checks the boosters both as rules and as the player reaches them. Some tests call the board
 * directly for its choice of colour, its refusals and its counts; others tap a button, let the
 * video play with WatchAd and wait for the effect on the board. The boosters share the board's
 * tiles, tubes and listMoveStep with ordinary taps, so a pour in flight matters: a direct break is
 * refused during one, while an action already paid for by a video is kept until it has landed.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.TileMatch;

/// <summary>The tile boosters: the break (hammer), the extra tube, undo and revive through the bar and the result view.</summary>
public class TileBoosterTests : TileTestBase
{
    /// <summary>
    /// A break removes three units of one colour, counting the tube first: 2 in the tube + 1 tile,
    /// 1 + 2, or 0 + 3. In each row the two numbers therefore add up to three.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    public void The_hammer_breaks_three_of_a_colour_counting_the_units_a_tube_holds(int inTube, int broken)
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        // four red tiles with a red tube; three of each colour without one (the colour is then a random tile's)
        if (inTube > 0) Colour(0, 0, 0, 0, 1, 1, 2, 2, 2);
        else Colour(0, 0, 0, 1, 1, 1, 2, 2, 2);
        if (inTube > 0) Fill(1, 0, inTube);
        Board.listMoveStep.Add(new TriMatchMoveStep { tile = Board.listTiles[0], tubeIn = Row[0] });
        int before = Board.listTiles.Count;
        // With no filled tube the colour is picked at random, so -1 marks that just the total can
        // be checked, not the colour.
        int colour = inTube > 0 ? 0 : -1;

        Assert.True(Board.DoBreakTile());

        Assert.Equal(before - broken, Board.listTiles.Count);
        if (colour >= 0)
        {
            // Four tiles had colour 0; with two units in the tube one breaks and three stay, with
            // one unit two break and two stay.
            Assert.Equal(4 - broken, Board.listTiles.Count(t => t.id == 0));
            Assert.Equal(0, Row[1].liquidCount);
            Assert.Same(Row[1], Board.tubeBreak);
        }
        else Assert.Null(Board.tubeBreak);
        Assert.Empty(Board.listMoveStep);
        Game.Step(90); // the pieces fly and go
        // The tiles left the list at the moment of the break; the count is taken again to show
        // that the end of the animation removes no more.
        Assert.Equal(before - broken, Board.listTiles.Count);
    }

    /// <summary>
    /// Tube 0 comes first but holds one unit of colour 1; tube 2 holds two of colour 0 and wins.
    /// GetBreakColorId returns the colour and also leaves the chosen tube in tubeBreak.
    /// </summary>
    [Fact]
    public void A_tube_of_two_units_is_chosen_before_one_of_one()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Colour(0, 0, 1, 1, 1, 2, 2, 2, 2);
        Fill(0, 1, 1);
        Fill(2, 0, 2);
        Assert.Equal(0, Board.GetBreakColorId());
        Assert.Same(Row[2], Board.tubeBreak);
    }

    [Fact]
    public void The_hammer_does_nothing_on_an_empty_board_in_the_last_burst_and_waits_for_pours()
    {
        UseLevels(Level(new[] { 3 }, "34e3t43e"));
        StartTileLevel(1);
        // Copied first, because listTiles shrinks with each tap and its indexes would shift.
        var tiles = Board.listTiles.ToList();
        TapTile(tiles[0]);
        Assert.True(Board.isDoingPour);
        Assert.False(Board.DoBreakTile()); // refused while a pour is in flight
        Assert.Equal(2, Board.listTiles.Count);
        TapTile(tiles[1]);
        TapTile(tiles[2]); // the last burst is under way
        Assert.Empty(Board.listTiles);
        Assert.True(Game.Host.StepUntil(() => !Board.isDoingPour, 120));
        // No pour is in flight any more, so this refusal comes from the empty board and not from
        // the wait tested above.
        Assert.False(Board.DoBreakTile());
        Game.Controller.OnHammerTriMatchClick();
        Game.Step(3);
        // The hammer's handler, called during the win, must neither stop the win nor log an
        // exception.
        Assert.True(Game.Controller.IsWinInProgress);
        Assert.False(Log.Contains("Exception", LogLevel.Error));
    }

    [Fact]
    public void The_hammer_button_breaks_after_its_video()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        int before = Board.listTiles.Count;
        Tap("btnHammer");
        Game.WatchAd();
        // No tube holds anything, so the whole break of three comes from the tiles.
        Assert.True(Game.Host.StepUntil(() => Board.listTiles.Count == before - 3, 30));
    }

    [Fact]
    public void The_extra_tube_joins_the_row_once_a_level_and_the_row_is_placed_again()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        var bar = Pool.Get<UIGroup>().gamePlayUIGroup;
        Assert.True(bar.adsOneTubeBtn.Interactable);
        Tap("adsOneTubeBtn");
        Game.WatchAd();
        Assert.True(Game.Host.StepUntil(() => Row.Count == 4, 30));
        // nothing jumps: the three slide apart while the fourth pops in
        var first = Row[0].RectTransform.AnchoredPosition.X;
        // The first tube is on its way to -330, so a value strictly inside this range shows that
        // it is sliding and has not jumped to its end.
        Assert.InRange(first, -329f, -221f);
        Assert.InRange(Row[3].Transform.LocalScale.X, 0f, 0.99f);
        Game.Step(30);
        // Four tubes stand 220 apart, centred on zero: -330, -110, 110, 330.
        Assert.Equal(new[] { -330f, -110f, 110f, 330f }, Row.Select(t => t.RectTransform.AnchoredPosition.X));
        Assert.Equal(1f, Row[3].Transform.LocalScale.X, 3);
        Assert.False(bar.adsOneTubeBtn.Interactable);
        Assert.True(bar.disableAdTube.ActiveSelf);
        // the next level starts with three tubes and the button again
        StartTileLevel(1);
        Assert.Equal(3, Row.Count);
        Assert.True(bar.adsOneTubeBtn.Interactable);
    }

    /// <summary>
    /// Two units plus the tapped tile fill the first tube, so its replacement is under way when the
    /// extra tube is asked for. AddTube then leaves the row at three but keeps the request, and the
    /// fourth tube arrives after the replacement without a second call.
    /// </summary>
    [Fact]
    public void The_extra_tube_waits_for_a_tube_being_replaced()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Fill(0, 0, 2);
        TapTile(Colour(0)[0]);
        Assert.False(Board.IsCanAddTube);
        Board.AddTube();
        Assert.Equal(3, Row.Count);
        Settle();
        Game.Step(2);
        Assert.Equal(4, Row.Count);
    }

    [Fact]
    public void Undo_on_the_bar_undoes_after_its_video()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        TapTile(Colour(0)[0]);
        Settle();
        Tap("btnUndoTriMatch");
        Game.WatchAd();
        // Nine tiles mean that the single poured tile is back; the tube it went into must be empty
        // as well.
        Assert.True(Game.Host.StepUntil(() => Board.listTiles.Count == 9, 30));
        Assert.Equal(0, Row[0].liquidCount);
    }

    /// <summary>
    /// Revive has two ways out of a lost board. With at least three steps it undoes three moves;
    /// with fewer it breaks a colour as the hammer does, which frees a tube.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Revive_breaks_with_fewer_than_three_steps_and_else_undoes_three(bool manySteps)
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        var result = Pool.Get<UIGroup>().gameOverGroupTriMatch;
        List<BaseTile> tiles;
        if (manySteps)
        {
            // green 1, red 2 (two moves), then yellow 1: five steps, and only blue and purple left free
            tiles = Colour(2, 0, 0, 3, 1, 1, 5, 5, 5);
            foreach (var t in tiles.Take(4)) TapTile(t);
        }
        else
        {
            Fill(0, 2, 1);
            Fill(1, 0, 2);
            tiles = Colour(3, 1, 1, 5, 5, 5, 6, 6, 6);
            TapTile(tiles[0]);
        }
        Assert.True(Board.IsLost);
        int steps = Board.listMoveStep.Count;
        // Four taps give four steps in the first case. In the second there was one tap, and the
        // units placed by Fill add no steps, so there are too few to undo three.
        Assert.Equal(manySteps ? 4 : 1, steps);
        int tilesBefore = Board.listTiles.Count;

        Tap("buttonRevive");
        Game.WatchAd();
        Assert.True(Game.Host.StepUntil(() => !result.SceneObject.ActiveSelf, 30));
        // the losing pour still flies: the revive waits for it
        Assert.True(Board.isDoingPour);
        Assert.Equal(tilesBefore, Board.listTiles.Count);
        // The revive acts only after the losing pour has landed, so the board is judged a few
        // frames after that and not when the result view closes.
        Settle();
        Game.Step(2);
        Assert.False(Board.IsLost);
        if (manySteps)
        {
            // Three undone moves bring back three tiles and leave 4 - 3 = 1 step.
            Assert.Equal(tilesBefore + 3, Board.listTiles.Count);
            Assert.Equal(steps - 3, Board.listMoveStep.Count);
        }
        else
        {
            // the red tube is emptied; no red tile is on the board, so nothing else breaks
            Assert.Equal(tilesBefore, Board.listTiles.Count);
            Assert.Empty(Board.listMoveStep);
            Assert.Contains(Row, t => t.liquidCount == 0);
        }
    }

    [Fact]
    public void Replay_after_a_loss_deals_the_same_level_again()
    {
        // Two levels are supplied so that going on to the second would be possible; the level
        // number staying at 1 then shows that replay does not advance.
        UseLevels(NineFree(), NineFree());
        StartTileLevel(1);
        Fill(0, 2, 1);
        Fill(1, 0, 2);
        TapTile(Colour(3, 1, 1, 5, 5, 5, 6, 6, 6)[0]);
        Assert.True(Board.IsLost);
        Tap("buttonReplay");
        // The lost board has eight tiles left, so a count of nine can come only from a new deal.
        Assert.True(Game.Host.StepUntil(() => Board.isPlaying && Board.listTiles.Count == 9 && !Board.IsLost, 300));
        Assert.Equal(1, Player.triMatchLevel);
        Assert.All(Row, t => Assert.Equal(0, t.liquidCount));
        Assert.False(Pool.Get<UIGroup>().gameOverGroupTriMatch.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_watched_while_a_pour_started_still_pays_once_the_pour_has_landed(bool hammer)
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        // Colours 0 and 1 have three tiles each and one of each gets poured. Whichever of the two
        // tubes with one unit the hammer picks, two tiles of its colour remain to break: 7 - 2 =
        // 5.
        var tiles = Colour(0, 1, 2, 2, 2, 0, 0, 1, 1);
        TapTile(tiles[0]);
        Settle();
        // the button is taken with no pour in flight; a tile is poured before the video has ended
        if (hammer) Game.Controller.OnHammerTriMatchClick();
        else Game.Controller.OnUndoTriMatchClick();
        tiles[1].PointerHandle();
        Assert.True(Board.isDoingPour);
        Assert.Equal(7, Board.listTiles.Count);
        Game.Step(3); // the video has ended: the action waits
        Assert.Equal(7, Board.listTiles.Count);
        Settle();
        Game.Step(2);
        if (hammer) Assert.Equal(5, Board.listTiles.Count); // a tube of one unit empties: two tiles of its colour break
        else
        {
            // Undo takes back one move, the tile poured after the button was pressed: 7 + 1 = 8.
            Assert.Equal(8, Board.listTiles.Count);
            Assert.Contains(tiles[1], Board.listTiles); // the newest move came back
        }
    }

    [Fact]
    public void The_hammer_slides_out_the_units_of_a_tube_that_is_still_filling()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Colour(0, 0, 0, 1, 1, 1, 2, 2, 2);
        var tube = Row[1];
        Fill(1, 0, 2);
        // The rise is started on the tube itself and not by a tap, so no pour is in flight and the
        // break is not refused.
        tube.LiquidInMulti(0, 0.3f, 1); // its second unit is still rising
        Game.Step(3);
        Assert.True(Board.DoBreakTile());
        Game.Step(6);
        var unit = Kiln.Ui.Find<RectTransform>(tube.SceneObject, "Liquid_0");
        // The units slide together with their parent, so the movement is read from the parent's
        // position while the units must stay visible.
        var units = unit.Parent as RectTransform;
        Assert.True(unit.SceneObject.ActiveInHierarchy, "the bottom unit vanished instead of sliding out");
        Assert.True(Kiln.Ui.Find<RectTransform>(tube.SceneObject, "Liquid_1").SceneObject.ActiveInHierarchy);
        // Taken when the slide has already begun; a lower Y six frames later shows that it goes on
        // downwards.
        float start = units.AnchoredPosition.Y;
        Game.Step(6);
        Assert.True(units.AnchoredPosition.Y < start, "the units do not slide");
        Game.Step(30);
        Assert.False(unit.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, tube.liquidCount);
    }

    [Fact]
    public void A_new_deal_clears_the_break_pieces_and_burst_drops_still_flying()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        var config = Pool.Get<GameConfig>().triMatchGameConfig;
        Colour(0, 0, 0, 1, 1, 1, 2, 2, 2);
        Fill(0, 1, 2);
        TapTile(Board.listTiles.First(t => t.id == 1)); // the first tube bursts
        // The break below is refused during a pour, so the burst's pour must end first, yet soon
        // enough for its drops to be still in the air.
        Assert.True(Game.Host.StepUntil(() => !Board.isDoingPour, 60));
        Assert.True(ObjectPool.CountSpawned(config.explosionFx) > 0);
        Assert.True(Board.DoBreakTile());
        // Both kinds of effect must exist before the new deal; otherwise the zero counts at the
        // end would prove nothing.
        Assert.True(ObjectPool.CountSpawned(config.breakFx) > 0);

        // Raises the level's start event directly, so that the clearing is tested in the middle of
        // the effects, without waiting for a win or a replay.
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        Game.Step();
        Assert.Equal(0, ObjectPool.CountSpawned(config.explosionFx));
        Assert.Equal(0, ObjectPool.CountSpawned(config.breakFx));
        Assert.Empty(Board.listWaterEffect);
    }
}
