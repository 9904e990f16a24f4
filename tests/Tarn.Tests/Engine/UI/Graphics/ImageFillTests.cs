/*
 * Checks the geometry of partly filled and aspect-fitted images, mostly as plain numbers from
 * FillGeometry and Image.FitAspect, and once as draw commands from SceneDrawer. Linear fills give
 * a smaller rect. Radial fills write a fan of points into a list: the centre first, then the
 * outline from the start of the sweep to its end.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class ImageFillTests : UiTestBase
{
    static readonly Rect Box = new(0, 0, 100, 200);

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0, 0, 25, 200)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 75, 0, 25, 200)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0, 0, 100, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.1f, 0, 180, 100, 20)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 1.5f, 0, 0, 100, 200)]
    public void LinearFillsShowPartOfTheRect(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        // y runs upward, so 0.1 from the top is 20 high and starts at 200 - 20 = 180. An amount of
        // 1.5 is held at 1.
        var r = FillGeometry.LinearRect(Box, method, origin, amount);
        Assert.Equal(new Rect(x, y, w, h), r);
    }

    /// <summary>
    /// Clockwise from the bottom goes by way of the left side; 0.75 from the right passes the
    /// bottom and the left and ends at the top centre.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.RadialTop, 0.25f, true, 50, 200, 100, 100)] // top-centre to the right edge's middle
    [InlineData(FillOrigin.RadialTop, 0.25f, false, 50, 200, 0, 100)]
    [InlineData(FillOrigin.RadialBottom, 0.5f, true, 50, 0, 50, 200)]
    [InlineData(FillOrigin.RadialRight, 0.75f, true, 100, 100, 50, 200)]
    public void RadialFillSweepsFromItsOrigin(int origin, float amount, bool clockwise, float sx, float sy, float ex, float ey)
    {
        var pts = new List<Vector2>();
        FillGeometry.Radial(Box, origin, amount, clockwise, round: false, pts);
        Assert.Equal(new Vector2(50, 100), pts[0]);
        AssertNear(new Vector2(sx, sy), pts[1]);
        AssertNear(new Vector2(ex, ey), pts[^1]);
        // A fan from the centre covers exactly that share of the rect.
        Assert.Equal(Box.width * Box.height * amount, FillGeometry.FanArea(pts, 0, pts.Count), 1);
    }

    [Fact]
    public void RadialFillOfARoundSpriteFollowsTheEllipse()
    {
        var pts = new List<Vector2>();
        FillGeometry.Radial(new Rect(0, 0, 100, 100), FillOrigin.RadialTop, 0.5f, true, round: true, pts);
        // Starts at 1 because pts[0] is the centre, not a point on the outline.
        for (int i = 1; i < pts.Count; i++) Assert.Equal(50f, Vector2.Distance(pts[i], new Vector2(50, 50)), 2);
        // The fan's straight edges lie inside the circle, so its area cannot exceed half the disc,
        // about 3927, and may fall at most 1% short.
        Assert.InRange(FillGeometry.FanArea(pts, 0, pts.Count), MathF.PI * 50 * 50 / 2 * 0.99f, MathF.PI * 50 * 50 / 2);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(1f, 1)]
    public void FilledImageDrawsAPolygonOnlyWhilePartlyFilled(float amount, int commands)
    {
        var canvas = MakeCanvas();
        var img = MakeRect("Timer", canvas.Transform, new Vector2(200, 200), new Vector2(100, 100)).AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        var found = new SceneDrawer().Build().FindBySource(img);
        Assert.Equal(commands, found.Count);
        // A full amount needs no sweep, so it is drawn as an ordinary shape.
        if (commands == 1) Assert.Equal(amount < 1f ? DrawKind.Polygon : DrawKind.Shape, found[0].Kind);
    }

    [Fact]
    public void PreserveAspectCentresTheSpriteInTheRect()
    {
        // The scale is the smaller of 200 / 50 and 100 / 50, so 2; the 100-wide result leaves 50
        // on each side.
        var r = Image.FitAspect(new Rect(0, 0, 200, 100), new Vector2(50, 50));
        Assert.Equal(new Rect(50, 0, 100, 100), r);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
