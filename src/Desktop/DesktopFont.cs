using System.Numerics;
using Kiln;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>
/// The window's text: measures and draws runs with the faces of a <see cref="FontSet"/> (every script the game
/// ships, real bold and italic), glyph by glyph from the atlas, turned and scaled with the run. Without any system
/// font it falls back to raylib's small built-in font, with a warning.
/// </summary>
sealed class DesktopFont : IDisposable, ITextMeasurer
{
    readonly FontSet m_Set;
    readonly Font m_Builtin;

    public FontSet Set => m_Set;
    /// <summary>No system font was found: text uses raylib's built-in font.</summary>
    public bool IsDefault { get; }

    /// <summary>Texture switches while drawing text (profile runs count them as draw batches).</summary>
    public Action<uint> TextureUsed { get; set; }

    public DesktopFont()
    {
        m_Set = new FontSet();
        if (m_Set.HasFaces) return;
        Log.Warning("No TrueType system font found; text uses the built-in font");
        m_Builtin = Raylib.GetFontDefault();
        IsDefault = true;
    }

    /// <summary>Width of the text at that font size in the regular style.</summary>
    public float Measure(string text, float fontSize) => ((ITextMeasurer)this).MeasureWidth(text, fontSize, FontStyle.Normal);

    float ITextMeasurer.MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        if (text.IsEmpty || fontSize <= 0) return 0;
        if (IsDefault) return Raylib.MeasureTextEx(m_Builtin, text.ToString(), fontSize, 0f).X;
        return m_Set.WidthInEms(text, style) * fontSize * m_Set.EmPerSize;
    }

    float ITextMeasurer.LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>
    /// Draws one run whose glyph box (one font size tall) has its top-left corner at <paramref name="topLeft"/> in
    /// the run's local space (Y up); <paramref name="toScreen"/> maps that space onto the target's pixels (Y down),
    /// <paramref name="pixelScale"/> more target pixels a unit when the target is drawn larger.
    /// </summary>
    public void DrawRun(string text, float fontSize, FontStyle style, Vector2 topLeft, Matrix3x2 toScreen, float pixelScale, RColor tint)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        float sx = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12);
        float sy = MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22);
        float scale = (sx + sy) * 0.5f;
        if (fontSize * scale < 1f) return;
        if (IsDefault)
        {
            var at = Vector2.Transform(topLeft, toScreen);
            float rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * Mathk.Rad2Deg;
            Raylib.DrawTextPro(m_Builtin, text, at, Vector2.Zero, rotation, fontSize * scale, 0f, tint);
            return;
        }
        var set = m_Set;
        float em = fontSize * set.EmPerSize;
        int size = FontSet.SizeFor(em * scale * pixelScale);
        float unit = em / size; // local units per pixel of the glyph picture
        float baseline = topLeft.Y - set.Ascent * em;
        float pen = topLeft.X;
        int page = -1;
        bool open = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            else if (cp < 0x20) continue;
            var g = set.Lookup(cp, style);
            int made = set.Rasterised;
            var a = set.Picture(g, size);
            if (a.Width > 0)
            {
                // a glyph just made goes to its page's texture before anything samples it
                if (made != set.Rasterised && a.Page == page) set.Atlas.Texture(a.Page);
                if (a.Page != page)
                {
                    if (open) Rlgl.End();
                    var texture = set.Atlas.Texture(a.Page); // uploads the page's new glyphs first
                    page = a.Page;
                    Rlgl.SetTexture(texture.Id);
                    TextureUsed?.Invoke(texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    open = true;
                }
                Rlgl.CheckRenderBatchLimit(4);
                float x0 = pen + a.Left * unit, x1 = x0 + a.Width * unit;
                float y0 = baseline - a.Top * unit, y1 = y0 - a.Height * unit;
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Corner(toScreen, x0, y0, a.U0, a.V0);
                Corner(toScreen, x0, y1, a.U0, a.V1);
                Corner(toScreen, x1, y1, a.U1, a.V1);
                Corner(toScreen, x1, y0, a.U1, a.V0);
            }
            pen += g.Advance * em;
        }
        if (open)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static void Corner(in Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        m_Set.Dispose();
    }
}
