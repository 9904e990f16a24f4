/*
 * Tests how FontSet picks a face for a character, paints glyphs into its atlas and measures text.
 * The results depend on installed fonts, so the attribute probes for them and has the tests
 * skipped where they are missing.
 */
using Kiln;
using Tarn.Desktop;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>A test that needs the system's Latin and CJK fonts (DejaVu Sans, Noto Sans CJK); skipped where they are missing.</summary>
public sealed class SystemFontsFactAttribute : FactAttribute
{
    /// <summary>
    /// Looks up one kana (あ) and one hangul syllable (한); glyph 0 means that no face holds the
    /// character. Setting Skip makes xUnit report the test as skipped instead of running it.
    /// </summary>
    public SystemFontsFactAttribute()
    {
        using var set = new FontSet();
        if (!set.HasFaces || set.Lookup(0x3042, FontStyle.Normal).Glyph == 0 || set.Lookup(0xD55C, FontStyle.Normal).Glyph == 0)
            Skip = "The system lacks a Latin or a CJK font (install fonts-dejavu-core and fonts-noto-cjk; .ci/run does)";
    }
}

public class FontSetTests
{
    /// <summary>
    /// Compares face numbers and family names: kana and kanji must share the Japanese face, while
    /// Latin and hangul go to faces of their own family.
    /// </summary>
    [SystemFontsFact]
    public void EachScriptGoesToItsOwnFaceAndEveryStyleToARealOrMadeStyle()
    {
        using var set = new FontSet();
        var latin = set.Lookup('A', FontStyle.Normal);
        var kana = set.Lookup('あ', FontStyle.Normal);
        var kanji = set.Lookup('設', FontStyle.Normal);
        var hangul = set.Lookup('한', FontStyle.Normal);
        Assert.All(new[] { latin, kana, kanji, hangul }, g => Assert.NotEqual(0, g.Glyph));
        Assert.Contains("DejaVu", set.Faces[latin.Face].Family);
        Assert.NotEqual(latin.Face, kana.Face);
        Assert.Equal(kana.Face, kanji.Face);
        Assert.Contains("JP", set.Faces[kana.Face].Family);
        Assert.Contains("KR", set.Faces[hangul.Face].Family);

        // Latin italic and bold are DejaVu's own oblique and bold faces; CJK italic is slanted by the drawing
        var italic = set.Lookup('A', FontStyle.Italic);
        Assert.True(set.Faces[italic.Face].Slanted);
        // Synth 0 means that the face itself has the style and nothing is made up while drawing.
        Assert.Equal(0, italic.Synth);
        var bold = set.Lookup('A', FontStyle.Bold);
        Assert.True(set.Faces[bold.Face].Bold);
        Assert.True(bold.Advance > latin.Advance);
        var kanaItalic = set.Lookup('あ', FontStyle.Italic);
        // Bit 2 marks the slant added by the drawing; the mask leaves other bits out of the check.
        Assert.Equal(2, kanaItalic.Synth & 2);
    }

    [SystemFontsFact]
    public void GlyphsArePaintedIntoTheAtlasOnceEachAtTheNearestSizeUp()
    {
        using var set = new FontSet();
        Assert.Equal(0, set.Atlas.PageCount); // nothing is made before it is drawn
        var g = set.Lookup('設', FontStyle.Normal);
        int size = FontSet.SizeFor(41f);
        // 41 goes up to 46, so the picture is shrunk to the wanted size and not stretched.
        Assert.Equal(46, size);
        var a = set.Picture(g, size);
        var again = set.Picture(g, size);
        Assert.Equal(a, again);
        // The second request found the painted picture, so the counter stays at one.
        Assert.Equal(1, set.Rasterised);
        Assert.InRange(a.Width, 30, 60);
        Assert.InRange(a.Height, 30, 60);
        // U0 and V0 are fractions of the page, so times PageSize they give the picture's first
        // pixel. Between an eighth and three quarters must be covered: for 40 x 40 that is 200 to
        // 1200 pixels, which rules out both a blank and a solid block.
        int covered = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (set.Atlas.CoverageAt(a.Page, (int)(a.U0 * GlyphAtlas.PageSize) + x, (int)(a.V0 * GlyphAtlas.PageSize) + y) > 128) covered++;
        Assert.InRange(covered, a.Width * a.Height / 8, a.Width * a.Height * 3 / 4);
        // a space has an advance and no picture
        var space = set.Picture(set.Lookup(' ', FontStyle.Normal), size);
        Assert.Equal(0, space.Width);
        Assert.Equal(1, set.Rasterised);
    }

    /// <summary>
    /// A missing character gets glyph 0 with a real advance, from the face that draws Latin, so
    /// text holding it still has a sensible width.
    /// </summary>
    [SystemFontsFact]
    public void ACharacterNoFaceHoldsDrawsTheEmptyBoxAndMeasuresLikeOne()
    {
        using var set = new FontSet();
        const int privateUse = 0xF8FF; // no system font draws it
        var g = set.Lookup(privateUse, FontStyle.Normal);
        Assert.Equal(0, g.Glyph);
        Assert.True(g.Advance > 0);
        Assert.Equal(set.Lookup('A', FontStyle.Normal).Face, g.Face);
    }

    [SystemFontsFact]
    public void WidthsAddTheAdvancesOfEveryCharacterInEveryScript()
    {
        using var set = new FontSet();
        float a = set.WidthInEms("AB", FontStyle.Normal);
        Assert.Equal(set.Lookup('A', FontStyle.Normal).Advance + set.Lookup('B', FontStyle.Normal).Advance, a, 4);
        // Compared to two decimals only, while the sum of advances above is held to four.
        Assert.Equal(2f, set.WidthInEms("設定", FontStyle.Normal), 2); // CJK ideographs are one em wide
        Assert.Equal(set.WidthInEms("A", FontStyle.Normal), set.WidthInEms("A\n", FontStyle.Normal)); // control characters take no room
    }
}
