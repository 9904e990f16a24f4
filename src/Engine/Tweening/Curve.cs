using System.Text.Json.Serialization;

namespace Kiln.Tweening;

/// <summary>
/// An authored keyframe curve, evaluated piecewise with cubic Hermite segments. Before the first key it holds
/// the first value, after the last key the last value. An infinite tangent makes its segment a step.
/// Used as an easing curve, it is read at the tween's progress 0..1.
/// </summary>
public sealed class Curve
{
    CurveKey[] m_Keys = Array.Empty<CurveKey>();

    public Curve() { }

    public Curve(params CurveKey[] keys) { Keys = keys; }

    /// <summary>The keys, kept sorted by time.</summary>
    [JsonPropertyName("keys")]
    public CurveKey[] Keys
    {
        get => m_Keys;
        set
        {
            m_Keys = value == null ? Array.Empty<CurveKey>() : (CurveKey[])value.Clone();
            Array.Sort(m_Keys, (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear() => new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    /// <summary>A smooth rise from (0, 0) to (1, 1) with flat ends.</summary>
    public static Curve EaseInOut() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
