/*
 * Plays the gift box through the whole headless game: the progress bar on the board, the popup it
 * opens, the payment and the way back to the board. StartGiftBox sets the player's gift level,
 * points and gold and starts a level; a test then usually clicks the bar's claim button, reads the
 * offered amount from the popup and presses claim or the video button. The reward is booked on the
 * player at the press, while the popup closes only when the flight of coins or tubes has ended.
 * The last test covers the separate level gift of the game-over screen.
 */
using Xunit;

namespace Tarn.Tests.Screens;

public class GiftPopupTests : ScreensGameTestBase
{
    /// <summary>
    /// Both properties look the object up on each use, so they follow the game that StartGiftBox
    /// boots.
    /// </summary>
    PopupRewardGift Gift => Popups.PopupRewardGift;
    GiftProgressUI Bar => UI.gamePlayUIGroup.giftProgressUI.GetComponent<GiftProgressUI>();

    /// <summary>The gift box on in <paramref name="version"/>, on displayed level 5, at gift level <paramref name="giftLevel"/>.</summary>
    void StartGiftBox(int version, int giftLevel, int points = 0, long earned = 0)
    {
        // The level is counted from zero here, so 4 is displayed as 5. The 100 money is the base
        // of the sums that the tests check.
        Boot(player: p =>
        {
            p.level = 4;
            p.highestLevel = 4;
            p.levelGiftBox = giftLevel;
            p.curExpGiftBox = points;
            p.totalCoinInGift = earned;
            p.money = 100;
        });
        // The switches are set before StartLevel because the level start decides whether the bar
        // shows.
        Settings.isHaveGiftBoxProgress = true;
        Settings.GiftBoxProgressVersion = version;
        Game.StartLevel(4);
    }

    /// <summary>
    /// The needed points come from the game's own table, so the tests hold when its numbers change.
    /// </summary>
    int Exp(int giftLevel) => Pool.Get<GameConfig>().levelGiftBoxConfig.GetInfo(giftLevel).exp;

    [Fact]
    public void The_bar_shows_the_points_of_the_gift_table_and_grows_as_colours_complete()
    {
        StartGiftBox(3, 1);
        int exp = Exp(1);
        // With a target of 1 the first point would fill the bar, and the partial fill below could
        // not be seen.
        Assert.True(exp > 1);
        Assert.True(UI.gamePlayUIGroup.giftProgressUI.ActiveSelf);
        Assert.Equal(0f, Bar.progress.FillAmount);
        Assert.False(Bar.btnClaim.Interactable);
        Assert.Equal("1", Bar.txtLevel.Value);

        // The wait after it lets the bar's fill animation reach the new share before it is read.
        Game.Board.UpdateGiftBoxProgress(1); // a colour completed for the first time in the level
        Wait(0.5f);
        Assert.Equal(1, Player.curExpGiftBox);
        Assert.Equal(1f / exp, Bar.progress.FillAmount, 4);

        // The loop adds exp + 2 more points, 3 beyond the target in total, to show that the count
        // stops at exp.
        for (int i = 1; i < exp + 3; i++) Game.Board.UpdateGiftBoxProgress(1);
        Wait(0.5f);
        Assert.Equal(exp, Player.curExpGiftBox); // a full bar stays full until it pays out
        Assert.Equal(1f, Bar.progress.FillAmount);
        Assert.True(Bar.isFullGift);
        Assert.True(Bar.btnClaim.Interactable);
        Assert.True(Bar.txtClaim.SceneObject.ActiveSelf);
        Assert.False(Bar.txtLevel.SceneObject.ActiveSelf);
        Assert.False(Bar.levelBadge.ActiveSelf); // no empty badge beside "Claim"
        Assert.True(Bar.effect.ActiveSelf);
    }

    [Fact]
    public void The_bar_shows_from_displayed_level_three_outside_the_tile_mode_only()
    {
        StartGiftBox(3, 1);
        var node = UI.gamePlayUIGroup.giftProgressUI;
        // StartLevel counts from zero: 1 is displayed level 2, still without the bar, and 2 is
        // displayed level 3. Turning the switch off takes effect at the next level start.
        Game.StartLevel(1);
        Assert.False(node.ActiveSelf);
        Game.StartLevel(2);
        Assert.True(node.ActiveSelf);
        Settings.isHaveGiftBoxProgress = false;
        Game.StartLevel(3);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void A_full_bar_shakes_and_then_every_twenty_seconds()
    {
        // 100 points are more than this gift level needs, so the bar is full from the start.
        StartGiftBox(3, 1, points: 100);
        Assert.True(Bar.isFullGift);
        Assert.NotNull(Bar.mySequence); // filled at a level start: it shakes at once
        // drawn for the first time in a run, the shake waits for a following frame
        UI.gamePlayUIGroup.SetProgressGiftBox(true, false);
        Assert.Null(Bar.mySequence);
        Assert.True(Bar.isCooltime);
        Game.Step(2);
        Assert.NotNull(Bar.mySequence);
        // The shake is over by now and the cooldown of 20 seconds has just begun.
        Wait(2.2f);
        Assert.Null(Bar.mySequence);
        Assert.True(Bar.isCooltime);
        Assert.InRange(Player.timeCooldowm, 19f, 20f);
        // At most 2 seconds of the cooldown are left after this wait, so the bar is still at rest;
        // the next 2 seconds take it past the end.
        Wait(18f);
        Assert.Null(Bar.mySequence);
        Wait(2f);
        Assert.NotNull(Bar.mySequence);
        // claimed, the bar is not full any more and stops shaking
        Player.curExpGiftBox = 0;
        UI.gamePlayUIGroup.SetProgressGiftBox(false, false);
        Assert.Null(Bar.mySequence);
        Assert.False(Bar.isCooltime);
    }

    [Fact]
    public void The_claim_pays_the_gold_shown_moves_to_the_next_gift_level_and_closes_after_the_coins()
    {
        StartGiftBox(3, 1, points: 100);
        Bar.btnClaim.Click();
        Assert.True(Gift.IsShowing);
        Assert.Contains("click_btn_giftbox", Pushed);
        // The amount is read from the popup and not written here, since it depends on the game's
        // table.
        int gold = Gift.numberCoin;
        Assert.True(gold > 0);
        Assert.Equal(gold + " <sprite=0>", Gift.txtCoinClaim.Value);
        Assert.Equal("100", Gift.txtCoin.Value);
        Assert.True(Gift.coinIcon.ActiveSelf);
        Assert.False(Gift.tubeIcon.ActiveSelf);

        Gift.btnClaim.Click();
        // Level, points, total and money change at the press, before any coin has landed. Waiting
        // for the flight would lose the gift if the game closed meanwhile.
        Assert.Equal((2, 0), (Player.levelGiftBox, Player.curExpGiftBox));
        Assert.Equal(gold, Player.totalCoinInGift);
        Assert.False(Gift.btnClaim.Interactable);
        Assert.False(Bar.isFullGift);
        Assert.Equal(100 + gold, Player.money);
        // Both buttons are tried while the coins fly, because either could pay the same gift
        // again. The money is compared once more after the flight.
        Gift.btnClaim.Click(); // a second press pays nothing more
        Gift.btnGetX5.Click();
        Wait(1.5f);
        Assert.Equal(100 + gold, Player.money);
        Assert.Equal(gold, Player.totalCoinInGift);
        Assert.False(Gift.SceneObject.ActiveSelf);
        Assert.Equal((100 + gold).ToString(), Gift.txtCoin.Value);
        Assert.Contains("click_btn_claim_giftbox", Pushed);
        Assert.True(OnBoard());
    }

    [Fact]
    public void An_add_tube_gift_shows_its_units_pays_them_and_closes_after_their_flight()
    {
        // Gift level 2 gives add-tubes in version one, and its video multiplies them by 3.
        StartGiftBox(1, 2, points: 100);
        Settings.isHaveMinorTube = true;
        Bar.btnClaim.Click();
        int tubes = Gift.numberTube;
        Assert.True(tubes > 0);
        Assert.Equal(0, Gift.numberCoin);
        Assert.Equal("x" + tubes, Gift.txtCoinClaim.Value);
        Assert.True(Gift.tubeIcon.ActiveSelf);
        Assert.Equal("Get x3", Gift.txtBtnClaimX3.Value);
        // The count before the claim is kept so that the test checks the difference only.
        int free = Player.freeMinorAddTube;
        Gift.btnClaim.Click();
        Assert.Equal(free + tubes, Player.freeMinorAddTube);
        Assert.Equal(tubes, Player.totalAddTubeEarned);
        Assert.Equal(100, Player.money);
        // The popup is the owner of this tube flight and stays open until it ends.
        Assert.True(UI.GroupEffect.EffectTubeClaim.IsRunningFor(Gift));
        Wait(2f);
        Assert.False(Gift.SceneObject.ActiveSelf);
        Assert.Equal((free + tubes).ToString(), UI.gamePlayUIGroup.txtAdsOneTube.Value);
    }

    [Fact]
    public void Get_pays_the_video_gift_three_times_the_gold()
    {
        StartGiftBox(3, 1, points: 100);
        Bar.btnClaim.Click();
        int gold = Gift.numberCoin;
        Assert.Equal("Get x3", Gift.txtBtnClaimX3.Value);
        // Counted before the video, so that an interstitial shown on top of it would be noticed.
        int ads = Recorder.Count(EventList.GamePlay.ON_SHOW_FULL_ADS);
        Gift.btnGetX5.Click();
        Game.WatchAd();
        Wait(2f);
        // The video's gift replaces the plain one: 3 times the gold in all, not 1 + 3. The earned
        // total also grows by the tripled amount.
        Assert.Equal(100 + 3L * gold, Player.money);
        Assert.Equal(3L * gold, Player.totalCoinInGift);
        Assert.Equal(2, Player.levelGiftBox);
        Assert.Equal(ads, Recorder.Count(EventList.GamePlay.ON_SHOW_FULL_ADS)); // no interstitial for the video's gift
        Assert.Contains("reward_ads_getbonus_giftbox", Pushed);
        Assert.False(Gift.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Past_the_gold_limit_version_three_says_and_pays_its_small_gift()
    {
        // Having earned 10000 gold from gifts already, the player is at the limit.
        StartGiftBox(3, 4, points: 100, earned: 10000);
        Bar.btnClaim.Click();
        Assert.Equal(5, Gift.numberCoin);
        Assert.Equal("5 <sprite=0>", Gift.txtCoinClaim.Value);
        Assert.Equal("Get x5", Gift.txtBtnClaimX3.Value);
        Assert.Contains("reach_reward_limit", Pushed);
        Gift.btnGetX5.Click();
        Wait(2f);
        // The 100 money from the start plus 5 x 5 gold.
        Assert.Equal(125, Player.money);
    }

    [Fact]
    public void A_gift_whose_flight_is_cut_short_closes_and_the_board_is_back()
    {
        StartGiftBox(3, 1, points: 100);
        Bar.btnClaim.Click();
        Gift.btnClaim.Click();
        // A few frames let the flight get under way before it is cut off.
        Game.Step(3);
        // gold spent meanwhile stops the coin flight
        EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(this, 1L));
        // The popup has to close here too, or the player would be stuck behind it once the coins
        // stop coming.
        Wait(0.5f);
        Assert.False(Gift.SceneObject.ActiveSelf);
        Assert.True(OnBoard());
    }

    [Fact]
    public void Without_coin_flights_the_gift_closes_at_once()
    {
        StartGiftBox(3, 1, points: 100);
        Settings.isHaveAddMoneyEffect = false;
        Bar.btnClaim.Click();
        int gold = Gift.numberCoin;
        Gift.btnClaim.Click();
        // Too short for a coin flight, so the popup must close without waiting for one.
        Wait(0.3f);
        Assert.False(Gift.SceneObject.ActiveSelf);
        Assert.Equal(100 + gold, Player.money);
    }

    [Fact]
    public void The_level_gift_clamps_at_full_shows_its_button_and_starts_again()
    {
        StartGiftBox(3, 1);
        // 0.9 + 0.2 would be 1.1; the value stops at 1.
        Player.giftProgressValue = 0.9f;
        Player.AddGiftProgressValue(0.2f);
        Assert.Equal(1f, Player.giftProgressValue);
        var gift = UI.gameOverGroup.levelGiftProgress;
        var button = UI.gameOverGroup.buttonGetGift;
        // This call does more than check: at full progress it shows the button and sets the
        // progress back to 0. That is why the same call hides the button the second time.
        Assert.True(gift.CheckShowBtnGift(button));
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal(0f, Player.giftProgressValue);
        Assert.False(gift.CheckShowBtnGift(button));
        Assert.False(button.SceneObject.ActiveSelf);
        gift.ShowTube(0);
        Assert.True(gift.tubeImg.SceneObject.ActiveSelf);
        Assert.False(gift.m_GiftSet.ActiveSelf);
        // the won tube stands in its lit well and the card says what it is, in place of the percentage
        Assert.True(gift.tubeWell.ActiveSelf);
        Assert.True(gift.txtTubeWon.SceneObject.ActiveSelf);
        Assert.Equal(GroupLevelGiftProgress.TEXT_TUBE_WON, gift.txtTubeWon.Value);
        Assert.False(gift.m_TxtPercent.SceneObject.ActiveSelf);
        gift.SetShadowFill(); // the next win: the gift and its percentage again
        Assert.True(gift.m_GiftSet.ActiveSelf);
        Assert.False(gift.tubeWell.ActiveSelf);
        Assert.False(gift.txtTubeWon.SceneObject.ActiveSelf);
        Assert.True(gift.m_TxtPercent.SceneObject.ActiveSelf);
    }
}
