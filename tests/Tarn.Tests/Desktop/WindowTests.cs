/*
 * Runs the built desktop program as a child process and judges it by its exit code, its error text
 * and the files it leaves. RunDesktop is the common path: it finds the program through assembly
 * metadata, passes the arguments on and collects both output streams. The screenshot test opens a
 * real window and is skipped without a display, while the command line cases run anywhere, since
 * bad arguments must be refused before a window is needed.
 */
using System.Diagnostics;
using System.Reflection;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>A test that needs a display for a real window; skipped (with the reason) where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped with this text instead of running
        // it.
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

    /// <summary>
    /// The path is stored in the test assembly under the key "DesktopDll"; First throws if the
    /// entry is missing.
    /// </summary>
    static string DesktopDll =>
        typeof(WindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopDll").Value;

    static (int Code, string Out, string Err) RunDesktop(params string[] args)
    {
        Assert.True(File.Exists(DesktopDll), "the desktop program is not built: " + DesktopDll);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. If one pipe filled up unread, the program
        // would block on writing and the wait below would run out.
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
        var (code, _, err) = RunDesktop("--frames", "30", "--fixed-step", "--screenshot", shot, "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}");
        var png = PngReader.Read(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        // Every seventh pixel each way gives 155 * 275 = 42625 samples, enough to tell a drawn
        // canvas from a blank one, which would yield a single colour.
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
    public void BadCommandLinesExitWithUsage(string expected, params string[] args)
    {
        var (code, _, err) = RunDesktop(args);
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        Assert.Contains("Usage:", err);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
