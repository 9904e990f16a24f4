using System.Globalization;
using System.Reflection;
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

/// <summary>What a launch makes of <see cref="Tarn.Game"/> for the player's stored A/B state.</summary>
public class ABTestControllerTests : GameTestBase
{

    static List<ABTestConfig> Content => ABTestConfig.LoadFromContent();

    /// <summary>The content list up to (and with) the given date, that test the only active one, for new installs.</summary>
    static List<ABTestConfig> ListEndingAt(int date)
    {
        var list = Content.Where(t => t.Date <= date).ToList();
        foreach (var t in list) { t.IsActive = t.Date == date; t.IsOnlyNewInstall = t.IsActive; }
        return list;
    }

    static IDataService Plain => new VellumModule(DataStores.Json);

    /// <summary>How often an event went through the tracking push (its install-wide counter).</summary>
    static int Pushed(string eventName) => Plain.GetInt("EventCount." + eventName, 0);

    /// <summary>A launch of the game scene with the given tests configured; an earlier launch when not a new install.</summary>
    Tarn.Game Launch(List<ABTestConfig> tests, bool newInstall = false)
    {
        if (!newInstall) Plain.SetBool(ServicesController.SERVICE_FIRST_TIME, false);
        void Configure(GameBoot.SceneRoots r)
        {
            var hub = r.Events.GetComponentInChildren<ServicesController>();
            hub.config = ServicesConfigLoader.Load();
            hub.config.abTestConfigs = tests.ToArray();
        }
        GameBoot.Building += Configure;
        try { GameBoot.Build(); }
        finally { GameBoot.Building -= Configure; }
        Step(2);
        return Pool.Get<Tarn.Game>();
    }

    /// <summary>Closes one launch so another can follow on the same stores.</summary>
    void Relaunch()
    {
        GameStatics.Reset();
        Runtime.Reset();
    }

    [Fact]
    public void New_install_plays_the_newest_test_after_the_whole_feature_history()
    {
        var game = Launch(Content, newInstall: true);
        var newest = Content[^1];
        int v = Plain.GetInt(newest.KeyName, -1);
        Assert.True(newest.IsVariant(v));
        Assert.Equal(1, Pushed(newest.KeyName));
        Assert.Equal(newest.ListEventsAB[v], Controllers.Get<ServicesController>().ServiceData.curAbTestDate);
        Assert.Equal(newest.GetVersion(v), game.abVersion);
        // Results of every older test, in date order.
        Assert.False(game.isHaveLevelStuckPoint);                   // 20240905
        Assert.Equal(LevelStuckMode.Skip, game.levelStuckMode);     // 20240808 after 20240622
        Assert.True(game.isHaveTapSort && game.isHaveLeaderboard);  // 20231026 after 20230224/20230928
        Assert.False(game.isHaveTriMatchGamePlay);                  // 20240121
        Assert.True(game.isFreeMinorTube && game.isHaveMinorTube);  // 20220711
        Assert.Equal(2, game.blindMode);                             // 20210607
        Assert.Equal(2, game.levelShowInter);                        // closing settings
        Assert.Equal(2, Pool.Get<PlayerSecret>().freeMinorAddTube);
    }

    [Theory]
    // stored test, stored variant, forced test -> a field the variant decides
    [InlineData("AB_20230224", 1, null, "isHaveLeaderboard", true)]
    [InlineData("AB_20230224", 0, null, "isHaveLeaderboard", false)]
    [InlineData("AB_20230224", 9, null, "isHaveLeaderboard", false)] // outside the list: variant 0, with an error
    [InlineData("AB_20200812", 6, "AB_20200812", "isHaveInvalidMove", true)]
    [InlineData("AB_20200812", 1, "AB_20200812", "isMultiTube", false)]
    [InlineData("AB_20240121", 1, null, "isHaveTriMatchGamePlay", true)]
    public void Older_and_forced_players_keep_their_own_variant(string key, int variant, string forced, string field, bool expected)
    {
        Plain.SetInt(key, variant);
        if (forced != null) { Plain.SetInt("AB_20230224", 1); DataStores.Secure.SetString(ABTestController.FORCE_SET_AB_KEY, forced); }
        var game = Launch(Content);
        Assert.Equal(expected, (bool)typeof(Tarn.Game).GetField(field).GetValue(game));
        Assert.False(Plain.HasKey(Content[^1].KeyName)); // the newest test is for new installs
        Assert.Equal(0, Content.Sum(t => Pushed("Override_AB_" + t.Date)));
        Assert.Equal(variant == 9, Log.Captured.Any(e => e.Level == LogLevel.Error && e.Message.Contains("is not a variant of " + key)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_player_of_an_older_test_is_moved_into_a_semi_override_test(int cheatVariant, bool triMatch)
    {
        Plain.SetInt("AB_20231209", 1);
        Plain.SetInt(ABTestController.SEMI_OVERRIDE_CHEAT_VERSION, cheatVariant);
        var game = Launch(ListEndingAt(20240121));

        Assert.Equal(1, Pushed("Override_AB_20240121"));
        Assert.Contains(Log.Captured, e => e.Message == "Use cheat semi override, abValue = " + cheatVariant);
        Assert.Equal(cheatVariant, Plain.GetInt("AB_20240121", -5));
        // A move to variant 0 of a date up to 20240422 counts as none: this launch does not move the player.
        Assert.Equal(cheatVariant == 0 ? -1 : cheatVariant, Plain.GetInt(ABTestController.SEMI_OVERRIDE_KEY + 20240121, -5));
        Assert.Equal(triMatch, game.isHaveTriMatchGamePlay);

        // From the next launch on the semi-override test is the player's own, and nobody is moved again.
        Relaunch();
        game = Launch(ListEndingAt(20240121));
        Assert.Equal(1, Pushed("Override_AB_20240121"));
        Assert.Equal(triMatch, game.isHaveTriMatchGamePlay);
        Assert.Equal("AB_20240121_v" + (55 + cheatVariant), Controllers.Get<ServicesController>().ServiceData.curAbTestDate);
    }

    [Fact]
    public void Players_past_ninety_days_are_left_out_of_the_20240808_move()
    {
        Plain.SetInt("AB_20240622", 1);
        var history = new UserVersionData();
        history.AddUserVersion(new UserVersion { version = "1.0.0", abFullName = "AB_20240622_v67" }, false);
        DataStores.Secure.SetObject(UserVersionData.KEY, history);
        var first = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc).AddDays(-120);
        Plain.SetString(RetentionModule.FIRST_TIME_KEY, first.Ticks.ToString(CultureInfo.InvariantCulture));
        var game = Launch(ListEndingAt(20240808));
        Assert.Equal(-1, Plain.GetInt(ABTestController.SEMI_OVERRIDE_KEY + 20240808, -5));
        Assert.Equal(0, Pushed("Override_AB_20240808"));
        Assert.True(game.isHaveLevelStuckPoint);                  // the player's own 20240622 variant 1
        Assert.Equal(LevelStuckMode.Replace, game.levelStuckMode);
    }

    [Fact]
    public void Without_a_test_the_settings_are_fresh_and_the_event_still_goes_out()
    {
        Pool.Get<Tarn.Game>().isHaveTapSort = true; // a stale object from before
        var game = Launch(new List<ABTestConfig>());
        Assert.Contains(Log.Captured, e => e.Message == "ApplyAbTest found no AB test");
        Assert.False(game.isHaveTapSort);
        // The data controller answered the event on the fresh settings object.
        Assert.NotNull(game.interDelayConfig);
        Assert.Contains(Log.Captured, e => e.Message == "No AB Test, Use Latest AB Test");
    }

    [Fact]
    public void The_20240107_result_is_every_older_result_in_order()
    {
        static Dictionary<string, object> Fields(Tarn.Game g) => typeof(Tarn.Game).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType.IsValueType || f.FieldType == typeof(string)).ToDictionary(f => f.Name, f => f.GetValue(g));

        var upTo = Content.Where(t => t.Date <= 20240121).ToList();
        var history = upTo.Where(t => t.Date < 20240107 || t.Date == 20240121).ToList();
        var summary = upTo.Where(t => t.Date >= 20240107).ToList();
        foreach (var t in upTo) t.IsActive = false;

        Plain.SetInt("AB_20240121", 1);
        var a = Fields(Launch(history));
        Relaunch();
        var b = Fields(Launch(summary));
        Assert.Equal(a.Where(kv => kv.Key != "abVersion"), b.Where(kv => kv.Key != "abVersion"));
    }

    [Fact]
    public void The_free_extra_tubes_are_set_up_once_whatever_the_variant()
    {
        Plain.SetInt("AB_20211129", 1); // minor tube on, not free
        Launch(Content);
        var player = Pool.Get<PlayerSecret>();
        Assert.True(player.isSetupFreeMinorAddTube);
        player.freeMinorAddTube = 3; // earned since
        Controllers.Get<DataController>().SaveData();
        PreferenceStore.Current.Save();

        Relaunch();
        Launch(Content);
        Assert.Equal(3, Pool.Get<PlayerSecret>().freeMinorAddTube);
    }

    [Fact]
    public void A_new_install_starts_its_first_level_under_the_applied_settings()
    {
        using var game = GameHarness.Start(abTests: true);
        Assert.True(game.Game.isHaveTutorial);         // from the feature history, not the constructor
        Assert.True(game.Controller.m_ListTubeActive.Count > 0);
        Assert.Equal(Content[^1].Date, Content.Single(t => t.KeyName == Controllers.Get<ServicesController>().ServiceData.curAbTestDate[..11]).Date);
    }

    [Fact]
    public void The_panel_entries_force_a_test_pick_a_variant_and_refuse_bad_input()
    {
        Plain.SetInt("AB_20230224", 0);
        Launch(Content);
        var panel = _TarnModules.ModuleController.cheatCode;

        var version = panel.GetCheatCodeParam(ABTestController.CHEAT_AB_VERSION);
        Assert.Equal(Content.Single(t => t.Date == 20230224).ListEventsAB, version.dropdownParam.options);
        version.dropdownParam.value = 1;
        version.action(version);
        Assert.True(Pool.Get<Tarn.Game>().isHaveLeaderboard);
        Assert.Equal(1, Plain.GetInt("AB_20230224", -1));
        version.dropdownParam.value = 7; // not a variant: refused, nothing stored
        version.action(version);
        Assert.Equal(1, Plain.GetInt("AB_20230224", -1));

        var config = panel.GetCheatCodeParam(ABTestController.CHEAT_AB_CONFIG);
        config.dropdownParam.value = Content.FindIndex(t => t.Date == 20200812);
        config.action(config);
        Assert.Equal("AB_20200812", DataStores.Secure.GetString(ABTestController.FORCE_SET_AB_KEY, ""));
        Assert.Equal("AB_20200812", panel.GetCheatCodeParam(ABTestController.CHEAT_AB_VERSION).dropdownParam.options[0][..11]);

        var semi = panel.GetCheatCodeParam(ABTestController.CHEAT_AB_SEMI_OVERRIDE);
        Assert.Equal("-1", semi.inputParams[0].value);
        foreach (var refused in new[] { "two", "1000", "-2" })
        {
            semi.inputParams[0].value = refused;
            panel.Press(semi);
            Assert.True(panel.MessageIsRefusal, refused); // said on the panel, nothing stored
            Assert.Equal(-1, Plain.GetInt(ABTestController.SEMI_OVERRIDE_CHEAT_VERSION, -1));
        }
        semi.inputParams[0].value = "2";
        semi.action(semi);
        Assert.Equal(2, Plain.GetInt(ABTestController.SEMI_OVERRIDE_CHEAT_VERSION, -1));
    }

    [Fact]
    public void A_list_with_tests_left_out_still_runs_each_test_its_own_row()
    {
        // What a platform filter does: some tests are missing, so list positions no longer match the dated rows.
        var filtered = Content.Where(t => t.Date != 20200519 && t.Date != 20210121 && t.Date != 20230928).ToList();
        Plain.SetInt("AB_20230224", 1);
        var game = Launch(filtered);
        Assert.True(game.isHaveLeaderboard);  // 20230224's own variant 1
        Assert.Equal(2, game.blindMode);      // 20210607's result
        Assert.False(game.isHaveTapSort);     // 20230928 is newer (and left out)
    }
}
