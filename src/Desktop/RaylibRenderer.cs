using System.Numerics;
using Kiln;
using Raylib_cs;
using KColor = Kiln.Color;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>
/// Draws the engine's draw list into the bound render texture: shapes and polygons as filled convex parts
/// (clipped to their fill and to shape masks exactly, to rect masks by scissor), meshes with vertex colours,
/// text with the window's font, and camera clears.
/// </summary>
sealed class RaylibRenderer : IRenderBackend
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly DesktopFont m_Font;
    readonly KColor m_Backdrop;

    // Reused every frame.
    readonly List<List<Vector2>> m_Parts = new();
    readonly Stack<List<Vector2>> m_FreeParts = new();
    readonly List<ColorVertex> m_Poly = new(), m_Clipped = new(), m_Scratch = new(), m_Scratch2 = new();
    readonly List<Vector2> m_Region = new();
    readonly Dictionary<int, List<Vector2>> m_MaskOutlines = new();
    readonly Func<List<Vector2>> m_NewPart;
    int m_Scissor = int.MinValue;

    /// <summary>Commands drawn in the last frame (for the window's title in debug runs and tests).</summary>
    public int LastCommandCount { get; private set; }

    public RaylibRenderer(DesktopFont font, KColor backdrop)
    {
        m_Font = font;
        m_Backdrop = backdrop;
        m_NewPart = () => m_FreeParts.Count > 0 ? m_FreeParts.Pop() : new List<Vector2>(48);
    }

    public void Render(DrawList list)
    {
        Raylib.ClearBackground(ToRaylib(m_Backdrop));
        if (list == null) return;
        LastCommandCount = list.Count;
        m_MaskOutlines.Clear();
        m_Scissor = int.MinValue;
        Rlgl.DisableBackfaceCulling();
        // Keep the canvas opaque: colours blend as usual, alpha only ever grows.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            foreach (var pass in list.Passes)
            {
                if (pass.Kind == PassKind.Camera && pass.ClearColor)
                {
                    SetScissor(-1, list, pass);
                    Raylib.ClearBackground(ToRaylib(new KColor(pass.BackgroundColor.r, pass.BackgroundColor.g, pass.BackgroundColor.b, 1f)));
                }
                foreach (ref readonly var c in list.CommandsOf(pass))
                {
                    if (c.Color.a <= 0.001f && c.Kind != DrawKind.Mesh) continue;
                    SetScissor(c.Clip, list, pass);
                    switch (c.Kind)
                    {
                        case DrawKind.Shape: DrawShape(c, list, pass); break;
                        case DrawKind.Polygon: DrawPolygon(c, list, pass); break;
                        case DrawKind.Text: DrawText(c, pass, c.Text, c.Color); break;
                        case DrawKind.Mesh: DrawMesh(c, list, pass); break;
                    }
                }
            }
        }
        finally
        {
            SetScissor(-1, list, default);
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
    }

    void SetScissor(int clip, DrawList list, in DrawPass pass)
    {
        if (clip == m_Scissor) return;
        if (m_Scissor >= 0) Raylib.EndScissorMode();
        m_Scissor = clip;
        if (clip < 0 || clip >= list.Clips.Count) { m_Scissor = -1; return; }
        var b = list.Clips[clip].ScreenBounds(pass);
        int x = (int)MathF.Floor(b.x), y = (int)MathF.Floor(b.y);
        int w = Math.Max(0, (int)MathF.Ceiling(b.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(b.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    void DrawShape(in DrawCommand c, DrawList list, in DrawPass pass)
    {
        var m = c.ScreenMatrix(pass);
        var colour = ToVector(c.Color);
        ReleaseParts();
        ShapeGeometry.Build(c.Shape, c.Rect, c.CornerRadius, m_Parts, m_NewPart);
        bool partial = c.VisibleRect != c.Rect;
        foreach (var part in m_Parts)
        {
            m_Poly.Clear();
            foreach (var p in part)
            {
                var local = c.FlipX ? new Vector2(c.Rect.x + c.Rect.XMax - p.X, p.Y) : p;
                m_Poly.Add(new ColorVertex(Vector2.Transform(local, m), colour));
            }
            if (partial)
            {
                m_Region.Clear();
                var v = c.VisibleRect;
                m_Region.Add(Vector2.Transform(new Vector2(v.x, v.y), m));
                m_Region.Add(Vector2.Transform(new Vector2(v.XMax, v.y), m));
                m_Region.Add(Vector2.Transform(new Vector2(v.XMax, v.YMax), m));
                m_Region.Add(Vector2.Transform(new Vector2(v.x, v.YMax), m));
                ShapeGeometry.ClipConvex(m_Poly, m_Region, m_Clipped, m_Scratch);
                m_Poly.Clear();
                m_Poly.AddRange(m_Clipped);
            }
            FillMasked(m_Poly, c.Clip, list, pass);
        }
        if (c.Shape is { Kind: ShapeKind.Icon, Glyph: { Length: > 0 } glyph })
        {
            float size = MathF.Min(c.Rect.width, c.Rect.height) * 0.62f;
            var box = new Rect(c.Rect.Center.X - size, c.Rect.Center.Y - size * 0.6f, size * 2, size * 1.2f);
            var glyphCmd = c;
            glyphCmd.Rect = box;
            glyphCmd.FontSize = size;
            glyphCmd.FontStyle = FontStyle.Bold;
            DrawText(glyphCmd, pass, glyph, new KColor(1, 1, 1, c.Color.a), centred: true);
        }
    }

    void DrawPolygon(in DrawCommand c, DrawList list, in DrawPass pass)
    {
        if (c.PointCount < 3 || c.PointStart < 0 || c.PointStart + c.PointCount > list.Points.Count) return;
        var m = c.ScreenMatrix(pass);
        var colour = ToVector(c.Color);
        var first = new ColorVertex(Vector2.Transform(list.Points[c.PointStart], m), colour);
        for (int i = 1; i + 1 < c.PointCount; i++)
        {
            m_Poly.Clear();
            m_Poly.Add(first);
            m_Poly.Add(new ColorVertex(Vector2.Transform(list.Points[c.PointStart + i], m), colour));
            m_Poly.Add(new ColorVertex(Vector2.Transform(list.Points[c.PointStart + i + 1], m), colour));
            FillMasked(m_Poly, c.Clip, list, pass);
        }
    }

    void DrawMesh(in DrawCommand c, DrawList list, in DrawPass pass)
    {
        var mesh = c.Mesh;
        if (mesh == null || !mesh.IsValid) return;
        var m = c.ScreenMatrix(pass);
        var tint = ToVector(c.Color);
        var verts = mesh.Vertices;
        var colours = mesh.Colors.Length == verts.Length ? mesh.Colors : null;
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            m_Poly.Clear();
            for (int k = 0; k < 3; k++)
            {
                int i = tris[t + k];
                var col = colours != null ? ToVector(colours[i]) * tint : tint;
                m_Poly.Add(new ColorVertex(Vector2.Transform(new Vector2(verts[i].X, verts[i].Y), m), col));
            }
            FillMasked(m_Poly, c.Clip, list, pass);
        }
    }

    /// <summary>Clips the polygon to every shape mask around the command, then fills it.</summary>
    void FillMasked(List<ColorVertex> poly, int clip, DrawList list, in DrawPass pass)
    {
        var current = poly;
        for (int k = clip, guard = 0; k >= 0 && k < list.Clips.Count && guard < 32; k = list.Clips[k].Parent, guard++)
        {
            if (list.Clips[k].Shape == null) continue;
            var outline = MaskOutline(k, list, pass);
            ShapeGeometry.ClipConvex(current, outline, m_Clipped, m_Scratch);
            m_Scratch2.Clear();
            m_Scratch2.AddRange(m_Clipped);
            current = m_Scratch2;
            if (current.Count == 0) return;
        }
        Fill(current);
    }

    List<Vector2> MaskOutline(int index, DrawList list, in DrawPass pass)
    {
        if (m_MaskOutlines.TryGetValue(index, out var cached)) return cached;
        var clip = list.Clips[index];
        var outline = ShapeGeometry.MaskOutline(clip.Shape, clip.LocalRect, clip.CornerRadius, new List<Vector2>(48));
        var m = clip.Transform * pass.ToScreen;
        for (int i = 0; i < outline.Count; i++) outline[i] = Vector2.Transform(outline[i], m);
        m_MaskOutlines[index] = outline;
        return outline;
    }

    static void Fill(List<ColorVertex> poly)
    {
        if (poly.Count < 3) return;
        Rlgl.CheckRenderBatchLimit(3 * (poly.Count - 2));
        Rlgl.Begin((int)DrawMode.Triangles);
        var a = poly[0];
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            Vertex(a);
            Vertex(poly[i]);
            Vertex(poly[i + 1]);
        }
        Rlgl.End();
    }

    static void Vertex(in ColorVertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    void DrawText(in DrawCommand c, in DrawPass pass, string text, KColor colour, bool centred = false)
    {
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0) return;
        var font = m_Font.Font;
        float scale = c.ScreenScale(pass);
        float size = c.FontSize * scale;
        if (size < 1f) return;
        float rotation = c.ScreenRotationDegrees(pass);
        // The glyph box is one line high; glyphs of the font size sit in its middle.
        float inset = MathF.Max(0, (c.Rect.height - c.FontSize) * 0.5f);
        Vector2 topLeft;
        if (centred)
        {
            float w = m_Font.Measure(text, c.FontSize);
            topLeft = new Vector2(c.Rect.Center.X - w * 0.5f, c.Rect.YMax - inset);
        }
        else topLeft = new Vector2(c.Rect.x, c.Rect.YMax - inset);
        var at = c.ToScreen(pass, topLeft);
        var tint = ToRaylib(colour);
        Raylib.DrawTextPro(font, text, at, Vector2.Zero, rotation, size, 0f, tint);
        if ((c.FontStyle & FontStyle.Bold) != 0)
        {
            // A second pass a hair to the right thickens the strokes.
            float a = rotation * MathF.PI / 180f;
            var nudge = new Vector2(MathF.Cos(a), MathF.Sin(a)) * MathF.Max(1f, size * 0.035f);
            Raylib.DrawTextPro(font, text, at + nudge, Vector2.Zero, rotation, size, 0f, tint);
        }
    }

    void ReleaseParts()
    {
        foreach (var p in m_Parts) { p.Clear(); m_FreeParts.Push(p); }
        m_Parts.Clear();
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    static Vector4 ToVector(KColor c) => new(c.r, c.g, c.b, c.a);
    public static RColor ToRaylib(KColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
}
