using System.Diagnostics;
using Kiln;
using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>
/// The window's text font: a system TrueType font loaded large, with the glyphs the game's languages need,
/// or raylib's built-in font (with a warning) when none is found.
/// </summary>
sealed class DesktopFont : IDisposable, ITextMeasurer
{
    public const int LoadSize = 72;

    static readonly string[] s_Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    public Font Font { get; }
    public bool IsDefault { get; }
    public string Path { get; }

    /// <summary>
    /// Loads the font: its glyphs and their atlas (with its smaller sizes) are made on a worker that
    /// <see cref="StartLoading"/> started while the window opened; here the atlas goes to the graphics card.
    /// </summary>
    public DesktopFont()
    {
        var made = (s_Loading ?? Task.Run(Prepare)).Result;
        s_Loading = null;
        Path = made.Path;
        if (made.Glyphs != IntPtr.Zero)
        {
            var font = Upload(made);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                Log.Info($"Font loaded: {Path} ({font.GlyphCount} glyphs)");
                return;
            }
            Raylib.UnloadFont(font);
        }
        if (Path != null) Log.Warning("Font could not be loaded: " + Path);
        else Log.Warning("No TrueType system font found; text uses the built-in font");
        Font = Raylib.GetFontDefault();
        IsDefault = true;
    }

    /// <summary>Starts finding the font and making its glyphs and atlas on a worker (once, before the window opens).</summary>
    public static void StartLoading() => s_Loading ??= Task.Run(Prepare);

    static Task<Made> s_Loading;

    /// <summary>What the worker made: the font file, its glyphs, their places in the atlas and the atlas with its smaller sizes.</summary>
    sealed class Made
    {
        public string Path;
        public IntPtr Glyphs, Recs;
        public int Count;
        public Raylib_cs.Image Atlas;
    }

    /// <summary>Space around each glyph in the atlas (the value the library's own loader uses).</summary>
    const int GlyphPadding = 4;

    static unsafe Made Prepare()
    {
        var made = new Made { Path = Find() };
        if (made.Path == null) return made;
        try
        {
            var data = File.ReadAllBytes(made.Path);
            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(bytes, data.Length, LoadSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return made;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
            // the smaller sizes, so small text stays smooth (made here, not by the graphics card at start)
            Raylib.ImageMipmaps(&atlas);
            made.Glyphs = (IntPtr)glyphs;
            made.Recs = (IntPtr)recs;
            made.Count = codepoints.Length;
            made.Atlas = atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            made.Glyphs = IntPtr.Zero;
        }
        return made;
    }

    static unsafe Font Upload(Made made)
    {
        var texture = Raylib.LoadTextureFromImage(made.Atlas);
        Raylib.UnloadImage(made.Atlas);
        return new Font
        {
            BaseSize = LoadSize,
            GlyphCount = made.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)made.Recs,
            Glyphs = (GlyphInfo*)made.Glyphs,
        };
    }

    static string Find()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("DejaVu Sans");
            using var p = Process.Start(psi);
            string file = p?.StandardOutput.ReadToEnd().Trim();
            if (p != null && p.WaitForExit(3000) && !string.IsNullOrEmpty(file) && File.Exists(file)
                && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return file;
        }
        catch (Exception) { /* no fontconfig: try the usual places */ }
        return s_Candidates.FirstOrDefault(File.Exists);
    }

    /// <summary>Latin with its supplements and extensions, Greek, Cyrillic, Vietnamese, punctuation and the symbols icons use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>(1400);
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);     // Latin-1 supplement, Latin extended A and B
        Range(0x370, 0x3FF);    // Greek
        Range(0x400, 0x482);    // Cyrillic
        Range(0x48A, 0x4FF);
        Range(0x1E00, 0x1EFF);  // Latin extended additional (Vietnamese)
        Range(0x2010, 0x204F);  // punctuation
        Range(0x20A0, 0x20BF);  // currency
        Range(0x2190, 0x21FF);  // arrows
        foreach (int c in new[] { 0x2122, 0x2212, 0x221E, 0x2264, 0x2265, 0x25A0, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2610, 0x2611, 0x2612, 0x261D, 0x263A, 0x2665, 0x266A, 0x2699, 0x26A1, 0x2713, 0x2714, 0x2715, 0x2716, 0x2728, 0x2764 })
            list.Add(c);
        return list.ToArray();
    }

    readonly Dictionary<string, float> m_Widths = new();

    /// <summary>Width of the text at that font size (cached per text at the loaded size; widths scale linearly).</summary>
    public float Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0;
        if (!m_Widths.TryGetValue(text, out float w))
        {
            if (m_Widths.Count > 8192) m_Widths.Clear();
            w = Raylib.MeasureTextEx(Font, text, Font.BaseSize, 0f).X;
            m_Widths[text] = w;
        }
        return w * fontSize / Math.Max(1, Font.BaseSize);
    }

    float ITextMeasurer.MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float w = Measure(text.ToString(), fontSize);
        return (style & FontStyle.Bold) != 0 ? w + MathF.Max(1f, fontSize * 0.035f) : w;
    }

    float ITextMeasurer.LineHeight(float fontSize) => fontSize * 1.2f;

    public void Dispose()
    {
        if (!IsDefault) Raylib.UnloadFont(Font);
    }
}
