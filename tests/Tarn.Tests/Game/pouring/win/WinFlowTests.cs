/*
 * Checks the way from a solved board to the saved result: the win rule, the delayed game over with
 * its interstitial, the win screen and the player's progress. The timing tests solve the board
 * with SortBoard, call RaiseGameOverDelay and count GAME_OVER events while frames run. The
 * progress tests call ShowGameOver directly, which skips the wait. Levels count from zero here, so
 * level 6 is shown to the player as 7.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class WinFlowTests : WinTestBase
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_board_is_won_when_every_tube_is_empty_or_full_of_one_colour(int capacity)
    {
        var config = Pool.Get<GameConfig>();
        var tubes = Controller.m_ListTubeActive;
        // Refills tube i in place under its own id; called without units it leaves the tube empty.
        void Fill(int i, params int[] units) =>
            tubes[i].Init(capacity, config.colorData, units, Game.Board.waterIn, config.animData, tubes[i].Id, 100, true, true);
        for (int i = 0; i < tubes.Count; i++) Fill(i);
        Assert.True(Controller.IsWin()); // all empty
        // Two full tubes of different colours beside empty ones are a win, since colours only have
        // to match within a tube.
        Fill(0, Enumerable.Repeat(1, capacity).ToArray());
        Fill(1, Enumerable.Repeat(2, capacity).ToArray());
        Assert.True(Controller.IsWin());
        Fill(2, Enumerable.Repeat(3, capacity - 1).ToArray());
        Assert.False(Controller.IsWin()); // one colour but not full
        // At capacity 3 this is 3, 3, 4: full, but mixed.
        Fill(2, Enumerable.Repeat(3, capacity - 1).Append(4).ToArray());
        Assert.False(Controller.IsWin()); // full of two colours
    }

    [Fact]
    public void An_empty_board_counts_as_won()
    {
        // With no tubes there is none to break the rule, so a cleared list reads as won and not as
        // unfinished.
        Controller.m_ListTubeActive.Clear();
        Assert.True(Controller.IsWin());
    }

    [Theory]
    [InlineData(0, false)] // displayed level 1: straight to the game-over event
    [InlineData(1, true)]  // displayed level 2: through the interstitial hook
    [InlineData(7, true)]
    public void The_interstitial_hook_comes_from_the_configured_level(int level, bool throughAds)
    {
        Game.StartLevel(level);
        SortBoard();
        Controller.RaiseGameOverDelay(this);
        // Both locks are on as soon as the win is raised, so the solved board cannot be changed
        // while the delay runs.
        Assert.True(Controller.m_IsBlockClickTube);
        Assert.True(Controller.m_IsLockButton);
        // The delay is in seconds and the host runs 60 frames a second; stopping 5 frames short
        // shows that the event does not come early.
        Game.Step((int)(Pool.Get<Tarn.Game>().delayWin * 60) - 5);
        Assert.Equal(0, Recorder.Count(EventList.GamePlay.GAME_OVER)); // still waiting
        // through the interstitial hook the short loading screen comes first (1.5 s), then the test interstitial (1 s)
        Assert.True(Game.Host.StepUntil(() => Recorder.Count(EventList.GamePlay.GAME_OVER) == 1, throughAds ? 30 + 100 + 70 : 30));
        // The path taken is told by this event: level 0 must raise none, and the later levels
        // exactly one, so a second request for an ad fails too.
        var ads = Recorder.Events.Where(e => e.name == EventList.GamePlay.ON_SHOW_FULL_ADS).ToList();
        Assert.Equal(throughAds ? 1 : 0, ads.Count);
        if (throughAds)
        {
            Assert.IsType<Action>(ads[0].param.p2, exactMatch: false);
            Assert.Equal(true, ads[0].param.p3);
        }
    }

    [Fact]
    public void The_win_fires_once_per_level_and_a_new_level_cancels_a_pending_win()
    {
        Game.StartLevel(3);
        SortBoard();
        Controller.RaiseGameOverDelay(this);
        Controller.RaiseGameOverDelay(this); // a second pour end: ignored
        // 240 frames are four seconds, enough for the pending game over to arrive before the next
        // call tries to raise it again.
        Game.Step(240);
        Controller.RaiseGameOverDelay(this); // after the game over: ignored too
        Game.Step(240);
        Assert.Equal(1, Recorder.Count(EventList.GamePlay.GAME_OVER));
        Assert.Equal(4, Player.level);

        SortBoard();
        Controller.RaiseGameOverDelay(this);
        Game.Step(30);
        Game.StartLevel(4); // a restart while the win waits
        Assert.False(Controller.IsWinInProgress);
        Assert.False(Controller.m_IsBlockClickTube);
        Game.Step(240);
        Assert.Equal(1, Recorder.Count(EventList.GamePlay.GAME_OVER));
        Assert.Equal(4, Player.level);
    }

    [Fact]
    public void A_won_level_shows_the_gift_screen_with_the_finished_level_and_its_gold()
    {
        Game.StartLevel(6);
        WinLevel();
        var screen = UI.gameOverGroup;
        Assert.True(screen.SceneObject.ActiveSelf);
        // The player's level has already moved on by now, so the text has to name the level just
        // finished: index 6, shown as 7.
        Assert.Equal("LEVEL 7 FINISHED!", screen.textLevel.Value);
        Assert.Equal(1f, screen.blur.Color.a); // on Android the screen covers the won board, as the older one does
        // The exact amount is left open; both ends of the range are allowed.
        Assert.InRange(screen.moneyLevelGift, 15, 29);
        Assert.Contains(screen.gameOverWinLose.textWinLost.Value, GameController.TextWinBonus);
        // The buttons come half a second, or 30 frames, after the screen.
        Game.Step(40);
        Assert.True(screen.buttonGroup.ActiveSelf);
        Assert.Equal("Next", Ui.Find<Text>(screen.buttonNext.SceneObject, "nextBtnTxt").Value);
    }

    /// <summary>
    /// A regular win takes level 5 to 6. The other three kinds stay at 5, and only the tile level
    /// moves its own counter, from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData("regular", 5, 6, 1)]
    [InlineData("bonus", 5, 5, 1)]
    [InlineData("daily", 5, 5, 1)]
    [InlineData("tile", 5, 5, 2)]
    public void The_level_advances_except_on_bonus_daily_and_tile_levels(string kind, int level, int after, int triMatchAfter)
    {
        var game = Pool.Get<Tarn.Game>();
        // The extra tube is handed out before the win, so the asserts can tell which kinds of
        // level spend it.
        Player.isAddOneTube = true;
        Player.minorTubeSize = 3;
        Player.level = level;
        if (kind == "bonus") { game.isHaveBonusLevel = true; Player.isInBonusLevel = true; }
        // The stored day and the chosen one must be the same, here month 3 and day 4, or the win
        // would complete a different day from the one checked at the end.
        if (kind == "daily") { Player.SetStateDayChallenge(3, 4, DailyState.NotCompleted); game.isInDailyMode = true; game.dailyChallengeChoosingMonth = 3; game.dailyChallengeChoosingDay = 4; }
        if (kind == "tile") game.isInTriMatchGamePlay = true;
        Controller.ShowGameOver(false);
        Assert.Equal(after, Player.level);
        Assert.Equal(triMatchAfter, Player.triMatchLevel);
        // the bought tube is spent on every won level of the regular board (a daily day has its own)
        Assert.Equal(kind is "tile" or "daily", Player.isAddOneTube);
        Assert.Equal(0, game.minorTubeDaily);
        if (kind == "daily") Assert.False(Player.IsDayChallengeNotCompleted(3, 4));
    }

    [Fact]
    public void A_won_level_is_saved_before_next_is_pressed()
    {
        Player.level = 7;
        Controller.ShowGameOver(true);
        // Reads the player back from the secure store and not from memory, so a level that
        // advanced only in the live object fails.
        var stored = DataStores.Json.FromJson<PlayerSecret>(DataStores.Secure.GetString(DataController.PLAYER_DATA_KEY, ""));
        Assert.Equal(8, stored.level);
        Assert.Equal(1, Recorder.Count(EventList.GamePlay.SAVE_DATA));
    }

    [Fact]
    public void A_daily_day_won_again_keeps_its_state_and_plays_no_star_effect()
    {
        var game = Pool.Get<Tarn.Game>();
        game.isInDailyMode = true;
        game.dailyChallengeChoosingMonth = 3;
        game.dailyChallengeChoosingDay = 4;
        Player.SetStateDayChallenge(3, 4, DailyState.NotCompleted);
        Controller.ShowGameOver(false);
        Assert.True(Controller.m_IsShowEffectDaily);
        // Daily mode is set again so that the second win is a daily one whatever the first did to
        // the flag. The day is already completed by then, so no effect is due.
        game.isInDailyMode = true;
        Controller.ShowGameOver(false);
        Assert.False(Controller.m_IsShowEffectDaily);
    }

    [Fact]
    public void The_first_level_tutorial_can_be_played_to_its_win()
    {
        Pool.Get<Tarn.Game>().isHaveTutorial = true;
        Pool.Get<Tarn.Game>().isWaterBall = false; // whole runs pour, as in the shipped game
        // The controller holds a flag of its own beside the setting, and both are set before the
        // level starts.
        Controller.m_IsWaterBall = false;
        Game.StartLevel(0);
        Assert.True(Controller.m_IsTutorial);
        void Tap(int id)
        {
            // Waits out the lock left by the previous tap. TubeClickAction goes round the tube's
            // button, so the button's state is asserted separately to show that a player could tap
            // here too.
            Assert.True(Game.Host.StepUntil(() => !Controller.IsLockClick, 600));
            Assert.True(Controller.m_Tubes[id].tubeBtn.IsInteractable(), "Tube_" + id + " takes no taps");
            Controller.TubeClickAction(id);
            Game.Step(2);
        }
        // the first tube's three units onto the second's one, where the tutorial's hand points
        foreach (var (from, to) in new[] { (0, 1) })
        {
            Tap(from);
            Tap(to);
            // This pour is expected to win the level, so a win in progress ends the wait as well
            // as an idle board.
            Assert.True(Game.Host.StepUntil(() => Controller.IsBoardIdle || Controller.IsWinInProgress, 600),
                $"{from}-{to}: lifted {Controller.m_TubeOut} " + string.Join(" ", Controller.m_ListTubeActive.Select(t => t.ToString())));
        }
        Assert.True(Controller.IsWinInProgress, string.Join(" ", Controller.m_ListTubeActive.Select(t => t.ToString())));
    }
}
