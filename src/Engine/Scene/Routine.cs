/*
 * Runs a coroutine body as a stack of enumerators tied to one behaviour. Step advances the top
 * enumerator until Accept records a wait or the stack runs out. RoutineScheduler then polls Ready
 * in each phase and calls Step again once the wait is over. Stop only sets a flag; the scheduler
 * drops the entry later.
 */
using System.Collections;

namespace Kiln;

/// <summary>A running routine. It dies with its owner's deactivation or destruction.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    readonly int m_Epoch;
    readonly Stack<IEnumerator> m_Stack = new(2);
    internal RoutinePhase Phase;
    int m_YieldFrame;
    double m_Until;
    bool m_UntilReal;
    WaitCondition m_Condition;
    Routine m_WaitFor;
    bool m_Done;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        // Runtime.Deactivate raises the owner's epoch, so switching the owner off and on again
        // between two steps still leaves OwnerGone true for this routine.
        m_Epoch = owner.m_ActivationEpoch;
        m_Stack.Push(body);
    }

    public bool IsDone => m_Done;

    public void Stop() => m_Done = true;

    internal bool OwnerGone => !Owner.IsAlive || Owner.m_ActivationEpoch != m_Epoch || !Owner.SceneObject.ActiveInHierarchy;

    /// <summary>Runs the body until it waits or ends.</summary>
    internal void Step()
    {
        int guard = 0;
        while (!m_Done)
        {
            if (OwnerGone) { m_Done = true; return; }
            var top = m_Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on {Owner.Name} failed");
                m_Done = true;
                return;
            }
            if (!more)
            {
                m_Stack.Pop();
                if (m_Stack.Count == 0) { m_Done = true; return; }
                // Bounds the nested bodies that may finish within one Step; a body that keeps
                // yielding empty enumerators would otherwise never hand control back to the frame.
                if (++guard > 10000) { m_Done = true; return; }
                continue;
            }
            if (Accept(top.Current)) return;
        }
    }

    /// <summary>Takes in what the body yielded; false when it should go on at once (a nested body was pushed).</summary>
    bool Accept(object y)
    {
        m_YieldFrame = Time.FrameCount;
        m_Condition = null;
        m_WaitFor = null;
        m_Until = 0;
        Phase = RoutinePhase.Update;
        switch (y)
        {
            case null: return true;
            case WaitEndOfFrame: Phase = RoutinePhase.EndOfFrame; return true;
            case WaitSeconds w:
                m_UntilReal = w.Real;
                m_Until = (w.Real ? Time.UnscaledElapsed : Time.Elapsed) + w.Seconds;
                return true;
            case WaitCondition c: m_Condition = c; return true;
            case Routine r: m_WaitFor = r; return true;
            case IEnumerator e: m_Stack.Push(e); return false;
            default: return true; // anything else waits one frame
        }
    }

    internal bool Ready(RoutinePhase phase)
    {
        if (phase != Phase) return false;
        if (phase == RoutinePhase.EndOfFrame) return true;
        // A routine that yields in frame 10 before that frame's Update resume is held until frame
        // 11. End-of-frame waits returned above, so they can resume in the frame they began.
        if (Time.FrameCount <= m_YieldFrame) return false;
        // Zero means no timed wait; 0.5 seconds taken at 12.0 stores 12.5 and passes once the
        // chosen clock reaches it.
        if (m_Until > 0 && (m_UntilReal ? Time.UnscaledElapsed : Time.Elapsed) < m_Until) return false;
        if (m_WaitFor != null && !m_WaitFor.IsDone) return false;
        if (m_Condition != null)
        {
            bool v;
            try { v = m_Condition.Condition(); }
            catch (Exception e) { Log.Exception(e, $"Routine condition on {Owner.Name} failed"); m_Done = true; return false; }
            if (v != m_Condition.Until) return false;
        }
        return true;
    }
}
