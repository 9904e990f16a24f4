using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class PreferenceStoreTests : EngineTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch { }
    }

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
        t.DeleteKey("i");
        Assert.False(t.HasKey("i"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_old_file()
    {
        var path = Path.Combine(m_Dir, "p.json");
        var s = new PreferenceStore(path);
        s.SetInt("level", 5);
        s.Save();
        s.SetInt("level", 6);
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
}
