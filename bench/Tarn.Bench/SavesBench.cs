/*
 * Writes a full player record and 200 counters to a settings file in a new temp folder, then times
 * 100 blocking saves, 100 loads and a burst of 1,000 deferred saves that a worker carries out. The
 * finally closes the store before it deletes the folder, since the store's file lives there, and
 * puts the previous store back.
 */
using System.Diagnostics;
using Kiln;

namespace Tarn.Bench;

/// <summary>The settings file on disk with a full encrypted player record: a durable save, a load, a burst of save points.</summary>
public static class SavesBench
{
    public static void Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarn-bench-saves-" + Guid.NewGuid().ToString("N"));
        var old = PreferenceStore.Current;
        var store = PreferenceStore.OpenIn(dir);
        try
        {
            var secure = new SecureVellumModule(new JsonTallowModule());
            secure.SetObject("PlayerData", FrameworkBench.FullRecord());
            for (int i = 0; i < 200; i++) store.SetInt("counter." + i, i);
            store.Save();
            long bytes = new FileInfo(store.FilePath).Length;

            const int saves = 100;
            var sw = Stopwatch.StartNew();
            // A new value goes in before each Save, so the store has a change to write.
            for (int i = 0; i < saves; i++) { store.SetInt("n", i); store.Save(); }
            double saveMs = sw.Elapsed.TotalMilliseconds / saves;

            const int loads = 100;
            sw.Restart();
            // A new store per pass loads the file again instead of reusing values already in
            // memory.
            for (int i = 0; i < loads; i++) _ = new PreferenceStore(store.FilePath).Keys.Count;
            double loadMs = sw.Elapsed.TotalMilliseconds / loads;

            // 1,000 save points in a burst: the main thread only marks the store; the worker writes.
            int before = store.FileWrites;
            sw.Restart();
            for (int i = 0; i < 1000; i++) { store.SetInt("burst", i); store.SaveSoon(); }
            double burstUs = sw.Elapsed.TotalMilliseconds * 1000 / 1000;
            // Waits at most 5 s for the worker. The stopwatch still runs from the start of the
            // burst, so settled includes the 1,000 calls.
            SpinWait.SpinUntil(() => !store.IsDirty, TimeSpan.FromSeconds(5));
            double settled = sw.Elapsed.TotalMilliseconds;
            int writes = store.FileWrites - before;

            Console.WriteLine($"  file of {bytes / 1024.0:F1} KiB: {saveMs:F2} ms per durable save (write, flush, rename, folder sync), {loadMs:F2} ms per load");
            Console.WriteLine($"  1,000 save points in a burst: {burstUs:F2} us each on the caller, {writes} file write(s), on disk after {settled:F0} ms");
        }
        finally
        {
            store.Close();
            PreferenceStore.Current = old;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
