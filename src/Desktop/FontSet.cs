using Kiln;
using SkiaSharp;

namespace Tarn.Desktop;

/// <summary>
/// The faces the window draws text with, chosen through fontconfig by script: DejaVu Sans for Latin, Greek and
/// Cyrillic, the system's Japanese face for kana and kanji, its Korean face for hangul, each in regular, bold,
/// italic and bold italic (a face without a real bold or italic is thickened or slanted when drawn). A character
/// goes to its script's face, then face by face down the chain; one that no face of the chain holds is asked of
/// fontconfig by the character itself, and that face joins the chain. Faces load only when a character first needs
/// them. Glyph pictures are made on demand, at the nearest of a set of pixel sizes, into a <see cref="GlyphAtlas"/>.
/// </summary>
sealed class FontSet : IDisposable
{
    public enum Script { Latin, Japanese, Korean }

    /// <summary>A character's glyph: the face that holds it, its number there, its advance per em and what the drawing adds.</summary>
    public readonly record struct GlyphRef(int Face, ushort Glyph, float Advance, byte Synth);

    /// <summary>A glyph's picture: its page and texture coordinates, and its box in pixels from the pen on the baseline (Y down).</summary>
    public readonly record struct AtlasGlyph(int Page, float U0, float V0, float U1, float V1, float Left, float Top, int Width, int Height, int Size);

    /// <summary>Pixel sizes of an em that glyph pictures are made at; a glyph is drawn from the next size up, scaled down.</summary>
    public static readonly int[] Sizes = { 10, 12, 14, 16, 19, 22, 26, 30, 35, 40, 46, 53, 60, 68, 77, 88, 100, 114, 128 };

    static readonly string[] s_LatinPlaces =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans{0}.ttf", "/usr/share/fonts/TTF/DejaVuSans{0}.ttf", "/usr/share/fonts/dejavu/DejaVuSans{0}.ttf",
    };
    static readonly string[] s_LatinSuffix = { "", "-Bold", "-Oblique", "-BoldOblique" };
    static readonly string[] s_CjkPlaces = { "/usr/share/fonts/opentype/noto/NotoSansCJK-{0}.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-{0}.ttc" };

    readonly List<FontFace> m_Faces = new();
    readonly Dictionary<(string, int), int> m_FaceByFile = new();
    // per script and style: the face chosen for it (-1 none, -2 not looked for yet)
    readonly int[,] m_ScriptFace = new int[3, 4];
    // per style: faces found by character for characters the chains lacked
    readonly List<int>[] m_Extra = { new(), new(), new(), new() };
    readonly Dictionary<int, GlyphRef>[] m_Glyphs = { new(), new(), new(), new() };
    readonly Dictionary<long, AtlasGlyph> m_Pictures = new();
    readonly GlyphAtlas m_Atlas = new();
    SKBitmap m_Scratch;
    SKCanvas m_ScratchCanvas;
    readonly SKPaint m_Paint = new() { IsAntialias = true, Color = SKColors.White };

    /// <summary>Ascent and descent of the Latin regular face per unit of font size; an em is the font size over their sum.</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public bool HasFaces => m_Faces.Count > 0;
    public GlyphAtlas Atlas => m_Atlas;
    public IReadOnlyList<FontFace> Faces => m_Faces;
    /// <summary>Glyph pictures made since the start.</summary>
    public int Rasterised { get; private set; }
    /// <summary>Characters (per style) that no face could draw.</summary>
    public int Missing { get; private set; }

    public FontSet()
    {
        for (int s = 0; s < 3; s++) for (int st = 0; st < 4; st++) m_ScriptFace[s, st] = -2;
        int primary = FaceFor(Script.Latin, 0);
        if (primary < 0)
        {
            // no Latin face: any face fontconfig has becomes the base
            var any = FontConfig.Find("sans-serif", false, false);
            if (any is { } m) primary = m_ScriptFace[(int)Script.Latin, 0] = Add(m.File, m.Index, m.Bold, m.Slanted);
        }
        if (primary >= 0)
        {
            (Ascent, Descent) = m_Faces[primary].Metrics();
            Log.Info($"Font: {m_Faces[primary].Family} ({m_Faces[primary].File})");
        }
        if (Ascent + Descent <= 0) { Ascent = 0.8f; Descent = 0.2f; }
    }

    /// <summary>Local units of an em per unit of font size.</summary>
    public float EmPerSize => 1f / (Ascent + Descent);

    public static Script ScriptOf(int cp)
    {
        if ((cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F) || (cp >= 0xA960 && cp <= 0xA97F)
            || (cp >= 0xAC00 && cp <= 0xD7FF)) return Script.Korean;
        if ((cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF)
            || (cp >= 0x20000 && cp <= 0x3FFFF)) return Script.Japanese;
        return Script.Latin;
    }

    static int StyleIndex(FontStyle style) => (int)style & 3;

    /// <summary>The glyph that draws a character in a style (the Latin face's empty box when no face holds it).</summary>
    public GlyphRef Lookup(int codepoint, FontStyle style)
    {
        int st = StyleIndex(style);
        var cache = m_Glyphs[st];
        if (cache.TryGetValue(codepoint, out var g)) return g;
        g = Resolve(codepoint, st);
        cache[codepoint] = g;
        return g;
    }

    GlyphRef Resolve(int cp, int st)
    {
        var script = ScriptOf(cp);
        // the script's own face, then Latin, then the two CJK faces (the nearer one first); each loads only when reached
        var second = script == Script.Korean ? Script.Japanese : Script.Korean;
        var first = script == Script.Korean ? Script.Korean : Script.Japanese;
        for (int k = 0; k < 4; k++)
        {
            int f = k switch { 0 => FaceFor(script, st), 1 => FaceFor(Script.Latin, st), 2 => FaceFor(first, st), _ => FaceFor(second, st) };
            if (f >= 0 && Found(f, cp, st, out var g)) return g;
        }
        foreach (int f in m_Extra[st])
            if (Found(f, cp, st, out var g)) return g;
        bool bold = (st & 1) != 0, italic = (st & 2) != 0;
        if (FontConfig.ForCharacter(cp, bold, italic) is { } m)
        {
            int f = Add(m.File, m.Index, m.Bold, m.Slanted);
            if (f >= 0 && Found(f, cp, st, out var g))
            {
                if (!m_Extra[st].Contains(f)) m_Extra[st].Add(f);
                Log.Info($"Font fallback for U+{cp:X4}: {m_Faces[f].Family}");
                return g;
            }
        }
        Missing++;
        Log.Warning($"No font draws U+{cp:X4}; it shows as an empty box");
        int latin = FaceFor(Script.Latin, st);
        int baseFace = latin >= 0 ? latin : m_Faces.Count > 0 ? 0 : -1;
        if (baseFace < 0) return new GlyphRef(-1, 0, 0.5f, 0);
        var face = m_Faces[baseFace];
        int synth = face.SynthFor((FontStyle)st);
        return new GlyphRef(baseFace, 0, face.AdvancePerEm(0, synth), (byte)synth);
    }

    bool Found(int faceId, int cp, int st, out GlyphRef g)
    {
        var face = m_Faces[faceId];
        ushort glyph = face.GlyphOf(cp);
        if (glyph == 0) { g = default; return false; }
        int synth = face.SynthFor((FontStyle)st);
        g = new GlyphRef(faceId, glyph, face.AdvancePerEm(glyph, synth), (byte)synth);
        return true;
    }

    /// <summary>The face of a script in a style, loaded on first need; -1 when the system has none.</summary>
    int FaceFor(Script script, int st)
    {
        int s = (int)script;
        if (m_ScriptFace[s, st] != -2) return m_ScriptFace[s, st];
        bool bold = (st & 1) != 0, italic = (st & 2) != 0;
        int face = -1;
        string pattern = script switch { Script.Japanese => "sans-serif:lang=ja", Script.Korean => "sans-serif:lang=ko", _ => "DejaVu Sans" };
        if (FontConfig.Find(pattern, bold, italic) is { } m && (script == Script.Latin || Holds(m, script)))
            face = Add(m.File, m.Index, m.Bold, m.Slanted);
        if (face < 0) face = FromPlaces(script, st);
        m_ScriptFace[s, st] = face;
        return face;
    }

    bool Holds(FontConfig.Match m, Script script)
    {
        int probe = script == Script.Korean ? 0xD55C : 0x3042; // 한, あ
        int f = Add(m.File, m.Index, m.Bold, m.Slanted);
        return f >= 0 && m_Faces[f].GlyphOf(probe) != 0;
    }

    /// <summary>Without fontconfig: the usual places of DejaVu Sans and Noto Sans CJK.</summary>
    int FromPlaces(Script script, int st)
    {
        if (script == Script.Latin)
        {
            foreach (var place in s_LatinPlaces)
            {
                string file = string.Format(place, s_LatinSuffix[st]);
                if (System.IO.File.Exists(file)) return Add(file, 0, (st & 1) != 0, (st & 2) != 0);
            }
            return st == 0 ? -1 : FaceFor(Script.Latin, 0);
        }
        int index = script == Script.Korean ? 1 : 0; // the collection's JP and KR faces
        foreach (var place in s_CjkPlaces)
        {
            string file = string.Format(place, (st & 1) != 0 ? "Bold" : "Regular");
            if (System.IO.File.Exists(file)) return Add(file, index, (st & 1) != 0, false);
        }
        return -1;
    }

    int Add(string file, int index, bool bold, bool slanted)
    {
        if (m_FaceByFile.TryGetValue((file, index), out int id)) return id;
        var face = FontFace.Load(m_Faces.Count, file, index, bold, slanted);
        id = -1;
        if (face != null)
        {
            id = face.Id;
            m_Faces.Add(face);
        }
        else Log.Warning($"Font could not be loaded: {file} (face {index})");
        m_FaceByFile[(file, index)] = id;
        return id;
    }

    /// <summary>The size glyph pictures are made at for an em of <paramref name="emPixels"/> pixels.</summary>
    public static int SizeFor(float emPixels)
    {
        foreach (int s in Sizes) if (s >= emPixels) return s;
        return Sizes[^1];
    }

    /// <summary>The picture of a glyph at a pixel size, made (and packed into the atlas) the first time.</summary>
    public AtlasGlyph Picture(in GlyphRef g, int size)
    {
        long key = ((long)(g.Face + 1) << 40) | ((long)g.Glyph << 16) | ((long)size << 2) | g.Synth;
        if (m_Pictures.TryGetValue(key, out var a)) return a;
        a = Rasterise(g, size);
        m_Pictures[key] = a;
        return a;
    }

    unsafe AtlasGlyph Rasterise(in GlyphRef g, int size)
    {
        if (g.Face < 0) return default;
        var face = m_Faces[g.Face];
        using var font = face.NewFont(size, g.Synth);
        ushort glyph = g.Glyph;
        var bytes = new ReadOnlySpan<byte>(&glyph, 2);
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(bytes, SKTextEncoding.GlyphId, widths, bounds, null);
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0) return new AtlasGlyph(-1, 0, 0, 0, 0, 0, 0, 0, 0, size);
        int x0 = (int)MathF.Floor(b.Left) - 1, y0 = (int)MathF.Floor(b.Top) - 1;
        int w = (int)MathF.Ceiling(b.Right) + 1 - x0, h = (int)MathF.Ceiling(b.Bottom) + 1 - y0;
        EnsureScratch(w, h);
        m_ScratchCanvas.Clear(SKColors.Transparent);
        using (var blob = SKTextBlob.Create(bytes, SKTextEncoding.GlyphId, font, new SKPoint(-x0, -y0)))
            if (blob != null) m_ScratchCanvas.DrawText(blob, 0, 0, m_Paint);
        m_ScratchCanvas.Flush();
        var pixels = m_Scratch.GetPixelSpan();
        var slot = m_Atlas.Add(pixels, w, h, m_Scratch.RowBytes);
        Rasterised++;
        const float n = GlyphAtlas.PageSize;
        return new AtlasGlyph(slot.Page, slot.X / n, slot.Y / n, (slot.X + slot.Width) / n, (slot.Y + slot.Height) / n,
            x0, y0, slot.Width, slot.Height, size);
    }

    void EnsureScratch(int w, int h)
    {
        if (m_Scratch != null && m_Scratch.Width >= w && m_Scratch.Height >= h) return;
        m_ScratchCanvas?.Dispose();
        m_Scratch?.Dispose();
        int side = Math.Max(256, Math.Max(w, h));
        m_Scratch = new SKBitmap(new SKImageInfo(side, side, SKColorType.Alpha8, SKAlphaType.Premul));
        m_ScratchCanvas = new SKCanvas(m_Scratch);
    }

    /// <summary>Width in ems of a run of text in a style.</summary>
    public float WidthInEms(ReadOnlySpan<char> text, FontStyle style)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            else if (cp < 0x20) continue;
            w += Lookup(cp, style).Advance;
        }
        return w;
    }

    /// <summary>One line on the atlas's state, for the log and the README.</summary>
    public string Report() =>
        $"glyph atlas: {m_Atlas.PageCount} page(s) of {GlyphAtlas.PageSize}x{GlyphAtlas.PageSize} ({m_Atlas.Bytes / (1024.0 * 1024.0):0.0} MB), " +
        $"{m_Atlas.GlyphCount} glyph pictures, {m_Atlas.Fill * 100:0}% of the pages used, {m_Faces.Count} face(s) loaded, {Missing} character(s) without a glyph";

    public void Dispose()
    {
        m_Atlas.Dispose();
        m_ScratchCanvas?.Dispose();
        m_Scratch?.Dispose();
        m_Paint.Dispose();
        foreach (var f in m_Faces) f.Dispose();
        m_Faces.Clear();
    }
}
