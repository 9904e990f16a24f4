/*
 * Checks the shipped pouring content and how it is looked up. Shipped loads the records afresh,
 * and the first test holds palettes, tap-sort days, skins and tables to their limits. Small lookup
 * tests cover indexes past the end of a list. The largest test generates thousands of levels, lets
 * the hint search solve them in parallel and replays each answer on a real board. The last one
 * puts a damaged palette in a temporary content folder and checks what the loader makes of it.
 */
using System.Collections.Concurrent;
using Kiln;
using Tarn.Solve;
using Xunit;

namespace Tarn.Tests.Pouring;

public class ContentTests : PouringTestBase
{
    static GameConfig Shipped()
    {
        // Without this a record cached by an earlier test could be returned in place of the file's
        // content.
        Resources.ClearCache();
        var config = new GameConfig();
        PouringContent.LoadInto(config);
        return config;
    }

    // Rough perceptual distance between two display colours (weighted by the eye's red-mean rule).
    static double Distance(Color a, Color b)
    {
        // With channels from 0 to 1, black against white gives rm = 0.5 and the root of 2.5 + 4 +
        // 2.5 = 9, so 3. The limit of 0.3 used below is a tenth of that.
        double rm = (a.r + b.r) / 2, dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b;
        return Math.Sqrt((2 + rm) * dr * dr + 4 * dg * dg + (3 - rm) * db * db);
    }

    [Fact]
    public void Shipped_records_load_and_meet_their_constraints()
    {
        var config = Shipped();
        // The loaders report a bad record as an error in the log, so a clean result alone would
        // not show that a file was refused.
        Assert.False(Log.Contains("Resource", LogLevel.Error), string.Join("\n", Log.Captured.Select(e => e.Message)));

        var colors = config.colorData;
        Assert.True(colors.colors.Length >= LevelInputs.MAX_COLORS);
        Assert.Equal(colors.colors.Length, colors.colorsNightV1.Length);
        foreach (var table in new[] { colors.colors, colors.colorsNightV1 })
            for (int i = 0; i < table.Length; i++)
            {
                Assert.True(Distance(table[i], colors.blindColor) > 0.3, $"colour {i} looks like a hidden unit");
                for (int j = i + 1; j < table.Length; j++)
                    Assert.True(Distance(table[i], table[j]) > 0.3, $"colours {i} and {j} are too alike");
            }

        var tap = config.TapSortConfig;
        // The ids 1 to 30 must each occur once, in any order, because the lookup goes by id and
        // not by position.
        Assert.Equal(Enumerable.Range(1, 30), tap.TapSortDatas.Select(d => d.id).OrderBy(x => x));
        // Levels past the list use one entry for multiples of three and the other for the rest.
        Assert.Equal(2, tap.OddTapSortData.Length);
        Assert.All(tap.TapSortDatas.Concat(tap.OddTapSortData), d => Assert.InRange(d.typeBall, 1, LevelInputs.MAX_COLORS));

        var res = config.gameResources;
        Assert.Equal(res.listTube.Count, res.listTubeShopIndex.Count); // every skin has its place in the shop
        Assert.All(res.listTubeShopIndex, i => Assert.InRange(i, 0, res.listTube.Count - 1));
        Assert.All(res.listThemeInShop, t => Assert.NotNull(res.themeData.GetThemeParamByType(t)));
        // Type -1 stands for the ball set the player has chosen, so this also needs the player's
        // current choice to have sprites.
        Assert.NotEmpty(res.ListBallSpriteByType(-1));

        foreach (var table in new[] { config.difficultyConfigV3, config.difficultyConfigV7 })
            Assert.True(table[0].Y <= 1);
        Assert.NotNull(config.GetAnimData(true, 0));
    }

    [Theory]
    [InlineData(9, false, 2)]
    [InlineData(9, true, 2)]
    public void Colour_ids_wrap_around_the_table(int id, bool night, int entry)
    {
        // Seven entries, so id 9 wraps to 9 - 7 = 2. Day colours differ in red and night colours
        // in green, so a mix-up of the two tables would show.
        var data = new ColorData
        {
            colors = Enumerable.Range(0, 7).Select(i => new Color(i / 10f, 0, 0)).ToArray(),
            colorsNightV1 = Enumerable.Range(0, 7).Select(i => new Color(0, i / 10f, 0)).ToArray(),
        };
        Assert.Equal(night ? data.colorsNightV1[entry] : data.colors[entry], data.GetColor(id, night));
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(31, -1)]
    [InlineData(33, -2)]
    public void Tap_sort_levels_are_found_by_id_and_past_the_list_by_multiples_of_three(int index, int expected)
    {
        var config = new TapSortConfig
        {
            TapSortDatas = Enumerable.Range(1, 30).Reverse().Select(i => new DayChallengeData { id = i, typeBall = i }).ToList(),
            OddTapSortData = new[] { new DayChallengeData { typeBall = -2 }, new DayChallengeData { typeBall = -1 } },
        };
        Assert.Equal(expected, config.GetTapSortLevel(index).typeBall);
    }

    [Fact]
    public void Tube_skins_wrap_and_the_tile_skin_ignores_the_index()
    {
        var res = new GameResources { skinTube = new TubeSkinDataConfig { listTube = Enumerable.Range(0, 23).Select(i => new TubeSkin { tube = "t" + i }).ToList() } };
        // 25 wraps over 23 skins to entry 2; with the tile flag set the same index is not looked
        // at.
        Assert.Equal("t2", res.GetTubeSkinConfig(25, false).tube);
        Assert.Same(res.tubeTriMatch, res.GetTubeSkinConfig(25, true));
    }

    /// <summary>
    /// Every shipped tutorial level and every generated level 0..2000 of both tables (and the boss table)
    /// is a valid board, and the hint solves every one that has a solution.
    /// </summary>
    [Fact]
    public void Shipped_levels_are_valid_and_every_solvable_one_is_solved_by_the_hint()
    {
        var config = Shipped();
        var boards = new List<(string name, LevelData level)>();
        for (int i = 0; i < config.listLevelTutorial.Count; i++) boards.Add(("tutorial " + i, config.listLevelTutorial.Get(i)));
        // Seeds count from 0 and levels from 1, which is why the boss lines below use seed + 1.
        for (int seed = 0; seed <= 2000; seed++)
        {
            foreach (var version in new[] { 3, 7 })
            {
                int n = LevelInputs.RegularColorCount(seed, true, config.GetDifficultyConfig(version));
                boards.Add(($"V{version} seed {seed}", LevelGenerator.SimpleGenerateValidLevel(seed, n, 4)));
            }
            int boss = LevelInputs.BossColorCount(config, seed + 1);
            // Boss boards are added for every fifth level, and skipped where the boss table has no
            // row left and gives no positive count.
            if ((seed + 1) % 5 == 0 && boss > 0)
                boards.Add(($"boss seed {seed}", LevelGenerator.SimpleGenerateValidLevel(seed, boss, 4)));
        }

        // The loop below adds failures from several threads, which a plain List does not allow.
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(boards, b =>
        {
            // The return leaves the work on this board only; the others go on, so one run reports
            // the bad levels together.
            if (!LevelCheck.IsValid(b.level, 4, config.colorData.Count, out var reason)) { failures.Add(b.name + ": " + reason); return; }
            var search = AutoSolve.CreateSearch(b.level, _ => 4, PourRules.Default, out reason);
            if (search == null) { failures.Add(b.name + ": " + reason); return; }
            // Any winning line will do here, so the search need not go on looking for a shorter
            // one.
            search.settings.isStopOnFirstResult = true;
            // The try limit is the deterministic bound here; wall-clock time of a debug build on a busy
            // machine says nothing (the bench measures the real hint times).
            search.settings.solveMaxTimeSeconds = 60f;
            search.Run();
            if (search.IsHaveResult)
            {
                // The answer is replayed on a new board, so the search's own idea of the rules is
                // checked against the real pour.
                PourBoard.TryCreate(b.level, 4, 0, PourRules.Default, out var board);
                // The number of units moved must match too: a pour that moves fewer than the
                // search counted would leave a different board for the next move.
                foreach (var m in search.BestSolve)
                    if (board.Pour(m.x, m.y) != m.countBallMove) { failures.Add(b.name + ": replay differs at " + m); return; }
                if (!board.IsWin()) failures.Add(b.name + ": replay does not win");
            }
            else if (!search.ProvedUnsolvable) failures.Add(b.name + ": no answer within the limits");
        });
        // The message is cut to twenty entries, since a broken rule could fail thousands of
        // boards.
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
    }

    /// <summary>Palettes a crash or a hand can leave: each must still give every colour id its own visible colour.</summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("a channel out of range")]
    [InlineData("a colour repeated")]
    [InlineData("an empty table")]
    [InlineData("a short night palette")]
    public void A_damaged_palette_keeps_every_colour_distinct(string damage)
    {
        // Both the text and the good palette are read before the content path is changed, and the
        // good one later gives the expected number of colours.
        var shippedText = File.ReadAllText(Path.Combine(AppInfo.ContentPath, "pouring", "ColorData.json"));
        var shipped = Shipped().colorData;
        string text = shippedText;
        var node = System.Text.Json.Nodes.JsonNode.Parse(shippedText)!;
        switch (damage)
        {
            // A third of the text ends in the middle of the JSON and cannot be parsed, while the
            // other cases stay readable and break a rule of the palette.
            case "cut short": text = shippedText[..(shippedText.Length / 3)]; break;
            case "a channel out of range": node["colors"]![1]!["r"] = 7; text = node.ToJsonString(); break;
            case "a colour repeated": node["colors"]![3] = node["colors"]![0]!.DeepClone(); text = node.ToJsonString(); break;
            case "an empty table": text = "{ \"colors\": [] }"; break;
            // Taking out one entry leaves the night table shorter than the day table, so the ids
            // would no longer match between them.
            case "a short night palette": node["colorsNightV1"]!.AsArray().RemoveAt(5); text = node.ToJsonString(); break;
        }
        // The content path is shared by the whole process and has to be put back at the end.
        var saved = AppInfo.ContentPath;
        var dir = Path.Combine(Path.GetTempPath(), "palette-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "pouring"));
        File.WriteAllText(Path.Combine(dir, "pouring", "ColorData.json"), text);
        try
        {
            AppInfo.ContentPath = dir;
            // The palette loaded above may still be cached, and the damaged file would then not be
            // read.
            Resources.ClearCache();
            var colors = PouringContent.LoadColorData();
            // A file that cannot be read and a palette that is refused are logged under different
            // texts, and either will do.
            Assert.True(Log.Contains("content/pouring/ColorData", LogLevel.Error) || Log.Contains("Resource pouring/ColorData", LogLevel.Error), damage + ": nothing was logged");
            Assert.Equal(shipped.colors.Length, colors.colors.Length);
            Assert.Equal(colors.colors.Length, colors.colorsNightV1.Length);
            foreach (var night in new[] { false, true })
                for (int i = 0; i < colors.Count; i++)
                {
                    var c = colors.GetColor(i, night);
                    Assert.True(c.a == 1f, $"{damage}: colour {i} is see-through");
                    // Comparing with the earlier colours only covers each pair once. The limit is
                    // 0.1 here, looser than the 0.3 asked of the shipped palette.
                    for (int j = 0; j < i; j++)
                        Assert.True(Distance(c, colors.GetColor(j, night)) > 0.1, $"{damage}: colours {j} and {i} look the same{(night ? " at night" : "")}");
                }
        }
        finally
        {
            // Path and cache are restored together, even after a failed assert, or later tests
            // would read the damaged palette.
            AppInfo.ContentPath = saved;
            Resources.ClearCache();
            // A folder that is still in use must not fail the test or hide the assert that did.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
