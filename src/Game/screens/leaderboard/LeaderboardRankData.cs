namespace Tarn.FakeLeaderboard
{
    /// <summary>One authored row of the rank table: where the rank starts and the generated players it holds.</summary>
    public class LeaderboardRankData
    {
        public FakeLeaderboardRankType rankName = FakeLeaderboardRankType.Unrank;
        /// <summary>The fewest trophies of this rank.</summary>
        public int trophyToRankup;
        /// <summary>The share of players the rank explanation shows for it (authored; the rules do not read it).</summary>
        public float percentPlayer;
        /// <summary>How many generated players this rank holds.</summary>
        public int numberFakeUser;
        /// <summary>Inclusive range of the generated players' trophy counts.</summary>
        public int minFakeTrophies, maxFakeTrophies;
        /// <summary>The rank's badge picture; empty for none.</summary>
        public string rankView = "";
    }
}
