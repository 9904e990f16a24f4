using System.Numerics;

namespace Kiln.Tweening;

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
