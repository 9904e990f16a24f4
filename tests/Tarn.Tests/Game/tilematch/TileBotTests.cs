using Kiln;
using Xunit;
using Xunit.Abstractions;

namespace Tarn.Tests.TileMatch;

/// <summary>
/// The greedy bot plays the first 50 tile levels of the shipped table in the headless game, once without boosters
/// and once with what a player has (the extra tube, a hammer and a revive per level). Every level must be won with
/// them; the plain wins are reported.
/// </summary>
public class TileBotTests : TileTestBase
{
    readonly ITestOutputHelper m_Out;
    string m_LastReason = "";

    public TileBotTests(ITestOutputHelper output) => m_Out = output;

    [Fact]
    public void The_bot_wins_every_one_of_the_first_50_levels_with_a_players_boosters()
    {
        var lost = new List<int>();
        int plain = 0;
        int moves = 0;
        for (int level = 1; level <= 50; level++)
        {
            Seed = level * 37 % 1000;
            if (PlayLevel(level, TileBudget.None, out int m)) plain++;
            else if (!PlayLevel(level, TileBudget.Player, out m))
            {
                lost.Add(level);
                m_Out.WriteLine($"level {level}: {m_LastReason}");
            }
            moves += m;
        }
        int won = 50 - lost.Count;
        m_Out.WriteLine($"tile bot: {plain} of 50 levels won without boosters, {won} of 50 with a player's boosters ({moves} moves)");
        Assert.True(lost.Count == 0, "levels the bot could not win with every booster: " + string.Join(", ", lost));
        Assert.True(plain >= 35, $"only {plain} of 50 levels won without boosters");
    }

    [Fact]
    public void A_careless_player_can_lose_the_early_levels_after_the_tutorial()
    {
        // it taps any free tile that fits a tube, at random: with more colours than tubes that can run out
        var lost = new List<string>();
        for (int level = 3; level <= 6; level++)
            for (int run = 0; run < 8; run++)
            {
                Seed = (level * 37 + run * 101) % 1000;
                var random = new Random(level * 10 + run);
                StartTileLevel(level);
                Time.TimeScale = 10f;
                for (int move = 0; move < 3000 && !Board.IsLost && !Board.CheckWin(); move++)
                {
                    var fits = Board.listTiles.Where(t => !t.isLock && t.boxCollider.Enabled && Board.FindPourableTube(t.id) != null).ToList();
                    if (fits.Count == 0) { Game.Step(); continue; }
                    TapTile(fits[random.Next(fits.Count)]);
                }
                Assert.True(Board.IsLost || Board.CheckWin(), "the careless player got stuck");
                if (Board.IsLost) lost.Add($"{level}/{run}");
                Time.TimeScale = 1f;
            }
        m_Out.WriteLine("lost by a careless player: " + string.Join(", ", lost));
        Assert.NotEmpty(lost);
    }

    bool PlayLevel(int level, TileBudget budget, out int moves)
    {
        // the engine's generator picks the stacks' extra colours and the hammer's tiles: seeded, the run repeats
        EngineRandom.InitState(level);
        StartTileLevel(level);
        Time.TimeScale = 10f;
        var bot = new TileBot(Game);
        bool won = bot.Play(budget);
        moves = bot.Moves;
        m_LastReason = bot.Reason;
        Time.TimeScale = 1f;
        return won;
    }
}
