namespace Kiln;

/// <summary>
/// The frame loop. The host calls <see cref="Tick"/> once per frame with the real time that passed.
/// Order in a frame: main-thread queue, pending Starts, fixed steps, pending Starts (of what the fixed
/// steps switched on), Update, routines, frame systems
/// (tweens, ...), LateUpdate, the layout pass, end-of-frame routines, destruction of what was destroyed this frame.
/// </summary>
public static class Runtime
{
    static readonly List<Behaviour> s_Behaviours = new(1024);
    static readonly List<Behaviour> s_StartQueue = new(256);
    static readonly List<Behaviour> s_StartBatch = new(256);
    static readonly List<IFrameSystem> s_Systems = new();
    static readonly List<object> s_DestroyQueue = new();
    static readonly List<object> s_DestroyBatch = new();
    static int s_DeadCount;
    static double s_FixedAccumulator;
    static bool s_Paused;

    internal static readonly RoutineScheduler Routines = new();

    /// <summary>Fires after each frame's updates; hosts draw then.</summary>
    public static event Action FrameEnded;

    public static bool IsPaused => s_Paused;

    public static int BehaviourCount => s_Behaviours.Count - s_DeadCount;

    public static void AddSystem(IFrameSystem system)
    {
        if (system == null || s_Systems.Contains(system)) return;
        s_Systems.Add(system);
        s_Systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveSystem(IFrameSystem system) => s_Systems.Remove(system);

    public static T GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in s_Systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame. <paramref name="realDeltaSeconds"/> is the real time since the last frame.</summary>
    public static void Tick(float realDeltaSeconds)
    {
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0) realDeltaSeconds = 0;
        float unscaled = realDeltaSeconds;
        float scaled = MathF.Min(realDeltaSeconds, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.DeltaTime = scaled;
        Time.UnscaledElapsed += unscaled;
        Time.Elapsed += scaled;

        MainThreadQueue.Drain();

        // Start comes before an object's first fixed step as well as its first Update.
        RunPendingStarts();

        // Fixed steps in scaled time.
        s_FixedAccumulator += scaled;
        float fixedDt = Time.FixedDeltaTime > 0 ? Time.FixedDeltaTime : 0.02f;
        int guard = 0;
        while (s_FixedAccumulator >= fixedDt && guard++ < 10)
        {
            s_FixedAccumulator -= fixedDt;
            Time.InFixedStep = true;
            float keep = Time.DeltaTime;
            Time.DeltaTime = fixedDt;
            ForEach(Behaviour.HookFlags.FixedUpdate);
            Time.DeltaTime = keep;
            Time.InFixedStep = false;
        }
        if (guard >= 10) s_FixedAccumulator = 0;

        RunPendingStarts();
        ForEach(Behaviour.HookFlags.Update);
        Routines.Resume(RoutinePhase.Update);
        for (int i = 0; i < s_Systems.Count; i++)
        {
            try { s_Systems[i].Tick(scaled, unscaled); }
            catch (Exception e) { Log.Exception(e, $"Frame system {s_Systems[i].GetType().Name} failed"); }
        }
        ForEach(Behaviour.HookFlags.LateUpdate);
        LayoutRebuilder.Flush();
        try { FrameEnded?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Frame-end handler failed"); }
        Routines.Resume(RoutinePhase.EndOfFrame);
        FlushDestroyed();
        Compact();
    }

    static void ForEach(Behaviour.HookFlags hook)
    {
        // New behaviours added during the loop wait for their Start next frame, so a plain count bound is right.
        int n = s_Behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = s_Behaviours[i];
            if (b == null || (b.m_Hooks & hook) == 0 || !b.m_Started || !b.Enabled || b.m_Destroyed || !b.m_Owner.ActiveInHierarchy) continue;
            try
            {
                switch (hook)
                {
                    case Behaviour.HookFlags.Update: b.CallUpdate(); break;
                    case Behaviour.HookFlags.LateUpdate: b.CallLateUpdate(); break;
                    default: b.CallFixedUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{hook} of {b.GetType().Name} on {b.Name} failed"); }
        }
    }

    static void RunPendingStarts()
    {
        if (s_StartQueue.Count == 0) return;
        // A Start may activate others; loop until the queue holds only objects that must keep waiting.
        for (int pass = 0; pass < 8 && s_StartQueue.Count > 0; pass++)
        {
            s_StartBatch.Clear();
            s_StartBatch.AddRange(s_StartQueue);
            s_StartQueue.Clear();
            bool ranAny = false;
            foreach (var b in s_StartBatch)
            {
                if (b.m_Destroyed || b.m_Started) { b.m_StartQueued = false; continue; }
                if (!b.Enabled || !b.m_Owner.ActiveInHierarchy) { s_StartQueue.Add(b); continue; }
                b.m_StartQueued = false;
                b.m_Started = true;
                ranAny = true;
                Guard(b, static x => x.CallStart(), "Start");
            }
            if (!ranAny) break;
        }
    }

    internal static void Register(Behaviour b) { b.m_Index = s_Behaviours.Count; s_Behaviours.Add(b); }

    static int s_BatchDepth;
    static readonly List<Behaviour> s_BatchQueue = new();

    /// <summary>
    /// While a batch is open, objects become active at once but their Awake/OnEnable wait until the batch
    /// closes, so (like a scene load) every object of the batch exists and is active before any Awake runs.
    /// </summary>
    public static void BeginBatch() => s_BatchDepth++;

    public static void EndBatch()
    {
        if (s_BatchDepth == 0 || --s_BatchDepth > 0) return;
        for (int i = 0; i < s_BatchQueue.Count; i++)
        {
            var b = s_BatchQueue[i];
            if (!b.m_Destroyed && b.m_Owner.ActiveInHierarchy) Activate(b);
        }
        s_BatchQueue.Clear();
    }

    /// <summary>The object became active in the hierarchy (or the behaviour was added to an active one).</summary>
    internal static void Activate(Behaviour b)
    {
        if (s_BatchDepth > 0) { s_BatchQueue.Add(b); return; }
        if (!b.m_Awoken)
        {
            b.m_Awoken = true;
            Guard(b, static x => x.CallAwake(), "Awake");
            if (b.m_Destroyed || !b.m_Owner.ActiveInHierarchy) return;
        }
        if (b.Enabled) CallEnable(b);
    }

    internal static void CallEnable(Behaviour b)
    {
        if (b.m_EnabledCalled) return;
        b.m_EnabledCalled = true;
        Guard(b, static x => x.CallOnEnable(), "OnEnable");
        if (!b.m_Started && !b.m_StartQueued) { b.m_StartQueued = true; s_StartQueue.Add(b); }
    }

    internal static void CallDisable(Behaviour b)
    {
        if (!b.m_EnabledCalled) return;
        b.m_EnabledCalled = false;
        Guard(b, static x => x.CallOnDisable(), "OnDisable");
    }

    internal static void Deactivate(Behaviour b)
    {
        b.m_ActivationEpoch++; // routines started before this die
        Routines.StopAll(b);
        if (b.Enabled) CallDisable(b);
    }

    internal static void Retire(Behaviour b, bool wasActive)
    {
        if (wasActive) Deactivate(b);
        Routines.StopAll(b);
        if (b.m_Awoken) Guard(b, static x => x.CallOnDestroy(), "OnDestroy");
        int i = b.m_Index;
        if (i >= 0 && i < s_Behaviours.Count && s_Behaviours[i] == b) { s_Behaviours[i] = null; s_DeadCount++; }
        b.m_Index = -1;
    }

    static void Guard(Behaviour b, Action<Behaviour> hook, string what)
    {
        try { hook(b); }
        catch (Exception e) { Log.Exception(e, $"{what} of {b.GetType().Name} on {b.Name} failed"); }
    }

    internal static void QueueDestroy(object target) => s_DestroyQueue.Add(target);

    static void FlushDestroyed()
    {
        while (s_DestroyQueue.Count > 0)
        {
            s_DestroyBatch.Clear();
            s_DestroyBatch.AddRange(s_DestroyQueue);
            s_DestroyQueue.Clear();
            foreach (var t in s_DestroyBatch)
            {
                if (t is SceneObject o) o.DestroyNow();
                else if (t is Component c && !c.m_Destroyed) c.m_Owner.DestroyComponentNow(c);
            }
        }
    }

    static void Compact()
    {
        if (s_DeadCount < 64 || s_DeadCount * 4 < s_Behaviours.Count) return;
        int w = 0;
        for (int i = 0; i < s_Behaviours.Count; i++)
        {
            var b = s_Behaviours[i];
            if (b == null) continue;
            b.m_Index = w;
            s_Behaviours[w++] = b;
        }
        s_Behaviours.RemoveRange(w, s_Behaviours.Count - w);
        s_DeadCount = 0;
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public static void Pause(bool paused)
    {
        if (s_Paused == paused) return;
        s_Paused = paused;
        Broadcast(b => b.CallPause(paused), "OnApplicationPause");
    }

    /// <summary>The app is quitting: every live behaviour hears it once.</summary>
    public static void Quit() => Broadcast(static b => b.CallQuit(), "OnApplicationQuit");

    static void Broadcast(Action<Behaviour> call, string what)
    {
        int n = s_Behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = s_Behaviours[i];
            if (b == null || b.m_Destroyed || !b.m_Awoken) continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, $"{what} of {b.GetType().Name} failed"); }
        }
    }

    /// <summary>Destroys the whole scene and forgets every system, routine and queue (tests, host restart).</summary>
    public static void Reset()
    {
        Tweening.Tweens.Reset();
        Scene.ResetActive();
        LayoutRebuilder.Reset();
        // After the scene is gone, so nothing its OnDisable/OnDestroy hooks did to the input survives.
        Input.Reset();
        Clipboard.ClearLocal();
        InputField.ClearFocus();
        EventSystem.Reset();
        Physics.Reset();
        s_Behaviours.Clear();
        s_StartQueue.Clear();
        s_DestroyQueue.Clear();
        s_BatchDepth = 0;
        s_BatchQueue.Clear();
        s_DeadCount = 0;
        s_Systems.Clear();
        Routines.Clear();
        s_FixedAccumulator = 0;
        s_Paused = false;
        FrameEnded = null;
        Time.Reset();
        MainThreadQueue.Clear();
        MainThreadQueue.MainThreadId = Environment.CurrentManagedThreadId;
        ScriptCalls.Clear();
        ForcedCrash.Reset();
    }
}
