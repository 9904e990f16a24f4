/*
 * Sets up the services hub on a bare runtime, pushes 20,000 events through it, and reports the
 * caller's cost apart from the time the file writer needs to catch up. Run redirects the
 * preferences and the events folder for the duration, and flushes the events file before it resets
 * and deletes that folder.
 */
using System.Diagnostics;
using Kiln;

namespace Tarn.Bench;

/// <summary>The tracking push: a level event through the three back-ends to the events file on disk.</summary>
public static class ServicesBench
{
    public static void Run(string[] args)
    {
        var oldStore = PreferenceStore.Current;
        var dir = Path.Combine(Path.GetTempPath(), "tarn-bench-events-" + Environment.ProcessId);
        PreferenceStore.Current = new PreferenceStore();
        EventsFile.Folder = dir;
        try { Push(); }
        finally
        {
            EventsFile.Flush(10000);
            EventsFile.Folder = null;
            PreferenceStore.Current = oldStore;
            GameStatics.Reset();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Push()
    {
        Runtime.Reset();
        var hub = new SceneObject("ServicesController").AddComponent<ServicesController>();
        hub.config = new ServicesConfig();
        hub.InitServices();
        var until = DateTime.UtcNow.AddSeconds(5);
        // Ticks the runtime until the kit reports ready, for 5 s at most, and then goes on either
        // way.
        while (!DesktopSocialKit.IsInitialized && DateTime.UtcNow < until)
        {
            Runtime.Tick(1 / 60f);
            Thread.Sleep(1);
        }
        Runtime.Tick(1 / 60f);
        const int warm = 200, runs = 20000;
        for (int i = 0; i < warm; i++) hub.PushEvent(new TrackingEvent.GameOver());
        // Clears the backlog of warm-up events, so the drain timed below covers only the measured
        // pushes.
        EventsFile.Flush(10000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) hub.PushEvent(new TrackingEvent.GameOver());
        sw.Stop();
        // Counts this thread alone; what other threads allocate is left out.
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        var drain = Stopwatch.StartNew();
        EventsFile.Flush(60000);
        drain.Stop();
        Console.WriteLine($"  push of a won-level event to 3 back-ends: {sw.Elapsed.TotalMilliseconds * 1000 / runs:F1} us on the frame, {alloc / runs / 1024.0:F1} KiB allocated; the writer finished {drain.Elapsed.TotalMilliseconds:F0} ms after the last push");
    }
}
