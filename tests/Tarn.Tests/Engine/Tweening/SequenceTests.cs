/*
 * Tests how a sequence places its children on a timeline and plays them: callback order, loops,
 * kills, completion and refused children. Time passes through Advance alone, so one step can cover
 * a whole sequence or stop in the middle of a child. Results are read from Box values, counters
 * and a log that the callbacks fill.
 */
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

        // On the timeline a runs from 0 to 1, b from 1 to 2, c beside b from 1 to 1.5, and inner
        // from 2.5 to 3. Some callbacks are inserted out of time order, so the log shows whether
        // they fire by time or by order of the calls.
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

        // The latest end counts, gap included: inner starts at 2.5 and lasts 0.5.
        Assert.Equal(3f, seq.Duration, 4);
        Advance(10f);

        // Three events share time 1: the end of a, the appended callback and the start of b. They
        // must fire in the order they were added.
        Assert.Equal(new[]
        {
            "cb 0.25", "cb 0.5", "a done 1", "cb 1", "b start 1", "c done 1.5", "cb 1.75", "inner 0.5", "seq done",
        }, log);
        Assert.Equal((1f, 1f, 2f, 1f), (a.V, b.V, c.V, d.V));
        Assert.False(seq.IsActive);
        // A finished sequence must not play again, so this step adds nothing to the nine entries.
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
        // The second tween reads its start when it begins, so it runs from 10 to 20 and is at 15
        // half-way. A start read at creation would be 0 and give 10.
        Advance(1.5f);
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
        Assert.Equal(2.5f, b.V, 3);             // second loop, from the start again
        // This one step covers the rest of loop two and the whole of loop three, yet the callback
        // must fire for each.
        Advance(10f);
        Assert.Equal(3, calls);
        Assert.Equal(10f, b.V);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Two loops go up and back, so the box ends at 0 after one forward pass. Three end at 10 after
    /// two, and the callback counts forward passes only.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1)]
    [InlineData(3, 10f, 2)]
    public void YoyoSequenceEndsWhereItsLastLoopPoints(int loops, float expected, int forwardPasses)
    {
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
        // The child's own callbacks and the sequence's callback share one counter, so zero proves
        // that none of them ran.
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
        // A plain kill leaves the value where the last step put it.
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
        // At 0.1 s neither the callback nor b has had its turn, so completing has to run the part
        // of the timeline not yet reached, callback included.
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
        // From here a is frozen at 0.5 while b plays on, and the sequence still completes.
        gone.IsAlive = false;
        Advance(1f);
        Assert.Equal(0.5f, a.V, 4);
        Assert.Equal(1f, b.V);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CallbackKillingItsOwnSequenceIsSafe()
    {
        var b = new Box();
        int later = 0;
        // Declared before the chain because the callback captures it. The callback runs during
        // Advance, when the assignment is already done.
        Sequence seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => seq.Kill())
            .Append(Linear(b, 1f, 1f))
            .AppendCallback(() => later++);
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
        // Both are refused: running has already taken a step, and fresh belongs to the first
        // sequence, which keeps it.
        var second = Tweens.Sequence().Append(running).Append(fresh);
        Assert.Equal(1, first.ChildCount);
        Assert.Equal(0, second.ChildCount);
        Assert.True(Log.Contains("Sequence: only a fresh tween", LogLevel.Warning));
    }
}
