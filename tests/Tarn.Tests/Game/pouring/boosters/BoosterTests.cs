/*
 * Exercises undo, extra tube, hint and restart on a running board, through the controller's click
 * handlers and the popup buttons. A test usually sets the mode flags on the pooled settings
 * object, starts a level, waits with Settle and then clicks, because the flags decide whether a
 * booster is paid by video, gold, owned count or life. Results are read from the player data, the
 * step stack, the active tube list and the recorded events. Paid paths check the balance as well
 * as the effect, so that a booster that did nothing is not charged.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class BoosterTests : WinTestBase
{
    Tarn.Game Settings => Pool.Get<Tarn.Game>();

    /// <summary>Puts the given units (top first per tube) on the active tubes; missing tubes are empty.</summary>
    void SetBoard(params int[][] tubes)
    {
        var config = Pool.Get<GameConfig>();
        var list = Controller.m_ListTubeActive;
        for (int i = 0; i < list.Count; i++)
        {
            var units = i < tubes.Length ? tubes[i].Reverse().ToArray() : Array.Empty<int>();
            // Init takes the units bottom first, so the top-first input is reversed: { 0, 1, 0, 1
            // } is passed as 1, 0, 1, 0. The view keeps its Id and gets a capacity of 4. Only
            // tubes already active are laid out, so arrays beyond the list are ignored, and the
            // level record is not rewritten.
            list[i].Init(4, config.colorData, units, Game.Board.waterIn, config.animData, list[i].Id, Controller.LiquidHeight, true, true);
        }
    }

    /// <summary>
    /// Waits for the pour animations and also for a running hint, whose search and moves go on
    /// after the click returns. Running into the step limit fails the test instead of letting it go
    /// on with a moving board.
    /// </summary>
    void Settle() => Assert.True(Game.Host.StepUntil(() => Controller.IsBoardIdle && !Controller.IsHintRunning, 2000));

    /// <summary>
    /// Pours as a player does, by tapping the source and then the target. The click lock has to
    /// open between the two taps, and the board has to settle before the step stack is read.
    /// </summary>
    void Pour(int from, int to)
    {
        Controller.TubeClickAction(from);
        Assert.True(Game.Host.StepUntil(() => !Controller.IsLockClick, 300));
        Controller.TubeClickAction(to);
        Settle();
    }

    [Fact]
    public void Undo_takes_back_a_pour_and_with_none_left_a_video_refills_the_count_without_undoing()
    {
        Game.StartLevel(3);
        Settle();
        var (from, to) = FirstLegalMove();
        Pour(from, to);
        Assert.Single(Controller.m_StepStack);
        Controller.OnUndoClick();
        Assert.Empty(Controller.m_StepStack);
        // The level starts with five undos, so one taken leaves 4.
        Assert.Equal(4, Controller.m_NumUndo);

        Controller.m_NumUndo = 0;
        Controller.OnUndoClick(); // nothing to undo, none left: the refill video
        Game.WatchAd();
        Assert.Equal(GameController.UNDO_PER_LEVEL, Controller.m_NumUndo);
        Assert.Equal("5", UI.gamePlayUIGroup.buttonUndoTextCount.Value);
        Controller.OnUndoClick(); // undos left but nothing to take back: ignored
        Assert.Equal(GameController.UNDO_PER_LEVEL, Controller.m_NumUndo);
    }

    (int, int) FirstLegalMove()
    {
        // Tries pairs in index order and returns the first that would move at least one unit, so
        // the same board gives the same move. It also asks about a tube with itself, and relies on
        // PlannedPourCount giving no positive count there.
        int n = Controller.m_ListTubeActive.Count;
        for (int a = 0; a < n; a++)
            for (int b = 0; b < n; b++)
                if (Controller.PlannedPourCount(a, b) > 0) return (a, b);
        throw new InvalidOperationException("no legal move");
    }

    [Fact]
    public void With_gold_boosters_an_undo_that_cannot_undo_costs_nothing()
    {
        Settings.isHaveHintBuyImmediately = true;
        Game.StartLevel(3);
        Settle();
        Player.money = 500;
        Controller.m_NumUndo = 0; // as after five paid undos
        Controller.OnUndoClick();
        Game.Step(2);
        // The step stack is empty, so the click must be turned down before any gold is taken.
        Assert.Equal(500, Player.money);

        var (from, to) = FirstLegalMove();
        Pour(from, to);
        Controller.OnUndoClick();
        Game.Step(2);
        Assert.Empty(Controller.m_StepStack);
        // With a pour on the stack the same click succeeds, and the price leaves the balance
        // exactly once.
        Assert.Equal(500 - Pool.Get<GameConfig>().hintSkillConfig.GetGold(HintSkillType.Undo), Player.money);
    }

    [Fact]
    public void The_extra_tube_comes_for_gold_with_boosters_on()
    {
        Settings.isHaveHintBuyImmediately = true;
        Game.StartLevel(3);
        Settle();
        Player.money = 1000;
        int tubes = Controller.m_ListTubeActive.Count;
        Controller.OnAddTubeClick();
        Game.Step(2);
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count);
        Assert.True(Player.isAddOneTube);
        Assert.Equal(1000 - Pool.Get<GameConfig>().hintSkillConfig.GetGold(HintSkillType.AddTube), Player.money);
        Controller.OnAddTubeClick(); // spent for this level: nothing more is bought
        Game.Step(2);
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count);
        Assert.Equal(1000 - Pool.Get<GameConfig>().hintSkillConfig.GetGold(HintSkillType.AddTube), Player.money);
    }

    /// <summary>
    /// Each minor unit adds one to the capacity of the extra tube: two free units bring it to 2,
    /// two videos to 4, and at 4 the button is disabled.
    /// </summary>
    [Fact]
    public void Free_minor_units_grow_the_extra_tube_without_a_video_until_it_is_full()
    {
        Settings.isHaveMinorTube = true;
        Game.StartLevel(3);
        Settle();
        Player.freeMinorAddTube = 2;
        int tubes = Controller.m_ListTubeActive.Count;
        Controller.OnAddTubeClick();
        Controller.OnAddTubeClick();
        Game.Step(2);
        Assert.Equal(0, Player.freeMinorAddTube);
        Assert.Equal(2, Player.minorTubeSize);
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count); // one extra tube, grown, listed once
        // The extra tube is appended to the list, so the last entry is the one that grows.
        Assert.Equal(2, Controller.m_ListTubeActive[^1].maxLiquidPerTube);
        Controller.OnAddTubeClick(); // now through the video
        Game.WatchAd();
        Controller.OnAddTubeClick();
        Game.WatchAd();
        Assert.Equal(4, Player.minorTubeSize);
        Assert.True(Controller.IsDisableAddTube());
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_minor_unit_for_a_video_grows_the_extra_tube_without_marking_it_bought(bool daily)
    {
        Settings.isHaveMinorTube = true;
        Settings.isInDailyMode = daily;
        Game.StartLevel(3);
        Settle();
        int tubes = Controller.m_ListTubeActive.Count;
        Controller.OnAddTubeClick();
        Game.WatchAd();
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count);
        Assert.Equal(1, Controller.m_ListTubeActive[^1].maxLiquidPerTube);
        // The size is kept in one of two counters depending on the mode, so a daily game must not
        // change the regular progress, nor the other way round. Both bought flags stay false, as
        // they stand for a whole tube.
        Assert.Equal(daily ? 0 : 1, Player.minorTubeSize);
        Assert.Equal(daily ? 1 : 0, Settings.minorTubeDaily);
        Assert.False(Player.isAddOneTube);
        Assert.False(Settings.isDailyAddTube);

        if (daily) return;
        // the saved hint board counts the level's own tubes: the extra one is not a bought tube
        Settings.isHaveResetLevelHint = true;
        Controller.SaveLevelHint();
        Assert.Equal(Controller.m_LevelData.numberTube, Player.lastLevelHintData.numberTube);
    }

    [Fact]
    public void Without_boosters_the_extra_tube_comes_after_a_video_and_only_once()
    {
        Game.StartLevel(3);
        Settle();
        int tubes = Controller.m_ListTubeActive.Count;
        Controller.OnAddTubeClick();
        Game.WatchAd();
        Assert.True(Player.isAddOneTube);
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count);
        // Calling the add directly goes past the button's once-per-level check, so this tests the
        // list's own guard against duplicates.
        Controller.AddOneMoreTube(false); // a second add of the same view is not listed twice
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count);
    }

    [Fact]
    public void The_hint_plays_at_most_five_moves_by_itself()
    {
        Game.StartLevel(30);
        Settle();
        Controller.OnHintClick();
        Assert.True(Controller.IsHintRunning);
        // Input is covered while the hint plays its moves, so that a tap cannot change the board
        // the moves were planned for; the cover must be gone once it ends.
        Assert.True(UI.lockAllClick.ActiveSelf);
        Settle();
        // Every hint move is stacked like a player's pour. Level 30 has to need at least
        // HINT_MOVES moves, or the count would stop short of the limit.
        Assert.Equal(GameController.HINT_MOVES, Controller.m_StepStack.Count);
        Assert.False(UI.lockAllClick.ActiveSelf);
    }

    [Theory]
    [InlineData(false, HintSkillType.AddTube)]
    [InlineData(true, HintSkillType.Restart)]
    public void A_hint_without_a_way_on_gives_itself_back_and_offers_the_extra_tube_or_the_restart(bool hasExtraTube, HintSkillType offered)
    {
        Settings.isHaveHintWithPopupUse = true;
        Game.StartLevel(3);
        Settle();
        // Only the flag is set and no tube is added. It marks the extra tube as spent, which turns
        // the offer into the restart.
        Player.isAddOneTube = hasExtraTube;
        // A dead end: all five tubes hold four units, and a full tube can take nothing. This needs
        // level 3 to have no more than five active tubes, because SetBoard would leave further
        // ones empty and so open a move.
        SetBoard(new[] { 0, 1, 0, 1 }, new[] { 1, 0, 1, 0 }, new[] { 2, 3, 2, 3 }, new[] { 3, 2, 3, 2 }, new[] { 0, 2, 1, 3 });
        Player.AddHintSkill(HintSkillType.Hint, 1);
        Controller.OnHintClick();
        Game.Step(3);
        Assert.True(UI.GroupPopup.PopupHintSkill.IsShowing); // the use popup of the owned hint
        UI.GroupPopup.PopupHintSkill.btnUse.Click(); // spends it; the search (off the main thread) finds nothing
        Settle();
        // The one granted hint was spent by the use button, so an amount of 1 shows that it came
        // back.
        Assert.Equal(1, Player.GetHintSkillData(HintSkillType.Hint).amount);
        var popup = UI.GroupPopup.PopupHintSkill;
        Assert.True(popup.IsShowing);
        Assert.Equal(offered, popup.curSkillInfo.skillType);
        Assert.Equal(offered == HintSkillType.Restart, popup.IsShowingRestart);
    }

    [Fact]
    public void A_failed_hint_paid_in_gold_gives_the_gold_back()
    {
        Settings.isHaveHintBuyImmediately = true;
        Game.StartLevel(3);
        Settle();
        SetBoard(new[] { 0, 1, 0, 1 }, new[] { 1, 0, 1, 0 }, new[] { 2, 3, 2, 3 }, new[] { 3, 2, 3, 2 }, new[] { 0, 2, 1, 3 });
        Player.money = 400;
        long price = Pool.Get<GameConfig>().hintSkillConfig.GetGold(HintSkillType.Hint);
        Controller.OnHintClick();
        Settle();
        Game.Step(2);
        // A balance of 400 could also mean that nothing was ever charged. The two events prove
        // that the price was taken and then returned.
        Assert.Contains(Recorder.Events, e => e.name == EventList.GamePlay.CHECK_USE_MONEY && (long)e.param.p0 == price);
        Assert.Contains(Recorder.Events, e => e.name == EventList.GamePlay.ADD_MONEY && (long)e.param.p0 == price);
        Assert.Equal(400, Player.money);
        Assert.True(UI.GroupPopup.PopupHintSkill.IsShowing); // the extra tube, offered for its price
    }

    [Fact]
    public void In_a_daily_day_the_hint_extra_tube_offer_uses_the_daily_flag()
    {
        Settings.isHaveHintWithPopupUse = true;
        Settings.isInDailyMode = true;
        Game.StartLevel(3);
        Settle();
        int tubes = Controller.m_ListTubeActive.Count;
        SetBoard(new[] { 0, 1, 0, 1 }, new[] { 1, 0, 1, 0 }, new[] { 2, 3, 2, 3 }, new[] { 3, 2, 3, 2 }, new[] { 0, 2, 1, 3 });
        Player.AddHintSkill(HintSkillType.Hint, 1);
        // Owning an extra tube lets the offer be accepted with the use button, without gold or a
        // video.
        Player.AddHintSkill(HintSkillType.AddTube, 1);
        Controller.OnHintClick();
        UI.GroupPopup.PopupHintSkill.btnUse.Click();
        Settle();
        var popup = UI.GroupPopup.PopupHintSkill;
        Assert.Equal(HintSkillType.AddTube, popup.curSkillInfo.skillType);
        popup.btnUse.Click();
        // Accepting the offer must mark the daily flag; setting the player's flag would use up the
        // extra tube of the regular level.
        Assert.True(Settings.isDailyAddTube);
        Assert.False(Player.isAddOneTube);
        Assert.Equal(tubes + 1, Controller.m_ListTubeActive.Count);
    }

    [Theory]
    [InlineData("regular", true)]
    [InlineData("bonus", false)]
    [InlineData("daily", false)]
    public void The_hint_board_is_kept_and_restored_only_for_a_regular_level(string kind, bool kept)
    {
        Settings.isHaveResetLevelHint = true;
        Settings.isHaveBonusLevel = true;
        Player.isInBonusLevel = kind == "bonus";
        Settings.isInDailyMode = kind == "daily";
        Game.StartLevel(5);
        Settle();
        Controller.SaveLevelHint();
        // The saved number is one above the index given to StartLevel, so index 5 is kept as 6,
        // and 0 means that no board is kept.
        Assert.Equal(kept ? 6 : 0, Player.lastLevelHint);

        // a board saved on the regular level 6 is not laid out on a bonus board of the same index
        Player.lastLevelHint = 6;
        Player.lastLevelHintData = new LevelData(3) { tubes = { new TubeData(new[] { 0, 0, 0, 0 }) } };
        // The saved number matches in all three cases, so only the kind of level can make the
        // restore return null.
        Assert.Equal(kept, Controller.HintBoardToRestore() != null);
    }

    [Fact]
    public void A_won_board_is_never_saved_as_the_hint_board()
    {
        Settings.isHaveResetLevelHint = true;
        Game.StartLevel(5);
        Settle();
        SortBoard();
        // The save is asked for with a sorted board; storing it would bring the player back to a
        // level that is already solved.
        Controller.SaveLevelHint();
        Assert.Equal(0, Player.lastLevelHint);
        Assert.Null(Player.lastLevelHintData);
    }

    [Fact]
    public void Restart_without_lives_starts_again_and_asks_for_an_interstitial()
    {
        Game.StartLevel(4);
        Settle();
        int inits = Recorder.Count(EventList.GamePlay.INIT_LEVEL);
        Controller.OnRestartClick();
        Assert.Equal(inits + 1, Recorder.Count(EventList.GamePlay.INIT_LEVEL));
        // The last such event is taken, since starting the level may have recorded others before
        // the restart.
        var ads = Recorder.Events.Last(e => e.name == EventList.GamePlay.ON_SHOW_FULL_ADS).param;
        Assert.Equal(("InGameNormal", "Reset"), ((string)ads.p0, (string)ads.p1));
        Assert.Null(ads.p2);
    }

    [Fact]
    public void Restart_with_lives_asks_through_the_lives_popup_and_costs_a_life()
    {
        Settings.isHaveLive = true;
        Game.StartLevel(4);
        Settle();
        // Set after the level has started, so the drop from 3 to 2 measures the restart alone.
        Player.liveData = new LiveData { liveAmount = 3 };
        int inits = Recorder.Count(EventList.GamePlay.INIT_LEVEL);
        Controller.OnRestartClick();
        var popup = UI.GroupPopup.PopupLive;
        Assert.True(popup.IsShowing);
        Assert.Equal(LivePopupShowType.Restart, popup.type);
        // The restart click only opens the popup. The level starts again, and the life is spent,
        // when the popup's own button is clicked.
        Assert.Equal(inits, Recorder.Count(EventList.GamePlay.INIT_LEVEL));
        popup.btnRestart.Click();
        Assert.Equal(2, Player.liveData.liveAmount);
        Assert.Equal(inits + 1, Recorder.Count(EventList.GamePlay.INIT_LEVEL));
    }
}
