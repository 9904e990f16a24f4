namespace Kiln.Tweening;

/// <summary>
/// A running animation and its handle. Tween objects are never reused, so a handle kept after the tween ended
/// stays inert: <see cref="IsActive"/> is false and every control call does nothing.
///
/// Callbacks: OnStart once when the delay is over; OnUpdate after every applied step; OnComplete once when the
/// end is reached (naturally, through <see cref="Complete"/> with callbacks, or <see cref="Kill"/> with
/// complete); OnKill once when the tween stops for any reason. A tween whose target is no longer alive stops
/// quietly and fires nothing.
/// </summary>
public abstract class Tween
{
    // Settings.
    internal string id;
    internal IAlive target;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool ignoreTimeScale;
    internal bool relative;
    internal float timeScale = 1f;
    internal Ease ease = Ease.Default;
    internal Curve curve;
    internal Action onStart, onUpdate, onComplete, onKill;

    // State.
    internal float duration;
    internal float position;
    internal bool active = true;
    internal bool playing = true;
    internal bool started;
    internal bool completed;
    internal Sequence owner;
    internal float sequenceStart;
    bool m_Completing;

    public string Id => id;
    public IAlive Target => target;

    /// <summary>False once the tween was killed, completed, or stopped with its target.</summary>
    public bool IsActive => active;

    /// <summary>Active, not paused, and (inside a sequence) its sequence plays too.</summary>
    public bool IsPlaying => active && playing && (owner == null || owner.IsPlaying);

    /// <summary>True once the end was reached.</summary>
    public bool IsComplete => completed;

    /// <summary>True once the delay is over and the start values were taken.</summary>
    public bool HasStarted => started;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => duration;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => loops < 0 && duration > 0f ? float.PositiveInfinity : FiniteTotal(loops);

    /// <summary>Time played since the delay ended, across loops.</summary>
    public float Elapsed => MathF.Max(0f, position - delay);

    public float Delay => delay;
    public int Loops => loops;

    /// <summary>Number of loops already finished.</summary>
    public int CompletedLoops
    {
        get
        {
            if (duration <= 0f) return completed ? Math.Max(loops, 1) : 0;
            int k = (int)MathF.Floor(Elapsed / duration);
            return loops >= 0 ? Math.Min(k, loops) : k;
        }
    }

    internal float FiniteTotal(int loopCount) => delay + (duration <= 0f ? 0f : duration * Math.Max(loopCount, 1));

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!active || m_Completing) return;
        if (complete) JumpToEnd(true);
        Stop(true);
    }

    /// <summary>Jumps to the end and stops. Without callbacks, OnStart/OnUpdate/OnComplete stay silent (OnKill still fires).</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!active || m_Completing) return;
        if (owner != null)
        {
            Log.Warning("Tween: complete the sequence, not a tween inside it");
            return;
        }
        JumpToEnd(withCallbacks);
        Stop(true);
    }

    public void Pause() => playing = false;
    public void Play() => playing = true;
    public void TogglePause() => playing = !playing;

    internal void Stop(bool fireKill)
    {
        if (!active) return;
        active = false;
        OnStopped();
        if (fireKill) Fire(onKill);
    }

    /// <summary>Lets a sequence stop what it holds.</summary>
    internal virtual void OnStopped() { }

    void JumpToEnd(bool fire)
    {
        m_Completing = true;
        try
        {
            if (loops < 0)
            {
                // An endless tween ends at the end of the loop it is in.
                int current = duration > 0f ? (int)MathF.Floor(Elapsed / duration) : 0;
                loops = current + 1;
            }
            if (!completed) Render(FiniteTotal(loops), fire);
        }
        finally { m_Completing = false; }
    }

    /// <summary>Moves the tween to a time since its creation (delay included) and applies it.</summary>
    internal void Render(float pos, bool fire)
    {
        if (!active) return;
        if (target != null && !target.IsAlive)
        {
            Stop(false);
            return;
        }
        position = pos;
        if (pos < delay)
        {
            // Only a sequence rewinding a loop brings a started tween back into its delay.
            if (started) SafeApply(0, 0f, false, false);
            return;
        }
        if (!started)
        {
            started = true;
            try { Startup(); }
            catch (Exception e)
            {
                Log.Exception(e, "Tween start failed");
                Stop(false);
                return;
            }
            if (fire) Fire(onStart);
            if (!active) return;
        }

        bool endless = loops < 0 && duration > 0f;
        float total = endless ? float.PositiveInfinity : FiniteTotal(loops);
        bool finished = pos >= total;
        int loop;
        float loopTime;
        if (duration <= 0f)
        {
            loop = 0;
            loopTime = 0f;
        }
        else if (finished)
        {
            loop = Math.Max(loops, 1) - 1;
            loopTime = duration;
        }
        else
        {
            float local = pos - delay;
            loop = (int)MathF.Floor(local / duration);
            loopTime = local - loop * duration;
        }

        if (!SafeApply(loop, loopTime, finished, fire)) return;
        if (!active) return;
        if (fire) Fire(onUpdate);
        if (!active) return;
        if (finished)
        {
            if (!completed)
            {
                completed = true;
                if (fire) Fire(onComplete);
            }
        }
        else completed = false;
    }

    bool SafeApply(int loop, float loopTime, bool finished, bool fire)
    {
        try
        {
            ApplyLoop(loop, loopTime, finished, fire);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween update failed" + (id != null ? " (" + id + ")" : ""));
            Stop(false);
            return false;
        }
    }

    /// <summary>Progress 0..1 of the current loop after easing; a backward yoyo loop runs the curve in reverse.</summary>
    internal float EasedProgress(int loop, float loopTime)
    {
        float p = duration <= 0f ? 1f : loopTime / duration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        return curve != null ? curve.Evaluate(p) : Easing.Evaluate(ease, p);
    }

    /// <summary>Takes the start values when the delay ends.</summary>
    internal abstract void Startup();

    /// <summary>Applies the state at a time inside a loop.</summary>
    internal abstract void ApplyLoop(int loop, float loopTime, bool finished, bool fire);

    internal void Fire(Action callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "Tween callback failed" + (id != null ? " (" + id + ")" : "")); }
    }
}
