/*
 * Checks RectTransform layout by comparing world rectangles, so the results hold whatever mix of
 * anchors, pivot and offsets produced them.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class RectTransformTests : EngineTestBase
{
    [Fact]
    public void Moving_the_pivot_of_a_stretched_rect_keeps_it_in_place()
    {
        var root = SceneObject.CreateUI("root");
        root.RectTransform.SizeDelta = new Vector2(1000, 2000);
        var rt = SceneObject.CreateUI("item", root.Transform).RectTransform;
        rt.AnchorMin = new Vector2(0.1f, 0.2f);
        rt.AnchorMax = new Vector2(0.9f, 0.5f);
        // With stretched anchors the size is an offset to the anchored span: 0.8 × 1000 - 20 = 780
        // wide and 0.3 × 2000 + 40 = 640 high.
        rt.SizeDelta = new Vector2(-20, 40);
        rt.AnchoredPosition = new Vector2(5, 7);
        var before = rt.WorldRect;
        rt.SetPivotKeepPosition(new Vector2(0, 1));
        var after = rt.WorldRect;
        Assert.Equal(before.x, after.x, 3);
        Assert.Equal(before.y, after.y, 3);
        Assert.Equal(before.width, after.width, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 40f)]
    [InlineData(-5f, 0f, 15f, 60f)]
    public void Stretch_fills_the_parent_inside_its_margins(float left, float bottom, float right, float top)
    {
        var parent = SceneObject.CreateUI("parent").RectTransform;
        parent.SizeDelta = new Vector2(1000, 2000);
        parent.AnchoredPosition = new Vector2(50, -80);
        var child = SceneObject.CreateUI("child", parent.Transform).RectTransform;
        // Leftover size and position that Stretch has to overwrite; otherwise the margins below
        // would be off.
        child.SizeDelta = new Vector2(7, 9);
        child.AnchoredPosition = new Vector2(3, 4);

        child.Stretch(left, bottom, right, top);

        Rect p = parent.WorldRect, c = child.WorldRect;
        // Margins are measured inward from the parent's edges, so -5 on the left puts the child 5
        // units outside it.
        Assert.Equal(left, c.x - p.x, 3);
        Assert.Equal(bottom, c.y - p.y, 3);
        Assert.Equal(right, p.XMax - c.XMax, 3);
        Assert.Equal(top, p.YMax - c.YMax, 3);
    }
}
