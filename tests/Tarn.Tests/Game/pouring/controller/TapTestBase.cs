using Kiln.Tweening;

namespace Tarn.Tests.Pouring;

/// <summary>The game in the headless host with a board of our own and the tap handler chosen by the switches.</summary>
public abstract class TapTestBase : GameTestBase
{
    public enum Handler { One, Multi, WaterBall, TapSort }

    protected GameHarness Game;
    protected GameController Ctl => Game.Controller;
    protected Tarn.Game Settings => Game.Game;

    /// <summary>The plain timing set: 1 s flight, 3 s per unit, 1 s back.</summary>
    protected static AnimationData PlainTiming => new() { timeTubeMoveUp = 0.2f, timeTubeMoveToDesPos = 1f, timeLiquidOut = 3f, timeTubeReturn = 1f };

    /// <summary>Starts the game and lays out a board (tubes bottom unit first) under one handler.</summary>
    protected void Play(Handler handler, AnimationData anim, params int[][] tubes) => PlayAt(0, handler, anim, tubes);

    /// <summary>The same on the zero-based level <paramref name="level"/> (its tube count bounds the board).</summary>
    protected void PlayAt(int level, Handler handler, AnimationData anim, params int[][] tubes)
    {
        Game = GameHarness.Start();
        if (level != 0) Game.StartLevel(level);
        Settings.isMultiTube = handler is Handler.Multi or Handler.TapSort;
        Settings.isInTapSort = handler == Handler.TapSort;
        Settings.isHaveInvalidMove = true;
        Settings.isHaveSound = true;
        Game.Player.isSoundOn = true;
        Game.Player.isFirstTimeTapSort = false;
        Ctl.m_IsWaterBall = handler == Handler.WaterBall;
        SetBoard(anim, tubes);
    }

    protected void SetBoard(AnimationData anim, params int[][] tubes)
    {
        Step(2);
        var active = Ctl.m_ListTubeActive;
        if (tubes.Length > active.Count) throw new InvalidOperationException("the level shows " + active.Count + " tubes");
        anim ??= Pool.Get<GameConfig>().animData;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            var top = i < tubes.Length ? tubes[i].Reverse().ToList() : new List<int>();
            t.Init(4, t.m_ColorData, top, t.m_DynamicWaterIn, anim, t.Id, t.liquidHeight, true, true);
        }
        // a board of our own: the first ones as given, any other active tube empty
        Ctl.m_StepStack.Clear();
    }

    public override void Dispose()
    {
        Game?.Dispose();
        base.Dispose();
    }

    protected void Step(int frames = 1) => Game.Step(frames);

    protected void StepSeconds(float seconds) => Game.Step((int)MathF.Round(seconds * 60f));

    protected Tube T(int i) => Ctl.m_ListTubeActive[i];

    protected void Tap(int i) => Ctl.TubeClickAction(T(i));

    /// <summary>Runs until nothing is lifted, poured or filled any more.</summary>
    protected void Settle(int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (IsQuiet()) return;
            Step();
        }
        throw new InvalidOperationException("the board did not settle");
    }

    protected bool IsQuiet()
    {
        var c = Ctl;
        if (c.m_TubePouring != null || c.m_ListTubePouring.Count > 0 || c.m_ListTubeIn.Count > 0 || c.m_ListTubeOutReturn.Count > 0 || c.m_IsLockClick)
            return false;
        foreach (var t in c.m_ListTubeActive)
            if (t.IsPouringOut || t.IsReceiving || t.isLockTubeWhenReturn) return false;
        return true;
    }

    /// <summary>A lifted tube is tapped again until nothing is lifted (the water ball drops back).</summary>
    protected void PutDown()
    {
        for (int i = 0; i < 10 && Ctl.m_TubeOut != null; i++)
        {
            Settle();
            if (Ctl.m_TubeOut != null) Ctl.TubeClickAction(Ctl.m_TubeOut);
        }
        Settle();
    }

    protected static float TimeScale => Tweens.GlobalTimeScale;

    /// <summary>Units per colour on the board, counting units in flight once.</summary>
    protected Dictionary<int, int> UnitsByColor()
    {
        var count = new Dictionary<int, int>();
        foreach (var t in Ctl.m_ListTubeActive)
        {
            foreach (var c in t.ListColorId) count[c] = count.GetValueOrDefault(c) + 1;
            if (t.PendingOutCount > 0) count[t.PendingOutColor] -= t.PendingOutCount;
            if (t.PendingBallCount > 0) count[t.TopLiquidColorId] -= t.PendingBallCount;
        }
        foreach (var k in count.Where(kv => kv.Value == 0).Select(kv => kv.Key).ToList()) count.Remove(k);
        return count;
    }

    protected List<List<int>> Board() => Ctl.m_ListTubeActive.Select(t => t.ListColorId).ToList();

    protected int Voices => Game.Host.AudioDevice.ActiveVoices;
}
