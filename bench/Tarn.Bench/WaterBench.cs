/*
 * Drives two kinds of water surface directly, without Runtime.Tick or a renderer, so only their
 * own Wave, Splash and Step calls are timed. Frame advances all of them by one simulated sixtieth
 * of a second; the warm-up and the measured loop share it and one running frame number.
 */
using System.Diagnostics;
using Kiln;

namespace Tarn.Bench;

/// <summary>Cost of the board's water surfaces each frame: one wave per tube view and the pour surfaces splashing.</summary>
public static class WaterBench
{
    public static void Run(string[] args)
    {
        Runtime.Reset();
        var waves = new GenerateWave[16];
        for (int i = 0; i < waves.Length; i++)
        {
            waves[i] = new SceneObject("Wave" + i).AddComponent<GenerateWave>();
            waves[i].quality = 12;
            waves[i].BuildMesh();
        }
        var springs = new DynamicWater2D[4];
        for (int i = 0; i < springs.Length; i++)
        {
            springs[i] = new SceneObject("Springs" + i).AddComponent<DynamicWater2D>();
            springs[i].quality = 48;
            springs[i].timeSplash = 1e6f; // keep them moving for the whole run
            springs[i].BuildMesh();
            springs[i].Splash(0.2f * i);
        }
        const int warm = 60, frames = 6000;
        // Waves take the absolute time, springs a fixed step. A splash every 90 frames is one
        // every 1.5 simulated seconds.
        void Frame(int f)
        {
            float t = f / 60f;
            foreach (var w in waves) w.Wave(t);
            foreach (var s in springs)
            {
                if (f % 90 == 0) s.Splash(0f);
                s.Step(1f / 60f);
            }
        }
        for (int f = 0; f < warm; f++) Frame(f);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            // Carries on from the warm-up at frame 60, t = 1 s, so time does not jump back.
            Frame(warm + f);
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // These counts are typed by hand and must follow the array sizes and quality values above.
        Console.WriteLine($"16 waves of 12 columns, 4 spring surfaces of 48 columns");
        Console.WriteLine($"frame: mean {times.Average() * 1000:F2} us, p99 {times[(int)(frames * 0.99)] * 1000:F2} us, allocated {bytes / (double)frames:F1} bytes/frame");
    }
}
