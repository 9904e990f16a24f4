/*
 * Starts the real program with settings or script files it cannot use, or stops it early, and
 * checks how it ends. Each test lays its file into a temporary folder of its own and runs the
 * program through WindowTests. The two theories go through RunTimed, because a refusal has to come
 * quickly as well as with the right code and message. The remaining tests look at what a damaged
 * settings file leaves behind and at a termination signal sent during the start.
 */
using System.Diagnostics;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>What the real program does at start with odd and damaged files: its exit code, its message, and how soon.</summary>
public class StartupFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory gets a fresh folder.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-startup-" + Guid.NewGuid().ToString("N"));

    /// <summary>Runs the program and times it against a run that only prints its usage (the cost of starting .NET at all).</summary>
    static (int Code, string Err, TimeSpan BeyondStart) RunTimed(params string[] args)
    {
        // The usage run comes first and its time is subtracted: if it takes 400 ms and the real
        // run 550 ms, the result is 150 ms. This keeps the one-second limits below from depending
        // on how slowly the machine starts a process.
        var clock = Stopwatch.StartNew();
        WindowTests.RunDesktop("--help");
        var baseline = clock.Elapsed;
        clock.Restart();
        var (code, _, err) = WindowTests.RunDesktop(args);
        return (code, err, clock.Elapsed - baseline);
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("named pipe", "is a named pipe")]
    [InlineData("dangling link", "is a symbolic link to something that does not exist")]
    public void ASettingsFileThatCannotBeReadEndsTheStartWithCode1AtOnce(string kind, string expected)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(data);
        OddFile.Make(kind, Path.Combine(data, "prefs.json"));

        // Opening a named pipe for reading normally blocks until a writer appears, so the program
        // has to notice the file's kind first. The five frames bound the run should the start
        // succeed after all.
        var (code, err, beyond) = RunTimed("--data-dir", data, "--frames", "5");
        Assert.True(code == 1, $"{kind}: exit code {code}: {err}");
        Assert.Contains("Error: ", err);
        Assert.Contains("[Error] Preferences: ", err); // the game's log says it too
        Assert.Contains(expected, err);
        Assert.Contains("nothing will be saved over it", err);
        Assert.True(beyond < TimeSpan.FromSeconds(1), $"{kind}: the start took {beyond.TotalMilliseconds:0} ms more than printing the usage");
        // A leftover temporary file would point to a save begun in spite of the message.
        Assert.False(File.Exists(Path.Combine(data, "prefs.json.tmp")));
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("named pipe", "is a named pipe (FIFO), not a file")]
    public void AScriptThatIsNotAFileIsRefusedWithCode2AtOnce(string kind, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(m_Dir);
        string script = Path.Combine(m_Dir, "script.json");
        OddFile.Make(kind, script);

        var (code, err, beyond) = RunTimed("--script", script, "--frames", "5", "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.Equal(2, code);
        Assert.Contains($"--script: script '{script}' {expected}", err);
        // .NET reports opening a folder as a file with "access denied", which would hide the real
        // reason from the user.
        Assert.DoesNotContain("denied", err);
        Assert.True(beyond < TimeSpan.FromSeconds(1), $"{kind}: the start took {beyond.TotalMilliseconds:0} ms more than printing the usage");
    }

    [DisplayFact]
    public void ADamagedSettingsFileKeepsItsReadableEntriesAndTheStartSaysHowMany()
    {
        string data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.json");
        // cut short by a crash in the middle of its last entry (the player had accepted the privacy terms)
        File.WriteAllText(prefs, "{\n  \"" + ConsentFlag.IS_ACCEPT_CONSENT + "\": {\n    \"i\": 1\n  },\n  \"keep.me\": {\n    \"i\": 42\n  },\n  \"kept.too\": {\n    \"s\": \"hello\"\n  },\n  \"cut\": {\n    \"s\": \"half a");

        var (code, _, err) = WindowTests.RunDesktop("--data-dir", data, "--frames", "5", "--fixed-step");
        Assert.True(code == 0, $"exit code {code}: {err}");
        // The consent flag, keep.me and kept.too are complete; only "cut" ends inside its string,
        // which gives 3 and 1.
        Assert.Contains("3 entries kept, 1 lost", err);
        var saved = new Kiln.PreferenceStore(prefs);
        Assert.Equal(42, saved.GetInt("keep.me"));
        Assert.Equal("hello", saved.GetString("kept.too"));
        // Exactly one backup must exist, and it must still hold the text of the lost entry.
        Assert.Contains("half a", File.ReadAllText(Assert.Single(Kiln.FileBackups.Copies(prefs))));
    }

    [DisplayFact]
    public void SigtermInTheFirstMomentsStillExits0()
    {
        string data = Path.Combine(m_Dir, "data");
        // No --frames is passed, so it is the signal that has to end the run.
        using var p = WindowTests.StartDesktop("--data-dir", data, "--fixed-step");
        try
        {
            // the data folder line comes before the window opens
            string line;
            // Stops at the awaited line, or with null when the output ends first; the assertion
            // below turns the latter into a failure.
            while ((line = p.StandardOutput.ReadLine()) != null && !line.StartsWith("Data folder:", StringComparison.Ordinal)) { }
            Assert.NotNull(line);
            using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString() })) kill.WaitForExit();
            var (code, _, err) = WindowTests.Finish(p);
            Assert.True(code == 0, $"exit code {code}: {err}");
        }
        finally
        {
            // Reached with a live process when something above failed; without this the program
            // would outlive the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    public void Dispose()
    {
        // A missing folder raises a kind of IOException, so cases that returned early pass through
        // here quietly.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
