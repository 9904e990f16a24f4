using System.Numerics;

namespace Kiln;

/// <summary>What a draw command paints.</summary>
public enum DrawKind : byte
{
    /// <summary>A sprite shape (or a solid rect when <see cref="DrawCommand.Shape"/> is null) in <see cref="DrawCommand.Rect"/>.</summary>
    Shape,
    /// <summary>A filled convex polygon in local space: <see cref="DrawCommand.PointCount"/> points of <see cref="DrawList.Points"/> from <see cref="DrawCommand.PointStart"/>, a triangle fan around the first.</summary>
    Polygon,
    /// <summary>One run of text; its glyph box is <see cref="DrawCommand.Rect"/> (top-left at (x, yMax)).</summary>
    Text,
    /// <summary>A triangle mesh in local space (<see cref="DrawCommand.Mesh"/>).</summary>
    Mesh,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod : byte { Horizontal, Vertical, Radial360 }

[Flags]
public enum FontStyle : byte { Normal = 0, Bold = 1, Italic = 2 }

/// <summary>
/// One thing to draw. Geometry is in the command's local space; <see cref="Transform"/> maps it into the pass
/// space (world units for a camera pass, canvas units for a canvas pass; Y up in both), and the pass's
/// <see cref="DrawPass.ToScreen"/> maps that onto screen pixels (origin top-left, Y down).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    /// <summary>The whole shape's rect in local space.</summary>
    public Rect Rect;
    /// <summary>The part of <see cref="Rect"/> to show (a horizontal/vertical fill shows less than the whole). Equals Rect when unfilled.</summary>
    public Rect VisibleRect;
    /// <summary>Final colour: tint × canvas-group alpha × shape base colour.</summary>
    public Color Color;
    /// <summary>Shape to draw; null means a solid rect.</summary>
    public SpriteShape Shape;
    /// <summary>Corner radius in local units (overrides the shape's own when above 0; used by sliced images).</summary>
    public float CornerRadius;
    public bool FlipX;
    public string Text;
    public float FontSize;
    public FontStyle FontStyle;
    /// <summary>Font face name of a text run; null for the default face.</summary>
    public string Font;
    public Mesh Mesh;
    public int PointStart, PointCount;
    /// <summary>Index of the clip region in <see cref="DrawList.Clips"/>, -1 for none.</summary>
    public int Clip;
    /// <summary>Sorting order the command was drawn with (world renderers; canvas sort order for UI).</summary>
    public int SortingOrder;
    /// <summary>The component that produced the command (for tests and debugging).</summary>
    public object Source;

    /// <summary>Maps a local point through the command's and the pass's transforms to screen pixels.</summary>
    public readonly Vector2 ToScreen(in DrawPass pass, Vector2 local) =>
        Vector2.Transform(Vector2.Transform(local, Transform), pass.ToScreen);

    /// <summary>The full local-to-screen matrix.</summary>
    public readonly Matrix3x2 ScreenMatrix(in DrawPass pass) => Transform * pass.ToScreen;

    /// <summary>Clockwise rotation on screen in degrees (what screen-space drawing calls expect).</summary>
    public readonly float ScreenRotationDegrees(in DrawPass pass)
    {
        var m = ScreenMatrix(pass);
        // Local +X axis on screen; the screen Y axis points down, so atan2 gives the clockwise angle.
        return MathF.Atan2(m.M12, m.M11) * Mathk.Rad2Deg;
    }

    /// <summary>Uniform scale from local units to screen pixels (average of both axes).</summary>
    public readonly float ScreenScale(in DrawPass pass)
    {
        var m = ScreenMatrix(pass);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return (sx + sy) * 0.5f;
    }
}

/// <summary>A region commands are clipped to: a rect (pass-space bounds) and, for shape masks, the shape itself.</summary>
public struct ClipRegion
{
    /// <summary>Axis-aligned bounds in pass space, already intersected with the enclosing clip.</summary>
    public Rect Bounds;
    /// <summary>The mask's shape (null for a rect mask).</summary>
    public SpriteShape Shape;
    public Matrix3x2 Transform;
    /// <summary>The mask's visible rect in its local space (its fill when it follows an image's fill).</summary>
    public Rect LocalRect;
    public float CornerRadius;
    /// <summary>The enclosing clip, -1 for none.</summary>
    public int Parent;

    /// <summary>
    /// Whether a pass-space point is inside this region alone (not its parents): inside the bounds and, for a
    /// shape mask, inside the shape as it is placed, turned and scaled, not just its axis-aligned bounds.
    /// </summary>
    public readonly bool Contains(Vector2 passPoint)
    {
        if (!Bounds.Contains(passPoint)) return false;
        if (Shape == null) return true;
        if (!Matrix3x2.Invert(Transform, out var toLocal)) return false;
        var outline = ShapeGeometry.MaskOutline(Shape, LocalRect, CornerRadius, new List<Vector2>(48));
        return ShapeGeometry.ContainsConvex(outline, Vector2.Transform(passPoint, toLocal));
    }

    /// <summary>Bounds in screen pixels (for a scissor).</summary>
    public readonly Rect ScreenBounds(in DrawPass pass)
    {
        var a = Vector2.Transform(Bounds.Min, pass.ToScreen);
        var b = Vector2.Transform(Bounds.Max, pass.ToScreen);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}

public enum PassKind : byte { Camera, Canvas }

/// <summary>A run of commands drawn with one view: a camera (with its clear) or an overlay canvas.</summary>
public struct DrawPass
{
    public PassKind Kind;
    /// <summary>Pass space to screen pixels (origin top-left, Y down).</summary>
    public Matrix3x2 ToScreen;
    public bool ClearColor;
    public bool ClearDepth;
    public Color BackgroundColor;
    /// <summary>Camera depth, or the canvas sort order for a canvas pass.</summary>
    public float Depth;
    public int CullingMask;
    public int CommandStart, CommandCount;
    /// <summary>The camera or canvas of the pass.</summary>
    public object Source;
    public string Name;
}

/// <summary>
/// A backend-neutral list of what one frame draws: passes in order, each a run of commands in order.
/// The list is reused from frame to frame; commands live in one growing array.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] m_Commands = new DrawCommand[256];
    int m_Count;

    public readonly List<DrawPass> Passes = new(8);
    public readonly List<ClipRegion> Clips = new(16);
    /// <summary>Polygon points of <see cref="DrawKind.Polygon"/> commands.</summary>
    public readonly List<Vector2> Points = new(64);

    public Vector2 ScreenSize;
    public int FrameCount;

    public int Count => m_Count;
    public ReadOnlySpan<DrawCommand> Commands => new(m_Commands, 0, m_Count);
    public ref DrawCommand this[int index] => ref m_Commands[index];

    public ReadOnlySpan<DrawCommand> CommandsOf(in DrawPass pass) => new(m_Commands, pass.CommandStart, pass.CommandCount);

    public void Clear()
    {
        // Drop references so destroyed objects don't linger, but keep the array.
        Array.Clear(m_Commands, 0, m_Count);
        m_Count = 0;
        Passes.Clear();
        Clips.Clear();
        Points.Clear();
    }

    /// <summary>Appends a command (its clip defaults to none) and returns it for filling in.</summary>
    public ref DrawCommand Add()
    {
        if (m_Count == m_Commands.Length) Array.Resize(ref m_Commands, m_Commands.Length * 2);
        ref var c = ref m_Commands[m_Count++];
        c = default;
        c.Clip = -1;
        c.Transform = Matrix3x2.Identity;
        return ref c;
    }

    public void BeginPass(DrawPass pass)
    {
        EndPass();
        pass.CommandStart = m_Count;
        pass.CommandCount = 0;
        Passes.Add(pass);
    }

    /// <summary>Closes the open pass (sets its command count).</summary>
    public void EndPass()
    {
        if (Passes.Count == 0) return;
        var p = Passes[^1];
        p.CommandCount = m_Count - p.CommandStart;
        Passes[^1] = p;
    }

    public int AddClip(ClipRegion clip)
    {
        Clips.Add(clip);
        return Clips.Count - 1;
    }

    /// <summary>Whether a pass-space point survives clip <paramref name="clip"/> and every clip around it (-1: no clip).</summary>
    public bool ClipContains(int clip, Vector2 passPoint)
    {
        for (int k = clip, guard = 0; k >= 0 && k < Clips.Count && guard < 64; k = Clips[k].Parent, guard++)
            if (!Clips[k].Contains(passPoint)) return false;
        return true;
    }

    /// <summary>Commands produced by that source, in draw order (tests).</summary>
    public List<DrawCommand> FindBySource(object source)
    {
        var list = new List<DrawCommand>();
        for (int i = 0; i < m_Count; i++) if (ReferenceEquals(m_Commands[i].Source, source)) list.Add(m_Commands[i]);
        return list;
    }

    /// <summary>Index of the first command from that source, -1 when none.</summary>
    public int IndexOf(object source)
    {
        for (int i = 0; i < m_Count; i++) if (ReferenceEquals(m_Commands[i].Source, source)) return i;
        return -1;
    }
}

