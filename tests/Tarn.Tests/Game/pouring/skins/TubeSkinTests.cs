/*
 * Checks how a tube skin becomes sizes and pictures: the scale for a skin and tube count, the part
 * layout computed from a style, the template lookup with its fallback, and the shop picture. The
 * layout tests build a TubeSkinConfig straight from a style, while the others go through the
 * loaded game resources. Several tests read the log as well as the result, because a missing
 * template is reported there and not thrown.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class TubeSkinTests : GameTestBase
{
    [Theory]
    [InlineData(0, 5, false, 1f, 1f, 1f)]
    [InlineData(3, 14, false, 1f, 1f, 1f)]
    [InlineData(6, 8, false, 1.3f, 0.845f, 0.845f)]
    [InlineData(7, 14, false, 0.83f, 1.158f, 1.158f)]
    [InlineData(11, 13, false, 1.04f, 0.987f, 0.987f)]
    [InlineData(22, 9, false, 1.04f, 0.975f, 0.975f)]
    [InlineData(23, 14, false, 0.96f, 1.035f, 1.035f)]
    [InlineData(25, 14, false, 0.65f, 1.349f, 1.349f)]
    [InlineData(25, 14, true, 0.4875f, 1.349f, 1.68625f)]
    [InlineData(26, 10, false, 0.72f, 1.192f, 1.192f)]
    [InlineData(40, 3, false, 1.3f, 0.845f, 0.845f)]
    public void ScaleFollowsTheSkinAndTheTubeCount(int skin, int tubes, bool tapSort, float tube, float stream, float streamY)
    {
        // Tap sort changes two of the three numbers. For skin 25 with 14 tubes the tube shrinks
        // from 0.65 to 0.4875 (times 0.75), the stream grows in height from 1.349 to 1.68625
        // (times 1.25), and its width stays.
        var (t, s) = TubeSkinScale.For(skin, tubes, tapSort);
        Assert.Equal(new Vector3(tube), t, new VectorTolerance());
        Assert.Equal(new Vector3(stream, streamY, stream), s, new VectorTolerance());
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(2, 2)]
    public void SizesOutsideTheTemplateTakeTheNearestEntry(int asked, int given)
    {
        // With the fifth entry gone, asking for 5 must give entry 4, and asking for 0 or -3 must
        // give entry 1.
        var config = TubeSkinConfig.FromStyle(new TubeSkinStyle());
        config.listTubeInfo.RemoveAt(4); // a template with four sizes
        Assert.Same(config.listTubeInfo[given - 1], config.GetTubeInfo(asked, false, false));
        Assert.Same(config.tubeFull3Info, config.GetTubeInfo(3, false, isTriMatch: true));
        Assert.Same(config.listTubeInfo[2], config.GetTubeInfo(3, true, false));
    }

    [Fact]
    public void PartsAtASizeFitTheUnitsAndTheLip()
    {
        var style = new TubeSkinStyle { unitHeight = 100, bottomPadding = 30, headroom = 49, rimExtra = 14 };
        var info = TubeSkinConfig.FromStyle(style).GetTubeInfo(4, false, false);
        // Height is padding, units and headroom: 30 + 4 * 100 + 49 = 479.
        Assert.Equal(new Vector2(112, 479), info.Rect.size); // narrower than the 136 slot: eight in a row keep a gap
        // Positions count from the middle of the rect, so the bottom marker sits at -239.5 + 30 =
        // -209.5.
        Assert.Equal(-479 / 2f + 30, info.tubeBot.position.Y);
        Assert.Equal(479 / 2f, info.tubeTop.position.Y);
        // The lip is the tube width plus rimExtra: 112 + 14.
        Assert.Equal(126, info.tubeTop.size.X);
        Assert.True(info.mask.size.X < info.Rect.size.X && info.mask.size.Y < info.Rect.size.Y);
    }

    [Fact]
    public void EverySkinOfTheGameHasItsAuthoredTemplate()
    {
        var resources = Resources.Load<GameResources>(PouringContent.GAME_RESOURCES);
        foreach (var skin in resources.listTube.Append(resources.tubeTriMatch))
            Assert.NotEqual("plain", TubeSkinTemplates.Get(skin.template).style.name);
        // Meaningful only after the loop above, whose lookups would have logged a missing
        // template.
        Assert.False(Log.Contains("Tube skin template not found"));
        Assert.All(resources.listTubeShopIndex, i => Assert.InRange(i, 0, resources.listTube.Count - 1));
    }

    [Fact]
    public void AnUnknownTemplateIsLoggedOnceAndDrawsThePlainGlass()
    {
        var a = TubeSkinTemplates.Get("no_such_skin");
        var b = TubeSkinTemplates.Get("no_such_skin");
        Assert.Same(a, b);
        Assert.Equal("plain", a.style.name);
        Assert.Single(Log.Captured, e => e.Message.Contains("no_such_skin"));
    }

    [Fact]
    public void AShopPictureShowsTheSkinAtFullSizeAndDimsToDarkGlass()
    {
        Pool.Set(new GameConfig { gameResources = Resources.Load<GameResources>(PouringContent.GAME_RESOURCES) });
        var host = SceneObject.CreateUI("ShopTube");
        host.RectTransform.SizeDelta = new Vector2(200, 600);
        var picture = TubeImage.Build(host);

        picture.ShowTubeSkin(6);
        var style = TubeImage.GetTubeSkin(6, false).style;
        Assert.Same(style, picture.tube.style);
        Assert.Same(style, picture.tubeBack.style);
        Assert.Equal(new Vector2(200, 600), host.RectTransform.SizeDelta); // the shop keeps its own layout
        Assert.True(picture.activePedestal.SceneObject.ActiveSelf);
        Assert.False(picture.faucet.SceneObject.ActiveSelf);

        picture.HighlightTube(false);
        Assert.Equal(TubeImage.DIMMED, picture.tube.Color);
        picture.HighlightTube(true);
        Assert.Equal(Color.White, picture.tube.Color);
    }

    sealed class VectorTolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Equality within a tolerance can't be matched by a real hash, since two close vectors
        /// could hash apart; one constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
