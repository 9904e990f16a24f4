/*
 * Checks that a preference store gives back what was saved, and what survives damage, failed
 * writes, concurrent changes and a killed process. The usual path is to save through one store, or
 * plant a file, and then open a second store on the same path, because the first could answer from
 * memory. Copies set aside are found through FileBackups and messages through Log. Crashes and
 * late changes are staged in the BeforeReplace hook, which runs after the temporary file is
 * written and before it takes the real file's place.
 */
using System.Text;
using System.Text.Json;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class PreferenceStoreTests : EngineTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder.
    /// Nothing is created here: a test either makes the folder itself or relies on Save to do so.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // Delete throws when the folder was never made or a file in it is still held; neither
        // should turn a passing test into a failure.
        try { Directory.Delete(m_Dir, true); } catch { }
    }

    /// <summary>
    /// The folder does not exist yet when Save is called, so a true result also shows that the
    /// store creates it.
    /// </summary>
    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        var path = Path.Combine(m_Dir, "p.json");
        var s = new PreferenceStore(path);
        s.SetInt("i", 42);
        s.SetFloat("f", 0.5f);
        s.SetString("s", "héllo");
        Assert.True(s.Save());
        var t = new PreferenceStore(path);
        Assert.Equal(42, t.GetInt("i"));
        Assert.Equal(0.5f, t.GetFloat("f"));
        Assert.Equal("héllo", t.GetString("s"));
        Assert.Equal(-1, t.GetInt("f", -1)); // wrong type reads as the default
        // The key is removed from this store's memory; no save follows, so the file still holds
        // it.
        t.DeleteKey("i");
        Assert.False(t.HasKey("i"));
    }

    [Fact]
    public void A_save_syncs_its_folder_so_the_rename_survives_a_power_cut()
    {
        Directory.CreateDirectory(m_Dir);
        Assert.True(AtomicFile.SyncFolder(m_Dir));
        // A folder that cannot be opened is reported as false, not thrown.
        Assert.False(AtomicFile.SyncFolder(Path.Combine(m_Dir, "missing")));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_old_file()
    {
        var path = Path.Combine(m_Dir, "p.json");
        var s = new PreferenceStore(path);
        s.SetInt("level", 5);
        s.Save();
        s.SetInt("level", 6);
        // Throwing from the hook stands in for the crash: the new content with level 6 is already
        // in the .tmp file, but the rename never happens. Save must turn the exception into false
        // and remove the .tmp file, leaving level 5 on disk.
        s.BeforeReplace = () => throw new IOException("power cut");
        Assert.False(s.Save());
        var t = new PreferenceStore(path);
        Assert.Equal(5, t.GetInt("level"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_damaged_file_reads_empty_logs_and_is_kept_aside()
    {
        Directory.CreateDirectory(m_Dir);
        var path = Path.Combine(m_Dir, "p.json");
        File.WriteAllText(path, "{ not json");
        var s = new PreferenceStore(path);
        Assert.False(s.HasKey("anything"));
        Assert.True(Log.Contains("damaged", LogLevel.Error));
        Assert.Single(Directory.GetFiles(m_Dir, "p.json.damaged-*"));
    }

    /// <summary>
    /// The name is fixed, so a second call in the same test overwrites the earlier file while the
    /// copies set aside from it stay next to it.
    /// </summary>
    string NewFile(byte[] content)
    {
        Directory.CreateDirectory(m_Dir);
        var path = Path.Combine(m_Dir, "p.json");
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// The fixed seed yields the same 512 bytes on each call, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes()
    {
        var bytes = new byte[512];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Damaged and odd files: what reads back, whether the file was copied aside first, and what is logged.</summary>
    public static TheoryData<string, string, string, bool, string> OddFiles => new()
    {
        // case, file, entries that must survive ("key=int" or "key:text"), copied aside, log line
        { "empty", "", "", false, "is empty" },
        { "random bytes", null, "", true, "damaged" },
        { "not an object", "[1,2,3]", "", true, "damaged" },
        { "cut short", "{\"a\":{\"i\":1},\"b\":{\"i", "a=1", true, "1 entry kept, 1 lost" },
        { "one bad entry among good", "{\"a\":{\"i\":1},\"bad\":{\"i\":\"x\"},\"t\":{\"s\":\"kept\"}}", "a=1 t:kept", true, "'bad' is not a whole number" },
        { "integer out of range", "{\"big\":{\"i\":5000000000},\"a\":{\"i\":2}}", "a=2", true, "5000000000, out of the range" },
        { "float out of range", "{\"f\":{\"f\":1e300},\"a\":{\"i\":3}}", "a=3", true, "out of the range of a float" },
        { "unknown entries", "{\"a\":{\"i\":4},\"future\":{\"b\":true},\"plain\":7}", "a=4", false, null },
    };

    /// <summary>
    /// Each row goes through the same three stages: open the file and compare survivors, log and
    /// copy; save with one added key; then open again to see that the save dropped nothing and left
    /// the copy alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddFiles))]
    public void OddFilesKeepEveryGoodEntryAndSetTheRestAside(string name, string content, string survivors, bool copied, string logged)
    {
        // Null content marks the row whose bytes are not text and so cannot be written as a string
        // in the table.
        var original = content == null ? RandomBytes() : Encoding.UTF8.GetBytes(content);
        var path = NewFile(original);
        var s = new PreferenceStore(path);

        var expected = survivors.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var e in expected)
        {
            // Splits a survivor at its separator: "a=1" is read as key "a" with the integer 1,
            // "t:kept" as key "t" with the text "kept". The defaults -1 and "?" match no expected
            // value, so a missing entry fails.
            if (e.Contains('=')) Assert.Equal(int.Parse(e[(e.IndexOf('=') + 1)..]), s.GetInt(e[..e.IndexOf('=')], -1));
            else Assert.Equal(e[(e.IndexOf(':') + 1)..], s.GetString(e[..e.IndexOf(':')], "?"));
        }
        // Cut down to 32 bits, 5000000000 would read as 705032704. Rows without a "big" entry get
        // the default as well, so the check can run for them too.
        Assert.Equal(-1, s.GetInt("big", -1)); // never a wrapped number
        if (logged != null) Assert.True(Log.Contains(logged), name + ": expected a log line with: " + logged);
        else Assert.False(Log.Contains("", LogLevel.Error), name + ": nothing should be logged as an error");
        var copies = FileBackups.Copies(path);
        Assert.Equal(copied ? 1 : 0, copies.Length);
        if (copied) Assert.Equal(original, File.ReadAllBytes(copies[0]));

        // Saving writes the good entries back, and anything of a shape the store does not know as it was.
        s.SetInt("new", 9);
        Assert.True(s.Save());
        var again = new PreferenceStore(path);
        Assert.Equal(9, again.GetInt("new"));
        // Survivors plus "new", and two more where entries of unknown shape are carried along: the
        // "unknown entries" row gives 1 + 1 + 2 = 4 keys.
        Assert.Equal(expected.Length + 1 + (name == "unknown entries" ? 2 : 0), again.Keys.Count);
        if (name == "unknown entries")
        {
            var root = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
            Assert.True(root.GetProperty("future").GetProperty("b").GetBoolean());
            Assert.Equal(7, root.GetProperty("plain").GetInt32());
        }
        if (copied) Assert.Equal(original, File.ReadAllBytes(copies[0]));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNeverSavedOver()
    {
        var original = Encoding.UTF8.GetBytes("{\"level\":{\"i\":40}}");
        var path = NewFile(original);
        PreferenceStore s;
        // The exclusive handle is held just while the store is constructed. By the time Save runs
        // the file could be opened again, so the refusal must come from the failed read remembered
        // in SaveProblem.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // another holder: reading fails
            s = new PreferenceStore(path);
        Assert.NotNull(s.SaveProblem);
        Assert.True(Log.Contains("could not be read", LogLevel.Error));
        s.SetInt("level", 0);
        Assert.False(s.Save());
        // Close writes pending changes too, so it has to refuse in the same way; otherwise level 0
        // would replace the 40 that was never read.
        Assert.False(s.Close());
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Equal(40, new PreferenceStore(path).GetInt("level")); // readable again: nothing was lost
    }

    [Fact]
    public void AFileTooLargeIsMovedAsideWhole()
    {
        var original = Encoding.UTF8.GetBytes("{\"level\":{\"i\":40},\"pad\":{\"s\":\"" + new string('x', 200) + "\"}}");
        var path = NewFile(original);
        // The limit is static and shared with other stores in the process, so it is put back in
        // the finally block even when an assertion fails.
        var limit = PreferenceStore.MaxFileBytes;
        try
        {
            // The file holds over 200 bytes of padding alone, well past this limit.
            PreferenceStore.MaxFileBytes = 100;
            var s = new PreferenceStore(path);
            // Unlike an unreadable file, this one leaves saving open: its full content is already
            // in the copy, so a new file may take its place.
            Assert.Null(s.SaveProblem);
            Assert.False(s.HasKey("level"));
            Assert.True(Log.Contains("too large", LogLevel.Error));
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(FileBackups.Copies(path))));
            Assert.True(s.Save());
        }
        finally { PreferenceStore.MaxFileBytes = limit; }
    }

    [Fact]
    public void EachDamageKeepsItsOwnCopyUpToTheBound()
    {
        string path = null;
        // Each round plants a different text, so no two copies are alike. With three rounds more
        // than the bound, the texts numbered 0, 1 and 2 must be gone, and Copies returns the rest
        // from oldest to newest.
        for (int i = 0; i < FileBackups.MaxCopies + 3; i++)
        {
            path = NewFile(Encoding.UTF8.GetBytes("{ damage " + i));
            new PreferenceStore(path).Save();
        }
        var copies = FileBackups.Copies(path);
        Assert.Equal(FileBackups.MaxCopies, copies.Length);
        var texts = copies.Select(File.ReadAllText).ToArray();
        Assert.Equal(Enumerable.Range(3, FileBackups.MaxCopies).Select(i => "{ damage " + i), texts); // the oldest went first
    }

    [Fact]
    public async Task ASaveIsOneSnapshotAndKeepsWhatChangedDuringTheWrite()
    {
        Directory.CreateDirectory(m_Dir);
        var path = Path.Combine(m_Dir, "p.json");
        var s = new PreferenceStore(path);
        using var stop = new CancellationTokenSource();
        // Sets "first" before "second" with the same number, so at any moment the two are equal or
        // "first" is one ahead. This is the rule that the hook below checks in the written file.
        var writer = Task.Run(() =>
        {
            for (int i = 1; !stop.IsCancellationRequested; i++)
            {
                s.SetInt("first", i);
                s.SetInt("second", i);
            }
        });
        int torn = 0;
        s.BeforeReplace = () =>
        {
            var root = JsonDocument.Parse(File.ReadAllText(path + ".tmp")).RootElement;
            // A save can run before the writer has set anything; such a file has no pair to
            // compare.
            if (!root.TryGetProperty("first", out var f)) return;
            int a = f.GetProperty("i").GetInt32(), b = root.GetProperty("second").GetProperty("i").GetInt32();
            // With 8 and 7 the snapshot fell between the two sets, which is allowed. With 7 and 8
            // the values come from different moments, so the file is torn. The count is
            // interlocked because saves are started from several threads.
            if (a != b && a != b + 1) Interlocked.Increment(ref torn);
        };
        var saves = Enumerable.Range(0, 40).AsParallel().WithDegreeOfParallelism(4).Select(_ => s.Save()).ToArray();
        stop.Cancel();
        // Awaiting the writer stops further changes before the next part and brings out an
        // exception thrown inside it.
        await writer;
        Assert.All(saves, Assert.True);
        Assert.Equal(0, torn);

        // A value set while the file is being written is not marked saved: the next save writes it.
        s.BeforeReplace = () => s.SetString("late", "set during the write");
        Assert.True(s.Save());
        // Save succeeded, yet the store stays dirty, because "late" arrived after the content had
        // been written to the temporary file.
        Assert.True(s.IsDirty);
        s.BeforeReplace = null;
        Assert.True(s.Save());
        Assert.Equal("set during the write", new PreferenceStore(path).GetString("late"));
    }

    [Fact]
    public void SavePointsInABurstMakeOneWriteThatReachesDiskSoon()
    {
        Directory.CreateDirectory(m_Dir);
        var path = Path.Combine(m_Dir, "p.json");
        var s = new PreferenceStore(path);
        for (int i = 1; i <= 100; i++)
        {
            s.SetInt("gold", i);
            s.SaveSoon();
        }
        // SaveSoon returns before the write is done, so the test polls until the store is clean,
        // for at most five seconds.
        Assert.True(SpinWait.SpinUntil(() => !s.IsDirty, TimeSpan.FromSeconds(5)), "the burst never reached the file");
        Assert.Equal(100, new PreferenceStore(path).GetInt("gold"));
        // Two writes are allowed because the first may start before the burst is over, leaving the
        // later values for a second one.
        Assert.InRange(s.FileWrites, 1, 2);

        s.SetInt("gold", 101);
        s.SaveSoon();
        Assert.True(s.Close()); // closing writes what is still waiting
        Assert.Equal(101, new PreferenceStore(path).GetInt("gold"));
    }

    [Fact]
    public void OneDataFolderHasOneHolder()
    {
        Directory.CreateDirectory(m_Dir);
        // A leftover temporary file must neither block opening the folder nor be taken for
        // settings.
        File.WriteAllText(Path.Combine(m_Dir, "prefs.json.tmp"), "left by a crash");
        var first = PreferenceStore.OpenIn(m_Dir);
        first.SetInt("level", 3);
        var e = Assert.Throws<DataFolderInUseException>(() => PreferenceStore.OpenIn(m_Dir));
        Assert.Contains(m_Dir, e.Message);
        Assert.Same(first, PreferenceStore.Current);
        // There is no explicit Save here: Close both writes level 3 and gives up the folder, which
        // is what lets the next OpenIn succeed and read it.
        Assert.True(first.Close());
        var second = PreferenceStore.OpenIn(m_Dir);
        Assert.Equal(3, second.GetInt("level"));
        second.Close();
    }

    [Fact]
    public void AProcessKilledWhileSavingLeavesOneWholeSave()
    {
        Directory.CreateDirectory(m_Dir);
        var path = Path.Combine(m_Dir, "prefs.json");
        // The seed fixes the sequence of delays, but where in a save the kill lands still depends
        // on timing, hence several rounds.
        var random = new Random(11);
        int last = 0;
        for (int round = 0; round < 5; round++)
        {
            using (var child = ChildProcess.Start("save-loop", m_Dir))
            {
                // Blocks until the child reports that it is running; without this the kill could
                // come before the child holds the folder.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(20, 200));
                Assert.Throws<DataFolderInUseException>(() => PreferenceStore.OpenIn(m_Dir));
                child.Kill();
                // Kill does not wait for the process to end, and opening the folder too early
                // would still find it in use.
                child.WaitForExit();
            }
            var store = PreferenceStore.OpenIn(m_Dir); // the lock went with the process
            int n = store.GetInt("round");
            Assert.False(Log.Contains("damaged"), "a killed save left a damaged file");
            // The number has to grow from round to round, which shows that the child got at least
            // one save through before it was killed.
            Assert.True(n > last, $"round {round}: no save reached the file ({n})");
            // "round", "roundAgain" and the end of "block" must carry the same number; a mix would
            // mean that parts of two saves ended up in one file.
            Assert.Equal(n, store.GetInt("roundAgain"));
            Assert.EndsWith("x" + n, store.GetString("block"));
            store.Close();
            last = n;
        }
    }
}
