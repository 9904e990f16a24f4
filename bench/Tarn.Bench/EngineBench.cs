/*
 * Fills a scene with 2,000 objects, a quarter of them spinning, plus 200 coroutines and 500
 * endless tweens, then drives it through Runtime.Tick at a fixed 1/60 s step, without a host.
 * After some unmeasured ticks it times each further one and counts the bytes this thread
 * allocated. Runtime.Reset comes first so that earlier scenes add nothing, and again last so that
 * this scene is not left to the next bench.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn.Bench;

/// <summary>Frame-loop cost of a busy headless scene.</summary>
public static class EngineBench
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    sealed class Waiter : Behaviour
    {
        public IEnumerator Body(int i)
        {
            // One wait object serves the routine for life, so the loop itself creates none. The
            // index spreads the waits over seven lengths, from 0.25 s to 0.85 s.
            var wait = Wait.Seconds(0.25f + (i % 7) * 0.1f);
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
    }

    public static void Run(string[] args)
    {
        Runtime.Reset();
        var objects = new List<SceneObject>(2000);
        for (int i = 0; i < 2000; i++)
        {
            // Every tenth object is a root and the parent of the nine after it: i = 27 gets
            // objects[20].
            var parent = i % 10 == 0 ? null : objects[i - i % 10].Transform;
            var o = new SceneObject("o" + i, parent);
            if (i % 4 == 0) o.AddComponent<Spinner>();
            objects.Add(o);
        }
        for (int i = 0; i < 200; i++)
        {
            var w = objects[i * 10].AddComponent<Waiter>();
            w.StartRoutine(w.Body(i));
        }
        TweenRunner.Install();
        for (int i = 0; i < 500; i++)
        {
            // i * 4 picks the objects that carry a Spinner, 0 to 1996, each once.
            var t = objects[i * 4 % objects.Count].Transform;
            t.TweenLocalMove(new Vector3(i % 50, i % 30, 0), 0.5f + (i % 10) * 0.1f).WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine);
        }

        const int warm = 100, frames = 1000;
        for (int i = 0; i < warm; i++) Runtime.Tick(1f / 60f);
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Runtime.Tick(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"objects 2000, routines 200, tweens {Tweens.ActiveCount}");
        Console.WriteLine($"mean {times.Average():F4} ms/frame, p99 {times[(int)(frames * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated {bytes / (double)frames:F1} bytes/frame");
        Runtime.Reset();
    }
}

