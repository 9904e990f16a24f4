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
        Controller.BehaviourStart(); // the start step reads the switch
        Game.Step();
        Assert.True(Home.SceneObject.ActiveSelf);
        Assert.Equal(Player.money.ToString(), Home.txtGold.Text());
        Assert.Equal("Level 5", Home.txtLevel.Value); // one space before the number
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
        Settings.isHaveLuckyWheelV2 = true;
        Settings.dailyChallengeVer = 1;
        Home.Show();
        var shop = Popups.PopupShopTab;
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
            popup.Hide();
            Wait(0.3f);
        }
        Assert.Equal((int)ShopItemType.Theme, shop.currentTab);
        Assert.Contains("click_btn_daily", Pushed);
    }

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
        Player.level = displayed - 1;
        Settings.isHaveRemoteInterDelay = remoteDelay;
        Settings.dailyChallengeVer = version;
        Home.Show();
        Assert.Equal(shown, Home.btnDaily.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_reward_card_rises_face_down_turns_over_and_then_shows_its_claim()
    {
        Boot();
        var effect = UI.GroupEffect.EffectReceiveItem;
        int faceUps = 0;
        effect.cardEffect.onFaceUp = () => faceUps++;
        effect.StartEffect((int)ShopItemType.Tube, 3, null);
        var card = effect.cardEffect;
        Assert.True(card.faceDown.ActiveSelf);
        Assert.False(effect.buttonClaim.SceneObject.ActiveSelf);
        Assert.True(card.Transform.LocalPosition.Y < card.originalPosition.Y - 500);
        Wait(card.moveDuration1 + card.delayOpenCard + card.openCardDuration + 0.1f);
        Assert.Equal(card.originalPosition.Y, card.Transform.LocalPosition.Y, 1);
        Assert.True(card.faceUp.ActiveSelf);
        Assert.False(card.faceDown.ActiveSelf);
        Assert.Equal(1, faceUps);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.True(effect.buttonClaim.SceneObject.ActiveSelf);
        Assert.Equal((ShopItemType.Tube, 3), (effect.shopTabItemContent.ItemType, effect.shopTabItemContent.ItemIndex));
        int claims = 0;
        effect.onClaimCard = () => claims++;
        effect.buttonClaim.OnClick.Invoke();
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.Equal(1, claims);
    }
}

static class TextValue
{
    public static string Text(this Text t) => t.Value;
}
