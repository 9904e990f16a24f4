namespace Kiln;

/// <summary>
/// An ordered list of parameterless listeners (a button's click, a particle system's stop).
/// Listeners added or removed during <see cref="Invoke"/> take effect from the next call.
/// A listener that throws is logged; the rest still run.
/// </summary>
[Serializable]
public sealed class ActionList
{
    readonly List<Action> m_Listeners = new();
    Action[] m_Snapshot = Array.Empty<Action>();
    bool m_Dirty;

    public int Count => m_Listeners.Count;

    public void AddListener(Action a)
    {
        if (a == null) return;
        m_Listeners.Add(a);
        m_Dirty = true;
    }

    public void RemoveListener(Action a)
    {
        if (m_Listeners.Remove(a)) m_Dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (m_Listeners.Count == 0) return;
        m_Listeners.Clear();
        m_Dirty = true;
    }

    public void Invoke()
    {
        if (m_Dirty) { m_Snapshot = m_Listeners.ToArray(); m_Dirty = false; }
        var snap = m_Snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            try { snap[i](); }
            catch (Exception e) { Log.Exception(e, "Listener failed"); }
        }
    }
}
