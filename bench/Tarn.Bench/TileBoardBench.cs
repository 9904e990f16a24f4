using System.Diagnostics;

namespace Tarn.Bench;

/// <summary>
/// The largest shipped tile level in the headless game: whole frames at rest (update and draw list), the cover
/// test of every tile (what follows each move), and the bytes a frame allocates.
/// </summary>
public static class TileBoardBench
{
    public static void Run(string[] args) => BenchGame.Run("tileboard", (host, _) =>
    {
        LargestTileBoard.Start(out int level, out int _);
        var board = Pool.Get<TriMatchGamePlayGroup>();
        host.StepUntil(() => board.isPlaying, 600);
        const int frames = 600;
        // warm for a while of wall time, so the runtime's background compilations are done
        for (var warmClock = Stopwatch.StartNew(); warmClock.ElapsedMilliseconds < 2000;) host.Step();
        var (mean, p99, bytes) = BenchGame.TimeFrames(host, frames);
        var sw = new Stopwatch();
        // past the runtime's first compilations of the cover test (they finish in the background)
        for (var warmClock = Stopwatch.StartNew(); warmClock.ElapsedMilliseconds < 1500;)
        {
            board.UpdateAllTileStatus();
            Thread.Sleep(1);
        }
        var covers = new double[200];
        for (int i = 0; i < covers.Length; i++)
        {
            sw.Restart();
            board.UpdateAllTileStatus();
            covers[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(covers);
        Console.WriteLine($"level {level}: {board.listTiles.Count} tiles, draw commands {host.LastDrawList?.Count ?? 0}");
        Console.WriteLine($"frame at rest (update + draw list): mean {mean:F4} ms, p99 {p99:F4} ms, " +
            $"allocated {bytes:F1} bytes/frame (goal: mean under 0.5 ms, nothing allocated)");
        Console.WriteLine($"cover test of every tile: mean {covers.Average():F4} ms; a frame with one: {mean + covers.Average():F4} ms");
    });
}
