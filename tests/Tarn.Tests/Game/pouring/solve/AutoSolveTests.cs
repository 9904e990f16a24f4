/*
 * Exercises AutoSolve from snapshot to replay without a real game board. FakeBoard gives the
 * solver a PourBoard to read and receives the taps of the replay. A test starts the search, waits
 * for the worker, then calls RunResult and steps the engine until the callback fires. The order
 * matters, because a replay without a result calls back at once and taps nothing.
 */
using Kiln;
using Tarn.Solve;
using Xunit;

namespace Tarn.Tests.Pouring;

public class AutoSolveTests : EngineTestBase
{
    /// <summary>A board model behind the hint seam; taps are recorded and pour on the model in pairs.</summary>
    sealed class FakeBoard : IHintBoard
    {
        public PourBoard Board;
        public readonly List<int> Taps = new();
        public int? LiftedTube;
        /// <summary>
        /// Number of recorded taps at which the planned pour turns to zero. The default -1 never
        /// equals a count, so the board then answers from its model.
        /// </summary>
        public int BreakAtTap = -1;

        public LevelData SetCurrentLevelState() => Board.Snapshot(Board.Count);
        public int GetTubeCapacity(int tubeId) => Board[tubeId].maxLiquidPerTube;
        public PourRules PourRules => Board.Rules;
        /// <summary>
        /// Zero durations, so the replay has no tube animation to wait for.
        /// </summary>
        public AnimationData AnimData { get; } = new() { timeTubeMoveUp = 0, timeTubeMoveToDesPos = 0, timeTubeReturn = 0, timeLiquidOut = 0 };
        public int PlannedPourCount(int from, int to) => Taps.Count == BreakAtTap ? 0 : Board.PlannedPourCount(from, to);

        public void TubeClickAction(int tubeId)
        {
            Taps.Add(tubeId);
            // The first tap of a pair only remembers the tube; the second pours from it and clears
            // it, ready for the next pair.
            if (LiftedTube is int from) { Board.Pour(from, tubeId); LiftedTube = null; }
            else LiftedTube = tubeId;
        }
    }

    static (AutoSolve solver, FakeBoard board) Make(int seed = 7, int colors = 5)
    {
        var level = LevelGenerator.SimpleGenerateValidLevel(seed, colors, 4);
        Assert.True(PourBoard.TryCreate(level, 4, 0, PourRules.Default, out var model));
        var board = new FakeBoard { Board = model };
        var solver = new SceneObject("solver").AddComponent<AutoSolve>();
        solver.board = board;
        return (solver, board);
    }

    static void WaitForResult(AutoSolve solver)
    {
        // The worker runs in real time, so this sleeps instead of stepping the engine, and gives
        // up after 2000 rounds so that a stuck search can't hang the run.
        for (int i = 0; i < 2000 && solver.IsRunning; i++) Thread.Sleep(1);
        solver.StopSolveLevel();
    }

    [Fact]
    public void Hint_solves_on_the_worker_and_replays_the_whole_solution_to_a_win()
    {
        var (solver, board) = Make();
        solver.SolveCurrentLevel();
        WaitForResult(solver);
        Assert.True(solver.IsHaveResult);
        Assert.Equal(3f, solver.settings.solveMaxTimeSeconds);
        int moves = solver.BestSolve.Count;

        bool done = false;
        // A limit of -1 plays the whole plan, as the tap count below confirms.
        solver.RunResult(-1, () => done = true);
        for (int i = 0; i < 20 * moves + 10 && !done; i++) Step(1, 0.05f);

        Assert.True(done);
        Assert.Equal(moves * 2, board.Taps.Count);
        Assert.True(board.Board.IsWin());
        Assert.True(Log.Contains("END RUN RESULT"));
    }

    [Fact]
    public void Replay_stops_at_the_step_limit_or_at_the_first_move_the_board_would_not_make()
    {
        var (solver, board) = Make();
        solver.SolveCurrentLevel();
        WaitForResult(solver);
        Assert.True(solver.BestSolve.Count > 3);

        // Two moves make four taps, so the planned count is zero when the third move is checked: 4
        // taps and 2 moves remain.
        board.BreakAtTap = 4; // the third move no longer fits
        bool done = false;
        solver.RunResult(5, () => done = true);
        for (int i = 0; i < 200 && !done; i++) Step(1, 0.05f);

        Assert.True(done);
        Assert.Equal(4, board.Taps.Count);
        Assert.Equal(2, solver.LastReplayMoves);
        Assert.True(Log.Contains("Hint stopped"));

        // A plan whose first move no longer fits plays nothing, and says so (the hint flow then gives the hint back).
        board.Taps.Clear();
        // Taps were just cleared, so the count is already 0 and the very first check fails.
        board.BreakAtTap = 0;
        done = false;
        solver.RunResult(5, () => done = true);
        for (int i = 0; i < 200 && !done; i++) Step(1, 0.05f);
        Assert.True(done);
        Assert.Empty(board.Taps);
        Assert.Equal(0, solver.LastReplayMoves);
    }

    [Fact]
    public void No_result_runs_the_callback_at_once_and_a_bad_snapshot_is_refused()
    {
        var (solver, board) = Make();
        bool done = false;
        solver.RunResult(5, () => done = true);
        // No engine step runs before this, so the callback must have come from inside RunResult.
        Assert.True(done);
        Assert.Empty(board.Taps);

        // Five units in a tube for which the board reports a capacity of 4.
        solver.SolveLevel(new LevelData(3) { tubes = { new TubeData(new[] { 0, 0, 0, 0, 0 }) } });
        Assert.False(solver.IsRunning);
        Assert.True(Log.Contains("Solver refused the board"));
    }

    [Fact]
    public void A_refused_board_leaves_no_result_of_the_board_before()
    {
        var (solver, _) = Make();
        solver.SolveCurrentLevel();
        WaitForResult(solver);
        Assert.True(solver.IsHaveResult);

        solver.SolveLevel(new LevelData(3) { tubes = { new TubeData(new[] { 0, 0, 0, 0, 0 }) } });
        // The earlier plan belongs to another board, so a refusal must clear it as well.
        Assert.False(solver.IsHaveResult);
        Assert.Empty(solver.BestSolve);
    }
}
