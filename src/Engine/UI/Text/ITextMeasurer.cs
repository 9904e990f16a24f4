namespace Kiln;

/// <summary>Measures text as the backend will draw it. The desktop host installs one that asks its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the characters at that font size (font size = glyph height in the same units).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);
    /// <summary>Distance between baselines of two lines at that font size.</summary>
    float LineHeight(float fontSize);
}
