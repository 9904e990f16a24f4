/*
 * Checks how rich text markup is parsed into styled spans, what happens to tags that cannot be
 * read, and what a label with inline sprites draws. Most cases go through Describe, which parses a
 * string and writes its spans as one line that fits in an InlineData row. Sprite indices are
 * looked up in a static registry that a test hook clears, so the names needed are registered again
 * for each test.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class RichTextTests : UiTestBase
{
    public RichTextTests() => RichText.RegisterSprite(0, "gem");

    /// <summary>Spans written compactly: text, then flags b/i, size and colour, "|" between spans.</summary>
    static string Describe(string input)
    {
        // An attribute is written only when it differs from the default, so "<b>x</b>" gives "x b"
        // and plain text gives just itself. Size is an absolute value, while SizeScale comes from
        // a percentage: 150% is written as x1.5.
        var spans = new List<TextSpan>();
        RichText.Parse(input, spans);
        return string.Join("|", spans.Select(s =>
        {
            var parts = new List<string> { s.IsSprite ? $"[{s.ResolvedSpriteName}]" : s.Text };
            if ((s.Style & FontStyle.Bold) != 0) parts.Add("b");
            if ((s.Style & FontStyle.Italic) != 0) parts.Add("i");
            if (s.Size > 0) parts.Add("s" + s.Size);
            if (s.SizeScale != 1f) parts.Add("x" + s.SizeScale);
            if (s.HasColor) parts.Add(s.Color.ToHex());
            return string.Join(" ", parts);
        }));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b b|c")]
    [InlineData("<b>x<i>y</i></b>z", "x b|y b i|z")]
    [InlineData("<size=30>big<size=10>small</size>big</size>", "big s30|small s10|big s30")]
    [InlineData("<size=150%>x</size>", "x x1.5")]
    [InlineData("<color=#FF0000>r</color><color=blue>b</color>", "r #FF0000FF|b #0000FFFF")]
    [InlineData("<color=#00FF0080>g</color>", "g #00FF0080")]
    [InlineData("<color=#F00>short</color>", "short #FF0000FF")]
    [InlineData("5 <sprite=0>", "5 |[gem]")]
    [InlineData("<sprite=\"bigGem\" index=0>20", "[bigGem]|20")]
    [InlineData("<b><sprite=0></b>", "[gem] b")]
    [InlineData("line<br>two", "line\ntwo")]
    public void ParsesTagsIntoStyledSpans(string input, string expected) => Assert.Equal(expected, Describe(input));

    /// <summary>
    /// A rejected opening tag opens nothing, so its closing tag stays as text too. In the last case
    /// the first "&lt;" is kept as a character and the tag right after it still works.
    /// </summary>
    [Theory]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<u>under</u>", "<u>under</u>")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<sprite=>", "<sprite=>")]
    [InlineData("open <b", "open <b")]
    [InlineData("<<b>x</b>", "<|x b")]
    public void UnknownOrBrokenTagsStayAsText(string input, string expected) => Assert.Equal(expected, Describe(input));

    [Fact]
    public void UnclosedTagsRunToTheEnd()
    {
        Assert.Equal("a|b b|c b i", Describe("a<b>b<i>c"));
        // Stripping removes the sprite tag altogether; no name or placeholder is left in the text.
        Assert.Equal("coins: 5", RichText.StripTags("<color=yellow>coins:</color> <b>5</b><sprite=0>"));
    }

    [Fact]
    public void An_indexed_sprite_shows_the_picture_the_game_registered_and_an_unknown_index_draws_nothing()
    {
        var canvas = MakeCanvas();
        RichText.RegisterSprite(1, "circle");
        Ui.Label("price", "5<sprite=1> 7<sprite=3>", 40).Size(600, 100).Out(out Text label).Into(canvas.Transform);
        // The label breaks into two text commands, one on each side of the first sprite, and one
        // picture. Index 3 was never registered, so it adds no command at all.
        var drawn = new SceneDrawer().Build().FindBySource(label);
        var pictures = drawn.Where(c => c.Kind != DrawKind.Text).ToList();
        Assert.Equal("circle", Assert.Single(pictures).Shape?.Name);
        Assert.Equal(2, drawn.Count(c => c.Kind == DrawKind.Text));
    }
}
