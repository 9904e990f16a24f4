/*
 * Checks the times PourTimeline.For works out for one pour, from the tube's flight to the end of
 * the sequence, in the default and the alternative style.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class PourTimelineTests
{
    static readonly AnimationData Plain = new() { timeTubeMoveToDesPos = 1f, timeLiquidOut = 3f, timeTubeReturn = 1f };

    /// <summary>
    /// Two units take 2 * 3 = 6 after a flight of 1, so they have left at 7 and the tube is home at
    /// 8. At constant speed the way back starts at 1 + 3 = 4, and the sequence then ends with the
    /// liquid at 7, not with the tube at 5.
    /// </summary>
    [Theory]
    // constant speed, tap-sort: stream start, sound, units leave, way back starts, tube back, sequence end
    [InlineData(false, false, 1f, 6f, 7f, 7f, 8f, 8f)]
    [InlineData(true, false, 1f, 6f, 7f, 4f, 5f, 7f)]
    [InlineData(false, true, 1f, 6f, 7f, 7f, 8f, 8f)]
    public void TwoUnitsWithTheDefaultTimingSet(bool constant, bool tapSort, float stream, float sound, float leave, float back, float home, float end)
    {
        var t = PourTimeline.For(Plain, 2, constant, tapSort);
        Assert.Equal((stream, sound, leave, back, home, end), (t.StreamStart, t.PourTime, t.UnitsLeave, t.ReturnStart, t.BackAt, t.End));
    }

    [Fact]
    public void TheAlternativeStyleDelaysAFreshFillAndStillFliesHome()
    {
        var anim = new AnimationData { timeTubeMoveToDesPos = 0.4f, timeLiquidOut = 0.2f, timeTubeReturn = 0.3f, timeRotateBack = 0.5f, timeDelayLiquidIn = 0.1f };
        var fresh = PourTimeline.For(anim, 1, false, false, kestrow: true);
        var joining = PourTimeline.For(anim, 1, false, false, kestrow: true, fillRunning: true);
        Assert.Equal((0.1f, 0f), (fresh.FillDelay, joining.FillDelay));
        // The return lasts timeRotateBack here, not the shorter timeTubeReturn of 0.3. The end is
        // 1.1, so the fill delay of 0.1 does not lengthen the sequence.
        Assert.Equal(0.5f, fresh.ReturnTime);
        Assert.Equal(0.4f + 0.2f + 0.5f, fresh.End, 4);
    }
}
