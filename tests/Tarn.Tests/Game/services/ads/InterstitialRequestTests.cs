using Xunit;

namespace Tarn.Tests.Services;

public class InterstitialRequestTests : GameTestBase
{
    [Fact]
    public void A_request_with_the_loading_screen_shows_it_for_a_moment_then_the_interstitial_then_runs_the_action()
    {
        using var game = GameHarness.Start();
        game.Player.level = 1; // displayed level 2: interstitials may show
        var overlay = Pool.Get<UIGroup>().loadingAds;
        int done = 0;
        EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "win", null, (Action)(() => done++), true));
        Assert.True(overlay.SceneObject.ActiveSelf);
        game.Step(60); // 1 s
        Assert.Equal(0, done);
        game.Step(40);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Same(TestAdView.Current.interstitialCard, game.ShowingTestAd); // the test interstitial, then the action
        Assert.Equal(0, done);
        game.WatchAd();
        Assert.Equal(1, done);
        Assert.Equal(1, Controllers.Get<ServicesController>().GetEventCount("show_full_ad"));

        // the next request within the delay: no loading screen, no interstitial, the action at once
        EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "win", null, (Action)(() => done++), true));
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Equal(2, done);
        Assert.Equal(1, Controllers.Get<ServicesController>().GetEventCount("show_full_ad"));
    }
}
