/*
 * Runs the offline rule in a booted game against a local web server whose status decides whether
 * the player is online. Start boots the game, points the probe at that server and waits until an
 * answer has come from it. The tests then change levels, clock or status and ask for the next
 * level through NextRefused. Probes run on their own schedule, so WaitForProbes must follow a
 * change of status before the game can know of it.
 */
using Xunit;

namespace Tarn.Tests.Services;

/// <summary>The offline blocker in the whole game, probing a local server that plays the internet.</summary>
public class OfflineBlockerTests : GameTestBase
{
    readonly LocalHttpServer m_Web = new("ok");
    readonly List<string> m_Pushed = new();
    GameHarness m_Game;

    /// <summary>
    /// Looked up on each use, because the controller can be found only once a test has booted the
    /// game.
    /// </summary>
    BlockOfflinePlayController Blocker => Controllers.Get<BlockOfflinePlayController>();
    GroupNoInternetPlay Screen => Blocker.groupNoInternetPlay;
    PlayerSecret Player => m_Game.Player;

    /// <summary>Boots with the rule on and the probe on the local server; the first probe has answered.</summary>
    void Start(bool online, int displayedLevel, bool seenOnlineBefore = true)
    {
        // 503 plays the missing internet: the server does answer, but not with success, and that
        // counts as offline.
        m_Web.Status = online ? 200 : 503;
        m_Game = GameHarness.Start();
        var hub = Controllers.Get<ServicesController>();
        hub.config.connectivityProbeUrl = m_Web.Url("/");
        hub.onPushEvent = name => m_Pushed.Add(name);
        m_Game.Game.isHaveNoNetNoPlay = true;
        // The stored level is one below the displayed one, so displayed level 50 is stored as 49.
        Player.level = displayedLevel - 1;
        Player.isReachLimitFirstOpen = seenOnlineBefore;
        WaitForProbes(2); // the first probe ran before the address was set; the next one asks the server
    }

    void WaitForProbes(int count)
    {
        // The target is relative to the probes already counted, so the method can be called
        // repeatedly in one test.
        int target = Blocker.ProbeCount + count;
        Assert.True(m_Game.StepUntilReal(() => Blocker.ProbeCount >= target), "the probe did not answer");
    }

    /// <summary>
    /// This really presses Next: a refusal also opens the screen and sets limitType, and an
    /// accepted press moves the game on.
    /// </summary>
    bool NextRefused() => !m_Game.Controller.OnClickNextGameOver();

    void StartLevels(int count)
    {
        // Each INIT_LEVEL event counts as one level started, without playing it.
        for (int i = 0; i < count; i++) EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
    }

    [Fact]
    public void A_player_never_seen_online_is_stopped_at_displayed_level_50_but_not_at_49()
    {
        Start(online: false, displayedLevel: 49, seenOnlineBefore: false);
        Assert.False(m_Game.Game.isHaveInternet);
        Assert.False(GameController.CheckShowPopupNoInternet());
        Assert.False(Screen.SceneObject.ActiveSelf);

        // Stored 49 is displayed 50, the first level at which a player never seen online is
        // stopped.
        Player.level = 49;
        Assert.True(NextRefused());
        Assert.True(Screen.SceneObject.ActiveSelf && Screen.popupNoNet.ActiveSelf && !Screen.popupNoAds.ActiveSelf);
        Assert.Equal("first_limit_level", m_Game.Game.limitType);
        Assert.Contains("show_popup_no_internet", m_Pushed);
    }

    [Fact]
    public void Offline_the_tenth_level_started_or_thirty_minutes_stop_the_next_Next()
    {
        // The player has been online before, so the first-open limit does not apply and only the
        // level count and the time can stop them.
        Start(online: false, displayedLevel: 60);
        StartLevels(9);
        Assert.Equal(9, Player.levelCountOffline);
        Assert.False(GameController.CheckShowPopupNoInternet());
        StartLevels(1);
        Assert.True(NextRefused());
        Assert.Equal("limit_offline_level", m_Game.Game.limitType);

        // the time limit counts from the first probe that found the player offline
        Player.levelCountOffline = 0;
        Assert.NotNull(Player.lastTimeOffline);
        m_Game.Host.Clock.Advance(TimeSpan.FromMinutes(29));
        // Another failed probe must leave lastTimeOffline alone; if it restarted the time, the
        // limit would not be reached one minute later.
        WaitForProbes(1);
        Assert.False(GameController.CheckShowPopupNoInternet());
        // 29 and 1 make exactly 30 minutes, which already counts as reached.
        m_Game.Host.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(GameController.CheckShowPopupNoInternet());
        Assert.Equal("limit_offline_times", m_Game.Game.limitType);
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(60, true)]
    public void Displayed_level_500_and_no_ads_are_never_stopped(int displayedLevel, bool noAds)
    {
        // Both cases go past every limit: never seen online, 12 levels started against 10 allowed,
        // and two hours against 30 minutes. Only the exemption can let the player through.
        Start(online: false, displayedLevel: displayedLevel, seenOnlineBefore: false);
        Pool.Get<ServiceData>().isNoAds = noAds;
        StartLevels(12);
        m_Game.Host.Clock.Advance(TimeSpan.FromHours(2));
        Assert.False(NextRefused());
        Assert.False(Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reconnecting_resets_the_counts_and_try_again_then_closes_the_screen()
    {
        Start(online: false, displayedLevel: 60);
        StartLevels(10);
        Assert.True(NextRefused());

        // still offline: try again keeps the screen after its wait
        Screen.btnTryAgain.OnClick.Invoke();
        var loading = Controllers.Get<IAPController>().loadingIap;
        Assert.True(loading.ActiveSelf);
        // 130 steps outlast the wait behind the loading sign, after which the button's result is
        // decided.
        m_Game.Step(130);
        Assert.False(loading.ActiveSelf);
        Assert.True(Screen.SceneObject.ActiveSelf);

        m_Web.Status = 200;
        WaitForProbes(2); // a probe sent before the server came back may answer first: the second one was sent after
        Assert.True(m_Game.Game.isHaveInternet);
        // One successful probe clears both offline counters and marks the player as seen online.
        Assert.Equal((0, (DateTime?)null, true), (Player.levelCountOffline, Player.lastTimeOffline, Player.isReachLimitFirstOpen));
        Screen.btnTryAgain.OnClick.Invoke();
        m_Game.Step(130);
        Assert.False(Screen.SceneObject.ActiveSelf);
        // Two clicks but a single close: the first try, still offline, left the screen open.
        Assert.Equal(new[] { "click_btn_try_again", "click_btn_try_again", "close_popup_no_internet" },
            m_Pushed.Where(n => n is "click_btn_try_again" or "close_popup_no_internet"));
        Assert.False(NextRefused());
    }

    [Fact]
    public void Buying_premium_from_the_screen_hides_it_and_lifts_the_rule()
    {
        // Confirms the purchase at once in place of the dialog; true reports that the question was
        // handled.
        DesktopBillingService.ShowConfirm = (product, buy, cancel) => { buy(); return true; };
        Start(online: false, displayedLevel: 50, seenOnlineBefore: false);
        Assert.True(NextRefused());
        m_Game.Step();
        Screen.btnPlayOffline.OnClick.Invoke();
        m_Game.Step();
        Assert.True(Screen.popupNoAds.ActiveSelf);
        Screen.btnBuy.OnClick.Invoke();
        // The purchase completes outside the frame steps, so the test waits for the flag instead
        // of a fixed number of steps.
        Assert.True(m_Game.StepUntilReal(() => Pool.Get<ServiceData>().isNoAds));
        Assert.False(Screen.SceneObject.ActiveSelf);
        Assert.True(Player.isBuyPremium);
        Assert.False(NextRefused());
    }

    [Fact]
    public void A_probed_page_of_any_size_counts_as_online()
    {
        m_Web.Reply = new string('x', 300_000); // a public home page is often larger than the replies the game reads
        // The player starts as never seen online, so the flag turning true proves the large page
        // was accepted.
        Start(online: true, displayedLevel: 60, seenOnlineBefore: false);
        Assert.True(m_Game.Game.isHaveInternet);
        Assert.True(Player.isReachLimitFirstOpen);
        Assert.False(NextRefused());
    }

    [Fact]
    public void Without_a_probe_address_nothing_is_sent_and_the_player_counts_as_online()
    {
        // Start is not used here because it would set the probe address. ProbeCount still rises
        // without one, although no request leaves the game.
        m_Game = GameHarness.Start();
        m_Game.Game.isHaveNoNetNoPlay = true;
        Player.level = 59;
        m_Game.Step(300);
        Assert.True(Blocker.ProbeCount >= 2);
        Assert.Equal(0, m_Web.Requests);
        Assert.True(m_Game.Game.isHaveInternet);
        Assert.True(Player.isReachLimitFirstOpen);
        Assert.False(NextRefused());
    }

    public override void Dispose()
    {
        // The game goes first so that it no longer probes when the server closes. It is null when
        // a test failed before booting.
        m_Game?.Dispose();
        m_Web.Dispose();
        base.Dispose();
    }
}
