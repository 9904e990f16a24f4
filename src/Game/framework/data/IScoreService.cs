/*
 * Reads, raises and requests scores, each addressed by its leaderboard id.
 */
namespace Tarn
{
    public interface IScoreService
    {
        int GetBestHighScore(string leaderboardId);
        void SetNewBestHighScore(int score, string leaderboardId);
        void LoadScore(string leaderboardId, Action<int> callback);
    }
}
