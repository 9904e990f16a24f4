/*
 * Covers looping sequences nested in looping outer ones, a Reset called from inside the update,
 * and the parsing of ease names. The loop tests stop at chosen times to see which way the inner
 * sequence is running.
 */
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Engine;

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
        Tweens.Sequence().Append(inner).WithLoops(2);
        // One outer loop lasts 2 s, so 2.5 s is 0.5 s into the second one: 5 on the way up.
        Advance(2.5f);
        Assert.Equal(5f, b.V, 3);                    // second outer loop, going up again
        Advance(10f);
        Assert.Equal(0f, b.V);
        // One call per outer loop: the inner's way back does not fire the callback again.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void LoopingInnerSequenceRunsBackInsideAYoyo()
    {
        var b = new Box();
        var inner = Tweens.Sequence()
            .Append(Linear(b, 10f, 1f))
            .WithLoops(2);                           // 0 -> 10 twice
        Tweens.Sequence().Append(inner).WithLoops(2, LoopType.Yoyo);
        Advance(1.5f);
        Assert.Equal(5f, b.V, 3);
        // The outer loop turns at 2 s, so 2.5 s maps back to position 1.5 s, the middle of the
        // inner's second loop.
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
        // The fourth of seven tweens that end in the same step, so the set is emptied while the
        // update is still going through it.
        Linear(new Box(), 1f, 0.1f).OnComplete(Tweens.Reset);
        for (int i = 0; i < 3; i++) Linear(new Box(), 1f, 0.1f);
        Advance(1f);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Case does not matter, and empty, null or unknown names give Default. A digit string does
    /// too, although Enum.TryParse would accept it as a number.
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
