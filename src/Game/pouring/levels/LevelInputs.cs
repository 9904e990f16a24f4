using System.Numerics;
using Kiln;

namespace Tarn;

/// <summary>The rules that choose a generated level's seed and colour count.</summary>
public static class LevelInputs
{
    /// <summary>Most colours a generated level may have: colours, 2 empty tubes and the extra tube must fit the layout.</summary>
    public const int MAX_COLORS = GameRulesConst.MAX_TUBE - 3;

    /// <summary>
    /// Colour count of a regular level: the difficulty table while it is switched on, else the seed bands.
    /// A table that gives nothing for the seed falls back to the bands; counts are held between 1 and 13.
    /// </summary>
    public static int RegularColorCount(int seed, bool isDifficultyQZX, IReadOnlyList<Vector4> difficultyConfig)
    {
        int n = isDifficultyQZX ? LevelGenerator.ColorCountByTable(difficultyConfig, seed) : LevelGenerator.ColorCountBySeedBands(seed);
        if (n < 0)
        {
            Log.Warning("Difficulty table has no row for seed " + seed + ", using the seed bands");
            n = LevelGenerator.ColorCountBySeedBands(seed);
        }
        return Clamp(n, "seed " + seed);
    }

    /// <summary>Colour count of a blind boss level from the boss table; -1 keeps the regular level.</summary>
    public static int BossColorCount(GameConfig config, int displayedLevel)
    {
        int n = config?.GetLiquidCountLevelBoss(displayedLevel) ?? -1;
        return n > 0 ? Clamp(n, "boss level " + displayedLevel) : -1;
    }

    static int Clamp(int n, string context)
    {
        if (n >= 1 && n <= MAX_COLORS) return n;
        int held = Math.Clamp(n, 1, MAX_COLORS);
        Log.Warning($"Colour count {n} for {context} is outside 1 to {MAX_COLORS}, using {held}");
        return held;
    }

    /// <summary>
    /// The generated board of a regular level: the seed's level with the table's colour count, replaced by the
    /// boss table's count on a blind boss level when that table gives one.
    /// </summary>
    public static LevelData GenerateRegular(Game game, GameConfig config, int levelSeed, int displayedLevel, int unitsPerTube)
    {
        int n = RegularColorCount(levelSeed, game.isDifficultyQZX, config?.GetDifficultyConfig(game.difficultyVersion));
        var level = LevelGenerator.SimpleGenerateValidLevel(levelSeed, n, unitsPerTube);
        if (game.isEnableBlindMode && game.levelBossDiffVersion > 1)
        {
            int boss = BossColorCount(config, displayedLevel);
            if (boss > 0) level = LevelGenerator.SimpleGenerateValidLevel(levelSeed, boss, unitsPerTube);
        }
        return level;
    }
}
