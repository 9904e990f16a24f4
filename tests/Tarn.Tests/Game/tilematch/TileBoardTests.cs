/*
 * Plays the tile board in a started scene and checks what taps and undos do to tiles, tubes and
 * move steps. UseLevels and StartTileLevel deal a board; where a test needs an exact position,
 * Colour then sets tile colours in order and Fill puts a number of units of one colour into a
 * tube. Those two act on the dealt board, so they come after the start. A tap changes lists and
 * unit counts at once, while pours, bursts and fades run over later frames, so checks on their
 * outcome come after Settle or a number of steps.
 */
using Xunit;

namespace Tarn.Tests.TileMatch;

/// <summary>The rules of the tile board through taps on the real scene: which tube a tile goes to, bursts, win, lose, undo.</summary>
public class TileBoardTests : TileTestBase
{
    /// <summary>
    /// The third tube starts with two units of colour 1, so one tap makes 2 + 1 = 3 and fills it.
    /// The empty middle tube is passed over because a matching colour comes first.
    /// </summary>
    [Fact]
    public void A_tile_goes_to_the_tube_showing_its_colour_which_bursts_full_and_is_replaced()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Fill(0, 0, 1);
        Fill(2, 1, 2);
        var tiles = Colour(1, 5, 6, 7, 8, 9, 10, 11, 12);
        var third = Row[2];
        // Adds a step older than the tap, so the empty list below shows that a burst drops earlier
        // moves too, not just its own.
        Board.listMoveStep.Add(new TriMatchMoveStep { tile = tiles[8], tubeIn = third });

        TapTile(tiles[0]);

        Assert.Equal(3, third.liquidCount);
        Assert.True(third.isSpawningNewTube);
        Assert.Empty(Board.listMoveStep); // a burst clears the undo steps
        Settle();
        // Row is read again because the full tube has left it; the variable third still points at
        // the old tube, and a fresh empty one stands at index 2.
        var row = Row;
        Assert.Equal(3, row.Count);
        Assert.DoesNotContain(third, row);
        Assert.Equal(0, row[2].liquidCount);
        Assert.Equal(Tarn.TriMatchGamePlayGroup.TubePosition(2, 3), row[2].RectTransform.AnchoredPosition);
        Assert.False(row[2].isSpawningNewTube);
    }

    /// <summary>
    /// Colour 0 finds tube 1 although tube 0 is empty and comes earlier. Colour 4 has no match and
    /// takes the first empty tube, index 0. Once the three tubes hold 2, 0 and 3, nothing is left
    /// for colour 4 and the result is null.
    /// </summary>
    [Fact]
    public void A_colour_already_in_a_tube_goes_there_before_an_empty_tube()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Fill(1, 0, 1);
        Assert.Same(Row[1], Board.FindPourableTube(0));
        Assert.Same(Row[0], Board.FindPourableTube(4));
        Fill(0, 2, 1);
        Fill(2, 3, 1);
        Assert.Null(Board.FindPourableTube(4));
    }

    [Fact]
    public void With_no_tube_for_its_colour_a_tap_shows_the_warning_unless_a_tube_is_being_replaced()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Fill(0, 0, 1);
        Fill(1, 1, 1);
        Fill(2, 2, 2);
        // The tubes hold colours 0, 1 and 2, so the first tile, colour 3, fits nowhere, while the
        // second, colour 2, brings the third tube from two units to three.
        var tiles = Colour(3, 2, 4, 5, 6, 7, 8, 9, 10);
        var warning = Pool.Get<UIGroup>().gamePlayUIGroup.groupTextWarningTriMatch;

        TapTile(tiles[0]);
        Assert.True(warning.ActiveSelf);
        Assert.Equal(9, Board.listTiles.Count);

        Game.Step(120); // the warning hides after 1.5 s
        Assert.False(warning.ActiveSelf);
        TapTile(tiles[1]); // fills the third tube: it is being replaced
        TapTile(tiles[0]);
        Assert.False(warning.ActiveSelf);
        // Nine tiles less the one poured: the tile of colour 3 was tapped twice and refused both
        // times, the second time without a warning.
        Assert.Equal(8, Board.listTiles.Count);
    }

    [Fact]
    public void A_board_where_no_free_tile_fits_is_lost_but_not_while_a_tube_is_being_replaced()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Fill(0, 2, 1);
        Fill(1, 0, 2);
        Fill(2, 1, 2);
        // Only the first two tiles matter for moves: colour 1 completes the third tube, and colour
        // 3 takes the fresh tube that follows. The other seven have colours that no tube holds, so
        // the second tap ends the game.
        var tiles = Colour(1, 3, 5, 6, 7, 8, 9, 10, 11);
        var result = Pool.Get<UIGroup>().gameOverGroupTriMatch;

        TapTile(tiles[0]); // the third tube fills: still a move while it is replaced
        Assert.False(Board.IsLost);
        Assert.False(result.SceneObject.ActiveSelf);
        Settle();
        TapTile(tiles[1]); // into the fresh tube: green 1, red 2, yellow 1 and only other colours free
        Assert.True(Board.IsLost);
        Assert.True(result.SceneObject.ActiveSelf);
        Assert.True(result.groupLose.ActiveSelf);
        Assert.False(result.groupWin.ActiveSelf);
        Assert.Equal(7, Board.listTiles.Count); // the board stays as it is
    }

    [Fact]
    public void The_last_tile_bursts_its_tube_and_wins_instead_of_bringing_a_new_tube()
    {
        UseLevels(Level(new[] { 3 }, "34e3t43e"));
        StartTileLevel(1);
        // A copy is needed because a tap takes its tile out of listTiles, which must not change
        // while it is being looped over.
        var tiles = Board.listTiles.ToList();
        foreach (var t in tiles) TapTile(t);
        var full = tiles.Count == 3 ? Row[0] : null;
        // The win condition holds as soon as the last tile has left, but the win sequence starts
        // only when the pour has ended, so the two are checked apart.
        Assert.True(Board.CheckWin());
        Assert.False(Game.Controller.IsWinInProgress); // the burst plays first
        Game.Host.StepUntil(() => !Board.isDoingPour, 120);
        Assert.True(Game.Controller.IsWinInProgress);
        Game.Step(60);
        // Three active tubes still include the full one, whose three units are checked next; a
        // replacement would have made it four or put an empty tube in its place.
        Assert.Equal(3, Board.listTube.Count(t => t.SceneObject.ActiveSelf)); // no replacement tube
        Assert.Equal(3, full.liquidCount);
        Assert.True(Game.Host.StepUntil(() => Game.Controller.m_IsLevelWon, 600));
        Assert.Equal(2, Player.triMatchLevel);
    }

    /// <summary>
    /// Each undo takes back one unit, newest move first: the tube goes 2, 1, 0, and a third call
    /// returns false because no step is left. The bar's button follows the step list, off when it
    /// is empty.
    /// </summary>
    [Fact]
    public void Undo_returns_each_tile_of_one_tube_which_can_then_be_tapped_again()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        var tiles = Colour(0, 0, 1, 2, 3, 4, 5, 6, 7);
        var bar = Pool.Get<UIGroup>().gamePlayUIGroup;
        Assert.False(bar.btnUndoTriMatch.Interactable);
        TapTile(tiles[0]);
        TapTile(tiles[1]);
        var tube = Row[0];
        Assert.Equal(2, tube.liquidCount);
        Assert.True(bar.btnUndoTriMatch.Interactable);
        // Undo is refused while a pour is in flight, so both pours must land first.
        Settle();

        Assert.True(Board.Undo());
        Assert.Equal(1, tube.liquidCount);
        Assert.True(Board.Undo());
        Assert.Equal(0, tube.liquidCount);
        Assert.False(Board.Undo());
        Assert.False(bar.btnUndoTriMatch.Interactable);
        // Gives the returning tiles time to fade in before their alpha, lock and collider are
        // checked.
        Game.Step(60);
        foreach (var t in tiles.Take(2))
        {
            Assert.Contains(t, Board.listTiles);
            Assert.True(t.SceneObject.ActiveSelf && t.isActive && !t.isLock && t.boxCollider.Enabled);
            Assert.Equal(1f, t.bodyAlpha);
        }
        TapTile(tiles[1]);
        Assert.Equal(1, tube.liquidCount);
    }

    [Fact]
    public void A_tile_faded_back_in_while_it_still_fades_out_stays_on_the_board()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        var tile = Colour(0, 1, 2)[0];
        tile.DisappearPTD();
        Game.Step(20);
        Assert.True(tile.SceneObject.ActiveSelf); // its 0.7 s fade-out is still under way
        tile.DoFadeTile(true, 0.7f);
        // Runs past the end of both fades, so that a fade-out still alive would have hidden the
        // tile by now and failed the checks below.
        Game.Step(90);
        Assert.True(tile.SceneObject.ActiveInHierarchy);
        Assert.True(tile.isActive);
        Assert.Equal(1f, tile.bodyAlpha);
        Assert.True(tile.boxCollider.IsInQueries);
    }

    /// <summary>
    /// Two taps ten frames apart overlap, so the count goes 2, 1, 0. A plain flag cleared by the
    /// first landing would let undo in while the second pour still flies.
    /// </summary>
    [Fact]
    public void Pours_in_flight_are_counted_so_undo_waits_for_the_last()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        var tiles = Colour(0, 1, 2);
        TapTile(tiles[0]);
        Game.Step(10);
        TapTile(tiles[1]);
        Assert.Equal(2, Board.PoursInFlight);
        // the first pour ends, the second still flies
        Assert.True(Game.Host.StepUntil(() => Board.PoursInFlight == 1, 60));
        Assert.True(Board.isDoingPour);
        Game.Controller.OnUndoTriMatchClick();
        Game.Step(2);
        Assert.False(Board.Undo());
        // Both steps and the second tube's unit are still there, so neither the button's handler
        // nor the direct call has undone anything.
        Assert.Equal(2, Board.listMoveStep.Count);
        Assert.Equal(1, Row[1].liquidCount);
        Settle();
        Assert.True(Board.Undo());
    }

    /// <summary>
    /// One upper tile covers two lower ones. A press on a covered tile must not lift it, and its
    /// release must not pour it, so its position and the tile count stay as they were.
    /// </summary>
    [Fact]
    public void A_covered_tile_takes_no_press_and_a_tile_without_its_collider_is_never_covered()
    {
        UseLevels(Level(new[] { 3 }, "35e2t43e", "24e1t38e"));
        Seed = 1;
        StartTileLevel(1);
        var lower = Board.listTiles.Where(t => t.layer == 1).ToList();
        var upper = Board.listTiles.Single(t => t.layer == 2);
        Assert.All(lower, t => Assert.True(t.isLock));
        Assert.False(upper.isLock);
        var covered = lower[0];
        var start = covered.Transform.LocalPosition;
        covered.OnHandleMouseDown();
        Game.Step(20);
        Assert.Equal(start, covered.Transform.LocalPosition);
        covered.OnHandleMouseUp();
        Assert.Equal(3, Board.listTiles.Count);

        upper.EnableCollider(false);
        // The collider change is synced before cover is asked for again, here and after it is
        // switched back on.
        Kiln.Physics.SyncTransforms();
        Assert.False(upper.IsCoveredNow());
        Assert.False(lower[0].IsCoveredNow()); // a tile without its collider covers nothing either
        upper.EnableCollider(true);
        Kiln.Physics.SyncTransforms();
        Assert.True(lower[0].IsCoveredNow());
    }

    /// <summary>
    /// A held tile is enlarged and lifted, so one that failed to return exactly to its rest scale
    /// and place could overlap its neighbours and lock them at the next refresh.
    /// </summary>
    [Fact]
    public void A_tile_released_over_a_button_settles_back_and_locks_no_neighbour()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        // Tile_1_0 lies in the full row, Tile_1_8 right above it, Tile_1_1 beside it
        var pressed = TileNamed("Tile_1_0");
        var above = TileNamed("Tile_1_8");
        var from = CentreOf(pressed.SceneObject.Name);
        var hammer = CentreOf("btnHammer");
        Game.Host.Press(from.X, from.Y);
        Game.Step(20);
        Assert.True(pressed.Transform.LocalScale.X > 1.2f); // held: enlarged and lifted
        Game.Host.Move(hammer.X, hammer.Y);
        Game.Step();
        Game.Host.Release(hammer.X, hammer.Y);
        // The way back is animated; the exact comparisons below hold only once it has finished.
        Game.Step(40);

        Assert.Equal(9, Board.listTiles.Count); // no tap over a button
        Assert.Equal(BaseTile.REST_SCALE, pressed.Transform.LocalScale);
        Assert.Equal(pressed.originPosition, pressed.Transform.LocalPosition);
        TapTile(TileNamed("Tile_1_5")); // a move refreshes every cover state
        Assert.False(above.isLock);
        Assert.False(TileNamed("Tile_1_1").isLock);
        TapTile(above);
        Assert.DoesNotContain(above, Board.listTiles);
    }

    [Fact]
    public void Undo_waits_until_the_trail_has_landed_and_the_tube_has_filled()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        TapTile(Colour(0)[0]);
        var trail = Assert.Single(Board.listWaterEffect);
        // past the burst step's time (0.58 s) the trail still flies and the tube still fills
        Game.Step(38);
        Assert.True(Kiln.Tweening.Tweens.IsTweening(trail.TWEEN_MOVE));
        Assert.True(Board.isDoingPour);
        Assert.False(Board.Undo());
        // The pour may end at most ten frames later, and by then the trail's movement must be
        // over, which the next check confirms.
        Assert.True(Game.Host.StepUntil(() => !Board.isDoingPour, 10));
        Assert.False(Kiln.Tweening.Tweens.IsTweening(trail.TWEEN_MOVE));
        Assert.True(Board.Undo());
    }
}
