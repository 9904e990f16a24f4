namespace Tarn
{
    /// <summary>Stands in for the platform leaderboard: accepts submissions and never answers.</summary>
    public class LeaderBoardMock : ILeaderBoardService
    {
        public void SubmitScore(string leaderboardId, int score) { }
        public void LoadScore(string leaderboardId, Action<int> callback) { }
    }
}
