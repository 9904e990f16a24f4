namespace Kiln.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line. A tween put into a sequence belongs to it from then on: the
/// sequence drives it, and its own delay and loops count inside the sequence (endless loops become one).
/// A step of any length runs every child and callback it passes in time order, so a long frame fires each
/// callback exactly once and leaves every finished child at its end value. Callbacks fire when the play head
/// passes them forwards, once per loop. Children fire OnStart/OnUpdate/OnComplete as the sequence reaches them;
/// they stop with the sequence without an OnKill of their own.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Tween> m_Children = new();
    float m_LastAppendStart;
    float m_Playhead;
    int m_Loop;
    bool m_Backward;
    bool m_Stepped;

    public Sequence() { ease = Ease.Linear; }

    public int ChildCount => m_Children.Count;

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        m_LastAppendStart = duration;
        Place(duration, tween);
        return this;
    }

    /// <summary>Adds a tween that starts with the one appended last.</summary>
    public Sequence Join(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Place(m_LastAppendStart, tween);
        return this;
    }

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Place(SafeTime(atTime), tween);
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        float shift = tween.loops < 0 ? tween.FiniteTotal(1) : tween.TotalDuration;
        foreach (var c in m_Children) c.sequenceStart += shift;
        duration += shift;
        m_LastAppendStart = 0f;
        Place(0f, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        m_LastAppendStart = duration;
        duration += SafeTime(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (callback == null || !CanChange()) return this;
        Place(SafeTime(atTime), new CallbackTween(callback, 0f));
        return this;
    }

    bool CanChange()
    {
        if (started || !active)
        {
            Log.Warning("Sequence: children can only be added before it starts");
            return false;
        }
        return true;
    }

    bool CanAdd(Tween tween)
    {
        if (!CanChange()) return false;
        if (tween == null || tween == this || !tween.active || tween.started || tween.owner != null)
        {
            Log.Warning("Sequence: only a fresh tween that is in no other sequence can be added");
            return false;
        }
        if (tween.loops < 0)
        {
            Log.Warning("Sequence: a tween with endless loops runs one loop inside a sequence");
            tween.loops = 1;
        }
        return true;
    }

    static float SafeTime(float t) => float.IsFinite(t) && t > 0f ? t : 0f;

    void Place(float at, Tween tween)
    {
        tween.owner = this;
        tween.sequenceStart = at;
        // Keep the children sorted by start time; equal starts keep the order they were added in.
        int i = m_Children.Count;
        while (i > 0 && m_Children[i - 1].sequenceStart > at) i--;
        m_Children.Insert(i, tween);
        duration = MathF.Max(duration, at + tween.TotalDuration);
    }

    internal override void Startup() { }

    /// <summary>Children stop with the sequence, quietly, so their handles read as inactive.</summary>
    internal override void OnStopped()
    {
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].Stop(false);
    }

    internal override void ApplyLoop(int loop, float loopTime, bool finished, bool fire)
    {
        while (m_Loop < loop)
        {
            StepTo(m_Backward ? 0f : duration, fire);
            if (!active) return;
            m_Loop++;
            if (loopType == LoopType.Restart) Rewind();
            else m_Backward = !m_Backward;
            if (!m_Backward) ResetCallbacks();
        }
        // Only an outer sequence running backwards brings a looping sequence back into an earlier loop.
        while (m_Loop > loop)
        {
            StepTo(m_Backward ? duration : 0f, false);
            if (!active) return;
            m_Loop--;
            if (loopType == LoopType.Restart) StepTo(duration, false);
            else m_Backward = !m_Backward;
        }
        float head = m_Backward ? duration - loopTime : loopTime;
        if (finished) head = m_Backward ? 0f : duration;
        StepTo(head, fire);
    }

    /// <summary>Puts every started child back to its start, latest first, for a new loop.</summary>
    void Rewind()
    {
        for (int i = m_Children.Count - 1; i >= 0; i--)
        {
            var c = m_Children[i];
            if (!c.active || !c.started) continue;
            if (c is Sequence inner) inner.RewindTree();
            else if (c is not CallbackTween) c.Render(0f, false);
            c.completed = false;
        }
        m_Playhead = 0f;
        m_Stepped = false;
    }

    /// <summary>Back to the state before the first loop, children included.</summary>
    void RewindTree()
    {
        Rewind();
        m_Loop = 0;
        m_Backward = false;
        ResetCallbacks();
        position = 0f;
    }

    void ResetCallbacks()
    {
        foreach (var c in m_Children)
            if (c is CallbackTween) { c.completed = false; c.started = false; }
    }

    /// <summary>Moves the play head, stopping at every child's start and end on the way.</summary>
    void StepTo(float target, bool fire)
    {
        bool forward = target >= m_Playhead;
        float cur = m_Playhead;
        bool first = !m_Stepped;
        m_Stepped = true;
        while (first || cur != target)
        {
            first = false;
            float next = target;
            int n = m_Children.Count;
            for (int i = 0; i < n; i++)
            {
                var c = m_Children[i];
                float s = c.sequenceStart, e = s + c.TotalDuration;
                if (forward)
                {
                    if (s > cur && s < next) next = s;
                    if (e > cur && e < next) next = e;
                }
                else
                {
                    if (s < cur && s > next) next = s;
                    if (e < cur && e > next) next = e;
                }
            }

            if (forward)
            {
                for (int i = 0; i < n && i < m_Children.Count; i++)
                {
                    var c = m_Children[i];
                    if (c.sequenceStart > next) break;
                    if (!c.active) continue;
                    float local = LocalTime(c, next);
                    if (c.started && c.position == local) continue;
                    c.Render(local, fire);
                    if (!active) return;
                }
            }
            else
            {
                for (int i = Math.Min(n, m_Children.Count) - 1; i >= 0; i--)
                {
                    var c = m_Children[i];
                    if (!c.active || !c.started || c is CallbackTween) continue;
                    float local = LocalTime(c, next);
                    if (c.position == local) continue;
                    c.Render(local, fire);
                    if (!active) return;
                }
            }
            cur = next;
            m_Playhead = cur;
        }
    }

    static float LocalTime(Tween c, float head)
    {
        float total = c.TotalDuration;
        if (head >= c.sequenceStart + total) return total;
        return MathF.Max(0f, head - c.sequenceStart);
    }
}
