/*
 * Keeps a rectangle as a corner plus a size and derives the far edges on each call, so changing x
 * or y moves the whole rectangle.
 */
using System.Numerics;

namespace Kiln;

/// <summary>An axis-aligned rectangle: position is the minimum corner.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public Vector2 Min => new(x, y);
    public Vector2 Max => new(x + width, y + height);
    public Vector2 Size => new(width, height);
    public Vector2 Center => new(x + width * 0.5f, y + height * 0.5f);
    public float XMax => x + width;
    public float YMax => y + height;

    /// <summary>
    /// Corners are not reordered: xMin 5 with xMax 2 gives width -3, and Contains is then false for
    /// every point.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Far edges are excluded, so a point on the border shared by two adjacent rectangles belongs
    /// to only one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public bool Overlaps(Rect o) => o.x < XMax && o.XMax > x && o.y < YMax && o.YMax > y;

    /// <summary>
    /// Without an overlap the size clamps to 0: x spans 0..2 and 5..8 give x 5, width 0.
    /// </summary>
    public static Rect Intersect(Rect p, Rect q)
    {
        float x0 = MathF.Max(p.x, q.x), y0 = MathF.Max(p.y, q.y);
        float x1 = MathF.Min(p.XMax, q.XMax), y1 = MathF.Min(p.YMax, q.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
