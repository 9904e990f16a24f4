/*
 * Carries an RGBA colour as four floats, converts it to and from hex text, and blends or
 * multiplies it. FromHex relies on TryParseHex, whose short and long forms both end in FromBytes,
 * which maps 0..255 onto 0..1. ToHex goes the other way and clamps as it writes. The constructor
 * stores channels as given, so arithmetic can take them outside 0..1.
 */
namespace Kiln;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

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

    /// <summary>A colour written "#RGB", "#RRGGBB" or "#RRGGBBAA" (an authored constant); white when it does not parse.</summary>
    public static Color FromHex(string text) => TryParseHex(text, out var c) ? c : White;

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Assigned before the checks, so a failure part-way through still hands back white, not a
        // half-read colour.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length == 3)
        {
            if (!TryHex(s[0], out var r) || !TryHex(s[1], out var g) || !TryHex(s[2], out var b)) return false;
            // Times 17 repeats each digit, so "#F80" reads as FF8800: 255, 136, 0.
            color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (s.Length != 6 && s.Length != 8) return false;
        Span<byte> bytes = stackalloc byte[4];
        // Six digits fill three bytes and leave this opaque alpha in place; eight digits replace
        // it.
        bytes[3] = 255;
        for (int i = 0; i < s.Length / 2; i++)
        {
            if (!TryHex(s[i * 2], out var hi) || !TryHex(s[i * 2 + 1], out var lo)) return false;
            // The first digit is the high half: "80" gives 8 * 16 + 0 = 128.
            bytes[i] = (byte)(hi * 16 + lo);
        }
        color = FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        return true;
    }

    static bool TryHex(char c, out int v)
    {
        v = c >= '0' && c <= '9' ? c - '0' : c >= 'a' && c <= 'f' ? c - 'a' + 10 : c >= 'A' && c <= 'F' ? c - 'A' + 10 : -1;
        return v >= 0;
    }

    public string ToHex()
    {
        // Out-of-range channels are cut to the nearest end, so 1.2 is written FF and -0.1 is
        // written 00.
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return $"#{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}";
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(x, y, t);
    }

    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// The factor applies to alpha as well as to the colour channels.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Exact comparison: a colour that went through ToHex and back may differ from its source,
    /// because each channel was rounded to a byte.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})";
}
