using System.Numerics;

namespace Kiln;

/// <summary>How a backend paints a sprite. The game has no bitmap art: every sprite is a procedural shape.</summary>
public enum ShapeKind : byte
{
    /// <summary>A plain filled rectangle.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners (<see cref="SpriteShape.CornerRadius"/>).</summary>
    RoundedRect,
    /// <summary>An ellipse filling the rect (a circle when square).</summary>
    Circle,
    /// <summary>An elliptic ring of <see cref="SpriteShape.Thickness"/>.</summary>
    Ring,
    /// <summary>A triangle pointing up.</summary>
    Triangle,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A diamond (rhombus) filling the rect.</summary>
    Diamond,
    /// <summary>A test tube: open top, rounded bottom; drawn as an outline of <see cref="SpriteShape.Thickness"/>.</summary>
    TubeOutline,
    /// <summary>The inside of a tube: a rect with a rounded bottom (what the liquid is clipped to).</summary>
    TubeBody,
    /// <summary>A small picture drawn as the <see cref="SpriteShape.Glyph"/> text over a circle.</summary>
    Icon,
}

/// <summary>
/// A named procedural sprite. Sizes are fractions of the drawn rect's shorter side, so a shape looks the same at any size.
/// </summary>
public sealed class SpriteShape
{
    public string Name { get; }
    public ShapeKind Kind { get; }
    /// <summary>Corner radius as a fraction of the shorter side (0..0.5).</summary>
    public float CornerRadius { get; }
    /// <summary>Outline thickness as a fraction of the shorter side.</summary>
    public float Thickness { get; }
    /// <summary>Text shown by an icon (a letter, a digit or a symbol).</summary>
    public string Glyph { get; }
    /// <summary>Size the sprite has when an image asks for its native size.</summary>
    public Vector2 NativeSize { get; }
    /// <summary>Colour the shape is drawn with before the tint (icons have their own colours).</summary>
    public Color BaseColor { get; }

    public SpriteShape(string name, ShapeKind kind, float cornerRadius = 0f, float thickness = 0.08f,
        string glyph = null, Vector2? nativeSize = null, Color? baseColor = null)
    {
        Name = name ?? "";
        Kind = kind;
        CornerRadius = Math.Clamp(cornerRadius, 0f, 0.5f);
        Thickness = Math.Clamp(thickness, 0.001f, 0.5f);
        Glyph = glyph;
        NativeSize = nativeSize ?? new Vector2(100, 100);
        BaseColor = baseColor ?? Color.White;
    }

    public override string ToString() => $"{Name} ({Kind})";
}

/// <summary>
/// The catalogue of sprite names. Content and code refer to sprites by name; an unknown name is logged once
/// and drawn as a plain rect. Names are case-insensitive.
/// </summary>
public static class SpriteCatalog
{
    static readonly Dictionary<string, SpriteShape> s_Shapes = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> s_Missing = new(StringComparer.OrdinalIgnoreCase);

    static SpriteCatalog() => RegisterBuiltIns();

    static void RegisterBuiltIns()
    {
        Register(new SpriteShape("rect", ShapeKind.Rect));
        Register(new SpriteShape("rounded", ShapeKind.RoundedRect, 0.2f));
        Register(new SpriteShape("rounded_small", ShapeKind.RoundedRect, 0.08f));
        Register(new SpriteShape("pill", ShapeKind.RoundedRect, 0.5f));
        Register(new SpriteShape("circle", ShapeKind.Circle));
        Register(new SpriteShape("ring", ShapeKind.Ring, thickness: 0.12f));
        Register(new SpriteShape("triangle", ShapeKind.Triangle));
        Register(new SpriteShape("star", ShapeKind.Star));
        Register(new SpriteShape("diamond", ShapeKind.Diamond));
        Register(new SpriteShape("tube", ShapeKind.TubeOutline, 0.5f, 0.06f, nativeSize: new Vector2(140, 520)));
        Register(new SpriteShape("tube_body", ShapeKind.TubeBody, 0.5f, nativeSize: new Vector2(140, 520)));
        Register(new SpriteShape("coin", ShapeKind.Icon, glyph: "$", baseColor: new Color(1f, 0.8f, 0.15f)));
        Register(new SpriteShape("coinSprite", ShapeKind.Icon, glyph: "$", nativeSize: new Vector2(48, 48), baseColor: new Color(1f, 0.8f, 0.15f)));
        Register(new SpriteShape("coinSpriteBig", ShapeKind.Icon, glyph: "$", nativeSize: new Vector2(72, 72), baseColor: new Color(1f, 0.8f, 0.15f)));
        Register(new SpriteShape("heart", ShapeKind.Icon, glyph: "♥", baseColor: new Color(0.95f, 0.25f, 0.35f)));
        Register(new SpriteShape("video", ShapeKind.Icon, glyph: "▶", baseColor: new Color(0.3f, 0.75f, 0.3f)));
        Register(new SpriteShape("lock", ShapeKind.Icon, glyph: "L", baseColor: Color.Gray));
        Register(new SpriteShape("hand", ShapeKind.Icon, glyph: "☝", baseColor: Color.White));
        Register(new SpriteShape("arrow", ShapeKind.Triangle));
        Register(new SpriteShape("sparkle", ShapeKind.Star));
        Register(new SpriteShape("confetti", ShapeKind.Rect));
    }

    /// <summary>Adds or replaces a shape.</summary>
    public static void Register(SpriteShape shape)
    {
        if (shape == null || string.IsNullOrEmpty(shape.Name)) return;
        lock (s_Shapes) s_Shapes[shape.Name] = shape;
    }

    /// <summary>The shape of that name; null for a null/empty name; a plain rect (logged once) for an unknown name.</summary>
    public static SpriteShape Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (s_Shapes)
        {
            if (s_Shapes.TryGetValue(name, out var s)) return s;
            if (s_Missing.Add(name)) Log.Warning("Sprite not found: " + name);
            return s_Shapes["rect"];
        }
    }

    public static bool Contains(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        lock (s_Shapes) return s_Shapes.ContainsKey(name);
    }
}
