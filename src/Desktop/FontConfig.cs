using System.Runtime.InteropServices;
using Kiln;

namespace Tarn.Desktop;

/// <summary>
/// Asks the system's fontconfig which font file serves a family, a language or a single character in a weight and
/// slant, as every Linux desktop program does. Answers are a file and the face index inside it (font collections hold
/// several faces). Without the fontconfig library every answer is null and the caller uses its own list of places.
/// </summary>
static class FontConfig
{
    const string Lib = "libfontconfig.so.1";
    const int MatchPattern = 0, ResultMatch = 0;
    const int WeightRegular = 80, WeightBold = 200, SlantRoman = 0, SlantItalic = 100;

    /// <summary>A face fontconfig picked: its file, the index inside it, and whether it really is bold and slanted.</summary>
    public readonly record struct Match(string File, int Index, bool Bold, bool Slanted, string Family);

    static bool s_Tried, s_Available;

    /// <summary>Whether the fontconfig library could be loaded and initialised.</summary>
    public static bool Available
    {
        get
        {
            if (s_Tried) return s_Available;
            s_Tried = true;
            try { s_Available = FcInit(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                Log.Warning("fontconfig is not available (" + e.GetType().Name + "); fonts are looked for in the usual places");
            }
            return s_Available;
        }
    }

    /// <summary>The best face for a pattern such as "DejaVu Sans" or "sans-serif:lang=ja", in that weight and slant.</summary>
    public static Match? Find(string pattern, bool bold, bool italic) => Query(pattern, bold, italic, 0);

    /// <summary>The best face that holds the character <paramref name="codepoint"/> (fontconfig may still answer one that does not).</summary>
    public static Match? ForCharacter(int codepoint, bool bold, bool italic) => Query("sans-serif", bold, italic, codepoint);

    static Match? Query(string pattern, bool bold, bool italic, int codepoint)
    {
        if (!Available) return null;
        IntPtr pat = IntPtr.Zero, charset = IntPtr.Zero, match = IntPtr.Zero;
        try
        {
            pat = FcNameParse(pattern);
            if (pat == IntPtr.Zero) return null;
            bool built = FcPatternAddInteger(pat, "weight", bold ? WeightBold : WeightRegular) != 0
                & FcPatternAddInteger(pat, "slant", italic ? SlantItalic : SlantRoman) != 0;
            if (codepoint > 0)
            {
                charset = FcCharSetCreate();
                built &= charset != IntPtr.Zero && FcCharSetAddChar(charset, (uint)codepoint) != 0 && FcPatternAddCharSet(pat, "charset", charset) != 0;
            }
            if (!built || FcConfigSubstitute(IntPtr.Zero, pat, MatchPattern) == 0) return null;
            FcDefaultSubstitute(pat);
            match = FcFontMatch(IntPtr.Zero, pat, out int result);
            if (match == IntPtr.Zero || result != ResultMatch) return null;
            if (FcPatternGetString(match, "file", 0, out IntPtr file) != ResultMatch) return null;
            string path = Marshal.PtrToStringUTF8(file);
            if (string.IsNullOrEmpty(path) || !System.IO.File.Exists(path)) return null;
            int index = FcPatternGetInteger(match, "index", 0, out int i) == ResultMatch ? i : 0;
            int weight = FcPatternGetInteger(match, "weight", 0, out int w) == ResultMatch ? w : WeightRegular;
            int slant = FcPatternGetInteger(match, "slant", 0, out int s) == ResultMatch ? s : SlantRoman;
            string family = FcPatternGetString(match, "family", 0, out IntPtr f) == ResultMatch ? Marshal.PtrToStringUTF8(f) : "";
            // fontconfig's scale: 80 regular, 100 medium, 180 demibold, 200 bold; slant 100 italic, 110 oblique
            return new Match(path, index, weight >= 180, slant >= SlantItalic, family);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_Available = false;
            return null;
        }
        finally
        {
            if (match != IntPtr.Zero) FcPatternDestroy(match);
            if (pat != IntPtr.Zero) FcPatternDestroy(pat);
            if (charset != IntPtr.Zero) FcCharSetDestroy(charset);
        }
    }

    [DllImport(Lib)] [return: MarshalAs(UnmanagedType.Bool)] static extern bool FcInit();
    [DllImport(Lib)] static extern IntPtr FcNameParse([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Lib)] static extern int FcPatternAddInteger(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int value);
    [DllImport(Lib)] static extern int FcPatternAddCharSet(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, IntPtr charset);
    [DllImport(Lib)] static extern IntPtr FcCharSetCreate();
    [DllImport(Lib)] static extern int FcCharSetAddChar(IntPtr charset, uint ucs4);
    [DllImport(Lib)] static extern void FcCharSetDestroy(IntPtr charset);
    [DllImport(Lib)] static extern int FcConfigSubstitute(IntPtr config, IntPtr p, int kind);
    [DllImport(Lib)] static extern void FcDefaultSubstitute(IntPtr p);
    [DllImport(Lib)] static extern IntPtr FcFontMatch(IntPtr config, IntPtr p, out int result);
    [DllImport(Lib)] static extern int FcPatternGetString(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int n, out IntPtr s);
    [DllImport(Lib)] static extern int FcPatternGetInteger(IntPtr p, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int n, out int i);
    [DllImport(Lib)] static extern void FcPatternDestroy(IntPtr p);
}
