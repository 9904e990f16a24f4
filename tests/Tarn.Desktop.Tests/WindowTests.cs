using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>A test that needs a display for a real window; skipped (with the reason) where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowTests.HasDisplay)
            Skip = "No display (neither DISPLAY nor WAYLAND_DISPLAY is set); run under xvfb-run to test the window";
    }
}

public class WindowTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-window-" + Guid.NewGuid().ToString("N"));

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static string DesktopDll =>
        typeof(WindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopDll").Value;

    internal static Process StartDesktop(params string[] args) => StartDesktop(null, args);

    internal static Process StartDesktop(IReadOnlyDictionary<string, string> env, params string[] args) => StartDesktop(env, args, freshConsent: false);

    /// <summary>
    /// Starts the program. A fresh data folder given with --data-dir gets the stored consent first, as if the
    /// player had accepted the privacy terms before, unless <paramref name="freshConsent"/> asks for the consent screen.
    /// </summary>
    static Process StartDesktop(IReadOnlyDictionary<string, string> env, string[] args, bool freshConsent)
    {
        Assert.True(File.Exists(DesktopDll), "the desktop program is not built: " + DesktopDll);
        if (!freshConsent) SettleConsent(args);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    internal static (int Code, string Out, string Err) RunDesktop(params string[] args)
    {
        using var p = StartDesktop(args);
        return Finish(p);
    }

    /// <summary>The same with settings in the program's environment (the benchmark board, say).</summary>
    internal static (int Code, string Out, string Err) RunDesktopWith(IReadOnlyDictionary<string, string> env, params string[] args)
    {
        using var p = StartDesktop(env, args);
        return Finish(p);
    }

    /// <summary>A run on a data folder as it is, the consent screen included when nothing was accepted there yet.</summary>
    internal static (int Code, string Out, string Err) RunDesktopAsIs(params string[] args)
    {
        using var p = StartDesktop(null, args, freshConsent: true);
        return Finish(p);
    }

    /// <summary>
    /// Prepares the data folder of a run as the headless recordings of its script play it: the accepted-consent
    /// entry in a settings file where there is none yet, and the harness's test-ad timings where the folder has no
    /// services settings of its own.
    /// </summary>
    static void SettleConsent(string[] args)
    {
        int i = Array.IndexOf(args, "--data-dir");
        if (i < 0 || i + 1 >= args.Length) return;
        string dir = args[i + 1], prefs = Path.Combine(dir, "prefs.json"), services = Path.Combine(dir, Tarn.ServicesConfigLoader.USER_FILE_NAME);
        try
        {
            if (File.Exists(dir)) return;
            Directory.CreateDirectory(dir);
            if (!File.Exists(prefs)) File.WriteAllText(prefs, "{\"" + Tarn.ConsentFlag.IS_ACCEPT_CONSENT + "\":{\"i\":1}}");
            var ads = GameHarness.TestAds;
            if (!File.Exists(services))
                File.WriteAllText(services, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{{\"desktopAds\":{{\"loadSeconds\":{ads.loadSeconds},\"interstitialSeconds\":{ads.interstitialSeconds},\"rewardedSeconds\":{ads.rewardedSeconds}}}}}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // a folder the test means to be unwritable
    }

    internal static (int Code, string Out, string Err) Finish(Process p)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not quit");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [DisplayFact]
    public void RunsFramesAndSavesAScreenshotOfTheCanvas()
    {
        string shot = Path.Combine(m_Dir, "shots", "frame.png");
        string data = Path.Combine(m_Dir, "data");
        // past the loading overlay of the start (2 s), onto the first level
        var (code, stdout, err) = RunDesktop("--frames", "150", "--fixed-step", "--screenshot", shot, "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Matches(@"mean frame time: \d+\.\d\d ms over 150 frames", stdout);
        var png = PngReader.Read(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
                colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 20, $"the screenshot looks blank ({colours.Count} colours)");
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "settings were not saved in the data folder on quit");
    }

    [Theory]
    [InlineData("unknown option", "--warp")]
    [InlineData("--frames needs", "--frames", "none")]
    [InlineData("--script", "--script", "/nonexistent/script.json")]
    [InlineData("must end in .png", "--screenshot", "shot.bmp")]
    [InlineData("--screenshot: cannot write", "--screenshot", "{file}/shot.png")]
    [InlineData("--data-dir: '{file}' is a file, not a folder", "--data-dir", "{file}")]
    [InlineData("--data-dir: '{file}/saves' cannot be made", "--data-dir", "{file}/saves")]
    public void BadCommandLinesExitWithUsage(string expected, params string[] args)
    {
        // {file} stands for a plain file, where a folder is needed.
        Directory.CreateDirectory(m_Dir);
        string file = Path.Combine(m_Dir, "plain-file");
        File.WriteAllText(file, "not a folder");
        var (code, _, err) = RunDesktop(args.Select(a => a.Replace("{file}", file)).ToArray());
        Assert.Equal(2, code);
        Assert.Contains(expected.Replace("{file}", file), err);
        Assert.Contains("Usage:", err);
        Assert.DoesNotContain("   at ", err); // no stack trace
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [DisplayFact]
    public void SigtermSavesAndExitsCleanlyAndASecondCopyIsRefused()
    {
        string data = Path.Combine(m_Dir, "data");
        string prefs = Path.Combine(data, "prefs.json");
        using var first = StartDesktop("--data-dir", data, "--fixed-step");
        try
        {
            string line;
            while ((line = first.StandardOutput.ReadLine()) != null && !line.Contains("Application.version")) { }
            Assert.NotNull(line); // the game has loaded its records and runs

            var (code2, _, err2) = RunDesktop("--data-dir", data, "--frames", "5");
            Assert.Equal(4, code2);
            Assert.Contains("in use by another copy", err2);

            Thread.Sleep(500);
            File.Delete(prefs); // what is on disk after this comes from the save at quit
            using (var kill = Process.Start("kill", new[] { "-TERM", first.Id.ToString() })) kill.WaitForExit();
            var (code, _, err) = Finish(first);
            Assert.True(code == 0, $"exit code {code}: {err}");
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }

        var saved = new Kiln.PreferenceStore(prefs);
        Assert.True(saved.Keys.Count > 0, "nothing was saved at SIGTERM");
        Assert.Null(saved.SaveProblem);
        Assert.False(File.Exists(prefs + ".tmp"));
    }

    [DisplayFact]
    public void ScriptScreenshotsAndAMissingTargetEndTheRunWithCode3()
    {
        Directory.CreateDirectory(m_Dir);
        string script = Path.Combine(m_Dir, "script.json");
        string mid = Path.Combine(m_Dir, "shots", "mid.png");
        File.WriteAllText(script, $$"""
            [{"frame":3,"action":"screenshot","path":"{{mid}}"},
             {"frame":6,"action":"tap","target":"NoSuchObject_42"}]
            """);
        var (code, _, err) = RunDesktop("--script", script, "--frames", "60", "--fixed-step", "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.Equal(3, code);
        Assert.Contains("script frame 6: target 'NoSuchObject_42': no active scene object has that name", err);
        Assert.Equal((1080, 1920), (PngReader.Read(mid).Width, PngReader.Read(mid).Height));
    }

    [DisplayFact]
    public void ADataFolderThatCannotBeWrittenIsReportedAndTheExitCodeSaysSo()
    {
        // /proc/1 is a folder nobody, root included, can create files in.
        var (code, _, err) = RunDesktop("--data-dir", "/proc/1", "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("cannot be written", err);
        Assert.Contains("could not save", err);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
