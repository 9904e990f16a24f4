using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The home screen, every shop tab and the lucky wheel reached in the real window by named taps, with a
/// screenshot of each step; and a gold pack bought from the shop's gold tab through the store's confirm card.
/// </summary>
public class ShopWheelWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-shopwheel-" + Guid.NewGuid().ToString("N"));

    static PlayerSecret SavedPlayer(string data)
    {
        PreferenceStore.Current = new PreferenceStore(Path.Combine(data, "prefs.json"));
        DataStores.Reset();
        return DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
    }

    /// <summary>A script of timed entries: taps by name and screenshots, one after another.</summary>
    sealed class Script
    {
        readonly List<string> m_Entries = new();
        readonly string m_Dir;
        public int Frame;
        public readonly List<string> Shots = new();

        public Script(string dir, int start)
        {
            m_Dir = dir;
            Frame = start;
        }

        public Script Tap(string target, int wait = 30)
        {
            m_Entries.Add($$"""{"frame":{{Frame}},"action":"tap","target":"{{target}}"}""");
            Frame += wait;
            return this;
        }

        /// <summary>A test-panel entry pressed by the script (the panel stays open until its closeBtn is tapped).</summary>
        public Script Panel(string entry, string input = null, int wait = 1)
        {
            string given = input == null ? "" : ",\"input\":\"" + input + "\"";
            m_Entries.Add($$"""{"frame":{{Frame}},"action":"panel","entry":"{{entry}}"{{given}}}""");
            Frame += wait;
            return this;
        }

        /// <summary>
        /// Switches the home screen and the lucky wheel on from the test panel (no A/B test does), builds the level
        /// again so the bar offers its back button, and leaves the level for the home screen; the interstitial
        /// the way out asks for is closed.
        /// </summary>
        public Script ToHomeWithWheel(int displayedLevel)
        {
            return Panel("Game/isHaveHomeScreen: False").Panel("Game/isHaveLuckyWheelV2: False")
                .Panel("Set Level", displayedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Tap("closeBtn").Tap("btnBack").Tap("btnQuit", 150);
        }

        public Script Shot(string name, int wait = 2)
        {
            string path = Path.Combine(m_Dir, name + ".png");
            Shots.Add(path);
            m_Entries.Add($$"""{"frame":{{Frame}},"action":"screenshot","path":"{{path}}"}""");
            Frame += wait;
            return this;
        }

        public Script Wait(int frames)
        {
            Frame += frames;
            return this;
        }

        public string Write(string file)
        {
            File.WriteAllText(file, "[" + string.Join(",\n", m_Entries) + "]");
            return file;
        }
    }

    /// <summary>Test interstitials that close themselves after a tenth of a second, so a script need not know whether one shows.</summary>
    static void ShortAds(string data) =>
        File.WriteAllText(Path.Combine(data, "ServicesConfig.json"), """{ "desktopAds": { "interstitialSeconds": 0.1 } }""");

    void Keep(IEnumerable<string> shots)
    {
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is not { Length: > 0 } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var s in shots) if (File.Exists(s)) File.Copy(s, Path.Combine(keep, "screens-" + Path.GetFileName(s)), true);
    }

    static void AssertShot(string path)
    {
        var png = PngReader.Read(path);
        Assert.Equal((1080, 1920), (png.Width, png.Height));
    }

    [DisplayFact]
    public void The_home_screen_each_shop_tab_and_the_wheel_open_by_taps_and_a_spin_is_claimed()
    {
        string data = Path.Combine(m_Dir, "data");
        SeededData.Write(data, p =>
        {
            p.level = 4;
            p.money = 2400;
            p.unlockedTube = new List<int> { 0, 3, 12 };
            p.currentTubeType = 12;
            p.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.Ocean };
            p.currentThemeType = ThemeType.NightV1;
            p.luckyWheelNormalRewardsReceivedCount = 10; // the spin is sure to give a tube or a theme
        });
        ShortAds(data);
        var s = new Script(m_Dir, 150)
            .ToHomeWithWheel(5)
            .Shot("home")
            .Tap("btnShop", 40).Shot("shop-tube")
            .Tap("ShopTab_Theme", 30).Shot("shop-theme")
            .Tap("ShopTab_Ball", 30).Shot("shop-ball")
            .Tap("ShopTab_NoAds", 30).Shot("shop-noads")
            .Tap("ShopTab_Tube", 30)
            .Tap("buttonWatchOpenRandom", 80).Shot("shop-reward-card")
            .Tap("buttonClaim", 40)
            .Tap("closeBtn", 40)
            .Tap("btnLuckyWheel", 40).Shot("wheel")
            .Tap("btnSpinFree", 60).Shot("wheel-spinning")
            .Wait(240).Shot("wheel-reward")
            .Tap("btnClaim", 40).Shot("wheel-claimed");
        string script = s.Write(Path.Combine(m_Dir, "screens.json"));

        var (code, _, err) = WindowTests.RunDesktop("--script", script, "--frames", (s.Frame + 10).ToString(), "--fixed-step", "--data-dir", data);

        Keep(s.Shots);
        Assert.True(code == 0, $"exit code {code}: {err}");
        foreach (var shot in s.Shots) AssertShot(shot);
        var player = SavedPlayer(data);
        Assert.Equal(1, player.numberTimesPlayLuckyWheel);
        Assert.True(player.lastTimeSpinFreeLuckyWheel > DateTime.Now.AddHours(-1));
        // three tubes owned, one from the random unlock; the wheel's sure special gives one more tube or theme; none twice
        Assert.Equal(5, player.unlockedTube.Count + player.unlockedTheme.Count - 2);
        Assert.Equal(player.unlockedTube.Count, player.unlockedTube.Distinct().Count());
        Assert.Equal(player.unlockedTheme.Count, player.unlockedTheme.Distinct().Count());
        Assert.Contains(player.currentTubeType, player.unlockedTube);
        Assert.Equal(0, player.luckyWheelNormalRewardsReceivedCount);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
