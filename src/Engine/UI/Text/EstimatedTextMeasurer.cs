namespace Kiln;

/// <summary>A font-free estimate (headless runs and tests): average glyph widths of a rounded sans font.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float w = 0;
        foreach (var ch in text)
            w += ch == ' ' ? 0.28f : char.IsUpper(ch) || char.IsDigit(ch) ? 0.62f : ch is 'i' or 'l' or '.' or ',' or '\'' or '!' ? 0.26f : 0.52f;
        if ((style & FontStyle.Bold) != 0) w *= 1.08f;
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
