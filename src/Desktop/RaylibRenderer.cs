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
    const int MaxCachedShapes = 4096;
    readonly Dictionary<(SpriteShape, Rect, float), List<List<Vector2>>> m_ShapeParts = new();
    readonly List<ColorVertex> m_Poly = new(), m_Clipped = new(), m_Scratch = new(), m_Scratch2 = new();
    readonly List<Vector2> m_Region = new();
    readonly List<MaskOutlineInfo> m_Masks = new();
    int m_MaskFrame;
    Vector2[] m_FanPoints = new Vector2[64];
    uint m_WhiteTexture;
    int m_Scissor = int.MinValue;
    bool m_ScissorOn;
    // while only part of the target is redrawn: that part, in target pixels (top-left origin)
    bool m_HasLimit;
    Rect m_Limit;
    readonly FrameDiff m_Diff = new();
    static readonly bool s_Whole = Environment.GetEnvironmentVariable("TARN_PAINT_WHOLE") == "1";

    /// <summary>Pixels of the bound target per screen pixel of the draw list (the painter draws larger and scales down).</summary>
    public float PixelScale { get; set; } = 1f;

    readonly PassCache m_PassCache = new();

    /// <summary>The render texture being drawn into (bound by the caller); its leading passes may come from the pass cache.</summary>
    public RenderTexture2D Target { get; set; }

    /// <summary>Benchmark runs: where the painting time goes; null for the player.</summary>
    public FrameProfile Profile { get; set; }
    (uint texture, int mode) m_BatchState;

    /// <summary>Whether the last frame drew anything into the target (false: it holds the frame before, unchanged).</summary>
    public bool Drew { get; private set; }

    /// <summary>Commands drawn in the last frame (for the window's title in debug runs and tests).</summary>
    public int LastCommandCount { get; private set; }

    public RaylibRenderer(DesktopFont font, KColor backdrop)
    {
        m_Font = font;
        font.TextureUsed = id => Batch(id, (int)DrawMode.Quads);
        m_Backdrop = backdrop;
    }

    public void Render(DrawList list) => Render(list, reuse: true);

    /// <summary>
    /// Draws the whole list into the bound target from a cleared backdrop, without the kept passes and without
    /// touching what the next frame compares against: the picture a redraw of only the changed places must match.
    /// </summary>
    public void RenderReference(DrawList list) => Render(list, reuse: false);

    void Render(DrawList list, bool reuse)
    {
        Drew = true;
        if (list == null)
        {
            Raylib.ClearBackground(ToRaylib(m_Backdrop));
            m_Diff.Invalidate();
            return;
        }
        LastCommandCount = list.Count;
        m_MaskFrame++;
        m_WhiteTexture = Rlgl.GetTextureIdDefault();
        m_Scissor = int.MinValue;
        m_ScissorOn = false;
        m_HasLimit = false;
        m_Pictures.BeginFrame();
        m_BatchState = (uint.MaxValue, -1);
        int uploads = m_Pictures.Uploads;
        Rlgl.DisableBackfaceCulling();
        // Keep the canvas opaque: colours blend as usual, alpha only ever grows.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            int w = Target.Texture.Width, h = Target.Texture.Height;
            int stable = 0, kept = 0;
            bool whole = true;
            if (Target.Id != 0 && reuse)
            {
                stable = m_PassCache.StablePasses(list);
                kept = m_PassCache.Kept(stable, PixelScale, w, h);
                if (kept == 0) m_PassCache.Forget();
                whole = m_Diff.Compare(list, Target.Id, PixelScale, w, h) || s_Whole;
            }
            if (whole) RenderWhole(list, stable, kept, w, h);
            else
            {
                // only where this frame differs from the last one; the rest of the target stays as it was
                Profile?.CountDirty(m_Diff.Dirty);
                // leading passes that just became steady are kept now, so every changed place copies them in
                if (kept == 0 && stable > 0 && m_Diff.Dirty.Count > 0 && RecordOnly(list, stable, w, h)) kept = stable;
                if (m_Diff.Dirty.Count > 0) Profile?.CountCopiedPasses(kept);
                Drew = m_Diff.Dirty.Count > 0;
                foreach (var r in m_Diff.Dirty)
                {
                    m_HasLimit = true;
                    m_Limit = r;
                    m_Scissor = int.MinValue;
                    SetScissor(-1, list, default);
                    if (kept > 0) m_PassCache.CopyInto(w, h, PixelScale);
                    else Raylib.ClearBackground(ToRaylib(m_Backdrop));
                    for (int p = kept; p < list.Passes.Count; p++) DrawPass(list, list.Passes[p]);
                }
                m_HasLimit = false;
            }
        }
        catch
        {
            m_Diff.Invalidate();
            throw;
        }
        finally
        {
            if (Profile != null) for (int i = uploads; i < m_Pictures.Uploads; i++) Profile.CountUpload();
            // a picture sat this frame out (or drew at a stand-in size): the next frame draws whole, without the kept passes
            if (m_Pictures.FrameIncomplete && reuse)
            {
                m_Diff.Invalidate();
                m_PassCache.Forget();
            }
            m_HasLimit = false;
            EndScissor(); // never leave the scissor on for the next frame or the window
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>The whole frame: the kept leading passes copied in when they are all the steady ones, else the steady ones recorded.</summary>
    void RenderWhole(DrawList list, int stable, int kept, int w, int h)
    {
        int first = 0, record = 0;
        if (kept > 0 && kept == stable)
        {
            long copyStart = FrameProfile.Now;
            m_PassCache.CopyInto(w, h, PixelScale);
            Profile?.AddCopy(FrameProfile.Now - copyStart);
            first = kept;
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(m_Backdrop));
            if (stable > 0 && m_PassCache.BeginRecord(w, h))
            {
                record = stable;
                Raylib.ClearBackground(ToRaylib(m_Backdrop));
            }
        }
        Profile?.CountCopiedPasses(first);
        for (int p = first; p < list.Passes.Count; p++)
        {
            if (record > 0 && p == record) EndRecord(record);
            DrawPass(list, list.Passes[p]);
        }
        if (record > 0 && record == list.Passes.Count) EndRecord(record);
    }

    /// <summary>Draws the steady leading passes whole into the pass cache only (the target is left as it is); true when they are kept.</summary>
    bool RecordOnly(DrawList list, int stable, int w, int h)
    {
        if (!m_PassCache.BeginRecord(w, h)) return false;
        Raylib.ClearBackground(ToRaylib(m_Backdrop));
        for (int p = 0; p < stable; p++) DrawPass(list, list.Passes[p]);
        EndScissor();
        m_PassCache.EndRecord(stable, PixelScale, Target.Id);
        return true;
    }

    /// <summary>The recorded passes are kept; the target gets their picture and the rest draws over it.</summary>
    void EndRecord(int passes)
    {
        EndScissor();
        m_PassCache.EndRecord(passes, PixelScale, Target.Id);
        m_PassCache.CopyInto(Target.Texture.Width, Target.Texture.Height, PixelScale);
    }

    void DrawPass(DrawList list, in DrawPass pass)
    {
        var bounds = m_Diff.Bounds;
        if (pass.Kind == PassKind.Camera && pass.ClearColor)
        {
            SetScissor(-1, list, pass);
            Raylib.ClearBackground(ToRaylib(new KColor(pass.BackgroundColor.r, pass.BackgroundColor.g, pass.BackgroundColor.b, 1f)));
        }
        var commands = list.CommandsOf(pass);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Color.a <= 0.001f && c.Kind != DrawKind.Mesh) continue;
            if (m_HasLimit && !Overlaps(bounds[pass.CommandStart + i], m_Limit)) continue;
            long start = Profile != null ? FrameProfile.Now : 0;
            SetScissor(c.Kind == DrawKind.Text ? c.Clip : RectClipAround(c.Clip, list), list, pass);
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

    static bool Overlaps(Rect a, Rect b) => a.x < b.XMax && b.x < a.XMax && a.y < b.YMax && b.y < a.YMax;

    /// <summary>Something else was drawn into the target: the next frame draws whole.</summary>
    public void Invalidate() => m_Diff.Invalidate();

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

    /// <summary>
    /// The nearest rect mask around a clip (-1 for none). Shapes, pictures and meshes are cut to shape masks
    /// exactly on the way in, so only rect masks need the scissor; a shape mask's scissor would only end the
    /// draw batch at every masked object. Its bounds already lie within every mask around it.
    /// </summary>
    static int RectClipAround(int clip, DrawList list)
    {
        for (int k = clip, guard = 0; k >= 0 && k < list.Clips.Count && guard < 32; k = list.Clips[k].Parent, guard++)
            if (list.Clips[k].Shape == null) return k;
        return -1;
    }

    void EndScissor()
    {
        if (m_ScissorOn) Raylib.EndScissorMode();
        m_ScissorOn = false;
        m_Scissor = -1;
    }

    void SetScissor(int clip, DrawList list, in DrawPass pass)
    {
        if (clip == m_Scissor) return;
        if (Profile != null) { m_BatchState = (uint.MaxValue, -1); }
        if (m_ScissorOn) Raylib.EndScissorMode();
        m_ScissorOn = false;
        bool hasClip = clip >= 0 && clip < list.Clips.Count;
        m_Scissor = hasClip ? clip : -1;
        if (!hasClip && !m_HasLimit) return;
        Rect r;
        if (hasClip)
        {
            var b = list.Clips[clip].ScreenBounds(pass);
            float k = PixelScale;
            r = Rect.MinMax(MathF.Floor(b.x * k), MathF.Floor(b.y * k), MathF.Ceiling(b.XMax * k), MathF.Ceiling(b.YMax * k));
            if (m_HasLimit) r = Rect.Intersect(r, m_Limit);
        }
        else r = m_Limit;
        int x = (int)r.x, y = (int)r.y;
        int sw = Math.Max(0, (int)r.XMax - x), sh = Math.Max(0, (int)r.YMax - y);
        Raylib.BeginScissorMode(x, y, sw, sh);
        m_ScissorOn = true;
    }

    void DrawShape(in DrawCommand c, DrawList list, in DrawPass pass)
    {
        var m = c.ScreenMatrix(pass);
        var colour = ToVector(c.Color);
        uint texture = 0;
        if (c.Shape is { IsPicture: true } pic && !TryPictureTexture(pic, c, pass, out texture)) return; // not ready this frame
        var parts = ShapeParts(c.Shape, c.Rect, c.CornerRadius);
        bool partial = c.VisibleRect != c.Rect;
        foreach (var part in parts)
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

    /// <summary>
    /// The convex parts of a shape in a local rect, built once and kept: a board draws the same few shapes in
    /// the same rects every frame, and building them (arcs, bands) costs more than filling them.
    /// </summary>
    List<List<Vector2>> ShapeParts(SpriteShape shape, Rect rect, float cornerRadius)
    {
        var key = (shape, rect, cornerRadius);
        if (m_ShapeParts.TryGetValue(key, out var parts)) return parts;
        if (m_ShapeParts.Count >= MaxCachedShapes) m_ShapeParts.Clear(); // a tween making new rects each frame: start over
        parts = new List<List<Vector2>>();
        ShapeGeometry.Build(shape, rect, cornerRadius, parts, () => new List<Vector2>());
        m_ShapeParts[key] = parts;
        return parts;
    }

    /// <summary>The picture's texture at the size the command covers on screen; false while it is not ready.</summary>
    bool TryPictureTexture(SpriteShape shape, in DrawCommand c, in DrawPass pass, out uint texture)
    {
        var m = c.ScreenMatrix(pass);
        float w = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * c.Rect.width;
        float h = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * c.Rect.height;
        bool ready = m_Pictures.TryGet(shape.Picture, w * PixelScale, h * PixelScale, out var t);
        texture = ready ? t.Id : 0;
        return ready;
    }

    /// <summary>Texture coordinate of a local point of the rect (local Y points up, texture rows go down).</summary>
    static Vector2 Uv(Rect r, Vector2 p) =>
        new(r.width > 0 ? (p.X - r.x) / r.width : 0, r.height > 0 ? 1f - (p.Y - r.y) / r.height : 0);

    void DrawPolygon(in DrawCommand c, DrawList list, in DrawPass pass)
    {
        if (c.PointCount < 3 || c.PointStart < 0 || c.PointStart + c.PointCount > list.Points.Count) return;
        var m = c.ScreenMatrix(pass);
        var colour = ToVector(c.Color);
        uint texture = 0;
        if (c.Shape is { IsPicture: true } pic && !TryPictureTexture(pic, c, pass, out texture)) return;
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
            FillMasked(m_Poly, c.Clip, list, pass, 0, colours == null);
        }
    }

    /// <summary>A shape mask's outline on screen this frame, with its bounds and winding for quick tests.</summary>
    sealed class MaskOutlineInfo
    {
        public readonly List<Vector2> Outline = new(48);
        public int Frame = -1;
        public float Sign;
        public Vector2 Min, Max;
    }

    /// <summary>Clips the polygon to every shape mask around the command, then fills it (textured when <paramref name="texture"/> is not 0).</summary>
    void FillMasked(List<ColorVertex> poly, int clip, DrawList list, in DrawPass pass, uint texture, bool uniform = true)
    {
        if (m_HasLimit && OutsideLimit(poly)) return;
        var current = poly;
        for (int k = clip, guard = 0; k >= 0 && k < list.Clips.Count && guard < 32; k = list.Clips[k].Parent, guard++)
        {
            if (list.Clips[k].Shape == null) continue;
            Profile?.CountMaskClip();
            var mask = MaskOutline(k, list, pass);
            int inside = Inside(current, mask);
            if (inside > 0) continue; // wholly inside: nothing to cut
            if (inside < 0) return;   // wholly outside
            ShapeGeometry.ClipConvex(current, mask.Outline, m_Clipped, m_Scratch);
            m_Scratch2.Clear();
            m_Scratch2.AddRange(m_Clipped);
            current = m_Scratch2;
            if (current.Count == 0) return;
        }
        Fill(current, texture, uniform);
    }

    /// <summary>
    /// Whether the part lies wholly outside the place being redrawn (the scissor would drop all of it): a tall
    /// glass crossed by a low changed band then sends only its parts in that band, not every part.
    /// </summary>
    bool OutsideLimit(List<ColorVertex> poly)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in poly)
        {
            minX = MathF.Min(minX, v.Position.X);
            maxX = MathF.Max(maxX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        // a pixel of room each way: edge pixels the rasteriser may still touch
        float k = PixelScale;
        return maxX * k + 1 < m_Limit.x || minX * k - 1 > m_Limit.XMax || maxY * k + 1 < m_Limit.y || minY * k - 1 > m_Limit.YMax;
    }

    /// <summary>1 when every point of the polygon is inside the mask, -1 when its bounds miss the mask's, else 0.</summary>
    static int Inside(List<ColorVertex> poly, MaskOutlineInfo mask)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in poly)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        if (max.X < mask.Min.X || max.Y < mask.Min.Y || min.X > mask.Max.X || min.Y > mask.Max.Y) return -1;
        var o = mask.Outline;
        int n = o.Count;
        foreach (var v in poly)
        {
            var p = v.Position;
            for (int i = 0; i < n; i++)
            {
                var a = o[i];
                var e = o[i + 1 == n ? 0 : i + 1] - a;
                var d = p - a;
                if (mask.Sign * (e.X * d.Y - e.Y * d.X) < 0) return 0;
            }
        }
        return 1;
    }

    MaskOutlineInfo MaskOutline(int index, DrawList list, in DrawPass pass)
    {
        while (m_Masks.Count <= index) m_Masks.Add(new MaskOutlineInfo());
        var mask = m_Masks[index];
        if (mask.Frame == m_MaskFrame) return mask;
        var clip = list.Clips[index];
        var outline = mask.Outline;
        outline.Clear();
        ShapeGeometry.MaskOutline(clip.Shape, clip.LocalRect, clip.CornerRadius, outline);
        var m = clip.Transform * pass.ToScreen;
        mask.Min = new Vector2(float.MaxValue);
        mask.Max = new Vector2(float.MinValue);
        for (int i = 0; i < outline.Count; i++)
        {
            var p = Vector2.Transform(outline[i], m);
            outline[i] = p;
            mask.Min = Vector2.Min(mask.Min, p);
            mask.Max = Vector2.Max(mask.Max, p);
        }
        mask.Sign = ShapeGeometry.SignedArea(outline) >= 0 ? 1 : -1;
        mask.Frame = m_MaskFrame;
        return mask;
    }

    /// <summary>
    /// Fills a convex polygon: one colour and no texture in a single fan call, otherwise vertex by vertex. Every
    /// part goes in as quads (a triangle has its last corner twice), untextured ones on the white texture, so
    /// they all share one draw batch until a picture or the font comes between (a new textured batch entry
    /// starts in quad mode, and beginning another mode there would drop the texture).
    /// </summary>
    unsafe void Fill(List<ColorVertex> poly, uint texture, bool uniform)
    {
        int count = poly.Count;
        if (count < 3) return;
        Batch(texture == 0 ? m_WhiteTexture : texture, (int)DrawMode.Quads);
        Profile?.CountVertices(3 * (count - 2));
        if (texture == 0 && uniform)
        {
            if (m_FanPoints.Length < count) m_FanPoints = new Vector2[count * 2];
            for (int i = 0; i < count; i++) m_FanPoints[i] = poly[i].Position;
            var c = poly[0].Color;
            fixed (Vector2* points = m_FanPoints)
                Raylib.DrawTriangleFan(points, count, new RColor(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W)));
            return;
        }
        Rlgl.CheckRenderBatchLimit(4 * (count - 2));
        Rlgl.SetTexture(texture != 0 ? texture : m_WhiteTexture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 1; i + 1 < count; i++)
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
        // The glyph box is one line high; glyphs of the font size sit in its middle.
        float inset = MathF.Max(0, (c.Rect.height - c.FontSize) * 0.5f);
        m_Font.DrawRun(text, c.FontSize, c.FontStyle, new Vector2(c.Rect.x, c.Rect.YMax - inset), c.ScreenMatrix(pass), PixelScale, ToRaylib(colour));
    }

    public void Dispose()
    {
        m_Pictures.Dispose();
        m_PassCache.Dispose();
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    static Vector4 ToVector(KColor c) => new(c.r, c.g, c.b, c.a);
    public static RColor ToRaylib(KColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
}
