/*
 * Checks the play view's rules and layout on a started game: when no move is left, gift box
 * growth, ad reporting, the slide between levels, and the fit of the board and the tutorial text.
 * Boards are supplied through the player's lastLevelHintData and loaded by StartLevel. Layout
 * tests step a few frames before they measure, then convert world rects to canvas points so that
 * tubes, buttons and text can be compared.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class PlayViewTests : GameTestBase
{
    /// <summary>
    /// The LevelData is given as many tubes as there are arrays, so an empty array counts as an
    /// empty tube.
    /// </summary>
    static LevelData Board(params int[][] topFirst) => new(topFirst.Length) { tubes = topFirst.Select(t => new TubeData(t)).ToList() };

    [Fact]
    public void No_move_is_left_only_when_every_tube_is_filled_and_no_run_fits()
    {
        using var game = GameHarness.Start();
        // One more than the index given to StartLevel, which is how the tests here get the
        // supplied board loaded for that level.
        game.Player.lastLevelHint = 1;
        game.Player.lastLevelHintData = Board(new[] { 1, 2, 1, 2 }, new[] { 2, 1, 2, 1 });
        game.StartLevel(0);
        Assert.True(game.Board.CheckNoMoreMove());

        game.Player.lastLevelHintData = Board(new[] { 1, 2, 1, 2 }, new[] { 2, 1, 2, 1 }, new int[0]);
        game.StartLevel(0);
        Assert.False(game.Board.CheckNoMoreMove());

        // Neither tube holds four units, so there is still room and the level is not stuck, even
        // without an empty tube.
        game.Player.lastLevelHintData = Board(new[] { 1, 2, 1 }, new[] { 1, 2 });
        game.StartLevel(0);
        Assert.False(game.Board.CheckNoMoreMove());
    }

    [Fact]
    public void The_gift_box_grows_up_to_its_target_and_stays_full()
    {
        using var game = GameHarness.Start();
        // A static hook shared by the whole process, so a test that depends on the target sets its
        // own.
        GiftBoxProgress.ExpTarget = _ => 3;
        game.Game.isHaveGiftBoxProgress = true;
        game.Player.level = 4;
        game.Player.curExpGiftBox = 0;
        // Five single points against a target of 3: the last two must be swallowed.
        for (int i = 0; i < 5; i++) game.Board.UpdateGiftBoxProgress(1);
        Assert.Equal(3, game.Player.curExpGiftBox);

        game.Player.curExpGiftBox = 7; // above the target (a smaller table after an A/B switch): no growth
        game.Board.UpdateGiftBoxProgress(1);
        Assert.Equal(7, game.Player.curExpGiftBox);

        game.Player.level = 1; // below displayed level 3 nothing counts
        game.Player.curExpGiftBox = 0;
        game.Board.UpdateGiftBoxProgress(1);
        Assert.Equal(0, game.Player.curExpGiftBox);
    }

    [Fact]
    public void The_fifth_ad_of_a_run_is_reported_once_per_install()
    {
        using var game = GameHarness.Start();
        var pushed = new List<string>();
        Controllers.Get<ServicesController>().onPushEvent = pushed.Add;
        // The sixth call shows that passing five does not report again.
        for (int i = 0; i < 6; i++) game.Board.IncreaseCountAds();
        Assert.Equal(1, pushed.Count(e => e == "ads_per_session_5"));
        Assert.True(game.Player.ads_per_session_5_Pushed);

        // Restarts the run's count while the player's flag stays set, so reaching five a second
        // time must send nothing.
        game.Board.countAdsInOneSession = 0;
        for (int i = 0; i < 5; i++) game.Board.IncreaseCountAds();
        Assert.Equal(1, pushed.Count(e => e == "ads_per_session_5"));
    }
}

public class LevelSlideTests : GameTestBase
{
    [Fact]
    public void A_slide_to_the_left_moves_the_old_board_out_and_brings_the_new_one_in_from_the_right()
    {
        using var game = GameHarness.Start();
        var board = game.Board;
        var oldContainer = board.curLevelTube;
        // Kept before the slide because DoCreateLevelSlide replaces board.tubes at once, long
        // before the old board has left the screen.
        var oldTubes = board.tubes;
        game.Game.levelSlideDirect = SlideDirect.Left;

        board.DoCreateLevelSlide();
        var next = board.nextLevelTube;
        Assert.NotSame(oldContainer, next);
        Assert.Equal(2000f, next.AnchoredPosition.X, 3);
        Assert.Equal(GamePlayGroup.POOL_SIZE, board.tubes.Length);
        Assert.All(board.tubes, t => Assert.DoesNotContain(t, oldTubes));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => "Tube_" + i), board.tubes.Select(t => t.SceneObject.Name));

        // The new level is loaded while the slide is still running, so the controller must already
        // work on the incoming tubes and not on those moving out.
        game.Controller.SetActionTube();
        game.StartLevel(game.Player.level + 1);
        Assert.All(game.Controller.m_ListTubeActive, t => Assert.Contains(t, board.tubes));

        game.Step(36); // 0.6 s: the old board is out
        Assert.Equal(-2000f, oldContainer.AnchoredPosition.X, 1);
        // 36 + 38 = 74 frames, about 1.23 s. At the end the containers change roles: the incoming
        // one becomes current, the next slot is emptied and the old one is switched off for reuse.
        game.Step(38); // 1.2 s in all, and a frame
        Assert.Same(next, board.curLevelTube);
        Assert.Null(board.nextLevelTube);
        Assert.Equal(0f, next.AnchoredPosition.X, 3);
        Assert.False(oldContainer.SceneObject.ActiveSelf);

        // the next slide reuses the parked container
        board.DoCreateLevelSlide();
        // Two containers and their tube arrays take turns, so after an even number of slides the
        // first pair is back as the same instances.
        Assert.Same(oldContainer, board.nextLevelTube);
        Assert.Same(oldTubes, board.tubes);
    }
}

public class BoardFitTests : GameTestBase
{
    [Fact]
    public void Two_rows_with_the_booster_bar_are_scaled_to_clear_its_buttons_and_one_row_is_left_alone()
    {
        using var game = GameHarness.Start();
        game.Game.isHaveHintBuyImmediately = true;
        game.Game.isHaveUndo = true;
        game.Player.lastLevelHint = 31;
        game.Player.lastLevelHintData = LevelGenerator.SimpleGenerateValidLevel(3, 7, 4);
        game.StartLevel(30);
        game.Step(3);

        var board = game.Board;
        var canvas = board.gameplayCanvas;
        var ui = Pool.Get<UIGroup>();
        var uiCanvas = ui.GetComponent<Kiln.Canvas>();
        void AssertClear()
        {
            // Tubes and buttons are on different canvases, so each world point goes through its
            // own canvas before the heights are compared.
            float lowestTube = game.Controller.m_ListTubeActive.Min(t => canvas.WorldToCanvas(t.RectTransform.WorldRect.Position3()).Y);
            // Only buttons whose top lies in the lower half of the screen can limit the board from
            // below. With none there the limit is 0, the bottom of the canvas.
            float highestLowButton = ui.gamePlayUIGroup.GetComponentsInChildren<Kiln.Button>()
                .Select(b => b.RectTransform.WorldRect)
                .Select(r => uiCanvas.WorldToCanvas(new System.Numerics.Vector3(r.x, r.y + r.height, 0)).Y)
                .Where(top => top < uiCanvas.Size.Y / 2f).DefaultIfEmpty(0f).Max();
            Assert.True(lowestTube >= highestLowButton, $"tube bottom {lowestTube} under the button top {highestLowButton}");
        }
        AssertClear();
        // a tall banner raises the booster row into the lower row's room: the board is scaled to clear it
        var hint = ui.gamePlayUIGroup.hintUI.GetComponent<HintUI>();
        foreach (var row in new[] { hint.hintBuyImmediately, hint.hintOpenPopup })
            row.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, 200);
        // Moving the row does not restart the level, so the fit is asked for directly to take in
        // the new button height.
        board.FitBoard();
        Assert.True(board.boardFit.LocalScale.X < 1f);
        AssertClear();

        // Matches no level, so StartLevel(1) does not load the supplied board again.
        game.Player.lastLevelHint = 0;
        game.StartLevel(1); // five tubes in one row fit as they stand
        game.Step(3);
        Assert.Equal(1f, board.boardFit.LocalScale.X);
    }
}

public class WideBoardFitTests : GameTestBase
{
    [Fact]
    public void Eight_tubes_a_row_are_scaled_to_keep_a_margin_at_the_screen_sides()
    {
        using var game = GameHarness.Start();
        game.Player.lastLevelHint = 41;
        game.Player.lastLevelHintData = LevelGenerator.SimpleGenerateValidLevel(9, LevelInputs.MAX_COLORS, 4);
        game.StartLevel(40);
        // Brings the board to 16 tubes, two rows of eight, the widest layout tested here.
        game.Controller.AddOneMoreTube(false);
        game.Step(3);
        var canvas = game.Board.gameplayCanvas;
        var rects = game.Controller.m_ListTubeActive.Select(t => t.RectTransform.WorldRect).ToList();
        float left = rects.Min(r => canvas.WorldToCanvas(r.Position3()).X);
        float right = rects.Max(r => canvas.WorldToCanvas(new System.Numerics.Vector3(r.x + r.width, r.y, 0)).X);
        Assert.Equal(16, rects.Count);
        // The half unit allows for rounding. The bounds at the middle also make sure that the
        // board spans the centre and is not pushed to one side.
        Assert.InRange(left, GamePlayGroup.SIDE_MARGIN - 0.5f, canvas.Size.X / 2f);
        Assert.InRange(right, canvas.Size.X / 2f, canvas.Size.X - GamePlayGroup.SIDE_MARGIN + 0.5f);
    }
}

static class RectExtensions
{
    /// <summary>
    /// Gives the rect's lower left corner: y is the bottom edge, which is why the tests add the
    /// height to reach a top edge.
    /// </summary>
    public static System.Numerics.Vector3 Position3(this Kiln.Rect r) => new(r.x, r.y, 0);
}

public class TutorialTextTests : GameTestBase
{
    [Fact]
    public void The_tutorial_line_stays_clear_of_the_board_when_the_extra_tube_makes_two_rows()
    {
        using var game = GameHarness.Start();
        game.Game.isHaveTutorial = true;
        game.StartLevel(2); // the third authored level: five tubes and the rule text
        game.Step(3);
        var text = game.Board.tutTxt;
        Assert.True(text.SceneObject.ActiveInHierarchy);

        game.Controller.AddOneMoreTube(false); // six tubes: two rows
        game.Step(3);
        var canvas = game.Board.gameplayCanvas;
        float boardTop = game.Controller.m_ListTubeActive.Max(t =>
        {
            var r = t.RectTransform.WorldRect;
            return canvas.WorldToCanvas(new System.Numerics.Vector3(r.x, r.y + r.height, 0)).Y;
        });
        // Hiding the line is an accepted way to keep clear of two rows, so its position is checked
        // only while it shows.
        if (text.SceneObject.ActiveInHierarchy)
        {
            var r = text.RectTransform.WorldRect;
            float textBottom = canvas.WorldToCanvas(new System.Numerics.Vector3(r.x, r.y, 0)).Y;
            Assert.True(textBottom >= boardTop, $"text bottom {textBottom} under the board top {boardTop}");
        }
    }
}
