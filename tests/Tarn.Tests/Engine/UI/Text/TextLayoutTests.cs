/*
 * Checks wrapping, automatic sizing, alignment and cutting of text, partly through a Text
 * component and partly on TextLayout directly. The component tests set properties and then read
 * Layout, which has to reflect the latest values without a frame in between. The direct tests
 * parse spans, call Build and only then truncate, since truncation works on the runs that Build
 * made. Expected widths rest on an estimating measurer with fixed widths per kind of character.
 */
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
        // The extra 0.01 allows for float rounding in the summed widths.
        foreach (var w in text.Layout.LineWidths) Assert.True(w <= 300.01f);

        text.WordWrap = false;
        text.AutoSize = true;
        text.MinFontSize = 10;
        text.MaxFontSize = 80;
        // At size 40 this text needed more than one line in 300 units, so on a single line it must
        // come out smaller than 40, yet not below the minimum of 10.
        float size = text.ResolvedFontSize;
        Assert.InRange(size, 10, 39);
        Assert.True(text.Layout.Width <= 300.01f);

        // Left alignment starts runs at the rect's left edge.
        text.AutoSize = false;
        text.Value = "Hi";
        text.Alignment = TextAlignment.TopLeft;
        // The command's rect is in its own space and has to go through its transform. The label is
        // 300 x 200 around (540, 960), so its left edge is at 390 and its top at 1060.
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
        // There is room for exactly two line heights, so the third line goes and the dots are
        // added as a run of their own.
        layout.Truncate(m.LineHeight(10) * 2, ellipsis: true, 10, m);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal("...", layout.Runs[^1].Text);
    }

    [Theory]
    // text, wrap -> shown (the estimate: capitals 0.62 em, small letters 0.52, dots 0.26; a 200 wide rect at size 40)
    [InlineData("Kai", false, "Kai")]                  // fits: left alone
    [InlineData("YouWWWWWWWWW", false, "YouWWWW...")]  // a long name is cut where it fits, dots included
    [InlineData("Ann          Bob", false, "Ann...")]  // no space before the dots
    [InlineData("abcdefghijklmnop", true, "abcdefgh...")] // one word longer than a wrapping rect
    public void A_line_wider_than_its_rect_ends_in_dots_where_it_fits(string value, bool wrap, string shown)
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Label", canvas.Transform, new Vector2(540, 960), new Vector2(200, 60));
        var text = o.AddComponent<Text>();
        // At size 40 a capital is 24.8 wide, a small letter 20.8 and the three dots 31.2.
        // "YouWWWW" is 165.6, with dots 196.8, which fits in 200; one more W would make 221.6.
        text.FontSize = 40;
        text.WordWrap = wrap;
        text.Overflow = TextOverflow.Ellipsis;
        text.Value = value;
        var layout = text.Layout;
        Assert.Equal(shown, string.Concat(layout.Runs.Select(r => r.Text)));
        Assert.True(layout.Width <= 200.01f, "width " + layout.Width);
        Assert.Equal(shown != value, layout.Truncated);

        text.Overflow = TextOverflow.Overflow; // without the rule the text runs on
        // Spaces are left out on both sides because only the letters matter here, not how the runs
        // are split or wrapped at spaces.
        Assert.Equal(value.Replace(" ", ""), string.Concat(text.Layout.Runs.Select(r => r.Text)).Replace(" ", ""));
    }

    [Fact]
    public void Cutting_a_line_never_splits_a_character_of_two_code_units()
    {
        var spans = new List<TextSpan>();
        RichText.Parse("ab\U0001F600\U0001F600\U0001F600", spans);
        var layout = new TextLayout();
        var m = new EstimatedTextMeasurer();
        layout.Build(spans, 10, 0, m);
        for (float w = 5; w < 40; w += 0.5f)
        {
            // Truncation changes the layout in place, so each width starts from a newly built one.
            var copy = new TextLayout();
            copy.Build(spans, 10, 0, m);
            copy.TruncateWidth(w, m);
            var head = copy.Runs[0].Text;
            // Each emoji is a surrogate pair in UTF-16. A head ending in the first half would mean
            // a cut through the middle of one; an empty head is fine, as nothing may fit at the
            // smallest widths.
            Assert.False(head.Length > 0 && char.IsHighSurrogate(head[^1]), "cut at " + w);
        }
    }
}
