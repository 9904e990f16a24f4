/*
 * Runs the benches named on the command line, or the whole table when none is named, with a
 * heading before each. Main turns log output and capture off first, so that they don't weigh on
 * the figures, then checks the names, then calls each chosen bench with the full argument list.
 * The benches share one process, one after another, so each has to put back the global state it
 * changes.
 */
using Kiln;

namespace Tarn.Bench;

/// <summary>
/// Benchmarks. Run all:  dotnet run -c Release --project bench/Tarn.Bench
/// Run some:             dotnet run -c Release --project bench/Tarn.Bench -- engine pouring
/// </summary>
public static class Program
{
    /// <summary>
    /// Names are matched exactly, case included. The table's order is the running order, whatever
    /// order the command line gives: "pouring engine" still runs engine first.
    /// </summary>
    static readonly (string Name, string What, Action<string[]> Run)[] s_Benches =
    {
        ("engine", "frame loop: 2,000 objects, 500 tweens, 200 routines", EngineBench.Run),
        ("ui", "draw list of 1,000 UI elements; hit tests", UiBench.Run),
        ("uilist", "recycling list of 10,000 rows scrolled for 600 frames", UiKitBench.RunList),
        ("uilayout", "layout pass over a 500-element screen after one change", UiKitBench.RunLayout),
        ("framework", "encrypted player record save+load; 10,000 seeded shuffles", FrameworkBench.Run),
        ("water", "the board's water surfaces stepped for 6,000 frames", WaterBench.Run),
        ("saves", "settings file on disk: durable save, load, a burst of save points", SavesBench.Run),
        ("pouring", "level generator and hint solver: levels 0..2000, 2,000 boards of 13 colours", PouringBench.Run),
        ("services", "tracking push of a level event through three back-ends to the events file", ServicesBench.Run),
        ("board", "headless game frame on the largest board: 16 tubes of 4 units, water surfaces on", BoardBench.Run),
        ("pours", "1,000 random legal pours on the largest board, several in flight", PoursBench.Run),
        ("tileboard", "headless game frame on the largest tile level: update, draw list, the tiles' cover test", TileBoardBench.Run),
        ("leaderboard", "the leaderboard popup with 1,000 generated players, its list scrolled for 600 frames", LeaderboardBench.Run),
        ("shop", "headless frame of the open shop while its page view snaps", ShopWheelBench.RunShop),
        ("wheel", "headless frame of the lucky wheel while it spins", ShopWheelBench.RunWheel),
    };

    public static int Main(string[] args)
    {
        Log.ConsoleEnabled = false;
        Log.CaptureEnabled = false;
        // Arguments with a leading dash are options, not bench names; the benches still see them
        // through args.
        var names = args.Where(a => !a.StartsWith('-')).ToList();
        // A single unknown name is enough to stop the run before any bench starts.
        var unknown = names.Where(n => s_Benches.All(b => b.Name != n)).ToList();
        if (unknown.Count > 0 || args.Contains("--help"))
        {
            Console.Error.WriteLine("usage: Tarn.Bench [" + string.Join("|", s_Benches.Select(b => b.Name)) + "]...");
            foreach (var b in s_Benches) Console.Error.WriteLine($"  {b.Name,-10} {b.What}");
            // Exit code 2 marks an unknown name, even next to --help; --help alone gives 0.
            return unknown.Count > 0 ? 2 : 0;
        }
        foreach (var b in s_Benches)
        {
            if (names.Count > 0 && !names.Contains(b.Name)) continue;
            Console.WriteLine($"== {b.Name}: {b.What}");
            b.Run(args);
        }
        return 0;
    }
}
