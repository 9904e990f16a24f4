/*
 * Generates boards from seeds, runs the hint solver on each, and prints timing percentiles and how
 * many boards were solved, proved unsolvable or left unanswered. Run parses the options, loads the
 * tables and hands Report three sets of (seed, colours) pairs: the levels under table versions 3
 * and 7, then the boards of 13 colours. Report times the generator and the solver apart. The
 * static Verbose and s_Dump must be set before the first Report, and s_Dump is disposed after the
 * last.
 */
using System.Diagnostics;
using Tarn.Solve;

namespace Tarn.Bench;

/// <summary>
/// Level generator and hint solver over levels 0..2000 with the shipped difficulty tables, and over
/// 2,000 boards of 13 colours. Options: --levels=N (default 2000), --boards=N (default 2000), --verbose (slow
/// boards), --dump=FILE (every board's result and moves, to check that a change keeps them).
/// </summary>
public static class PouringBench
{
    static bool Verbose;
    static StreamWriter s_Dump;

    public static void Run(string[] args)
    {
        Verbose = args.Contains("--verbose");
        // --dump=FILE: one line per board (set, seed, colours, result, proof, which search, the moves), to compare runs
        var dump = args.FirstOrDefault(a => a.StartsWith("--dump="));
        // Stays null without the option, and the null-conditional write in Report then does
        // nothing.
        s_Dump = dump != null ? new StreamWriter(dump["--dump=".Length..]) : null;
        int levels = Option(args, "--levels=", 2000), boards = Option(args, "--boards=", 2000);
        var config = new GameConfig();
        PouringContent.LoadInto(config);

        // Warm-up so the first timed boards don't pay for compiling the solver.
        foreach (var seed in Enumerable.Range(5000, 50)) Hint(LevelGenerator.SimpleGenerateValidLevel(seed, 13, 4));

        foreach (var version in new[] { 3, 7 })
        {
            var table = config.GetDifficultyConfig(version);
            // levels + 1 makes the upper bound inclusive, so the default gives 2,001 boards. The
            // Select is lazy: each colour count is worked out as Report draws the next pair,
            // before its stopwatch restarts.
            Report($"levels 0..{levels}, table V{version}", Enumerable.Range(0, levels + 1)
                .Select(s => (s, LevelInputs.RegularColorCount(s, true, table))));
        }
        Report($"{boards} boards of 13 colours", Enumerable.Range(0, boards).Select(s => (s, 13)));
        s_Dump?.Dispose();
    }

    static void Report(string title, IEnumerable<(int seed, int colors)> inputs)
    {
        var genTimes = new List<double>();
        var solveTimes = new List<double>();
        var noSolutionTimes = new List<double>();
        var unanswered = new List<string>();
        var unsolvable = new List<int>();
        int solved = 0, byComplete = 0, total = 0;
        var sw = new Stopwatch();
        foreach (var (seed, colors) in inputs)
        {
            total++;
            sw.Restart();
            var level = LevelGenerator.SimpleGenerateValidLevel(seed, colors, 4);
            genTimes.Add(sw.Elapsed.TotalMilliseconds);

            sw.Restart();
            var search = Hint(level);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (Verbose && ms > 20) Console.WriteLine($"   slow seed {seed} ({colors}): {ms:0.0} ms, first search {search.FirstSearchSeconds * 1000:0.0} ms, tries {search.TryCount}, complete states {search.CompleteStates}, result {search.IsHaveResult}");
            // Comes after ms is read, so building the string is not part of the hint time.
            s_Dump?.WriteLine($"{title}|{seed}|{colors}|{search.IsHaveResult}|{search.ProvedUnsolvable}|{search.FoundByCompleteSearch}|{string.Join(";", search.BestSolve.Select(m => $"{m.x}-{m.y}-{m.countBallMove}"))}");
            if (search.IsHaveResult)
            {
                solved++;
                solveTimes.Add(ms);
                if (search.FoundByCompleteSearch) byComplete++;
            }
            else if (search.ProvedUnsolvable)
            {
                // Only a proof counts as unsolvable; a search that ends with neither a result nor
                // a proof goes to unanswered.
                unsolvable.Add(seed);
                noSolutionTimes.Add(ms);
            }
            else unanswered.Add($"{seed}({colors})");
        }
        Console.WriteLine($"-- {title}");
        Console.WriteLine($"   generator per level: median {Pct(genTimes, 50):0.000} ms, max {Pct(genTimes, 100):0.000} ms");
        // Unanswered boards stay in the denominator: 2,001 boards with 1 proved unsolvable and
        // 1,998 solved print 1998/2000, 99.90 %.
        int solvable = total - unsolvable.Count;
        Console.WriteLine($"   solved by the hint: {solved}/{solvable} solvable ({100.0 * solved / Math.Max(1, solvable):0.00} %), {byComplete} by the complete search");
        Console.WriteLine($"   hint time: median {Pct(solveTimes, 50):0.000} ms, p95 {Pct(solveTimes, 95):0.000} ms, max {Pct(solveTimes, 100):0.000} ms");
        Console.WriteLine($"   no solution: {unsolvable.Count} boards" + (unsolvable.Count > 0
            ? $", reported in median {Pct(noSolutionTimes, 50):0.000} ms, max {Pct(noSolutionTimes, 100):0.000} ms; seeds {string.Join(" ", unsolvable.Take(30))}"
            : ""));
        if (unanswered.Count > 0) Console.WriteLine($"   no answer within 3 s: {unanswered.Count}: {string.Join(" ", unanswered.Take(30))}");
    }

    // The hint as the game runs it: stop at the first solution, 3 seconds.
    static Search Hint(LevelData level)
    {
        // The limits must be set before Run. Report's text quotes the 3 s too, so change both
        // together.
        var search = AutoSolve.CreateSearch(level, _ => 4, PourRules.Default, out _);
        search.settings.isStopOnFirstResult = true;
        search.settings.solveMaxTimeSeconds = 3f;
        search.Run();
        return search;
    }

    /// <summary>
    /// Nearest-rank percentile, without interpolation: five values at p = 50 give index ceil(2.5) -
    /// 1 = 2, the third smallest, and p = 100 gives the maximum. An empty list gives 0, so a set
    /// with no solved board still prints.
    /// </summary>
    static double Pct(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToList();
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// The first argument with this prefix and a valid integer wins; a missing or unparsable one,
    /// such as --levels=abc, gives the fallback.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        foreach (var a in args)
            if (a.StartsWith(name) && int.TryParse(a.AsSpan(name.Length), out var v)) return v;
        return fallback;
    }
}
