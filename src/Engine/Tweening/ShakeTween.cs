using System.Numerics;

namespace Kiln.Tweening;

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
