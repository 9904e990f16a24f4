using System.Text.Json.Serialization;

namespace Tarn.FakeLeaderboard
{
    /// <summary>
    /// The saved leaderboard (one JSON object under "FakeLeaderboardController.FAKE_LB_DATA_SAVE" in the encrypted
    /// store): the player's entry, the three named leaders in ascending trophy order, every generated player
    /// (ascending within each rank row, rows in table order) and the local time of the last start. The ranking and
    /// the lists the screens show are worked out from it on each use and never saved.
    /// </summary>
    public class FakeLeaderboardDataSave
    {
        public FakeLeaderboardUserData userData;
        public List<FakeLeaderboardUserData> top3;
        public List<FakeLeaderboardUserData> otherPlayers;
        public DateTime lastTime;

        /// <summary>How many players above and below the player the list view shows.</summary>
        public const int NEIGHBOURS = 9;

        /// <summary>
        /// Everybody in rank order, worst first: the generated players, then the leaders, with the player placed
        /// before the first entry with at least as many trophies (a tie ranks the player below). Every entry's
        /// <c>index</c> is set, 1 for the last (best). Null while a part of the record is missing.
        /// </summary>
        [JsonIgnore]
        public List<FakeLeaderboardUserData> allPlayers
        {
            get
            {
                if (top3 == null || otherPlayers == null || userData == null) return null;
                var list = new List<FakeLeaderboardUserData>(otherPlayers.Count + top3.Count + 1);
                list.AddRange(otherPlayers);
                list.AddRange(top3);
                int at = list.FindIndex(p => p != null && p.trophy >= userData.trophy);
                if (at < 0) list.Add(userData);
                else list.Insert(at, userData);
                for (int i = 0; i < list.Count; i++)
                    if (list[i] != null) list[i].index = list.Count - i;
                return list;
            }
        }

        /// <summary>The player's position (1 the best), or -1 without a ranking.</summary>
        [JsonIgnore]
        public int IndexOfPlayer => PositionIn(allPlayers);

        /// <summary>The player's position in a ranking built by <see cref="allPlayers"/> (so several reads share one build); -1 without one.</summary>
        public int PositionIn(List<FakeLeaderboardUserData> ranking) => ranking == null ? -1 : ranking.Count - ranking.IndexOf(userData);

        /// <summary>The player at a position (1 the best), or null outside 1 to the ranking's length.</summary>
        public FakeLeaderboardUserData playerByIndex(int index) => PlayerAt(allPlayers, index);

        /// <summary>The player at a position of a ranking built by <see cref="allPlayers"/>, or null outside 1 to its length.</summary>
        public static FakeLeaderboardUserData PlayerAt(List<FakeLeaderboardUserData> list, int index)
        {
            if (list == null || index < 1 || index > list.Count) return null;
            return list[list.Count - index];
        }

        /// <summary>The best three among the leaders and the player, in ascending order (the player only when among them).</summary>
        [JsonIgnore]
        public List<FakeLeaderboardUserData> top3ContainPlayer
        {
            get
            {
                var list = top3 != null ? new List<FakeLeaderboardUserData>(top3) : new List<FakeLeaderboardUserData>();
                if (userData == null) return list;
                int at = list.FindIndex(p => p != null && p.trophy >= userData.trophy);
                if (at < 0) list.Add(userData);
                else list.Insert(at, userData);
                if (list.Count == 4) list.RemoveAt(0);
                return list;
            }
        }

        /// <summary>
        /// The player's neighbourhood for the list view, worst first: the players below the player (up to nine, from
        /// the lowest), the player, then the players above (up to nine, the best last). Position 0 holds nobody, so
        /// a player in the top nine gets an empty (null) entry at the end, which the list hides.
        /// </summary>
        [JsonIgnore]
        public List<FakeLeaderboardUserData> playersToShowOnListView
        {
            get
            {
                var result = new List<FakeLeaderboardUserData>(2 * NEIGHBOURS + 1);
                var list = allPlayers;
                if (list == null) return result;
                int n = list.Count;
                int p = n - list.IndexOf(userData);
                for (int pos = Math.Min(n - 1, p + NEIGHBOURS); pos >= p + 1; pos--) result.Add(PlayerAt(list, pos));
                result.Add(userData);
                for (int pos = p - 1; pos >= Math.Max(0, p - NEIGHBOURS); pos--) result.Add(PlayerAt(list, pos));
                return result;
            }
        }
    }
}
