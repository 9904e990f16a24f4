using System.Numerics;

namespace Kiln.Tweening;

/// <summary>A tween that drives one value through a getter and a setter, from the value at its start to an end value.</summary>
public abstract class ValueTween<T> : Tween
{
    readonly Func<T> m_Getter;
    readonly Action<T> m_Setter;
    T m_End;
    internal T startValue, endValue;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_End = end;
        this.duration = duration;
    }

    /// <summary>The value taken when the tween started.</summary>
    public T StartValue => startValue;

    /// <summary>The end value (after a relative end was added to the start).</summary>
    public T EndValue => started ? endValue : m_End;

    /// <summary>Changes the end value; a running tween goes on from its start towards the new end.</summary>
    public void ChangeEnd(T end)
    {
        m_End = end;
        if (started) endValue = relative ? Add(startValue, end) : end;
    }

    internal override void Startup()
    {
        startValue = m_Getter();
        endValue = relative ? Add(startValue, m_End) : m_End;
    }

    internal override void ApplyLoop(int loop, float loopTime, bool finished, bool fire) =>
        m_Setter(Lerp(startValue, endValue, EasedProgress(loop, loopTime)));

    protected abstract T Lerp(T a, T b, float t);
    protected abstract T Add(T a, T b);
}

public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : base(getter, setter, end, duration) { }
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
}

public sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) : base(getter, setter, end, duration) { }
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

public sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : base(getter, setter, end, duration) { }
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

public sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration) : base(getter, setter, end, duration) { }
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}

/// <summary>A pause with an action at its end: delayed calls, and callbacks inside sequences (duration 0).</summary>
public sealed class CallbackTween : Tween
{
    readonly Action m_Action;

    public CallbackTween(Action action, float duration)
    {
        m_Action = action;
        this.duration = duration;
    }

    internal override void Startup() { }

    internal override void ApplyLoop(int loop, float loopTime, bool finished, bool fire)
    {
        if (finished && !completed && fire) Fire(m_Action);
    }
}

/// <summary>
/// An offset that swings around the start value and settles back on it: <c>vibrato</c> half-swings over the
/// duration, shrinking to nothing at the end; <c>elasticity</c> 0..1 scales the swings past the start.
/// </summary>
public sealed class PunchTween : Tween
{
    readonly Func<Vector3> m_Getter;
    readonly Action<Vector3> m_Setter;
    readonly Vector3 m_Punch;
    readonly float m_Vibrato, m_Elasticity;
    Vector3 m_Start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_Punch = punch;
        m_Vibrato = Math.Max(1, vibrato);
        m_Elasticity = Math.Clamp(elasticity, 0f, 1f);
        this.duration = duration;
        ease = Ease.OutQuad;
    }

    public Vector3 StartValue => m_Start;

    internal override void Startup() => m_Start = m_Getter();

    internal override void ApplyLoop(int loop, float loopTime, bool finished, bool fire) =>
        m_Setter(finished ? m_Start : m_Start + m_Punch * Offset(EasedProgress(loop, loopTime)));

    float Offset(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float s = MathF.Sin(t * m_Vibrato * MathF.PI);
        if (s < 0f) s *= m_Elasticity;
        return s * (1f - t);
    }
}

/// <summary>
/// A random shake around the start value that ends back on it. <c>vibrato</c> is shakes per second,
/// <c>randomness</c> (0..180) how far each shake may stray from swinging straight back, <c>fadeOut</c> lets the
/// shakes shrink towards the end.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Func<Vector3> m_Getter;
    readonly Action<Vector3> m_Setter;
    readonly Vector3 m_Strength;
    readonly float m_Vibrato, m_Randomness;
    readonly bool m_FadeOut;
    readonly Random m_Random;
    Vector3 m_Start;
    Vector3[] m_Points;

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato,
        float randomness, bool fadeOut, Random random = null)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_Strength = strength;
        m_Vibrato = Math.Max(1, vibrato);
        m_Randomness = Math.Clamp(randomness, 0f, 180f);
        m_FadeOut = fadeOut;
        m_Random = random ?? Random.Shared;
        this.duration = duration;
        ease = Ease.Linear;
    }

    public Vector3 StartValue => m_Start;

    internal override void Startup()
    {
        m_Start = m_Getter();
        int shakes = Math.Max(2, (int)MathF.Ceiling(m_Vibrato * MathF.Max(duration, 0f)));
        // Points 0 and shakes are the rest position; the ones between alternate sides with some randomness.
        m_Points = new Vector3[shakes + 1];
        float stray = m_Randomness / 180f;
        for (int i = 1; i < shakes; i++)
        {
            float side = (i & 1) == 1 ? 1f : -1f;
            float fade = m_FadeOut ? 1f - (float)i / shakes : 1f;
            var jitter = new Vector3(Jitter(), Jitter(), Jitter());
            m_Points[i] = m_Strength * (new Vector3(side * (1f - stray)) + jitter * stray) * fade;
        }
    }

    float Jitter() => (float)(m_Random.NextDouble() * 2.0 - 1.0);

    internal override void ApplyLoop(int loop, float loopTime, bool finished, bool fire)
    {
        if (finished || m_Points == null)
        {
            m_Setter(m_Start);
            return;
        }
        float t = Math.Clamp(EasedProgress(loop, loopTime), 0f, 1f) * (m_Points.Length - 1);
        int i = Math.Min((int)t, m_Points.Length - 2);
        m_Setter(m_Start + Vector3.Lerp(m_Points[i], m_Points[i + 1], t - i));
    }
}

/// <summary>
/// A move along cubic Bezier segments from the start position. The path is given in groups of three points:
/// a segment's end point, then its first control point (leaving the previous point) and its second control
/// point (arriving at the end point). The speed along the path is even, measured with
/// <c>resolution</c> samples per segment.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Func<Vector3> m_Getter;
    readonly Action<Vector3> m_Setter;
    readonly Vector3[] m_Path;
    readonly int m_Resolution;
    /// <summary>A malformed path runs straight to its end point.</summary>
    readonly bool m_Straight;
    Vector3[] m_Nodes;     // 4 points per segment: start, control 1, control 2, end
    float[] m_Lengths;     // cumulative length at each sample, segments one after another
    float m_TotalLength;

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] path, float duration, int resolution = 10)
    {
        m_Getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_Setter = setter ?? throw new ArgumentNullException(nameof(setter));
        if (path == null || path.Length < 3 || path.Length % 3 != 0)
        {
            Log.Warning("Tween path: expected groups of three points (end, control 1, control 2); got " + (path?.Length ?? 0) + ", only the end point is used");
            var end = path != null && path.Length > 0 ? path[^1] : Vector3.Zero;
            path = new[] { end, end, end };
            m_Straight = true;
        }
        m_Path = (Vector3[])path.Clone();
        m_Resolution = Math.Max(1, resolution);
        this.duration = duration;
    }

    internal override void Startup()
    {
        var start = m_Getter();
        int segments = m_Path.Length / 3;
        m_Nodes = new Vector3[segments * 4];
        var from = start;
        for (int s = 0; s < segments; s++)
        {
            var end = m_Path[s * 3];
            m_Nodes[s * 4] = from;
            m_Nodes[s * 4 + 1] = m_Straight ? from : m_Path[s * 3 + 1];
            m_Nodes[s * 4 + 2] = m_Straight ? end : m_Path[s * 3 + 2];
            m_Nodes[s * 4 + 3] = end;
            from = end;
        }
        m_Lengths = new float[segments * m_Resolution + 1];
        float total = 0f;
        var prev = start;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= m_Resolution; k++)
            {
                var p = Point(s, (float)k / m_Resolution);
                total += Vector3.Distance(prev, p);
                m_Lengths[s * m_Resolution + k] = total;
                prev = p;
            }
        }
        m_TotalLength = total;
    }

    internal override void ApplyLoop(int loop, float loopTime, bool finished, bool fire) =>
        m_Setter(PointAtProgress(EasedProgress(loop, loopTime)));

    /// <summary>The point at a share 0..1 of the path's length (only once the tween has started).</summary>
    public Vector3 PointAtProgress(float progress)
    {
        if (m_Nodes == null) return Vector3.Zero;
        int segments = m_Nodes.Length / 4;
        if (progress <= 0f) return m_Nodes[0];
        if (progress >= 1f || m_TotalLength <= 0f) return m_Nodes[^1];
        float d = progress * m_TotalLength;
        int lo = 0, hi = m_Lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_Lengths[mid] <= d) lo = mid; else hi = mid;
        }
        float span = m_Lengths[hi] - m_Lengths[lo];
        float f = span > 0f ? (d - m_Lengths[lo]) / span : 0f;
        float sample = lo + f;
        int seg = Math.Min((int)(sample / m_Resolution), segments - 1);
        return Point(seg, (sample - seg * m_Resolution) / m_Resolution);
    }

    Vector3 Point(int segment, float t)
    {
        var p0 = m_Nodes[segment * 4];
        var p1 = m_Nodes[segment * 4 + 1];
        var p2 = m_Nodes[segment * 4 + 2];
        var p3 = m_Nodes[segment * 4 + 3];
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
