using System.Text;
using Kiln;
using Tarn.Solve;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// Works out a window script in the headless host: each action is played there at the frame it is written
/// for, so the window, replaying the script on the same frames, meets the same board.
/// </summary>
public sealed class ScriptRecorder
{
    readonly StringBuilder m_Json = new("[");
    public readonly GameHarness Game;

    public ScriptRecorder(GameHarness game) => Game = game;

    public int Frame => Game.Host.Frame;

    public void Entry(int frame, string body) => m_Json.Append(m_Json.Length > 1 ? "," : "").Append($"{{\"frame\":{frame},{body}}}");

    /// <summary>A tap on the named object at the next frame, then <paramref name="wait"/> frames.</summary>
    public void Tap(string target, int wait)
    {
        Entry(Frame + 1, $"\"action\":\"tap\",\"target\":\"{target}\"");
        Game.Host.Play(InputScript.Parse($"[{{\"frame\":1,\"action\":\"tap\",\"target\":\"{target}\"}}]"), wait);
    }

    /// <summary>A pointer move onto the named object now: the window's run ends (code 3) unless it is there and active.</summary>
    public void Expect(string target) => Entry(Frame + 1, $"\"action\":\"move\",\"target\":\"{target}\"");

    public void Screenshot(string path) => Entry(Frame, $"\"action\":\"screenshot\",\"path\":\"{path}\"");

    public string Json => m_Json.ToString() + "]";

    /// <summary>Plays the first level to its win by tube taps (the solver's next move, or the tap the tutorial allows).</summary>
    public void WinFirstLevel()
    {
        var c = Game.Controller;
        bool Tappable(int id) => c.m_Tubes[id].tubeBtn.IsInteractable();
        for (int guard = 0; guard < 80 && !c.IsWinInProgress; guard++)
        {
            Assert.True(Game.Host.StepUntil(() => !c.m_IsLockClick || c.IsWinInProgress, 900), "the taps stayed locked");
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
            Assert.True(Game.Host.StepUntil(() => c.IsBoardIdle || c.m_TubeOut != null || c.IsWinInProgress, 900), $"tap {y} never settled");
            Game.Step(2);
        }
        var ui = Pool.Get<UIGroup>();
        Assert.True(Game.Host.StepUntil(() => NextButtons(ui).Any(b => b.SceneObject.ActiveInHierarchy), 600),
            $"no win screen (won {c.IsWinInProgress}, level gift {Game.Game.isHaveLevelGift}) {Json} lifted {c.m_TubeOut}");
    }

    static Button[] NextButtons(UIGroup ui) => new[] { ui.gameOverGroup.buttonNext, ui.gameOverGroupOld.nextBtn, ui.gameOverGroupNew.nextBtn };

    /// <summary>Next on the win screen, until the next level is on the board and idle.</summary>
    public void Next()
    {
        Tap("nextBtn", 4);
        Assert.True(Game.Host.StepUntil(() => !Game.Controller.IsWinInProgress && Game.Controller.IsBoardIdle, 600));
    }
}
