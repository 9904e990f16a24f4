using System.Text.Json;
using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.TileMatch;

/// <summary>The tile mode around its board: the tutorial hand, the mode chooser, the result view and its buttons, the win's progress.</summary>
public class TileFlowTests : TileTestBase
{
    UIGroup UI => Pool.Get<UIGroup>();
    RectTransform Hand => Pool.Get<GamePlayGroup>().tuthandRectTriMatch;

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
        Assert.Equal(Board.WorldToScreen(first.Transform.Position).X, Hand.AnchoredPosition.X, 1);
        Game.Controller.OnHammerTriMatchClick(); // the bar's buttons wait for the tutorial
        Game.Step(3);
        Assert.Equal(9, Board.listTiles.Count);

        TapTile(first);
        Game.Step(3);
        Assert.True(Board.isInTutorial);
        var second = Board.currentTutTile;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.id);
        Assert.Equal(Board.WorldToScreen(second.Transform.Position).X, Hand.AnchoredPosition.X, 1);

        TapTile(Board.listTiles.First(t => t.id != 0 && !t.isLock));
        Assert.False(Board.isInTutorial);
        Assert.True(Player.isFinishedTriMatchTut);
        Assert.False(Hand.SceneObject.ActiveSelf);
        Assert.True(UI.gamePlayUIGroup.groupTopButtons.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_ends_when_the_last_tile_of_colour_0_is_poured()
    {
        UseLevels(NineFree());
        StartTileLevel(1, tutorialDone: false);
        Game.Step(2);
        for (int i = 0; i < 3; i++)
        {
            TapTile(Board.currentTutTile);
            Game.Step(3);
        }
        Assert.False(Board.isInTutorial);
        Assert.True(Player.isFinishedTriMatchTut);
        Assert.True(UI.gamePlayUIGroup.groupTopButtons.ActiveSelf);
    }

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
        Player.level = 4;
        Player.triMatchLevel = 3;
        var home = UI.homeScreen;
        home.Show();
        Assert.Equal("Puzzle Lv.5", home.txtPuzzle.Value);
        Assert.Equal("Challenge Lv.3", home.txtChallenge.Value);
        Assert.False(home.btnChallenge.SceneObject.ActiveSelf); // from displayed level 6
        Player.level = 5;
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
        foreach (var t in Board.listTiles.ToList()) TapTile(t);
        var result = UI.gameOverGroupTriMatch;
        Assert.True(Game.Host.StepUntil(() => result.SceneObject.ActiveSelf, 600));
        Assert.True(result.groupWin.ActiveSelf);
        Assert.False(result.groupLose.ActiveSelf);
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
        Assert.Contains("rm_cf_game_over", EventNames());
        Assert.Contains("complete_level_first_time_7", EventNames());
    }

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

    static List<string> EventNames() =>
        EventsFile.RecentLines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();

}
