using System.Numerics;
using Kiln;

namespace Tarn.Tests;

/// <summary>
/// The whole game scene in the headless host: boots it, runs frames on the manual clock, starts levels and
/// taps tube views by their object name "Tube_{id}".
/// <code>
/// using var game = GameHarness.Start();        // first level built
/// game.TapTube(0);
/// </code>
/// Use it from a test derived from <see cref="GameTestBase"/> (it resets the registries and the dispatcher).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public HeadlessHost Host { get; }

    GameHarness(DateTimeOffset? start) => Host = new HeadlessHost(start);
    public GameBoot.SceneRoots Roots { get; private set; }

    public GameController Controller => Controllers.Get<GameController>();
    public GamePlayGroup Board => Pool.Get<GamePlayGroup>();
    public Tarn.Game Game => Pool.Get<Tarn.Game>();
    public PlayerSecret Player => Pool.Get<PlayerSecret>();

    /// <summary>
    /// Boots the scene (frame 0: nothing has run yet). Without <paramref name="abTests"/> the A/B controller
    /// stays off, so <see cref="Game"/> keeps its constructor values and a test sets the switches it plays
    /// under; with it, the launch applies the player's A/B test as the real game does.
    /// </summary>
    /// <param name="abTests">Whether the launch applies the player's A/B test.</param>
    /// <param name="start">The manual clock's start (a fixed day in March 2026 unless given).</param>
    /// <param name="askConsent">Leave the settings store as it is, so a first start shows the consent question.</param>
    public static GameHarness Boot(bool abTests = false, DateTimeOffset? start = null, bool askConsent = false)
    {
        // the player accepted the privacy terms before, in whatever settings store the test opened, unless the test is of that question
        if (!askConsent) PreferenceStore.Current.SetInt(ConsentFlag.IS_ACCEPT_CONSENT, 1);
        var h = new GameHarness(start);
        void WithoutAbTests(GameBoot.SceneRoots r) => r.Events.GetComponentInChildren<ABTestController>(true)?.SceneObject.SetActive(false);
        if (!abTests) GameBoot.Building += WithoutAbTests;
        GameBoot.Building += QuickTestAds;
        try { h.Host.Boot(() => h.Roots = GameBoot.Build()); }
        finally
        {
            GameBoot.Building -= WithoutAbTests;
            GameBoot.Building -= QuickTestAds;
        }
        return h;
    }

    /// <summary>The test-ad stand-in of the harness: loads answer at once and its cards count down a quarter of a second.</summary>
    public static readonly DesktopAdsConfig TestAds = new() { loadSeconds = 0f, interstitialSeconds = 0.25f, rewardedSeconds = 0.25f };

    static void QuickTestAds(GameBoot.SceneRoots r)
    {
        var hub = r.Events.GetComponentInChildren<ServicesController>(true);
        if (hub == null) return;
        hub.config ??= ServicesConfigLoader.Load();
        hub.config.desktopAds = new DesktopAdsConfig
        {
            loadSeconds = TestAds.loadSeconds, interstitialSeconds = TestAds.interstitialSeconds, rewardedSeconds = TestAds.rewardedSeconds,
        };
    }

    /// <summary>
    /// Boots and runs frames until the first level is on the board (the loading overlay has lifted) and the ad
    /// stand-in has a rewarded video and an interstitial loaded.
    /// </summary>
    public static GameHarness Start(int maxFrames = 600, bool abTests = false)
    {
        var h = Boot(abTests);
        if (!h.StepUntilPatient(() => h.Controller != null && h.Controller.m_ListTubeActive.Count > 0 && h.AdsReady, maxFrames))
            throw new InvalidOperationException("The first level was not built within " + maxFrames + " frames");
        return h;
    }

    /// <summary>
    /// Steps until the condition holds, up to <paramref name="maxFrames"/>; answers that come back from worker
    /// threads (the desktop kits) may need a moment of real time on a busy machine, so it then keeps stepping, a
    /// frame a millisecond, for up to five seconds.
    /// </summary>
    public bool StepUntilPatient(Func<bool> condition, int maxFrames = 600)
    {
        if (Host.StepUntil(condition, maxFrames)) return true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(1);
            Step();
            if (condition()) return true;
        }
        return false;
    }

    public ServicesController Services => Controllers.Get<ServicesController>();

    /// <summary>A rewarded video is loaded, and an interstitial unless ads were removed.</summary>
    public bool AdsReady => Services is { } s && s.IsRewardLoaded() && (s.IsCanShowFullAds() || s.ServiceData.isNoAds);

    /// <summary>The test card showing, if any.</summary>
    public TestAdCard ShowingTestAd =>
        TestAdView.Current is { } v ? (v.rewardedCard.SceneObject.ActiveSelf ? v.rewardedCard : v.interstitialCard.SceneObject.ActiveSelf ? v.interstitialCard : null) : null;

    /// <summary>
    /// Plays the test ad that shows (a rewarded video to its reward, an interstitial to its end), runs the frames
    /// its answers take, and waits for the next ads to load.
    /// </summary>
    public void WatchAd(int maxFrames = 400)
    {
        if (!Host.StepUntil(() => ShowingTestAd != null, 10)) throw new InvalidOperationException("No test ad shows");
        if (!Host.StepUntil(() => ShowingTestAd == null, maxFrames)) throw new InvalidOperationException("The test ad did not end");
        Step(3);
        Host.StepUntil(() => AdsReady, maxFrames);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Raises "GamePlay.INIT_LEVEL" for the zero-based level (settings already in place) and runs a frame.</summary>
    public void StartLevel(int level)
    {
        Player.level = level;
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        Step();
    }

    /// <summary>The tube view named "Tube_{id}".</summary>
    public Tube TubeView(int id)
    {
        foreach (var t in Board.tubes)
            if (t.SceneObject.Name == "Tube_" + id) return t;
        throw new ArgumentException("No tube view Tube_" + id);
    }

    /// <summary>The centre of a tube view in canvas space (canvas units, origin bottom-left, Y up), where taps land.</summary>
    public Vector2 TubeCanvasPoint(int id) => Board.gameplayCanvas.WorldToCanvas(TubeView(id).Transform.Position);

    /// <summary>A tap (press and release) on the centre of tube view "Tube_{id}".</summary>
    public void TapTube(int id)
    {
        var p = TubeCanvasPoint(id);
        Host.Tap(p.X, p.Y);
    }

    /// <summary>Fills every active tube with one colour (or leaves it empty), so the board is won.</summary>
    public void SortBoard()
    {
        var c = Controller;
        var config = Pool.Get<GameConfig>();
        for (int i = 0; i < c.m_ListTubeActive.Count; i++)
        {
            var tube = c.m_ListTubeActive[i];
            int cap = tube.maxLiquidPerTube;
            var units = i % 2 == 0 ? Enumerable.Repeat(i, cap).ToArray() : Array.Empty<int>();
            tube.Init(cap, config.colorData, units, Board.waterIn, config.animData, tube.Id, c.LiquidHeight, true, true);
        }
    }

    /// <summary>Wins the level in play (the sender goes with the game-over event) and runs frames until its win screen is up.</summary>
    public void WinLevel(object sender)
    {
        SortBoard();
        Controller.RaiseGameOverDelay(sender);
        if (!Host.StepUntil(() => Controller.m_IsLevelWon, 400)) throw new InvalidOperationException("no game over");
        Step();
    }

    /// <summary>Ends the headless run and puts every game static back, so the next game starts fresh.</summary>
    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
