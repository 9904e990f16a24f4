using System.Text.Json.Serialization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The tile part of the main configuration (content/tilematch/TriMatchGameConfig.json with the level table
    /// beside it). The object templates are scene objects: the tile board builds them and hands them over when it
    /// starts.
    /// </summary>
    [Serializable]
    public class TriMatchGameConfig : BaseConfig
    {
        public const float TILES_SIZE = 1.0f;
        public const float TILES_OFFSET = 0.5f;
        public const int MAX_TEMP_TILES_SIZE = 3;
        public const int UNLOCK_LEVEL_UNDO_V1 = 2, UNLOCK_LEVEL_SHUFFLE_V1 = 3, UNLOCK_LEVEL_HINT_V1 = 4, UNLOCK_LEVEL_RETURN_V1 = 5;
        public const int UNLOCK_LEVEL_UNDO_V2 = 4, UNLOCK_LEVEL_SHUFFLE_V2 = 5, UNLOCK_LEVEL_HINT_V2 = 6, UNLOCK_LEVEL_RETURN_V2 = 7;

        /// <summary>Width added to the tile camera's scene width; 0.5 until the first deal sets 0 or 1.5.</summary>
        public float CAM_OFFSET = 0.5f;
        /// <summary>Not read.</summary>
        public float RESULT_Z = -30f;
        public TriMatch.LevelConfig levelConfig = new();
        public TriMatchItemConfig itemConfig = new();
        public TriMatchAnimConfig animConfig = new();

        /// <summary>The tile.</summary>
        [JsonIgnore] public SceneObject tileObj;
        /// <summary>The burst of a full tube.</summary>
        [JsonIgnore] public SceneObject explosionFx;
        /// <summary>The colour trail.</summary>
        [JsonIgnore] public TileWaterEffect waterFx;
        /// <summary>The pieces of a broken tile.</summary>
        [JsonIgnore] public SceneObject breakFx;

        /// <summary>Looks of the tile body while it fades and at rest, and of the tile tubes' sparkles.</summary>
        public string tileTransparentMat = "tile_transparent", tileMat = "tile", waterSparklesMat = "water_sparkles";

        [JsonIgnore] public TriMatch.LevelConfig LevelConfig => levelConfig;
    }
}
