using System.Collections;
using Kiln;

namespace Tarn.Solve;

/// <summary>
/// Finds a sequence of pours that solves the board and replays the first moves of it as taps (the hint).
/// The search runs on a worker thread of its own; the main thread polls <see cref="IsHaveResult"/>, stops
/// the worker and waits for its end before it reads the moves.
/// </summary>
public class AutoSolve : BaseBehaviour
{
    /// <summary>The limits each search starts with (a copy); the hint and the testers' solve set the first-result flag and the time.</summary>
    public SolveSettings settings = new();
    public bool isAutoRunResult;

    /// <summary>The board the hint reads and taps; the game controller sets itself here.</summary>
    public IHintBoard board;

    Search m_Search;
    Thread m_Thread;
    volatile bool m_IsRunning;
    Routine m_Replay;

    public bool IsRunning => m_IsRunning;

    /// <summary>At least one solution has been found.</summary>
    public bool IsHaveResult => m_Search != null && m_Search.IsHaveResult;

    /// <summary>The best solution; empty while a search runs.</summary>
    public IReadOnlyList<Move> BestSolve => m_IsRunning || m_Search == null ? Array.Empty<Move>() : m_Search.BestSolve;

    /// <summary>The hint: snapshot of the board, stop at the first solution, 3 seconds.</summary>
    public void SolveCurrentLevel()
    {
        if (RefuseWhileRunning()) return;
        if (board == null)
        {
            Log.Error("AutoSolve has no board to solve");
            return;
        }
        var snapshot = board.SetCurrentLevelState();
        settings.isStopOnFirstResult = true;
        settings.solveMaxTimeSeconds = 3f;
        SolveLevel(snapshot);
    }

    /// <summary>For testers: the start layout of the level in play, every solution, 120 seconds.</summary>
    public void SolveLevel()
    {
        if (RefuseWhileRunning()) return;
        settings.isStopOnFirstResult = false;
        settings.solveMaxTimeSeconds = 120f;
        SolveLevel(Pool.Get<Game>().currentLevel);
    }

    /// <summary>Copies a level record into solver tubes and starts the worker.</summary>
    public void SolveLevel(LevelData levelData)
    {
        if (RefuseWhileRunning()) return;
        var search = CreateSearch(levelData, board, out var reason);
        if (search == null)
        {
            // The last board's hint must not outlive it: a refused board leaves no result.
            Log.Error("Solver refused the board: " + reason);
            StopWorker();
            m_Search = null;
            return;
        }
        search.settings = settings.Clone();

        StopWorker();
        m_Search = search;
        m_IsRunning = true;
        m_Thread = new Thread(() => Work(search)) { IsBackground = true, Name = "AutoSolve" };
        m_Thread.Start();
    }

    // One search at a time: a request while the worker runs is logged and dropped.
    bool RefuseWhileRunning()
    {
        if (!m_IsRunning) return false;
        Log.Error("Cannot Solve when running another Solve");
        return true;
    }

    void Work(Search search)
    {
        try
        {
            search.Run();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Solver failed");
        }
        Log.Info("END SOLVED !!! : ");
        Log.Info("TryCount : " + search.TryCount);
        Log.Info("Time : " + search.ElapsedSeconds.ToString("0.###"));
        m_IsRunning = false;
        if (search.IsHaveResult && isAutoRunResult)
            MainThreadQueue.Post(() =>
            {
                if (!IsAlive || m_Search != search) return;
                StopWorker();
                StopAllRoutines();
                m_Replay = StartRoutine(Replay(-1, null));
            });
    }

    /// <summary>Stops the worker and waits for its end.</summary>
    public void StopSolveLevel()
    {
        StopWorker();
        m_IsRunning = false;
    }

    void StopWorker()
    {
        var thread = m_Thread;
        m_Search?.RequestStop();
        if (thread != null && thread != Thread.CurrentThread) thread.Join();
        m_Thread = null;
    }

    /// <summary>Replays at most <paramref name="maxStep"/> moves (all with a negative value), then runs the callback.</summary>
    public void RunResult(int maxStep, Action callBack)
    {
        StopSolveLevel();
        if (m_Search == null || !m_Search.IsHaveResult)
        {
            callBack?.Invoke();
            return;
        }
        if (m_Replay != null) StopRoutine(m_Replay);
        m_Replay = StartRoutine(Replay(maxStep, callBack));
    }

    /// <summary>For testers: the whole best solution, no callback.</summary>
    public void RunResult() => RunResult(-1, null);

    /// <summary>How many moves the last replay played (0 when its first move no longer fitted the board).</summary>
    public int LastReplayMoves { get; private set; }

    IEnumerator Replay(int maxStep, Action callBack)
    {
        LastReplayMoves = 0;
        yield return null;
        var anim = board?.AnimData ?? new AnimationData();
        int played = 0;
        foreach (var move in m_Search.BestSolve)
        {
            if (maxStep >= 0 && played >= maxStep) break;
            if (board == null) break;
            int now = board.PlannedPourCount(move.x, move.y);
            if (now != move.countBallMove)
            {
                Log.Warning($"Hint stopped: move {move.x}-{move.y} would pour {now} units, planned {move.countBallMove}");
                break;
            }
            Log.Info("Move:" + move.x + "-" + move.y + "-" + move.countBallMove);
            board.TubeClickAction(move.x);
            yield return Wait.Seconds(anim.timeTubeMoveUp + 0.1f);
            board.TubeClickAction(move.y);
            move.isMoved = true;
            played++;
            LastReplayMoves = played;
            yield return Wait.Seconds(anim.timeTubeReturn + anim.timeTubeMoveToDesPos + anim.timeLiquidOut * move.countBallMove + 0.1f);
        }
        m_Replay = null;
        callBack?.Invoke();
        Log.Info("END RUN RESULT");
    }

    protected override void OnDestroy() => StopSolveLevel();

    /// <summary>
    /// Builds the solver's board from a record: as many tubes as the larger of <c>numberTube</c> and the
    /// entries, each with the capacity the board reports (4 without a board), units bottom first.
    /// </summary>
    public static Search CreateSearch(LevelData levelData, IHintBoard board, out string reason)
    {
        var rules = board?.PourRules ?? PourRules.Default;
        return CreateSearch(levelData, id => board?.GetTubeCapacity(id) ?? GameRulesConst.MAX_LIQUID, rules, out reason);
    }

    public static Search CreateSearch(LevelData levelData, Func<int, int> capacityOf, PourRules rules, out string reason)
    {
        reason = null;
        if (levelData == null) { reason = "no level record"; return null; }
        int count = levelData.TubeCount;
        if (count < 1 || count > GameRulesConst.MAX_TUBE) { reason = $"{count} tubes"; return null; }
        var tubes = new List<Tube>(count);
        for (int i = 0; i < count; i++)
        {
            int size = capacityOf(i);
            var tube = new Tube(i, size) { solvedOnlyWhenEmpty = rules.MinorTube && size < GameRulesConst.MAX_LIQUID };
            var liquids = levelData.LiquidsOf(i);
            for (int k = liquids.Count - 1; k >= 0; k--) tube.balls.Add(liquids[k]);
            tubes.Add(tube);
        }
        var search = new Search { rules = rules };
        return search.Load(tubes, out reason) ? search : null;
    }
}
