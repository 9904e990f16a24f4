using System.Numerics;

namespace Kiln;

/// <summary>Geometry of filled images.</summary>
public static class FillGeometry
{
    /// <summary>The shown part of <paramref name="r"/> for a horizontal or vertical fill; the whole rect for radial.</summary>
    public static Rect LinearRect(Rect r, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount;
                return origin == FillOrigin.Right ? new Rect(r.XMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount;
                return origin == FillOrigin.Top ? new Rect(r.x, r.YMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
            }
            default:
                return r;
        }
    }

    /// <summary>Angle in degrees (counter-clockwise from +X) where a radial fill starts.</summary>
    public static float RadialStartAngle(int origin) => origin switch
    {
        FillOrigin.RadialRight => 0f,
        FillOrigin.RadialTop => 90f,
        FillOrigin.RadialLeft => 180f,
        _ => 270f,
    };

    /// <summary>
    /// Appends the polygon of a radial fill: the rect's centre first, then the outline from the start angle
    /// sweeping amount × 360 degrees (clockwise on screen when <paramref name="clockwise"/>). Star-shaped
    /// around the centre, so it draws as a triangle fan. Round sprites follow the ellipse instead of the rect.
    /// </summary>
    public static void Radial(Rect r, int origin, float amount, bool clockwise, bool round, List<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var c = r.Center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        points.Add(c);
        if (amount <= 0f || hw <= 0f || hh <= 0f) return;
        float start = RadialStartAngle(origin);
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        float end = start + sweep;

        if (round)
        {
            int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
            for (int i = 0; i <= steps; i++)
            {
                float a = (start + sweep * i / steps) * Mathk.Deg2Rad;
                points.Add(new Vector2(c.X + MathF.Cos(a) * hw, c.Y + MathF.Sin(a) * hh));
            }
            return;
        }

        points.Add(OnRect(c, hw, hh, start));
        // Corners strictly inside the sweep, in sweep order.
        float cornerA = MathF.Atan2(hh, hw) * Mathk.Rad2Deg; // angle of the top-right corner
        Span<float> corners = stackalloc float[] { cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA };
        // Walk the corners in sweep direction starting after 'start'.
        float dir = MathF.Sign(sweep);
        float travelled = MathF.Abs(sweep);
        Span<float> offsets = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = (corners[i] - start) * dir;
            d %= 360f;
            if (d < 0) d += 360f;
            offsets[i] = d;
        }
        // Simple sort of the 4 offsets with their corner angles.
        Span<int> order = stackalloc int[] { 0, 1, 2, 3 };
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && offsets[order[j]] < offsets[order[j - 1]]; j--)
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
        foreach (var k in order)
            if (offsets[k] > 1e-4f && offsets[k] < travelled - 1e-4f)
                points.Add(OnRect(c, hw, hh, corners[k]));
        points.Add(OnRect(c, hw, hh, end));
    }

    /// <summary>Where a ray from the centre at that angle leaves the rect.</summary>
    static Vector2 OnRect(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * Mathk.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + cos * t, c.Y + sin * t);
    }

    /// <summary>Area of a polygon given as a fan around its first point (tests and sanity checks).</summary>
    public static float FanArea(List<Vector2> points, int start, int count)
    {
        float area = 0;
        var o = points[start];
        for (int i = start + 1; i + 1 < start + count; i++)
        {
            var a = points[i] - o;
            var b = points[i + 1] - o;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
