/*
 * Checks the two picture loaders and the reading of an SVG's size. PlinthLoadResource takes a name
 * without extension and BinaryLoadResource one with it; both answer null when there is no such
 * picture.
 */
using System.Numerics;
using Xunit;

namespace Tarn.Tests.Framework;

public class LoadResourceTests : GameTestBase
{
    [Fact]
    public void Both_loaders_give_a_picture_of_the_content_or_nothing()
    {
        var byName = new PlinthLoadResource();
        var shape = byName.LoadTexture2D("Sprites/coin");
        Assert.True(shape.IsPicture);
        Assert.Equal("coin", shape.Picture);
        Assert.Null(byName.LoadTexture2D(""));
        Assert.Null(byName.LoadTexture2D("Sprites/no_such_picture"));
        // This content exists but is not a picture, so finding the file is not enough.
        Assert.Null(byName.LoadTexture2D("Config/GameConfig"));
        // A name that climbs out of the content folder with .. must give nothing.
        Assert.Null(byName.LoadTexture2D("Sprites/../../secret"));

        var fromBytes = new BinaryLoadResource();
        var decoded = fromBytes.LoadTexture2D("Sprites/coin.svg");
        Assert.Equal("coin", decoded.Picture);
        Assert.True(decoded.NativeSize.X > 0 && decoded.NativeSize.Y > 0);
        Assert.Null(fromBytes.LoadTexture2D(null));
        Assert.Null(fromBytes.LoadTexture2D("Sprites/no_such_picture.svg"));
        Assert.Null(fromBytes.LoadTexture2D("Config/GameConfig.json"));
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='64' height='32px'/>", 64f, 32f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 48'/>", 24f, 48f)]
    [InlineData("<html/>", -1f, -1f)]
    [InlineData("not xml at all", -1f, -1f)]
    [InlineData("<!DOCTYPE svg [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><svg width='&x;'/>", -1f, -1f)]
    public void The_bytes_are_read_as_an_svg_image_and_its_size(string text, float w, float h)
    {
        // A px suffix is accepted, and without width and height the last two viewBox numbers
        // count, here 24 and 48. A document type declaration gives no size.
        var size = BinaryLoadResource.DecodeSize(System.Text.Encoding.UTF8.GetBytes(text));
        Assert.Equal(w < 0 ? null : new Vector2(w, h), size);
    }
}
