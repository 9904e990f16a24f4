/*
 * Loads the whole game configuration and checks that the pouring records come with it and stay
 * within the limits of the game. Loaded clears the resource cache and reads the content again.
 * Single tests cover the saved hint board's JSON and the ball set taken from the player record.
 * The last test checks the table rows and animation times, then uses CanBeWon to search each
 * tutorial board for a way to win.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

/// <summary>The pouring records as the configuration loads them, and the shipped tables' limits.</summary>
public class PouringConfigTests : GameTestBase
{
    static GameConfig Loaded()
    {
        // The records are cached between loads, so the cache is emptied to make the test see the
        // files themselves.
        Resources.ClearCache();
        return GameConfig.LoadFromContent();
    }

    [Fact]
    public void Loading_the_configuration_brings_the_pouring_records()
    {
        var config = Loaded();
        Assert.True(config.colorData.Count >= LevelInputs.MAX_COLORS);
        Assert.True(config.listLevelTutorial.Count > 0);
        Assert.NotEmpty(config.TapSortConfig.TapSortDatas);
        Assert.NotEmpty(config.difficultyConfigV3);
        Assert.NotEmpty(config.difficultyConfigV7);
        Assert.NotEmpty(config.levelBossDifficultyConfig);
        Assert.NotNull(config.animDataV1);
        Assert.NotNull(config.animDataV2);
        Assert.NotNull(config.animDataKestrow);
        // OutQuad comes from the record, whereas an AnimationData without one has Default, so the
        // two lines show that the ease names are really read.
        Assert.Equal(Kiln.Tweening.Ease.OutQuad, config.animDataV1.rotatePourEase);
        Assert.Equal(Kiln.Tweening.Ease.Default, new AnimationData().moveBackEase);
        Assert.NotEmpty(config.gameResources.listTube);
    }

    [Fact]
    public void Saved_hint_board_is_written_under_its_own_keys_only()
    {
        var board = new LevelData(3) { tubes = { new TubeData(new[] { 2, 1, 1 }), new TubeData() } };
        var json = new JsonTallowModule().ToJson(board);
        // The whole text is compared, so a derived property that slips into the output fails the
        // test, and an empty tube must still be written as an empty list.
        Assert.Equal("{\"numberTube\":3,\"tubes\":[{\"liquids\":[2,1,1]},{\"liquids\":[]}]}", json);
    }

    [Fact]
    public void Current_ball_set_follows_the_player_record()
    {
        var res = Loaded().gameResources;
        // The player below picks set 2, so at least three sets are needed.
        Assert.True(res.listBallSprite.Count > 2);
        Pool.Set(new PlayerSecret { currentBallType = 2 });
        Assert.Equal(res.listBallSprite[2].sprites, res.ListBallSpriteByType(-1));
        Assert.Equal(res.listBallSprite[2].sprites, res.ListBallSprite);
        // Set 0 is what a lookup that ignored the player would likely return, so the chosen set
        // has to differ from it.
        Assert.NotEqual(res.listBallSprite[0].sprites, res.ListBallSprite);
    }

    [Fact]
    public void Shipped_tables_stay_within_the_layout_and_tutorials_can_be_won()
    {
        var config = Loaded();
        var rows = config.difficultyConfigV3.Concat(config.difficultyConfigV7).Concat(config.levelBossDifficultyConfig);
        foreach (var row in rows)
        {
            Assert.InRange((int)row.X, 1, LevelInputs.MAX_COLORS);
            // W is the colour count for every Z-th level and has no effect while Z is 0, so it is
            // checked only when Z is set.
            if (row.Z > 0) Assert.InRange((int)row.W, 1, LevelInputs.MAX_COLORS);
        }

        foreach (var anim in new[] { config.animDataV1, config.animDataV2, config.animDataKestrow })
            Assert.True(anim.timeTubeMoveUp > 0 && anim.timeTubeMoveToDesPos > 0 && anim.timeLiquidOut > 0 && anim.timeTubeReturn > 0);
        Assert.False(string.IsNullOrEmpty(config.gameResources.tubeTriMatch?.template));

        for (int i = 0; i < config.listLevelTutorial.Count; i++)
        {
            var level = config.listLevelTutorial.Get(i);
            Assert.NotNull(level); // a refused record would have been dropped by the loader
            Assert.True(LevelCheck.IsValid(level, GameRulesConst.MAX_LIQUID, config.colorData.Count, out var reason), reason);
            Assert.True(CanBeWon(level), "tutorial level " + i + " cannot be won");
        }
    }

    // Breadth-first over every pour; tutorial boards are tiny.
    static bool CanBeWon(LevelData level)
    {
        // Boards already expanded. Pours can lead back to an earlier board, and without this set
        // the search could run in circles.
        var seen = new HashSet<string>();
        var queue = new Queue<LevelData>();
        queue.Enqueue(level);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            PourBoard.TryCreate(state, GameRulesConst.MAX_LIQUID, 0, PourRules.Default, out var board);
            if (board.IsWin()) return true;
            // The same board can be queued several times before its turn comes; Add returns false
            // for the repeats, which are dropped here.
            if (!seen.Add(Key(state))) continue;
            for (int from = 0; from < board.Count; from++)
                for (int to = 0; to < board.Count; to++)
                {
                    if (board.PlannedPourCount(from, to) == 0) continue;
                    // Pour changes the board it is called on, so each move gets a new one built
                    // from the state, and the board above stays as it was for the other pairs.
                    PourBoard.TryCreate(state, GameRulesConst.MAX_LIQUID, 0, PourRules.Default, out var next);
                    next.Pour(from, to);
                    queue.Enqueue(next.Snapshot(state.numberTube));
                }
        }
        // The queue ran empty, so every board that can be reached was looked at and none was won.
        return false;
    }

    /// <summary>
    /// A tube's units are joined by commas and the tubes by bars, as in "2,1,1|3". The order of the
    /// tubes counts, so two boards with swapped tubes are searched separately, which costs time but
    /// does not change the answer.
    /// </summary>
    static string Key(LevelData level) => string.Join("|", level.tubes.Select(t => string.Join(",", t.liquids)));
}
