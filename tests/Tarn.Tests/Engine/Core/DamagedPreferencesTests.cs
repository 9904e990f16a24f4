using System.Text;
using System.Text.Json;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

/// <summary>Settings files damaged by a crash, a disk or a hand: what is read back, kept aside and reported.</summary>
public class DamagedPreferencesTests : EngineTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "prefs-damage-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch { }
    }

    string PathIn(string name)
    {
        Directory.CreateDirectory(m_Dir);
        return Path.Combine(m_Dir, name);
    }

    static readonly string[] s_Keys = { "AB_20260619", "gold", "level", "music", "player", "zfuture" };

    /// <summary>A file as the store writes it: an A/B variant, numbers, a long record text and an entry of a later version.</summary>
    byte[] WholeFile(string path)
    {
        var s = new PreferenceStore(path);
        s.SetInt("AB_20260619", 2);
        s.SetInt("gold", 1250);
        s.SetInt("level", 3);
        s.SetFloat("music", 0.5f);
        s.SetString("player", Convert.ToBase64String(Enumerable.Range(0, 300).Select(i => (byte)i).ToArray()));
        Assert.True(s.Save());
        var text = File.ReadAllText(path);
        // an entry of a shape this store does not write, as a later version might leave it
        text = text.TrimEnd().TrimEnd('}').TrimEnd() + ",\n  \"zfuture\": {\n    \"b\": true\n  }\n}";
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Where each entry's text starts and ends in the file.</summary>
    static Dictionary<string, (int Start, int End)> Spans(byte[] file)
    {
        var text = Encoding.UTF8.GetString(file);
        var starts = s_Keys.Select(k => text.IndexOf("\"" + k + "\":", StringComparison.Ordinal)).ToArray();
        var spans = new Dictionary<string, (int, int)>();
        for (int i = 0; i < s_Keys.Length; i++)
        {
            int next = i + 1 < s_Keys.Length ? starts[i + 1] : text.LastIndexOf('}');
            int end = text.LastIndexOf('}', next - 1) + 1; // the entry's own closing brace
            spans[s_Keys[i]] = (starts[i], end);
        }
        return spans;
    }

    /// <summary>The damage: cuts at several points, a bad token inside one value, a bad token between entries.</summary>
    public static TheoryData<string> Damages => new()
    {
        "cut inside the first key", "cut at a quarter", "cut at half", "cut between two entries", "cut before the last brace",
        "a bad number", "a bad byte inside a text", "a bad token between entries", "a comma replaced",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void EveryEntryThatParsesIsKeptTheFileIsCopiedAsideAndTheCountReported(string damage)
    {
        string path = PathIn("prefs.json");
        var whole = WholeFile(path);
        var spans = Spans(whole);
        var bytes = whole.ToList();
        int cut = -1;
        string hit = null; // the entry the damage falls in
        switch (damage)
        {
            case "cut inside the first key": cut = spans["AB_20260619"].Start + 4; break;
            case "cut at a quarter": cut = whole.Length / 4; break;
            case "cut at half": cut = whole.Length / 2; break;
            case "cut between two entries": cut = spans["level"].End + 1; break;
            case "cut before the last brace": cut = whole.Length - 2; break;
            case "a bad number":
                hit = "level";
                bytes.Insert(Encoding.UTF8.GetString(whole).IndexOf("3", spans["level"].Start, StringComparison.Ordinal) + 1, (byte)'x');
                break;
            case "a bad byte inside a text":
                hit = "player";
                bytes[spans["player"].Start + 40] = (byte)'\n'; // a raw line break cannot stand in a JSON text
                break;
            case "a bad token between entries": bytes.Insert(spans["gold"].End + 1, (byte)'@'); break;
            case "a comma replaced": bytes[spans["music"].End] = (byte)';'; break;
        }
        if (cut >= 0)
        {
            bytes = bytes.Take(cut).ToList();
            hit = spans.FirstOrDefault(p => p.Value.Start < cut && cut < p.Value.End).Key;
        }
        var damaged = bytes.ToArray();
        File.WriteAllBytes(path, damaged);

        var s = new PreferenceStore(path);
        var kept = s_Keys.Where(k => k != hit && (cut < 0 || spans[k].End <= cut)).ToList();
        int lost = hit != null ? 1 : 0;
        Assert.Equal(kept, s.Keys.OrderBy(k => k, StringComparer.Ordinal));
        if (kept.Contains("level")) Assert.Equal(3, s.GetInt("level"));
        if (kept.Contains("AB_20260619")) Assert.Equal(2, s.GetInt("AB_20260619"));
        Assert.Equal((kept.Count, lost), (s.EntriesRead, s.EntriesLost));
        Assert.True(Log.Contains($"{kept.Count} {(kept.Count == 1 ? "entry" : "entries")} kept, {lost} lost"), damage + ": the count was not reported");
        Assert.Null(s.SaveProblem);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(FileBackups.Copies(path))));

        // The next save keeps what was read and adds what the game sets; the copy aside stays as it was.
        s.SetInt("level", 4);
        Assert.True(s.Save());
        var again = new PreferenceStore(path);
        Assert.Equal(4, again.GetInt("level"));
        Assert.Equal(kept.Union(new[] { "level" }).OrderBy(k => k, StringComparer.Ordinal), again.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(0, again.EntriesLost);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(FileBackups.Copies(path))));
    }

    [Fact]
    public void ACopyHoldingTheOnlyCopyOfALostEntryIsNeverRotatedAway()
    {
        string path = PathIn("p.json");
        // the first damage loses the level entry: its copy aside is the only place it still is
        File.WriteAllText(path, "{\"gold\":{\"i\":7},\"level\":{\"i\":3x},\"music\":{\"f\":0.5}}");
        new PreferenceStore(path).Save();
        string first = Assert.Single(FileBackups.Copies(path));
        // then many damages that lose nothing (a stray byte between entries), and one that loses the same text again
        for (int i = 0; i < FileBackups.MaxCopies + 4; i++)
        {
            File.WriteAllText(path, "{\"gold\":{\"i\":" + i + "}, # \"music\":{\"f\":0.5}}");
            new PreferenceStore(path).Save();
        }
        var copies = FileBackups.Copies(path);
        Assert.Equal(FileBackups.MaxCopies + 1, copies.Length);
        Assert.Equal(first, copies[0]);
        Assert.Contains("\"level\":{\"i\":3x}", File.ReadAllText(copies[0]));
        Assert.True(Log.Contains("holds the only copy", LogLevel.Warning));

        // once a later copy holds the same lost text, the old one may go
        File.WriteAllText(path, "{\"gold\":{\"i\":7},\"level\":{\"i\":3x},\"music\":{\"f\":0.5}}");
        new PreferenceStore(path).Save();
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, "{\"gold\":{\"i\":" + (100 + i) + "}, # }");
            new PreferenceStore(path).Save();
        }
        copies = FileBackups.Copies(path);
        Assert.DoesNotContain(first, copies);
        Assert.Single(copies, c => File.ReadAllText(c).Contains("3x"));
    }

    [Fact]
    public void MembersTheStoreDoesNotKnowInsideAnEntryAreWrittenBackAsRead()
    {
        string path = PathIn("p.json");
        File.WriteAllText(path, "{\"level\":{\"i\":3,\"note\":\"from a tool\",\"when\":[1,2]},\"gold\":{\"i\":5}}");
        var s = new PreferenceStore(path);
        Assert.Equal(3, s.GetInt("level"));
        s.SetInt("level", 3); // the same value again changes nothing
        s.SetInt("gold", 6);
        Assert.True(s.Save());
        var root = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        Assert.Equal("from a tool", root.GetProperty("level").GetProperty("note").GetString());
        Assert.Equal(2, root.GetProperty("level").GetProperty("when").GetArrayLength());
        Assert.Equal(6, root.GetProperty("gold").GetProperty("i").GetInt32());
        Assert.Empty(FileBackups.Copies(path));
    }

    /// <summary>What can stand where the settings file belongs, made in the test folder.</summary>
    public static TheoryData<string, string> OddFiles => new()
    {
        { "folder", "is a folder" },
        { "named pipe", "is a named pipe" },
        { "dangling link", "is a symbolic link to something that does not exist" },
        { "link loop", "is a symbolic link that never ends" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task AFileThatIsNotARegularFileIsRefusedUnopenedAndNeverReplaced(string kind, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = PathIn("prefs.json");
        OddFile.Make(kind, path);
        var open = Task.Run(() => new PreferenceStore(path)); // a named pipe opened for reading would wait for ever
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(5))) == open, kind + ": opening the store hung");
        var s = await open;
        Assert.Contains(expected, s.ReadProblem);
        Assert.NotNull(s.SaveProblem);
        s.SetInt("level", 1);
        Assert.False(s.Save());
        var info = new FileInfo(path);
        Assert.Equal(kind is "dangling link" or "link loop", info.LinkTarget != null); // links stay links
        Assert.Equal(kind == "folder", Directory.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ALinkedSettingsFileIsSavedThroughTheLinkWhichStays()
    {
        string real = Path.Combine(PathIn("synced"), "real-prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real));
        File.WriteAllText(real, "{\"level\":{\"i\":3}}");
        string link = PathIn("prefs.json");
        File.CreateSymbolicLink(link, real);

        var s = new PreferenceStore(link);
        Assert.Equal(3, s.GetInt("level"));
        s.SetInt("level", 4);
        Assert.True(s.Save());
        Assert.Equal(real, new FileInfo(link).ResolveLinkTarget(true)!.FullName);
        Assert.Equal(4, new PreferenceStore(real).GetInt("level"));
        Assert.Equal(4, new PreferenceStore(link).GetInt("level"));
        Assert.False(File.Exists(real + ".tmp"));
    }
}
