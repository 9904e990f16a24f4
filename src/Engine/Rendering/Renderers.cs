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

/// <summary>Draws a line of text in the world, centred on its object.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    /// <summary>Height of the glyphs in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    public FontStyle FontStyle { get; set; }

    public override void Draw(ref DrawContext ctx)
    {
        if (string.IsNullOrEmpty(Text)) return;
        float w = TextMeasure.Current.MeasureWidth(Text, FontSize, FontStyle);
        float h = TextMeasure.Current.LineHeight(FontSize);
        ref var c = ref ctx.Add(DrawKind.Text, this);
        c.Rect = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        c.VisibleRect = c.Rect;
        c.Text = Text;
        c.FontSize = FontSize;
        c.FontStyle = FontStyle;
        c.Color = ctx.Tint(null, Color);
    }
}

/// <summary>
/// A triangle mesh: vertices (XY used, Z ignored), optional per-vertex colours and triangle indexes.
/// Arrays may be replaced or rewritten every frame; <see cref="Version"/> counts the changes.
/// </summary>
public sealed class Mesh
{
    Vector3[] m_Vertices = Array.Empty<Vector3>();
    Color[] m_Colors = Array.Empty<Color>();
    int[] m_Triangles = Array.Empty<int>();

    public string Name { get; set; } = "Mesh";
    public int Version { get; private set; }
    /// <summary>A hint that the mesh changes every frame (backends may skip caching it).</summary>
    public bool IsDynamic { get; private set; }

    public Vector3[] Vertices { get => m_Vertices; set { m_Vertices = value ?? Array.Empty<Vector3>(); Version++; } }
    public Color[] Colors { get => m_Colors; set { m_Colors = value ?? Array.Empty<Color>(); Version++; } }
    public int[] Triangles { get => m_Triangles; set { m_Triangles = value ?? Array.Empty<int>(); Version++; } }

    public int VertexCount => m_Vertices.Length;

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        m_Vertices = Array.Empty<Vector3>();
        m_Colors = Array.Empty<Color>();
        m_Triangles = Array.Empty<int>();
        Version++;
    }

    /// <summary>Whether every triangle index is in range (a broken mesh is skipped, not drawn).</summary>
    public bool IsValid
    {
        get
        {
            if (m_Triangles.Length % 3 != 0) return false;
            foreach (var t in m_Triangles) if ((uint)t >= (uint)m_Vertices.Length) return false;
            return true;
        }
    }

    public Rect Bounds
    {
        get
        {
            if (m_Vertices.Length == 0) return default;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in m_Vertices) { x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y); x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y); }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh Mesh { get; set; }
}

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter m_Filter;
    bool m_Warned;

    /// <summary>Name of the look (the backend may map it to a shader); free text.</summary>
    public string Material { get; set; }

    public override void Draw(ref DrawContext ctx)
    {
        m_Filter ??= GetComponent<MeshFilter>();
        var mesh = m_Filter?.Mesh;
        if (mesh == null || mesh.Triangles.Length == 0) return;
        if (!mesh.IsValid)
        {
            if (!m_Warned) { m_Warned = true; Log.Warning($"Mesh on {Name} has triangle indexes out of range; not drawn"); }
            return;
        }
        ref var c = ref ctx.Add(DrawKind.Mesh, this);
        c.Mesh = mesh;
        c.Rect = mesh.Bounds;
        c.VisibleRect = c.Rect;
        c.Color = ctx.Tint(null, Color);
    }
}
