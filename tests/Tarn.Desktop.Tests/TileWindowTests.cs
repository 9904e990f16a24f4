using System.Text;
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The tile mode in the real window: a player of the A/B variant that has it starts on the mode chooser, takes
/// the challenge and clears the first tile level by tapping its tiles by name; the board and the result view are
/// saved as screenshots. The script's frames are worked out in the headless host from the same saved data.
/// </summary>
public class TileWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-tile-" + Guid.NewGuid().ToString("N"));

    /// <summary>The data of a player on displayed level 6 of the A/B test that switches the tile mode on.</summary>
    internal static void SeedTilePlayer(string prefsPath)
    {
        PreferenceStore.Current = new PreferenceStore(prefsPath);
        PreferenceStore.Current.SetInt(ConsentFlag.IS_ACCEPT_CONSENT, 1); // the player accepted the privacy terms before
        DataStores.Reset();
        DataStores.Secure.SetString(DataController.FORCE_SET_AB_KEY, "AB_20240121");
        var plain = new VellumModule(DataStores.Json);
        plain.SetInt("AB_20240121", 1);
        plain.SetInt(AnalyticABTestModule.VER_PREFIX + "AB_20240121", 1);
        var player = new PlayerSecret { level = 5, highestLevel = 5 };
        DataStores.Secure.SetObject(DataController.PLAYER_DATA_KEY, player);
        Assert.True(PreferenceStore.Current.Save());
    }

    /// <summary>The chooser, the challenge, every tile of the first level by name, the result view; returns the script.</summary>
    static string MakeScript(string prefsPath, string tutorialShot, string boardShot, string resultShot, out int frames)
    {
        SeedTilePlayer(prefsPath);
        using var game = GameHarness.Boot(abTests: true);
        var ui = Pool.Get<UIGroup>();
        Assert.True(game.Host.StepUntil(() => ui.homeScreen.btnChallenge.SceneObject.ActiveInHierarchy && !game.Controller.IsLoadingOverlayShowing, 900),
            "the mode chooser did not show");
        var json = new StringBuilder("[");
        void Entry(int frame, string body) => json.Append(json.Length > 1 ? "," : "").Append($"{{\"frame\":{frame},{body}}}");
        void Tap(string target, int wait)
        {
            Entry(game.Host.Frame + 1, $"\"action\":\"tap\",\"target\":\"{target}\"");
            game.Host.Play(InputScript.Parse($"[{{\"frame\":1,\"action\":\"tap\",\"target\":\"{target}\"}}]"), wait);
        }
        game.Step(20);
        Tap("btnChallenge", 4);
        var board = Pool.Get<TriMatchGamePlayGroup>();
        Assert.True(game.Host.StepUntil(() => board.isPlaying, 600), "the tile level was not dealt");
        game.Step(40);
        var names = board.listTiles.Select(t => t.SceneObject.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Equal(9, names.Count);
        // the tile tutorial points at a tile of colour 0
        Assert.True(Pool.Get<GamePlayGroup>().tuthandRectTriMatch.SceneObject.ActiveInHierarchy, "no tutorial hand");
        Entry(game.Host.Frame, $"\"action\":\"screenshot\",\"path\":\"{tutorialShot}\"");
        for (int i = 0; i < names.Count; i++)
        {
            if (i == 4)
            {
                game.Step(20);
                Entry(game.Host.Frame, $"\"action\":\"screenshot\",\"path\":\"{boardShot}\"");
            }
            Tap(names[i], 18);
        }
        var result = ui.gameOverGroupTriMatch;
        Assert.True(game.Host.StepUntil(() => result.buttonNext.SceneObject.ActiveInHierarchy, 900), "no result view");
        Assert.Equal(2, game.Player.triMatchLevel);
        game.Step(40);
        Entry(game.Host.Frame, $"\"action\":\"screenshot\",\"path\":\"{resultShot}\"");
        frames = game.Host.Frame + 5;
        return json.Append(']').ToString();
    }

    [DisplayFact]
    public void The_first_tile_level_is_cleared_by_tile_taps_and_its_result_view_shows()
    {
        Directory.CreateDirectory(m_Dir);
        string tutorial = Path.Combine(m_Dir, "tile-tutorial.png"), board = Path.Combine(m_Dir, "tile-board.png"), result = Path.Combine(m_Dir, "tile-result.png");
        string script = MakeScript(Path.Combine(m_Dir, "headless-prefs.json"), tutorial, board, result, out int frames);
        string scriptPath = Path.Combine(m_Dir, "tile.json");
        File.WriteAllText(scriptPath, script);
        string data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(data);
        SeedTilePlayer(Path.Combine(data, "prefs.json"));

        var (code, _, err) = WindowTests.RunDesktop("--script", scriptPath, "--frames", frames.ToString(), "--fixed-step", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}\n{script}");
        foreach (var shot in new[] { tutorial, board })
            Assert.Equal((1080, 1920), (PngReader.Read(shot).Width, PngReader.Read(shot).Height));
        Assert.Equal((1080, 1920), (PngReader.Read(result).Width, PngReader.Read(result).Height));
        PreferenceStore.Current = new PreferenceStore(Path.Combine(data, "prefs.json"));
        DataStores.Reset();
        var saved = DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
        Assert.NotNull(saved);
        Assert.Equal(2, saved.triMatchLevel);
        Assert.True(saved.isPlayedTriMatch);
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var f in new[] { tutorial, board, result }) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
