using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class AdFacadeTests : ServicesTestBase
{
    ServicesController Ready(bool adsLoaded = true, bool noAds = false)
    {
        BootHub(new ServicesConfig { IsNoAds = noAds, desktopAds = { reachable = adsLoaded } });
        for (int i = 0; i < 5; i++) Step(); // the start step, then the ad service starts
        After.Heard.Clear();
        return Hub;
    }

    [Fact]
    public void A_rewarded_video_grants_in_a_later_frame_and_reports_done()
    {
        var hub = Ready();
        int granted = 0;
        hub.ShowRewardAds(() => granted++);
        Assert.Equal(0, granted); // never inside the call
        Step();
        Assert.Equal(1, granted);
        Assert.Contains(EventList.Service.SHOW_REWARD_DONE, After.Heard);
        Assert.Equal(1, hub.GetEventCount("show_reward_ad"));
        Assert.True(hub.lastFullAdsTime >= 0);
    }

    [Fact]
    public void Without_a_loaded_video_the_toast_shows_and_nothing_runs()
    {
        var hub = Ready(adsLoaded: false);
        int granted = 0, skipped = 0;
        hub.ShowRewardAds(() => granted++, () => skipped++);
        Step(3);
        Assert.Equal((0, 0), (granted, skipped));
        Assert.True(Log.Contains(ServicesController.ADS_NOT_READY));
        Assert.DoesNotContain(EventList.Service.SHOW_REWARD_DONE, After.Heard);
    }

    [Fact]
    public void With_ads_switched_off_by_the_settings_the_reward_runs_at_once_without_an_event()
    {
        var hub = Ready(adsLoaded: false, noAds: true);
        int granted = 0;
        hub.ShowRewardAds(() => granted++);
        Assert.Equal(1, granted);
        Step();
        Assert.DoesNotContain(EventList.Service.SHOW_REWARD_DONE, After.Heard);
    }

    [Fact]
    public void The_fifth_reward_pushes_its_count_event_and_the_sixth_does_not()
    {
        var hub = Ready();
        for (int i = 0; i < 6; i++) { hub.ShowRewardAds(null); Step(); }
        Assert.Equal(1, hub.GetEventCount("reward_5"));
        Assert.Equal(0, hub.GetEventCount("reward_6"));
    }

    [Fact]
    public void Interstitials_wait_for_the_level_and_the_delay_and_the_close_action_always_runs()
    {
        var hub = Ready();
        var player = Pool.Get<PlayerSecret>();
        int closed = 0;
        player.level = 0; // displayed level 1, below the default 2
        Assert.False(hub.ShowFullAdsWithTime(30, () => closed++, null, "win"));
        Assert.Equal(1, closed);

        player.level = 1;
        Assert.True(hub.ShowFullAdsWithTime(30, () => closed++, null, "win"));
        Step();
        Assert.Equal(2, closed);
        Assert.Equal(1, hub.GetEventCount("show_full_ad"));

        // 10 s later: too soon; a rewarded video in between restarts the 30 s
        Step(100, 0.1f);
        Assert.False(hub.ShowFullAdsWithTime(30, () => closed++, null, "win"));
        hub.ShowRewardAds(null);
        Step(250, 0.1f); // 25 s after the reward
        Assert.False(hub.ShowFullAdsWithTime(30, () => closed++, null, "win"));
        Step(60, 0.1f);
        Assert.True(hub.ShowFullAdsWithTime(30, () => closed++, null, "win"));
    }

    [Fact]
    public void The_interstitial_request_event_runs_its_action()
    {
        var events = SceneObject.CreateInactive("EventController");
        var hub = new SceneObject("ServicesController", events.Transform).AddComponent<ServicesController>();
        hub.config = new ServicesConfig();
        new SceneObject("AdsController", events.Transform).AddComponent<AdsController>();
        events.AddComponent<EventController>();
        events.SetActive(true);
        Step(3);
        int done = 0;
        EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "home", null, (Action)(() => done++)));
        Assert.Equal(1, done); // displayed level 1: no interstitial, the action runs at once
    }
}
