/*
 * Runs the tween shortcuts for transforms, rects and graphics through the real frame loop. Frames
 * calls Runtime.Tick, and the TweenRunner system registered there moves the tweens, so no test
 * steps them directly. The default frame is 0.1 s, which turns frame counts into the times the
 * expected values rest on. The cases also cover destroyed objects, a reset loop and the two time
 * scales together.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Engine;

/// <summary>Tweens on scene objects, driven by the frame loop.</summary>
public class TweenShortcutTests : EngineTestBase
{
    /// <summary>
    /// Keeps Color and Alpha as separate values, so a test can tell which of the two a shortcut has
    /// written.
    /// </summary>
    sealed class Graphic : Behaviour, IHasColor, IHasAlpha
    {
        public Color Color { get; set; } = Color.White;
        public float Alpha { get; set; } = 1f;
    }

    static void Frames(int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(dt);
    }

    [Fact]
    public void FrameLoopDrivesTransformTweensToTheirEnds()
    {
        var parent = new SceneObject("parent");
        // The shifted parent makes world and local positions differ: a world target of X 100 must
        // come out as local X 0.
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var obj = new SceneObject("tube", parent.Transform);
        obj.Transform.TweenMove(new Vector3(100, 400, 0), 0.5f);
        obj.Transform.TweenScale(2f, 0.5f);
        obj.Transform.TweenLocalRotate(new Vector3(0, 0, 720), 0.5f).WithEase(Ease.Linear);

        Frames(2);
        // Two frames are 0.2 s of 0.5 s, and 40 % of 720 is 288.
        Assert.Equal(288f, obj.Transform.LocalEulerAngles.Z, 2);  // plain Euler values: no shortest path
        Frames(5);

        Assert.Equal(new Vector3(100, 400, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(0, 400, 0), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(720f, obj.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void SingleAxisMovesLeaveTheOtherAxesAlone()
    {
        var obj = new SceneObject("ball");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.TweenLocalMoveY(10f, 0.2f);
        // The tween has to write Y into the position as it stands at each step. Writing back a
        // whole stored vector would return X to 1.
        obj.Transform.LocalPosition = new Vector3(5, 2, 3);       // another system moves X meanwhile
        Frames(3);
        Assert.Equal(new Vector3(5, 10, 3), obj.Transform.LocalPosition);
    }

    [Fact]
    public void RectAndGraphicTweens()
    {
        var ui = SceneObject.CreateUI("toast", null);
        var rect = (RectTransform)ui.Transform;
        rect.SizeDelta = new Vector2(300, 50);
        var g = ui.AddComponent<Graphic>();
        rect.TweenAnchorPos(new Vector2(0, -70), 0.5f);
        rect.TweenHeight(1f, 0.5f);
        g.TweenFade(0f, 0.5f);
        g.TweenAlpha(0.25f, 0.5f);
        // The delay keeps this tween clear of the fade, which writes the same Color and is over
        // after 0.5 s. It ends at 1.5 s, within the 2 s of frames.
        g.TweenColor(new Color(1, 0, 0, 0), 0.5f).WithDelay(1f);
        Frames(20);
        Assert.Equal(new Vector2(0, -70), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300, 1), rect.SizeDelta);
        Assert.Equal(0.25f, g.Alpha);
        Assert.Equal(new Color(1, 0, 0, 0), g.Color);
    }

    [Fact]
    public void FadeTweensOnlyTheAlphaOfTheColour()
    {
        var g = new SceneObject("label").AddComponent<Graphic>();
        g.Color = new Color(0.25f, 0.5f, 0.75f, 1f);
        g.TweenFade(0f, 1f).WithEase(Ease.Linear);
        Frames(5);
        Assert.Equal(0.5f, g.Color.a, 3);
        Frames(10);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 0f), g.Color);
        // TweenFade works on the alpha inside Color, so the separate Alpha property stays at 1.
        Assert.Equal(1f, g.Alpha);
    }

    [Fact]
    public void DestroyedObjectStopsItsTweensWithoutCallbacks()
    {
        var obj = new SceneObject("coin");
        int callbacks = 0;
        var t = obj.Transform.TweenMove(new Vector3(0, 100, 0), 1f)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);
        Frames(3);
        SceneObject.Destroy(obj);
        // 2 s would be plenty to finish the 1 s tween, so zero callbacks means it was stopped. No
        // LinkTo is called here: the shortcut itself has to tie the tween to its object.
        Frames(20);
        Assert.False(t.IsActive);
        Assert.Equal(0, callbacks);
        // A stop caused by a failing setter would have logged an error, so this shows the tween
        // ended before writing to the destroyed object.
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ResetFrameLoopGetsTheRunnerBackOnTheNextTween()
    {
        // Drops the loop's systems, the tween runner among them. Making the next tween has to
        // register it again, or the frames below would move nothing.
        Runtime.Reset();
        var obj = new SceneObject("again");
        obj.Transform.TweenLocalMoveX(5f, 0.1f);
        Frames(2);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);
        Assert.NotNull(Runtime.GetSystem<TweenRunner>());
    }

    [Fact]
    public void FrameLoopTimeScaleAndTweenGlobalScaleCombine()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.TweenLocalMoveX(10f, 1f).WithEase(Ease.Linear);
        b.Transform.TweenLocalMoveX(10f, 1f).WithEase(Ease.Linear).UseUnscaledTime();
        Time.TimeScale = 0.5f;
        Tweens.GlobalTimeScale = 2f;
        // For a, 0.2 s * 0.5 * 2 = 0.2 s of tween time, hence 2. For b the engine scale drops out
        // and 0.2 s * 2 = 0.4 s, hence 4.
        Frames(2);                                 // 0.2 s real
        Assert.Equal(2f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(4f, b.Transform.LocalPosition.X, 3);
    }
}
