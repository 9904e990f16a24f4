namespace Tarn.FakeLeaderboard
{
    /// <summary>The ranks of the leaderboard, lowest first. The member names are also the translation terms of the rank titles.</summary>
    public enum FakeLeaderboardRankType
    {
        Novice = 0,
        Apprentice = 1,
        Master = 2,
        GrandMaster = 3,
        Elder = 4,
        Sage = 5,
        Unrank = 6,
    }
}
