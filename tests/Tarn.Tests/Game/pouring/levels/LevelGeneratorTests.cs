/*
 * Checks that a seed leads to the same level each time and that the colour count for a level is
 * picked correctly. SimpleGenerateLevel makes a board from seed, colours and units per tube, and
 * SimpleGenerateValidLevel calls for another seed when TestLevelValid refuses the result. Show
 * turns a level into text so that boards can be compared as strings. The remaining tests cover the
 * seed bands, the difficulty and boss tables and the daily seed.
 */
using Xunit;
using System.Numerics;
using Kiln;

namespace Tarn.Tests.Pouring;

public class LevelGeneratorTests : PouringTestBase
{
    /// <summary>
    /// The number in front counts the tubes of the board, the brackets only those with a record:
    /// "5:" followed by three brackets leaves two empty tubes.
    /// </summary>
    static string Show(LevelData level) =>
        level.numberTube + ":" + string.Join(" ", level.tubes.Select(t => "[" + string.Join(",", t.liquids) + "]"));

    [Theory]
    [InlineData(0, 3, 4, "5:[2,1,0,1] [0,2,0,0] [1,1,2,2]")]
    [InlineData(10, 5, 4, "7:[2,2,0,0] [0,3,1,4] [3,1,2,0] [4,1,1,4] [2,3,3,4]")]
    public void Generated_levels_match_the_known_boards(int seed, int colors, int units, string expected)
    {
        Assert.Equal(expected, Show(LevelGenerator.SimpleGenerateLevel(seed, colors, units)));
    }

    /// <summary>
    /// State shared between calls, such as one common random generator, would mix the draws of
    /// parallel seeds and give boards that differ from those made alone.
    /// </summary>
    [Fact]
    public void Levels_generated_on_many_threads_at_once_match_the_ones_made_alone()
    {
        var seeds = Enumerable.Range(0, 20000).ToArray();
        var alone = seeds.Select(seed => Show(LevelGenerator.SimpleGenerateLevel(seed, 12, 4))).ToArray();
        var together = seeds.AsParallel().WithDegreeOfParallelism(8)
            .Select(seed => (seed, board: Show(LevelGenerator.SimpleGenerateLevel(seed, 12, 4)))).ToArray();
        Assert.All(together, t => Assert.Equal(alone[t.seed], t.board));
    }

    [Fact]
    public void Seed_120_at_12_colours_is_refused_once_and_regenerated_from_a_lower_seed()
    {
        var first = LevelGenerator.SimpleGenerateLevel(120, 12, 4);
        Assert.False(LevelGenerator.TestLevelValid(first));

        var result = LevelGenerator.SimpleGenerateValidLevel(120, 12, 4);

        // The retry uses seed 120 - 9999 = -9879, and its board passes, so exactly one refusal is
        // logged.
        Assert.Equal(Show(LevelGenerator.SimpleGenerateLevel(-9879, 12, 4)), Show(result));
        Assert.True(Log.Contains("Invalid Level Data 120, Regenerating Count: 0"));
        Assert.Equal(1, Log.Captured.Count(e => e.Message.StartsWith("Invalid Level Data")));
    }

    [Fact]
    public void Bonus_sized_levels_hold_the_bonus_units_per_tube()
    {
        var level = LevelGenerator.SimpleGenerateValidLevel(33, 5, 5);
        Assert.Equal(7, level.numberTube);
        Assert.Equal(5, level.tubes.Count);
        Assert.All(level.tubes, t => Assert.Equal(5, t.liquids.Count));
        // Five colours of five units fill five tubes, which leaves two of the seven empty.
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(5, level.tubes.Sum(t => t.liquids.Count(x => x == c))));
    }

    [Theory]
    [InlineData(-3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 5)]
    [InlineData(49, 5)]
    [InlineData(50, 7)]
    public void Seed_bands_give_the_colour_count(int seed, int colors) =>
        Assert.Equal(colors, LevelGenerator.ColorCountBySeedBands(seed));

    /// <summary>
    /// Rows hold colours, first level, step and the count for each step, and the level is seed + 1.
    /// Seed 18 is level 19, still in the first row; seed 19 is level 20, which reaches the second
    /// row and is a multiple of 10, so it gives 7; seed 20 gives the plain 5.
    /// </summary>
    [Theory]
    [InlineData(18, 3)]
    [InlineData(19, 7)]
    [InlineData(20, 5)]
    public void Difficulty_table_uses_the_last_row_reached_and_its_every_nth_count(int seed, int colors)
    {
        var table = new List<Vector4> { new(3, 1, 0, 0), new(5, 20, 10, 7) };
        Assert.Equal(colors, LevelGenerator.ColorCountByTable(table, seed));
    }

    /// <summary>
    /// Here Y is the last level a row serves: 10 still belongs to the first row, 15 falls to the
    /// second, and 31 is past the table and gives -1.
    /// </summary>
    [Theory]
    [InlineData(10, 4)]
    [InlineData(15, 6)]
    [InlineData(31, -1)]
    public void Boss_table_uses_the_first_row_at_or_above_the_level(int level, int colors)
    {
        var config = new GameConfig { levelBossDifficultyConfig = new List<Vector4> { new(4, 10, 0, 0), new(6, 30, 0, 0) } };
        Assert.Equal(colors, config.GetLiquidCountLevelBoss(level));
    }

    /// <summary>
    /// A date that does not exist, such as 30 February, falls back to seed 1. The last day of a
    /// leap year gives 366.
    /// </summary>
    [Theory]
    [InlineData(2025, 1, 1, 1)]
    [InlineData(2024, 12, 31, 366)]
    [InlineData(2025, 2, 30, 1)]
    public void Daily_seed_is_the_day_of_the_year(int year, int month, int day, int seed) =>
        Assert.Equal(seed, LevelGenerator.DailySeed(year, month, day));
}
