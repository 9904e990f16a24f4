using System.Numerics;

namespace Kiln;

/// <summary>
/// What a drawable component gets while the frame's draw list is built: the list, the matrix from its own
/// local space into the pass space, the alpha of the canvas groups above it and the active clip.
/// </summary>
public struct DrawContext
{
    public DrawList List;
    public Matrix3x2 ToPass;
    public float Alpha;
    public int Clip;
    public int SortingOrder;

    public ref DrawCommand Add(DrawKind kind, object source)
    {
        ref var c = ref List.Add();
        c.Kind = kind;
        c.Transform = ToPass;
        c.Clip = Clip;
        c.SortingOrder = SortingOrder;
        c.Source = source;
        return ref c;
    }

    public ref DrawCommand AddShape(SpriteShape shape, Rect rect, Color color, object source)
    {
        ref var c = ref Add(DrawKind.Shape, source);
        c.Shape = shape;
        c.Rect = rect;
        c.VisibleRect = rect;
        c.Color = Tint(shape, color);
        return ref c;
    }

    /// <summary>Colour with the canvas-group alpha and the shape's base colour applied.</summary>
    public readonly Color Tint(SpriteShape shape, Color color)
    {
        var c = shape != null ? color * shape.BaseColor : color;
        c.a *= Alpha;
        return c;
    }

    /// <summary>Matrix3x2 of a 4x4 transform (the XY plane; Z is dropped).</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}

/// <summary>Something the draw-list builder asks to draw itself.</summary>
public interface IDrawable
{
    /// <summary>Whether it draws this frame (enabled, and anything else it checks).</summary>
    bool ShouldDraw { get; }
    void Draw(ref DrawContext ctx);
}

/// <summary>
/// Base of world renderers. Outside a canvas they are drawn by every camera whose culling mask holds their
/// object's layer, ordered by <see cref="SortingOrder"/> and then scene order; inside a canvas they are
/// drawn in the canvas's hierarchy order like any UI graphic.
/// </summary>
public abstract class Renderer : Behaviour, IDrawable, IHasColor
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    public virtual bool ShouldDraw => Enabled;
    public abstract void Draw(ref DrawContext ctx);
}

