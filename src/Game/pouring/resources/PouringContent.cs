using System.Numerics;
using Kiln;

namespace Tarn;

/// <summary>
/// Loads the pouring records shipped in content/pouring/ into the configuration. A missing or malformed
/// file is logged and the copy built into the game is read instead (see <see cref="Resources.Load{T}"/>);
/// the colour tables are then made fit for play, every colour id distinct.
/// </summary>
public static class PouringContent
{
    public const string LEVEL_LIST = "pouring/LevelList";
    public const string COLOR_DATA = "pouring/ColorData";
    public const string ANIMATION_DATA = "pouring/AnimationData";
    public const string DIFFICULTY = "pouring/Difficulty";
    public const string GAME_RESOURCES = "pouring/GameResources";
    public const string TAP_SORT = "pouring/TapSortConfig";

    sealed class AnimationSets
    {
        public AnimationData animDataV1, animDataV2, animDataKestrow;
    }

    sealed class DifficultyTables
    {
        public List<Vector4> difficultyConfigV3, difficultyConfigV7, levelBossDifficultyConfig;
    }

    /// <summary>The colour tables, fit for play (see <see cref="ColorData.MakePlayable"/>).</summary>
    public static ColorData LoadColorData()
    {
        var colors = Resources.Load<ColorData>(COLOR_DATA) ?? new ColorData();
        colors.MakePlayable(Resources.LoadShipped<ColorData>(COLOR_DATA), "content/" + COLOR_DATA + ".json");
        return colors;
    }

    /// <summary>Fills every pouring member of <paramref name="config"/> that is still empty.</summary>
    public static void LoadInto(GameConfig config)
    {
        if (config == null) return;
        config.listLevelTutorial ??= Resources.Load<LevelList>(LEVEL_LIST) ?? new LevelList();
        config.colorData ??= LoadColorData();
        config.gameResources ??= Resources.Load<GameResources>(GAME_RESOURCES) ?? new GameResources();
        config.TapSortConfig ??= Resources.Load<TapSortConfig>(TAP_SORT) ?? new TapSortConfig();

        var anim = Resources.Load<AnimationSets>(ANIMATION_DATA) ?? new AnimationSets();
        config.animDataV1 ??= anim.animDataV1 ?? new AnimationData();
        config.animDataV2 ??= anim.animDataV2 ?? new AnimationData();
        config.animDataKestrow ??= anim.animDataKestrow ?? new AnimationData();

        var tables = Resources.Load<DifficultyTables>(DIFFICULTY) ?? new DifficultyTables();
        config.difficultyConfigV3 ??= tables.difficultyConfigV3 ?? new List<Vector4>();
        config.difficultyConfigV7 ??= tables.difficultyConfigV7 ?? new List<Vector4>();
        config.levelBossDifficultyConfig ??= tables.levelBossDifficultyConfig ?? new List<Vector4>();

        int colors = config.colorData.Count;
        var tutorials = config.listLevelTutorial.data ??= new List<LevelData>();
        for (int i = 0; i < tutorials.Count; i++)
            if (!LevelCheck.Check(tutorials[i], GameRulesConst.MAX_LIQUID, colors, "tutorial level " + i))
                tutorials[i] = null; // the level set-up generates this level instead
    }
}
