using System.Text.RegularExpressions;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The window redraws only where a frame changed and does not present a canvas that did not change. Each test
/// shows that this draws every frame right: with TARN_PAINT_CHECK the window saves each screenshot as the frame
/// left the canvas and, beside it, the same frame drawn whole from nothing; the two must be the same picture,
/// on frames that changed nothing, on frames that changed a little and on the frames right after either.
/// </summary>
public class PaintWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-paint-" + Guid.NewGuid().ToString("N"));

    static Dictionary<string, string> Env(bool interstitial)
    {
        var env = new Dictionary<string, string> { ["TARN_BENCH_BOARD"] = "largest", ["TARN_PAINT_CHECK"] = "1", ["TARN_FRAME_PROFILE"] = "1" };
        if (interstitial) env["TARN_BENCH_AD"] = "interstitial";
        return env;
    }

    /// <summary>Runs the window on the script; every shot must equal its whole redraw. Returns the shots' pixels in order and the share of frames presented.</summary>
    (List<PngReader> shots, int presentedPercent) RunChecked(WindowScript script, List<string> paths, bool interstitial, string name)
    {
        string json = script.Json(out int frames);
        Directory.CreateDirectory(m_Dir);
        string file = Path.Combine(m_Dir, name + ".json");
        File.WriteAllText(file, json);
        var (code, stdout, err) = WindowTests.RunDesktopWith(Env(interstitial), "--frames", frames.ToString(), "--fixed-step",
            "--script", file, "--data-dir", Path.Combine(m_Dir, name + "-data"));
        Assert.True(code == 0, $"exit code {code}: {err}");
        var shots = new List<PngReader>();
        foreach (var path in paths)
        {
            var shown = PngReader.Read(path);
            var whole = PngReader.Read(Path.ChangeExtension(path, ".whole.png"));
            Assert.Equal((whole.Width, whole.Height), (shown.Width, shown.Height));
            int differ = 0, first = -1;
            for (int i = 0; i < shown.Pixels.Length; i += 4)
                if (!shown.Pixels.AsSpan(i, 4).SequenceEqual(whole.Pixels.AsSpan(i, 4)))
                {
                    differ++;
                    if (first < 0) first = i / 4;
                }
            Assert.True(differ == 0, $"{path} differs from the whole redraw at {differ} pixels, the first at ({first % shown.Width}, {first / shown.Width})");
            shots.Add(shown);
        }
        var presented = Regex.Match(stdout, @"(\d+)% of frames presented");
        Assert.True(presented.Success, "no frame profile: " + stdout);
        return (shots, int.Parse(presented.Groups[1].Value));
    }

    static bool Same(PngReader a, PngReader b) => a.Pixels.AsSpan().SequenceEqual(b.Pixels);

    WindowScript BootLargest(GameHarness game)
    {
        WindowScript.StartBenchBoard(game);
        var c = game.Controller;
        Assert.True(game.Host.StepUntil(() => c.IsBoardIdle && !c.m_IsLockClick, 900));
        game.Step(70);
        return new WindowScript(game);
    }

    void Shots(WindowScript script, List<string> paths, string name, int count, int every)
    {
        for (int k = 0; k < count; k++)
        {
            if (k > 0) script.Step(every);
            string path = Path.Combine(m_Dir, $"{name}{paths.Count}.png");
            script.Shot(path);
            paths.Add(path);
        }
    }

    [DisplayFact]
    public void The_largest_board_at_rest_and_through_a_pour_draws_as_a_whole_redraw_would()
    {
        var paths = new List<string>();
        WindowScript script;
        using (var game = GameHarness.Boot(abTests: true))
        {
            script = BootLargest(game);
            var c = game.Controller;
            // at rest the water steps on every other frame: frames that change a little and frames that change nothing
            Shots(script, paths, "rest", 5, 1);
            int from = c.m_ListTubeActive.FindIndex(t => t.liquidCount > 0);
            int to = c.m_ListTubeActive.FindIndex(t => t.liquidCount == 0);
            Assert.True(from >= 0 && to >= 0 && c.PlannedPourCount(from, to) > 0);
            script.Tap("Tube_" + from, 12);
            Shots(script, paths, "lifted", 2, 1);
            script.Tap("Tube_" + to, 3);
            // the flight, the stream, the fill and the way back, then the board at rest again
            Shots(script, paths, "pour", 14, 4);
            Assert.True(script.StepUntil(() => c.IsBoardIdle && !c.m_IsLockClick, 900));
            script.Step(20);
            Shots(script, paths, "after", 3, 1);
        }
        var (shots, presented) = RunChecked(script, paths, interstitial: false, "board");
        var pairs = shots.Zip(shots.Skip(1)).ToList();
        Assert.Contains(pairs, p => Same(p.First, p.Second));
        Assert.Contains(pairs, p => !Same(p.First, p.Second));
        Assert.True(presented < 100, $"every frame was presented ({presented}%): none was left out");
    }

    [DisplayFact]
    public void A_test_interstitial_counting_down_over_the_largest_board_draws_as_a_whole_redraw_would()
    {
        var paths = new List<string>();
        WindowScript script;
        using (var game = GameHarness.Boot(abTests: true))
        {
            script = BootLargest(game);
            // its ring moves ten times a second over the moving water
            Shots(script, paths, "card", 8, 1);
            Shots(script, paths, "card", 4, 5);
        }
        var (shots, _) = RunChecked(script, paths, interstitial: true, "card");
        Assert.Contains(shots.Zip(shots.Skip(1)), p => !Same(p.First, p.Second));
    }

    public override void Dispose()
    {
        // TARN_KEEP_SHOTS=1 keeps the screenshots to look at
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") == null)
            try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        base.Dispose();
    }
}
