namespace Tarn
{
    // The daily challenge's table in the main configuration.
    public partial class GameConfig
    {
        public DailyChallengeConfig dailyChallengeConfig;

        /// <summary>The daily table; every daily version plays the same one.</summary>
        public DailyChallengeConfig GetDailyChallenge(int dailyVer) => dailyChallengeConfig;
    }
}
