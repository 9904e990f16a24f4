using System.Numerics;

namespace Kiln.Tweening;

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
