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

    /// <summary>The canvas as the window draws it now.</summary>
    public void Shot(string path) => Entry(Frame, $"\"action\":\"screenshot\",\"path\":\"{path}\"");

    public void Step(int frames) => m_Game.Step(frames);

    public bool StepUntil(Func<bool> done, int maxFrames) => m_Game.Host.StepUntil(done, maxFrames);

    /// <summary>The script's JSON; the window runs a few frames past its last entry.</summary>
    public string Json(out int frames)
    {
        frames = Frame + 5;
        return m_Json.ToString() + "]";
    }

    /// <summary>Plays the board in play to its win by tube taps: the solver's next move, or the tap a tutorial allows.</summary>
    public void PlayToWin()
    {
        var c = m_Game.Controller;
        bool Tappable(int id) => c.m_Tubes[id].tubeBtn.IsInteractable();
        for (int guard = 0; guard < 120 && !c.IsWinInProgress; guard++)
        {
            Assert.True(StepUntil(() => !c.m_IsLockClick || c.IsWinInProgress, 900), "the taps stayed locked");
            if (c.IsWinInProgress) break;
            int n = c.m_ListTubeActive.Count;
            var ids = Enumerable.Range(0, n).Where(Tappable).ToList();
            if (c.m_TubeOut == null)
            {
                var search = AutoSolve.CreateSearch(c.SetCurrentLevelState(), c, out var reason);
                Assert.True(search != null, reason);
                search.settings = new SolveSettings { isStopOnFirstResult = true, solveMaxTimeSeconds = 10f };
                search.Run();
                Assert.True(search.IsHaveResult, "no plan");
                int planned = search.BestSolve[0].x;
                int x = ids.Contains(planned) ? planned : ids.First(a => c.m_Tubes[a].liquidCount > 0);
                Tap("Tube_" + x, 10);
                continue;
            }
            int lifted = c.m_TubeOut.Id;
            var targets = ids.Where(b => b != lifted).ToList();
            int y = targets.Where(b => c.PlannedPourCount(lifted, b) > 0).DefaultIfEmpty(targets.First()).First();
            Tap("Tube_" + y, 4);
            Assert.True(StepUntil(() => c.IsBoardIdle || c.m_TubeOut != null || c.IsWinInProgress, 900), $"tap {y} never settled");
            Step(2);
        }
        Assert.True(c.IsWinInProgress, "the board was not won");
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
