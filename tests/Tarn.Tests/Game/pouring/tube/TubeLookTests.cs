/*
 * Checks what a tube looks like on a running game: the stacking of its liquid bands, hidden units,
 * the layout from a skin, the valve, the fill of an empty tube and the surface on the top band.
 * Each test starts its own GameHarness, picks a tube by its liquid count and compares rects,
 * colours or active flags with values worked out from the tube itself. Effects that the game
 * updates per frame are read only after a Step.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class TubeLookTests : GameTestBase
{
    static Tube FirstFilledTube(GameHarness game) => game.Controller.m_ListTubeActive.First(t => t.liquidCount > 0);

    [Fact]
    public void UnitsStackOnTheBottomMarkerDrawnTopFirstWithTheSurfaceOnTheTopUnit()
    {
        using var game = GameHarness.Start();
        var tube = FirstFilledTube(game);
        // Taken in the tube's own space, so that it compares directly with the anchored positions
        // of the bands.
        float bottom = tube.Transform.InverseTransformPoint(tube.BottomWorldPos()).Y;
        for (int i = 0; i < tube.liquidCount; i++)
        {
            var rt = tube.UnitImage(i).RectTransform;
            // The anchor marks a band's top edge, hence i + 1: the lowest band ends one
            // liquidHeight above the marker.
            Assert.Equal(bottom + (i + 1) * tube.liquidHeight, rt.AnchoredPosition.Y, 3);
            // upright, each band fills its own slot; the bottom one reaches into the round bottom
            Assert.Equal(tube.liquidHeight + (i == 0 ? bottom - tube.FloorLocalY() : 0f), rt.SizeDelta.Y, 3);
        }
        // drawn top unit first, so each lower band lies over the bands above it below its own surface
        for (int i = 1; i < tube.liquidCount; i++)
            Assert.True(tube.UnitImage(i).Transform.GetSiblingIndex() < tube.UnitImage(i - 1).Transform.GetSiblingIndex());
        var surface = tube.SurfaceBand(tube.liquidCount - 1);
        Assert.NotNull(surface);
        Assert.True(surface.SceneObject.ActiveSelf);
        Assert.Same(tube.UnitImage(tube.liquidCount - 1).Transform, surface.Transform.Parent);
    }

    [Fact]
    public void HiddenUnitsAreDarkWithAQuestionMark()
    {
        using var game = GameHarness.Start();
        var tube = FirstFilledTube(game);
        game.Game.blindMode = 1;
        game.Game.isEnableBlindMode = true;
        var top = tube.ListColorId;
        top.Reverse();
        // The tube was filled before blind mode was switched on, so Init runs again with the same
        // colours to apply it.
        tube.Init(tube.maxLiquidPerTube, tube.m_ColorData, top, null, tube.m_AnimData, tube.Id, tube.liquidHeight, isFirstInit: true, isNeedResetColorId: true);
        for (int i = 0; i < tube.liquidCount; i++)
        {
            // Hidden units are the lowest m_CountBlindColor ones. Every unit carries the question
            // mark sprite, but only the hidden ones show it.
            bool hidden = i < tube.m_CountBlindColor;
            Assert.Equal(GameSprites.UNIT_QUESTION, tube.UnitMark(i).Sprite);
            Assert.Equal(hidden, tube.UnitMark(i).SceneObject.ActiveSelf);
            if (hidden) Assert.Equal(tube.m_ColorData.blindColor, tube.UnitImage(i).Color);
        }
        // If nothing were hidden, the checks in the loop would pass without testing the dark
        // colour.
        Assert.True(tube.m_CountBlindColor > 0);
    }

    [Fact]
    public void ASkinSetsTheRectTheMarkersAndTheLipPivots()
    {
        using var game = GameHarness.Start();
        var tube = FirstFilledTube(game);
        game.Game.isHaveMinorTube = true;
        tube.SetMinorTube(2, isSetSkin: true); // the extra tube's parts: size 2 whatever size is asked
        // Padding, two units and headroom: 279.
        Assert.Equal(30 + 2 * 100 + 49, tube.RectTransform.Size.Y, 3);

        // Size 4 is asked for, yet the parts must still be those of size 2.
        tube.SetTubeSkin(6, 4, false, false);
        var info = TubeImage.GetTubeSkin(6, false).GetTubeInfo(2, false, false);
        Assert.Equal(info.Rect.size, tube.RectTransform.Size);
        Assert.Equal(info.tubeBot.position, tube.tubeBot.AnchoredPosition);
        // Half the lip's width as a share of the tube's width. A lip of 126 on a tube of 112 gives
        // 0.5625, so the pivots lie at -0.0625 and 1.0625, just outside the rect.
        float half = info.tubeTop.size.X / info.Rect.size.X / 2f;
        Assert.Equal(new Vector2(0.5f - half, 1f), tube.m_PivotLeft);
        Assert.Equal(new Vector2(0.5f + half, 1f), tube.m_PivotRight);
        Assert.True(tube.tubeImage.activePedestal.SceneObject.ActiveSelf); // skin 6 stands on a pedestal
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheValveShowsUnderTapSortTubesOnly(bool tapSort)
    {
        using var game = GameHarness.Start();
        var tube = FirstFilledTube(game);
        game.Game.isInTapSort = tapSort;
        tube.SetValve();
        Assert.Equal(tapSort, tube.tubeValve.listSkin[0].SceneObject.ActiveSelf);
        float bottom = tube.Transform.InverseTransformPoint(tube.BottomWorldPos()).Y;
        // The valve's place is checked in both cases, since it is set even while the valve is
        // hidden.
        Assert.Equal(bottom + TubeValve.ABOVE_BOTTOM, tube.tubeValve.RectTransform.AnchoredPosition.Y, 3);
        if (tapSort) Assert.True(tube.tubeValve.curValve.mainSkin.SceneObject.ActiveSelf && !tube.tubeValve.curValve.supportingSkin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LiquidPouredIntoAnEmptyTubeRisesFromTheRoundBottom()
    {
        using var game = GameHarness.Start();
        // These switches are set before StartLevel, so the level is built with them.
        game.Game.isHaveTutorial = false;
        game.Controller.m_IsWaterBall = false; // the poured look, not the flying ball
        game.StartLevel(7);
        game.Step(60);
        var target = game.Controller.m_ListTubeActive.First(t => t.liquidCount == 0);
        var source = game.Controller.m_ListTubeActive.First(t => t.liquidCount > 0);
        game.TapTube(source.Id);
        game.Step(20);
        game.TapTube(target.Id);
        // Inactive children are searched too, because the fill may exist before it is shown.
        var fill = target.SceneObject.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.SceneObject.Name == "LiquidFill");
        for (int i = 0; i < 240 && (fill == null || !fill.SceneObject.ActiveSelf); i++)
        {
            game.Step();
            // The fill may also be created only when the pour starts, so the search repeats until
            // it is found.
            fill ??= target.SceneObject.GetComponentsInChildren<Image>(true).FirstOrDefault(x => x.SceneObject.Name == "LiquidFill");
        }
        Assert.True(fill != null && fill.SceneObject.ActiveSelf, "no fill started in the empty tube");
        var rt = fill.RectTransform;
        // The rect hangs from its top edge, so position minus height is its lower end. That end
        // must lie on the floor of the round bottom, not on the bottom marker.
        Assert.Equal(target.FloorLocalY(), rt.AnchoredPosition.Y - rt.SizeDelta.Y, 2);
    }

    [Fact]
    public void TheSurfaceHidesWhileItsBandSinksUnderTheOneBelow()
    {
        using var game = GameHarness.Start();
        var tube = game.Controller.m_ListTubeActive.First(t => t.liquidCount >= 2);
        // Held by reference, so the later checks see the same renderer switch off and on again.
        var surface = tube.SurfaceBand(tube.liquidCount - 1).Renderer;
        var top = tube.UnitImage(tube.liquidCount - 1).RectTransform;
        var below = tube.UnitImage(tube.liquidCount - 2).RectTransform;
        game.Step();
        Assert.True(surface.Enabled);

        var rest = top.AnchoredPosition;
        // Both bands now end at the same height, so the upper one has nothing left to show above
        // the lower.
        top.AnchoredPosition = below.AnchoredPosition; // poured out down to the next band's surface
        game.Step();
        Assert.False(surface.Enabled);

        // Putting the band back must bring the surface back, so hiding it is a state of the frame
        // and not final.
        top.AnchoredPosition = rest;
        game.Step();
        Assert.True(surface.Enabled);
    }
}
