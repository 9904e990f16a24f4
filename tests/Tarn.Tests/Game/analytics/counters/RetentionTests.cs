using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

public class RetentionTests : GameTestBase
{
    /// <summary>Each step moves the clock by the hours given and refreshes; the counters after it.</summary>
    [Theory]
    [InlineData(new[] { 0.0 }, 1, 1)]
    [InlineData(new[] { 0.0, 2.0 }, 1, 1)]              // same date twice
    [InlineData(new[] { 0.0, 13.0 }, 2, 1)]             // next date, less than a day later
    [InlineData(new[] { 0.0, 24.0, 24.0 }, 3, 3)]
    [InlineData(new[] { 0.0, 24.0, 1.0 }, 2, 2)]        // a second refresh on the same date counts once
    [InlineData(new[] { 0.0, 48.0, -36.0 }, 3, 1)]      // set back to an earlier date: Dx still rises; 12 h after the first: Dy 1
    [InlineData(new[] { 0.0, 72.0, -100.0 }, 3, 4)]     // set back to before the first day: Dy keeps its value
    public void Day_counters_over_a_moved_clock(double[] hourSteps, int dx, int dy)
    {
        var store = new VellumModule(new JsonTallowModule());
        var time = new TimeServerModule((Behaviour)null, null);
        var retention = new RetentionModule(store, time);
        foreach (var h in hourSteps)
        {
            ClockProvider.Advance(TimeSpan.FromHours(h));
            new RetentionModule(store, time).UpdateTimeNow(); // every refresh as a fresh launch would
        }
        retention.UpdateTimeNow();
        Assert.Equal((dx, dy), (retention.GetCountDate(), retention.GetCountDay()));
    }

    [Fact]
    public void Counters_are_one_and_one_until_the_first_refresh()
    {
        var r = new RetentionModule(new VellumModule(null), new TimeServerModule((Behaviour)null, null));
        Assert.Equal((1, 1), (r.m_CountDate, r.m_CountDay));
    }
}
