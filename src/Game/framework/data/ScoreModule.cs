namespace Tarn
{
    /// <summary>Best score per leaderboard id, kept in a data store and submitted to the leaderboard service.</summary>
    public class ScoreModule : IScoreService
    {
        readonly IDataService dataService;
        readonly ILeaderBoardService leaderBoardService;

        public ScoreModule(IDataService dataService, ILeaderBoardService leaderBoardService)
        {
            this.dataService = dataService;
            this.leaderBoardService = leaderBoardService ?? new LeaderBoardMock();
        }

        public int GetBestHighScore(string leaderboardId) => dataService.GetInt(leaderboardId, 0);

        /// <summary>Stores and submits the score only when it beats the best so far.</summary>
        public void SetNewBestHighScore(int score, string leaderboardId)
        {
            if (score <= GetBestHighScore(leaderboardId)) return;
            dataService.SetInt(leaderboardId, score);
            leaderBoardService.SubmitScore(leaderboardId, score);
        }

        public void LoadScore(string leaderboardId, Action<int> callback) => leaderBoardService.LoadScore(leaderboardId, callback);
    }
}
