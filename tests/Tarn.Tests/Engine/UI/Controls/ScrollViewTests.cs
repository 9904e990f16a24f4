/*
 * Drags tall content inside a smaller window and then sets its position from code, checking the
 * normalized position, the clamp at the end and that the drag gives no click.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class ScrollViewTests : UiTestBase
{
    [Fact]
    public void ScrollViewDragsContentWithinItsEdgesAndCancelsClicks()
    {
        var canvas = MakeCanvas();
        var view = MakeRect("List", canvas.Transform, new Vector2(540, 960), new Vector2(400, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollView>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform;
        // With anchor and pivot both at the top centre, AnchoredPosition.Y is 0 at the top and
        // 1200 - 400 = 800 at the bottom.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(400, 1200);
        scroll.Content = content;
        var clicks = new List<string>();
        // Centred on the content's bottom-left corner at (340, -40), the row reaches up to y 960
        // and so lies under the press at y 900.
        MakeButton("Row", content.Transform, new Vector2(0, 0), new Vector2(2000, 2000), clicks);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // top showing
        Pointer(new Vector2(540, 900), true);
        Pointer(new Vector2(540, 1300), true); // drag up 400: content moves up
        Pointer(new Vector2(540, 1300), false);
        Assert.Empty(clicks);
        // The drag covers 400 of the 800 scrollable units.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = -3; // clamped to the bottom
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
    }
}
