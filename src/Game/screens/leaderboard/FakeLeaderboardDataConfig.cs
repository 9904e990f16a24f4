using Kiln;

namespace Tarn.FakeLeaderboard
{
    /// <summary>
    /// The authored leaderboard ("Config/FakeLeaderboardDataConfig" in the content): the base names of generated
    /// players and their endings, the countries with flags, and the rank table in ascending order of its thresholds.
    /// </summary>
    public class FakeLeaderboardDataConfig
    {
        public const string RESOURCE = "Config/FakeLeaderboardDataConfig";
        const string FALLBACK_NAME = "Player";

        /// <summary>Base names separated by commas: what <see cref="UpdateNames"/> turns into <see cref="nameList"/>.</summary>
        public string nameInput = "";
        public List<string> nameList = new();
        public List<NameSuffix> nameSuffixList = new();
        public List<NationalData> nationalList = new();
        public List<LeaderboardRankData> ranksList = new();

        /// <summary>The shipped configuration; an empty one (with an error line) when it is missing or unreadable.</summary>
        public static FakeLeaderboardDataConfig Load()
        {
            var config = Resources.Load<FakeLeaderboardDataConfig>(RESOURCE);
            if (config == null) Log.Error("Leaderboard configuration missing or unreadable; the ladder has no generated players");
            config ??= new FakeLeaderboardDataConfig();
            config.nameList ??= new List<string>();
            config.nameSuffixList ??= new List<NameSuffix>();
            config.nationalList ??= new List<NationalData>();
            config.ranksList ??= new List<LeaderboardRankData>();
            return config;
        }

        /// <summary>A base name, trimmed, with a weighted ending, every space removed.</summary>
        public string GeneratorNewName()
        {
            string baseName = nameList.Count > 0 ? nameList[EngineRandom.Range(0, nameList.Count)]?.Trim() ?? "" : FALLBACK_NAME;
            string suffix = "";
            if (nameSuffixList.Count > 0)
            {
                var rng = new RandomPro(EngineRandom.Range(0, 100));
                int i = rng.WeightRandom(nameSuffixList.ConvertAll(s => s?.percent ?? 0f));
                if (i >= 0 && i < nameSuffixList.Count) suffix = nameSuffixList[i]?.name ?? "";
            }
            return (baseName + suffix).Replace(" ", "");
        }

        /// <summary>A country drawn by weight; null when none is authored.</summary>
        public NationalData GeneratorNewNational()
        {
            if (nationalList.Count == 0) return null;
            var rng = new RandomPro(EngineRandom.Range(0, 100));
            int i = rng.WeightRandom(nationalList.ConvertAll(n => n?.percent ?? 0f));
            return i >= 0 && i < nationalList.Count ? nationalList[i] : null;
        }

        /// <summary>The generated field's trophy counts: per rank row, its number of players in its range, sorted.</summary>
        public List<int> GeneratorTrophiesList()
        {
            var result = new List<int>();
            foreach (var rank in ranksList)
            {
                if (rank == null) continue;
                var rng = new RandomPro();
                var row = new List<int>(Math.Max(0, rank.numberFakeUser));
                for (int i = 0; i < rank.numberFakeUser; i++) row.Add(rng.RangeFromTo(rank.minFakeTrophies, rank.maxFakeTrophies));
                row.Sort();
                result.AddRange(row);
            }
            return result;
        }

        /// <summary>The highest rank whose threshold the count reaches; an unranked row (no badge) when none does.</summary>
        public LeaderboardRankData TrophyToRank(int trophy)
        {
            for (int i = ranksList.Count - 1; i >= 0; i--)
                if (ranksList[i] != null && ranksList[i].trophyToRankup <= trophy) return ranksList[i];
            return new LeaderboardRankData { rankName = FakeLeaderboardRankType.Unrank };
        }

        public NationalData NationalByID(int id)
        {
            // a loop, not a search with a closure: rows look their country up while the list scrolls
            foreach (var n in nationalList)
                if (n != null && n.index == id) return n;
            return null;
        }

        /// <summary>Authoring aid: the base names from <see cref="nameInput"/>, trimmed, blanks left out.</summary>
        public void UpdateNames()
        {
            nameList = (nameInput ?? "").Split(',').Select(n => n.Trim()).Where(n => n.Length > 0).ToList();
        }
    }
}
