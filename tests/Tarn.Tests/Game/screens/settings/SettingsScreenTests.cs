/*
 * Starts the whole game for each test, sets switches on its state or clicks its buttons, and then
 * reads which screens and objects are active. Reports are observed by setting the services
 * controller's onPushEvent to the Add method of a list, and saved settings by reading the player
 * record back from the secure store. The rating tests play no levels: they set the player's level
 * and raise GAME_OVER on the UI group. Steps between actions give the screens time to open or
 * close before the next check.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The settings, language, rating, gift-code, no-ads and offline screens in the whole game.</summary>
public class SettingsScreenTests : GameTestBase
{
    static GroupPopup Popups => Pool.Get<UIGroup>().GroupPopup;

    /// <summary>
    /// The rows read as rules. The leaderboard button needs its switch and a high enough level: it
    /// shows at displayed level 3 and not at 2. The no-ads button needs its setting and no earlier
    /// purchase. Restore follows the no-ads setting alone, so an owner still sees it. The level
    /// list follows its own switch.
    /// </summary>
    [Theory]
    // leaderboard switch, displayed level, no-ads owned, no-ads in settings, level list -> leaderboard, no-ads, restore, level list
    [InlineData(true, 3, false, true, false, true, true, true, false)]
    [InlineData(true, 2, false, true, false, false, true, true, false)]
    [InlineData(false, 9, false, true, true, false, true, true, true)]
    [InlineData(true, 9, true, true, false, true, false, true, false)]
    [InlineData(true, 9, false, false, false, true, false, false, false)]
    public void Which_settings_buttons_show_follows_the_switches(bool leaderboard, int displayed, bool noAds, bool noAdsInSettings, bool levelList,
        bool showsLeaderboard, bool showsNoAds, bool showsRestore, bool showsLevelList)
    {
        using var game = GameHarness.Start();
        game.Game.isHaveLeaderboard = leaderboard;
        game.Game.isHaveNoAdsInSetting = noAdsInSettings;
        game.Game.isHaveLevelList = levelList;
        // The stored level counts from zero, so displayed level 3 is stored as 2.
        game.Player.level = displayed - 1;
        Pool.Get<ServiceData>().isNoAds = noAds;
        var settings = Popups.PopupSetting;
        // Shown only after the switches are set, since opening the popup is what brings its
        // buttons in line with them.
        settings.Show();
        game.Step(2);
        Assert.Equal((showsLeaderboard, showsNoAds, showsRestore, showsLevelList),
            (settings.buttonLeaderboard.SceneObject.ActiveSelf, settings.buttonNoAds.SceneObject.ActiveSelf,
             settings.ButtonRestore.SceneObject.ActiveSelf, settings.buttonLvl.SceneObject.ActiveSelf));
        Assert.True(settings.buttonGiftCode.SceneObject.ActiveSelf);
        Assert.True(settings.buttonFeedback.SceneObject.ActiveSelf); // the services hub sends the feedback mail
        Assert.False(settings.buttonPrivacy.SceneObject.ActiveSelf); // no privacy address configured
    }

    [Fact]
    public void The_switches_flip_their_setting_cross_out_report_and_save()
    {
        using var game = GameHarness.Start();
        var pushed = new List<string>();
        Controllers.Get<ServicesController>().onPushEvent = pushed.Add;
        game.Player.isSetSoundDefault = game.Player.isSetHapticDefault = true;
        // The two settings start on opposite sides, so one pass covers turning sound off and
        // haptics on, and mixed-up buttons or cross marks would fail the checks.
        game.Player.isSoundOn = true;
        game.Player.isHapticFeedback = false;
        var settings = Popups.PopupSetting;
        settings.Show();
        game.Step(2);
        Assert.Contains("setting_popup_show", pushed);
        Assert.False(settings.m_CancelSound.ActiveSelf);
        Assert.True(settings.m_CancelVibrate.ActiveSelf);

        settings.ButtonSound.Click();
        settings.buttonVibrate.Click();
        Assert.False(game.Player.isSoundOn);
        Assert.True(game.Player.isHapticFeedback);
        Assert.True(settings.m_CancelSound.ActiveSelf);
        Assert.False(settings.m_CancelVibrate.ActiveSelf);
        // The filter drops the report of the popup showing, which leaves the reports of the two
        // clicks in click order.
        Assert.Equal(new[] { "setting_sound_off", "setting_haptic_feedback_on" }, pushed.Where(e => e.StartsWith("setting_") && e != "setting_popup_show"));
        // Reads the stored copy, so the clicks must have saved the player and not only changed it
        // in memory.
        var stored = DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
        Assert.False(stored.isSoundOn);
        Assert.True(stored.isHapticFeedback);

        settings.ButtonSound.Click();
        Assert.True(game.Player.isSoundOn);
        Assert.Equal("setting_sound_on", pushed[^1]);
    }

    [Fact]
    public void The_settings_buttons_lead_to_their_screens()
    {
        using var game = GameHarness.Start();
        game.Game.isHaveLeaderboard = true;
        // Stored level 4 is displayed as 5, high enough for the leaderboard button to be there to
        // click.
        game.Player.level = 4;
        var pushed = new List<string>();
        Controllers.Get<ServicesController>().onPushEvent = pushed.Add;
        var settings = Popups.PopupSetting;
        // Buttons and targets are held as functions, so each is looked up when its round uses it
        // and not when the array is built.
        foreach (var (button, target) in new (Func<Button>, Func<BasePopup>)[]
        {
            (() => settings.buttonLeaderboard, () => Popups.PopupFakeLeaderboard),
            (() => settings.buttonLanguage, () => Popups.PopupLanguage),
            (() => settings.buttonGiftCode, () => Popups.PopupGiftCode),
            (() => settings.buttonShop, () => Popups.PopupShopTab),
        })
        {
            settings.Show();
            game.Step(30);
            button().Click();
            game.Step(30);
            Assert.False(settings.SceneObject.ActiveSelf);
            Assert.True(target().SceneObject.ActiveSelf, target().Name);
            // Closed again so that the next round opens the settings with no other screen left
            // over from this one.
            target().Hide();
            game.Step(30);
        }
        Assert.Contains("click_btn_ldboard", pushed);

        settings.Show();
        game.Step(30);
        settings.buttonNoAds.Click();
        var group = Pool.Get<UIGroup>().GroupNoInternetPlay;
        Assert.True(group.SceneObject.ActiveSelf && group.popupNoAds.ActiveSelf && !group.popupNoNet.ActiveSelf);
        // in place of the settings card, under one veil
        game.Step(2);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(group.veil.ActiveSelf);
        // Closed before the offer opens, so the no-ads panel found active below must come from the
        // click on purchaseNoAds.
        group.btnClose.Click();

        // over the no-ads offer, which stays open under it: the offer's veil is the one veil, and the cards are one size
        var offer = Popups.PopupWatchAds;
        offer.Show();
        game.Step(30);
        offer.purchaseNoAds.Click();
        game.Step(2);
        Assert.True(offer.IsShowing && group.popupNoAds.ActiveSelf);
        Assert.False(group.veil.ActiveSelf);
        Assert.Equal(offer.Card.SizeDelta, group.popupNoAds.Transform.Find(BasePopup.CardName).RectTransform.SizeDelta);
    }

    [Fact]
    public void The_no_ads_panel_closes_back_to_where_it_was_opened_from()
    {
        using var game = GameHarness.Start();
        var group = Pool.Get<UIGroup>().GroupNoInternetPlay;
        // Called straight on the group with no offline panel before it, so there is nothing to go
        // back to and closing switches the whole group off.
        group.ShowNoAds(false);
        game.Step(2);
        group.btnClose.Click();
        Assert.False(group.SceneObject.ActiveSelf);

        var pushed = new List<string>();
        Controllers.Get<ServicesController>().onPushEvent = pushed.Add;
        group.ShowNoNet();
        game.Step(2);
        Assert.True(group.popupNoNet.ActiveSelf);
        group.btnPlayOffline.Click();
        Assert.Contains("click_btn_play_offline", pushed);
        Assert.True(group.popupNoAds.ActiveSelf && !group.popupNoNet.ActiveSelf);
        // The same close button now acts differently: the no-ads panel was reached from the
        // offline panel, so closing it returns there and the group stays active.
        group.btnClose.Click();
        Assert.True(group.SceneObject.ActiveSelf && group.popupNoNet.ActiveSelf && !group.popupNoAds.ActiveSelf);
    }

    /// <summary>
    /// The level just won is one below the displayed level: 4 and 7 give 3 and 6, multiples of
    /// three, and are due, while 5 and 2 give 4 and 1 and are not. The last four rows keep level 4
    /// and set one flag each, so each flag alone blocks the prompt.
    /// </summary>
    [Theory]
    // displayed level after the win, bonus, daily, tile, rated before -> shows
    [InlineData(4, false, false, false, false, true)]  // after winning displayed level 3
    [InlineData(7, false, false, false, false, true)]
    [InlineData(5, false, false, false, false, false)]
    [InlineData(2, false, false, false, false, false)]
    [InlineData(4, true, false, false, false, false)]
    [InlineData(4, false, true, false, false, false)]
    [InlineData(4, false, false, true, false, false)]
    [InlineData(4, false, false, false, true, false)]
    public void The_rating_prompt_comes_after_every_third_level_outside_special_play(int displayedAfter, bool bonus, bool daily, bool tile, bool rated, bool shows)
    {
        using var game = GameHarness.Start();
        game.Player.level = displayedAfter - 1;
        game.Player.isInBonusLevel = bonus;
        game.Player.haveAlreadyRate = rated;
        game.Game.isInDailyMode = daily;
        game.Game.isInTriMatchGamePlay = tile;
        var pushed = new List<string>();
        Controllers.Get<ServicesController>().onPushEvent = pushed.Add;
        var rating = Popups.ListPopup.OfType<PopupRating>().Single();
        // The rule is asked before the event is raised, and the popup and the report must then
        // agree with it. IsDue alone would not show that GAME_OVER reaches a popup that has not
        // been shown yet.
        Assert.Equal(shows, PopupRating.IsDue(game.Player, game.Game));
        Pool.Get<UIGroup>().OnEventRaise(EventList.GamePlay.GAME_OVER, new EventParam());
        Assert.Equal(shows, rating.SceneObject.ActiveSelf);
        Assert.Equal(shows, pushed.Contains("popup_rating_show"));
    }

    [Fact]
    public void Rating_ends_the_prompt_for_good_and_no_thanks_until_three_levels_later()
    {
        using var game = GameHarness.Start();
        var rating = Popups.ListPopup.OfType<PopupRating>().Single();
        // Puts the player in the state that follows a win, where displayed is the number of the
        // next level: WinTo(4) stores level 3. The steps afterwards let the prompt open.
        void WinTo(int displayed)
        {
            game.Player.level = displayed - 1;
            Pool.Get<UIGroup>().OnEventRaise(EventList.GamePlay.GAME_OVER, new EventParam());
            game.Step(20);
        }
        WinTo(4);
        rating.buttonNoThank.Click();
        game.Step(20);
        Assert.False(rating.SceneObject.ActiveSelf);
        WinTo(5);
        Assert.False(rating.SceneObject.ActiveSelf);
        // Level 5 was not due in any case, so it is the return at 7 that shows declining left no
        // lasting block.
        WinTo(7);
        Assert.True(rating.SceneObject.ActiveSelf);
        rating.buttonRate.Click();
        Assert.True(game.Player.haveAlreadyRate);
        game.Step(20);
        // Displayed level 10 follows a win of level 9, a multiple of three, so only the stored
        // rating keeps the prompt away.
        WinTo(10);
        Assert.False(rating.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Confirming_a_gift_code_without_a_server_address_says_the_server_cannot_be_reached()
    {
        using var game = GameHarness.Start();
        var popup = Popups.PopupGiftCode;
        popup.Show();
        game.Step(20);
        Assert.Equal("", popup.giftCodeInputField.Value);
        Assert.Equal("Enter gift code here", popup.txtHint.Value);
        popup.giftCodeInputField.Value = "ABC123";
        popup.confirmBtn.Click();
        // There is no step between the click and these checks, so the field must be emptied and
        // the hint changed within the click itself.
        Assert.Equal("", popup.giftCodeInputField.Value);
        Assert.Equal("Error Connecting to Server!", popup.txtHint.Value);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, popup.confirmBtn.OnClick.Count); // one listener: the confirm action, which the gift-code checker set
        Assert.NotNull(popup.confirmAction);
        popup.confirmAction = null; // without a checker the popup answers itself
        // Typed again because the first confirm emptied the field; without this the empty-field
        // check would pass even if the popup did nothing.
        popup.giftCodeInputField.Value = "ABC123";
        popup.confirmBtn.Click();
        Assert.Equal(("", "Error Connecting to Server!"), (popup.giftCodeInputField.Value, popup.txtHint.Value));
    }

    [Fact]
    public void The_loading_overlay_is_opaque_while_remote_settings_load_and_see_through_otherwise()
    {
        using var game = GameHarness.Start();
        var overlay = Pool.Get<UIGroup>().loadingAds;
        overlay.SetBlur(true);
        Assert.Equal(1f, overlay.blur.Color.a);
        overlay.SetBlur(false);
        // 151 / 255 is about 0.5922, and the comparison to four decimals allows for float
        // rounding.
        Assert.Equal(151f / 255f, overlay.blur.Color.a, 4);
    }
}
