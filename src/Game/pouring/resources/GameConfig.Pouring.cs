using System.Numerics;
using System.Text.Json.Serialization;

namespace Tarn;

// The pouring records of the main configuration.
public partial class GameConfig
{
    /// <summary>The authored tutorial levels.</summary>
    public LevelList listLevelTutorial;

    /// <summary>Level slot the tile-level builder writes into.</summary>
    public LevelData levelData;

    /// <summary>Colour ids to display colours.</summary>
    public ColorData colorData;

    public AnimationData animDataV1, animDataV2, animDataKestrow;

    /// <summary>Sprites, skins and themes; put into the pool at start.</summary>
    public GameResources gameResources;

    /// <summary>Generator difficulty by level: rows (x = colours, y = first level, z = every z-th level, w = its colours).</summary>
    public List<Vector4> difficultyConfigV3, difficultyConfigV7;

    /// <summary>Colours of blind boss levels by displayed level.</summary>
    public List<Vector4> levelBossDifficultyConfig;

    public TapSortConfig TapSortConfig;

    // The pouring records ship as their own files in content/pouring/; they join the configuration when it loads.
    partial void OnContentLoaded() => PouringContent.LoadInto(this);

    /// <summary>The animation set chosen by the runtime settings.</summary>
    [JsonIgnore]
    public AnimationData animData
    {
        get
        {
            var game = Pool.Get<Game>();
            return GetAnimData(game.isKestrow, game.animDataVersion);
        }
    }

    /// <summary>The difficulty table chosen by the runtime settings.</summary>
    [JsonIgnore]
    public List<Vector4> difficultyConfig => GetDifficultyConfig(Pool.Get<Game>().difficultyVersion);

    /// <summary>The animation set: the alternative one when <paramref name="isKestrow"/>, else version 2 or 1.</summary>
    public AnimationData GetAnimData(bool isKestrow, int animDataVersion) =>
        (isKestrow ? animDataKestrow : animDataVersion == 2 ? animDataV2 : animDataV1) ?? animDataV1 ?? new AnimationData();

    /// <summary>The difficulty table: V7 when the version is 7, else V3.</summary>
    public List<Vector4> GetDifficultyConfig(int difficultyVersion) => difficultyVersion == 7 ? difficultyConfigV7 : difficultyConfigV3;

    /// <summary>
    /// Colour count of a blind boss level: the first row whose y is at least the displayed level; every z-th
    /// level (z above 0) gets w, the others x; -1 with no such row.
    /// </summary>
    public int GetLiquidCountLevelBoss(int level)
    {
        if (levelBossDifficultyConfig == null) return -1;
        foreach (var row in levelBossDifficultyConfig)
        {
            if (row.Y < level) continue;
            return LevelGenerator.ColorCountOfRow(row, level);
        }
        return -1;
    }
}
