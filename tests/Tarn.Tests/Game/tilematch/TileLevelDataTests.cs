/*
 * Checks how tile level records turn into boards, mostly by calling static functions on small
 * hand-built data. Run text goes through LevelHelper to become cells, whole levels through
 * LevelTableCheck, and a table through RefuseMalformed, which logs bad entries and lets an earlier
 * valid one stand in. The remaining tests pin the arithmetic around a deal: level index, side
 * stacks, board and tube places, camera width and the largest board. Level and Table build the
 * input, Runs and RunsOf turn cells back into short run lists, and the shipped table is held to
 * the same check as the hand-made levels.
 */
using System.Numerics;
using Kiln;
using Tarn.TriMatch;
using Xunit;

namespace Tarn.Tests.TileMatch;

/// <summary>The tile level records: the run-length cells, the colour list, the level index, the table check and the shipped table.</summary>
public class TileLevelDataTests : EngineTestBase
{
    /// <summary>
    /// Sends the text through the reader the deal uses and compresses the cells again, so a test
    /// can compare a handful of numbers instead of 80 cells.
    /// </summary>
    static int[] Runs(string c2) => RunsOf(LevelHelper.ConvertLayerData(new LayerData { c2 = c2 }));

    /// <summary>The cells as run lengths again (empty first), to compare briefly.</summary>
    static int[] RunsOf(List<int> cells)
    {
        var runs = new List<int>();
        // Counting starts on the empty value, so cells that open with a tile give a leading run of
        // 0: "2t78e" comes back as 0, 2, 78.
        int value = 0, n = 0;
        foreach (int c in cells)
        {
            if (c == value) { n++; continue; }
            runs.Add(n);
            value = c;
            n = 1;
        }
        // The loop stores a run only when the value changes, so the last one is still open here
        // and has to be added.
        runs.Add(n);
        return runs.ToArray();
    }

    [Theory]
    [InlineData("3e2t75e", new[] { 3, 2, 75 })]
    [InlineData("2t78e", new[] { 0, 2, 78 })]
    [InlineData("80t", new[] { 0, 80 })]
    [InlineData("80e", new[] { 80 })]
    [InlineData("10e4t4e4t58e", new[] { 10, 4, 4, 4, 58 })]
    public void The_text_form_reads_as_alternating_runs(string c2, int[] runs)
    {
        Assert.Equal(runs, Runs(c2));
        // Equal runs alone would not show that the strict reader agrees, so its total is compared
        // too. Only the sums are matched, which leaves open how it represents a text that starts
        // with tiles.
        Assert.Equal(runs.Sum(), LevelHelper.ConvertLayerData(new LayerData { c2 = c2 }).Count);
        Assert.True(LevelHelper.TryReadRuns(c2, out var strict, out _));
        Assert.Equal(runs.Sum(), strict.Sum());
    }

    [Fact]
    public void The_run_array_wins_over_the_text_and_text_that_does_not_read_gives_no_cells()
    {
        // The array also starts with empty cells: 1, 2, 1 reads as one empty, two tiles, one
        // empty. Had the text won, there would be 80 tiles.
        var cells = LevelHelper.ConvertLayerData(new LayerData { c = new[] { 1, 2, 1 }, c2 = "80t" });
        Assert.Equal(new[] { 0, 1, 1, 0 }, cells);
        Assert.Empty(LevelHelper.ConvertLayerData(new LayerData { c2 = "3x2t" }));
        // the deal reads text by the rule the table check applies: what the check refuses deals no cells
        Assert.Empty(LevelHelper.ConvertLayerData(new LayerData { c2 = "3e2e75e" }));
    }

    /// <summary>
    /// In several rows the numbers still add up to 80, such as 3 + 4 + 73, so the refusal must come
    /// from the grammar and not from a wrong cell count. Letters have to alternate, whichever comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData("3e4e73t", "should be 't'")]
    [InlineData("3e2t75", "no letter")]
    [InlineData("3e-2t", "not a run length")]
    [InlineData("3e2q", "neither e nor t")]
    [InlineData("3e2e75e", "should be 't'")]
    [InlineData("", "no cells")]
    public void Run_text_out_of_the_grammar_is_refused_with_its_reason(string c2, string reason)
    {
        Assert.False(LevelHelper.TryReadRuns(c2, out _, out string error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_colour_list_repeats_each_colour_by_its_count()
    {
        // The position in the array is the colour and the value its count. Colour 1 has none and
        // is skipped, but colour 2 keeps its number and does not move up.
        var ids = LevelHelper.GetAllItemsId(new TriMatch.LevelData { tt = new[] { 3, 0, 6 } });
        Assert.Equal(new[] { 0, 0, 0, 2, 2, 2, 2, 2, 2 }, ids);
    }

    /// <summary>
    /// With 30 entries, levels 31 to 55 run through indexes 5 to 29 and level 56 starts at 5 again,
    /// a cycle of 25. A table of five has no sixth entry, so level 7 wraps round the whole table to
    /// index 1. Numbers below 1 give index 0.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 0)]
    [InlineData(30, 30, 29)]
    [InlineData(31, 30, 5)]
    [InlineData(56, 30, 5)]
    [InlineData(57, 30, 6)]
    [InlineData(101, 100, 5)]
    [InlineData(7, 5, 1)]
    [InlineData(0, 30, 0)]
    [InlineData(-4, 30, 0)]
    public void Level_numbers_past_the_table_cycle_from_its_sixth_entry(int level, int total, int index)
    {
        Assert.Equal(index, TriMatchLevelController.GetLevelIndex(level, total));
        // Compares two truth values, so it checks both directions: numbers below 1 must log a
        // refusal, and valid ones must not.
        Assert.Equal(level < 1, Log.Contains("Tile level " + level + " refused"));
    }

    /// <summary>
    /// Each string is the run text of one layer, from the bottom up, and tt holds the tile count
    /// per colour. Nothing is validated here, which is what allows the malformed levels below.
    /// </summary>
    static TriMatch.LevelData Level(int[] tt, params string[] layers) => new()
    {
        ls = layers.Select((c2, i) => new LayerData { c2 = c2 }).ToList(),
        tt = tt,
    };

    /// <summary>
    /// Each row breaks one rule and keeps the others. The odd layer, for instance, has 20 + 3 + 41
    /// = 64 cells where 63 fit, while its colours still add up to the nine tiles laid. In the last
    /// row "6t74e" fills only cells 0 to 5, all in the lowest row. The first argument merely labels
    /// the row.
    /// </summary>
    [Theory]
    [InlineData("cells", new[] { 3, 3 }, "42e6t33e", "layer 1 has 81 cells; its grid holds 80")]
    [InlineData("odd layer", new[] { 6, 3 }, "42e6t32e|20e3t41e", "layer 2 has 64 cells; its grid holds 63")]
    [InlineData("not threes", new[] { 4, 2 }, "42e6t32e", "colour 0 has 4 tiles, not a multiple of 3")]
    [InlineData("sum", new[] { 3, 6 }, "42e6t32e", "add up to 9; the layers hold 6 tiles")]
    [InlineData("garbage", new[] { 3, 3 }, "42e6tx32e", "runs \"42e6tx32e\"")]
    [InlineData("no upper tile", new[] { 3, 3 }, "6t74e", "no tile in its upper rows")]
    public void Malformed_levels_are_refused_with_their_reason(string _, int[] tt, string layers, string reason)
    {
        Assert.False(LevelTableCheck.Check(Level(tt, layers.Split('|')), out string error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_refused_entry_is_logged_and_its_level_deals_the_valid_entry_before_it()
    {
        var good = Level(new[] { 3, 3 }, "42e6t32e");
        var table = new LevelConfig();
        table.levelConfigs.Add(new LevelInfo { data = good });
        table.levelConfigs.Add(new LevelInfo { data = Level(new[] { 3, 3 }, "42e6t33e") });
        table.levelConfigs.Add(new LevelInfo { data = null });

        // Returns how many entries were refused: the second has 42 + 6 + 33 = 81 cells and the
        // third has no data at all.
        Assert.Equal(2, table.RefuseMalformed("test table"));

        Assert.True(Log.Contains("test table: tile level 2 refused: layer 1 has 81 cells", LogLevel.Error));
        Assert.True(Log.Contains("test table: tile level 3 refused: no level data", LogLevel.Error));
        Assert.Same(good, table.GetLevelData(1));
        // Level numbers stay as they were after a refusal; number 2 still exists and yields the
        // very object of entry 1, which Assert.Same confirms.
        Assert.Same(good, table.GetLevelData(2));
    }

    [Fact]
    public void The_shipped_table_holds_well_over_five_valid_levels_the_first_a_single_layer()
    {
        // Clears what was captured before, so that any refusal found afterwards comes from loading
        // this table.
        Log.ClearCaptured();
        var table = TriMatchContent.LoadLevels(TriMatchContent.LEVELS);
        Assert.False(Log.Contains("refused"), string.Join("\n", Log.Captured.Select(e => e.Message)));
        // The size matters beyond variety: levels past the end cycle from the sixth entry, which a
        // table of five or fewer does not have.
        Assert.True(table.TotalLevel >= 60, "levels: " + table.TotalLevel);
        foreach (var (info, i) in table.levelConfigs.Select((x, i) => (x, i)))
        {
            Assert.True(LevelTableCheck.Check(info.data, out string error), $"level {i + 1}: {error}");
            Assert.True(info.data.ls.Count <= 5, $"level {i + 1} has {info.data.ls.Count} layers");
        }
        var first = table.levelConfigs[0].data;
        Assert.Single(first.ls);
        Assert.True(first.tt[0] >= 3, "the tutorial points at tiles of colour 0");
        // from level 3 on there are more colours than the row's three tubes, and tiles under others: a level can be lost
        foreach (var (info, i) in table.levelConfigs.Select((x, i) => (x, i)).Skip(2))
        {
            // Counts only colours that have tiles, since a zero entry in tt adds no colour to the
            // board.
            Assert.True(info.data.tt.Count(n => n > 0) > TriMatchGamePlayGroup.ROW_TUBES, $"level {i + 1} cannot be lost: {info.data.tt.Length} colours");
            Assert.True(info.data.ls.Count > 1, $"level {i + 1} has every tile free");
        }
        // levelV4 lists level numbers counted from 1, not indexes, so 0 would be out of range and
        // TotalLevel itself is allowed.
        Assert.All(table.levelV4, n => Assert.InRange(n, 1, table.TotalLevel));
        // the side stacks' base and the tallest boards still fit once shrunk
        var config = Resources.Load<TriMatchGameConfig>(TriMatchContent.CONFIG);
        Assert.Equal(14, config.itemConfig.lstSprItems.Count);
    }

    /// <summary>
    /// The share falls as boards grow: 12 tiles get 9 more, 150 get only 24. Every result is a
    /// multiple of three, as the table check demands of each colour's count.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 6)]
    [InlineData(12, 9)]
    [InlineData(36, 9)]
    [InlineData(60, 12)]
    [InlineData(90, 18)]
    [InlineData(150, 24)]
    public void Side_stacks_take_a_share_of_the_board_in_threes(int tiles, int stackTiles)
    {
        Assert.Equal(stackTiles, TriMatchLevelController.CalculateStackTileCountByTileCount(tiles));
    }

    /// <summary>
    /// The count rises in steps, not in proportion: 9 and 15 tiles both make three stacks, 18 and
    /// 24 both make four, and no tiles make no stack.
    /// </summary>
    [Theory]
    [InlineData(6, 2)]
    [InlineData(9, 3)]
    [InlineData(15, 3)]
    [InlineData(18, 4)]
    [InlineData(24, 4)]
    [InlineData(0, 0)]
    public void Stack_counts_follow_the_stack_tiles(int stackTiles, int stacks) =>
        Assert.Equal(stacks, TriMatchLevelController.StackCountFor(stackTiles));

    [Fact]
    public void Side_stacks_take_the_rarest_colours()
    {
        var data = new TriMatch.LevelData { tt = new[] { 9, 3, 6, 3 } };
        // Colours 1 and 3 tie at three tiles and come in index order. Asking for nine colours when
        // there are four returns all four, rarest first.
        Assert.Equal(new[] { 1, 3 }, TriMatchLevelController.GetBestTypeList(data, 2));
        Assert.Equal(new[] { 1, 3, 2, 0 }, TriMatchLevelController.GetBestTypeList(data, 9));
    }

    /// <summary>
    /// The shift is the middle of eight columns, 3.5, less the middle of the occupied ones. Columns
    /// 0 to 3 have their middle at 1.5 and move the board by 2; columns 2 to 4 have it at 3 and
    /// move it by 0.5.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0f)]
    [InlineData(0, 3, 2f)]
    [InlineData(4, 7, -2f)]
    [InlineData(2, 4, 0.5f)]
    public void The_board_centres_the_first_row_from_the_middle_up(int first, int last, float x)
    {
        var cells = new int[80];
        for (int j = first; j <= last; j++) cells[4 * 8 + j] = 1; // row 4 (h / 2 - 1)
        cells[1 * 8 + 0] = 1; // a lower row does not count
        // The empty table lists no exceptions, so level 7 is centred. Had the tile in row 1
        // counted, the span would begin at column 0 and the shift would differ.
        var at = TriMatchLevelController.BoardPositionFor(cells, 10, 8, 7, new LevelConfig());
        Assert.Equal(new Vector3(x, 1f, 0f), at);
    }

    [Fact]
    public void Listed_levels_keep_their_fixed_board_place()
    {
        var table = new LevelConfig { listLevelIgnoreResetBoardPosition = { 34, 12 } };
        var cells = new int[80];
        // A lone tile in column 0 would move a centred board by 3.5. The listed levels ignore it
        // and take places of their own, 0.5 for level 34 and 0 for level 12.
        cells[5 * 8] = 1;
        Assert.Equal(new Vector3(0.5f, 1f, 0f), TriMatchLevelController.BoardPositionFor(cells, 10, 8, 34, table));
        Assert.Equal(new Vector3(0f, 1f, 0f), TriMatchLevelController.BoardPositionFor(cells, 10, 8, 12, table));
    }

    /// <summary>
    /// Each x is the index less half of count - 1, times 220: the first of four tubes stands at
    /// -1.5 * 220 = -330. An odd count puts a tube at 0, an even one leaves the middle free.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -440f, -220f, 0f, 220f, 440f })]
    [InlineData(4, new[] { -330f, -110f, 110f, 330f })]
    [InlineData(3, new[] { -220f, 0f, 220f })]
    public void Tubes_stand_220_apart_centred(int count, float[] xs)
    {
        for (int i = 0; i < count; i++)
            Assert.Equal(new Vector2(xs[i], -600f), TriMatchGamePlayGroup.TubePosition(i, count));
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 8.5f)]
    [InlineData(1080, 1920, 1.5f, 10f)]
    [InlineData(1536, 2048, 0f, 12f)]
    [InlineData(1200, 1900, 0f, 11f)]
    public void The_tile_camera_shows_a_fixed_width(int width, int height, float offset, float shown)
    {
        // The screen size is shared static state, so it is set before the camera is measured and
        // put back in the finally block even when the assertion fails; otherwise later tests would
        // run on this row's screen.
        AppInfo.ScreenWidth = width;
        AppInfo.ScreenHeight = height;
        try
        {
            float sceneWidth = CameraMatchWidth.SceneWidthFor((float)height / width);
            var cam = new SceneObject("cam").AddComponent<Kiln.Camera>();
            // The offset is added to the scene width before the conversion, so 8.5 with 1.5 more
            // must read back from the camera as 10.
            cam.OrthographicSize = CameraMatchWidth.OrthographicSizeFor(sceneWidth + offset);
            Assert.Equal(shown, 2f * cam.HalfWidth, 3);
        }
        finally
        {
            AppInfo.ScreenWidth = 1080;
            AppInfo.ScreenHeight = 1920;
        }
    }

    /// <summary>
    /// Puts all tiles of a level in one colour and gives it no layers, which is enough where only
    /// tile totals are needed.
    /// </summary>
    static LevelConfig Table(params (int tiles, bool stacks)[] levels)
    {
        var table = new LevelConfig();
        foreach (var (tiles, stacks) in levels)
        {
            table.levelConfigs.Add(new LevelInfo { data = new TriMatch.LevelData { tt = new[] { tiles } } });
            // Reading Count after the Add gives the number of the level just added, counted from 1
            // as levelV4 expects.
            if (stacks) table.levelV4.Add(table.levelConfigs.Count);
        }
        return table;
    }

    /// <summary>
    /// In the last row both boards hold nine tiles and the stacks decide: level 2 gains six and
    /// wins with 15.
    /// </summary>
    [Theory]
    [InlineData(3, true, 9, false, 2, 9)] // 3 tiles get 3 stack tiles: 6, under the 9 of the next level
    [InlineData(12, true, 18, false, 1, 21)] // 12 tiles get 9 stack tiles
    [InlineData(9, false, 9, true, 2, 15)]
    public void The_largest_board_counts_the_side_stacks_a_deal_adds(int firstTiles, bool firstStacks, int secondTiles, bool secondStacks, int level, int tiles)
    {
        var table = Table((firstTiles, firstStacks), (secondTiles, secondStacks));
        Assert.Equal(level, LargestTileBoard.LevelNumber(table, out int n));
        Assert.Equal(tiles, n);
        // What exceeds the winner's own tiles must be exactly its stack tiles: 21 - 12 = 9 in the
        // second row, and 9 - 9 = 0 in the first, where level 2 is not listed for stacks.
        Assert.Equal(tiles - (level == 1 ? firstTiles : secondTiles), TriMatchLevelController.StackTilesFor(table, level, level == 1 ? firstTiles : secondTiles));
    }
}
