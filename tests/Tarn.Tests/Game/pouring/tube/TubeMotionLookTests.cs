/*
 * Plays small boards frame by frame and reads the visual parts of the tubes at chosen moments of a
 * lift or pour. The tests that pour share one order of calls: Play builds the board, switches or
 * skins are changed after it, a first Tap lifts the source, Settle lets the lift end, and a second
 * Tap starts the pour. StepUntil then runs on to an event such as the stream showing or the target
 * receiving, because the looks under test exist only for part of the motion. Colour arrays passed
 * to Play run from bottom to top, as ListColorId does.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

/// <summary>What a pour shows on the way: the pivots and the stream by the skin, the fill's waves and surfaces, the look switches, tap-sort's icons, pair and valve.</summary>
public class TubeMotionLookTests : TapTestBase
{
    /// <summary>
    /// Searches inactive children too and gives null when no image has that name, so a caller that
    /// waits for the stream must test both its existence and its active state.
    /// </summary>
    static Image Stream(Tube t) => t.SceneObject.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.SceneObject.Name == "WaterStream");

    /// <summary>Runs frames until the condition holds (at most 10 s of game time).</summary>
    void StepUntil(Func<bool> condition) => Assert.True(Game.Host.StepUntil(condition, 600), "not within 10 s");

    [Fact]
    public void A_pour_turns_about_the_skins_lip_corner_and_its_stream_takes_the_skins_scale()
    {
        Play(Handler.One, PlainTiming, new[] { 1, 2 }, new int[0]);
        // Has to be set before SetScaleTube below, which is expected to pick 0.65 for this count.
        Settings.currentLevel.numberTube = 14; // the scale table's band of 14 tubes and more
        var source = T(0);
        source.SetTubeSkin(25, 4, false, false);
        source.SetScaleTube(25);
        Assert.Equal(0.65f, source.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(1.349f), source.streamScale);
        // the pivots stand on the lip marker's two ends
        float half = source.tubeTop.SizeDelta.X / 2f;
        // Pivots are fractions of the rect's width measured from the middle: a lip 100 wide on a
        // rect 200 wide has a half of 50, which gives 0.25 on the left and 0.75 on the right.
        Assert.Equal(0.5f - half / source.RectTransform.Size.X, source.m_PivotLeft.X, 4);
        Assert.Equal(0.5f + half / source.RectTransform.Size.X, source.m_PivotRight.X, 4);
        Assert.Equal(source.tubeTop.AnchoredPosition - new Vector2(half, 0), source.tubeTopLeft.AnchoredPosition);

        Tap(0);
        Settle();
        Tap(1);
        // The pattern is false while the stream image is missing, so the wait covers both its
        // creation and its activation.
        StepUntil(() => Stream(source) is { } s && s.SceneObject.ActiveSelf);
        var pivot = source.RectTransform.Pivot;
        Assert.True(pivot == source.m_PivotLeft || pivot == source.m_PivotRight, "the pour turns about " + pivot);
        // Either corner is accepted, but the marker compared must belong to the chosen pivot. A
        // turn about any other point would make the lip swing away from the stream.
        var corner = pivot == source.m_PivotLeft ? source.tubeTopLeft : source.tubeTopRight;
        Assert.True(Vector3.Distance(corner.Transform.Position, source.Transform.Position) < 0.5f, "the pivot is the lip corner");
        var stream = Stream(source);
        Assert.Equal(new Vector3(1.349f), stream.Transform.LocalScale);
        Assert.Equal(Tube.STREAM_WIDTH, stream.RectTransform.SizeDelta.X);
        // drawn as wide as its own width times the stream's and the tube's scales (and the board's fit)
        float fit = MathF.Abs(source.Transform.Parent.LossyScale.X);
        // With a fit of 1 the stream is drawn at 1.349 * 0.65, about 0.877 of STREAM_WIDTH. Abs on
        // both sides drops the sign that a mirrored parent would bring in.
        Assert.Equal(Tube.STREAM_WIDTH * 1.349f * 0.65f * fit, Tube.STREAM_WIDTH * MathF.Abs(stream.Transform.LossyScale.X), 2);
    }

    /// <summary>
    /// The handler decides the starting height of the wave, so each row pairs a mode with its own
    /// constant.
    /// </summary>
    [Theory]
    [InlineData(false, Tube.NEW_WATER_IN_ONE)]
    [InlineData(true, Tube.NEW_WATER_IN_MULTI)]
    public void A_fill_strikes_its_receiving_surface_and_its_new_water_wave_falls_in_expo_to_nothing(bool multi, float start)
    {
        Play(multi ? Handler.Multi : Handler.One, PlainTiming, new[] { 1, 2, 2 }, new int[0]);
        Settings.isNewWaterIn = false;
        var target = T(1);
        Tap(0);
        Settle();
        Tap(1);
        StepUntil(() => target.IsReceiving);
        Step();
        // 2 units at 3 s each: in-expo keeps the wave high for most of the fill
        Assert.InRange(target.m_NewWaterIn.waveHeight, start * 0.95f, start);
        Assert.True(target.m_DynamicWaterIn.timer > 0f, "the receiving surface is struck");
        Assert.True(target.m_DynamicWaterIn.SceneObject.ActiveInHierarchy);
        // The fill lasts 6 s. In-expo at 4.5 s has progressed 2^(10 * (0.75 - 1)), about 0.18, so
        // about 0.82 of the height is left, just above the 0.8 bound. At 5.9 s only about 0.11 is
        // left, which the next check bounds by 0.2.
        StepSeconds(4.5f);
        Assert.InRange(target.m_NewWaterIn.waveHeight, start * 0.8f, start);
        StepSeconds(1.4f);
        Assert.True(target.m_NewWaterIn.waveHeight < start * 0.2f, "near its end the wave falls fast: " + target.m_NewWaterIn.waveHeight);
        Settle();
        Assert.Equal(0f, target.m_NewWaterIn.waveHeight);
        Assert.Equal(new[] { 2, 2 }, target.ListColorId);
    }

    [Fact]
    public void The_look_switches_show_their_parts()
    {
        // Unit 3 is the top one. The equal pair in the middle matters: unit 1 lies under its own
        // colour and must get no idle surface, while units 0 and 2 lie under another colour and
        // must get one.
        Play(Handler.Multi, PlainTiming, new[] { 1, 2, 2, 3 }, new int[0]);
        var tube = T(0);
        Assert.False(tube.bubbleMask.SceneObject.ActiveSelf);
        Assert.Equal(SurfacePicture.Plain, tube.SurfaceOf(3));
        Settings.isHaveBubbleTube = true;
        Settings.isHaveIdleAnimation = true;
        Settings.isHaveIdleAnimationAllLayer = true;
        Settings.isWaterSplashOnPouring = true;
        Settings.isSurfaceBubbleOnPouring = true;
        Settings.isTwoWaterLayer = true;
        // The switches were changed after the board was painted, so the tube has to be painted
        // again before its parts can show them.
        tube.PaintShown();
        // bubbles as high as the liquid: 4 units fill 0.869 of the mask
        Assert.True(tube.bubbleMask.SceneObject.ActiveSelf);
        Assert.Equal(0.869f, tube.bubbleMask.FillAmount, 3);
        Assert.InRange(tube.bubbleImage.RectTransform.AnchoredPosition.X, -Tube.BUBBLE_X_RANGE, Tube.BUBBLE_X_RANGE);
        // idle water on the top unit and on every unit under another colour
        Assert.Equal(new[] { SurfacePicture.Idle, SurfacePicture.None, SurfacePicture.Idle, SurfacePicture.Idle },
            Enumerable.Range(0, 4).Select(tube.SurfaceOf).ToArray());

        var target = T(1);
        Tap(0);
        Settle();
        Tap(1);
        // Two frames are enough for the source to count as pouring, yet the target is not
        // receiving, so this checks the source's look alone.
        Step(2);
        Assert.False(tube.bubbleMask.SceneObject.ActiveSelf); // no bubbles while it pours
        Assert.Equal(SurfacePicture.Out, tube.SurfaceOf(3));
        StepUntil(() => target.IsReceiving);
        Step();
        Assert.True(target.pourWaterParticle.IsPlaying && target.surfaceBubbleParticle.IsPlaying);
        Assert.True(target.m_WaterInBG.SceneObject.ActiveInHierarchy, "the second water layer rises behind the fill");
        // The target's effects end with the fill, while the source may still be flying home. That
        // is why the source's bubbles are checked only after Settle.
        StepUntil(() => !target.IsReceiving);
        Assert.False(target.pourWaterParticle.IsPlaying || target.surfaceBubbleParticle.IsPlaying);
        Assert.True(target.endSplashParticle.IsRunning, "the end splash plays");
        Assert.False(target.m_WaterInBG.SceneObject.ActiveSelf);
        Settle();
        Assert.True(tube.bubbleMask.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The input has a maximum of 1 and a saturation of 0.8, of which 0.7 is kept: 0.56. Green
    /// becomes 1 - 0.56 = 0.44 and blue 1 - 0.42 = 0.58, while red, the maximum, stays. The result
    /// is opaque although the input alpha is 0.5.
    /// </summary>
    [Fact]
    public void The_second_layer_keeps_the_hue_and_value_with_less_saturation()
    {
        var bg = Tube.WaterInBackground(new Color(1f, 0.2f, 0.4f, 0.5f));
        Assert.Equal(1f, bg.r, 4);
        Assert.Equal(1f - 0.7f * 0.8f, bg.g, 4);
        Assert.Equal(1f - 0.7f * 0.6f, bg.b, 4);
        Assert.Equal(1f, bg.a);
    }

    [Fact]
    public void The_water_out_wave_splashes_over_a_second_and_the_lifted_balls_tube_follows_it()
    {
        Play(Handler.WaterBall, PlainTiming, new[] { 1, 2 }, new int[0]);
        var surface = Game.Board.newDynamicWaterOut;
        // Set before the tap because the wave takes its starting height when the lift begins. A
        // height of 1 lets the ranges below be read as fractions.
        Ctl.m_NewWaterOutHeightStart = 1f;
        Tap(0);
        Step();
        Assert.InRange(surface.waveHeight, 0.9f, 1f);
        Assert.Equal(SurfacePicture.Out, T(0).SurfaceOf(0)); // the unit below the ball
        // Sampled only for comparison: the band has to sink along with the board's wave, but no
        // exact ratio between the two is demanded.
        float first = T(0).SurfaceBand(0).waveHeight;
        StepSeconds(0.5f);
        Assert.InRange(surface.waveHeight, 0.4f, 0.6f);
        Assert.True(T(0).SurfaceBand(0).waveHeight < first, "the leaving water calms with the wave");
        StepSeconds(0.6f);
        Assert.Equal(0f, surface.waveHeight);
    }

    [Fact]
    public void Lifting_or_putting_back_a_tube_that_still_moves_does_nothing()
    {
        Play(Handler.One, PlainTiming, new[] { 1, 2 }, new int[0]);
        var tube = T(0);
        // Every position here is read for the same pivot, so the values stay comparable.
        var rest = tube.GetAnchorPos(Tube.DEFAULT_PIVOT);
        int lifted = 0, returned = 0;
        tube.AnimChoosetube(() => lifted++);
        Step();
        // A refused request is dropped, not queued: its callback has still not run 30 frames
        // later, so returned stays 0 and the tube stays up.
        tube.ReturnTube(false, () => returned++); // asked while it rises
        tube.AnimChoosetube(() => lifted++);
        Step(30);
        Assert.Equal(1, lifted);
        Assert.Equal(0, returned);
        Assert.Equal(rest.Y + Tube.LIFT_HEIGHT, tube.GetAnchorPos(Tube.DEFAULT_PIVOT).Y, 2);
        tube.ReturnTube(false, () => returned++);
        Step();
        tube.AnimChoosetube(() => lifted++); // asked while it sinks
        Step(30);
        // Three lifts and two returns were asked for, and one of each was carried out.
        Assert.Equal((1, 1), (lifted, returned));
        Assert.Equal(rest, tube.GetAnchorPos(Tube.DEFAULT_PIVOT));
    }

    [Fact]
    public void Tap_sort_shows_success_and_fail_icons_and_the_pair_pouring_into_one_tube_moves_apart()
    {
        Play(Handler.TapSort, PlainTiming, new[] { 1, 2 }, new[] { 1, 3 }, new int[0]);
        // The icon compares the given colour with the tube's top. An empty tube accepts any
        // colour, so it shows the check.
        T(2).DisplaySkillTapSortIcon(1);
        T(1).DisplaySkillTapSortIcon(2); // its top is 3
        Assert.Equal("check", T(2).iconSuccessFail.Sprite);
        Assert.Equal("close", T(1).iconSuccessFail.Sprite);
        Assert.True(T(1).iconSuccessFail.SceneObject.ActiveSelf);
        T(1).DisableIconSuccessFail();
        Assert.False(T(1).iconSuccessFail.SceneObject.ActiveSelf);

        // two sources of the bottom colour 1 into the empty tube at once
        var rest0 = T(0).GetAnchorPos(Tube.DEFAULT_PIVOT);
        Tap(0);
        Settle();
        Assert.True(T(1).iconSuccessFail.SceneObject.ActiveSelf, "the lift shows every other tube's icon");
        Tap(2);
        Tap(1);
        // The second source must be unlocked before the tap that sends it to the target. The wait
        // ends as soon as that happens, so both pours overlap.
        StepUntil(() => !T(1).isLockTubeWhenReturn);
        Tap(2);
        var valve = T(0).tubeValve.curValve;
        bool blinked = false;
        float apart = 0f;
        // At least 11 frames run before quiet can end the loop, since the board may still look
        // quiet just after the tap. The limit of 600 stops a pour that never ends.
        for (int f = 0; f < 600 && !(IsQuiet() && f > 10); f++)
        {
            Step();
            blinked |= valve.supportingSkin.SceneObject.ActiveSelf;
            // The gap counts only while both tubes are tilted by more than 20 degrees, so their
            // ordinary spacing at rest cannot pass for the pair moving apart.
            if (MathF.Abs(T(0).CurrentTilt) > 20f && MathF.Abs(T(1).CurrentTilt) > 20f)
                apart = MathF.Max(apart, T(1).GetAnchorPos(Tube.DEFAULT_PIVOT).X - T(0).GetAnchorPos(Tube.DEFAULT_PIVOT).X);
        }
        Assert.True(blinked, "the valve blinks while the units slide down");
        // Each tube stands one PairDistance from the middle, so the full gap is two of them, and
        // 80% of that is enough. A distance of 100 demands a gap above 160.
        Assert.True(apart > 2f * T(0).PairDistance() * 0.8f, "the pair moved apart by " + apart);
        Assert.Equal(0f, T(0).CurrentTilt);
        Assert.Equal(rest0, T(0).GetAnchorPos(Tube.DEFAULT_PIVOT));
        Assert.Equal(new[] { 1, 1 }, T(2).ListColorId);
    }

    [Fact]
    public void The_pair_distance_follows_the_tube_and_halves_for_the_narrow_skin()
    {
        Play(Handler.TapSort, PlainTiming, new[] { 1, 2 }, new int[0]);
        var t = T(0);
        // For a height of 400, a scale of 1 and a lip of 75 this is 0.4226 * 200 + 100 * 0.5 *
        // 0.6, about 114.5. The narrow skin would halve it to about 57.3.
        float expected = MathF.Sin(25f * MathF.PI / 180f) * t.RectTransform.Size.Y * 0.5f * t.Transform.LocalScale.Y
            + (t.tubeTop.SizeDelta.X + 25f) * 0.5f * 0.6f;
        Assert.Equal(expected, t.PairDistance(), 2);
        t.SetTubeSkin(Tube.NARROW_PAIR_SKIN, 4, false, false);
        // Worked out anew because the skin can change the rect and the lip, so the first value
        // cannot simply be halved.
        float narrow = MathF.Sin(25f * MathF.PI / 180f) * t.RectTransform.Size.Y * 0.5f * t.Transform.LocalScale.Y
            + (t.tubeTop.SizeDelta.X + 25f) * 0.5f * 0.6f;
        Assert.Equal(narrow * 0.5f, t.PairDistance(), 2);
    }

    [Fact]
    public void The_idle_water_is_struck_at_once_and_every_interval_and_every_valve_is_redrawn()
    {
        Play(Handler.One, PlainTiming, new[] { 1, 2 }, new int[0]);
        var idle = Game.Board.waterIdle;
        Ctl.SplashIdleWater();
        Step();
        Assert.True(idle.timer > 0f);
        // Cleared between the checks, so that the second one needs a new strike. The extra 0.05 s
        // is a margin of three frames past the interval.
        idle.ResetMesh();
        StepSeconds(Pool.Get<GameConfig>().animData.timeSplashIdleWater + 0.05f);
        Assert.True(idle.timer > 0f, "struck again after the interval");

        Settings.isInTapSort = true;
        Ctl.SetAllTubeValve();
        Assert.All(Ctl.m_ListTubeActive, t => Assert.True(t.tubeValve.curValve.SceneObject.ActiveSelf));
    }
}
