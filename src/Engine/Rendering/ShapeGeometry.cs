/*
 * Turns shape kinds into point lists that can be filled as convex polygons, and clips or tests
 * against convex regions. Build picks outline helpers by kind and adds one or many parts,
 * splitting rings, stars and cup outlines into small pieces because those are not convex.
 * MaskOutline yields a single outline that can serve as the region for ClipConvex or
 * ContainsConvex. Both of these take their inside direction from SignedArea, so either winding
 * works. The methods keep no state; outline helpers append to the caller's list without clearing
 * it.
 */
using System.Numerics;

namespace Kiln;

/// <summary>A vertex of a filled polygon: a position, a colour (r, g, b, a in 0..1) and a texture coordinate (pictures).</summary>
public struct ColorVertex
{
    public Vector2 Position;
    public Vector4 Color;
    public Vector2 Uv;

    public ColorVertex(Vector2 position, Vector4 color, Vector2 uv = default) { Position = position; Color = color; Uv = uv; }

    /// <summary>
    /// Blends position, colour and texture coordinate by the same t, so a vertex cut into an edge
    /// keeps the edge's gradient and picture mapping.
    /// </summary>
    public static ColorVertex Lerp(in ColorVertex a, in ColorVertex b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), Vector4.Lerp(a.Color, b.Color, t), Vector2.Lerp(a.Uv, b.Uv, t));
}

/// <summary>
/// Turns the procedural sprite shapes into convex polygons for a backend to fill, and clips convex polygons
/// against convex regions (fills, rounded masks). Shapes are built in the shape's local space (Y up).
/// </summary>
public static class ShapeGeometry
{
    /// <summary>Points per quarter circle of a rounded corner or an ellipse.</summary>
    public const int ArcSegments = 10;

    /// <summary>Appends the convex parts of a shape drawn in <paramref name="r"/>; each part is a list of points in order.</summary>
    public static void Build(SpriteShape shape, Rect r, float cornerRadiusOverride, List<List<Vector2>> parts, Func<List<Vector2>> newPart)
    {
        if (r.width <= 0 || r.height <= 0) return;
        float shorter = MathF.Min(r.width, r.height);
        var kind = shape?.Kind ?? ShapeKind.Rect;
        // An override is an absolute length, while the shape's own radius is a fraction: 0.2 on a
        // 100 by 40 rect gives 8.
        float radius = cornerRadiusOverride > 0 ? cornerRadiusOverride : (shape?.CornerRadius ?? 0) * shorter;
        float thick = MathF.Max(1e-3f, (shape?.Thickness ?? 0.08f) * shorter);
        switch (kind)
        {
            // The guard leaves a Rect with a positive override to the next case, which rounds it.
            case ShapeKind.Rect when cornerRadiusOverride <= 0:
                parts.Add(RectOutline(newPart(), r));
                break;
            case ShapeKind.Rect:
            case ShapeKind.RoundedRect:
                parts.Add(RoundedRect(newPart(), r, radius, radius));
                break;
            case ShapeKind.Circle:
                parts.Add(Ellipse(newPart(), r));
                break;
            case ShapeKind.Ring:
            {
                // Both ellipses have the same number of points at the same angles, so equal
                // indices face each other across the band. These lists are temporary; only the
                // quads use lists from newPart.
                var outer = Ellipse(new List<Vector2>(), r);
                var inner = Ellipse(new List<Vector2>(), new Rect(r.x + thick, r.y + thick, MathF.Max(0, r.width - 2 * thick), MathF.Max(0, r.height - 2 * thick)));
                Band(outer, inner, closed: true, parts, newPart);
                break;
            }
            case ShapeKind.Triangle:
                parts.Add(TriangleOutline(newPart(), r));
                break;
            case ShapeKind.Diamond:
                parts.Add(DiamondOutline(newPart(), r));
                break;
            case ShapeKind.Star:
            {
                var c = r.Center;
                // Points alternate between tips (factor 0.5) and notches (0.2) in 36 degree steps,
                // starting at the top. In a 100 by 100 rect, tips lie 50 from the centre and
                // notches 20.
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float a = MathF.PI / 2 + i * MathF.PI / 5;
                    float k = i % 2 == 0 ? 0.5f : 0.2f;
                    pts[i] = c + new Vector2(MathF.Cos(a) * r.width * k, MathF.Sin(a) * r.height * k);
                }
                // A star is concave, so it is emitted as ten triangles around the centre; the
                // modulo joins the last point to the first.
                for (int i = 0; i < 10; i++) parts.Add(Fill(newPart(), c, pts[i], pts[(i + 1) % 10]));
                break;
            }
            case ShapeKind.Cup:
                parts.Add(RoundedRect(newPart(), r, 0, MathF.Min(radius, r.width * 0.5f)));
                break;
            case ShapeKind.CupOutline:
            {
                float bottom = MathF.Min(radius, r.width * 0.5f);
                var outer = OpenU(new List<Vector2>(), r, bottom);
                // The inner rect moves in at the left, right and bottom only. Its height loses one
                // thickness, not two, so both paths end at the same top edge.
                var innerRect = new Rect(r.x + thick, r.y + thick, MathF.Max(0, r.width - 2 * thick), r.height - thick);
                // Reducing the radius by the thickness keeps the inner arcs on the outer arcs'
                // centres while the radius is the larger, so the wall stays evenly wide round the
                // corners.
                var inner = OpenU(new List<Vector2>(), innerRect, MathF.Max(0, bottom - thick));
                Band(outer, inner, closed: false, parts, newPart);
                break;
            }
            default:
                parts.Add(RectOutline(newPart(), r));
                break;
        }
    }

    /// <summary>The convex outline of a mask shape (its outer edge), for clipping what lies inside it.</summary>
    public static List<Vector2> MaskOutline(SpriteShape shape, Rect r, float cornerRadiusOverride, List<Vector2> into)
    {
        float shorter = MathF.Min(r.width, r.height);
        float radius = cornerRadiusOverride > 0 ? cornerRadiusOverride : (shape?.CornerRadius ?? 0) * shorter;
        switch (shape?.Kind ?? ShapeKind.Rect)
        {
            case ShapeKind.RoundedRect: return RoundedRect(into, r, radius, radius);
            case ShapeKind.Rect: return radius > 0 ? RoundedRect(into, r, radius, radius) : RectOutline(into, r);
            case ShapeKind.Circle or ShapeKind.Ring: return Ellipse(into, r);
            case ShapeKind.Cup or ShapeKind.CupOutline: return RoundedRect(into, r, 0, MathF.Min(radius, r.width * 0.5f));
            case ShapeKind.Diamond: return DiamondOutline(into, r);
            case ShapeKind.Triangle: return TriangleOutline(into, r);
            // Stars and pictures mask by their full rect; a star's own outline is concave and
            // could not be used as a clip region.
            default: return RectOutline(into, r);
        }
    }

    static List<Vector2> RectOutline(List<Vector2> into, Rect r) =>
        Fill(into, new Vector2(r.x, r.y), new Vector2(r.XMax, r.y), new Vector2(r.XMax, r.YMax), new Vector2(r.x, r.YMax));

    static List<Vector2> TriangleOutline(List<Vector2> into, Rect r) =>
        Fill(into, new Vector2(r.x, r.y), new Vector2(r.XMax, r.y), new Vector2(r.Center.X, r.YMax));

    static List<Vector2> DiamondOutline(List<Vector2> into, Rect r) =>
        Fill(into, new Vector2(r.Center.X, r.y), new Vector2(r.XMax, r.Center.Y), new Vector2(r.Center.X, r.YMax), new Vector2(r.x, r.Center.Y));

    static List<Vector2> Fill(List<Vector2> into, params ReadOnlySpan<Vector2> points)
    {
        into.AddRange(points);
        return into;
    }

    /// <summary>A rect with separate top and bottom corner radii, counter-clockwise (Y up).</summary>
    public static List<Vector2> RoundedRect(List<Vector2> into, Rect r, float top, float bottom)
    {
        // Width and height must not be negative, because Math.Clamp throws when its upper bound is
        // below its lower one.
        float limit = MathF.Min(r.width, r.height) * 0.5f;
        top = Math.Clamp(top, 0, limit);
        // The bottom radius may reach the full height, which suits a cup with square top corners:
        // on a 100 by 40 rect, a bottom radius of 50 becomes 40.
        bottom = Math.Clamp(bottom, 0, MathF.Min(r.width * 0.5f, r.height));
        Arc(into, new Vector2(r.x + bottom, r.y + bottom), bottom, bottom, MathF.PI, 1.5f * MathF.PI);
        Arc(into, new Vector2(r.XMax - bottom, r.y + bottom), bottom, bottom, 1.5f * MathF.PI, 2 * MathF.PI);
        Arc(into, new Vector2(r.XMax - top, r.YMax - top), top, top, 0, 0.5f * MathF.PI);
        Arc(into, new Vector2(r.x + top, r.YMax - top), top, top, 0.5f * MathF.PI, MathF.PI);
        return into;
    }

    public static List<Vector2> Ellipse(List<Vector2> into, Rect r)
    {
        // Gives 40 points; the first is not repeated at the end, since users of the outline wrap
        // round.
        int n = ArcSegments * 4;
        var c = r.Center;
        for (int i = 0; i < n; i++)
        {
            float a = i * 2 * MathF.PI / n;
            into.Add(c + new Vector2(MathF.Cos(a) * r.width * 0.5f, MathF.Sin(a) * r.height * 0.5f));
        }
        return into;
    }

    /// <summary>The open outline of a cup: down the left wall, round the bottom, up the right wall.</summary>
    static List<Vector2> OpenU(List<Vector2> into, Rect r, float bottom)
    {
        into.Add(new Vector2(r.x, r.YMax));
        Arc(into, new Vector2(r.x + bottom, r.y + bottom), bottom, bottom, MathF.PI, 1.5f * MathF.PI);
        Arc(into, new Vector2(r.XMax - bottom, r.y + bottom), bottom, bottom, 1.5f * MathF.PI, 2 * MathF.PI);
        into.Add(new Vector2(r.XMax, r.YMax));
        return into;
    }

    static void Arc(List<Vector2> into, Vector2 c, float rx, float ry, float from, float to)
    {
        if (rx <= 0 || ry <= 0)
        {
            // Callers inset the centre by the radius, so at radius zero the centre is the corner
            // itself and one point is enough.
            into.Add(c);
            return;
        }
        // Both ends are included, giving 11 points for 10 segments; the straight sides are simply
        // the gaps between successive arcs.
        for (int i = 0; i <= ArcSegments; i++)
        {
            float a = from + (to - from) * i / ArcSegments;
            into.Add(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    /// <summary>Quads between two paths of the same length (a ring when closed).</summary>
    static void Band(List<Vector2> outer, List<Vector2> inner, bool closed, List<List<Vector2>> parts, Func<List<Vector2>> newPart)
    {
        int n = Math.Min(outer.Count, inner.Count);
        // A closed band needs one more quad to join the last pair to the first; an open one stops
        // a pair earlier, leaving the cup's top open.
        int last = closed ? n : n - 1;
        for (int i = 0; i < last; i++)
        {
            int j = (i + 1) % n;
            var q = newPart();
            q.Add(outer[i]); q.Add(outer[j]); q.Add(inner[j]); q.Add(inner[i]);
            parts.Add(q);
        }
    }

    /// <summary>
    /// Clips a convex polygon to the inside of a convex region (either winding), interpolating colours.
    /// <paramref name="result"/> receives the clipped polygon (empty when nothing is inside).
    /// </summary>
    public static void ClipConvex(List<ColorVertex> polygon, IReadOnlyList<Vector2> region, List<ColorVertex> result, List<ColorVertex> scratch)
    {
        // The result is cleared before the polygon is copied, so they must be different lists;
        // scratch is overwritten too and must be separate from both.
        result.Clear();
        result.AddRange(polygon);
        int n = region.Count;
        // With fewer than three region points nothing is clipped and the polygon is returned
        // whole, whereas ContainsConvex reports false for such a region.
        if (n < 3) return;
        float sign = SignedArea(region) >= 0 ? 1 : -1;
        // Each region edge cuts what the previous edges left, and the loop ends early once nothing
        // remains.
        for (int e = 0; e < n && result.Count > 0; e++)
        {
            var a = region[e];
            var b = region[(e + 1) % n];
            if (a == b) continue;
            scratch.Clear();
            scratch.AddRange(result);
            result.Clear();
            for (int i = 0; i < scratch.Count; i++)
            {
                var p = scratch[i];
                var q = scratch[(i + 1) % scratch.Count];
                // Positive means inside. The value is the distance from the edge line times the
                // edge length, and that length cancels out in the ratio below.
                float dp = sign * Cross(b - a, p.Position - a);
                float dq = sign * Cross(b - a, q.Position - a);
                if (dp >= 0) result.Add(p);
                // The signs differ here, so the divisor cannot be zero. With dp = 3 and dq = -1, t
                // is 0.75, three quarters of the way from p to q.
                if ((dp >= 0) != (dq >= 0)) result.Add(ColorVertex.Lerp(p, q, dp / (dp - dq)));
            }
        }
        if (result.Count < 3) result.Clear();
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Whether a point lies inside a convex polygon (either winding; on the edge counts as inside).</summary>
    public static bool ContainsConvex(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        int n = polygon.Count;
        if (n < 3) return false;
        float sign = SignedArea(polygon) >= 0 ? 1 : -1;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            // The small tolerance absorbs rounding for points on an edge. It applies to the cross
            // product, so the distance it allows shrinks as the edge gets longer.
            if (a != b && sign * Cross(b - a, p - a) < -1e-4f) return false;
        }
        return true;
    }

    public static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        float s = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            // Shoelace sum: counter-clockwise (Y up) is positive. The unit square from (0,0) adds
            // 0, 1, 1 and 0, giving an area of 1.
            s += p.X * q.Y - q.X * p.Y;
        }
        return s * 0.5f;
    }
}
