/*
 * Reads caret, selection and colours from its InputField at each draw, placing them with the
 * field's XOf so they line up with the label's measured text.
 */
namespace Kiln;

/// <summary>Draws an <see cref="InputField"/>'s selection and blinking caret over its label (its object is a child of the label).</summary>
public sealed class InputCaret : Graphic
{
    public InputField Field { get; internal set; }

    public override bool ShouldDraw => Enabled && Field != null && Field.IsAlive && Field.IsFocused;

    public override void Draw(ref DrawContext ctx)
    {
        var field = Field;
        var label = field.TextComponent;
        if (label == null) return;
        var rect = LocalRect;
        float lineH = TextMeasure.Current.LineHeight(label.ResolvedFontSize);
        // Quotient by three picks the vertical row; InputField.XOf takes the remainder for the
        // horizontal side.
        int row = (int)label.Alignment / 3;
        // Y points up, so top is the line's upper edge: with y -50, height 100 and lineH 40, the
        // middle row gives 20, a box from -20 to 20.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.y + (rect.height + lineH) * 0.5f,
            _ => rect.y + lineH,
        };
        var box = new Rect(rect.x, top - lineH, 0, lineH);
        if (field.HasSelection)
        {
            float a = field.XOf(field.SelectionStart), b = field.XOf(field.SelectionEnd);
            ctx.AddShape(null, new Rect(a, box.y, b - a, box.height), field.SelectionColor, this);
        }
        if (!field.CaretVisible) return;
        float x = field.XOf(field.CaretPosition);
        float w = field.CaretWidth;
        // Centred on the character boundary, leaving a tenth of the line height free above and
        // below.
        ctx.AddShape(null, new Rect(x - w * 0.5f, box.y + lineH * 0.1f, w, lineH * 0.8f), field.CaretColor, this);
    }
}
