namespace Tarn
{
    public interface ILeaderBoardService
    {
        void SubmitScore(string leaderboardId, int score);

        /// <summary>Asks for the player's score on a board; the callback gets it when it arrives.</summary>
        void LoadScore(string leaderboardId, Action<int> callback);
    }
}
