/*
 * Plays the first level twice: MakeScript wins it in a headless host, noting each tap and
 * screenshot with its frame number, and the test then has the desktop program replay that JSON
 * with a fixed step. The replay depends on both runs reaching the same board on the same frame, so
 * every headless step also shifts the entries after it. The window's run is judged by its exit
 * code, its two screenshots and the player data left in its data folder.
 */
using System.Text;
using Kiln;
using Tarn.Solve;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The first level played to its win in the real window by tube names, then Next: the script is worked out in
/// the headless host (same frames, same board) from the solver's plan, checked there, and replayed in the window.
/// </summary>
public class WinWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-win-" + Guid.NewGuid().ToString("N"));

    /// <summary>Taps the plan's moves by name, each once the board has settled, then Next; returns the script's JSON.</summary>
    static string MakeScript(string winShot, string nextShot, out int frames)
    {
        using var game = GameHarness.Boot(abTests: true);
        game.Host.StepUntil(() => game.Controller != null && game.Controller.m_ListTubeActive.Count > 0 && game.Controller.IsBoardIdle, 600);
        var c = game.Controller;
        var json = new StringBuilder("[");
        // The builder starts with "[", so a length above 1 means an entry is already there and a
        // comma must come first.
        void Entry(int frame, string body) => json.Append(json.Length > 1 ? "," : "").Append($"{{\"frame\":{frame},{body}}}");
        // Records the tap and plays it at once. The recorded frame is absolute while the played
        // script counts from now: at host frame 200 the entry says 201 and the host plays it as
        // frame 1.
        void Tap(string target, int wait)
        {
            Entry(game.Host.Frame + 1, $"\"action\":\"tap\",\"target\":\"{target}\"");
            game.Host.Play(InputScript.Parse($"[{{\"frame\":1,\"action\":\"tap\",\"target\":\"{target}\"}}]"), wait);
        }
        bool Tappable(int id) => c.m_Tubes[id].tubeBtn.IsInteractable();

        // the solver's next move, or (where the first level's tutorial guides the taps) the tap it allows
        for (int guard = 0; guard < 80 && !c.IsWinInProgress; guard++)
        {
            // A win can start while the taps are still locked, so it ends the wait too, and the
            // check after it leaves the loop before another tap is made.
            Assert.True(game.Host.StepUntil(() => !c.m_IsLockClick || c.IsWinInProgress, 900), "the taps stayed locked");
            if (c.IsWinInProgress) break;
            int n = c.m_ListTubeActive.Count;
            var ids = Enumerable.Range(0, n).Where(Tappable).ToList();
            if (c.m_TubeOut == null)
            {
                // The plan is worked out afresh from the current board before each lift and only
                // its first move is used, because a tap forced by the tutorial may have left an
                // earlier plan behind.
                var search = AutoSolve.CreateSearch(c.SetCurrentLevelState(), c, out var reason);
                Assert.True(search != null, reason);
                search.settings = new SolveSettings { isStopOnFirstResult = true, solveMaxTimeSeconds = 10f };
                search.Run();
                Assert.True(search.IsHaveResult, "no plan");
                int planned = search.BestSolve[0].x;
                // When the planned tube cannot be tapped, the first tappable tube that holds
                // liquid is lifted instead; First throws if there is none.
                int x = ids.Contains(planned) ? planned : ids.First(a => c.m_Tubes[a].liquidCount > 0);
                Tap("Tube_" + x, 10);
                // The pour is left to the next round, which finds m_TubeOut set. If no tube was
                // lifted, that round plans and taps again, within the limit of 80.
                continue;
            }
            int lifted = c.m_TubeOut.Id;
            var targets = ids.Where(b => b != lifted).ToList();
            // The target comes from the board, not the plan: the first tube that would receive
            // something, else the first tappable one. With planned counts 0 and 2 for tubes 1 and
            // 2 it picks 2; with 0 and 0 it picks 1. The fallback is evaluated in either case, so
            // a tappable tube besides the lifted one must exist.
            int y = targets.Where(b => c.PlannedPourCount(lifted, b) > 0).DefaultIfEmpty(targets.First()).First();
            Tap("Tube_" + y, 4);
            // A tube that is still lifted also ends the wait; the next round then tries a target
            // for it again.
            Assert.True(game.Host.StepUntil(() => c.IsBoardIdle || c.m_TubeOut != null || c.IsWinInProgress, 900), $"tap {y} never settled");
            game.Step(2);
        }
        var ui = Pool.Get<UIGroup>();
        bool NextShows() => new[] { ui.gameOverGroup.buttonNext, ui.gameOverGroupOld.nextBtn, ui.gameOverGroupNew.nextBtn }.Any(b => b.SceneObject.ActiveInHierarchy);
        Assert.True(game.Host.StepUntil(NextShows, 600), $"no win screen (won {c.IsWinInProgress}, level gift {game.Game.isHaveLevelGift}) {json} {string.Join(" ", c.m_ListTubeActive.Select(t => t.ToString() + (t.tubeBtn.IsInteractable() ? "+" : "-")))} lifted {c.m_TubeOut}");
        game.Step(30); // the banner settles
        Entry(game.Host.Frame, $"\"action\":\"screenshot\",\"path\":\"{winShot}\"");
        Tap("nextBtn", 4);
        Assert.True(game.Host.StepUntil(() => !c.IsWinInProgress && c.IsBoardIdle, 600));
        // The stored level counts from zero, so 1 is the second level.
        Assert.Equal(1, game.Player.level);
        game.Step(90);
        Entry(game.Host.Frame, $"\"action\":\"screenshot\",\"path\":\"{nextShot}\"");
        // Five frames past the last entry, so the window is still running when the final
        // screenshot is due.
        frames = game.Host.Frame + 5;
        return json.Append(']').ToString();
    }

    [DisplayFact]
    public void The_first_level_is_won_by_tube_taps_and_next_opens_the_second()
    {
        string win = Path.Combine(m_Dir, "win.png"), next = Path.Combine(m_Dir, "next.png");
        string script = MakeScript(win, next, out int frames);
        Directory.CreateDirectory(m_Dir);
        string scriptPath = Path.Combine(m_Dir, "win.json");
        File.WriteAllText(scriptPath, script);
        string data = Path.Combine(m_Dir, "data");

        var (code, _, err) = WindowTests.RunDesktop("--script", scriptPath, "--frames", frames.ToString(), "--fixed-step", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}\n{script}");
        Assert.Equal((1080, 1920), (PngReader.Read(win).Width, PngReader.Read(win).Height));
        Assert.Equal((1080, 1920), (PngReader.Read(next).Width, PngReader.Read(next).Height));
        // The window saved to its own folder, so this process's preference store is pointed there
        // and the data stores are reset before the player is read.
        PreferenceStore.Current = new PreferenceStore(Path.Combine(data, "prefs.json"));
        DataStores.Reset();
        var saved = DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
        Assert.NotNull(saved);
        Assert.Equal(1, saved.level);
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var f in new[] { win, next }) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
