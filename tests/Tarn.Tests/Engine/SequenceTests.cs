/*
 * Checks tween sequences, motion tweens, nested loops and ease name parsing by moving time on with
 * Advance, often in one step that spans many events. Tweens write into plain boxes, and callbacks
 * write to logs or counters, so both final values and firing order can be compared. Linear tweens
 * are used where a value is read midway, which makes it proportional to elapsed time. Positions in
 * a sequence are counted from its own start, including those of a sequence nested in another.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Engine;

public class SequenceTests : TweenTestBase
{
    [Fact]
    public void OneLongStepFiresEveryCallbackOnceInTimeOrder()
    {
        var log = new List<string>();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();

        var inner = Tweens.Sequence()
            .Append(Linear(d, 1f, 0.5f))
            .AppendCallback(() => log.Add("inner 0.5"));

        // Timeline: a runs 0 to 1, b 1 to 2, c joins at b's start and ends at 1.5, and inner runs
        // 2.5 to 3. The callback at 0.25 is added last, so firing in build order would fail.
        var seq = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f).OnComplete(() => log.Add("a done 1")))
            .InsertCallback(0.5f, () => log.Add("cb 0.5"))
            .AppendCallback(() => log.Add("cb 1"))
            .Append(Linear(b, 1f, 1f).OnStart(() => log.Add("b start 1")))
            .Join(Linear(c, 2f, 0.5f).OnComplete(() => log.Add("c done 1.5")))
            .InsertCallback(1.75f, () => log.Add("cb 1.75"))
            .Insert(2.5f, inner)
            .InsertCallback(0.25f, () => log.Add("cb 0.25"))
            .OnComplete(() => log.Add("seq done"));

        Assert.Equal(3f, seq.Duration, 4);
        Advance(10f);

        Assert.Equal(new[]
        {
            "cb 0.25", "cb 0.5", "a done 1", "cb 1", "b start 1", "c done 1.5", "cb 1.75", "inner 0.5", "seq done",
        }, log);
        Assert.Equal((1f, 1f, 2f, 1f), (a.V, b.V, c.V, d.V));
        Assert.False(seq.IsActive);
        Advance(10f);
        Assert.Equal(9, log.Count);
    }

    [Fact]
    public void AppendedTweenStartsFromWhereThePreviousEnded()
    {
        var b = new Box();
        Tweens.Sequence()
            .Append(Linear(b, 10f, 1f))
            .Append(Linear(b, 20f, 1f));
        Advance(1.5f);
        // Halfway from 10 to 20. Had the second tween read its start value when it was built, it
        // would run from 0 and show 10 here.
        Assert.Equal(15f, b.V, 4);
    }

    [Fact]
    public void RestartLoopsRewindAndFireCallbacksEachLoop()
    {
        var b = new Box();
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(Linear(b, 10f, 1f))
            .InsertCallback(0.5f, () => calls++)
            .WithLoops(3);
        Advance(1.25f);
        // 1.25 s is 0.25 s into the second loop, and a quarter of 10 is 2.5.
        Assert.Equal(2.5f, b.V, 3);             // second loop, from the start again
        Advance(10f);
        Assert.Equal(3, calls);
        Assert.Equal(10f, b.V);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(2, 0f, 1)]
    [InlineData(3, 10f, 2)]
    public void YoyoSequenceEndsWhereItsLastLoopPoints(int loops, float expected, int forwardPasses)
    {
        // An even number of loops ends back at 0, an odd one at 10. The callback counts on forward
        // passes only: one in two loops, two in three.
        var b = new Box();
        int calls = 0;
        Tweens.Sequence()
            .Append(Linear(b, 10f, 1f))
            .InsertCallback(0.5f, () => calls++)
            .WithLoops(loops, LoopType.Yoyo);
        Advance(1.5f);
        Assert.Equal(5f, b.V, 3);               // running backward in the second loop
        Advance(0.3f, 20);
        Assert.Equal(expected, b.V);
        Assert.Equal(forwardPasses, calls);
    }

    [Fact]
    public void KillingTheSequenceStopsItsChildrenWithoutTheirCallbacks()
    {
        var b = new Box();
        int childCallbacks = 0, seqKill = 0;
        // Completion and kill share one counter, so zero proves that neither was raised on the
        // child.
        var child = Linear(b, 1f, 1f).OnComplete(() => childCallbacks++).OnKill(() => childCallbacks++);
        var seq = Tweens.Sequence()
            .Append(child)
            .AppendCallback(() => childCallbacks++)
            .OnKill(() => seqKill++);
        Advance(0.5f);
        seq.Kill();
        Advance(2f);
        Assert.Equal(0, childCallbacks);
        Assert.Equal(1, seqKill);
        Assert.False(child.IsActive);
        Assert.Equal(0.5f, b.V, 4);
    }

    [Fact]
    public void KillWithCompleteJumpsEveryChildToItsEnd()
    {
        var a = new Box();
        var b = new Box();
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .AppendCallback(() => calls++)
            .Append(Linear(b, 2f, 1f));
        Advance(0.1f);
        // At 0.1 s the second tween has not begun, yet it must still reach its end value, and the
        // callback in between must fire once.
        seq.Kill(complete: true);
        Assert.Equal((1f, 2f), (a.V, b.V));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ChildWithADeadTargetIsSkippedQuietly()
    {
        var a = new Box();
        var b = new Box();
        var gone = new FakeTarget();
        int done = 0;
        Tweens.Sequence()
            .Append(Linear(a, 1f, 1f).LinkTo(gone))
            .Join(Linear(b, 1f, 1f))
            .OnComplete(() => done++);
        Advance(0.5f);
        gone.IsAlive = false;
        Advance(1f);
        // The value freezes where it was when the target died; the sibling and the sequence's own
        // completion carry on.
        Assert.Equal(0.5f, a.V, 4);
        Assert.Equal(1f, b.V);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CallbackKillingItsOwnSequenceIsSafe()
    {
        var b = new Box();
        int later = 0;
        // Declared before it is built so the lambda can capture it. The callback sits at time 0
        // but runs during Advance, when the variable is already set.
        Sequence seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => seq.Kill())
            .Append(Linear(b, 1f, 1f))
            .AppendCallback(() => later++);
        // The step reaches well past the last callback, so the kill must also halt the walk
        // already in progress.
        Advance(5f);
        Assert.False(seq.IsActive);
        Assert.Equal(0, later);
    }

    [Fact]
    public void TweensAlreadyRunningOrInASequenceAreRefused()
    {
        var b = new Box();
        var running = Linear(b, 1f, 1f);
        Advance(0.1f);
        var fresh = Linear(new Box(), 1f, 1f);
        var first = Tweens.Sequence().Append(fresh);
        // One tween has already advanced and the other belongs to the first sequence, so neither
        // is added. A refused Append still returns the sequence, which lets the chain go on.
        var second = Tweens.Sequence().Append(running).Append(fresh);
        Assert.Equal(1, first.ChildCount);
        Assert.Equal(0, second.ChildCount);
        Assert.True(Log.Contains("Sequence: only a fresh tween", LogLevel.Warning));
    }
}

public class MotionTweenTests : TweenTestBase
{
    [Fact]
    public void PunchSwingsAndSettlesOnTheStart()
    {
        var b = new Box { P = new Vector3(3, 4, 0) };
        var swing = 0f;
        Tweens.Punch(() => b.P, p => b.P = p, new Vector3(0, 10, 0), 0.5f, 10, 1f)
            .OnUpdate(() => swing = MathF.Max(swing, MathF.Abs(b.P.Y - 4f)));
        Advance(0.01f, 60);
        Assert.Equal(new Vector3(3, 4, 0), b.P);
        // The lower bound proves that it moved at all, since resting at the start would also
        // satisfy the check above.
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
        Assert.InRange(most, 0.1f, 15f);
    }

    [Fact]
    public void BezierPathMovesAtEvenSpeedAndEndsOnTheEndPoint()
    {
        // Controls bunched near the start would rush a plain parameter walk; the walk by length stays even.
        var b = new Box();
        // The end point comes first, followed by the two control points. At half the curve
        // parameter X would be about 1.8, while half the length gives about 5.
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
        // Two points do not make up a curve segment, so the tween warns and heads for the last
        // one.
        Tweens.Path(() => b.P, p => b.P = p, new[] { new Vector3(1, 1, 1), new Vector3(2, 2, 2) }, 1f);
        Advance(2f);
        Assert.Equal(new Vector3(2, 2, 2), b.P);
        Assert.True(Log.Contains("Tween path", LogLevel.Warning));
    }
}

public class NestedLoopTests : TweenTestBase
{
    [Fact]
    public void LoopingInnerSequenceStartsFreshInEachOuterLoop()
    {
        var b = new Box();
        int calls = 0;
        var inner = Tweens.Sequence()
            .Append(Linear(b, 10f, 1f))
            .AppendCallback(() => calls++)
            .WithLoops(2, LoopType.Yoyo);            // up and back down: 2 s
        // The inner callback fires at the top of the climb and not on the way down, so two outer
        // loops give two calls.
        Tweens.Sequence().Append(inner).WithLoops(2);
        Advance(2.5f);
        Assert.Equal(5f, b.V, 3);                    // second outer loop, going up again
        Advance(10f);
        Assert.Equal(0f, b.V);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void LoopingInnerSequenceRunsBackInsideAYoyo()
    {
        var b = new Box();
        var inner = Tweens.Sequence()
            .Append(Linear(b, 10f, 1f))
            .WithLoops(2);                           // 0 -> 10 twice
        // Forward for 2 s, then back for 2 s. Elapsed times 1.5, 2.5 and 3.5 map to inner times
        // 1.5, 1.5 and 0.5, each halfway through a loop, hence 5 at all three.
        Tweens.Sequence().Append(inner).WithLoops(2, LoopType.Yoyo);
        Advance(1.5f);
        Assert.Equal(5f, b.V, 3);
        Advance(1f);                                 // outer backward, in the inner's second loop
        Assert.Equal(5f, b.V, 3);
        Advance(1f);                                 // back in the inner's first loop
        Assert.Equal(5f, b.V, 3);
        Advance(5f);
        Assert.Equal(0f, b.V);
    }

    [Fact]
    public void ResetFromACallbackMidFrameIsSafe()
    {
        for (int i = 0; i < 3; i++) Linear(new Box(), 1f, 0.1f);
        // Clears the tween list while the update that called it is still going through it, with
        // other tweens created before and after this one.
        Linear(new Box(), 1f, 0.1f).OnComplete(Tweens.Reset);
        for (int i = 0; i < 3; i++) Linear(new Box(), 1f, 0.1f);
        Advance(1f);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Names match without regard to case, and anything unknown gives the default. The "7" case
    /// matters because .NET's enum parsing accepts numeric strings.
    /// </summary>
    [Theory]
    [InlineData("OutQuad", Ease.OutQuad)]
    [InlineData("inexpo", Ease.InExpo)]
    [InlineData("", Ease.Default)]
    [InlineData(null, Ease.Default)]
    [InlineData("Wobbly", Ease.Default)]
    [InlineData("7", Ease.Default)]
    public void EaseNamesFromContent(string name, Ease expected) => Assert.Equal(expected, Easing.Parse(name));
}
