using Kiln;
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
        var script = new WindowScript(game);
        script.PlayToWin();
        script.WaitForNext();
        script.Step(30); // the banner settles
        script.Shot(winShot);
        script.Tap("nextBtn", 4);
        Assert.True(script.StepUntil(() => !c.IsWinInProgress && c.IsBoardIdle, 600));
        Assert.Equal(1, game.Player.level);
        script.Step(90);
        script.Shot(nextShot);
        return script.Json(out frames);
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
