namespace Kiln;

/// <summary>The root objects of the running game. One scene is active; objects kept across loads stay in it.</summary>
public sealed class Scene
{
    readonly List<SceneObject> m_Roots = new();

    public string Name { get; }

    public Scene(string name = "Main") { Name = name; }

    public static Scene Active { get; private set; } = new Scene();

    public IReadOnlyList<SceneObject> Roots => m_Roots;

    internal void AddRoot(SceneObject o) { if (!m_Roots.Contains(o)) m_Roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => m_Roots.Remove(o);
    internal int RootIndex(SceneObject o) => m_Roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!m_Roots.Remove(o)) return;
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), o);
    }

    /// <summary>
    /// Every component of type T in the scene: depth-first pre-order over the roots in order, each object's
    /// components in order. Inactive objects only with includeInactive.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var roots = Active.m_Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first of <see cref="FindObjectsOfType{T}"/>, or null.</summary>
    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var roots = Active.m_Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var f = roots[i].GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first root (or descendant) named so, or null.</summary>
    public static SceneObject Find(string name)
    {
        foreach (var r in Active.m_Roots)
        {
            if (r.Name == name && r.ActiveInHierarchy) return r;
            var t = r.Transform.Find(name);
            if (t != null) return t.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// Loads a new scene: every root not kept across loads is destroyed now (OnDisable, OnDestroy), then
    /// <paramref name="build"/> creates the new scene's objects; their Awake runs once all of them exist.
    /// </summary>
    public static void Load(Action build, string name = "Main")
    {
        var old = Active;
        var next = new Scene(name);
        foreach (var r in old.m_Roots.ToArray())
        {
            if (r.m_KeepOnLoad) { old.m_Roots.Remove(r); next.m_Roots.Add(r); r.SetSceneRecursive(next); }
            else r.DestroyNow();
        }
        Active = next;
        Runtime.BeginBatch();
        try { build?.Invoke(); }
        finally { Runtime.EndBatch(); }
    }

    /// <summary>Destroys everything, kept objects too (tests and host shutdown).</summary>
    internal static void ResetActive()
    {
        foreach (var r in Active.m_Roots.ToArray()) r.DestroyNow();
        Active = new Scene();
    }
}
