using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class TextLayoutTests : UiTestBase
{
    [Fact]
    public void TextWrapsAlignsAndAutoSizes()
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Label", canvas.Transform, new Vector2(540, 960), new Vector2(300, 200));
        var text = o.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "Only water of the same color can be poured";
        Assert.True(text.Layout.LineCount > 1);
        foreach (var w in text.Layout.LineWidths) Assert.True(w <= 300.01f);

        text.WordWrap = false;
        text.AutoSize = true;
        text.MinFontSize = 10;
        text.MaxFontSize = 80;
        float size = text.ResolvedFontSize;
        Assert.InRange(size, 10, 39);
        Assert.True(text.Layout.Width <= 300.01f);

        // Left alignment starts runs at the rect's left edge.
        text.AutoSize = false;
        text.Value = "Hi";
        text.Alignment = TextAlignment.TopLeft;
        var cmd = new SceneDrawer().Build().FindBySource(text)[0];
        Assert.Equal(540 - 150, Vector2.Transform(new Vector2(cmd.Rect.x, 0), cmd.Transform).X, 2);
        Assert.Equal(960 + 100, Vector2.Transform(new Vector2(0, cmd.Rect.YMax), cmd.Transform).Y, 2);
    }

    [Fact]
    public void TruncatedTextKeepsWhatFitsAndEndsWithEllipsis()
    {
        var spans = new List<TextSpan>();
        RichText.Parse("one\ntwo\nthree", spans);
        var layout = new TextLayout();
        var m = new EstimatedTextMeasurer();
        layout.Build(spans, 10, 0, m);
        Assert.Equal(3, layout.LineCount);
        layout.Truncate(m.LineHeight(10) * 2, ellipsis: true, 10, m);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal("...", layout.Runs[^1].Text);
    }
}
