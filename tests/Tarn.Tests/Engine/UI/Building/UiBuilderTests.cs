/*
 * Checks the fluent Ui builder in two ways: one test builds a popup into a canvas and taps it, the
 * others compare anchor, pivot and world-rect numbers on nodes that are not put into a canvas.
 * MakeCanvas and Tap come from UiTestBase. In the margin tests the parent sits at the origin, so a
 * child's world rect reads directly as its offset from the parent's bottom-left corner.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class UiBuilderTests : UiTestBase
{
    [Fact]
    public void A_nested_tree_makes_named_objects_hands_out_its_views_and_clicks_its_handlers()
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        var root = Ui.Panel("PopupSample", color: Color.Black).Anchor(UiAnchor.Center).Size(800, 600)
            .Children(
                Ui.Label("titleTxt", "Hello", 60).Anchor(UiAnchor.StretchTop).Height(100).Out(out Text title),
                Ui.TextButton("closeBtn", "Close", () => clicks.Add("close")).Anchor(UiAnchor.BottomRight).Size(200, 100).Pos(-20, 20)
                    .Out(out Button close))
            .Into(canvas.Transform);

        Assert.Equal("PopupSample", root.Object.Name);
        Assert.Same(title, root.Find<Text>("titleTxt"));
        Assert.Same(close, root.Find<Button>("closeBtn"));
        Assert.Equal("Close", root.Find<Text>("closeBtnTxt").Value);
        Assert.Same(canvas.SceneObject, root.Object.Parent);

        // The popup is centred on the 1080 x 1920 canvas: its bottom-right corner is at (940, 660).
        Tap(new(940 - 20 - 100, 660 + 20 + 50), new(940 - 20 - 100, 660 + 20 + 50));
        Assert.Equal(new[] { "close" }, clicks);
        // Only a height was given, so StretchTop must take the width from the 800-unit panel.
        Assert.Equal(800f, title.RectTransform.Size.X);
    }

    [Theory]
    [InlineData(UiAnchor.TopLeft, 0f, 1f)]
    [InlineData(UiAnchor.Bottom, 0.5f, 0f)]
    [InlineData(UiAnchor.Right, 1f, 0.5f)]
    public void Anchor_presets_put_the_pivot_on_the_anchor(UiAnchor anchor, float x, float y)
    {
        var n = Ui.Node("n").Anchor(anchor);
        Assert.Equal(new System.Numerics.Vector2(x, y), n.Rect.AnchorMin);
        Assert.Equal(n.Rect.AnchorMin, n.Rect.Pivot);
    }

    [Fact]
    public void Margins_inset_a_stretched_node_from_its_parent_edges()
    {
        var parent = Ui.Node("p").Anchor(UiAnchor.BottomLeft).Size(1000, 500);
        var child = Ui.Node("c").Fill().Margins(left: 10, top: 20, right: 30, bottom: 40);
        parent.Children(child);
        var r = child.Rect.WorldRect;
        // x and y are the left and bottom insets; the width is 1000 - 10 - 30 = 960 and the height
        // 500 - 20 - 40 = 440.
        Assert.Equal((10f, 40f, 960f, 440f), (r.x, r.y, r.width, r.height));
    }

    [Theory]
    [InlineData(UiAnchor.TopRight, 0.5f, 0.5f, 856f, 416f)]  // 4 in from the top and the right, whatever the pivot
    [InlineData(UiAnchor.TopRight, 1f, 1f, 856f, 416f)]
    [InlineData(UiAnchor.BottomLeft, 0f, 0f, -8f, 30f)]      // a negative inset overhangs the edge
    [InlineData(UiAnchor.Top, 0.5f, 1f, 430f, 380f)]         // a centred axis takes no inset
    public void Margins_inset_an_edge_anchored_node_from_that_edge(UiAnchor anchor, float px, float py, float x, float y)
    {
        var parent = Ui.Node("p").Anchor(UiAnchor.BottomLeft).Size(1000, 500);
        var child = Ui.Node("c").Anchor(anchor).Pivot(px, py).Size(140, 80).Margins(left: -8, top: 40, right: 4, bottom: 30);
        // A second Margins call replaces the top inset of 40 set above, giving x = 1000 - 4 - 140
        // = 856 and y = 500 - 4 - 80 = 416. The other anchors keep the first call, so Top gives y
        // = 500 - 40 - 80 = 380.
        if (anchor == UiAnchor.TopRight) child.Margins(top: 4, right: 4);
        parent.Children(child);
        var r = child.Rect.WorldRect;
        Assert.Equal((x, y, 140f, 80f), (r.x, r.y, r.width, r.height));
    }
}
