/*
 * Checks punch, shake and path tweens, stepped by hand through Advance and read back from the Box
 * they write to. The resting value is compared exactly, while the motion on the way is held to a
 * range.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Engine;

public class MotionTweenTests : TweenTestBase
{
    [Fact]
    public void PunchSwingsAndSettlesOnTheStart()
    {
        var b = new Box { P = new Vector3(3, 4, 0) };
        var swing = 0f;
        Tweens.Punch(() => b.P, p => b.P = p, new Vector3(0, 10, 0), 0.5f, 10, 1f)
            .OnUpdate(() => swing = MathF.Max(swing, MathF.Abs(b.P.Y - 4f)));
        // 60 steps of 0.01 s make 0.6 s, past the 0.5 s duration, so the punch has settled.
        Advance(0.01f, 60);
        Assert.Equal(new Vector3(3, 4, 0), b.P);
        Assert.InRange(swing, 1f, 10f);
    }

    [Fact]
    public void ShakeStaysInsideItsStrengthAndReturns()
    {
        var b = new Box { P = new Vector3(0, 90, 0) };
        float most = 0f;
        Tweens.Shake(() => b.P, p => b.P = p, new Vector3(15, 0, 10), 0.7f, 10, 90f)
            .OnUpdate(() => most = MathF.Max(most, MathF.Abs(b.P.X)));
        Advance(0.02f, 40);
        Assert.Equal(new Vector3(0, 90, 0), b.P);
        // The lower bound shows that the shake moved at all; 15 is its strength on X.
        Assert.InRange(most, 0.1f, 15f);
    }

    [Fact]
    public void BezierPathMovesAtEvenSpeedAndEndsOnTheEndPoint()
    {
        // Controls bunched near the start would rush a plain parameter walk; the walk by length stays even.
        var b = new Box();
        // The end point comes first, then its two controls. A plain walk at parameter 0.5 would
        // give 0.1875 + 0.375 + 1.25 = 1.8125, far outside the range checked below.
        var path = new[] { new Vector3(10, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(1, 0, 0) };
        Tweens.Path(() => b.P, p => b.P = p, path, 1f).WithEase(Ease.Linear);
        Advance(0.5f);
        Assert.InRange(b.P.X, 4.7f, 5.3f);
        Advance(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), b.P);
    }

    [Fact]
    public void MalformedPathFallsBackToAStraightMove()
    {
        var b = new Box();
        // Two points do not fill a group of end point and two controls, so the tween logs a
        // warning and heads for the last point.
        Tweens.Path(() => b.P, p => b.P = p, new[] { new Vector3(1, 1, 1), new Vector3(2, 2, 2) }, 1f);
        Advance(2f);
        Assert.Equal(new Vector3(2, 2, 2), b.P);
        Assert.True(Log.Contains("Tween path", LogLevel.Warning));
    }
}
