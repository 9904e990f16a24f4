/*
 * Checks where Next leads after a win: to the calendar, the home screen, the bonus offer or the
 * no-ads offer, and whether a new level is built. Most tests set the state by hand, call the
 * controller's handler and compare the number of INIT_LEVEL events before and after. The last one
 * wins a real level and presses the button itself to follow the gold.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class NextRoutingTests : WinTestBase
{
    Tarn.Game Settings => Pool.Get<Tarn.Game>();
    GroupPopup Popups => UI.GroupPopup;

    int InitLevels => Recorder.Count(EventList.GamePlay.INIT_LEVEL);

    [Fact]
    public void Next_after_a_daily_day_shows_the_calendar_and_then_the_next_level()
    {
        Settings.isInDailyMode = true;
        // Only the difference is compared, since the recorder has listened since the game was
        // built.
        int before = InitLevels;
        Assert.True(Controller.OnClickNextGameOver());
        Assert.True(Popups.PopupDailyChallenge.IsShowing);
        Assert.False(Settings.isInDailyMode);
        Assert.Equal(before + 1, InitLevels);
    }

    [Fact]
    public void Next_after_a_daily_day_with_the_home_screen_goes_home_and_builds_no_level()
    {
        Settings.isInDailyMode = true;
        Settings.isHaveHomeScreen = true;
        int before = InitLevels;
        Assert.True(Controller.OnClickNextGameOver());
        Assert.True(UI.HomeScreen2.SceneObject.ActiveSelf);
        Assert.Equal(before, InitLevels);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Next_offers_the_bonus_level_every_fifth_level(int levelAfterWin, bool offered)
    {
        // At level 5 the offer is up and no level is built behind it; at 6 there is no offer and
        // the count rises by one.
        Settings.isHaveBonusLevel = true;
        Player.level = levelAfterWin;
        int before = InitLevels;
        Controller.OnClickNextGameOver();
        Assert.Equal(offered, Popups.PopupBonusLevel.IsShowing);
        Assert.Equal(offered ? before : before + 1, InitLevels);
    }

    [Fact]
    public void Next_shows_the_no_ads_offer_when_due_and_goes_on()
    {
        Player.level = Settings.baseLevelOfferNoAds - 1;
        Assert.True(Player.ShowOfferNoAds);
        int before = InitLevels;
        Controller.OnClickNextGameOver();
        Assert.True(Popups.PopupWatchAds.IsShowing);
        // Unlike the bonus offer, this popup does not hold the next level back.
        Assert.Equal(before + 1, InitLevels);
    }

    [Fact]
    public void The_level_gold_is_paid_once_and_only_when_next_really_goes_on()
    {
        Game.StartLevel(4);
        WinLevel();
        Game.Step(40); // the buttons show after half a second
        var screen = UI.gameOverGroup;
        // Read before any press, because paying sets the gift to zero.
        long gold = screen.moneyLevelGift;
        long money = Player.money;
        bool offline = true;
        // The lambda captures the variable, not its value, so setting offline to false below
        // changes the hook's answer without assigning it again.
        GameController.CheckShowPopupNoInternet = () => offline;
        screen.buttonNext.Click();
        Assert.Equal(money, Player.money); // refused: nothing paid, the screen stays
        Assert.True(screen.SceneObject.ActiveSelf);

        offline = false;
        screen.buttonNext.Click();
        Assert.Equal(money + gold, Player.money);
        screen.buttonNext.Click(); // a second press before the screen went
        Assert.Equal(money + gold, Player.money);
        Assert.Equal(0, screen.moneyLevelGift);
    }
}
