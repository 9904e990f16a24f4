/*
 * Checks how CountdownController turns the one-second event into life gains, the end of an
 * infinite spell and the countdown text. Each test boots the data scene, changes the player's live
 * data, subscribes to the controller's events and then raises ticks. Time comes from
 * ClockProvider, so moving the clock alone changes nothing until a tick is raised.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class CountdownControllerTests : DataSceneTestBase
{
    [Fact]
    public void TickCreditsLivesAndReportsFull()
    {
        Boot();
        var live = Player.liveData;
        live.liveAmount = 5;
        // Dropping from 5 to 4 starts the 1800-second countdown. Subscribing comes afterwards, so
        // the counters hold only what the ticks cause.
        live.UseLife();
        int full = 0, changed = 0;
        var shown = new List<string>();
        CountdownController.LivesFull += () => full++;
        CountdownController.LivesChanged += () => changed++;
        CountdownController.LiveTimeShown += shown.Add;
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        // The clock hasn't moved since the life was used, so the full period is shown.
        Assert.Equal("30:00", shown[^1]);
        ClockProvider.Advance(TimeSpan.FromSeconds(1800));
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        // The second tick finds the countdown due and credits one life, which also reaches the
        // maximum: one change and one full report. The first tick raised neither.
        Assert.Equal((5, 1, 1), (live.liveAmount, changed, full));
    }

    [Fact]
    public void InfiniteSpellEndsOnTheTick()
    {
        Boot();
        var live = Player.liveData;
        live.SetInfinite(true);
        int full = 0;
        CountdownController.LivesFull += () => full++;
        // One second short of the 3600-second spell the tick must leave it running; the next
        // second ends it, and LivesFull is raised once over both ticks.
        ClockProvider.Advance(TimeSpan.FromSeconds(3599));
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.True(live.isInfinite);
        ClockProvider.Advance(TimeSpan.FromSeconds(1));
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.False(live.isInfinite);
        Assert.Equal(1, full);
    }

    [Fact]
    public void TheStandInTickRaisesOncePerRealSecond()
    {
        Boot();
        var live = Player.liveData;
        live.liveAmount = 5;
        live.UseLife();
        var shown = new List<string>();
        CountdownController.LiveTimeShown += shown.Add;
        // 150 frames of 1/60 second make 2.5 seconds, so two whole seconds have passed and two
        // ticks are expected.
        Step(150, 1f / 60f);
        Assert.Equal(2, shown.Count);
    }
}
