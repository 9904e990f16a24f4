/*
 * Checks the SVG rasterizer on a picture from the shipped content and on names it cannot draw. The
 * second test points the static AppInfo.ContentPath at a temp folder, so the shipped path is
 * captured when the test object is built and put back in Dispose.
 */
using Kiln;
using Tarn.Desktop;
using Xunit;

namespace Tarn.Tests.Desktop;

public class SvgRasterizerTests : EngineTestBase
{
    readonly string m_Content = Path.Combine(Path.GetTempPath(), "tarn-svg-" + Guid.NewGuid().ToString("N"));
    readonly string m_ShippedContent = AppInfo.ContentPath;

    static (byte r, byte g, byte b, byte a) At(SvgRasterizer.Pixels p, int x, int y)
    {
        // Rows are packed from the top of the buffer at four bytes a pixel: (32, 36) in a 64-wide
        // picture starts at (36 * 64 + 32) * 4 = 9344.
        int i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    [Fact]
    public void DrawsAShippedPictureAtTheAskedSize()
    {
        using var raster = new SvgRasterizer();
        var coin = raster.Rasterize("coin", 64, 48);

        Assert.False(coin.IsPlaceholder);
        Assert.Equal((64, 48, 64 * 48 * 4), (coin.Width, coin.Height, coin.Rgba.Length));
        Assert.Equal(0, At(coin, 0, 0).a); // the corner is outside the round coin
        var mid = At(coin, 32, 36);         // the gold face, between the star and the rim
        Assert.Equal(255, mid.a);
        Assert.True(mid.r > 200 && mid.g > 150 && mid.b < 120, $"expected gold, got {mid}");
    }

    [Fact]
    public void AMissingOrBrokenPictureIsLoggedOnceAndDrawsAPlaceholder()
    {
        Directory.CreateDirectory(Path.Combine(m_Content, SvgRasterizer.Folder));
        File.WriteAllText(Path.Combine(m_Content, SvgRasterizer.Folder, "broken.svg"), "<svg><path d=\"M0 0 L");
        AppInfo.ContentPath = m_Content;
        using var raster = new SvgRasterizer();

        // The repeated names let the single log entries asserted below prove that a failure is
        // reported only the first time.
        foreach (var name in new[] { "nowhere", "broken", "nowhere", "broken", "../escape" })
        {
            var p = raster.Rasterize(name, 16, 16);
            Assert.True(p.IsPlaceholder, name);
            Assert.Equal(16 * 16 * 4, p.Rgba.Length);
            Assert.Contains(Enumerable.Range(0, 256), i => p.Rgba[i * 4] == 255 && p.Rgba[i * 4 + 1] == 0 && p.Rgba[i * 4 + 3] == 255);
        }
        Assert.Single(Log.Captured, e => e.Message.Contains("nowhere"));
        Assert.Single(Log.Captured, e => e.Message.Contains("broken.svg"));
    }

    public override void Dispose()
    {
        AppInfo.ContentPath = m_ShippedContent;
        // The first test never creates the folder; the DirectoryNotFoundException this then raises
        // is an IOException, so it is swallowed.
        try { Directory.Delete(m_Content, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        base.Dispose();
    }
}
