/*
 * Tests the generated leaderboard on a small config of its own. Start builds a controller and runs
 * its start steps, which read the stored record or make what is missing; Save with
 * GameStatics.Reset and another Start plays the next launch. The ranking tests skip the controller
 * and work on a Ladder, a record with known trophies. Lists run from worst to best, while
 * positions count from 1 at the best, so the two directions are opposite throughout.
 */
using Kiln;
using Tarn.FakeLeaderboard;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The generated leaderboard's record and rules: start-up, the leaders' daily growth, trophies, ranking and neighbourhood.</summary>
public class FakeLeaderboardTests : GameTestBase
{
    /// <summary>
    /// The stray spaces in "Aiko ", "Ben Ji" and " Pro" are there to test the clean-up of names.
    /// The two ranks ask for 30 + 20 = 50 players, and their trophy ranges don't overlap, so after
    /// sorting the first 30 belong to the lower rank.
    /// </summary>
    static FakeLeaderboardDataConfig SmallConfig() => new()
    {
        nameList = new List<string> { "Aiko ", "Ben Ji" },
        nameSuffixList = new List<NameSuffix> { new() { name = "7", percent = 1 }, new() { name = " Pro", percent = 1 } },
        nationalList = new List<NationalData> { new() { index = 0, flag = "flag_us", percent = 1 }, new() { index = 4, flag = "flag_jp", percent = 1 } },
        ranksList = new List<LeaderboardRankData>
        {
            new() { rankName = FakeLeaderboardRankType.Novice, trophyToRankup = 1, numberFakeUser = 30, minFakeTrophies = 1, maxFakeTrophies = 49, rankView = "rank_novice" },
            new() { rankName = FakeLeaderboardRankType.Apprentice, trophyToRankup = 50, numberFakeUser = 20, minFakeTrophies = 50, maxFakeTrophies = 199, rankView = "rank_apprentice" },
        },
    };

    FakeLeaderboardController Start(FakeLeaderboardDataConfig config = null, DateTimeOffset? at = null)
    {
        // The clock is set first, because the start compares the current day with the saved one.
        if (at != null) ClockProvider.Set(at.Value);
        var c = new SceneObject("FakeLeaderboardController").AddComponent<FakeLeaderboardController>();
        // The config must be in place before the start calls, which generate the players from it.
        c.dataConfig = config ?? SmallConfig();
        c.LocateController();
        c.BehaviourAwake();
        return c;
    }

    /// <summary>The record as the next start will read it.</summary>
    static void Save(FakeLeaderboardController c) => c.ForceSaveLeaderBoardData();

    /// <summary>
    /// Throws when the leader is missing or there twice, so a damaged list fails the test here.
    /// </summary>
    static FakeLeaderboardUserData Leader(FakeLeaderboardController c, string name) => c.leaderDataSave.top3.Single(p => p.name == name);

    [Fact]
    public void The_first_start_makes_the_player_the_three_leaders_and_the_generated_field()
    {
        // Japanese gives country 4, which the player's record takes on its first start.
        AppInfo.SystemLanguage = "Japanese";
        var c = Start();
        var save = c.leaderDataSave;
        Assert.Equal("You", save.userData.name);
        Assert.Equal(4, save.userData.nationalID);
        // These trophies are the starting values that the growth test subtracts, listed in
        // ascending order.
        Assert.Equal(new[] { ("Quokka21", 22678), ("Saffron47", 22969), ("Marlin", 23571) }, save.top3.Select(p => (p.name, p.trophy)));
        Assert.Equal(50, save.otherPlayers.Count);
        Assert.All(save.otherPlayers.Take(30), p => Assert.InRange(p.trophy, 1, 49));
        Assert.All(save.otherPlayers.Skip(30), p => Assert.InRange(p.trophy, 50, 199));
        Assert.Equal(save.otherPlayers.Select(p => p.trophy).Order(), save.otherPlayers.Select(p => p.trophy)); // ascending
        Assert.All(save.otherPlayers, p => Assert.Matches("^(Aiko|BenJi)(7|Pro)$", p.name)); // trimmed, ending drawn, spaces gone
        Assert.All(save.otherPlayers, p => Assert.Contains(p.nationalID, new[] { 0, 4 }));
    }

    [Fact]
    public void Each_start_renames_the_generated_players_but_keeps_their_trophies_and_the_leaders()
    {
        var first = Start();
        first.leaderDataSave.userData.trophy = 40;
        var trophies = first.leaderDataSave.otherPlayers.Select(p => p.trophy).ToList();
        // The leaders' trophies are left out of the comparison, because they can grow from one day
        // to the next.
        var leaders = first.leaderDataSave.top3.Select(p => (p.name, p.nationalID)).ToList();
        var names = first.leaderDataSave.otherPlayers.Select(p => p.name).ToList();
        Save(first);
        // Clears the game's static state as a closed game would; the stored record outlives it and
        // the next start reads it.
        GameStatics.Reset();

        var config = SmallConfig();
        // Only one name to draw from, and not one of the old ones, so any name kept from the first
        // start would show.
        config.nameList = new List<string> { "Zed" };
        var second = Start(config);
        Assert.Equal(40, second.leaderDataSave.userData.trophy);
        Assert.Equal(trophies, second.leaderDataSave.otherPlayers.Select(p => p.trophy));
        Assert.Equal(leaders, second.leaderDataSave.top3.Select(p => (p.name, p.nationalID)));
        Assert.All(second.leaderDataSave.otherPlayers, p => Assert.StartsWith("Zed", p.name));
        Assert.NotEqual(names, second.leaderDataSave.otherPlayers.Select(p => p.name));
    }

    /// <summary>
    /// Launch times and the number of growths they should cause. The first launch makes the
    /// leaders, and each later one is measured against the time saved by the launch before it.
    /// </summary>
    public static TheoryData<DateTimeOffset[], int> Launches => new()
    {
        // first launch only: never grown
        { new[] { new DateTimeOffset(2026, 5, 1, 10, 0, 0, TimeSpan.Zero) }, 0 },
        // a later day of the same year grows once, however many days passed
        { new[] { new DateTimeOffset(2026, 5, 1, 10, 0, 0, TimeSpan.Zero), new DateTimeOffset(2026, 5, 9, 10, 0, 0, TimeSpan.Zero) }, 1 },
        // twice on one day: once
        { new[] { new DateTimeOffset(2026, 5, 1, 10, 0, 0, TimeSpan.Zero), new DateTimeOffset(2026, 5, 2, 8, 0, 0, TimeSpan.Zero), new DateTimeOffset(2026, 5, 2, 20, 0, 0, TimeSpan.Zero) }, 1 },
        // December 31, then January 1: no growth across the new year
        { new[] { new DateTimeOffset(2026, 12, 31, 12, 0, 0, TimeSpan.Zero), new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero) }, 0 },
        // three different days: twice
        { new[] { new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero), new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero), new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.Zero) }, 2 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_leaders_grow_once_on_each_new_day_of_the_same_year(DateTimeOffset[] launches, int growths)
    {
        FakeLeaderboardController c = null;
        foreach (var at in launches)
        {
            GameStatics.Reset();
            c = Start(at: at);
            // Saved on every round, so that the next start finds this launch's time and trophies.
            Save(c);
        }
        int marlin = Leader(c, "Marlin").trophy - 23571, saffron = Leader(c, "Saffron47").trophy - 22969, quokka = Leader(c, "Quokka21").trophy - 22678;
        // The ranges scale with the number of growths: two allow 10 to 20 for Marlin, and none
        // leaves only 0, which demands exactly the starting value.
        Assert.InRange(marlin, 5 * growths, 10 * growths);
        Assert.InRange(saffron, 4 * growths, 6 * growths);
        Assert.InRange(quokka, 2 * growths, 4 * growths);
        Assert.Equal(c.leaderDataSave.top3.Select(p => p.trophy).Order(), c.leaderDataSave.top3.Select(p => p.trophy));
        // The launch time is recorded even when nothing grew, or a second launch on the same day
        // could not be told apart.
        Assert.Equal(Clock.Now, c.leaderDataSave.lastTime);
    }

    /// <summary>
    /// On displayed level 5 a blind level gives 3 trophies, a bonus level 2 and a plain one 1.
    /// Levels 1 and 2 give none, and neither does a daily challenge.
    /// </summary>
    [Theory]
    // displayed level, bonus, blind, daily -> trophies
    [InlineData(1, false, false, false, 0)]
    [InlineData(2, false, true, false, 0)]
    [InlineData(3, false, false, false, 2)]
    [InlineData(4, true, true, false, 2)]
    [InlineData(5, false, true, false, 3)]
    [InlineData(5, true, false, false, 2)]
    [InlineData(5, false, false, false, 1)]
    [InlineData(6, false, false, false, 2)]
    [InlineData(7, false, true, false, 2)]
    [InlineData(8, true, true, false, 3)]
    [InlineData(9, false, false, true, 0)]
    public void Trophies_for_a_won_level_follow_the_table_and_are_saved_at_once(int displayed, bool bonus, bool blind, bool daily, int trophies)
    {
        var c = Start();
        Pool.Get<PlayerSecret>().level = displayed - 1;
        Assert.Equal(trophies, c.AddTrophy(bonus, blind, daily));
        Assert.Equal(trophies, c.leaderDataSave.userData.trophy);
        // Read straight from the store without calling Save, which shows that AddTrophy writes the
        // record itself. When no trophies were won there may be no record, and that counts as 0.
        var stored = DataStores.Secure.GetObject<FakeLeaderboardDataSave>(FakeLeaderboardController.FAKE_LB_DATA_SAVE, null);
        Assert.Equal(trophies > 0 ? trophies : 0, stored?.userData?.trophy ?? 0);
    }

    /// <summary>
    /// Builds players p1, p2 and so on with 10 trophies times their number, so a trophy count tells
    /// at once where the player belongs. With the player and three leaders the ladder has generated
    /// + 4 entries.
    /// </summary>
    static FakeLeaderboardDataSave Ladder(int generated, int playerTrophies)
    {
        var save = new FakeLeaderboardDataSave
        {
            userData = new FakeLeaderboardUserData(true) { trophy = playerTrophies },
            otherPlayers = Enumerable.Range(1, generated).Select(i => new FakeLeaderboardUserData(false) { name = "p" + i, trophy = i * 10 }).ToList(),
            top3 = new List<FakeLeaderboardUserData>
            {
                new(false) { name = "Quokka21", trophy = 22678 }, new(false) { name = "Saffron47", trophy = 22969 }, new(false) { name = "Marlin", trophy = 23571 },
            },
        };
        return save;
    }

    [Fact]
    public void A_tie_ranks_the_player_below_and_positions_count_from_the_best()
    {
        var save = Ladder(100, 500); // p50 has 500 trophies too
        var all = save.allPlayers;
        Assert.Equal(104, all.Count);
        // p1 to p49 fill the places 0 to 48, so the player stands at 49. Counted from the best
        // that is 104 - 49 = 55, and p50 with the same trophies gets the better position 54.
        Assert.Same(save.userData, all[49]); // before p50
        Assert.Equal(55, save.IndexOfPlayer);
        // Working out the position also writes it into the player's own entry.
        Assert.Equal(save.IndexOfPlayer, save.userData.index);
        Assert.Equal("p50", save.playerByIndex(54).name); // the tied player is above
        Assert.Equal("Marlin", save.playerByIndex(1).name);
        Assert.Equal(1, all[^1].index);
        // Positions run from 1 to 104; one outside gives null and does not throw.
        Assert.Null(save.playerByIndex(0));
        Assert.Null(save.playerByIndex(105));
        Assert.Equal(new[] { "Quokka21", "Saffron47", "Marlin" }, save.top3ContainPlayer.Select(p => p.name));

        // The order follows the changed trophies without a separate sort call. The player pushes
        // Quokka21, the weakest leader, out of the three.
        save.userData.trophy = 30000; // ahead of every leader: position 1 and the best of the three
        Assert.Equal(1, save.IndexOfPlayer);
        Assert.Equal(new[] { "Saffron47", "Marlin", "You" }, save.top3ContainPlayer.Select(p => p.name));
    }

    /// <summary>
    /// Rows are those below, the player and those above. For 22700 trophies, which lie between
    /// Quokka21 and Saffron47, that is 9 + 1 + 3 = 13.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Neighbourhoods => new()
    {
        // player trophies -> position, rows, rows below, rows above (null entry counted), list scroll target
        { 500, 55, 19, 9, 9, 7 },      // the middle: nine below, nine above, the player's row third from the top
        { 22700, 3, 13, 9, 3, 1 },     // third: the two above and the empty position 0 (a hidden top row)
        { 30000, 1, 11, 9, 1, -1 },    // first: only the empty entry above; the jump target lies before the first row
        { 0, 104, 10, 0, 9, 7 },       // last: nothing below
    };

    [Theory]
    [MemberData(nameof(Neighbourhoods))]
    public void The_list_shows_the_players_neighbourhood_worst_first_and_opens_on_the_player(int trophies, int position, int rows, int below, int above, int target)
    {
        var save = Ladder(100, trophies);
        var list = save.playersToShowOnListView;
        Assert.Equal(position, save.IndexOfPlayer);
        Assert.Equal(rows, list.Count);
        int me = list.IndexOf(save.userData);
        // The list starts with the worst player, so the player's place in it equals the number of
        // rows below.
        Assert.Equal(below, me);
        Assert.Equal(above, list.Count - 1 - me);
        // worst first: positions fall towards the end, the empty entry (position 0) last
        var positions = list.Where(p => p != null).Select(p => p.index).ToList();
        Assert.Equal(positions.OrderDescending(), positions);
        // The null entry stands for position 0 and is there only when the window of neighbours
        // reaches past the best player. Code that walks this list must expect it.
        Assert.Equal(position <= FakeLeaderboardDataSave.NEIGHBOURS, list[^1] == null);
        // Turns the place around to count from the best end, then goes 2 rows further so that the
        // player is third from the top. First place has one entry above, which gives 1 - 2 = -1.
        Assert.Equal(target, list.Count - 1 - me - 2);
    }

    [Fact]
    public void A_missing_part_of_the_record_is_made_again_and_a_damaged_record_is_kept_aside()
    {
        // The stored record has a player, an empty list of leaders and no generated players. The
        // start keeps the first and fills in the other two.
        DataStores.Secure.SetObject(FakeLeaderboardController.FAKE_LB_DATA_SAVE,
            new FakeLeaderboardDataSave { userData = new FakeLeaderboardUserData { name = "Mira", trophy = 70 }, top3 = new List<FakeLeaderboardUserData>() });
        var c = Start();
        Assert.Equal(("Mira", 70), (c.leaderDataSave.userData.name, c.leaderDataSave.userData.trophy));
        Assert.Equal(3, c.leaderDataSave.top3.Count);
        Assert.Equal(50, c.leaderDataSave.otherPlayers.Count);

        GameStatics.Reset();
        // Text that can't be read as a record must not stop the start: a new record is made and
        // the error is logged.
        DataStores.Secure.SetString(FakeLeaderboardController.FAKE_LB_DATA_SAVE, "{not json");
        c = Start();
        Assert.Equal("You", c.leaderDataSave.userData.name);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("kept a copy"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]  // paused during a test reset: not written
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]   // quit during a test reset: not written either, so the reset is kept
    public void The_record_is_saved_on_pause_and_quit_but_never_during_a_test_reset(bool debugReset, bool quit, bool written)
    {
        var c = Start();
        // A value no start would give, so finding 77 in the store proves that this call wrote it.
        c.leaderDataSave.userData.trophy = 77;
        Pool.Get<Game>().isDebugReset = debugReset;
        if (quit) c.BehaviourQuitApp();
        else c.BehaviourPauseApp(true);
        var stored = DataStores.Secure.GetObject<FakeLeaderboardDataSave>(FakeLeaderboardController.FAKE_LB_DATA_SAVE, null);
        // With no stored record the left side is null, and comparing null with 77 gives false.
        Assert.Equal(written, stored?.userData?.trophy == 77);
    }

    [Fact]
    public void A_new_name_is_kept_only_when_it_is_not_blank()
    {
        var c = Start();
        // A name of spaces only is ignored and the old one stays. A name with other characters is
        // stored as typed, including its leading space.
        c.UpdateUsername("   ");
        Assert.Equal("You", c.leaderDataSave.userData.name);
        c.UpdateUsername(" Mira7");
        Assert.Equal(" Mira7", c.leaderDataSave.userData.name);
    }

    /// <summary>
    /// Tries both sides of the thresholds 1 and 50. Below the first there is no rank and an empty
    /// badge name, and beyond the last the highest rank holds.
    /// </summary>
    [Theory]
    [InlineData(0, FakeLeaderboardRankType.Unrank, "")]
    [InlineData(1, FakeLeaderboardRankType.Novice, "rank_novice")]
    [InlineData(49, FakeLeaderboardRankType.Novice, "rank_novice")]
    [InlineData(50, FakeLeaderboardRankType.Apprentice, "rank_apprentice")]
    [InlineData(99999, FakeLeaderboardRankType.Apprentice, "rank_apprentice")]
    public void A_trophy_count_ranks_by_the_highest_threshold_it_reaches(int trophies, FakeLeaderboardRankType rank, string badge)
    {
        var r = SmallConfig().TrophyToRank(trophies);
        Assert.Equal((rank, badge), (r.rankName, r.rankView));
    }

    /// <summary>
    /// A language without a country of its own, such as French here, falls back to 0. The numbers
    /// match the index values of the national list, where 4 is the Japanese flag.
    /// </summary>
    [Theory]
    [InlineData("Arabic", 1)]
    [InlineData("Portuguese", 2)]
    [InlineData("Spanish", 3)]
    [InlineData("Japanese", 4)]
    [InlineData("ChineseTraditional", 5)]
    [InlineData("Korean", 6)]
    [InlineData("Vietnamese", 7)]
    [InlineData("French", 0)]
    public void The_devices_country_follows_its_language(string language, int country)
    {
        AppInfo.SystemLanguage = language;
        Assert.Equal(country, FakeLeaderboardController.GetCurrentCountryID());
    }
}
