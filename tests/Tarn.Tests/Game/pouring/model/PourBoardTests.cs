/*
 * Checks the board's two questions about remaining moves: whether a whole top run of one tube fits
 * into another, and whether a set of tubes is stuck. Tubes are built directly as models, without a
 * level or a running game.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class PourBoardTests
{
    static TubeModel Tube(params int[] bottomFirst)
    {
        // Init wants the units top first, so the bottom-first list is turned round.
        var t = new TubeModel();
        t.Init(4, bottomFirst.Reverse().ToArray(), 0, PourRules.Default, isFirstInit: false);
        return t;
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 1, 3, 3 }, false)] // 3 units (run 1) and 4 units (run 2): neither run fits
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 3 }, true)]        // 3 + 1 fits into 4
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 1 }, false)]       // different top colours
    [InlineData(new int[0], new[] { 1, 2, 3, 4 }, true)]         // an empty tube takes anything
    public void Two_tubes_can_move_when_a_whole_top_run_fits(int[] a, int[] b, bool canMove)
    {
        Assert.Equal(canMove, PourBoard.Check2TubeCanMove(Tube(a), Tube(b)));
        Assert.Equal(canMove, PourBoard.Check2TubeCanMove(Tube(b), Tube(a)));
    }

    [Fact]
    public void A_board_has_no_move_left_only_when_every_tube_is_filled_and_no_top_run_fits()
    {
        Assert.True(PourBoard.CheckNoMoreMove(new[] { Tube(1, 2, 1, 2), Tube(2, 1, 2, 1) }));
        Assert.False(PourBoard.CheckNoMoreMove(new[] { Tube(1, 2, 1, 2), Tube(2, 1, 2, 1), Tube() }));
        // Three and two units, both with colour 1 on top: neither tube is full, so a move is left.
        // An empty set does not count as stuck either.
        Assert.False(PourBoard.CheckNoMoreMove(new[] { Tube(1, 2, 1), Tube(2, 1) }));
        Assert.False(PourBoard.CheckNoMoreMove(Array.Empty<TubeModel>()));
    }
}
