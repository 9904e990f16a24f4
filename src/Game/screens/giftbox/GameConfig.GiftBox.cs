using System.Text.Json.Serialization;
using Kiln;

namespace Tarn
{
    // The gift-box tables of the main configuration, one per gift version.
    public partial class GameConfig
    {
        /// <summary>The gift tables; the entry at the runtime gift version is the one in play.</summary>
        public List<LevelGiftBoxConfig> listLevelGiftBox;

        /// <summary>The table of <see cref="Game.GiftBoxProgressVersion"/>; a version without a table takes the first one.</summary>
        [JsonIgnore]
        public LevelGiftBoxConfig levelGiftBoxConfig => GetLevelGiftBoxConfig(Pool.Get<Game>().GiftBoxProgressVersion);

        public LevelGiftBoxConfig GetLevelGiftBoxConfig(int version)
        {
            var list = listLevelGiftBox;
            if (list == null || list.Count == 0) return null;
            if (version >= 0 && version < list.Count && list[version] != null) return list[version];
            if (m_WarnedGiftVersion != version)
            {
                m_WarnedGiftVersion = version;
                Log.Warning("No gift table for gift version " + version + "; the first table is used");
            }
            return list[0];
        }

        int? m_WarnedGiftVersion;
    }
}
