/*
 * Checks how a level is set up, by running the controller in a test harness: which source supplies
 * the board, its caption, its layout, the extra tube, and what a new start must reset. Switches
 * that steer the start are set on the game and player objects before StartLevel, because the start
 * reads them. StartLevel takes a zero-based level, while a saved hint board is keyed by the
 * displayed one, which is one higher.
 */
using Xunit;
using Source = Tarn.GameController.LevelSource;

namespace Tarn.Tests.Pouring;

public class LevelSetupTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each inline row gets its own harness and
    /// switches do not carry over through this field.
    /// </summary>
    readonly GameHarness m_Game;

    public LevelSetupTests() => m_Game = GameHarness.Start();

    public override void Dispose()
    {
        m_Game.Dispose();
        base.Dispose();
    }

    GameController Controller => m_Game.Controller;

    /// <summary>
    /// Five tubes with four units of each of two colours: colour 0 as 1 + 1 + 2, colour 1 as 1 + 1
    /// + 1 + 1.
    /// </summary>
    static LevelData HintBoard() => new(5)
    {
        tubes = { new TubeData(new[] { 0, 1 }), new TubeData(new[] { 1, 0 }), new TubeData(new[] { 0, 0 }), new TubeData(new[] { 1 }), new TubeData(new[] { 1 }) },
    };

    /// <summary>
    /// Read as a ranking: at level 9 the rows add one source at a time, and the hint board beats
    /// the boss table, then the daily board beats both. The last row sets the tutorial against a
    /// saved board at level 2, and the tutorial wins.
    /// </summary>
    [Theory]
    // level, tutorial on, boss table used, hint board saved, daily: the source that wins
    [InlineData(0, true, false, false, false, Source.Tutorial)]
    [InlineData(0, false, false, false, false, Source.Generated)]
    [InlineData(9, false, true, false, false, Source.Boss)]
    [InlineData(9, false, true, true, false, Source.HintBoard)]
    [InlineData(9, false, true, true, true, Source.Daily)]
    [InlineData(2, true, false, true, false, Source.Tutorial)]
    public void The_level_comes_from_the_first_source_that_applies(int level, bool tutorial, bool boss, bool hint, bool daily, Source expected)
    {
        var game = m_Game.Game;
        game.isHaveTutorial = tutorial;
        game.levelBossDiffVersion = boss ? 2 : 1;
        game.blindMode = 1;
        if (hint)
        {
            m_Game.Player.lastLevelHint = level + 1;
            m_Game.Player.lastLevelHintData = HintBoard();
        }
        if (daily)
        {
            game.isInDailyMode = true;
            // Day 1 of month 2 is day 31 + 1 = 32 of the year, the same number the Daily case
            // below hands to the generator.
            game.dailyChallengeChoosingMonth = 2;
            game.dailyChallengeChoosingDay = 1;
            m_Game.Player.currentYear = 2026;
        }
        m_Game.StartLevel(level);

        Assert.Equal(expected, Controller.CurrentLevelSource);
        var board = Controller.m_LevelData;
        switch (expected)
        {
            case Source.Tutorial:
                Assert.Equal(Pool.Get<GameConfig>().listLevelTutorial.Get(level).numberTube, board.numberTube);
                Assert.True(Controller.m_IsTutorial);
                Assert.Equal(level == 0 ? 1 : 3, Controller.m_TutIndex);
                break;
            case Source.Generated:
                Assert.Equal(3 + 2, board.numberTube); // seed 0: three colours and two empty tubes
                break;
            case Source.Boss:
                Assert.Equal(5 + 2, board.numberTube); // the boss table's first row: five colours up to level 20
                break;
            case Source.HintBoard:
                Assert.Equal(HintBoard().numberTube, board.numberTube);
                break;
            case Source.Daily:
                // Building the board again gives other objects, so the liquids are compared unit
                // by unit. This holds only while the generator returns the same board for the same
                // arguments.
                Assert.Equal(LevelGenerator.SimpleGenerateValidLevel(32, 5, 4).tubes.Select(t => t.liquids), board.tubes.Select(t => t.liquids));
                break;
        }
        Assert.Same(board, game.currentLevel);
        Assert.Equal(board.numberTube, Controller.m_ListTubeActive.Count);
    }

    /// <summary>
    /// The rows also rank the modes: daily wins over tile, and tile over bonus. The ordinary level
    /// is shown one higher than stored (4 gives 5), while the tile level (1) and the day (12) are
    /// shown as stored. The suffix brings its own leading space.
    /// </summary>
    [Theory]
    [InlineData(4, false, false, false, "LEVEL", " 5")]
    [InlineData(4, true, false, false, "SPECIAL LEVEL", "")]
    [InlineData(4, true, true, false, "LEVEL", " 1")]
    [InlineData(4, true, true, true, "Day", " 12")]
    public void The_caption_names_the_level_the_bonus_level_the_tile_level_or_the_day(int level, bool bonus, bool tile, bool daily, string term, string suffix)
    {
        var game = new Game { isInTriMatchGamePlay = tile, isInDailyMode = daily, dailyChallengeChoosingDay = 12 };
        var player = new PlayerSecret { level = level, isInBonusLevel = bonus, triMatchLevel = 1 };
        Assert.Equal((term, suffix), GameController.CaptionFor(game, player));
    }

    /// <summary>
    /// Without the spacing switch 5 and 10 are blind and 8 is not. With it the run is 5, 8, 11: 8
    /// is 5 + 3, 10 falls between two steps and 4 lies before the start.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(10, false, true)]
    [InlineData(8, false, false)]
    [InlineData(8, true, true)]
    [InlineData(11, true, true)]
    [InlineData(10, true, false)]
    [InlineData(4, true, false)]
    public void Blind_levels_fall_every_fifth_level_or_every_third_from_five(int displayed, bool spacing, bool blind)
    {
        var game = new Game { blankSortBossLevelSpacingV1 = spacing };
        Assert.Equal(blind, GameController.IsBlindLevel(game, displayed));
        game.isInDailyMode = true;
        Assert.False(GameController.IsBlindLevel(game, displayed));
    }

    [Fact]
    public void A_nine_tube_level_with_the_extra_tube_is_laid_out_five_over_five()
    {
        m_Game.Game.isHaveTutorial = false;
        // A saved board is the way to get an exact tube count here. The tutorial is switched off
        // first, since it would win over the saved board.
        m_Game.Player.lastLevelHint = 8;
        m_Game.Player.lastLevelHintData = new LevelData(9);
        m_Game.StartLevel(7);
        Assert.Equal(9, Controller.m_ListTubeActive.Count);

        Controller.AddOneMoreTube(false);
        var active = Controller.m_ListTubeActive;
        Assert.Equal(10, active.Count);
        Assert.True(active[9].isTubeAdd);
        Assert.Equal(9, active[9].Id);
        Assert.Same(m_Game.TubeView(9), active[9]);
        // At 60 frames a second this covers the whole glide, with 3 frames to spare. Before it
        // ends the positions compared below are still changing.
        m_Game.Step((int)(GameController.RELAYOUT_TIME * 60) + 3); // the rows glide to their places
        for (int i = 0; i < 10; i++)
            Assert.Equal(GameController.TubePosition(i, 10, m_Game.Game), active[i].GetAnchorPos(Tube.DEFAULT_PIVOT));
        Assert.Equal(active[0].GetAnchorPos(Tube.DEFAULT_PIVOT).Y, active[4].GetAnchorPos(Tube.DEFAULT_PIVOT).Y);
        Assert.NotEqual(active[4].GetAnchorPos(Tube.DEFAULT_PIVOT).Y, active[5].GetAnchorPos(Tube.DEFAULT_PIVOT).Y);
    }

    [Fact]
    public void Thirteen_colours_and_the_extra_tube_fill_all_sixteen_views()
    {
        m_Game.Player.lastLevelHint = 1;
        m_Game.Player.lastLevelHintData = LevelGenerator.SimpleGenerateValidLevel(7, LevelInputs.MAX_COLORS, 4);
        m_Game.StartLevel(0);
        Controller.AddOneMoreTube(false);
        Assert.Equal(16, Controller.m_ListTubeActive.Count);
        // Index 15 is the eighth place of the second row, so its column is 7 in a row of 8.
        Assert.Equal(GameController.TubeX(7, 8), Controller.m_ListTubeActive[15].GetAnchorPos(Tube.DEFAULT_PIVOT).X, 3);
        Assert.All(m_Game.Board.tubes, t => Assert.True(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_bonus_level_of_size_five_gives_every_tube_five_units_and_room_for_five()
    {
        var game = m_Game.Game;
        game.isHaveBonusLevel = true;
        m_Game.Player.isInBonusLevel = true;
        // displayed level 7's first draw keeps size 5 or 3; pick the level whose draw gives 5
        int level = Enumerable.Range(10, 50).First(l => { game.SetBonusLevelTubeSize(l + 1); return game.bonusLevelTubeSize == 5; });
        // The search tries zero-based levels 10 to 59, passing each as displayed level l + 1, and
        // First throws if none draws 5. The value found is still zero-based, as StartLevel
        // expects.
        m_Game.StartLevel(level);
        Assert.Equal(5, game.bonusLevelTubeSize);
        Assert.All(Controller.m_ListTubeActive, t => Assert.Equal(5, t.maxLiquidPerTube));
        Assert.All(Controller.m_LevelData.tubes, t => Assert.Equal(5, t.liquids.Count));
        // Five units of 80 fill 400, the same height as four units of 100.
        Assert.Equal(100f * 0.8f, Controller.LiquidHeight, 3);
    }

    [Fact]
    public void A_new_level_frees_a_board_left_locked_by_a_pour_cut_short()
    {
        Controller.m_IsLockClick = true;
        Controller.m_IsBlockClickTube = true;
        Controller.m_ListTubeOutReturn.Add(m_Game.TubeView(0));
        Controller.m_ListTubePouring.Add(m_Game.TubeView(0));
        // The time scale is static and belongs to no board, so the new level would run six times
        // too fast unless the start set it back to 1.
        Kiln.Tweening.Tweens.GlobalTimeScale = 6f;
        m_Game.StartLevel(1);
        Assert.False(Controller.m_IsLockButton);
        Assert.False(Controller.m_IsBlockClickTube);
        Assert.Empty(Controller.m_ListTubeOutReturn);
        Assert.Equal(1f, Kiln.Tweening.Tweens.GlobalTimeScale);
        Assert.Equal(GameController.UNDO_PER_LEVEL, Controller.m_NumUndo);
    }

    [Fact]
    public void The_first_levels_tutorial_points_at_each_tube_it_lets_the_player_tap_and_its_two_taps_pour()
    {
        m_Game.Game.isHaveTutorial = true;
        m_Game.StartLevel(0);
        m_Game.Step(30);
        var hand = Pool.Get<GamePlayGroup>().tuthandRect;
        var canvas = hand.GetComponentInParent<Kiln.Canvas>();
        var tubes = Controller.m_ListTubeActive;
        int before = tubes[1].liquidCount;
        for (int step = 0; step < 2; step++)
        {
            Assert.True(hand.SceneObject.ActiveInHierarchy, $"no hand at step {step + 1}");
            // the hand bobs below the tube it points at, its fingertip a little right of the hand's centre
            float handX = canvas.WorldToCanvas(hand.Transform.Position).X;
            // Single both demands that exactly one tube can be tapped and returns it; step 0 must
            // offer tube 0, step 1 tube 1.
            var tube = Assert.Single(tubes, t => t.tubeBtn.Interactable);
            Assert.Equal(step, tube.Id);
            Assert.InRange(handX - m_Game.TubeCanvasPoint(tube.Id).X, -10f, 70f);
            m_Game.TapTube(tube.Id);
            m_Game.Step(step == 0 ? 30 : 240);
        }
        // the taps it asked for make a pour (one unit with the water ball, the whole run otherwise)
        Assert.True(tubes[1].liquidCount > before, "the tutorial's two taps did not pour: " + string.Join(" / ", tubes));
        // One pair of taps may move a single unit, so the pair is repeated, at most eight times,
        // until the win begins.
        for (int i = 0; i < 8 && !Controller.IsWinInProgress; i++)
        {
            m_Game.TapTube(0);
            m_Game.Step(30);
            m_Game.TapTube(1);
            m_Game.Step(240);
        }
        Assert.True(Controller.IsWinInProgress, "the first level is not won by pouring its first tube into the second");
    }
}

public class ExtraTubeTests : GameTestBase
{
    [Fact]
    public void A_bought_extra_tube_comes_back_at_level_start_but_not_onto_a_saved_hint_board()
    {
        using var game = GameHarness.Start();
        game.Player.isAddOneTube = true;
        game.StartLevel(3);
        int n = game.Controller.NumberTube;
        Assert.Equal(n + 1, game.Controller.m_ListTubeActive.Count);
        Assert.True(game.Controller.m_ListTubeActive[^1].isTubeAdd);
        Assert.True(game.Controller.IsDisableAddTube());

        game.Player.lastLevelHint = 4;
        game.Player.lastLevelHintData = new LevelData(n + 1); // the saved board holds the extra tube already
        // The purchase flag is still set here. Adding a tube again would give n + 2, so n + 1
        // tubes with none marked as added show that the flag was passed over.
        game.StartLevel(3);
        Assert.Equal(n + 1, game.Controller.m_ListTubeActive.Count);
        Assert.DoesNotContain(game.Controller.m_ListTubeActive, t => t.isTubeAdd);
    }

    [Fact]
    public void With_the_minor_tube_switch_a_further_add_grows_the_one_extra_tube()
    {
        using var game = GameHarness.Start();
        game.Game.isHaveMinorTube = true;
        game.StartLevel(3);
        int n = game.Controller.NumberTube;
        game.Player.AddMinorTubeSize(1);
        game.Controller.AddOneMoreTube(false);
        var extra = game.Controller.m_ListTubeActive[^1];
        Assert.Equal(1, extra.maxLiquidPerTube);
        // A size of 1 leaves room to grow, so a further add stays allowed; the limit is reached
        // below at 1 + 3 = 4.
        Assert.False(game.Controller.IsDisableAddTube());

        game.Player.AddMinorTubeSize(3);
        game.Controller.AddOneMoreTube(false);
        Assert.Equal(n + 1, game.Controller.m_ListTubeActive.Count);
        Assert.Same(extra, game.Controller.m_ListTubeActive[^1]);
        Assert.Equal(4, extra.maxLiquidPerTube);
        Assert.True(game.Controller.IsDisableAddTube());
        Assert.Equal(2, game.Player.addTubeUsed);
    }
}

public class DamagedHintBoardTests : GameTestBase
{
    [Theory]
    [InlineData(17, 0)]  // more tubes than the board holds
    [InlineData(5, 99)]  // a colour id the colour table does not know
    public void A_damaged_saved_hint_board_is_left_out_and_the_level_is_built_afresh(int tubes, int color)
    {
        using var game = GameHarness.Start();
        game.Player.lastLevelHint = 3;
        // Each row breaks one thing only: 17 tubes is one over the 16 views but uses colour 0,
        // while 5 tubes fit and carry the unknown colour 99.
        game.Player.lastLevelHintData = new LevelData(tubes) { tubes = { new TubeData(new[] { color }) } };
        game.StartLevel(2);
        Assert.Equal(GameController.LevelSource.Generated, game.Controller.CurrentLevelSource);
        Assert.Contains(Kiln.Log.Captured, e => e.Level == Kiln.LogLevel.Error && e.Message.Contains("saved hint board"));
        Assert.Equal(game.Controller.NumberTube, game.Controller.m_ListTubeActive.Count);
    }
}
