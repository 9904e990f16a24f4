using Kiln;

namespace Tarn.Bench;

/// <summary>The game scene in the headless host with its first level on the board, for the benches that play it.</summary>
public static class BenchGame
{
    /// <summary>Times <paramref name="frames"/> frames: their mean and 99th percentile in ms, and the bytes each allocated.</summary>
    public static (double mean, double p99, double bytesPerFrame) TimeFrames(HeadlessHost host, int frames, Action<int> each = null)
    {
        var times = new double[frames];
        var sw = new System.Diagnostics.Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            each?.Invoke(i); // untimed work before the frame
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times.Average(), times[(int)(frames * 0.99)], bytes / (double)frames);
    }

    /// <summary>Boots the game on an in-memory store, waits for the first level and runs <paramref name="body"/>.</summary>
    public static void Run(string name, Action<HeadlessHost, GameController> body)
    {
        var oldStore = PreferenceStore.Current;
        PreferenceStore.Current = new PreferenceStore();
        // a player who accepted the privacy terms before: the board comes up without the consent card
        PreferenceStore.Current.SetInt(ConsentFlag.IS_ACCEPT_CONSENT, 1);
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
}
