using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The main configuration record, authored with the game's content (content/GameConfig.json)
    /// and read at run time. Partial: the pouring records (levels, colours, animation sets,
    /// resources, tap sort, difficulty and boss tables) are declared in pouring/, and each meta
    /// feature (daily challenge, gift boxes, tile mode, lucky wheel, banner colours) declares its
    /// own record beside its code.
    /// </summary>
    public partial class GameConfig : BaseConfig
    {
        public _EmptyConfig emptyConfig;
        // listLevelTutorial, levelData, colorData: pouring/
        // effectProgressObj (template of the gift-bar particle): play view
        // animDataV1, animDataV2, animDataKestrow: pouring/
        public SoundData soundData;
        // gameResources: pouring/
        public InterDelayConfig interDelayConfig;
        public HintSkillConfig hintSkillConfig;
        public LiveConfig liveConfig;
        [ContentRange(0)] public float watchAdDelayDuration = 300f;
        [ContentRange(0)] public long watchAdInShopMoneyReward = 200;
        [ContentRange(0)] public long priceRandomBall = 300;
        [ContentRange(0)] public long priceRandomTube = 500;
        [ContentRange(0)] public long priceRandomTheme = 1000;
        // difficultyConfigV3, difficultyConfigV7, levelBossDifficultyConfig: pouring/
        public Vector2 levelProgressAddValue = new Vector2(0.15f, 0.25f);
        public Vector2 moneyEachLevelRange = new Vector2(15f, 30f);
        // dailyChallengeConfig, TapSortConfig, listLevelGiftBox, triMatchGameConfig,
        // luckyWheelFreeRate, luckyWheelAdsRate: their features' partial files
        [ContentRange(1)] public int hoursToResetLuckyWheel = 8;
        [ContentRange(0)] public int luckyWheelNormalRewardsReceivedThreshold = 10;
        [ContentRange(0, 60)] public float remoteConfigTimeout = 2f;
        // colorBannerConfig: the ad rules' partial file

        public const string CONTENT_NAME = "Config/GameConfig";

        /// <summary>
        /// The shipped configuration (content/Config/GameConfig.json). Missing or malformed content logs an
        /// error and reads the copy built into the game (failing that, the constructor's values), so the game
        /// still starts.
        /// </summary>
        public static GameConfig LoadFromContent()
        {
            var config = Kiln.Resources.Load<GameConfig>(CONTENT_NAME);
            if (config == null)
            {
                Kiln.Log.Error("GameConfig content missing or unreadable; using built-in defaults");
                config = new GameConfig();
            }
            config.emptyConfig ??= new _EmptyConfig();
            config.soundData ??= new SoundData();
            config.interDelayConfig ??= new InterDelayConfig();
            config.hintSkillConfig ??= new HintSkillConfig();
            config.liveConfig ??= LiveConfig.Default();
            config.OnContentLoaded();
            ScreensContent.LoadInto(config);
            return config;
        }

        /// <summary>Lets other parts of the configuration fill their records after loading.</summary>
        partial void OnContentLoaded();
    }
}
