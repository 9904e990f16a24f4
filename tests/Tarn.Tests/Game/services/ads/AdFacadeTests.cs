/*
 * Runs the services hub against the desktop test ads and checks when rewards, close actions and
 * events arrive. Most tests start with Ready, which boots the hub between two recorders and
 * returns it once ads are initialised. They then ask for an ad, step frames to let the card count
 * down, and read the card through the static TestAdView.Current. The last test builds its own
 * dispatcher with an AdsController instead.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

/// <summary>The hub's ad facade over the desktop's test-ad stand-in (loads at once, one-second cards).</summary>
public class AdFacadeTests : ServicesTestBase
{
    ServicesController Ready(bool reachable = true, bool noAds = false)
    {
        BootHub(new ServicesConfig { IsNoAds = noAds, ApplovinConfig = TestUnits(), desktopAds = QuickAds(reachable) });
        Assert.True(StepUntil(() => Hub.IsInitAdDone));
        // With a network, both ad kinds must be loaded before a test begins. Without one they
        // would never load, so a few frames are run instead of waiting for the timeout.
        if (reachable) Assert.True(StepUntil(() => Hub.IsRewardLoaded() && Hub.IsCanShowFullAds()));
        else Step(5);
        // Drops the awake, start and loading events, so a test sees only what its own calls raise.
        After.Heard.Clear();
        return Hub;
    }

    static AdsConfig TestUnits() => new()
    {
        android = new AdsPlatformConfig { appID = "desktop-test-key", interstitialID = "t-inter", bannerID = "t-banner", rewardID = "t-reward" },
    };

    /// <summary>
    /// Read anew on each use and fails while no view exists, so a test with nothing loaded has to
    /// check Current for null first.
    /// </summary>
    static TestAdCard Rewarded => TestAdView.Current.rewardedCard;

    public enum Outcome { NotLoaded, Watched, ClosedEarly }

    [Theory]
    [InlineData(Outcome.NotLoaded)]
    [InlineData(Outcome.Watched)]
    [InlineData(Outcome.ClosedEarly)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end_of_its_countdown(Outcome outcome)
    {
        var hub = Ready(reachable: outcome != Outcome.NotLoaded);
        int granted = 0, skipped = 0;
        string toast = null;
        ServicesController.ShowToast = t => toast = t;
        hub.ShowRewardAds(() => granted++, () => skipped++);
        Step(30); // half the countdown
        Assert.Equal(0, granted);
        if (outcome == Outcome.NotLoaded)
        {
            Assert.Equal(ServicesController.ADS_NOT_READY, toast);
            Assert.True(TestAdView.Current == null || !Rewarded.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.True(Rewarded.IsCounting);
            if (outcome == Outcome.ClosedEarly) Rewarded.closeBtn.Click();
        }
        // With the 30 frames before, 90 have run, which is past the one-second countdown of about
        // 60. The video closed early has thus had ample time to pay by mistake.
        Step(60);
        bool paid = outcome == Outcome.Watched;
        // The skip action stays at 0 in all three outcomes, including the early close.
        Assert.Equal((paid ? 1 : 0, 0), (granted, skipped));
        Assert.Equal(paid, After.Heard.Contains(EventList.Service.SHOW_REWARD_DONE));
        Assert.Equal(paid ? 1 : 0, hub.GetEventCount("show_reward_ad"));
        Assert.Equal(paid, hub.lastFullAdsTime >= 0); // a watched video restarts the interstitial delay
        if (outcome != Outcome.NotLoaded)
        {
            Assert.False(Rewarded.SceneObject.ActiveSelf);
            Assert.True(StepUntil(hub.IsRewardLoaded)); // the next one loads
        }
    }

    [Fact]
    public void With_ads_switched_off_by_the_settings_the_reward_runs_at_once_without_an_event()
    {
        // The network is unreachable as well, so the reward cannot come from a video. It is
        // granted before the call returns, with no frame stepped.
        var hub = Ready(reachable: false, noAds: true);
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
        for (int i = 0; i < 6; i++)
        {
            // Each round waits for the next video to load, then for its card to close. A
            // one-second card needs about 60 frames, well within the 200 allowed.
            Assert.True(StepUntil(hub.IsRewardLoaded));
            hub.ShowRewardAds(null);
            Assert.True(StepUntil(() => !Rewarded.SceneObject.ActiveSelf, 200));
            Step(3);
        }
        Assert.Equal(6, hub.GetEventCount("show_reward_ad"));
        Assert.Equal(1, hub.GetEventCount("reward_5"));
        Assert.Equal(0, hub.GetEventCount("reward_6"));
    }

    [Fact]
    public void An_interstitial_shows_its_card_and_the_close_action_runs_after_it_even_when_closed_at_once()
    {
        var hub = Ready();
        Pool.Get<PlayerSecret>().level = 1;
        int closed = 0, shown = 0;
        Assert.True(hub.ShowFullAdsWithTime(30, () => closed++, () => shown++, "win"));
        Step(2);
        var card = TestAdView.Current.interstitialCard;
        Assert.True(card.IsCounting);
        Assert.Contains(TestAdView.MARK, card.GetComponentsInChildren<Text>(true).Select(t => t.Value));
        card.closeBtn.Click();
        // The click alone does not run the close action; it follows within the next two frames.
        Assert.Equal(0, closed);
        Step(2);
        Assert.Equal((1, 1), (closed, shown));
        Assert.Equal(1, hub.GetEventCount("show_full_ad"));

        // a failed show still runs the action: without a network nothing counts as loaded
        ((DesktopAdNetwork)AdMediation.Service).Settings = QuickAds(reachable: false);
        // Still returns true with nothing loaded: the close action runs a second time while the
        // shown count stays at 1.
        Assert.True(hub.ShowFullAdsWithTime(0, () => closed++, () => shown++, "win"));
        Step(2);
        Assert.Equal((2, 1), (closed, shown));
    }

    [Fact]
    public void The_banner_shows_once_the_ads_start_and_goes_when_ads_are_removed_while_videos_stay()
    {
        var hub = Ready();
        Assert.True(StepUntil(() => TestAdView.Current?.banner.ActiveSelf == true, 10));
        Assert.Equal(131f, TestAdView.Current.banner.RectTransform.SizeDelta.Y, 0);
        TestAdView.Current.banner.GetComponent<Button>().Click();
        Step(2);
        Assert.True(Log.Contains("BannerAd_OnAdClicked"));
        hub.ActiveNoAds(true);
        Step(2);
        Assert.False(TestAdView.Current.banner.ActiveSelf);
        // Starting a level must not bring the banner back once ads are removed.
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        Step(2);
        Assert.False(TestAdView.Current.banner.ActiveSelf);
        int granted = 0;
        hub.ShowRewardAds(() => granted++);
        Assert.True(StepUntil(() => granted == 1, 200));
    }

    [Fact]
    public void The_interstitial_request_event_runs_its_action()
    {
        // The tree is built inactive and switched on last, so the hub, the ads controller and the
        // dispatcher are all in place before their awake steps run.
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
