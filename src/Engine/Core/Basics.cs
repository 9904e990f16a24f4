/*
 * Holds small contracts and value types that engine and game code share: interfaces for lifetime,
 * tint, alpha and frame ticks, a float colour, a rectangle, and number and rotation helpers.
 * Colour and rectangle operations return new values and leave their operands alone. Neither struct
 * checks what it stores, so clamping happens only in the methods that ask for it. Euler and
 * ToEuler in the maths helpers are a pair and must keep the same axis order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kiln;

/// <summary>Anything that can die (scene objects, components). Tweens and routines stop quietly when their target dies.</summary>
public interface IAlive
{
    bool IsAlive { get; }
}

/// <summary>A graphic with a tint colour (images, texts, sprites).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}

/// <summary>Something with an alpha of its own (canvas groups).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}

/// <summary>A system the frame loop ticks once per frame, after the behaviours' Update and routines, before LateUpdate.</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }
    void Tick(float scaledDeltaTime, float unscaledDeltaTime);
}

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    /// <summary>
    /// Channels are stored unclamped, so products and unclamped blends may leave 0..1.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set before the checks, so a failed parse leaves white in the out value.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length == 3)
        {
            if (!TryHex(s[0], out var r) || !TryHex(s[1], out var g) || !TryHex(s[2], out var b)) return false;
            // Times 17 doubles the digit: 8 gives 136, the same as hex 88, and F gives 255.
            color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (s.Length != 6 && s.Length != 8) return false;
        Span<byte> bytes = stackalloc byte[4];
        // Alpha starts opaque; only the eight-digit form overwrites it, on the fourth pass.
        bytes[3] = 255;
        for (int i = 0; i < s.Length / 2; i++)
        {
            if (!TryHex(s[i * 2], out var hi) || !TryHex(s[i * 2 + 1], out var lo)) return false;
            bytes[i] = (byte)(hi * 16 + lo);
        }
        color = FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    static bool TryHex(char c, out int v)
    {
        // A character that is no hex digit gives -1, which the next line turns into false.
        v = c >= '0' && c <= '9' ? c - '0' : c >= 'a' && c <= 'f' ? c - 'a' + 10 : c >= 'A' && c <= 'F' ? c - 'A' + 10 : -1;
        return v >= 0;
    }

    public string ToHex()
    {
        // Clamping first keeps each channel to two hex digits. For example, 0.5 gives 127.5, which
        // rounds to 128 and is written 80.
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return $"#{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}";
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0.2 to 0.6 at t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too, so White * 0.5 is a half-transparent grey; use WithAlpha to set the alpha
    /// alone.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Compares channels exactly, without tolerance, so colours that differ only by rounding are
    /// unequal.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
}

/// <summary>An axis-aligned rectangle: position is the minimum corner.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>
    /// Sizes are not checked. With a negative width or height, Max lies below Min and Contains
    /// rejects every point.
    /// </summary>
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public Vector2 Min => new(x, y);
    public Vector2 Max => new(x + width, y + height);
    public Vector2 Size => new(width, height);
    public Vector2 Center => new(x + width * 0.5f, y + height * 0.5f);
    public float XMax => x + width;
    public float YMax => y + height;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// The minimum edges count as inside and the maximum edges as outside, so a point on the border
    /// between two adjoining rectangles belongs to one of them.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Strict comparisons mean that touching edges do not overlap: 0..10 and 10..20 give false.
    /// </summary>
    public bool Overlaps(Rect o) => o.x < XMax && o.XMax > x && o.y < YMax && o.YMax > y;

    public static Rect Intersect(Rect p, Rect q)
    {
        float x0 = MathF.Max(p.x, q.x), y0 = MathF.Max(p.y, q.y);
        float x1 = MathF.Min(p.XMax, q.XMax), y1 = MathF.Min(p.YMax, q.YMax);
        // Rectangles that do not meet give a size of zero on the separated axis, not a negative
        // one: x spans 0..10 and 20..30 give x = 20, width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"Rect({x}, {y}, {width}, {height})";
}

/// <summary>Small maths helpers the engine and game share.</summary>
public static class Mathk
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends return 0 to avoid dividing by zero. Reversed ends work: a = 10, b = 0, v = 2.5
    /// gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, but at least 1e-6: about 0.001 at
    /// 1000, and 1e-6 for values near zero.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>
    /// Floor rounds down, so negative input wraps upwards: t = -1, length = 3 gives -1 + 3 = 2. The
    /// clamp absorbs rounding at the ends. The length must be positive.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Euler angles in degrees (applied Z, then X, then Y) to a rotation.</summary>
    public static Quaternion Euler(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * Deg2Rad, deg.X * Deg2Rad, deg.Z * Deg2Rad);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>The inverse of <see cref="Euler(Vector3)"/>; each angle in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The terms below hold only for a unit quaternion.
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for the Z-X-Y order used by Euler().
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Near a pitch of 90 degrees up or down, Y and Z turn about the same axis and cannot be
        // told apart. Z is then set to 0 and Y takes the whole turn. This branch also keeps a sine
        // that rounding pushed past 1 away from Asin, which would return NaN.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            // Asin only yields -90..90 degrees, so the result may be a different triple for the
            // same rotation: Euler(100, 0, 0) comes back as about (80, 180, 180).
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        // The remainder keeps the sign of its input, so negative angles need a full turn added:
        // -90 becomes 270.
        static float Wrap(float r) { var d = r * Rad2Deg; d %= 360f; if (d < 0) d += 360f; return d; }
        return new Vector3(Wrap(x), Wrap(y), Wrap(z));
    }
}
