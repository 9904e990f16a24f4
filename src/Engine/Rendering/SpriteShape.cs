using System.Numerics;

namespace Kiln;

/// <summary>How a backend paints a sprite: a procedural shape, or an authored picture.</summary>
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
    /// <summary>A rect with square top corners and bottom corners rounded by <see cref="SpriteShape.CornerRadius"/> (a cup).</summary>
    Cup,
    /// <summary>The outline of a <see cref="Cup"/>, <see cref="SpriteShape.Thickness"/> wide, open at the top.</summary>
    CupOutline,
    /// <summary>An authored picture (<see cref="SpriteShape.Picture"/>) the backend loads and draws; its geometry is its rect.</summary>
    Picture,
}

/// <summary>
/// A named sprite: a procedural shape, or an authored picture. Sizes are fractions of the drawn rect's
/// shorter side, so a shape looks the same at any size.
/// </summary>
public sealed class SpriteShape
{
    public string Name { get; }
    public ShapeKind Kind { get; }
    /// <summary>Corner radius as a fraction of the shorter side (0..0.5).</summary>
    public float CornerRadius { get; }
    /// <summary>Outline thickness as a fraction of the shorter side.</summary>
    public float Thickness { get; }
    /// <summary>Name of the picture file a <see cref="ShapeKind.Picture"/> shows (without folder or extension); null for shapes.</summary>
    public string Picture { get; }
    /// <summary>Size the sprite has when an image asks for its native size.</summary>
    public Vector2 NativeSize { get; }
    /// <summary>Colour the shape is drawn with before the tint (white for pictures, which have their own colours).</summary>
    public Color BaseColor { get; }

    public SpriteShape(string name, ShapeKind kind, float cornerRadius = 0f, float thickness = 0.08f,
        Vector2? nativeSize = null, Color? baseColor = null, string picture = null)
    {
        Name = name ?? "";
        Kind = kind;
        CornerRadius = Math.Clamp(cornerRadius, 0f, 0.5f);
        Thickness = Math.Clamp(thickness, 0.001f, 0.5f);
        Picture = kind == ShapeKind.Picture ? (string.IsNullOrEmpty(picture) ? Name : picture) : null;
        NativeSize = nativeSize ?? new Vector2(100, 100);
        BaseColor = baseColor ?? Color.White;
    }

    /// <summary>An authored picture named <paramref name="name"/>, from the file <paramref name="file"/> (the name when null).</summary>
    public static SpriteShape FromPicture(string name, Vector2? nativeSize = null, string file = null) =>
        new(name, ShapeKind.Picture, nativeSize: nativeSize, picture: file);

    public bool IsPicture => Kind == ShapeKind.Picture;

    public override string ToString() => IsPicture ? $"{Name} (picture {Picture})" : $"{Name} ({Kind})";
}

/// <summary>
/// The catalogue of sprite names. The engine registers a few generic shapes; the game registers its own
/// shapes and pictures at start. Content and code refer to sprites by name; an unknown name is logged once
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
        Register(new SpriteShape("arrow", ShapeKind.Triangle));
        Register(new SpriteShape("sparkle", ShapeKind.Star));
    }

    /// <summary>Adds or replaces a shape.</summary>
    public static void Register(SpriteShape shape)
    {
        if (shape == null || string.IsNullOrEmpty(shape.Name)) return;
        lock (s_Shapes)
        {
            s_Shapes[shape.Name] = shape;
            s_Missing.Remove(shape.Name);
        }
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

    /// <summary>Every registered shape (a snapshot; tests and content checks).</summary>
    public static List<SpriteShape> All()
    {
        lock (s_Shapes) return new List<SpriteShape>(s_Shapes.Values);
    }
}
