/*
 * Runs the solver directly on the test's thread and checks its plans against the board model.
 * Solve builds a search through AutoSolve.CreateSearch, sets its limits and runs it to the end;
 * AssertReplayWins then plays the plan on a fresh PourBoard. Two ways of searching are told apart
 * by FoundByCompleteSearch: one in tube order, and a complete one that can take over from it. An
 * empty result is accepted for generated levels only where the test also asks for a proof or looks
 * for another seed.
 */
using Tarn.Solve;
using Xunit;

namespace Tarn.Tests.Pouring;

public class SolverTests : PouringTestBase
{
    /// <summary>
    /// Gives all tubes the same capacity and fails with the solver's own reason when the board is
    /// refused. Settings must be in place before Run, which returns only when the search has ended.
    /// </summary>
    internal static Search Solve(LevelData level, int capacity, PourRules rules, bool stopOnFirst = true, float seconds = 3f)
    {
        var search = AutoSolve.CreateSearch(level, _ => capacity, rules, out var reason);
        Assert.True(search != null, reason);
        search.settings.isStopOnFirstResult = stopOnFirst;
        search.settings.solveMaxTimeSeconds = seconds;
        search.Run();
        return search;
    }

    /// <summary>Plays the solution on a board model; every move must pour exactly as planned and end in a win.</summary>
    internal static void AssertReplayWins(LevelData level, int capacity, PourRules rules, IReadOnlyList<Move> moves)
    {
        Assert.True(PourBoard.TryCreate(level, capacity, 0, rules, out var board));
        // In a move, x is the tube poured from, y the tube poured into and countBallMove the units
        // the solver expects. Comparing the count catches a plan that wins by other pours than it
        // claims.
        foreach (var m in moves)
            Assert.Equal(m.countBallMove, board.Pour(m.x, m.y));
        Assert.True(board.IsWin());
    }

    [Fact]
    public void Three_move_example_is_found_in_tube_order()
    {
        var level = BottomFirst(3, new[] { 0, 0, 0, 1 }, new[] { 1, 1, 1, 0 });
        var search = Solve(level, 4, PourRules.Default);
        // Tube 2 starts empty. The 1 on top of tube 0 goes there, the 0 on top of tube 1 completes
        // tube 0, and the parked 1 completes tube 1.
        Assert.Equal(new[] { "0-2-1", "1-0-1", "2-1-1" }, search.BestSolve.Select(m => m.ToString()));
        Assert.Equal(1, search.ResultCount);
        Assert.False(search.FoundByCompleteSearch);
    }

    [Fact]
    public void Solved_board_gives_no_move_and_no_result()
    {
        var search = Solve(BottomFirst(3, new[] { 1, 1, 1, 1 }, new[] { 0, 0, 0, 0 }), 4, PourRules.Default);
        // No result here doesn't mean unsolvable: with nothing left to pour there is simply no
        // plan to report.
        Assert.False(search.IsHaveResult);
        Assert.Empty(search.BestSolve);
    }

    [Fact]
    public void Record_with_fewer_entries_builds_empty_solver_tubes()
    {
        // The level asks for five tubes but records three, so tubes 3 and 4 must come out empty.
        var level = new LevelData(5) { tubes = { new TubeData(new[] { 0, 1 }), new TubeData(new[] { 1, 0 }), new TubeData() } };
        var search = AutoSolve.CreateSearch(level, _ => 4, PourRules.Default, out _);
        Assert.Equal(5, search.Tubes.Count);
        Assert.True(search.Tubes[3].IsEmpty && search.Tubes[4].IsEmpty);
        // The solver holds a tube's units in the reverse order of the record: 0, 1 becomes 1, 0.
        Assert.Equal(new[] { 1, 0 }, search.Tubes[0].balls);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the capacity, the number of colours, the first
    /// seed and the rules.
    /// </summary>
    public static TheoryData<string, int, int, int, PourRules> Variants => new()
    {
        { "bonus of 3", 3, 5, 21, PourRules.Default },
        { "bonus of 5", 5, 6, 22, PourRules.Default },
        { "one unit per pour", 4, 5, 23, new PourRules { PourAll = false } },
        { "water ball", 4, 6, 24, new PourRules { WaterBall = true } },
        { "tap sort", 4, 5, 25, new PourRules { TapSort = true } },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Plans_fit_the_board_of_each_variant(string variant, int capacity, int colors, int seed, PourRules rules)
    {
        int solved = 0;
        for (int s = seed; s < seed + 10; s++)
        {
            var level = LevelGenerator.SimpleGenerateValidLevel(s, colors, capacity);
            var search = Solve(level, capacity, rules);
            // A generated level may have no solution under these rules, but then the search must
            // have proved it; merely running out of time fails the test.
            if (!search.IsHaveResult) { Assert.True(search.ProvedUnsolvable, $"{variant} seed {s}"); continue; }
            AssertReplayWins(level, capacity, rules, search.BestSolve);
            solved++;
        }
        // Keeps the test from passing when all ten seeds were skipped as unsolvable.
        Assert.True(solved > 0, variant);
    }

    [Fact]
    public void Complete_search_finds_what_the_tube_order_search_misses()
    {
        // A 13-colour start on which the tube-order search alone ends empty-handed.
        int found = 0;
        for (int seed = 0; seed < 400 && found == 0; seed++)
        {
            var level = LevelGenerator.SimpleGenerateValidLevel(seed, 13, 4);
            var tubeOrderOnly = AutoSolve.CreateSearch(level, _ => 4, PourRules.Default, out _);
            tubeOrderOnly.settings.isStopOnFirstResult = true;
            // Turned off so that an empty result shows the limit of the tube-order search by
            // itself.
            tubeOrderOnly.useCompleteSearch = false;
            tubeOrderOnly.Run();
            if (tubeOrderOnly.IsHaveResult) continue;
            var full = Solve(level, 4, PourRules.Default);
            // A seed that neither search solves proves nothing, so the next one is tried.
            if (!full.IsHaveResult) continue;
            Assert.True(full.FoundByCompleteSearch);
            AssertReplayWins(level, 4, PourRules.Default, full.BestSolve);
            found++;
        }
        // Fails if none of the 400 seeds gave such a level, so the loop can't pass without
        // checking anything.
        Assert.Equal(1, found);
    }

    [Fact]
    public void Hint_hands_over_to_the_complete_search_after_its_try_budget_but_the_full_search_does_not()
    {
        var level = LevelGenerator.SimpleGenerateValidLevel(40, 9, 4);
        var unlimited = AutoSolve.CreateSearch(level, _ => 4, PourRules.Default, out _);
        unlimited.settings.isStopOnFirstResult = true;
        // Zero means the search never hands over, however many tries it takes.
        unlimited.handOverTryCount = 0;
        unlimited.Run();
        Assert.True(unlimited.IsHaveResult);
        Assert.False(unlimited.FoundByCompleteSearch);
        // Shows that the level needs more than 10 tries, so the budget of 10 set below is really
        // used up.
        Assert.True(unlimited.TryCount > 10);

        var handed = AutoSolve.CreateSearch(level, _ => 4, PourRules.Default, out _);
        handed.settings.isStopOnFirstResult = true;
        handed.handOverTryCount = 10;
        handed.Run();
        Assert.True(handed.FoundByCompleteSearch);
        AssertReplayWins(level, 4, PourRules.Default, handed.BestSolve);

        var tester = AutoSolve.CreateSearch(level, _ => 4, PourRules.Default, out _);
        // When the search goes on past the first result, the same budget of 10 must be ignored.
        // The limit of 20,000 tries bounds the run.
        tester.settings.isStopOnFirstResult = false;
        tester.handOverTryCount = 10;
        tester.settings.solveMaxTryCount = 20_000;
        tester.Run();
        Assert.True(tester.IsHaveResult);
        Assert.False(tester.FoundByCompleteSearch);
    }

    [Fact]
    public void Searches_that_follow_each_other_on_kept_tables_find_the_same_plans()
    {
        // Flattens the result flag and all moves into one string, so two searches compare equal
        // only if their plans match move for move.
        static string Plan(Search s) => s.IsHaveResult + ":" + string.Join(" ", s.BestSolve.Select(m => $"{m.x}-{m.y}-{m.countBallMove}"));
        var large = LevelGenerator.SimpleGenerateValidLevel(6, 13, 4);     // hands over to the complete search
        var small = LevelGenerator.SimpleGenerateValidLevel(3, 3, 4);
        var unsolvable = LevelGenerator.SimpleGenerateValidLevel(1265, 13, 4);
        string first = Plan(Solve(large, 4, PourRules.Default));
        string firstSmall = Plan(Solve(small, 4, PourRules.Default));
        // An unsolvable board runs between the repeats, so anything it left in the kept tables
        // would show as a changed plan.
        var none = Solve(unsolvable, 4, PourRules.Default);
        Assert.True(none.ProvedUnsolvable);
        Assert.Equal(first, Plan(Solve(large, 4, PourRules.Default)));
        Assert.Equal(firstSmall, Plan(Solve(small, 4, PourRules.Default)));
        // Without this, two empty plans for the large level would also count as equal.
        Assert.StartsWith("True:", first);
    }

    [Fact]
    public void Board_without_a_solution_is_proved_unsolvable()
    {
        // Two full mixed tubes and no room anywhere.
        var search = Solve(BottomFirst(2, new[] { 0, 1, 0, 1 }, new[] { 1, 0, 1, 0 }), 4, PourRules.Default);
        // IsHaveResult alone can't tell a proof from a search that ran out of time, so both flags
        // are checked.
        Assert.False(search.IsHaveResult);
        Assert.True(search.ProvedUnsolvable);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 1 })] // over capacity
    [InlineData(new[] { -2 })]
    public void Bad_boards_are_refused_without_a_search(int[] tube)
    {
        // Refusal shows as a null search with a reason, so callers must test for null before they
        // use it.
        Assert.Null(AutoSolve.CreateSearch(BottomFirst(3, tube), _ => 4, PourRules.Default, out var reason));
        Assert.False(string.IsNullOrEmpty(reason));
    }
}
