using Kiln;

namespace Tarn.Bench;

/// <summary>The game scene in the headless host with its first level on the board, for the benches that play it.</summary>
public static class BenchGame
{
    /// <summary>Boots the game on an in-memory store, waits for the first level and runs <paramref name="body"/>.</summary>
    public static void Run(string name, Action<HeadlessHost, GameController> body)
    {
        var oldStore = PreferenceStore.Current;
        PreferenceStore.Current = new PreferenceStore();
        GameStatics.Reset();
        using var host = new HeadlessHost();
        try
        {
            host.Boot(() => GameBoot.Build());
            var controller = Controllers.Get<GameController>();
            if (!host.StepUntil(() => controller.m_ListTubeActive.Count > 0, 600))
            {
                Console.WriteLine(name + ": the first level never started");
                return;
            }
            body(host, controller);
        }
        finally
        {
            GameStatics.Reset();
            PreferenceStore.Current = oldStore;
        }
    }

    /// <summary>
    /// Times <paramref name="frames"/> whole frames (update and draw list), <paramref name="each"/> running before each
    /// one untimed, and prints the mean, the 99th percentile and the bytes a frame allocates.
    /// </summary>
    public static void TimeFrames(HeadlessHost host, string what, int frames, Action<int> each = null)
    {
        var times = new double[frames];
        var sw = new System.Diagnostics.Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"{what}, draw commands {host.LastDrawList?.Count ?? 0}");
        Console.WriteLine($"frame (update + draw list): mean {times.Average():F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, " +
            $"allocated {bytes / (double)frames:F1} bytes/frame (goal: mean under 0.5 ms, nothing allocated)");
    }
}
