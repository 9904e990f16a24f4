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
    public void Eight_corner_taps_open_the_code_prompt_and_the_code_of_the_day_opens_the_panel()
    {
        string data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(data);
        const string secret = "window-test-secret";
        File.WriteAllText(Path.Combine(data, "ServicesConfig.json"), JsonSerializer.Serialize(new { testPanelCodeSecret = secret }));

        // taps alternate between the top-right and the bottom-left corner (canvas units, Y up)
        var entries = new List<object>();
        for (int i = 0; i < 8; i++)
            entries.Add(new { frame = Ready + 4 * i, action = "tap", x = i % 2 == 0 ? 1000 : 70, y = i % 2 == 0 ? 1850 : 70 });
        string prompt = Shot("prompt"), list = Shot("list"), found = Shot("found");
        int f = Ready + 40;
        entries.Add(new { frame = f, action = "screenshot", path = prompt });
        entries.Add(new { frame = f + 2, action = "type", target = "cheatCodeInput", text = _TarnModules.CheatDailyCode.CodeFor(secret, DateTime.UtcNow) });
        entries.Add(new { frame = f + 10, action = "screenshot", path = list });
        entries.Add(new { frame = f + 12, action = "type", target = "searchInput", text = "reporter" }); // one entry: "Show Reporter"
        entries.Add(new { frame = f + 20, action = "screenshot", path = found });
        entries.Add(new { frame = f + 22, action = "tap", target = "closeBtn" });
        entries.Add(new { frame = f + 30, action = "tap", target = "Tube_0" }); // the board takes taps again
        var (code, _, err) = WindowTests.RunDesktop("--script", Script("gesture", entries.ToArray()), "--frames", (f + 40).ToString(), "--fixed-step", "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {err}");

        // the prompt: the code field, a near-black box across the middle of the top (RGBA)
        uint px = PngReader.Read(prompt).Pixel(540, 150);
        Assert.True((px >> 24) < 0x20 && ((px >> 16) & 0xFF) < 0x20 && ((px >> 8) & 0xFF) < 0x28, $"no code field at the top: {px:X8}");
        // the panel: the game dimmed under its list, then fewer rows once searched
        var all = PngReader.Read(list);
        var some = PngReader.Read(found);
        Assert.True(Rows(some) < Rows(all), $"the search left {Rows(some)} of {Rows(all)} rows");
        Keep(prompt, "panel-prompt.png");
        Keep(list, "panel-list.png");
        Keep(found, "panel-search.png");
    }

    /// <summary>How many of the list's row pitches hold a button's outline at the screen's centre line.</summary>
    static int Rows(PngReader png)
    {
        int rows = 0;
        for (int y = 200; y < 1900; y += 96)
        {
            bool light = false;
            for (int dy = 0; dy < 96 && y + dy < png.Height; dy += 2)
                if ((png.Pixel(540, y + dy) >> 24) > 0x70) light = true;
            if (light) rows++;
        }
        return rows;
    }

    [DisplayFact]
    public void Set_Level_pressed_by_the_script_builds_that_level_the_save_holds_it_and_a_reset_wipes_it()
    {
        string list = Shot("pressed");
        string data = Path.Combine(m_Dir, "data");
        var script = Script("level",
            new { frame = Ready, action = "panel", entry = "Set Level", input = "40" },
            new { frame = Ready + 20, action = "screenshot", path = list });
        var (code, _, err) = WindowTests.RunDesktop("--script", script, "--frames", (Ready + 30).ToString(), "--fixed-step", "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Equal(39, SavedPlayer(data).level);
        Assert.Equal((1080, 1920), (PngReader.Read(list).Width, PngReader.Read(list).Height));
        Keep(list, "panel-pressed.png");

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
