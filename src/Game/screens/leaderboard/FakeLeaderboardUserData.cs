namespace Tarn.FakeLeaderboard
{
    /// <summary>One player on the ladder (the player's own entry, a named leader or a generated player); saved.</summary>
    public class FakeLeaderboardUserData
    {
        public const string MY_DEFAULT_NAME = "You";

        /// <summary>Position on the ladder, 1 for the best; rewritten each time the ranking is built.</summary>
        public int index;
        public string name = "";
        /// <summary>The country, matched against <see cref="NationalData.index"/>.</summary>
        public int nationalID;
        public int trophy;

        public FakeLeaderboardUserData() { }

        /// <summary>The player's own entry is called "You" and carries the device's country.</summary>
        public FakeLeaderboardUserData(bool isMyUser)
        {
            if (!isMyUser) return;
            name = MY_DEFAULT_NAME;
            nationalID = FakeLeaderboardController.GetCurrentCountryID();
        }
    }
}
