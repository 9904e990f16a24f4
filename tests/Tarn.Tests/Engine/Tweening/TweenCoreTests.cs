/*
 * Tests the life of a single tween: start, steps, time scales, delay, loops, pause, the ways it
 * can stop and the callbacks each of them fires. Tweens are made through Linear, Tweens.To or
 * Tweens.Delay and move when Advance or Tweens.Update is called, so each expected value follows
 * from the seconds stepped. Several tests also use the calls that pick tweens by id or by target,
 * and some read the log for the warning or error that a bad input leaves.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Engine;

public class TweenCoreTests : TweenTestBase
{
    [Fact]
    public void LinearTweenMovesAndEndsExactly()
    {
        var b = new Box();
        var t = Linear(b, 10f, 1f);
        Assert.Equal(0f, b.V);                  // nothing before the first frame
        Advance(0.25f);
        Assert.Equal(2.5f, b.V, 4);
        Assert.Equal(0.25f, t.Elapsed, 4);
        // 1.5 s more overshoots the 1 s duration; the value must still be exactly 10, with no
        // tolerance.
        Advance(0.5f, 3);
        Assert.Equal(10f, b.V);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void GlobalTimeScaleChangeSpeedsUpOnlyTheRemainder()
    {
        var b = new Box();
        Linear(b, 10f, 1f);
        Advance(0.5f);
        Assert.Equal(5f, b.V, 4);
        Tweens.GlobalTimeScale = 3f;
        Assert.Equal(5f, b.V, 4);               // no jump at the change
        // At triple speed 0.1 s counts as 0.3 s, so the value goes from 5 to 8. Back at normal
        // speed the next 0.1 s adds 1.
        Advance(0.1f);
        Assert.Equal(8f, b.V, 4);
        Tweens.GlobalTimeScale = 1f;
        Advance(0.1f);
        Assert.Equal(9f, b.V, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void BadGlobalTimeScaleIsIgnoredWithALogLine(float scale)
    {
        // A valid scale other than 1 is set first, so the test can tell a kept value from a return
        // to the default.
        Tweens.GlobalTimeScale = 6f;
        Tweens.GlobalTimeScale = scale;
        Assert.Equal(6f, Tweens.GlobalTimeScale);
        Assert.True(Log.Contains("global time scale", LogLevel.Warning));
    }

    [Fact]
    public void EngineTimeScaleIsIgnoredOnlyWhenAsked()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 1f);
        Linear(unscaled, 1f, 1f).UseUnscaledTime();
        int calls = 0;
        Tweens.Delay(0.5f, () => calls++, ignoreTimeScale: true);

        // The first argument is the scaled step and the second the real one. The real 0.5 s is
        // just enough for the delayed call to fire within this step.
        Tweens.Update(0f, 0.5f);                // engine paused: scaled time stands still

        Assert.Equal(0f, scaled.V);
        Assert.Equal(0.5f, unscaled.V, 4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void KillByIdTouchesOnlyThatId()
    {
        var boxes = new[] { new Box(), new Box(), new Box(), new Box() };
        // "fill2" begins with "fill", which would expose matching by prefix, and null stands for a
        // tween without an id.
        string[] ids = { "fill", "fill", "fill2", null };
        int kills = 0, completes = 0;
        for (int i = 0; i < 4; i++)
            Linear(boxes[i], 1f, 1f).WithId(ids[i]).OnKill(() => kills++).OnComplete(() => completes++);
        Advance(0.5f);

        // Returns how many tweens it stopped. Their kill callbacks have run by the time it
        // returns, as the count below shows without another step.
        Assert.Equal(2, Tweens.Kill("fill"));
        Assert.False(Tweens.IsTweening("fill"));
        Assert.True(Tweens.IsTweening("fill2"));
        Assert.Equal(2, kills);
        Assert.Equal(0, completes);

        Advance(1f);
        Assert.Equal(0.5f, boxes[0].V, 4);
        Assert.Equal(0.5f, boxes[1].V, 4);
        Assert.Equal(1f, boxes[2].V);
        Assert.Equal(1f, boxes[3].V);
        Assert.Equal(4, kills);                 // the other two ended and were let go
        Assert.Equal(2, completes);
    }

    [Fact]
    public void CompleteByIdCanSkipCallbacks()
    {
        var b = new Box();
        int completes = 0;
        Linear(b, 4f, 1f).WithId("x").OnComplete(() => completes++);
        // No frame has run yet, so the tween has to jump to its end without ever having started.
        // The second call finds nothing left under the id and returns 0.
        Assert.Equal(1, Tweens.Complete("x", withCallbacks: false));
        Assert.Equal(4f, b.V);
        Assert.Equal(0, completes);
        Assert.Equal(0, Tweens.Complete("x"));
    }

    /// <summary>
    /// The ways a tween can stop, as cases for the theory below.
    /// </summary>
    public enum Stop { Natural, Kill, KillComplete, Complete, CompleteSilent }

    /// <summary>
    /// The kill callback fires however the tween stops. The complete callback is left out by a
    /// plain kill, which also keeps the value at 5, and by the silent completion, which still moves
    /// it to 10.
    /// </summary>
    [Theory]
    [InlineData(Stop.Natural, 1, 1, 10f)]
    [InlineData(Stop.Kill, 0, 1, 5f)]
    [InlineData(Stop.KillComplete, 1, 1, 10f)]
    [InlineData(Stop.Complete, 1, 1, 10f)]
    [InlineData(Stop.CompleteSilent, 0, 1, 10f)]
    public void StopCallbacksFireOnceEach(Stop how, int expectComplete, int expectKill, float expectValue)
    {
        var b = new Box();
        int complete = 0, kill = 0;
        var t = Linear(b, 10f, 1f).OnComplete(() => complete++).OnKill(() => kill++);
        Advance(0.5f);
        // The second round stops a tween that is already over. It must change nothing, or the
        // counters would reach 2.
        for (int twice = 0; twice < 2; twice++)
        {
            switch (how)
            {
                case Stop.Natural: Advance(1f); break;
                case Stop.Kill: t.Kill(); break;
                case Stop.KillComplete: t.Kill(complete: true); break;
                case Stop.Complete: t.Complete(); break;
                case Stop.CompleteSilent: t.Complete(withCallbacks: false); break;
            }
        }
        Advance(1f);
        Assert.Equal(expectComplete, complete);
        Assert.Equal(expectKill, kill);
        Assert.Equal(expectValue, b.V, 4);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentLoop()
    {
        var b = new Box();
        var t = Linear(b, 1f, 1f).WithLoops(-1, LoopType.Yoyo);
        Advance(0.5f, 3);                          // half-way back in the second loop
        // An endless tween has no final value, so the current loop decides: the second yoyo loop
        // runs back to the start, hence 0 and not 1.
        t.Complete();
        Assert.Equal(0f, b.V);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// A yoyo ends at the start after an even number of loops and at the end after an odd one.
    /// Restart loops finish at the end whatever their number.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 1, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Restart, 3, 10f)]
    public void LoopEndValues(LoopType type, int loops, float expected)
    {
        var b = new Box();
        int completes = 0;
        Linear(b, 10f, 1f).WithLoops(loops, type).OnComplete(() => completes++);
        // 6 s covers the longest case of 4 s. Steps of 0.3 s do not divide a loop evenly, so turns
        // fall inside a step.
        Advance(0.3f, 20);
        Assert.Equal(expected, b.V);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void YoyoRunsBackThroughTheMiddle()
    {
        var b = new Box();
        Linear(b, 10f, 1f).WithLoops(2, LoopType.Yoyo);
        // 0.25 s into the way back: 10 - 2.5 = 7.5.
        Advance(1.25f);
        Assert.Equal(7.5f, b.V, 3);
    }

    [Fact]
    public void RelativeEndIsAddedToTheStartValue()
    {
        var b = new Box { V = 5f, P = new Vector3(1, 2, 3) };
        Linear(b, 3f, 1f).AsRelative();
        Tweens.To(() => b.P, p => b.P = p, new Vector3(0, 10, 0), 1f).AsRelative();
        b.V = 6f;                               // the start is taken at the first frame, not at creation
        Advance(2f);
        // 6 + 3 = 9. A start taken at creation would have given 8.
        Assert.Equal(9f, b.V);
        Assert.Equal(new Vector3(1, 12, 3), b.P);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItEnds()
    {
        var b = new Box();
        int starts = 0;
        Linear(b, 10f, 1f).WithDelay(0.5f).OnStart(() => starts++);
        Advance(0.4f);
        Assert.Equal(0, starts);
        // Changed during the delay, to show that the start value is read when the delay ends:
        // half-way from 2 to 10 is 6.
        b.V = 2f;
        Advance(0.6f);                             // 0.5 s into the tween, from 2
        Assert.Equal(1, starts);
        Assert.Equal(6f, b.V, 3);
    }

    [Fact]
    public void DeadTargetStopsTheTweenQuietly()
    {
        var b = new Box();
        var target = new FakeTarget();
        int callbacks = 0;
        var t = Linear(b, 10f, 1f).LinkTo(target)
            .OnUpdate(() => callbacks++).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        Advance(0.5f);
        // OnUpdate has counted while the target was alive. After this reset the count shows
        // callbacks made once it is dead, and OnKill must stay silent too.
        callbacks = 0;
        target.IsAlive = false;
        Advance(0.2f, 10);
        Assert.False(t.IsActive);
        Assert.Equal(0, callbacks);
        Assert.Equal(5f, b.V, 4);
    }

    [Fact]
    public void KillByTargetLeavesOthers()
    {
        var a = new FakeTarget();
        var b1 = new Box();
        var b2 = new Box();
        Linear(b1, 1f, 1f).LinkTo(a);
        var other = Linear(b2, 1f, 1f).LinkTo(new FakeTarget());
        // Returns the number of tweens stopped. With complete set, the box gets its end value
        // although no frame has run.
        Assert.Equal(1, Tweens.KillTarget(a, complete: true));
        Assert.Equal(1f, b1.V);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void PauseAndPlay()
    {
        var b = new Box();
        var t = Linear(b, 1f, 1f);
        Advance(0.25f);
        t.Pause();
        // A full second passes, as long as the whole tween, so a pause that leaked time would show
        // up in the value.
        Advance(0.25f, 4);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        Assert.Equal(0.25f, b.V, 4);
        t.Play();
        Advance(0.25f);
        Assert.Equal(0.5f, b.V, 4);
    }

    [Fact]
    public void PauseAndPlayById()
    {
        var a = new Box();
        var b = new Box();
        Linear(a, 1f, 1f).WithId("logo");
        Linear(b, 1f, 1f);
        Tweens.Pause("logo");
        Tweens.Pause(null);                     // no id is not "every tween without an id"
        Advance(0.5f);
        Assert.Equal((0f, 0.5f), (a.V, b.V));
        Tweens.Play("logo");
        Advance(0.5f);
        Assert.Equal(0.5f, a.V, 4);
    }

    [Fact]
    public void DelayedCallFiresOnceAndCanBeCancelledById()
    {
        int fired = 0, cancelled = 0;
        Tweens.Delay(1f, () => fired++);
        Tweens.Delay(1f, () => cancelled++).WithId("ApplovinHackInterstitial");
        Advance(0.5f);
        Tweens.Kill("ApplovinHackInterstitial");
        // 2 s more takes both calls well past their time: the one without an id fires once and the
        // killed one not at all.
        Advance(0.5f, 4);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void CallbacksMayMakeKillAndCompleteTweens()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        // Lasts 10 s, so within this test nothing but the kill can end it.
        var victim = Linear(b, 1f, 10f);
        FloatTween follow = null;
        Linear(a, 1f, 0.5f).OnComplete(() =>
        {
            victim.Kill();
            follow = Linear(c, 1f, 1f);
        });
        var self = Linear(new Box(), 1f, 1f);
        int updates = 0;
        // Completing a tween runs its update callback once more, so this lambda is entered again
        // from within its own call. The inner Complete has to do nothing, or the calls would never
        // end.
        self.OnUpdate(() => { updates++; self.Complete(); });

        Advance(0.5f);
        Assert.False(victim.IsActive);
        Assert.NotNull(follow);
        Assert.Equal(0f, c.V);                  // a tween made in a callback starts on the next frame
        Assert.False(self.IsActive);
        Assert.Equal(2, updates);               // its own step and the completing one, no recursion
        Advance(0.5f);
        Assert.Equal(0.5f, c.V, 4);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOthersRunOn()
    {
        var a = new Box();
        var b = new Box();
        Linear(a, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Made after the failing tween and ending in the same step, so it reaches its end only if
        // the exception does not break off the update.
        Linear(b, 1f, 0.1f);
        Advance(0.2f);
        Assert.True(Log.Contains("boom", LogLevel.Error));
        Assert.Equal(1f, b.V);
    }

    [Fact]
    public void FailingSetterStopsOnlyThatTween()
    {
        var b = new Box();
        int kills = 0;
        // A failing setter is treated more strictly than a failing callback: the tween is dropped,
        // and its kill callback is not called.
        var bad = Tweens.To(() => 0f, _ => throw new ObjectDisposedException("view"), 1f, 1f).OnKill(() => kills++);
        Linear(b, 1f, 1f);
        Advance(0.5f, 3);
        Assert.False(bad.IsActive);
        Assert.Equal(0, kills);
        Assert.Equal(1f, b.V);
        Assert.True(Log.Contains("Tween update failed", LogLevel.Error));
    }

    [Fact]
    public void RemainingTimeOfARunningFill()
    {
        // The receiving tube lets a new fill last at least what is left of the running one.
        var t = Linear(new Box(), 1f, 2f);
        Advance(0.8f);
        // Elapsed counts played seconds, so the difference is 2 - 0.8 = 1.2.
        Assert.Equal(1.2f, t.Duration - t.Elapsed, 4);
    }
}
