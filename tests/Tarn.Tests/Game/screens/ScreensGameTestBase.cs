namespace Tarn.Tests.Screens;

/// <summary>
/// The whole game in the headless host, booted on a chosen day, with a recorder of every event the dispatcher
/// delivers and of every tracking event pushed.
/// </summary>
public abstract class ScreensGameTestBase : GameTestBase
{
    GameHarness m_Game;
    protected EventRecorder Recorder;
    protected readonly List<string> Pushed = new();

    /// <summary>Boots the game with the clock on <paramref name="day"/> (noon, UTC) and runs until the first level is up.</summary>
    protected GameHarness Boot(DateTime? day = null, Action<PlayerSecret> player = null)
    {
        m_Game?.Dispose();
        SeededData.Seed(player ?? (p => { p.level = 4; p.highestLevel = 4; }));
        var start = day.HasValue ? new DateTimeOffset(day.Value.Year, day.Value.Month, day.Value.Day, 12, 0, 0, TimeSpan.Zero) : (DateTimeOffset?)null;
        GameBoot.Building += AddRecorder;
        try { m_Game = GameHarness.Boot(start: start); }
        finally { GameBoot.Building -= AddRecorder; }
        if (!m_Game.StepUntilPatient(() => m_Game.Controller != null && m_Game.Controller.m_ListTubeActive.Count > 0 && m_Game.AdsReady, 600))
            throw new InvalidOperationException("no first level");
        Controllers.Get<ServicesController>().onPushEvent = Pushed.Add;
        return m_Game;
    }

    /// <summary>
    /// Ends the run, by the window's close (the quit hooks save) or, with <paramref name="killed"/>, as a killed
    /// process does (nothing more is saved), and launches again on the same saved data.
    /// </summary>
    protected GameHarness Relaunch(bool killed = false)
    {
        if (!killed) m_Game.Host.Quit();
        m_Game.Dispose();
        GameBoot.Building += AddRecorder;
        try { m_Game = GameHarness.Boot(); }
        finally { GameBoot.Building -= AddRecorder; }
        if (!m_Game.StepUntilPatient(() => m_Game.Controller != null && m_Game.Controller.m_ListTubeActive.Count > 0 && m_Game.AdsReady, 600))
            throw new InvalidOperationException("no first level after the relaunch");
        Pushed.Clear();
        Controllers.Get<ServicesController>().onPushEvent = Pushed.Add;
        return m_Game;
    }

    void AddRecorder(GameBoot.SceneRoots r) => Recorder = EventRecorder.AddTo(r);

    protected GameHarness Game => m_Game ?? Boot();
    protected GameController Controller => Game.Controller;
    protected PlayerSecret Player => Game.Player;
    protected Tarn.Game Settings => Game.Game;
    protected UIGroup UI => Pool.Get<UIGroup>();
    protected GroupPopup Popups => UI.GroupPopup;
    protected int InitLevels => Recorder.Count(EventList.GamePlay.INIT_LEVEL);

    /// <summary>Runs frames for about that many seconds of game time.</summary>
    protected void Wait(float seconds) => Game.Step((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>No popup is up and no win screen shows: the player is on the board.</summary>
    protected bool OnBoard() =>
        Popups.ListPopup.All(p => !p.SceneObject.ActiveSelf)
        && !UI.gameOverGroup.SceneObject.ActiveSelf && !UI.gameOverGroupOld.SceneObject.ActiveSelf && !UI.gameOverGroupNew.SceneObject.ActiveSelf;

    /// <summary>Wins the level in play, up to its win screen.</summary>
    protected void WinLevel() => Game.WinLevel(this);

    public override void Dispose()
    {
        m_Game?.Dispose();
        base.Dispose();
    }
}
