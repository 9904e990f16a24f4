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
    protected override float Lerp(float a, float b, float t) => Mathk.LerpUnclamped(a, b, t);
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
