/*
 * Checks how SVG pictures become RGBA pixels, and that bad or outward-reaching ones turn into a
 * logged placeholder. Tests that need their own pictures write them to a temporary content folder
 * and point the static AppInfo.ContentPath at it before creating the rasterizer. They then compare
 * the returned pixels with the messages in Log.Captured. Dispose puts the shipped path back, since
 * other tests in the process read the same setting.
 */
using Kiln;
using Tarn.Desktop;
using Xunit;

namespace Tarn.Tests.Desktop;

public class SvgRasterizerTests : EngineTestBase
{
    readonly string m_Content = Path.Combine(Path.GetTempPath(), "tarn-svg-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read while the instance is built, before a test body can redirect the path.
    /// </summary>
    readonly string m_ShippedContent = AppInfo.ContentPath;

    static (byte r, byte g, byte b, byte a) At(SvgRasterizer.Pixels p, int x, int y)
    {
        // Four bytes per pixel, row after row: in a picture 64 wide, (32, 36) starts at (36 * 64 +
        // 32) * 4 = 9344.
        int i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    [Fact]
    public void DrawsAShippedPictureAtTheAskedSize()
    {
        using var raster = new SvgRasterizer();
        var coin = raster.Rasterize("coin", 64, 48);

        Assert.False(coin.IsPlaceholder);
        // Width and height differ on purpose, so swapping them would show.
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
        // The text ends inside an attribute value, so it is not well-formed XML.
        File.WriteAllText(Path.Combine(m_Content, SvgRasterizer.Folder, "broken.svg"), "<svg><path d=\"M0 0 L");
        AppInfo.ContentPath = m_Content;
        using var raster = new SvgRasterizer();

        // Two names come twice to show that a repeat still draws the placeholder but logs nothing
        // new; the last one tries to climb out of the picture folder.
        foreach (var name in new[] { "nowhere", "broken", "nowhere", "broken", "../escape" })
        {
            var p = raster.Rasterize(name, 16, 16);
            Assert.True(p.IsPlaceholder, name);
            Assert.Equal(16 * 16 * 4, p.Rgba.Length);
            // Looks through all 16 * 16 = 256 pixels for at least one that is opaque with full red
            // and no green.
            Assert.Contains(Enumerable.Range(0, 256), i => p.Rgba[i * 4] == 255 && p.Rgba[i * 4 + 1] == 0 && p.Rgba[i * 4 + 3] == 255);
        }
        Assert.Single(Log.Captured, e => e.Message.Contains("nowhere"));
        Assert.Single(Log.Captured, e => e.Message.Contains("broken.svg"));
    }

    [Fact]
    public void APictureReferringOutsideTheContentFolderDrawsItsPlaceholderWithoutAnyConnection()
    {
        // Port 0 lets the system choose a free port. Connections are never accepted, so an attempt
        // would stay pending until it is checked below.
        using var server = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        server.Start();
        int port = ((System.Net.IPEndPoint)server.LocalEndpoint).Port;
        string sprites = Path.Combine(m_Content, SvgRasterizer.Folder);
        Directory.CreateDirectory(sprites);
        string outsideFile = Path.Combine(Path.GetTempPath(), "tarn-outside-" + Guid.NewGuid().ToString("N") + ".svg");
        // A valid picture, so a refusal can only come from where it lies and not from its content.
        File.WriteAllText(outsideFile, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" fill=\"red\"/></svg>");
        const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"16\" height=\"16\">";
        // The blue square alone could be drawn; expecting a placeholder means that one outside
        // reference rejects the whole picture.
        File.WriteAllText(Path.Combine(sprites, "reaching.svg"), Head
            + $"<rect width=\"16\" height=\"16\" fill=\"blue\"/><image href=\"http://127.0.0.1:{port}/pixel.png\" width=\"8\" height=\"8\"/>"
            + $"<image xlink:href=\"{outsideFile}\" width=\"8\" height=\"8\"/></svg>");
        // Here the address sits in a style sheet's url(), not in an image element.
        File.WriteAllText(Path.Combine(sprites, "styled.svg"), Head
            + $"<style>rect {{ fill: url('http://127.0.0.1:{port}/p.svg#g') }}</style><rect width=\"16\" height=\"16\"/></svg>");
        // The target is never created, yet the log must say "refers outside", so the path itself
        // decides and not a failed read.
        File.WriteAllText(Path.Combine(sprites, "escaping.svg"), Head + "<image href=\"../../outside.png\" width=\"8\" height=\"8\"/></svg>");
        File.WriteAllText(Path.Combine(sprites, "inside.svg"), Head + "<image href=\"dot.svg\" width=\"16\" height=\"16\"/></svg>");
        File.WriteAllText(Path.Combine(sprites, "dot.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\" fill=\"lime\"/></svg>");
        AppInfo.ContentPath = m_Content;
        try
        {
            using var raster = new SvgRasterizer();
            foreach (var name in new[] { "reaching", "styled", "escaping", "reaching", "styled" })
                Assert.True(raster.Rasterize(name, 16, 16).IsPlaceholder, name);
            Assert.False(raster.Rasterize("inside", 16, 16).IsPlaceholder); // a picture of the content folder may use another
            // Gives a connection made in the background time to arrive before the listener is
            // asked.
            Thread.Sleep(200);
            Assert.False(server.Pending(), "a picture connected to the local server");
            foreach (var name in new[] { "reaching", "styled", "escaping" })
                Assert.Single(Log.Captured, e => e.Message.Contains(name + ".svg refers outside the content folder"));
            // One message has to name both references, so the search may not stop at the first.
            Assert.Contains(Log.Captured, e => e.Message.Contains($"http://127.0.0.1:{port}/pixel.png") && e.Message.Contains(outsideFile));
        }
        finally { File.Delete(outsideFile); }
    }

    /// <summary>
    /// Such a picture would appear in the game as a placeholder, as the test above shows, so this
    /// catches it before it ships.
    /// </summary>
    [Fact]
    public void NoShippedPictureRefersOutsideTheContentFolder()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(m_ShippedContent, SvgRasterizer.Folder), "*.svg"))
            Assert.True(SvgReferences.Outside(file, m_ShippedContent).Count == 0, Path.GetFileName(file));
    }

    public override void Dispose()
    {
        // Restored before the deletion, so the static path does not keep pointing at a folder that
        // is gone.
        AppInfo.ContentPath = m_ShippedContent;
        try { Directory.Delete(m_Content, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        base.Dispose();
    }
}
