/*
 * Plays the settings, language and leaderboard flows by running the desktop program on generated
 * scripts. Each test seeds a player record, chains taps, typing and screenshots in a Script, hands
 * that to Play, and then checks the shots and the record left in the data folder. The Script's
 * frame counter ties these together: it stamps the entries and also sets how long the run lasts.
 * ReadRecord comes only after Play has returned, and it borrows the static preference store of the
 * test process for the read.
 */
using System.Text;
using Kiln;
using Tarn.FakeLeaderboard;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The settings, language and leaderboard screens played in the real window by object names, from a player record
/// laid into the data folder beforehand (a few levels in, so the in-game bar and the leaderboard button show).
/// </summary>
public class SettingsWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-settings-" + Guid.NewGuid().ToString("N"));
    string Data => Path.Combine(m_Dir, "data");

    /// <summary>Reads a record the game saved in a data folder (the game must have quit).</summary>
    internal static T ReadRecord<T>(string dataDir, string key) where T : class
    {
        // Current and DataStores are static, so the previous store is remembered here and
        // DataStores is reset after each swap. The result is null when the folder holds no record
        // under the key.
        var old = PreferenceStore.Current;
        var store = PreferenceStore.OpenIn(dataDir);
        PreferenceStore.Current = store;
        DataStores.Reset();
        try { return DataStores.Secure.GetObject<T>(key, null); }
        finally
        {
            // Runs even when the read throws, so that later code finds the earlier store in place
            // again and not a closed one.
            store.Close();
            PreferenceStore.Current = old;
            DataStores.Reset();
        }
    }

    /// <summary>A script of entries, each a frame and the rest of its JSON object.</summary>
    sealed class Script
    {
        readonly StringBuilder m_Json = new("[");
        public int Frame { get; private set; }

        /// <summary>
        /// Adds no entry; it only moves the frame at which the next one is stamped.
        /// </summary>
        public Script Wait(int frames) { Frame += frames; return this; }
        Script Entry(string body)
        {
            // A length above 1 means an entry already follows the opening bracket, so a comma is
            // due. Target and text go in unescaped and must therefore hold no quote or backslash.
            m_Json.Append(m_Json.Length > 1 ? ",\n" : "").Append($"{{\"frame\":{Frame},{body}}}");
            return this;
        }
        /// <summary>
        /// The entry is stamped before the wait is added: after Wait(200), a tap lands on frame 200
        /// and the next entry on 240.
        /// </summary>
        public Script Tap(string target, int then = 40) { Entry($"\"action\":\"tap\",\"target\":\"{target}\""); return Wait(then); }
        public Script Type(string target, string text, int then = 10) { Entry($"\"action\":\"type\",\"target\":\"{target}\",\"text\":\"{text}\""); return Wait(then); }
        public Script Shot(string path, int then = 2) { Entry($"\"action\":\"screenshot\",\"path\":\"{path}\""); return Wait(then); }
        public string Write(string file)
        {
            File.WriteAllText(file, m_Json.ToString() + "]");
            return file;
        }
    }

    (string stdout, string stderr) Play(Script script, string name)
    {
        Directory.CreateDirectory(m_Dir);
        string path = script.Write(Path.Combine(m_Dir, name + ".json"));
        // The run outlasts the script by ten frames, so the last entry still has time to take
        // effect. Every Play of a test uses the same data folder, which is how a second run sees
        // what the first one saved.
        var (code, stdout, err) = WindowTests.RunDesktop("--script", path, "--frames", (script.Frame + 10).ToString(), "--fixed-step", "--data-dir", Data);
        Assert.True(code == 0, $"exit code {code}: {err}");
        return (stdout, err);
    }

    string Shot(string name) => Path.Combine(m_Dir, "shots", name + ".png");

    /// <summary>
    /// Checks that the shot exists as a readable PNG of the full 1080 by 1920; the picture itself
    /// is not compared.
    /// </summary>
    static void AssertDrawn(string png)
    {
        var image = PngReader.Read(png);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
    }

    [DisplayFact]
    public void The_settings_switches_are_toggled_from_the_setting_button_and_kept_after_a_restart()
    {
        SeededData.Write(Data, p =>
        {
            p.level = 5;
            p.isSoundOn = true;
            p.isHapticFeedback = false;
            p.isSetSoundDefault = p.isSetHapticDefault = true; // the defaults were applied before
        });
        // The waits add up to 200 + 40 + 2 + 20 + 30 + 2 = 294, so Play asks for 304 frames.
        var first = new Script().Wait(200).Tap("settingBtn").Shot(Shot("settings")).Tap("ButtonSound", 20).Tap("buttonVibrate", 30)
            .Shot(Shot("settings-toggled"));
        Play(first, "toggle");
        AssertDrawn(Shot("settings-toggled"));
        var saved = ReadRecord<PlayerSecret>(Data, DataController.PLAYER_DATA_KEY);
        // Both values are the reverse of the seeded ones, so a record that was never saved again
        // cannot pass.
        Assert.False(saved.isSoundOn);
        Assert.True(saved.isHapticFeedback);

        // a second start: the switches come back as left, and toggling them again turns them back
        var second = new Script().Wait(200).Tap("settingBtn").Shot(Shot("settings-restart")).Tap("ButtonSound", 20).Tap("buttonVibrate", 30);
        // Nothing is seeded again before this run. Had it started from the seeded values, one tap
        // on each switch would end at off and on, not at the on and off expected below.
        Play(second, "restart");
        saved = ReadRecord<PlayerSecret>(Data, DataController.PLAYER_DATA_KEY);
        Assert.True(saved.isSoundOn);
        Assert.False(saved.isHapticFeedback);
    }

    [DisplayFact]
    public void Japanese_and_Korean_are_chosen_from_the_language_popup_and_every_glyph_is_drawn()
    {
        SeededData.Write(Data, p => p.level = 5);
        var script = new Script().Wait(200).Tap("settingBtn").Tap("buttonLanguage")
            .Tap("Japanese", 20).Shot(Shot("language-ja")).Tap("closeBtn", 40).Shot(Shot("board-ja"))
            .Tap("settingBtn").Shot(Shot("settings-ja")).Tap("buttonLanguage")
            .Tap("Korean", 20).Shot(Shot("language-ko")).Tap("closeBtn", 40).Shot(Shot("board-ko"))
            .Tap("settingBtn").Shot(Shot("settings-ko"));
        var (stdout, _) = Play(script, "language");
        foreach (var name in new[] { "language-ja", "board-ja", "settings-ja", "language-ko", "board-ko", "settings-ko" }) AssertDrawn(Shot(name));
        // The leading space matters: without it, "10 character(s)" would match too.
        Assert.Contains(" 0 character(s) without a glyph", stdout); // no empty boxes anywhere
        // Korean is picked last, so it is the language the record must hold.
        Assert.Equal("Korean", ReadRecord<PlayerSecret>(Data, DataController.PLAYER_DATA_KEY).currentLanguage);
    }

    [DisplayFact]
    public void The_leaderboard_opens_from_its_button_and_a_typed_name_is_kept()
    {
        SeededData.Write(Data, p => p.level = 5);
        var script = new Script().Wait(200).Tap("settingBtn").Tap("buttonLeaderboard", 60).Shot(Shot("leaderboard"))
            .Tap("btnEditNameShow").Type("inputName", "Splash 42!").Shot(Shot("name-edit")).Tap("btnButtonOK", 40).Shot(Shot("leaderboard-named"));
        Play(script, "leaderboard");
        AssertDrawn(Shot("leaderboard-named"));
        var board = ReadRecord<FakeLeaderboardDataSave>(Data, FakeLeaderboardController.FAKE_LB_DATA_SAVE);
        // typed key by key after the name the field showed ("You"), through the name's rule: the space and the mark are refused
        Assert.Equal("YouSplash42", board.userData.name);
    }

    public override void Dispose()
    {
        base.Dispose();
        string keep = Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS");
        // Copies the shots out before the folder is deleted; a file of the same name from an
        // earlier run is overwritten.
        if (!string.IsNullOrEmpty(keep) && Directory.Exists(Path.Combine(m_Dir, "shots")))
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(Path.Combine(m_Dir, "shots"))) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
