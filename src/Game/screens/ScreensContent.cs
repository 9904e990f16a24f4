using Kiln;

namespace Tarn
{
    /// <summary>
    /// Loads the screens' tables shipped in content/screens/ into the configuration: the daily challenge's days and
    /// the gift-box tables. A missing or malformed file is logged and leaves an empty table (the calendar then keeps
    /// every day locked, the gift bar stays off).
    /// </summary>
    public static class ScreensContent
    {
        public const string DAILY_CHALLENGE = "screens/DailyChallengeConfig";
        public const string GIFT_BOXES = "screens/LevelGiftBoxConfig";

        sealed class GiftBoxTables
        {
            public List<LevelGiftBoxConfig> listLevelGiftBox;
        }

        /// <summary>Fills every screens member of <paramref name="config"/> that is still empty.</summary>
        public static void LoadInto(GameConfig config)
        {
            if (config == null) return;
            config.dailyChallengeConfig ??= Resources.Load<DailyChallengeConfig>(DAILY_CHALLENGE) ?? new DailyChallengeConfig();
            config.dailyChallengeConfig.listData ??= new List<DayChallengeData>();
            config.listLevelGiftBox ??= Resources.Load<GiftBoxTables>(GIFT_BOXES)?.listLevelGiftBox ?? new List<LevelGiftBoxConfig>();
            foreach (var table in config.listLevelGiftBox) table?.listInfo?.RemoveAll(row => row == null);
        }
    }
}
