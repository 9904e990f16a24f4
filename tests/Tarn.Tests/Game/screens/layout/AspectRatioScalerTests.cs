/*
 * Checks how content fits itself to its parent's size. The scale is the smaller of the width and
 * height ratios against the size the layout was made for, here 1080 x 1920. A plain rect takes it
 * as its own scale, while a scrolling grid passes it to its cells and spacing.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class AspectRatioScalerTests : EngineTestBase
{
    static (SceneObject parent, AspectRatioScaler scaler) Make(Vector2 parentSize, bool grid)
    {
        var parent = SceneObject.CreateUI("parent");
        parent.RectTransform.SetSize(parentSize);
        // Kept inactive until the original sizes are set, so that the scaler doesn't start without
        // them.
        var child = SceneObject.CreateInactive("content", parent.Transform, rect: true);
        if (grid) child.AddComponent<GridLayoutGroup>();
        var s = child.AddComponent<AspectRatioScaler>();
        s.m_ParentOriginSize = new Vector2(1080, 1920);
        s.m_IsScaleScrollGrid = grid;
        s.m_CellSizeOrigin = new Vector2(300, 400);
        s.m_CellSpaceOrigin = new Vector2(20, 30);
        child.SetActive(true);
        return (parent, s);
    }

    [Fact]
    public void The_rect_scales_by_the_smaller_ratio_and_follows_its_parent()
    {
        // The width ratio is 540 / 1080 = 0.5 and the height ratio 1, so 0.5 wins. Next the height
        // is the tighter side, and at double size the content grows to 2.
        var (parent, s) = Make(new Vector2(540, 1920), grid: false);
        Step();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), s.Transform.LocalScale);
        parent.RectTransform.SetSize(new Vector2(1080, 960));
        Step();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), s.Transform.LocalScale);
        parent.RectTransform.SetSize(new Vector2(2160, 3840));
        Step();
        Assert.Equal(new Vector3(2f, 2f, 1), s.Transform.LocalScale);
    }

    [Fact]
    public void A_scrolling_grid_keeps_scale_one_and_scales_its_cells_and_spacing()
    {
        var (_, s) = Make(new Vector2(540, 960), grid: true);
        Step();
        var g = s.GetComponent<GridLayoutGroup>();
        // Scaling the rect as well would shrink the cells twice, to a quarter.
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Assert.Equal(new Vector2(150, 200), g.CellSize);
        Assert.Equal(new Vector2(10, 15), g.Spacing);
    }
}
