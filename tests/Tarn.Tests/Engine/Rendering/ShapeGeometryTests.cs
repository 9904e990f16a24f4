/*
 * Checks the polygon clipping and mask outlines of ShapeGeometry through properties of the result,
 * such as area, cut vertices and turn direction, rather than exact vertex lists. The tests
 * therefore don't depend on which vertex comes first or which way the result winds.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class ShapeGeometryTests
{
    static List<ColorVertex> Square(float size, Vector4 colourLeft, Vector4 colourRight) => new()
    {
        new(new Vector2(0, 0), colourLeft), new(new Vector2(size, 0), colourRight),
        new(new Vector2(size, size), colourRight), new(new Vector2(0, size), colourLeft),
    };

    /// <summary>
    /// SignedArea changes sign with the winding, so the absolute value is taken to compare sizes
    /// alone.
    /// </summary>
    static float Area(List<ColorVertex> p) => MathF.Abs(ShapeGeometry.SignedArea(p.Select(v => v.Position).ToList()));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // either winding of the region
    public void ClipsToTheRegionAndBlendsColoursAtTheCut(bool clockwise)
    {
        var black = new Vector4(0, 0, 0, 1);
        var white = Vector4.One;
        var region = new List<Vector2> { new(5, -1), new(20, -1), new(20, 20), new(5, 20) };
        if (clockwise) region.Reverse();
        var result = new List<ColorVertex>();

        ShapeGeometry.ClipConvex(Square(10, black, white), region, result, new List<ColorVertex>());

        // The region begins at x = 5 and covers the square's full height, so a 5 by 10 strip
        // remains.
        Assert.Equal(50, Area(result), 3);
        // The cut edge crosses the square's bottom and top sides, giving two vertices. Both lie
        // halfway from black to white, hence 0.5.
        var cut = result.Where(v => MathF.Abs(v.Position.X - 5) < 1e-4f).ToList();
        Assert.Equal(2, cut.Count);
        Assert.All(cut, v => Assert.Equal(0.5f, v.Color.X, 4));
    }

    [Fact]
    public void NothingIsLeftOutsideTheRegion()
    {
        var region = new List<Vector2> { new(50, 50), new(60, 50), new(60, 60) };
        var result = new List<ColorVertex>();
        ShapeGeometry.ClipConvex(Square(10, Vector4.One, Vector4.One), region, result, new List<ColorVertex>());
        Assert.Empty(result);
    }

    [Theory]
    [InlineData(ShapeKind.RoundedRect)]
    [InlineData(ShapeKind.Cup)]
    [InlineData(ShapeKind.Circle)]
    public void MaskOutlinesAreConvexAndInsideTheirRect(ShapeKind kind)
    {
        var r = new Rect(10, 20, 140, 520);
        var outline = ShapeGeometry.MaskOutline(new SpriteShape("m", kind, 0.5f), r, 0, new List<Vector2>());
        Assert.All(outline, p => Assert.True(p.X >= r.x - 1e-3f && p.X <= r.XMax + 1e-3f && p.Y >= r.y - 1e-3f && p.Y <= r.YMax + 1e-3f));
        // Convex: every turn goes the same way.
        int n = outline.Count, sign = 0;
        // The indices wrap round, so the corners at the end of the list and its start are tested
        // as well.
        for (int i = 0; i < n; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % n]; var c = outline[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Nearly straight or repeated points have no reliable turn direction, and rounding
            // noise could give them the wrong sign.
            if (MathF.Abs(cross) < 1e-3f) continue;
            int s = Math.Sign(cross);
            if (sign == 0) sign = s;
            Assert.Equal(sign, s);
        }
    }
}
