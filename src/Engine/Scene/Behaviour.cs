using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln;

/// <summary>
/// A component with life-cycle hooks. Awake runs the first time the object is active in the hierarchy;
/// OnEnable/OnDisable follow activation; Start runs once before the first Update after becoming active
/// (deferred while the object is off); Update/LateUpdate/FixedUpdate run each frame while active and enabled.
/// An exception thrown by a hook is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    bool m_Enabled = true;
    internal bool m_Awoken, m_Started, m_EnabledCalled, m_StartQueued;
    internal int m_ActivationEpoch;
    internal int m_Index = -1;
    internal HookFlags m_Hooks;

    [Flags]
    internal enum HookFlags : byte { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    static readonly ConcurrentDictionary<Type, HookFlags> s_HookCache = new();

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (m_Owner == null || !m_Owner.ActiveInHierarchy || !m_Awoken) return;
            if (value) Runtime.CallEnable(this);
            else Runtime.CallDisable(this);
        }
    }

    public bool IsActiveAndEnabled => m_Enabled && IsAlive && m_Owner.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallQuit() => OnApplicationQuit();

    internal override void OnAttached()
    {
        m_Hooks = s_HookCache.GetOrAdd(GetType(), static t =>
        {
            var f = HookFlags.None;
            const BindingFlags bf = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            if (t.GetMethod(nameof(Update), bf, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) f |= HookFlags.Update;
            if (t.GetMethod(nameof(LateUpdate), bf, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) f |= HookFlags.LateUpdate;
            if (t.GetMethod(nameof(FixedUpdate), bf, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)) f |= HookFlags.FixedUpdate;
            return f;
        });
    }

    /// <summary>
    /// Starts a routine that resumes each frame. It runs up to its first wait at once.
    /// It dies when this object is deactivated or destroyed. Starting one on an inactive object logs and does nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (routine == null) return null;
        if (!IsAlive || !m_Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine could not start because {Name} is inactive");
            return null;
        }
        return Runtime.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}
