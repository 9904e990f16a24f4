/*
 * Checks the rules of a single tube and of pours between tubes on a small board. PourRules selects
 * the variant: one unit or the whole run, tap sort, blind and daily blind, or the small extra
 * tube. Units reads bottom first, while Init, level records and snapshots are top first, so the
 * helpers turn the lists round. The last tests cover snapshots and how TryCreate fills up or
 * refuses a level record.
 */
using Xunit;
namespace Tarn.Tests.Pouring;

public class TubeModelTests : PouringTestBase
{
    static TubeModel Tube(int capacity, PourRules rules, params int[] bottomFirst)
    {
        // The parameter reads like Units, bottom first, and is reversed because Init takes the top
        // unit first.
        var top = bottomFirst.Reverse().ToList();
        var t = new TubeModel();
        t.Init(capacity, top, 0, rules, isFirstInit: true);
        return t;
    }

    static readonly PourRules OneUnit = new() { PourAll = false };
    static readonly PourRules TapSort = new() { TapSort = true };

    /// <summary>
    /// The source has a run of three. An empty target takes them all, one with two units has room
    /// for two of them, and with PourAll off a single unit moves however much room there is.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3, true)]
    [InlineData(new[] { 3, 2 }, 2, true)]
    [InlineData(new int[0], 1, false)]
    public void Pour_moves_the_run_that_fits_or_one_unit(int[] target, int expected, bool pourAll)
    {
        var rules = pourAll ? PourRules.Default : OneUnit;
        var src = Tube(4, rules, 1, 2, 2, 2);
        Assert.Equal(expected, src.CountLiquidOut(Tube(4, rules, target), rules));
    }

    /// <summary>
    /// Under TapSort the units leave from the bottom: from 1, 1, 2 the two units of colour 1 go and
    /// the 2 stays behind.
    /// </summary>
    [Fact]
    public void Tap_sort_pours_the_bottom_run()
    {
        Assert.True(PourBoard.TryCreate(BottomFirst(2, new[] { 1, 1, 2 }), 4, 0, TapSort, out var board));
        Assert.Equal(1, board[0].OutLiquidColorId(TapSort));
        Assert.Equal(2, board.Pour(0, 1));
        Assert.Equal(new[] { 2 }, board[0].Units);
        Assert.Equal(new[] { 1, 1 }, board[1].Units);
    }

    [Theory]
    [InlineData(1, new[] { 1, 3, 3 }, 2)] // one unit revealed: two stay hidden
    [InlineData(2, new[] { 1, 3, 3 }, 1)] // the whole run of colour 3
    public void Blind_tube_pours_only_its_visible_unit_then_reveals_from_the_top(int blindMode, int[] after, int hiddenAfter)
    {
        var rules = new PourRules { Blind = true, BlindMode = blindMode };
        Assert.True(PourBoard.TryCreate(BottomFirst(2, new[] { 1, 3, 3, 2 }), 4, 0, rules, out var board));
        // Only the top unit shows at the start. It ends the run that may be poured, so one unit
        // moves whatever lies below it.
        Assert.Equal(3, board[0].CountBlindColor);
        Assert.Equal(1, board.PlannedPourCount(0, 1));
        Assert.Equal(1, board.Pour(0, 1));
        Assert.Equal(after, board[0].Units);
        Assert.Equal(hiddenAfter, board[0].CountBlindColor);
    }

    [Fact]
    public void Daily_blind_hides_everything_until_a_lift_reveals_the_top()
    {
        var rules = new PourRules { Blind = true, Daily = true };
        // The two units of colour 2 on top are what separates the two ways to reveal.
        var t = Tube(4, rules, 0, 1, 2, 2);
        Assert.Equal(4, t.CountBlindColor);
        t.RevealOnLift(rules);
        Assert.Equal(3, t.CountBlindColor);
        // With RevealAllRowDaily the lift shows the whole top run: the second 2 joins the one
        // already visible, and two units stay hidden.
        t.RevealOnLift(new PourRules { Blind = true, Daily = true, RevealAllRowDaily = true });
        Assert.Equal(2, t.CountBlindColor);
        t.HideAllIfNotComplete(rules);
        Assert.Equal(4, t.CountBlindColor);
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2 })]
    [InlineData(true, new[] { 0, 1 })]
    public void Daily_blind_pour_lifts_first_then_hides_the_source_again(bool revealAllRow, int[] after)
    {
        var rules = new PourRules { Blind = true, Daily = true, RevealAllRowDaily = revealAllRow };
        Assert.True(PourBoard.TryCreate(BottomFirst(2, new[] { 0, 1, 2, 2 }), 4, 0, rules, out var board));
        Assert.Equal(0, board.PlannedPourCount(0, 1)); // nothing shows before the lift
        // Pour does the lift itself, so it moves units although the plan just before said 0. One
        // unit goes, or both units of colour 2 when the whole row is revealed.
        Assert.Equal(4 - after.Length, board.Pour(0, 1));
        Assert.Equal(after, board[0].Units);
        // Everything left in the source is hidden again, so the next pour from it needs a new
        // lift.
        Assert.Equal(after.Length, board[0].CountBlindColor);
    }

    [Fact]
    public void Accept_rule_follows_the_incoming_colour()
    {
        var rules = PourRules.Default;
        var full = Tube(4, rules, 1, 1, 1, 1);
        var empty = Tube(4, rules);
        Assert.False(full.IsCanTakeLiquid(1));
        Assert.True(empty.IsCanTakeLiquid(7));
        empty.ColorLiquidInComing = 5; // a pour of colour 5 is heading in
        Assert.True(empty.IsCanTakeLiquid(5));
        // A tube with a pour on its way counts as having that colour already, or a second pour
        // could land another colour on top of it.
        Assert.False(empty.IsCanTakeLiquid(7));
        // An empty tube reports 0 here, which is also a colour id used on boards, so liquidCount
        // has to tell the two apart.
        Assert.Equal(0, empty.TopLiquidColorId);
    }

    /// <summary>
    /// A tube is complete when it is empty or holds one colour up to the reference size. Without
    /// the switch that size is the tube's own capacity, so three equal units complete a tube of 3
    /// but not one of 4.
    /// </summary>
    [Theory]
    [InlineData(4, false, new[] { 1, 1, 1, 1 }, true)]
    [InlineData(4, false, new int[0], true)]
    [InlineData(4, false, new[] { 1, 1, 1 }, false)]
    [InlineData(4, false, new[] { 1, 1, 2, 1 }, false)]
    [InlineData(2, true, new[] { 3, 3 }, false)]       // the small extra tube only counts when empty
    [InlineData(5, true, new[] { 1, 2, 1, 2, 1 }, false)] // over the reference size but mixed: not complete
    [InlineData(5, true, new[] { 2, 2, 2, 2, 2 }, true)]
    [InlineData(5, true, new[] { 7, 7, 7, 7 }, true)]    // under the switch the reference is 4 units, not the capacity
    [InlineData(3, false, new[] { 4, 4, 4 }, true)]
    public void Completion(int capacity, bool minorTube, int[] units, bool complete)
    {
        var rules = new PourRules { MinorTube = minorTube };
        Assert.Equal(complete, Tube(capacity, rules, units).IsComplete(rules));
    }

    [Fact]
    public void Snapshot_is_top_first_and_restores_exactly()
    {
        var t = Tube(4, PourRules.Default, 0, 1, 2);
        var snap = t.GetTubeData();
        Assert.Equal(new[] { 2, 1, 0 }, snap.colors);
        // Emptying the tube first shows that the snapshot keeps its own units and that the restore
        // brings them back.
        t.RemoveAllLiquid();
        t.SetUndoData(snap, PourRules.Default);
        Assert.Equal(new[] { 0, 1, 2 }, t.Units);
        // The incoming colour is set to the top one again, so the accept rule works straight after
        // an undo.
        Assert.Equal(2, t.ColorLiquidInComing);
    }

    [Fact]
    public void Level_with_fewer_entries_than_tubes_gets_empty_tubes()
    {
        // Two of the five tubes have no record at all and must still exist on the board as empty
        // ones, just like those with an empty record.
        var level = new LevelData(5) { tubes = { new TubeData(new[] { 2, 1, 1 }), new TubeData(), new TubeData() } };
        Assert.True(PourBoard.TryCreate(level, 4, 0, PourRules.Default, out var board));
        Assert.Equal(5, board.Count);
        Assert.Equal(2, board[0].TopLiquidColorId);
        Assert.Equal(new[] { 1, 1, 2 }, board[0].Units);
        Assert.Equal(0, board[4].liquidCount);
    }

    /// <summary>
    /// Each row breaks one limit: colour 9 on a board with 8 colours, four units in a tube of 3,
    /// and one tube more than the layout allows.
    /// </summary>
    [Theory]
    [InlineData("unknown colour id 9", 9, 4, 5)]
    [InlineData("more than its capacity", 1, 3, 5)]
    [InlineData("the layout takes", 1, 4, GameRulesConst.MAX_TUBE + 1)]
    public void Bad_level_records_are_refused_with_a_log_line(string reason, int color, int capacity, int numberTube)
    {
        var level = new LevelData(numberTube) { tubes = { new TubeData(new[] { color, 1, 1, 1 }) } };
        Assert.False(PourBoard.TryCreate(level, capacity, 8, PourRules.Default, out var board));
        // After a refusal the out board is empty but not null, so it can still be asked for its
        // count.
        Assert.Equal(0, board.Count);
        Assert.True(Kiln.Log.Contains(reason));
    }
}
