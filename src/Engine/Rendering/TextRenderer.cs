namespace Kiln;

/// <summary>Draws a line of text in the world, centred on its object.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    /// <summary>Height of the glyphs in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    public FontStyle FontStyle { get; set; }

    public override void Draw(ref DrawContext ctx)
    {
        if (string.IsNullOrEmpty(Text)) return;
        float w = TextMeasure.Current.MeasureWidth(Text, FontSize, FontStyle);
        float h = TextMeasure.Current.LineHeight(FontSize);
        ref var c = ref ctx.Add(DrawKind.Text, this);
        c.Rect = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        c.VisibleRect = c.Rect;
        c.Text = Text;
        c.FontSize = FontSize;
        c.FontStyle = FontStyle;
        c.Color = ctx.Tint(null, Color);
    }
}
