/*
 * Seeds a save, points it at a local HTTP server through ServicesConfig.json, and plays a scripted
 * run of the desktop window that types and confirms a gift code. The results are read from outside
 * the window: the exit code, the gold in the saved player, and the requests the server recorded. A
 * second run with the same script and data directory then has to leave both the gold and the
 * request count as they were.
 */
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>A gift code typed into the real window's gift-code popup and confirmed against a local game server.</summary>
public class GiftCodeWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-giftwin-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Reads the player back from the data directory, so the assertions see what the window saved
    /// and not state held in this process.
    /// </summary>
    static PlayerSecret SavedPlayer(string data) => SettingsWindowTests.ReadRecord<PlayerSecret>(data, DataController.PLAYER_DATA_KEY);

    [DisplayFact]
    public void A_code_typed_and_confirmed_adds_the_gold_the_server_answers_to_the_save_once()
    {
        using var server = new LocalHttpServer("{\"gold\":250}");
        string data = Path.Combine(m_Dir, "data"), script = Path.Combine(m_Dir, "gift.json"), shot = Path.Combine(m_Dir, "typed.png");
        SeededData.Write(data, p => p.level = 5); // a few levels in: the in-game bar shows its settings button
        // The seeding above has to come first: WriteAllText does not create directories, and
        // nothing else here makes the data directory.
        File.WriteAllText(Path.Combine(data, "ServicesConfig.json"), "{ \"gameServerUrl\": \"" + server.Url("") + "\" }");
        // In this raw string single braces are JSON and only the doubled ones insert a value. The
        // tap on confirm at frame 230 leaves 100 of the 330 frames for the server's answers and
        // the save.
        File.WriteAllText(script, $$"""
            [{"frame":150,"action":"tap","target":"settingBtn"},
             {"frame":180,"action":"tap","target":"buttonGiftCode"},
             {"frame":210,"action":"tap","target":"giftCodeInputField"},
             {"frame":215,"action":"type","target":"giftCodeInputField","text":"WINDOW-250"},
             {"frame":225,"action":"screenshot","path":"{{shot}}"},
             {"frame":230,"action":"tap","target":"confirmBtn"}]
            """);

        var (code, _, err) = WindowTests.RunDesktop("--script", script, "--frames", "330", "--fixed-step", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}");
        // Seeding changed only the level, so the starting gold is that of a new PlayerSecret.
        Assert.Equal(new PlayerSecret().money + 250, SavedPlayer(data).money);
        // The second word of a request line such as "GET /path HTTP/1.1" is the path. The
        // comparison is ordered: check first, then use.
        var asked = server.Heads.Select(h => h.Split(' ')[1]).ToList();
        Assert.Equal(new[] { GiftCodeController.CHECK_PATH + "WINDOW-250", GiftCodeController.USE_PATH + "WINDOW-250" }, asked);

        // the same code again in a second run grants nothing and asks nothing
        var (code2, _, err2) = WindowTests.RunDesktop("--script", script, "--frames", "330", "--fixed-step", "--data-dir", data);
        Assert.True(code2 == 0, $"exit code {code2}: {err2}");
        Assert.Equal(new PlayerSecret().money + 250, SavedPlayer(data).money);
        // The server outlives both runs, so this total covers them together.
        Assert.Equal(2, server.Requests);
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "gift-code.png"), true);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
