using SkiaSharp;

namespace Tarn.Desktop;

/// <summary>
/// One loaded font face (a file, or one face of a collection) with what the window needs of it: whether it is really
/// bold and slanted (else the drawing makes it so), its glyph numbers and its advances.
/// </summary>
sealed class FontFace : IDisposable
{
    /// <summary>Size the advances are read at (they scale linearly: no hinting).</summary>
    public const float MeasureSize = 64f;

    public int Id { get; }
    public string File { get; }
    public int Index { get; }
    public string Family { get; }
    public bool Bold { get; }
    public bool Slanted { get; }
    public SKTypeface Typeface { get; }

    readonly SKFont m_Measure;
    readonly SKFont[] m_SynthMeasure = new SKFont[4];

    FontFace(int id, string file, int index, SKTypeface typeface, bool bold, bool slanted)
    {
        Id = id;
        File = file;
        Index = index;
        Typeface = typeface;
        Family = typeface.FamilyName;
        Bold = bold;
        Slanted = slanted;
        m_Measure = NewFont(MeasureSize, 0);
    }

    /// <summary>The face, or null when the file cannot be read as a font.</summary>
    public static FontFace Load(int id, string file, int index, bool? bold = null, bool? slanted = null)
    {
        SKTypeface typeface;
        try { typeface = SKTypeface.FromFile(file, index); }
        catch (Exception) { return null; }
        if (typeface == null || typeface.GlyphCount == 0) { typeface?.Dispose(); return null; }
        var style = typeface.FontStyle;
        return new FontFace(id, file, index, typeface,
            bold ?? style.Weight >= (int)SKFontStyleWeight.SemiBold,
            slanted ?? (style.Slant != SKFontStyleSlant.Upright || typeface.IsItalic));
    }

    /// <summary>What the drawing adds to this face for a style: bit 0 thickens, bit 1 slants.</summary>
    public int SynthFor(Kiln.FontStyle style) =>
        ((style & Kiln.FontStyle.Bold) != 0 && !Bold ? 1 : 0) | ((style & Kiln.FontStyle.Italic) != 0 && !Slanted ? 2 : 0);

    /// <summary>The face's glyph for a character, 0 when it has none.</summary>
    public ushort GlyphOf(int codepoint) => m_Measure.GetGlyph(codepoint);

    /// <summary>Ascent and descent (both positive) per unit of font size.</summary>
    public (float ascent, float descent) Metrics()
    {
        var m = m_Measure.Metrics;
        return (-m.Ascent / MeasureSize, m.Descent / MeasureSize);
    }

    /// <summary>The glyph's advance per unit of em size, with the drawing's additions.</summary>
    public unsafe float AdvancePerEm(ushort glyph, int synth)
    {
        var font = synth == 0 ? m_Measure : m_SynthMeasure[synth] ??= NewFont(MeasureSize, synth);
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        var bytes = new ReadOnlySpan<byte>(&glyph, 2);
        font.GetGlyphWidths(bytes, SKTextEncoding.GlyphId, widths, bounds, null);
        return widths[0] / MeasureSize;
    }

    /// <summary>A Skia font of this face at a pixel size with the drawing's additions (the caller disposes it).</summary>
    public SKFont NewFont(float size, int synth) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        Subpixel = true,
        LinearMetrics = true,
        Embolden = (synth & 1) != 0,
        SkewX = (synth & 2) != 0 ? -0.21f : 0f,
    };

    public void Dispose()
    {
        m_Measure.Dispose();
        foreach (var f in m_SynthMeasure) f?.Dispose();
        Typeface.Dispose();
    }
}
