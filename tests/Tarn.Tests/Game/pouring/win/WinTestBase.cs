namespace Tarn.Tests.Pouring;

/// <summary>The whole game in the headless host with a recorder of every event the dispatcher delivers.</summary>
public abstract class WinTestBase : GameTestBase
{
    protected readonly GameHarness Game;
    protected EventRecorder Recorder;

    protected WinTestBase()
    {
        GameBoot.Building += AddRecorder;
        Game = GameHarness.Start();
        GameBoot.Building -= AddRecorder;
    }

    void AddRecorder(GameBoot.SceneRoots r) => Recorder = EventRecorder.AddTo(r);

    protected GameController Controller => Game.Controller;
    protected PlayerSecret Player => Game.Player;
    protected UIGroup UI => Pool.Get<UIGroup>();

    /// <summary>Fills every active tube with one colour, so the board is won.</summary>
    protected void SortBoard() => Game.SortBoard();

    /// <summary>Wins the level in play and runs frames until its win screen is up.</summary>
    protected void WinLevel() => Game.WinLevel(this);

    public override void Dispose()
    {
        Game.Dispose();
        base.Dispose();
    }
}
