using System.Numerics;
using Kiln;
using Raylib_cs;
using KColor = Kiln.Color;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>
/// Draws the engine's draw list into the bound render texture: shapes and polygons as filled convex parts
/// (clipped to their fill and to shape masks exactly, to rect masks by scissor), pictures as textured parts
/// clipped the same way, meshes with vertex colours, text with the window's font, and camera clears.
/// </summary>
sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly DesktopFont m_Font;
    readonly KColor m_Backdrop;
    readonly PictureTextures m_Pictures = new();

    // Reused every frame.
    readonly List<List<Vector2>> m_Parts = new();
    readonly Stack<List<Vector2>> m_FreeParts = new();
    readonly List<ColorVertex> m_Poly = new(), m_Clipped = new(), m_Scratch = new(), m_Scratch2 = new();
    readonly List<Vector2> m_Region = new();
    readonly Dictionary<int, List<Vector2>> m_MaskOutlines = new();
    readonly Func<List<Vector2>> m_NewPart;
    int m_Scissor = int.MinValue;

    /// <summary>Pixels of the bound target per screen pixel of the draw list (the painter draws larger and scales down).</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Benchmark runs: where the painting time goes; null for the player.</summary>
    public FrameProfile Profile { get; set; }
    (uint texture, int mode) m_BatchState;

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
        m_Pictures.BeginFrame();
        m_BatchState = (uint.MaxValue, -1);
        int uploads = m_Pictures.Uploads;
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
                    long start = Profile != null ? FrameProfile.Now : 0;
                    SetScissor(c.Clip, list, pass);
                    switch (c.Kind)
                    {
                        case DrawKind.Shape: DrawShape(c, list, pass); break;
                        case DrawKind.Polygon: DrawPolygon(c, list, pass); break;
                        case DrawKind.Text: DrawText(c, pass, c.Text, c.Color); break;
                        case DrawKind.Mesh: DrawMesh(c, list, pass); break;
                    }
                    if (Profile != null) Measured(c, start);
                }
            }
        }
        finally
        {
            if (Profile != null) for (int i = uploads; i < m_Pictures.Uploads; i++) Profile.CountUpload();
            SetScissor(-1, list, default);
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
    }

    void Measured(in DrawCommand c, long start)
    {
        if (Profile.PerItem) FrameProfile.Finish();
        var kind = c.Kind switch
        {
            DrawKind.Shape when c.Shape is { IsPicture: true } => FrameProfile.Kind.Picture,
            DrawKind.Shape => FrameProfile.Kind.Shape,
            DrawKind.Polygon => FrameProfile.Kind.Polygon,
            DrawKind.Mesh => FrameProfile.Kind.Mesh,
            _ => FrameProfile.Kind.Text,
        };
        Profile.AddKind(kind, FrameProfile.Now - start);
    }

    /// <summary>Counts a new draw batch when the texture or primitive changes (profile runs).</summary>
    void Batch(uint texture, int mode)
    {
        if (Profile == null || m_BatchState == (texture, mode)) return;
        m_BatchState = (texture, mode);
        Profile.CountBatch();
    }

    void SetScissor(int clip, DrawList list, in DrawPass pass)
    {
        if (clip == m_Scissor) return;
        if (Profile != null) { m_BatchState = (uint.MaxValue, -1); }
        if (m_Scissor >= 0) Raylib.EndScissorMode();
        m_Scissor = clip;
        if (clip < 0 || clip >= list.Clips.Count) { m_Scissor = -1; return; }
        var b = list.Clips[clip].ScreenBounds(pass);
        float k = PixelScale;
        int x = (int)MathF.Floor(b.x * k), y = (int)MathF.Floor(b.y * k);
        int w = Math.Max(0, (int)MathF.Ceiling(b.XMax * k) - x), h = Math.Max(0, (int)MathF.Ceiling(b.YMax * k) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    void DrawShape(in DrawCommand c, DrawList list, in DrawPass pass)
    {
        var m = c.ScreenMatrix(pass);
        var colour = ToVector(c.Color);
        uint texture = c.Shape is { IsPicture: true } pic ? PictureTexture(pic, c, pass) : 0;
        ReleaseParts();
        ShapeGeometry.Build(c.Shape, c.Rect, c.CornerRadius, m_Parts, m_NewPart);
        bool partial = c.VisibleRect != c.Rect;
        foreach (var part in m_Parts)
        {
            m_Poly.Clear();
            foreach (var p in part)
            {
                var local = c.FlipX ? new Vector2(c.Rect.x + c.Rect.XMax - p.X, p.Y) : p;
                m_Poly.Add(new ColorVertex(Vector2.Transform(local, m), colour, texture != 0 ? Uv(c.Rect, p) : default));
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
            FillMasked(m_Poly, c.Clip, list, pass, texture);
        }
    }

    /// <summary>The picture's texture at the size the command covers on screen.</summary>
    uint PictureTexture(SpriteShape shape, in DrawCommand c, in DrawPass pass)
    {
        var m = c.ScreenMatrix(pass);
        float w = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * c.Rect.width;
        float h = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * c.Rect.height;
        return m_Pictures.Get(shape.Picture, w * PixelScale, h * PixelScale).Id;
    }

    /// <summary>Texture coordinate of a local point of the rect (local Y points up, texture rows go down).</summary>
    static Vector2 Uv(Rect r, Vector2 p) =>
        new(r.width > 0 ? (p.X - r.x) / r.width : 0, r.height > 0 ? 1f - (p.Y - r.y) / r.height : 0);

    void DrawPolygon(in DrawCommand c, DrawList list, in DrawPass pass)
    {
        if (c.PointCount < 3 || c.PointStart < 0 || c.PointStart + c.PointCount > list.Points.Count) return;
        var m = c.ScreenMatrix(pass);
        var colour = ToVector(c.Color);
        uint texture = c.Shape is { IsPicture: true } pic ? PictureTexture(pic, c, pass) : 0;
        int start = c.PointStart;
        var rect = c.Rect;
        ColorVertex At(int k)
        {
            var p = list.Points[start + k];
            return new ColorVertex(Vector2.Transform(p, m), colour, texture != 0 ? Uv(rect, p) : default);
        }
        var first = At(0);
        for (int i = 1; i + 1 < c.PointCount; i++)
        {
            m_Poly.Clear();
            m_Poly.Add(first);
            m_Poly.Add(At(i));
            m_Poly.Add(At(i + 1));
            FillMasked(m_Poly, c.Clip, list, pass, texture);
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
            FillMasked(m_Poly, c.Clip, list, pass, 0);
        }
    }

    /// <summary>Clips the polygon to every shape mask around the command, then fills it (textured when <paramref name="texture"/> is not 0).</summary>
    void FillMasked(List<ColorVertex> poly, int clip, DrawList list, in DrawPass pass, uint texture)
    {
        var current = poly;
        for (int k = clip, guard = 0; k >= 0 && k < list.Clips.Count && guard < 32; k = list.Clips[k].Parent, guard++)
        {
            if (list.Clips[k].Shape == null) continue;
            Profile?.CountMaskClip();
            var outline = MaskOutline(k, list, pass);
            ShapeGeometry.ClipConvex(current, outline, m_Clipped, m_Scratch);
            m_Scratch2.Clear();
            m_Scratch2.AddRange(m_Clipped);
            current = m_Scratch2;
            if (current.Count == 0) return;
        }
        Fill(current, texture);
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

    void Fill(List<ColorVertex> poly, uint texture)
    {
        if (poly.Count < 3) return;
        Batch(texture, texture == 0 ? (int)DrawMode.Triangles : (int)DrawMode.Quads);
        Profile?.CountVertices(3 * (poly.Count - 2));
        if (texture == 0)
        {
            Rlgl.CheckRenderBatchLimit(3 * (poly.Count - 2));
            Rlgl.Begin((int)DrawMode.Triangles);
            for (int i = 1; i + 1 < poly.Count; i++)
            {
                Vertex(poly[0], 0);
                Vertex(poly[i], 0);
                Vertex(poly[i + 1], 0);
            }
            Rlgl.End();
            return;
        }
        // Textured parts go in as quads (each triangle with its last corner twice): a new textured batch
        // entry starts in quad mode, and beginning another mode there would drop the texture.
        Rlgl.CheckRenderBatchLimit(4 * (poly.Count - 2));
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            Vertex(poly[0], texture);
            Vertex(poly[i], texture);
            Vertex(poly[i + 1], texture);
            Vertex(poly[i + 1], texture);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in ColorVertex v, uint texture)
    {
        var c = v.Color;
        Rlgl.Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
        if (texture != 0) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    void DrawText(in DrawCommand c, in DrawPass pass, string text, KColor colour)
    {
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0) return;
        var font = m_Font.Font;
        float scale = c.ScreenScale(pass);
        float size = c.FontSize * scale;
        if (size < 1f) return;
        float rotation = c.ScreenRotationDegrees(pass);
        // The glyph box is one line high; glyphs of the font size sit in its middle.
        float inset = MathF.Max(0, (c.Rect.height - c.FontSize) * 0.5f);
        var topLeft = new Vector2(c.Rect.x, c.Rect.YMax - inset);
        var at = c.ToScreen(pass, topLeft);
        var tint = ToRaylib(colour);
        Batch(font.Texture.Id, (int)DrawMode.Quads);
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

    public void Dispose() => m_Pictures.Dispose();

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    static Vector4 ToVector(KColor c) => new(c.r, c.g, c.b, c.a);
    public static RColor ToRaylib(KColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
}
