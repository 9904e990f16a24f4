using System.Text.Json;
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>The hidden test panel in the real window: the corner gesture, and entries pressed by the script action.</summary>
public class TestPanelWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-panel-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>The first level is up by this frame (the start's loading overlay waits 2 s).</summary>
    const int Ready = 150;

    string Script(string name, params object[] entries)
    {
        Directory.CreateDirectory(m_Dir);
        string path = Path.Combine(m_Dir, name + ".json");
        File.WriteAllText(path, JsonSerializer.Serialize(entries));
        return path;
    }

    string Shot(string name) => Path.Combine(m_Dir, name + ".png");

    static void Keep(string shot, string name)
    {
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, name), true);
    }

    PlayerSecret SavedPlayer(string data)
    {
        PreferenceStore.Current = new PreferenceStore(Path.Combine(data, "prefs.json"));
        DataStores.Reset();
        return DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
    }

    [DisplayFact]
    public void Eight_corner_taps_open_the_code_prompt()
    {
        // taps alternate between the top-right and the bottom-left corner (canvas units, Y up)
        var entries = new List<object>();
        for (int i = 0; i < 8; i++)
            entries.Add(new { frame = Ready + 4 * i, action = "tap", x = i % 2 == 0 ? 1000 : 70, y = i % 2 == 0 ? 1850 : 70 });
        string prompt = Shot("prompt");
        entries.Add(new { frame = Ready + 40, action = "screenshot", path = prompt });
        entries.Add(new { frame = Ready + 42, action = "tap", target = "sendBtn" }); // there only while the prompt shows; Send closes it
        entries.Add(new { frame = Ready + 50, action = "tap", target = "Tube_0" }); // and the board takes taps again
        string data = Path.Combine(m_Dir, "data");
        var (code, _, err) = WindowTests.RunDesktop("--script", Script("gesture", entries.ToArray()), "--frames", (Ready + 60).ToString(), "--fixed-step", "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {err}");
        var png = PngReader.Read(prompt);
        // the code field: a near-black box across the middle of the top (RGBA)
        uint px = png.Pixel(540, 150);
        Assert.True((px >> 24) < 0x20 && ((px >> 16) & 0xFF) < 0x20 && ((px >> 8) & 0xFF) < 0x28, $"no code field at the top: {px:X8}");
        Keep(prompt, "panel-prompt.png");
    }

    [DisplayFact]
    public void Set_Level_pressed_by_the_script_builds_that_level_the_save_holds_it_and_a_reset_wipes_it()
    {
        string list = Shot("list");
        string data = Path.Combine(m_Dir, "data");
        var script = Script("level",
            new { frame = Ready, action = "panel", entry = "Set Level", input = "40" },
            new { frame = Ready + 20, action = "screenshot", path = list });
        var (code, _, err) = WindowTests.RunDesktop("--script", script, "--frames", (Ready + 30).ToString(), "--fixed-step", "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Equal(39, SavedPlayer(data).level);
        Assert.Equal((1080, 1920), (PngReader.Read(list).Width, PngReader.Read(list).Height));
        Keep(list, "panel-list.png");

        // no such entry: the run ends with exit code 3 and says why
        var (code3, _, err3) = WindowTests.RunDesktop("--script", Script("missing", new { frame = Ready, action = "panel", entry = "No Such Entry" }),
            "--frames", (Ready + 10).ToString(), "--fixed-step", "--data-dir", data);
        Assert.Equal(3, code3);
        Assert.Contains("no test panel entry starts with 'No Such Entry'", err3);

        // the reset entry wipes the settings and quits, and nothing is written back on the way out
        var (code4, _, err4) = WindowTests.RunDesktop("--script", Script("reset", new { frame = Ready, action = "panel", entry = "RESET Player Data!!!!!" }),
            "--frames", (Ready + 600).ToString(), "--fixed-step", "--data-dir", data);
        Assert.True(code4 == 0, $"exit code {code4}: {err4}");
        Assert.Null(SavedPlayer(data));
        Assert.Empty(PreferenceStore.Current.Keys);
    }

    [DisplayFact]
    public void A_Game_switch_pressed_by_the_script_changes_what_the_board_shows()
    {
        // displayed level 5 is a boss level in every spacing of boss levels: its units hide only while the blind switch is on
        string open = Shot("open"), blind = Shot("blind");
        var script = Script("blind",
            new { frame = Ready, action = "panel", entry = "Game/blindMode", input = "0" },
            new { frame = Ready + 1, action = "panel", entry = "Set Level", input = "5" },
            new { frame = Ready + 2, action = "tap", target = "closeBtn" },
            new { frame = Ready + 30, action = "screenshot", path = open },
            new { frame = Ready + 32, action = "panel", entry = "Game/blindMode", input = "1" },
            new { frame = Ready + 33, action = "panel", entry = "Set Level", input = "5" },
            new { frame = Ready + 34, action = "tap", target = "closeBtn" },
            new { frame = Ready + 62, action = "screenshot", path = blind });
        var (code, _, err) = WindowTests.RunDesktop("--script", script, "--frames", (Ready + 70).ToString(), "--fixed-step", "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {err}");
        var a = PngReader.Read(open);
        var b = PngReader.Read(blind);
        int differ = 0;
        for (int y = 500; y < 1700; y += 4)
            for (int x = 0; x < 1080; x += 4)
                if (a.Pixel(x, y) != b.Pixel(x, y)) differ++;
        Assert.True(differ > 2000, $"only {differ} sampled pixels of the board changed");
        Keep(open, "panel-board-open.png");
        Keep(blind, "panel-board-blind.png");
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
