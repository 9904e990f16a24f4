/*
 * Drives the home screen as a player would: it is shown, its buttons are clicked, and the tests
 * look at which popup, level start or event follows. While the screen is up it covers the board,
 * the bars and the first level's caption, and play uncovers them again. The last test follows the
 * reward card through its rise, its turn and the claim. Waits between steps let popups and card
 * movements finish, so the order of steps matters.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The home screen's buttons and texts in the whole headless game, and the reward card's turn.</summary>
public class HomeScreenTests : ScreensGameTestBase
{
    HomeScreen2 Home => UI.HomeScreen2;

    [Fact]
    public void With_the_switch_on_the_game_starts_on_the_home_screen_and_play_starts_the_level()
    {
        Boot();
        Settings.isHaveHomeScreen = true;
        // Boot has run the start step already with the switch as it was, so it is run again by
        // hand.
        Controller.BehaviourStart(); // the start step reads the switch
        Game.Step();
        Assert.True(Home.SceneObject.ActiveSelf);
        Assert.Equal(Player.money.ToString(), Home.txtGold.Text());
        Assert.Equal("Level 5", Home.txtLevel.Value); // one space before the number
        // Taken before the click, to show that play starts exactly one level.
        int levels = InitLevels;

        Home.btnPlay.OnClick.Invoke();
        Assert.False(Home.SceneObject.ActiveSelf);
        Assert.Equal(levels + 1, InitLevels);
        Assert.Contains("click_btn_play_home", Pushed);
        Assert.Null(Home.m_LuckyWheelFreeInCoroutine);
    }

    [Fact]
    public void Its_buttons_open_the_settings_the_shop_on_its_last_tab_the_calendar_and_the_wheel()
    {
        Boot();
        // Both switches are set before the screen shows, since its buttons depend on the settings
        // at that moment.
        Settings.isHaveLuckyWheelV2 = true;
        Settings.dailyChallengeVer = 1;
        Home.Show();
        var shop = Popups.PopupShopTab;
        // Opened on the Theme tab and closed again, so that there is a last tab for the home
        // button to return to.
        shop.Show(ShopItemType.Theme);
        shop.Hide();
        Wait(0.3f);
        (Func<Button> button, BasePopup popup)[] routes =
        {
            (() => Home.btnSetting, Popups.PopupSetting),
            (() => Home.btnShop, shop),
            (() => Home.btnDaily, Popups.PopupDailyChallenge),
            (() => Home.btnLuckyWheel.Button, Popups.PopupLuckyWheelV2),
        };
        foreach (var (button, popup) in routes)
        {
            button().OnClick.Invoke();
            Assert.True(popup.IsShowing, popup.Name);
            // Closed before the next round, so that one popup is not left lying over the next.
            popup.Hide();
            Wait(0.3f);
        }
        Assert.Equal((int)ShopItemType.Theme, shop.currentTab);
        Assert.Contains("click_btn_daily", Pushed);
    }

    /// <summary>
    /// The button needs displayed level 3, or 5 with the remote interstitial delay on. Calendar
    /// version 0 hides it even on level 9.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1, true)]
    [InlineData(2, false, 1, false)]
    [InlineData(3, true, 1, false)]
    [InlineData(4, true, 1, false)]
    [InlineData(5, true, 1, true)]
    [InlineData(9, false, 0, false)]
    public void The_daily_button_shows_by_level_the_interstitial_delay_and_the_calendar_version(int displayed, bool remoteDelay, int version, bool shown)
    {
        Boot();
        // The player's level counts from zero, so displayed level 3 is stored as 2.
        Player.level = displayed - 1;
        Settings.isHaveRemoteInterDelay = remoteDelay;
        Settings.dailyChallengeVer = version;
        Home.Show();
        Assert.Equal(shown, Home.btnDaily.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_home_screen_shows_the_board_its_bar_the_first_levels_caption_and_the_top_bar_stay_covered()
    {
        Boot(player: p => p.level = 0); // a new player: the first level's caption is made at its start
        Settings.isHaveHomeScreen = true;
        // The screen has to be up before the level start, because the hard case is a caption made
        // while the board is already covered.
        Home.Show();
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this)); // a level start under the screen
        Game.Step();
        var board = Game.Board.gameplayCanvas;
        Assert.True(UI.IsBoardCovered);
        Assert.NotNull(UI.m_FakeTxtLevel);
        Assert.False(UI.m_FakeTxtLevel.ActiveInHierarchy); // made after the screen showed, still not over the title
        Assert.False(UI.gamePlayUIGroup.SceneObject.ActiveSelf);
        Assert.False(UI.topBar.SceneObject.ActiveSelf);
        // The board's canvas is switched off, where the bars have their whole object deactivated.
        Assert.False(board.Enabled);

        // a popup that raises the top bar over the popups shows it over the screen too
        EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_TOP_BAR, new EventParam(this));
        Assert.True(UI.topBar.SceneObject.ActiveInHierarchy);
        EventController.RaiseEvent(EventList.GamePlay.ON_HIDE_TOP_BAR, new EventParam(this));
        Assert.False(UI.topBar.SceneObject.ActiveSelf);

        // play: the screen goes, and the first level shows as its start left it
        Home.btnPlay.OnClick.Invoke();
        Game.Step();
        Assert.False(UI.IsBoardCovered);
        Assert.True(UI.m_FakeTxtLevel.ActiveInHierarchy);
        Assert.False(UI.gamePlayUIGroup.SceneObject.ActiveSelf); // the first level keeps its bar hidden
        Assert.True(UI.topBar.SceneObject.ActiveSelf);
        Assert.True(board.Enabled);
        foreach (var part in new[] { UI.topBar.SceneObject, UI.gamePlayUIGroup.SceneObject, UI.m_FakeTxtLevel })
            Assert.Null(part.GetComponent<CanvasGroup>()); // nothing was added to them to hide them
    }

    [Fact]
    public void The_logo_tubes_take_a_new_skin_while_the_screen_shows()
    {
        Boot();
        Home.Show();
        // Inactive children are searched too, and the first tube picture stands for the logo.
        var logo = Home.SceneObject.GetComponentsInChildren<TubePicture>(true)[0];
        int before = logo.SkinId;
        // Takes the first skin that differs from the shown one, so that a change can be seen.
        int other = Enumerable.Range(0, Pool.Get<GameConfig>().gameResources.listTube.Count).First(id => id != before);
        Player.unlockedTube.Add(other);
        Player.currentTubeType = other;
        Game.Board.UpdateTubeSkin(); // what the shop and the wheel call when the skin changes
        Assert.Equal(other, logo.SkinId);
    }

    [Fact]
    public void The_reward_card_rises_face_down_turns_over_and_then_shows_its_claim()
    {
        Boot();
        var effect = UI.GroupEffect.EffectReceiveItem;
        int faceUps = 0;
        // Counts the calls, since the card should report its turn once and not on every frame.
        effect.cardEffect.onFaceUp = () => faceUps++;
        effect.StartEffect((int)ShopItemType.Tube, 3, null);
        var card = effect.cardEffect;
        Assert.True(card.faceDown.ActiveSelf);
        Assert.False(effect.buttonClaim.SceneObject.ActiveSelf);
        // The card begins more than 500 units below its resting place.
        Assert.True(card.Transform.LocalPosition.Y < card.originalPosition.Y - 500);
        // Rise, pause and turn run one after another, so their times add up; the rest is a margin.
        Wait(card.moveDuration1 + card.delayOpenCard + card.openCardDuration + 0.1f);
        Assert.Equal(card.originalPosition.Y, card.Transform.LocalPosition.Y, 1);
        Assert.True(card.faceUp.ActiveSelf);
        Assert.False(card.faceDown.ActiveSelf);
        Assert.Equal(1, faceUps);
        // Back at full width after the turn.
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.True(effect.buttonClaim.SceneObject.ActiveSelf);
        Assert.Equal((ShopItemType.Tube, 3), (effect.shopTabItemContent.ItemType, effect.shopTabItemContent.ItemIndex));
        int claims = 0;
        // Set after the effect has started, which works because it is used only at the claim.
        effect.onClaimCard = () => claims++;
        effect.buttonClaim.OnClick.Invoke();
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.Equal(1, claims);
    }
}

/// <summary>
/// Lets a test read a text component's value with a method call.
/// </summary>
static class TextValue
{
    public static string Text(this Text t) => t.Value;
}
