/*
 * Checks the Letterbox arithmetic that fits a 1080 by 1920 canvas into a window and maps points
 * between the two. Each test builds a box from canvas and window size, then reads its scale,
 * offset or mappings.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

public class LetterboxTests
{
    static readonly Vector2 Canvas = new(1080, 1920);

    /// <summary>
    /// Scale is the smaller of the two ratios and the space left over is split evenly: 1000 by 960
    /// gives 0.5, the canvas takes 540 pixels, and (1000 - 540) / 2 leaves 230 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]      // same aspect: no bars
    [InlineData(1000, 960, 0.5f, 230, 0)]   // wide window: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]   // tall window: bars above and below
    [InlineData(2160, 3840, 2f, 0, 0)]
    public void FitsTheCanvasCentredWithBars(float w, float h, float scale, float offX, float offY)
    {
        var box = new Letterbox(Canvas, new Vector2(w, h));
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(offX, offY), box.Offset);
    }

    [Fact]
    public void MapsWindowPixelsToCanvasPixelsAndBack()
    {
        var box = new Letterbox(Canvas, new Vector2(1000, 960));
        Assert.Equal(new Vector2(540, 960), box.ToCanvas(new Vector2(500, 480)));
        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(230, 0)));
        Assert.Equal(new Vector2(0, 1920), box.ToCanvasSpace(new Vector2(230, 0))); // the window's top-left is the canvas's top
        Assert.Equal(new Vector2(500, 480), box.ToWindow(new Vector2(540, 960)));
        // The canvas covers x from 230 to 770 here.
        Assert.True(box.Contains(new Vector2(231, 10)));
        Assert.False(box.Contains(new Vector2(100, 10)));   // over the left bar
        Assert.False(box.Contains(new Vector2(771, 10)));   // over the right bar
    }

    [Fact]
    public void AZeroSizedWindowMapsNothing()
    {
        var box = new Letterbox(Canvas, Vector2.Zero);
        Assert.Equal(0, box.Scale);
        Assert.False(box.Contains(Vector2.Zero));
        // A scale of 0 cannot be divided by, so the mapping answers zero.
        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(5, 5)));
    }
}
