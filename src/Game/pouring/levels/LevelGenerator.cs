using System.Numerics;
using Kiln;

namespace Tarn;

/// <summary>
/// Builds a pouring level from a seed, a colour count and the units per tube. The same three numbers
/// give the same level on every device. Not re-entrant: the shuffle keeps its generator in a static slot.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Seed of the level returned when no seed gives a valid level.</summary>
    public const int FALLBACK_SEED = 100001;

    /// <summary>How much the seed is lowered after a refused try.</summary>
    public const int SEED_STEP = 9999;

    /// <summary>Tries before the fallback level is used.</summary>
    public const int MAX_TRY = 1001;

    /// <summary>A level that passes <see cref="TestLevelValid"/>, or the fallback level.</summary>
    public static LevelData SimpleGenerateValidLevel(int levelSeed, int numberTypeBall, int liquidPerTube)
    {
        int seed = levelSeed;
        for (int count = 0; count < MAX_TRY; count++)
        {
            var level = SimpleGenerateLevel(seed, numberTypeBall, liquidPerTube);
            if (TestLevelValid(level)) return level;
            Log.Info(string.Format("Invalid Level Data {0}, Regenerating Count: {1}", seed, count));
            seed = unchecked(seed - SEED_STEP);
        }
        Log.Info(string.Format("SimpleGenerateValidLevel Exceed While: {0}", seed));
        return SimpleGenerateLevel(FALLBACK_SEED, numberTypeBall, liquidPerTube);
    }

    /// <summary>One shuffled level: colour-major pool, seeded shuffle, dealt k units per tube, two empty tubes.</summary>
    public static LevelData SimpleGenerateLevel(int levelSeed, int numberTypeBall, int liquidPerTube)
    {
        int n = Math.Max(0, numberTypeBall), k = Math.Max(0, liquidPerTube);
        var level = new LevelData(n + 2);
        var pool = new List<int>(n * k);
        for (int color = 0; color < n; color++)
            for (int i = 0; i < k; i++) pool.Add(color);
        ListUtils.ShuffleWithSeed(pool, levelSeed);
        int next = 0;
        for (int t = 0; t < n; t++)
        {
            var tube = new TubeData();
            level.tubes.Add(tube);
            for (int i = 0; i < k && next < pool.Count; i++) tube.liquids.Add(pool[next++]);
        }
        return level;
    }

    /// <summary>
    /// Refuses one pattern: four colours at the bottom of exactly two tubes, four at the bottom of exactly one,
    /// and exactly two of the first four also on top of exactly two tubes.
    /// </summary>
    public static bool TestLevelValid(LevelData levelData)
    {
        if (levelData?.tubes == null) return true;
        var bottomCount = new Dictionary<int, int>();
        var topCount = new Dictionary<int, int>();
        foreach (var tube in levelData.tubes)
        {
            if (tube?.liquids == null || tube.liquids.Count == 0) continue;
            Bump(bottomCount, tube.liquids[^1]);
            Bump(topCount, tube.liquids[0]);
        }
        var bottomTwice = new List<int>();
        int bottomOnce = 0;
        foreach (var (color, count) in bottomCount)
        {
            if (count == 2) bottomTwice.Add(color);
            else if (count == 1) bottomOnce++;
        }
        if (bottomTwice.Count != 4) return true;
        if (bottomOnce != 4) return true;
        int inBoth = 0;
        foreach (var color in bottomTwice)
            if (topCount.TryGetValue(color, out var c) && c == 2) inBoth++;
        return inBoth != 2;
    }

    static void Bump(Dictionary<int, int> map, int key) => map[key] = map.TryGetValue(key, out var v) ? v + 1 : 1;

    // ---- choosing the inputs ------------------------------------------------------------------------

    /// <summary>Colour count of a regular level with the difficulty table off: 3 below seed 5, 5 below 50, else 7.</summary>
    public static int ColorCountBySeedBands(int seed) => seed < 5 ? 3 : seed < 50 ? 5 : 7;

    /// <summary>
    /// Colour count from a difficulty table: the last row whose y is at most seed + 1; every z-th level
    /// (z above 0) gets w colours, the others x. -1 when no row applies.
    /// </summary>
    public static int ColorCountByTable(IReadOnlyList<Vector4> table, int seed)
    {
        if (table == null) return -1;
        float level = (float)(seed + 1L);
        int found = -1;
        for (int i = 0; i < table.Count; i++)
            if (table[i].Y <= level) found = i;
        return found < 0 ? -1 : ColorCountOfRow(table[found], seed + 1L);
    }

    /// <summary>Colours one difficulty row gives a level: w on every z-th level (z above 0), x on the others.</summary>
    public static int ColorCountOfRow(Vector4 row, long level)
    {
        int every = (int)row.Z;
        return row.Z > 0 && every != 0 && level % every == 0 ? (int)row.W : (int)row.X;
    }

    /// <summary>Seed of a daily level: the day of the year (1 to 366) of the chosen date; 1 for a date that does not exist.</summary>
    public static int DailySeed(int year, int month, int day)
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
        {
            Log.Warning($"Daily level asked for a date that does not exist: {year}-{month}-{day}");
            return 1;
        }
        return new DateTime(year, month, day).DayOfYear;
    }

    /// <summary>Units per tube: the bonus size in a bonus level, else 4.</summary>
    public static int UnitsPerTube(bool isInBonusLevel, int bonusLevelTubeSize) =>
        isInBonusLevel ? bonusLevelTubeSize : GameRulesConst.MAX_LIQUID;
}
