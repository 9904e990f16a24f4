/*
 * Holds one process-wide measurer; assigning null installs a new EstimatedTextMeasurer, so Current
 * is never null.
 */
namespace Kiln;

/// <summary>The measurer labels use.</summary>
public static class TextMeasure
{
    static ITextMeasurer s_Current = new EstimatedTextMeasurer();

    public static ITextMeasurer Current
    {
        get => s_Current;
        set => s_Current = value ?? new EstimatedTextMeasurer();
    }
}
