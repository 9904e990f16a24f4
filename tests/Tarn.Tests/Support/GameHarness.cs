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
    public static GameHarness Boot(bool abTests = false, DateTimeOffset? start = null)
    {
        var h = new GameHarness(start);
        void WithoutAbTests(GameBoot.SceneRoots r) => r.Events.GetComponentInChildren<ABTestController>(true)?.SceneObject.SetActive(false);
        if (!abTests) GameBoot.Building += WithoutAbTests;
        try { h.Host.Boot(() => h.Roots = GameBoot.Build()); }
        finally { GameBoot.Building -= WithoutAbTests; }
        return h;
    }

    /// <summary>Boots and runs frames until the first level is on the board (the loading overlay has lifted).</summary>
    public static GameHarness Start(int maxFrames = 600, bool abTests = false)
    {
        var h = Boot(abTests);
        if (!h.Host.StepUntil(() => h.Controller != null && h.Controller.m_ListTubeActive.Count > 0, maxFrames))
            throw new InvalidOperationException("The first level was not built within " + maxFrames + " frames");
        return h;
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
