/*
 * Runs the panel entries that the game registers, inside a fully started game. Each test starts a
 * GameHarness first, because Panel and Controller look up live objects. Entry then finds an entry
 * by the start of its caption and Press fills its first input and runs it, after which the test
 * reads the player, the Game object, the stores or Panel.Message. Open and Close change the panel
 * state directly, and each opening builds a fresh set of Game/ field editors. Static state such as
 * the culture and the quit flag is put back in finally blocks, since it would outlast the test.
 */
using System.Globalization;
using Kiln;
using Xunit;
using _TarnModules;
using static _TarnModules.CheatCode;

namespace Tarn.Tests.TestPanel;

/// <summary>The game's entries on the panel, in the whole game.</summary>
public class CheatCodeControllerTests : GameTestBase
{
    static CheatCode Panel => ModuleController.cheatCode;
    static CheatCodeController Controller => Controllers.Get<CheatCodeController>();

    /// <summary>
    /// Returns the first entry in list order whose caption has this prefix. "Set Level" therefore
    /// finds the plain entry only while it stands ahead of "Set Level Tri Match". A prefix also
    /// finds switches whose caption ends in a changing value, such as "Game/isHaveUndo: ".
    /// </summary>
    static CheatCodeParam Entry(string startsWith) =>
        Panel.m_CheatCodeParamList.Find(p => p.buttonText.StartsWith(startsWith, StringComparison.Ordinal))
        ?? throw new InvalidOperationException("no entry " + startsWith);

    /// <summary>
    /// A null input leaves the entry's current value in place. Passing one requires an entry that
    /// has at least one input parameter.
    /// </summary>
    static void Press(string startsWith, object input = null)
    {
        var e = Entry(startsWith);
        if (input != null) e.inputParams[0].value = input;
        Panel.Press(e);
    }

    /// <summary>
    /// Sets the state directly, without the corner gesture or the code prompt.
    /// </summary>
    static void Open() => Panel.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);

    static void Close() => Panel.SetCheatCodeState(ShowCheatCodeState.Hide);

    [Fact]
    public void The_game_registers_its_entries_and_the_panel_keeps_one_reset_entry_with_the_game_effect()
    {
        using var game = GameHarness.Start();
        var captions = Panel.m_CheatCodeParamList.Select(p => p.buttonText).ToList();
        foreach (var c in new[] { "Show Reporter", "Show FPS", "Toggle Debug Log", "Time Scale", "Set Rev all ad", "Toggle Game Params", "Switch Theme",
                     "Toggle NoAds", "Pour All Water:True", "Set Level", "Set Level Tri Match", "Add Money", "Count Show Ad", "Set Game Over",
                     "Slide direct", "Unlock all tube", "Change tube", "Reset add tube", "Bonus level", "Set Full Ad Count", "Set Level GiftBox",
                     "Add Trophy", "Set Level Triple Sort", "Show User Version" })
            Assert.Contains(c, captions);
        Assert.Single(captions, c => c == RESET_PLAYER_DATA);
        Assert.True(captions.IndexOf(RESET_PLAYER_DATA) < captions.IndexOf("Toggle Game Params"), "re-registered by the game, before its own entries");
        Assert.DoesNotContain(captions, c => c.StartsWith("Game/")); // made at each opening
    }

    [Fact]
    public void Each_opening_lists_the_fields_of_Game_in_declaration_order_and_replaces_the_earlier_editors_of_each_field()
    {
        using var game = GameHarness.Start();
        Open();
        var editors = Panel.m_CheatCodeParamList.Where(p => p.buttonText.StartsWith("Game/")).Select(p => p.buttonText).ToList();
        Assert.Equal(new[] { "Game/abVersion", "Game/isDebugReset: False", "Game/emptyData", "Game/timeDelayFullAds", "Game/countMove" }, editors.Take(5));
        // levelSlideDirect is an enum and has its own "Slide direct" drop-down. GameFields must
        // leave out the same fields, or the count compared next would differ.
        Assert.DoesNotContain(editors, c => c.StartsWith("Game/levelSlideDirect") || c.StartsWith("Game/limitType") || c.StartsWith("Game/TapSortTubeIndexTut"));
        Assert.Equal(CheatCodeController.GameFields().Count, editors.Count);

        // a switch flipped, then the panel opened again: one editor per field, with the value now
        Panel.Press(Entry("Game/isHaveUndo: "));
        Assert.True(game.Game.isHaveUndo);
        Close();
        Open();
        var again = Panel.m_CheatCodeParamList.Where(p => p.buttonText.StartsWith("Game/")).Select(p => p.buttonText).ToList();
        // If a second opening added to the first set instead of replacing it, this count would be
        // doubled.
        Assert.Equal(editors.Count, again.Count);
        Assert.Contains("Game/isHaveUndo: True", again);
        Assert.Equal("Game/", Panel.m_CheatCodeParamList[^1].buttonText[..5]); // at the end of the list
    }

    [Fact]
    public void Editors_act_on_the_Game_in_use_when_pressed_and_store_whole_numbers_and_decimals()
    {
        using var game = GameHarness.Start();
        Open();
        var flag = Entry("Game/isHaveShop: ");
        var level = Entry("Game/levelShowInter");
        var speed = Entry("Game/tweenScaleDynamicPouring");
        // The three editors were found before this swap. An editor that held on to the Game of its
        // opening would change the discarded object, and the checks below would fail.
        Pool.Set(new Tarn.Game()); // the A/B application makes a fresh one
        Panel.Press(flag);
        Assert.True(game.Game.isHaveShop);
        Assert.Equal("Game/isHaveShop: True", flag.buttonText);

        level.inputParams[0].value = "7";
        Panel.Press(level);
        var saved = CultureInfo.CurrentCulture;
        // French writes 4,5 with a comma, so reading "4.5" by the device culture would not give
        // 4.5.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            speed.inputParams[0].value = "4.5";
            Panel.Press(speed);
        }
        finally { CultureInfo.CurrentCulture = saved; }
        Assert.Equal((7, 4.5f), (game.Game.levelShowInter, game.Game.tweenScaleDynamicPouring));

        level.inputParams[0].value = "7.5"; // not a whole number: refused, kept
        Panel.Press(level);
        Assert.Equal(7, game.Game.levelShowInter);
        Assert.Contains("Game/levelShowInter", Panel.Message);
    }

    [Fact]
    public void Hidden_editors_stay_hidden_beside_a_fresh_set_and_showing_them_lists_both()
    {
        using var game = GameHarness.Start();
        Open();
        int fields = CheatCodeController.GameFields().Count;
        var toggle = Entry("Toggle Game Params");
        // Hiding takes the editors off the panel's list, but they are kept so that a later press
        // can bring them back.
        Panel.Press(toggle);
        Assert.Equal("Toggle Game Params: false", toggle.buttonText);
        Assert.DoesNotContain(Panel.m_CheatCodeParamList, p => p.buttonText.StartsWith("Game/"));
        Close();
        Open();
        // Opening builds a new visible set although the earlier one is still hidden, so the count
        // is one full set and not zero.
        Assert.Equal(fields, Panel.m_CheatCodeParamList.Count(p => p.buttonText.StartsWith("Game/")));
        Panel.Press(toggle);
        Assert.Equal("Toggle Game Params: true", toggle.buttonText);
        // The hidden set returns beside the fresh one: with 10 fields there would now be 20
        // editors. The controller's own list must be empty afterwards, or the next press could add
        // the same editors again.
        Assert.Equal(2 * fields, Panel.m_CheatCodeParamList.Count(p => p.buttonText.StartsWith("Game/")));
        Assert.Empty(Controller.gameCheatCodeParamList);
    }

    [Fact]
    public void Level_entries_start_the_displayed_level_keep_or_switch_the_mode_and_refuse_what_is_not_a_level()
    {
        using var game = GameHarness.Start();
        // The input is the level as displayed, counted from 1, while the player record counts from
        // 0: "1" is stored as 0.
        Press("Set Level", "1");
        game.Step();
        Assert.Equal(0, game.Player.level);

        Press("Set Level", "0");
        Assert.Equal(0, game.Player.level);
        Assert.Equal("Set Level: \"0\" is not a whole number from 1 to 1000000", Panel.Message);

        // This level is stored as typed, 12 as 12, without the shift by one that "Set Level"
        // makes, and the current mode is left alone.
        Press("Set Level Triple Sort", "12");
        Assert.Equal(12, game.Player.triMatchLevel);
        Assert.False(game.Game.isInTriMatchGamePlay);

        // Checked first so that the later assertion proves the entry itself switched the mode on.
        Assert.False(game.Game.isHaveTriMatchGamePlay);
        Press("Set Level Tri Match", "3");
        Assert.Equal(3, game.Player.triMatchLevel);
        Assert.True(game.Game.isInTriMatchGamePlay);
        Assert.True(game.Game.isHaveTriMatchGamePlay, "the mode is switched on with it");
        game.Step(5);
        Assert.True(Pool.Get<TriMatchGamePlayGroup>().IsShown, "the tile board is built");
    }

    [Fact]
    public void Switches_and_read_outs_recaption_themselves()
    {
        using var game = GameHarness.Start();
        var services = Controllers.Get<ServicesController>();
        bool noAds = services.ServiceData.isNoAds, reward = services.ServiceData.isNoAdsReward;
        var toggle = Entry("Toggle NoAds");
        Panel.Press(toggle);
        // One press gives both flags the inverse of isNoAds, whatever they held before.
        Assert.Equal(("NoAds: " + !noAds, !noAds, !noAds), (toggle.buttonText, services.ServiceData.isNoAds, services.ServiceData.isNoAdsReward));
        Panel.Press(toggle);
        Assert.Equal((noAds, reward), (services.ServiceData.isNoAds, services.ServiceData.isNoAdsReward));

        var pour = Entry("Pour All Water:");
        Panel.Press(pour);
        Assert.Equal(("Pour All Water:False", false), (pour.buttonText, game.Game.isPourAllWater));

        game.Player.numberInterShow = 4;
        var count = Entry("Count Show Ad");
        Panel.Press(count);
        // The press writes the counter into the entry's own input, as an int and not as text.
        Assert.Equal(4, count.inputParams[0].value);

        // The press replaces the whole caption, so this prefix no longer finds the entry
        // afterwards. The reference has to be kept.
        var delay = Entry("Get Inter delay: ");
        Panel.Press(delay);
        Assert.Equal("DelayInterstitial:" + game.Game.DelayInterstitial.ToString(CultureInfo.InvariantCulture) + "_" + game.Player.countTimesSFA, delay.buttonText);

        var wheel = Entry("High Rate Special Lucky Wheel: ");
        Panel.Press(wheel);
        Assert.Equal("High Rate Special Lucky Wheel:True", wheel.buttonText);

        long gold = game.Player.money;
        Press("Add Money", "250");
        Assert.Equal(gold + 250, game.Player.money);

        var slide = Entry("Slide direct");
        // A drop-down holds the index of its option, not the text. IndexOf would give -1 if the
        // option were missing.
        slide.dropdownParam.value = slide.dropdownParam.options.IndexOf(nameof(SlideDirect.Down));
        Panel.Press(slide);
        Assert.Equal(SlideDirect.Down, game.Game.levelSlideDirect);

        // Cut down to one tube so that unlocking has something to add. The result holds shop
        // positions from 0 to Count - 1, not the tube types listed at them.
        game.Player.unlockedTube = new List<int> { 0 };
        Press("Unlock all tube");
        Assert.Equal(Enumerable.Range(0, Pool.Get<GameResources>().listTubeShopIndex.Count), game.Player.unlockedTube.Order());

        var order = Pool.Get<GameResources>().listTubeShopIndex;
        // The input is a shop position counted from 0, and the player gets the tube type listed
        // there: "1" selects order[1].
        Press("Change tube", "1");
        Assert.Equal(order[1], game.Player.currentTubeType);
        Press("Change tube", order.Count.ToString(CultureInfo.InvariantCulture)); // past the last shop position: refused
        Assert.Equal(order[1], game.Player.currentTubeType);

        var user = Controllers.Get<FakeLeaderboardController>().leaderDataSave.userData;
        int trophies = user.trophy;
        Press("Add Trophy", "25");
        Assert.Equal(trophies + 25, user.trophy);

        Press("Set Full Ad Count", "9");
        Assert.Equal(9, services.DataNormal().GetInt(EVENT_COUNT_FULL_AD, 0));
        Press("Time Scale", "0.5");
        Assert.Equal(0.5f, Kiln.Time.TimeScale);
        // A negative scale is refused, and the 0.5 set just before stays in force.
        Press("Time Scale", "-1");
        Assert.Equal(0.5f, Kiln.Time.TimeScale);

        Press("Applovin MAX Mediation Debugger");
        Assert.False(Panel.MessageIsRefusal, Panel.Message); // the harness's ad service has started
        Assert.True(Log.Contains("Mediation debugger (Desktop test ads)"));

        // Must run before the Press below, which throws when no such entry exists.
        ModuleController.notificationBehaviour.Init(); // the notification back-end adds its entry when it starts
        Press(BaseNotification.TEST_ENTRY, "-5");
        Assert.StartsWith(BaseNotification.TEST_ENTRY + ": \"-5\" is not a whole number from 0", Panel.Message);
    }

    [Fact]
    public void The_theme_choice_follows_the_player_each_opening_and_opening_and_unlocking_are_reported()
    {
        using var game = GameHarness.Start();
        var pushed = new List<string>();
        Controllers.Get<ServicesController>().onPushEvent = pushed.Add;
        game.Player.currentThemeType = ThemeType.Candy;
        // The code prompt already counts as an opening: the theme choice is refreshed and
        // "open_cheat" is sent here, while "unlock_cheat" follows only when the list itself shows.
        Panel.SetCheatCodeState(ShowCheatCodeState.ShowPasswordInput);
        Assert.Equal(Enum.GetNames<ThemeType>().ToList().IndexOf("Candy"), Entry("Switch Theme").dropdownParam.value);
        Panel.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        Assert.Equal(new[] { "open_cheat", "unlock_cheat" }, pushed.Where(n => n.Contains("cheat")));
    }

    [Fact]
    public void A_reset_wipes_the_stores_and_quits_and_no_saver_writes_them_back_on_the_way_out()
    {
        using var game = GameHarness.Start();
        try
        {
            Press(RESET_PLAYER_DATA);
            Assert.True(AppInfo.QuitRequested);
            Assert.Empty(PreferenceStore.Current.Keys);
            game.Host.Quit();
            // Checked again after quitting, because anything that saves on the way out could
            // refill the store that was just wiped.
            Assert.Empty(PreferenceStore.Current.Keys);
        }
        finally { AppInfo.QuitRequested = false; }
    }

    [Fact]
    public void A_reset_that_keeps_the_test_empties_the_player_record_only()
    {
        using var game = GameHarness.Start(abTests: true);
        try
        {
            var abKeys = PreferenceStore.Current.Keys.Where(k => k.StartsWith("AB_")).ToList();
            Assert.NotEmpty(abKeys);
            game.Player.money = 12345;
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            // Proves the record really was stored, so the null found after the reset means it was
            // removed and not that it was never written.
            Assert.Equal(12345, DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null).money);
            Press("RESET Player Data but same AB test");
            game.Host.Quit();
            Assert.Null(DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null));
            Assert.All(abKeys, k => Assert.True(PreferenceStore.Current.HasKey(k)));
        }
        finally { AppInfo.QuitRequested = false; }
    }

    [Fact]
    public void The_read_out_shows_the_smoothed_frame_time_and_the_entry_switches_it()
    {
        // One sixtieth of a second is 16.67 ms, rounded to 16.7. A frame time of 0 has to give 0
        // fps instead of a division by zero.
        Assert.Equal("16.7 ms (60 fps)", ShowFPS.FpsText(1f / 60f));
        Assert.Equal("0.0 ms (0 fps)", ShowFPS.FpsText(0));
        var saved = CultureInfo.CurrentCulture;
        // German would print 33,3, so this shows the text does not follow the device culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { Assert.Equal("33.3 ms (30 fps)", ShowFPS.FpsText(1f / 30f)); }
        finally { CultureInfo.CurrentCulture = saved; }

        using var game = GameHarness.Start();
        // The true argument includes inactive objects; the read-out starts hidden and would not be
        // found without it.
        var fps = Panel.GetComponentInChildren<ShowFPS>(true);
        Assert.False(fps.SceneObject.ActiveSelf);
        var entry = Entry(SHOW_FPS);
        Panel.Press(entry);
        Assert.Equal(HIDE_FPS, entry.buttonText);
        // The shown time is smoothed, so it needs many frames to settle near 1/60 s before it is
        // compared to four decimals.
        game.Step(120);
        Assert.Equal(1f / 60f, fps.deltaTime, 4);
        Assert.Contains(fps.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == "16.7 ms (60 fps)");
        Panel.Press(entry);
        Assert.Equal((SHOW_FPS, false), (entry.buttonText, fps.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Show_Reporter_hides_the_panel_and_opens_the_log_viewer_on_what_was_logged()
    {
        using var game = GameHarness.Start();
        Open();
        Log.Warning("a warning for the viewer");
        Press("Show Reporter");
        Assert.Equal(ShowCheatCodeState.Hide, Panel.showCheatCodeState);
        var viewer = Panel.GetComponentInChildren<LogViewer>(true);
        Assert.True(viewer.IsShowing);
        game.Step(2);
        Assert.True(viewer.LinesShown > 0);
        Assert.Contains(viewer.SceneObject.GetComponentsInChildren<Text>(), t => t.Value.EndsWith("a warning for the viewer"));

        // a line longer than the row ends in "..." inside it, not under the scroll bar
        Log.Warning("a long line " + string.Concat(Enumerable.Repeat("word ", 60)) + "END");
        game.Step(40);
        var row = viewer.SceneObject.GetComponentsInChildren<Text>().First(t => t.Value.Contains("a long line"));
        Assert.EndsWith("...", row.Value);
        // Measures with font size 28 and a side padding of 12. The limit is 0.95 of the 1080 wide
        // screen, or 1026.
        var style = new GuiStyle { FontSize = 28, Padding = new Padding(12, 0) };
        Assert.True(style.CalcSize(row.Value).X <= 0.95f * 1080, row.Value);
        // Text that already fits comes back unchanged, without dots.
        Assert.Equal("short", LogViewer.FitWidth("short", style, 1000));
        game.Host.Play(InputScript.Parse("""[{"frame":1,"action":"tap","target":"logCloseBtn"}]"""), 4);
        Assert.False(viewer.IsShowing);
    }

    [Fact]
    public void The_script_action_stops_on_a_missing_entry_or_a_refused_input()
    {
        using var game = GameHarness.Start();
        // A script played by the host stops with an exception, while TryRun below returns false
        // and gives the reason in error.
        var e = Assert.Throws<InvalidOperationException>(() => game.Host.Play(InputScript.Parse("""[{"frame":1,"action":"panel","entry":"No Such Entry"}]"""), 3));
        Assert.Contains("no test panel entry starts with 'No Such Entry'", e.Message);
        Assert.False(ScriptCalls.TryRun("panel", new Dictionary<string, string> { ["entry"] = "Set Level", ["input"] = "-3" }, out var error));
        Assert.Contains("\"-3\" is not a whole number", error);
        Assert.False(ScriptCalls.TryRun("panel", new Dictionary<string, string> { ["entry"] = "Show FPS", ["input"] = "1" }, out error));
        Assert.Contains("takes no input", error);
        // Lower-case "right" selects SlideDirect.Right, so option names are matched without regard
        // to case.
        Assert.True(ScriptCalls.TryRun("panel", new Dictionary<string, string> { ["entry"] = "Slide direct", ["input"] = "right" }, out error), error);
        Assert.Equal(SlideDirect.Right, game.Game.levelSlideDirect);

        // a drop-down pressed without an option only opens its list; an option picked runs it
        var crashes = new List<ForcedCrashCategory>();
        // Replaces the handler before any crash entry is pressed, so the chosen category is
        // recorded in the list instead of ending the test run.
        ForcedCrash.Handler = crashes.Add;
        Assert.True(ScriptCalls.TryRun("panel", new Dictionary<string, string> { ["entry"] = "Force Crash" }, out error), error);
        Assert.True(Entry("Force Crash").dropdownParam.isShowOption);
        Assert.Empty(crashes);
        Assert.True(ScriptCalls.TryRun("panel", new Dictionary<string, string> { ["entry"] = "Force Crash", ["input"] = "Abort" }, out error), error);
        Assert.Equal(new[] { ForcedCrashCategory.Abort }, crashes);
        Assert.False(ScriptCalls.TryRun("panel", new Dictionary<string, string> { ["entry"] = "Create Exception", ["input"] = "Nope" }, out error));
        Assert.Contains("has no option 'Nope'", error);
        Assert.True(ScriptCalls.TryRun("panel", new Dictionary<string, string> { ["entry"] = "Create Exception", ["input"] = "Null" }, out error), error);
        Assert.True(Log.Contains("NullReferenceException"), "the exception made is logged and the game goes on");
    }
}
