using System.Numerics;

namespace Kiln;

/// <summary>Draws a sprite shape centred on its object, <see cref="Size"/> world units large.</summary>
public sealed class SpriteRenderer : Renderer
{
    string m_Sprite;
    SpriteShape m_Shape;

    /// <summary>Sprite name (see <see cref="SpriteCatalog"/>); null draws a solid rect.</summary>
    public string Sprite
    {
        get => m_Sprite;
        set { m_Sprite = value; m_Shape = SpriteCatalog.Get(value); }
    }

    public SpriteShape Shape => m_Shape;
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }

    public override void Draw(ref DrawContext ctx)
    {
        var rect = new Rect(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);
        ref var c = ref ctx.AddShape(m_Shape, rect, Color, this);
        c.FlipX = FlipX;
    }
}
