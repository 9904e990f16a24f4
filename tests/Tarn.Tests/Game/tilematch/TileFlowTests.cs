/*
 * Drives the tile mode's surrounding screens in the headless game and checks what a player would
 * see after each action. The usual path is to install small levels with UseLevels, start one with
 * StartTileLevel, tap tiles or named buttons, then step frames and read the board, the views and
 * the Player progress. Many effects arrive some frames after their cause, so the Step and
 * StepUntil calls between an action and its assertions belong to the test. The tests on progress
 * and events call the controller directly and read the logged events back through EventNames.
 */
using System.Text.Json;
using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.TileMatch;

/// <summary>The tile mode around its board: the tutorial hand, the mode chooser, the result view and its buttons, the win's progress.</summary>
public class TileFlowTests : TileTestBase
{
    UIGroup UI => Pool.Get<UIGroup>();
    /// <summary>
    /// The hand's anchored position is compared directly with Board.WorldToScreen, but it needs the
    /// canvas scale factor before it can serve as a pixel position; Fingertip does that
    /// multiplication.
    /// </summary>
    RectTransform Hand => Pool.Get<GamePlayGroup>().tuthandRectTriMatch;

    /// <summary>The tutorial hand's fingertip in screen pixels.</summary>
    System.Numerics.Vector2 Fingertip => Hand.AnchoredPosition * Pool.Get<GamePlayGroup>().m_CanvasTriMatchTutScaleFactor;

    /// <summary>
    /// Follows one tutorial from start to end: the hand on a first tile of colour 0, a blocked
    /// booster, a pour that moves the hand to a second tile of colour 0, and at last a tile of
    /// another colour, which finishes the tutorial for good.
    /// </summary>
    [Fact]
    public void The_tutorial_hand_points_at_each_tile_of_colour_0_and_another_tile_ends_it()
    {
        UseLevels(NineFree());
        StartTileLevel(1, tutorialDone: false);
        Game.Step(2);
        Assert.True(Board.isInTutorial);
        Assert.True(Hand.SceneObject.ActiveInHierarchy);
        Assert.False(UI.gamePlayUIGroup.groupTopButtons.ActiveSelf);
        var first = Board.currentTutTile;
        Assert.Equal(0, first.id);
        // Only X is compared, to one decimal, because the hand bobs; the loop below checks the
        // full position by asking which tile lies under the fingertip.
        Assert.Equal(Board.WorldToScreen(first.Transform.Position).X, Hand.AnchoredPosition.X, 1);
        // all through its bob the fingertip (the hand's pivot) stays on the tutorial tile
        for (int i = 0; i < 50; i++)
        {
            Game.Step();
            Assert.Same(first, Board.TileAtScreen(Fingertip));
        }
        // The handler is called directly, so the refusal has to come from the controller and not
        // from a disabled button. The nine tiles still on the board show that no hammer was spent.
        Game.Controller.OnHammerTriMatchClick(); // the bar's buttons wait for the tutorial
        Game.Step(3);
        Assert.Equal(9, Board.listTiles.Count);

        // a tap where the finger points pours the tutorial tile, and the tutorial goes on
        var at = Fingertip / Canvas.DefaultScaleFactor;
        // Host.Tap does not take screen pixels, so the fingertip is divided by the default scale
        // factor first. Tapping by position instead of by tile name proves that a player who
        // follows the hand really hits the tile.
        Game.Host.Tap(at.X, at.Y);
        Game.Step(3);
        Assert.True(Board.isInTutorial);
        Assert.DoesNotContain(first, Board.listTiles);
        var second = Board.currentTutTile;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.id);
        Assert.Equal(Board.WorldToScreen(second.Transform.Position).X, Hand.AnchoredPosition.X, 1);

        // The tile must be unlocked as well as of another colour, so that the tap counts as a real
        // move; the assertions then expect the tutorial to end without a further frame being
        // stepped here.
        TapTile(Board.listTiles.First(t => t.id != 0 && !t.isLock));
        Assert.False(Board.isInTutorial);
        Assert.True(Player.isFinishedTriMatchTut);
        Assert.False(Hand.SceneObject.ActiveSelf);
        // the top buttons fade in rather than pop in
        var top = UI.gamePlayUIGroup.groupTopButtons;
        Assert.True(top.ActiveSelf);
        // The upper bound of 0.9 right after the tap is what tells a fade from a pop: a group
        // shown at once would already read 1. Thirty frames later the alpha must be exactly 1.
        Assert.InRange(top.GetComponent<CanvasGroup>().Alpha, 0f, 0.9f);
        Game.Step(30);
        Assert.Equal(1f, top.GetComponent<CanvasGroup>().Alpha);
    }

    /// <summary>
    /// Walks the undo, extra tube and hammer buttons through the tutorial, the deal, the open
    /// board, the first move and the win, checking the look of all three at each stage.
    /// </summary>
    [Fact]
    public void The_tile_boosters_show_disabled_while_they_cannot_act()
    {
        // The first level holds 34 + 3 + 43 = 80 cells with three tiles of a single colour, so
        // three taps in any order win it and the last stage is reached quickly.
        UseLevels(Level(new[] { 3 }, "34e3t43e"), NineFree());
        Game.Game.isHaveLevelGift = false;
        var bar = UI.gamePlayUIGroup;
        bool[] Off() => new[] { bar.disableUndoTriMatch.ActiveSelf, bar.disableAdTube.ActiveSelf, bar.disableHammerTriMatch.ActiveSelf };
        // The arguments say which buttons must look disabled, in the order undo, tube, hammer. The
        // overlay and the button's Interactable have to be exact opposites, so a button that looks
        // disabled but still takes taps fails here.
        void AssertLook(bool undo, bool tube, bool hammer)
        {
            Assert.Equal(new[] { undo, tube, hammer }, Off());
            Assert.Equal(new[] { !undo, !tube, !hammer }, new[] { bar.btnUndoTriMatch.Interactable, bar.adsOneTubeBtn.Interactable, bar.btnHammer.Interactable });
        }

        // the tutorial locks every button
        StartTileLevel(1, tutorialDone: false);
        Game.Step(2);
        Assert.True(Board.isInTutorial);
        AssertLook(true, true, true);
        // the deal: the hammer waits for the board (the extra tube may already be taken)
        Player.isFinishedTriMatchTut = true;
        // The tutorial is left by setting its flags, not by tapping, so no move has been made.
        // Raising INIT_LEVEL then deals afresh, and three frames later the board is still not
        // playing, which is the stage wanted here.
        Board.isInTutorial = false;
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        Game.Step(3);
        Assert.False(Board.isPlaying);
        AssertLook(true, false, true);
        Assert.True(Game.Host.StepUntil(() => Board.isPlaying, 120));
        Game.Step();
        AssertLook(true, false, false);
        // Poured tiles leave Board.listTiles, so the copy keeps the three tiles reachable by a
        // fixed index. The first tap is also the first move, which is what turns undo on.
        var tiles = Board.listTiles.ToList();
        TapTile(tiles[0]);
        AssertLook(false, false, false);
        // the win under way: nothing can act until the next level
        TapTile(tiles[1]);
        TapTile(tiles[2]);
        Assert.True(Game.Host.StepUntil(() => Game.Controller.IsWinInProgress, 120));
        Game.Step();
        AssertLook(true, true, true);
    }

    /// <summary>
    /// Compares screen rectangles at the tightest layout: 78 of the 80 cells hold tiles, 13 colours
    /// of six each, so the board leaves the warning as little room as it can.
    /// </summary>
    [Fact]
    public void The_warning_stands_clear_of_the_board_and_the_lost_sheet_clear_of_the_tubes()
    {
        UseLevels(Level(Enumerable.Repeat(6, 13).ToArray(), "2e78t")); // a full board: the fit makes it as tall as it may be
        StartTileLevel(1);
        var bar = UI.gamePlayUIGroup;
        Fill(0, 0, 1);
        Fill(1, 1, 1);
        Fill(2, 2, 1);
        // Its colour is above 2, so it matches none of the colours 0, 1 and 2 put in the tubes
        // beforehand; pouring it is the move that must bring up the warning.
        var stray = Board.listTiles.First(t => t.id > 2 && !t.isLock);
        TapTile(stray);
        Assert.True(bar.groupTextWarningTriMatch.ActiveSelf);
        var warning = OnScreen(bar.groupTextWarningTriMatch.RectTransform);
        float boardTop = Board.listTiles.Max(t => Board.WorldToScreen(t.top.Position).Y);
        // A rectangle's y is its lower edge and grows upwards, so the warning's y must reach the
        // top of the highest tile, and below also the upper edge of the middle part.
        Assert.True(warning.y >= boardTop, $"the warning's bottom {warning.y} is under the board's top {boardTop}");
        Assert.True(warning.y >= OnScreen(UI.screenRatioMiddlePart).YMax);

        // The sheet is shown directly, without losing the level, since only its place matters: its
        // upper edge may not pass the lowest bottom edge among the tubes of the row.
        UI.gameOverGroupTriMatch.ShowLose();
        Game.Step();
        var sheet = OnScreen(UI.gameOverGroupTriMatch.groupLose.RectTransform);
        float tubesBottom = Row.Min(t => OnScreen(t.RectTransform).y);
        Assert.True(sheet.YMax <= tubesBottom, $"the lost sheet's top {sheet.YMax} covers the tubes (bottom {tubesBottom})");
    }

    [Fact]
    public void The_tutorial_ends_when_the_last_tile_of_colour_0_is_poured()
    {
        UseLevels(NineFree());
        StartTileLevel(1, tutorialDone: false);
        Game.Step(2);
        for (int i = 0; i < 3; i++)
        {
            // The current tutorial tile is read anew on each pass, after three frames in which the
            // hand moves on. The third pour leaves no tile of colour 0 to point at, so the
            // tutorial ends without a tap on another colour.
            TapTile(Board.currentTutTile);
            Game.Step(3);
        }
        Assert.False(Board.isInTutorial);
        Assert.True(Player.isFinishedTriMatchTut);
        Assert.True(UI.gamePlayUIGroup.groupTopButtons.ActiveSelf);
    }

    /// <summary>
    /// The first row meets every condition. The others each break one: a level of 0, which displays
    /// as 1, the tile mode switched off, and the newer home screen switched on.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 0, false, false)]
    [InlineData(false, 5, false, false)]
    [InlineData(true, 5, true, false)]
    public void The_chooser_shows_with_the_tile_mode_from_displayed_level_2_without_the_newer_home_screen(bool tileMode, int level, bool homeScreen, bool shown)
    {
        Boot();
        var game = Game.Game;
        game.isHaveTriMatchGamePlay = tileMode;
        game.isHaveHomeScreen = homeScreen;
        Player.level = level;
        UI.homeScreen.CheckActive();
        Assert.Equal(shown, UI.homeScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_chooser_shows_both_levels_and_its_buttons_start_either_mode()
    {
        UseLevels(NineFree(), NineFree(), NineFree());
        var game = Game.Game;
        game.isHaveTriMatchGamePlay = true;
        // The two numbers count differently: the pouring level is stored from 0, so 4 displays as
        // 5, while the tile level is stored from 1 and displays as it is.
        Player.level = 4;
        Player.triMatchLevel = 3;
        var home = UI.homeScreen;
        home.Show();
        Assert.Equal("Puzzle Lv.5", home.txtPuzzle.Value);
        Assert.Equal("Challenge Lv.3", home.txtChallenge.Value);
        Assert.False(home.btnChallenge.SceneObject.ActiveSelf); // from displayed level 6
        Player.level = 5;
        // The button follows the level only when the chooser is shown again. Level 5 displays as
        // 6, the first at which the challenge button appears, and its tween must run while the
        // chooser is open and stop once a mode is chosen.
        home.Show();
        Assert.True(home.btnChallenge.SceneObject.ActiveSelf);
        Assert.True(Tweens.IsTweening(home.TweenId));

        Tap("btnChallenge");
        Assert.False(home.SceneObject.ActiveSelf);
        Assert.False(Tweens.IsTweening(home.TweenId));
        Assert.True(game.isInTriMatchGamePlay);
        Assert.True(Game.Host.StepUntil(() => Board.isPlaying, 120));
        Assert.True(Board.IsShown);
        Assert.False(Game.Board.gameplayCanvas.SceneObject.ActiveSelf);

        home.Show();
        Tap("btnPuzzle");
        Game.Step(2);
        Assert.False(game.isInTriMatchGamePlay);
        Assert.False(Board.IsShown);
        Assert.Empty(Board.listTiles);
        Assert.True(Game.Board.gameplayCanvas.SceneObject.ActiveSelf);
        Assert.True(Game.Controller.m_ListTubeActive.Count > 0);
    }

    [Fact]
    public void A_won_tile_level_shows_the_result_view_and_next_deals_the_next_level()
    {
        UseLevels(Level(new[] { 3 }, "34e3t43e"), NineFree());
        Game.Game.isHaveLevelGift = false;
        StartTileLevel(1);
        // Iterates over a copy because tiles leave listTiles as they are poured, and changing a
        // list during its own enumeration throws.
        foreach (var t in Board.listTiles.ToList()) TapTile(t);
        var result = UI.gameOverGroupTriMatch;
        Assert.True(Game.Host.StepUntil(() => result.SceneObject.ActiveSelf, 600));
        Assert.True(result.groupWin.ActiveSelf);
        Assert.False(result.groupLose.ActiveSelf);
        // The tile level has already advanced when the view appears, so progress does not depend
        // on the player tapping the next button.
        Assert.Equal(2, Player.triMatchLevel);
        Game.Step(30);
        Tap("buttonNext");
        Assert.True(Game.Host.StepUntil(() => Board.isPlaying, 300));
        Assert.Equal(9, Board.listTiles.Count);
        Assert.False(result.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Home_on_the_result_view_leaves_the_tile_mode_for_the_chooser()
    {
        UseLevels(Level(new[] { 3 }, "34e3t43e"), NineFree());
        Game.Game.isHaveLevelGift = false;
        StartTileLevel(1);
        foreach (var t in Board.listTiles.ToList()) TapTile(t);
        Assert.True(Game.Host.StepUntil(() => UI.gameOverGroupTriMatch.SceneObject.ActiveSelf, 600));
        Game.Step(30);
        Tap("buttonHome");
        Game.Step(2);
        Assert.False(Game.Game.isInTriMatchGamePlay);
        Assert.True(UI.homeScreen.SceneObject.ActiveSelf);
        Assert.Contains("click_home_challenge_tile", EventNames());
    }

    /// <summary>
    /// Runs the same win twice on one setup, first in the tile mode and then on the pouring board.
    /// The second half shows that the setup can trigger the stuck point and the events, so their
    /// absence in the first half means something.
    /// </summary>
    [Fact]
    public void A_tile_win_advances_only_the_tile_level_and_marks_no_pouring_stuck_point_or_first_completion()
    {
        Boot();
        var game = Game.Game;
        game.isHaveTriMatchGamePlay = game.isInTriMatchGamePlay = true;
        game.isHaveLevelStuckPoint = true;
        game.levelStuckMode = 0;
        Player.level = 6;
        Player.highestLevel = 5;
        Player.levelStuckPoint = new LevelStuckPoint { levelIndex = 7, dataLevel = 40 };
        Player.triMatchLevel = 4;
        Game.Controller.listCompleteLevelEvent.Add(6);
        Game.Controller.listCompleteLevelEvent.Add(7);

        // The argument is false although this is a win: the tile level goes from 4 to 5, while the
        // pouring level stays at 6.
        Game.Controller.ShowGameOver(false);

        Assert.Equal(6, Player.level);
        Assert.Equal(5, Player.triMatchLevel);
        Assert.False(Player.isWinLevelStuckPoint);
        var names = EventNames();
        Assert.DoesNotContain("rm_cf_game_over", names);
        Assert.DoesNotContain(names, n => n.StartsWith("complete_level_first_time_", StringComparison.Ordinal));

        // the same win on the pouring board does both
        game.isInTriMatchGamePlay = false;
        Game.Controller.ShowGameOver(false);
        Assert.True(Player.isWinLevelStuckPoint);
        // The earlier assertions found neither event in the log, so both must come from the second
        // call. The event carries the displayed number, 7 for the stored level 6.
        Assert.Contains("rm_cf_game_over", EventNames());
        Assert.Contains("complete_level_first_time_7", EventNames());
    }

    /// <summary>
    /// Leaving for the daily day must clear the tiles and hide the board, yet keep a note in
    /// isPrevInTriMatchGamePlay that the player came from the tile mode.
    /// </summary>
    [Fact]
    public void A_daily_day_played_from_the_tile_mode_puts_the_tile_board_away()
    {
        UseLevels(NineFree());
        StartTileLevel(1);
        Game.Controller.OnClickPlayDailyChallenge();
        Game.Step(2);
        Assert.False(Board.IsShown);
        Assert.Empty(Board.listTiles);
        Assert.True(Game.Game.isPrevInTriMatchGamePlay);
    }

    /// <summary>
    /// Parses each recent log line as a JSON object and takes its name; a line without that
    /// property throws, which fails the test that asked.
    /// </summary>
    static List<string> EventNames() =>
        EventsFile.RecentLines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();

}
