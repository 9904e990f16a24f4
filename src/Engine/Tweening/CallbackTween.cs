namespace Kiln.Tweening;

/// <summary>A pause with an action at its end: delayed calls, and callbacks inside sequences (duration 0).</summary>
public sealed class CallbackTween : Tween
{
    readonly Action m_Action;

    public CallbackTween(Action action, float duration)
    {
        m_Action = action;
        this.duration = duration;
    }

    internal override void Startup() { }

    internal override void ApplyLoop(int loop, float loopTime, bool finished, bool fire)
    {
        if (finished && !completed && fire) Fire(m_Action);
    }
}
