using System.Text;
using Kiln;
using Tarn.Solve;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// Works a window script out in a headless run of the same start: each tap is played in the headless host at the
/// frame it will have in the window, so the script's later steps see the board and screens the window will show.
/// </summary>
public sealed class WindowScript
{
    readonly GameHarness m_Game;
    readonly StringBuilder m_Json = new("[");

    public WindowScript(GameHarness game) => m_Game = game;

    public GameHarness Game => m_Game;
    public int Frame => m_Game.Host.Frame;

    void Entry(int frame, string body) => m_Json.Append(m_Json.Length > 1 ? "," : "").Append($"{{\"frame\":{frame},{body}}}");

    /// <summary>A tap on the object named <paramref name="target"/>, then <paramref name="wait"/> frames.</summary>
    public void Tap(string target, int wait)
    {
        Entry(Frame + 1, $"\"action\":\"tap\",\"target\":\"{target}\"");
        m_Game.Host.Play(InputScript.Parse($"[{{\"frame\":1,\"action\":\"tap\",\"target\":\"{target}\"}}]"), wait);
    }

    /// <summary>A pointer move onto the named object at the next frame: the window's run ends (code 3) unless it is there and active.</summary>
    public void Expect(string target) => Entry(Frame + 1, $"\"action\":\"move\",\"target\":\"{target}\"");

    /// <summary>The canvas as the window draws it now.</summary>
    public void Shot(string path) => Entry(Frame, $"\"action\":\"screenshot\",\"path\":\"{path}\"");

    public void Step(int frames) => m_Game.Step(frames);

    public bool StepUntil(Func<bool> done, int maxFrames) => m_Game.Host.StepUntil(done, maxFrames);

    /// <summary>
    /// Plays frames until the benchmark board (TARN_BENCH_BOARD) is up: the window puts it in play at the same
    /// frame, once the first level is built.
    /// </summary>
    public static void StartBenchBoard(GameHarness game, int colours = LevelInputs.MAX_COLORS)
    {
        bool started = false;
        for (int f = 0; f < 900 && !started; f++)
        {
            game.Step();
            started = LargestBoard.Start(colours, out _);
        }
        Assert.True(started, "the benchmark board never started");
    }

    /// <summary>The script's JSON; the window runs a few frames past its last entry.</summary>
    public string Json(out int frames)
    {
        frames = Frame + 5;
        return m_Json.ToString() + "]";
    }

    /// <summary>
    /// Plays the board in play to its win by tube taps, following the solver's plan move by move: its source, then its
    /// target. Where a tutorial allows only its own tap, that tap is made (the tube it lets lift, poured where it may)
    /// and the plan is worked out again from the board that follows.
    /// </summary>
    public void PlayToWin()
    {
        var c = m_Game.Controller;
        bool Tappable(int id) => c.m_Tubes[id].tubeBtn.IsInteractable();
        var plan = new Queue<Move>();
        int target = -1;
        for (int guard = 0; guard < 200 && !c.IsWinInProgress; guard++)
        {
            Assert.True(StepUntil(() => !c.m_IsLockClick || c.IsWinInProgress, 900), "the taps stayed locked");
            if (c.IsWinInProgress) break;
            var ids = Enumerable.Range(0, c.m_ListTubeActive.Count).Where(Tappable).ToList();
            if (c.m_TubeOut == null)
            {
                if (plan.Count == 0) plan = new Queue<Move>(Plan(c));
                var move = plan.Dequeue();
                if (ids.Contains(move.x) && ids.Contains(move.y) && c.PlannedPourCount(move.x, move.y) > 0)
                {
                    target = move.y;
                    Tap("Tube_" + move.x, 10);
                    continue;
                }
                plan.Clear();
                target = -1;
                Tap("Tube_" + ids.First(a => c.m_Tubes[a].liquidCount > 0), 10);
                continue;
            }
            int lifted = c.m_TubeOut.Id;
            var targets = ids.Where(b => b != lifted).ToList();
            int y = targets.Contains(target) ? target
                : targets.Where(b => c.PlannedPourCount(lifted, b) > 0).DefaultIfEmpty(targets.First()).First();
            target = -1;
            Tap("Tube_" + y, 4);
            Assert.True(StepUntil(() => c.IsBoardIdle || c.m_TubeOut != null || c.IsWinInProgress, 900), $"tap {y} never settled");
            Step(2);
        }
        Assert.True(c.IsWinInProgress, "the board was not won");
    }

    /// <summary>The solver's moves from the board as it stands.</summary>
    static IReadOnlyList<Move> Plan(GameController c)
    {
        var search = AutoSolve.CreateSearch(c.SetCurrentLevelState(), c, out var reason);
        Assert.True(search != null, reason);
        search.settings = new SolveSettings { isStopOnFirstResult = true, solveMaxTimeSeconds = 10f };
        search.Run();
        Assert.True(search.IsHaveResult && search.BestSolve.Count > 0, "no plan");
        return search.BestSolve.ToList();
    }

    /// <summary>Runs frames until a win screen's Next button shows.</summary>
    public void WaitForNext()
    {
        var ui = Pool.Get<UIGroup>();
        bool NextShows() => new[] { ui.gameOverGroup.buttonNext, ui.gameOverGroupOld.nextBtn, ui.gameOverGroupNew.nextBtn }
            .Any(b => b.SceneObject.ActiveInHierarchy);
        Assert.True(StepUntil(NextShows, 600), "no win screen");
    }
}
