using Kiln;

namespace Tarn
{
    /// <summary>
    /// Loads the tile mode's records shipped in content/tilematch/: the configuration and the level table. A
    /// missing or malformed file is logged and leaves the defaults (and an empty table, which deals the small
    /// built-in level); malformed levels are refused one by one.
    /// </summary>
    public static class TriMatchContent
    {
        public const string CONFIG = "tilematch/TriMatchGameConfig";
        public const string LEVELS = "tilematch/LevelConfig";

        public static TriMatchGameConfig Load()
        {
            var config = Resources.Load<TriMatchGameConfig>(CONFIG) ?? new TriMatchGameConfig();
            config.itemConfig ??= new TriMatchItemConfig();
            config.animConfig ??= new TriMatchAnimConfig();
            config.levelConfig = LoadLevels(LEVELS);
            return config;
        }

        /// <summary>The level table of a content file, malformed entries refused.</summary>
        public static TriMatch.LevelConfig LoadLevels(string name)
        {
            var table = Resources.Load<TriMatch.LevelConfig>(name) ?? new TriMatch.LevelConfig();
            table.levelConfigs ??= new List<TriMatch.LevelInfo>();
            table.listLevelIgnoreResetBoardPosition ??= new List<int>();
            table.levelSeeds ??= new List<TriMatch.LevelSeed>();
            table.levelV4 ??= new List<int>();
            table.levelHaveLockMode ??= new List<int>();
            table.RefuseMalformed("content/" + name + ".json");
            return table;
        }

        /// <summary>The level dealt when the table holds none: one layer of nine tiles, three colours.</summary>
        public static TriMatch.LevelData FallbackLevel() => new()
        {
            v = "builtin",
            ls = new List<TriMatch.LayerData> { new() { h = 10, w = 8, c2 = "42e3t5e3t5e3t19e" } },
            tt = new[] { 3, 3, 3 },
        };
    }
}
