using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn.Tests.Engine;

static class TweenTestReset
{
    // Every engine test starts without tweens left over from an earlier one.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => TestHooks.Register(Tweens.Reset);
}

/// <summary>Engine test base whose steps drive the tweens alone, with the same step for scaled and real time.</summary>
public abstract class TweenTestBase : EngineTestBase
{

    protected static void Advance(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tweens.Update(dt, dt);
    }

    protected sealed class Box { public float V; public Vector3 P; }

    protected sealed class FakeTarget : IAlive { public bool IsAlive { get; set; } = true; }

    protected static FloatTween Linear(Box b, float end, float duration) =>
        Tweens.To(() => b.V, v => b.V = v, end, duration).WithEase(Ease.Linear);
}
