/*
 * Keeps the picture files in the Sprites content folder and the sprite catalogue in step, and
 * holds the files to one plain format. The first test compares names in both directions, registers
 * the sprites and follows names back to files; the second reads each SVG as XML.
 */
using System.Xml.Linq;
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class GameSpritesTests : EngineTestBase
{
    static string SpritesFolder => Path.Combine(AppInfo.ContentPath, "Sprites");

    [Fact]
    public void EveryPictureHasItsFileAndEveryFileIsRegistered()
    {
        var files = Directory.GetFiles(SpritesFolder, "*.svg").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        // Both sides are sorted, so a file without a registered name fails just as a name without
        // a file does.
        Assert.Equal(files, GameSprites.Pictures.Order().ToList());

        GameSprites.Register();
        foreach (var name in GameSprites.Pictures.Append(GameSprites.COIN_SMALL).Append(GameSprites.COIN_BIG))
        {
            var shape = SpriteCatalog.Get(name);
            Assert.True(shape.IsPicture, name);
            // The file is looked up by the shape's Picture, since a catalogue name such as a coin
            // size need not be a file name.
            Assert.True(File.Exists(Path.Combine(SpritesFolder, shape.Picture + ".svg")), name);
        }
        Assert.Equal(new System.Numerics.Vector2(48, 48), SpriteCatalog.Get(GameSprites.COIN_SMALL).NativeSize);
        // every ball of every set is its set's picture in the liquid colour of its number
        var colours = Resources.Load<ColorData>(PouringContent.COLOR_DATA);
        foreach (var set in Resources.Load<GameResources>(PouringContent.GAME_RESOURCES).listBallSprite)
            foreach (var name in set.sprites)
            {
                var ball = SpriteCatalog.Get(name);
                Assert.True(ball.IsPicture && File.Exists(Path.Combine(SpritesFolder, ball.Picture + ".svg")), name);
                // The number after the last underscore picks the colour and wraps at the palette
                // size: with 12 colours, a name ending in _13 would take colour 1.
                Assert.Equal(colours.colors[int.Parse(name[(name.LastIndexOf('_') + 1)..]) % colours.Count], ball.BaseColor);
            }
        Assert.False(Log.Contains("Sprite not found"));
    }

    [Fact]
    public void PicturesAreSmallSquareVectorArtWithoutText()
    {
        foreach (var path in Directory.GetFiles(SpritesFolder, "*.svg"))
        {
            var root = XDocument.Load(path).Root!;
            Assert.Equal("0 0 100 100", (string)root.Attribute("viewBox"));
            Assert.DoesNotContain(root.Descendants(), e => e.Name.LocalName is "text" or "image" or "script");
            Assert.True(new FileInfo(path).Length < 4096, Path.GetFileName(path) + " is large for an icon");
        }
    }
}
