/*
 * Runs the bonus-level offer and its quit dialog inside a fully booted game, clicking the real
 * buttons or calling their handlers. The path goes from a win, through Next and the offer, into
 * the bonus level, and out again by winning or by quitting to the board, the home screen or the
 * tile mode. Level builds are judged by how far the INIT_LEVEL count moves, and interstitial
 * requests by the recorded ON_SHOW_FULL_ADS events.
 */
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Screens;

public class BonusScreensTests : ScreensGameTestBase
{
    PopupBonusLevel Offer => Popups.PopupBonusLevel;
    PopupQuitBonusLevel Quit => Popups.PopupQuitBonusLevel;

    [Fact]
    public void The_skip_button_comes_after_a_second_of_real_time_even_while_the_game_is_paused()
    {
        Boot();
        Offer.Show();
        Assert.False(Offer.btnSkip.SceneObject.ActiveSelf);
        Assert.False(Offer.buttonClose.SceneObject.ActiveSelf);
        Assert.False(Offer.adsIcon.ActiveSelf);
        // The scale is static, so the finally block puts it back even when an assertion throws;
        // otherwise later steps would run with game time frozen.
        Kiln.Time.TimeScale = 0f;
        try
        {
            // At 60 frames a second, 50 frames are about 0.83 s and the 15 after them reach about
            // 1.08 s, either side of the one-second wait. A timer on scaled time would not get
            // there with the scale at 0.
            Game.Step(50);
            Assert.False(Offer.btnSkip.SceneObject.ActiveSelf);
            Game.Step(15);
            Assert.True(Offer.btnSkip.SceneObject.ActiveSelf);
            Assert.True(Offer.buttonClose.SceneObject.ActiveSelf);
        }
        finally { Kiln.Time.TimeScale = 1f; }

        // shown again, the wait starts again; the video variant shows its video mark
        Offer.Hide();
        Settings.isHaveBonusLevelWatchAds = true;
        Offer.Show();
        Assert.False(Offer.btnSkip.SceneObject.ActiveSelf);
        Assert.True(Offer.adsIcon.ActiveSelf);
        Assert.True(Tweens.IsTweening(Offer.TWEEN_ROTATE));
    }

    [Fact]
    public void Next_after_every_fifth_level_offers_the_bonus_level_whose_play_builds_it()
    {
        Boot(player: p => { p.level = 4; p.highestLevel = 4; });
        Settings.isHaveBonusLevel = true;
        WinLevel();
        Assert.Equal(5, Player.level);
        // Counted after the win, so showing the offer must add nothing and its play button exactly
        // one build.
        int inits = InitLevels;
        Controller.OnClickNextGameOver();
        Assert.True(Offer.IsShowing);
        Assert.Equal(inits, InitLevels);
        Offer.btnPlay.Click();
        Assert.Equal(inits + 1, InitLevels);
        Assert.True(Player.isInBonusLevel);
        Assert.Equal(("SPECIAL LEVEL", ""), Controller.LevelCaption);
        Wait(0.3f);
        Assert.True(OnBoard());

        // the bonus level won: no level advance, and Next goes on to the normal level, not to a second offer
        WinLevel();
        Assert.Equal(5, Player.level);
        Controller.OnClickNextGameOver();
        Assert.False(Offer.IsShowing);
        Assert.False(Player.isInBonusLevel);
        Assert.Equal(inits + 2, InitLevels);
    }

    [Fact]
    public void Quitting_a_daily_level_ends_the_daily_mode_builds_the_next_level_and_asks_for_an_interstitial()
    {
        Boot();
        Settings.dailyChallengeVer = 1;
        Settings.dailyChallengeChoosingMonth = 3;
        Settings.dailyChallengeChoosingDay = 2;
        Player.SetupNewMonthChallenge();
        Controller.OnClickPlayDailyChallenge();
        // Both values are set once the daily level runs, so that the quit has extra-tube state to
        // clear.
        Settings.isDailyAddTube = true;
        Settings.minorTubeDaily = 2;
        Assert.True(UI.gamePlayUIGroup.btnBackBonusLevel.SceneObject.ActiveSelf);
        UI.gamePlayUIGroup.btnBackBonusLevel.Click();
        Assert.True(Quit.IsShowing);
        // The daily level is already built here, so the one build expected below belongs to the
        // level that follows the quit.
        int inits = InitLevels;
        Quit.btnQuit.Click();
        Assert.False(Settings.isInDailyMode);
        Assert.False(Settings.isDailyAddTube);
        Assert.Equal(0, Settings.minorTubeDaily);
        Assert.Equal(inits + 1, InitLevels);
        var ads = Recorder.Last(EventList.GamePlay.ON_SHOW_FULL_ADS);
        Assert.Equal(("Daily", "Quit"), ((string)ads.p0, (string)ads.p1));
        Assert.Contains("close_daily_challenges", Pushed);
        Assert.Equal(GameController.LevelSource.Generated, Controller.CurrentLevelSource);
        // OnBoard reads whether the popup objects are active, not IsShowing, so some frames run
        // first to let the dialog finish hiding.
        Wait(0.3f);
        Assert.True(OnBoard());
    }

    [Fact]
    public void Quitting_a_bonus_level_spends_its_extra_tube_and_a_daily_level_from_the_tile_mode_goes_back_to_it()
    {
        Boot();
        Player.isInBonusLevel = true;
        Player.isAddOneTube = true;
        Player.minorTubeSize = 3;
        Quit.Show();
        Quit.btnQuit.Click();
        Assert.False(Player.isInBonusLevel);
        Assert.False(Player.isAddOneTube);
        Assert.Equal(0, Player.minorTubeSize);
        Assert.Contains("btn_bonus_level_quit", Pushed);
        Assert.Equal("Normal", (string)Recorder.Last(EventList.GamePlay.ON_SHOW_FULL_ADS).p0);

        // The quit uses up the previous-mode flag: it turns into the current tile mode and is
        // itself cleared.
        Settings.isPrevInTriMatchGamePlay = true;
        Settings.isInDailyMode = true;
        Quit.Show();
        Quit.OnQuitClick();
        Assert.True(Settings.isInTriMatchGamePlay);
        Assert.False(Settings.isPrevInTriMatchGamePlay);
    }

    [Theory]
    [InlineData(2, 5, false)] // displayed level 3 before the first interstitial level 5: none
    [InlineData(6, 5, true)]
    public void The_quit_asks_for_no_interstitial_before_the_first_interstitial_level(int level, int startInter, bool asked)
    {
        // The displayed level is the stored one plus one: 2 shows as 3, which is below 5, while 6
        // shows as 7 and passes.
        Boot(player: p => { p.level = level; p.highestLevel = level; });
        Settings.isFollowTimes = true;
        Settings.isHaveRemoteInterDelay = true;
        Settings.delayInterData.dataRemoteConfig.dataFollowTimes.levelStartInter = startInter;
        int before = Recorder.Count(EventList.GamePlay.ON_SHOW_FULL_ADS);
        Player.isInBonusLevel = true;
        Quit.Show();
        Quit.btnQuit.Click();
        Assert.Equal(asked ? before + 1 : before, Recorder.Count(EventList.GamePlay.ON_SHOW_FULL_ADS));
    }

    [Fact]
    public void With_the_home_screen_quitting_shows_it_and_builds_no_level()
    {
        Boot();
        Settings.isHaveHomeScreen = true;
        Player.isInBonusLevel = true;
        int inits = InitLevels;
        Quit.Show();
        Quit.btnQuit.Click();
        Assert.True(UI.HomeScreen2.SceneObject.ActiveSelf);
        Assert.Equal(inits, InitLevels);
        // No frame has run since the click, so either sign of closing is enough: the object
        // switched off or IsShowing false.
        Assert.False(Quit.SceneObject.ActiveSelf && Quit.IsShowing);
    }
}
