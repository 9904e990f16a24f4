/*
 * Changes the language of a started game through the buttons of the language popup, then reads the
 * texts on screen and the stored player record. The helpers look the popup up through Pool on each
 * call, so a game must have been started by GameHarness before they are used. One test starts a
 * second game over the preference store of the first to see that the choice survives.
 */
using System.Text.Json;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The language list in the whole game: a tap rebuilds every text at once, in that language, and is kept.</summary>
public class LanguageScreenTests : GameTestBase
{
    static GroupPopup Popups => Pool.Get<UIGroup>().GroupPopup;

    /// <summary>
    /// Loads the key-to-text table straight from the resources, so the tests compare the screen
    /// with the source data and not with what the localization code returns.
    /// </summary>
    static Dictionary<string, string> Table(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(Resources.LoadText("localization/" + language));

    /// <summary>
    /// Matches on the scene object's name, which is the language's English name and not the caption
    /// shown. Single throws if no button, or more than one, bears it.
    /// </summary>
    static ButtonLanguage Button(string language) =>
        Popups.PopupLanguage.listBtnLanguage.Single(b => b.SceneObject.Name == language);

    /// <summary>
    /// Steps the game after Show, so the opening has run before a caller clicks a button or
    /// compares colors.
    /// </summary>
    static PopupLanguage OpenLanguages(GameHarness game)
    {
        var popup = Popups.PopupLanguage;
        popup.Show();
        game.Step(20);
        return popup;
    }

    [Fact]
    public void A_tap_on_a_language_rebuilds_every_text_keeps_numbers_and_stores_the_choice()
    {
        using var game = GameHarness.Start();
        game.StartLevel(5);
        var bar = Pool.Get<UIGroup>().gamePlayUIGroup;
        // Levels count from zero and the caption from one, so starting level 5 reads as 6. The
        // same 6 must still be there after the language changes.
        Assert.Equal("LEVEL 6", bar.levelTxt.Value);
        var popup = OpenLanguages(game);
        // The comparison is by sequence, so the order of the buttons counts as well as their
        // names.
        Assert.Equal(LocalizationService.GameLanguages, popup.listBtnLanguage.Select(b => b.SceneObject.Name));
        Assert.Equal(new[] { "English", "Français", "Deutsch", "日本語", "한국어" }, popup.listBtnLanguage.Select(b => b.txtLanguage.Value));
        Assert.Equal(ShellLook.PrimaryBottom, Button("English").face.Color); // the stored language is marked

        // Reads the record back from the secure store and not from memory. Money serves as the
        // marker: 11 is set only in memory, so finding it in the store proves that the click saved
        // the whole record.
        static PlayerSecret Stored() => DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
        game.Player.money = 11;
        Button("Japanese").btn.Click();
        Assert.Equal("レベル 6", bar.levelTxt.Value);
        Assert.Equal("設定", Ui.Find<Text>(Popups.PopupSetting.SceneObject, "titleTxt").Value);
        Assert.Equal("言語", Ui.Find<Text>(popup.SceneObject, "titleTxt").Value);
        Assert.True(popup.SceneObject.ActiveSelf); // the list stays open
        Assert.Equal((ShellLook.PrimaryBottom, ShellLook.PrimaryEdge), (Button("Japanese").face.Color, Button("Japanese").edge.Color));
        Assert.Equal((ShellLook.RowNormal, ShellLook.DisabledEdge), (Button("English").face.Color, Button("English").edge.Color));
        Assert.Equal("Japanese", game.Player.currentLanguage);
        Assert.Equal(("Japanese", 11L), (Stored().currentLanguage, Stored().money)); // the record was saved with the choice

        game.Player.money = 12;
        Button("Japanese").btn.Click(); // the same language again: stored and saved all the same
        Assert.Equal(12L, Stored().money);
    }

    [Fact]
    public void A_player_who_never_chose_a_language_sees_none_marked()
    {
        using var game = GameHarness.Start();
        // Cleared before the popup opens, so the colors read below belong to a player with no
        // stored choice.
        game.Player.currentLanguage = null;
        var popup = OpenLanguages(game);
        Assert.All(popup.listBtnLanguage, b => Assert.Equal(ShellLook.RowNormal, b.face.Color));
    }

    [Theory]
    [InlineData("French")]
    [InlineData("German")]
    [InlineData("Japanese")]
    [InlineData("Korean")]
    public void Every_caption_of_every_screen_shows_in_the_chosen_language(string language)
    {
        using var game = GameHarness.Start();
        game.StartLevel(5);
        // the screens with texts built as they show
        Popups.PopupSetting.Show();
        Popups.PopupFakeLeaderboard.Show();
        Popups.PopupGiftCode.Show();
        game.Step(30);
        OpenLanguages(game);
        Button(language).btn.Click();
        game.Step(2);

        var english = Table("English");
        var chosen = Table(language);
        // an English caption still on screen is one whose translation differs from it
        var untranslated = new HashSet<string>(english.Where(e => chosen[e.Key] != e.Value).Select(e => e.Value));
        var left = new List<string>();
        // The true argument takes in inactive objects, so the texts of hidden popups are checked
        // too. Each hit keeps its object name and text, which the failure message then shows.
        foreach (var root in Scene.Active.Roots)
            foreach (var t in root.GetComponentsInChildren<Text>(true))
                if (untranslated.Contains(t.Value)) left.Add(t.SceneObject.Name + ": " + t.Value);
        Assert.Empty(left);
        // and the caption of the level reads in it
        Assert.StartsWith(chosen["LEVEL"], Pool.Get<UIGroup>().gamePlayUIGroup.levelTxt.Value);
    }

    [Fact]
    public void The_chosen_language_is_used_again_at_the_next_start()
    {
        using (var game = GameHarness.Start())
        {
            OpenLanguages(game);
            Button("Korean").btn.Click();
            game.Host.Quit();
        }
        // The store is held aside across Reset and put back, so the second start has fresh static
        // state but the preferences saved by the first run.
        var store = PreferenceStore.Current;
        GameStatics.Reset();
        PreferenceStore.Current = store;
        using var again = GameHarness.Start();
        Assert.Equal("Korean", LocalizationWrapper.CurrentLanguage);
        Assert.Equal("설정", Ui.Find<Text>(Popups.PopupSetting.SceneObject, "titleTxt").Value);
    }
}
