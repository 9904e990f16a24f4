namespace Tarn.Bench;

/// <summary>
/// The largest pouring board in the headless game: 13 colours and the extra tube (16 tubes of 4 units), water
/// surfaces on. Times whole frames (update and draw list) and counts the bytes a frame allocates.
/// </summary>
public static class BoardBench
{
    public static void Run(string[] args) => BenchGame.Run("board", (host, _) =>
    {
        LargestBoard.Start(out int tubes);

        const int warm = 1200, frames = 600; // warm past the start-up work of the first seconds
        host.Step(warm);
        var (mean, p99, bytes) = BenchGame.TimeFrames(host, frames);
        Console.WriteLine($"tubes {tubes}, draw commands {host.LastDrawList?.Count ?? 0}");
        Console.WriteLine($"frame (update + draw list): mean {mean:F4} ms, p99 {p99:F4} ms, " +
            $"allocated {bytes:F1} bytes/frame (goal: mean under 0.5 ms, nothing allocated)");
    });
}
