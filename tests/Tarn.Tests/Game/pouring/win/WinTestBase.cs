using Kiln;

namespace Tarn.Tests.Pouring;

/// <summary>The whole game in the headless host with a recorder of every event the dispatcher delivers.</summary>
public abstract class WinTestBase : GameTestBase
{
    protected sealed class EventRecorder : BaseBehaviour, IEventListener
    {
        public readonly List<(string name, EventParam param)> Events = new();
        public bool IsActive() => true;
        public void OnEventRaise(string gameEvent, EventParam param) => Events.Add((gameEvent, param));
        public int Count(string name) => Events.Count(e => e.name == name);
    }

    protected readonly GameHarness Game;
    protected EventRecorder Recorder;

    protected WinTestBase()
    {
        GameBoot.Building += AddRecorder;
        Game = GameHarness.Start();
        GameBoot.Building -= AddRecorder;
    }

    void AddRecorder(GameBoot.SceneRoots r) => Recorder = new SceneObject("Recorder", r.Events.Transform).AddComponent<EventRecorder>();

    protected GameController Controller => Game.Controller;
    protected PlayerSecret Player => Game.Player;
    protected UIGroup UI => Pool.Get<UIGroup>();

    /// <summary>Fills every active tube with one colour, so the board is won.</summary>
    protected void SortBoard()
    {
        var c = Controller;
        var config = Pool.Get<GameConfig>();
        for (int i = 0; i < c.m_ListTubeActive.Count; i++)
        {
            var tube = c.m_ListTubeActive[i];
            int cap = tube.maxLiquidPerTube;
            var units = i % 2 == 0 ? Enumerable.Repeat(i, cap).ToArray() : Array.Empty<int>();
            tube.Init(cap, config.colorData, units, Game.Board.waterIn, config.animData, tube.Id, c.LiquidHeight, true, true);
        }
    }

    /// <summary>Wins the level in play and runs frames until its win screen is up.</summary>
    protected void WinLevel()
    {
        SortBoard();
        Controller.RaiseGameOverDelay(this);
        if (!Game.Host.StepUntil(() => Controller.m_IsLevelWon, 400)) throw new InvalidOperationException("no game over");
        Game.Step();
    }

    public override void Dispose()
    {
        Game.Dispose();
        base.Dispose();
    }
}
