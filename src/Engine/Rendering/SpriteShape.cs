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

