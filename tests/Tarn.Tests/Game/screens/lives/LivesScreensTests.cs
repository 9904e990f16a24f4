/*
 * Drives the lives popup, the lives bar and the level preview in the booted game by clicking their
 * buttons, then reads back texts, active flags and the player record. StartWithLives sets up most
 * tests: it boots, writes the settings and life data, starts a level and clicks through its
 * preview. Tests that look at the preview itself do those steps by hand. The record must be filled
 * before StartLevel, because the preview answers from it as soon as it opens. Waits stand where a
 * popup needs time to open or close.
 */
using Xunit;

namespace Tarn.Tests.Screens;

public class LivesScreensTests : ScreensGameTestBase
{
    /// <summary>
    /// Looked up again at each use, so no popup or bar is held from before Boot.
    /// </summary>
    PopupLive Live => Popups.PopupLive;
    LiveBarUI Bar => UI.liveBarUI;

    /// <summary>Lives on, a level started from its preview, with <paramref name="lives"/> lives.</summary>
    void StartWithLives(int lives, bool infinite = false, long gold = 1000)
    {
        // Boot comes first because the settings and player record changed below belong to the
        // booted game; StartLevel comes after them so the preview opens on these values.
        Boot();
        Settings.isHaveLive = true;
        Player.money = gold;
        // A new record replaces the booted one, so no earlier countdown or infinite time leaks
        // into the case.
        Player.liveData = new LiveData { liveAmount = lives };
        Player.liveData.countDownLive.SetTimeDone(1800); // the next life is half an hour away
        // The count stays at the given number; infinite lives are marked beside it, not by a
        // special amount.
        if (infinite) Player.liveData.SetInfinite(true);
        Game.StartLevel(4);
        Wait(0.5f);
        // Checked here so that a preview that failed to open shows up as a set-up failure and not
        // as a puzzling one later.
        Assert.True(Popups.PopupLevelPreview.IsShowing);
        Popups.PopupLevelPreview.btnStart.Click();
        Wait(0.5f);
    }

    /// <summary>
    /// The rows cover none left, both ends of the range below the full five, and infinite lives.
    /// Only 0 gives the out-of-lives title.
    /// </summary>
    [Theory]
    [InlineData(0, false, "OUT OF LIVES!", "Next Live in!")]
    [InlineData(1, false, "MORE LIVES!", "Next Live in!")]
    [InlineData(4, false, "MORE LIVES!", "Next Live in!")]
    [InlineData(5, true, "MORE LIVES!", "Infinite in!")]
    public void The_refill_form_says_how_many_lives_are_left_and_what_it_waits_for(int lives, bool infinite, string title, string caption)
    {
        StartWithLives(lives, infinite);
        // Shown directly with the Buy type, so the popup does not choose its own form; the rows
        // test only how that form is filled in.
        Live.Show(LivePopupShowType.Buy);
        Assert.Equal(title, Live.txtBuyLiveTitle.Value);
        Assert.Equal(caption, Live.txtDescription.Value);
        Assert.Equal(infinite, Live.infiniteIcon.ActiveSelf);
        Assert.Equal(!infinite, Live.txtLive.SceneObject.ActiveSelf);
        // with infinite lives only the OK button; otherwise the refill for its price
        Assert.Equal(infinite, Live.btnBuyLiveOK.SceneObject.ActiveSelf);
        Assert.Equal(!infinite, Live.btnBuy.SceneObject.ActiveSelf);
        // The price text is set for the infinite row too, although its buy button is hidden there.
        Assert.Equal("300", Live.txtCoin.Value);
        var config = Pool.Get<GameConfig>().liveConfig;
        Assert.Equal(infinite ? config.infiniteColor : config.normalColor, Live.txtCountdown.Color);
        // With infinite lives the number's object is hidden, so its text is left unchecked.
        if (!infinite) Assert.Equal(lives.ToString(), Live.txtLive.Value);
        // Hanging under the buy group, the close button disappears together with that group when
        // another form is shown.
        Assert.True(Live.buttonClose.Transform.IsChildOf(Live.buyLiveGroup.Transform));
    }

    [Fact]
    public void The_lives_bar_shows_the_count_full_or_the_infinite_mark_and_opens_the_right_form()
    {
        // Five is the full count, so the bar reads FULL even though the set-up left a countdown of
        // 1800 seconds.
        StartWithLives(5);
        Assert.True(Bar.SceneObject.ActiveSelf);
        Assert.Equal("5", Bar.txtLive.Value);
        Assert.Equal("FULL", Bar.txtCountdown.Value);
        // The bar picks the form from the record at the moment of the click: full gives the
        // notice, fewer than five the refill, and infinite lives the refill form with only its OK
        // button.
        Bar.btnBar.Click();
        Assert.Equal(LivePopupShowType.FullLive, Live.type);
        Assert.True(Live.fullLiveGroup.ActiveSelf);
        Assert.False(Live.buyLiveGroup.ActiveSelf);
        Live.btnOk.Click();
        Wait(0.3f);
        Assert.True(OnBoard());

        Player.liveData.liveAmount = 2;
        Bar.btnBar.Click();
        Assert.Equal(LivePopupShowType.Buy, Live.type);
        Live.Hide();

        Player.liveData.SetInfinite(true); // raises the infinite-lives change: the bar redraws
        Assert.True(Bar.infiniteIcon.ActiveSelf);
        Assert.False(Bar.txtLive.SceneObject.ActiveSelf);
        // The count is still 2 here, so it is the infinite state and not the number that brings up
        // the OK button.
        Bar.btnBar.Click();
        Assert.Equal(LivePopupShowType.Buy, Live.type);
        Assert.True(Live.btnBuyLiveOK.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_countdown_reaches_the_bar_and_the_open_refill_every_second_and_a_full_refill_turns_to_the_notice()
    {
        StartWithLives(3);
        // 65 seconds is one minute and five, hence 01:05 below. The tick is raised by hand and the
        // game is not stepped, so none of that time has run off.
        Player.liveData.countDownLive.SetTimeDone(65);
        Bar.btnBar.Click();
        // One event must refresh both displays, the bar and the popup opened over it.
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.Equal("01:05", Bar.txtCountdown.Value);
        Assert.Equal("01:05", Live.txtCountdown.Value);
        // Four lives and a timer already past its end: the next tick adds one, 4 + 1 = 5, and the
        // open refill form must change to the full notice within that same event.
        Player.liveData.liveAmount = 4;
        Player.liveData.countDownLive.SetTimeDone(-1); // the last life is due
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.Equal(5, Player.liveData.liveAmount);
        Assert.Equal(LivePopupShowType.FullLive, Live.type);
        Assert.Equal("5", Bar.txtLive.Value);
    }

    [Fact]
    public void A_restart_with_lives_asks_first_and_costs_exactly_one_life_even_when_bound_twice()
    {
        StartWithLives(3);
        // Taken after the set-up, which has started a level itself, so only starts caused by the
        // restart show as a difference.
        int inits = InitLevels;
        Controller.OnRestartClick();
        Assert.Equal(LivePopupShowType.Restart, Live.type);
        Assert.True(Live.restartGroup.ActiveSelf);
        // Asking the question must not touch the level; it is set up again only once the restart
        // is confirmed.
        Assert.Equal(inits, InitLevels);
        Live.Hide();
        Wait(0.3f);
        // If each call added another handler to the button, the single click below would take two
        // lives (3 to 1) and start the level twice.
        Controller.OnRestartClick(); // bound a second time
        Live.btnRestart.Click();
        Assert.Equal(2, Player.liveData.liveAmount);
        Assert.Equal(inits + 1, InitLevels);
        // The cast to string makes == compare the text.
        Assert.Contains(Recorder.Events, e => e.name == EventList.GamePlay.ON_SHOW_FULL_ADS && (string)e.param.p1 == "Reset");
        Wait(0.5f);
        Assert.True(Popups.PopupLevelPreview.IsShowing); // the restarted level opens with its preview
    }

    [Fact]
    public void A_restart_with_no_life_left_offers_the_refill_instead()
    {
        // With 0 lives the start click in the set-up is refused, so the restart is asked for with
        // the preview still up.
        StartWithLives(0);
        int inits = InitLevels;
        Controller.OnRestartClick();
        Assert.Equal(LivePopupShowType.Buy, Live.type);
        Assert.Equal("OUT OF LIVES!", Live.txtBuyLiveTitle.Value);
        Assert.Equal(inits, InitLevels);
    }

    [Fact]
    public void Infinite_lives_restart_for_free()
    {
        StartWithLives(5, infinite: true);
        Controller.OnRestartClick();
        // Infinite lives still go through the question; only the price is dropped, so five stays
        // five.
        Live.btnRestart.Click();
        Assert.Equal(5, Player.liveData.liveAmount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_preview_and_the_restart_question_say_what_a_restart_costs(bool infinite)
    {
        Boot();
        Settings.isHaveLive = true;
        Player.liveData = new LiveData { liveAmount = 5 };
        // Set before StartLevel, since the hint is read straight after it with no wait.
        if (infinite) Player.liveData.SetInfinite(true);
        Game.StartLevel(4);
        var preview = Popups.PopupLevelPreview;
        Assert.Equal(infinite ? PopupLevelPreview.TEXT_HINT_INFINITE : PopupLevelPreview.TEXT_HINT, preview.txtHint.Value);
        preview.btnStart.Click();
        Wait(0.5f);
        Controller.OnRestartClick();
        Assert.Equal(LivePopupShowType.Restart, Live.type);
        Assert.Equal(infinite ? PopupLive.TEXT_RESTART_FREE : PopupLive.TEXT_RESTART, Live.txtRestart.Value);
        Assert.Equal(infinite ? HintButtonSkill.INFINITY_SYMBOL : "-1", Live.txtRestartCost.Value);
        Live.btnRestart.Click();
        // The same click costs 5 - 1 = 4 with counted lives and nothing with infinite ones,
        // matching the two labels above.
        Assert.Equal(infinite ? 5 : 4, Player.liveData.liveAmount);
    }

    [Fact]
    public void With_no_life_left_the_preview_start_opens_the_out_of_lives_form_until_a_life_is_there()
    {
        Boot();
        Settings.isHaveLive = true;
        // Enough gold for the refill at 300, so the buy click further down succeeds and does not
        // lead to the shop.
        Player.money = 1000;
        Player.liveData = new LiveData { liveAmount = 0 };
        Player.liveData.countDownLive.SetTimeDone(1800);
        Game.StartLevel(4);
        Wait(0.5f);
        var preview = Popups.PopupLevelPreview;
        preview.btnStart.Click();
        Assert.True(Live.IsShowing);
        Assert.Equal(LivePopupShowType.Buy, Live.type);
        Assert.Equal("OUT OF LIVES!", Live.txtBuyLiveTitle.Value);
        Assert.True(preview.IsShowing, "the level was started with no life");
        // The flag marks a level in play, so a refused start must leave it unset.
        Assert.False(Player.liveData.isIngame);
        preview.buttonClose.Click(); // the close circle starts too: the same answer
        Assert.True(preview.IsShowing);

        Live.btnBuy.Click(); // the refill: the preview shows the lives and now starts the level
        Assert.Equal(5, Player.liveData.liveAmount);
        Assert.Equal("5", preview.txtLives.Value);
        // The refill leaves the full-lives notice open; it is closed before the preview's button
        // is used again.
        Live.btnOk.Click();
        preview.btnStart.Click();
        Assert.False(preview.IsShowing);
        Assert.True(Player.liveData.isIngame);
    }

    [Fact]
    public void The_refill_spends_its_price_and_fills_the_lives_or_opens_the_shop_when_gold_is_short()
    {
        // 350 covers the price of 300 once and leaves 50, so the second refill below is 250 short.
        StartWithLives(2, gold: 350);
        Bar.btnBar.Click();
        Live.btnBuy.Click();
        Assert.Equal(50, Player.money);
        Assert.Equal(5, Player.liveData.liveAmount);
        Assert.Equal(LivePopupShowType.FullLive, Live.type);
        Assert.Equal("5", Bar.txtLive.Value);
        Live.Hide();
        Wait(0.3f);

        // Lowered by hand, because with full lives the bar would open the notice and not the
        // refill.
        Player.liveData.liveAmount = 1;
        Bar.btnBar.Click();
        Live.btnBuy.Click();
        // A refused purchase changes neither gold nor lives.
        Assert.Equal(50, Player.money);
        Assert.Equal(1, Player.liveData.liveAmount);
        Wait(0.3f);
        Assert.False(Live.SceneObject.ActiveSelf);
        Assert.True(Popups.PopupShopTab.IsShowing);
    }

    [Fact]
    public void The_preview_opens_every_level_with_its_number_and_its_start_puts_the_level_in_play()
    {
        Boot();
        Settings.isHaveLive = true;
        // The flag starts out true, as a level left unfinished would leave it, so the check below
        // proves that StartLevel clears it.
        Player.liveData = new LiveData { liveAmount = 4, isIngame = true };
        int showTop = Recorder.Count(EventList.GamePlay.ON_SHOW_TOP_BAR);
        Game.StartLevel(6);
        var preview = Popups.PopupLevelPreview;
        Assert.True(preview.IsShowing);
        // Levels are counted from zero in code and from one on screen, so 6 reads as 7.
        Assert.Equal("LEVEL 7", preview.txtTitle.Value);
        Assert.False(Player.liveData.isIngame); // cleared at the start of a level
        Assert.Equal(showTop + 1, Recorder.Count(EventList.GamePlay.ON_SHOW_TOP_BAR));
        Assert.Equal(1, Recorder.Count(EventList.GamePlay.ON_SHOW_PREVIEW_LEVEL));
        // the top bar is drawn over the popups meanwhile
        Assert.True(UI.topBar.GetSiblingIndex() > Popups.Transform.GetSiblingIndex());
        preview.btnStart.Click();
        Assert.True(Player.liveData.isIngame);
        Assert.Equal(1, Recorder.Count(EventList.GamePlay.ON_HIDE_PERVIEW_LEVEL));
        // Starting the level puts the top bar back beneath the popups, undoing the order checked
        // above.
        Assert.True(UI.topBar.GetSiblingIndex() < Popups.Transform.GetSiblingIndex());
        Wait(0.3f);
        Assert.True(OnBoard());

        // without lives no preview and no lives bar
        Settings.isHaveLive = false;
        Game.StartLevel(7);
        Assert.False(preview.IsShowing);
        Assert.False(Bar.SceneObject.ActiveSelf);
    }
}
