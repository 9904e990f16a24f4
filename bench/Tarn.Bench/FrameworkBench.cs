/*
 * Measures two unrelated pieces of work without a scene: a player record written and read back
 * through the encrypting module, and a pool of 52 units shuffled under 10,000 seeds. The record
 * part runs against a temporary preference store, then times JSON and encryption on their own, so
 * that the combined figure can be split into stages. FullRecord also supplies the record for
 * SavesBench.
 */
using System.Diagnostics;
using Kiln;

namespace Tarn.Bench;

/// <summary>Encrypted save/load of a full player record, and seeded shuffles of a level's unit pool.</summary>
public static class FrameworkBench
{
    public static void Run(string[] args)
    {
        // The finally puts this store back even if the round trip throws, so later benches don't
        // inherit the temporary one.
        var oldStore = PreferenceStore.Current;
        PreferenceStore.Current = new PreferenceStore();
        try { SecureRoundTrip(); }
        finally { PreferenceStore.Current = oldStore; }
        SeededShuffles();
    }

    internal static PlayerSecret FullRecord()
    {
        var p = new PlayerSecret { money = 123456, level = 850, highestLevel = 850 };
        p.unlockedBall = Enumerable.Range(0, 40).ToList();
        p.unlockedTube = Enumerable.Range(0, 30).ToList();
        p.levelShowRate = new List<int> { 5, 20, 50 };
        p.SetupNewMonthChallenge();
        p.lastLevelHintData = new LevelData(14);
        // Each tube gets four different values, t plus 0, 3, 5 and 7 modulo 12: t = 10 gives 10,
        // 1, 3, 5.
        for (int t = 0; t < 12; t++) p.lastLevelHintData.tubes.Add(new TubeData(new[] { t % 12, (t + 3) % 12, (t + 5) % 12, (t + 7) % 12 }));
        for (int d = 0; d < 60; d++) p.SaveTapSortLevel[new DateTime(2025, 1, 1).AddDays(d)] = d;
        return p;
    }

    static void SecureRoundTrip()
    {
        var json = new JsonTallowModule();
        var store = new SecureVellumModule(json);
        var record = FullRecord();
        var text = json.ToJson(record);
        const int warm = 50, runs = 1000;
        for (int i = 0; i < warm; i++) { store.SetObject("PlayerData", record); store.GetObject<PlayerSecret>("PlayerData", null); }
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            store.SetObject("PlayerData", record);
            // The check keeps a failed read from being timed as a fast one.
            if (store.GetObject<PlayerSecret>("PlayerData", null) == null) throw new InvalidOperationException("record did not read back");
        }
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Time("json write", () => json.ToJson(record));
        Time("json read", () => json.FromJson<PlayerSecret>(text));
        Time("encrypt", () => SecurityVellum.Encrypt(text));
        var enc = SecurityVellum.Encrypt(text);
        Time("decrypt", () => SecurityVellum.Decrypt(enc));
        Console.WriteLine($"  encrypted player record ({text.Length:N0} chars JSON): {sw.Elapsed.TotalMilliseconds * 1000 / runs:F1} us per save+load, {alloc / runs / 1024.0:F1} KiB allocated");
    }

    /// <summary>
    /// Makes 50 untimed calls, then prints the mean of 500 in microseconds: 20 ms in total prints
    /// 40.0 us.
    /// </summary>
    static void Time(string what, Action a)
    {
        for (int i = 0; i < 50; i++) a();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 500; i++) a();
        Console.WriteLine($"    {what}: {sw.Elapsed.TotalMilliseconds * 1000 / 500:F1} us");
    }

    static void SeededShuffles()
    {
        var pool = new List<int>(52);
        const int runs = 10_000;
        long checksum = 0;
        var sw = Stopwatch.StartNew();
        for (int seed = 0; seed < runs; seed++)
        {
            pool.Clear();
            // i / 4 gives the values 0 to 12, four of each. Refilling in this order makes the
            // input the same for every seed.
            for (int i = 0; i < 52; i++) pool.Add(i / 4);
            ListUtils.ShuffleWithSeed(pool, seed);
            // A different sum between two runs means that the shuffles' results changed.
            checksum += pool[0];
        }
        sw.Stop();
        Console.WriteLine($"  {runs:N0} seeded shuffles of 52 units: {sw.Elapsed.TotalMilliseconds:F1} ms total, {sw.Elapsed.TotalMilliseconds * 1000 / runs:F2} us each (checksum {checksum})");
    }
}
