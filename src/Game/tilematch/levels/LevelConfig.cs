using System.Text.Json;
using Kiln;

namespace Tarn.TriMatch
{
    /// <summary>
    /// The table of tile levels (content/tilematch/LevelConfig.json): entry k is table index k, level number k + 1.
    /// Malformed entries are refused when the table loads (<see cref="RefuseMalformed"/>): each is logged with its
    /// reason and its level is dealt from the nearest valid entry before it.
    /// </summary>
    [Serializable]
    public class LevelConfig
    {
        public List<LevelInfo> levelConfigs = new();
        /// <summary>Level numbers whose board is not centred on a row.</summary>
        public List<int> listLevelIgnoreResetBoardPosition = new();
        /// <summary>Authored; the game draws its own seed at each deal.</summary>
        public List<LevelSeed> levelSeeds = new();
        /// <summary>Level numbers that get side stacks.</summary>
        public List<int> levelV4 = new();
        /// <summary>Authored; read without effect.</summary>
        public List<int> levelHaveLockMode = new();
        /// <summary>The level list as JSON text, for the authoring import (never read by the game).</summary>
        public string textLevelData = "";

        public int TotalLevel => levelConfigs?.Count ?? 0;

        /// <summary>
        /// Checks every entry; a malformed one (cells that do not fill its grid, colour counts that are not
        /// multiples of 3 or do not add up to its tiles, run text that does not read) is logged as an error and
        /// its data dropped. Returns the number refused.
        /// </summary>
        public int RefuseMalformed(string source)
        {
            levelConfigs ??= new List<LevelInfo>();
            int refused = 0;
            for (int i = 0; i < levelConfigs.Count; i++)
            {
                var data = levelConfigs[i]?.data;
                if (LevelTableCheck.Check(data, out string error)) continue;
                Log.Error($"{source}: tile level {i + 1} refused: {error}");
                if (levelConfigs[i] == null) levelConfigs[i] = new LevelInfo();
                levelConfigs[i].data = null;
                refused++;
            }
            return refused;
        }

        /// <summary>
        /// The data of entry <paramref name="levelIndex"/>; a refused entry gives the nearest valid entry before
        /// it (else after it); null when the table holds no valid level.
        /// </summary>
        public LevelData GetLevelData(int levelIndex)
        {
            int n = TotalLevel;
            if (n == 0) return null;
            levelIndex = Math.Clamp(levelIndex, 0, n - 1);
            for (int i = levelIndex; i >= 0; i--)
                if (levelConfigs[i]?.data != null) return levelConfigs[i].data;
            for (int i = levelIndex + 1; i < n; i++)
                if (levelConfigs[i]?.data != null) return levelConfigs[i].data;
            return null;
        }

        // ---- authoring (the game never calls these) ----------------------------------------------------

        /// <summary>Appends the levels parsed from <see cref="textLevelData"/> (a JSON list of level records).</summary>
        public void SetLevelData()
        {
            if (string.IsNullOrWhiteSpace(textLevelData)) return;
            try
            {
                var levels = JsonSerializer.Deserialize<List<LevelData>>(textLevelData, Resources.JsonOptions);
                if (levels == null) return;
                foreach (var level in levels)
                    levelConfigs.Add(new LevelInfo { data = level, number = levelConfigs.Count + 1 });
            }
            catch (JsonException e)
            {
                Log.Error("Tile level text does not read: " + e.Message);
            }
        }

        public void ClearData() => levelConfigs.Clear();

        /// <summary>Marks levels 5 to 65 as lock-mode levels.</summary>
        public void AddLevelLockMode()
        {
            levelHaveLockMode.Clear();
            for (int level = 5; level <= 65; level++) levelHaveLockMode.Add(level);
        }

        /// <summary>
        /// For every level after the 36th: the last colour's tiles are spread over the other colours in steps of 3,
        /// from the first colour on, cycling; the last colour is left with none.
        /// </summary>
        public void LevelV6Generate()
        {
            for (int i = 36; i < levelConfigs.Count; i++)
            {
                var tt = levelConfigs[i]?.data?.tt;
                if (tt == null || tt.Length < 2) continue;
                int last = tt.Length - 1;
                int spare = tt[last];
                tt[last] = 0;
                for (int k = 0; spare >= 3; k = (k + 1) % last)
                {
                    tt[k] += 3;
                    spare -= 3;
                }
                tt[0] += spare;
            }
        }
    }
}
