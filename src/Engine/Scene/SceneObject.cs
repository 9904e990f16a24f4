namespace Kiln;

/// <summary>
/// A scene object: a name, an own active flag, a transform, ordered children (through the transform) and
/// ordered components. <see cref="ActiveSelf"/> is the own flag; <see cref="ActiveInHierarchy"/> also needs
/// every parent active.
/// </summary>
public sealed class SceneObject : IAlive
{
    static int s_NextId = 1;

    readonly List<Component> m_Components = new(4);
    bool m_ActiveSelf = true;
    bool m_ActiveInHierarchy;
    internal bool m_Destroyed, m_DestroyQueued, m_KeepOnLoad;
    internal Scene m_Scene;

    public string Name { get; set; }
    public int InstanceId { get; } = s_NextId++;

    /// <summary>Culling/physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public Scene Scene => m_Scene;

    public bool IsAlive => !m_Destroyed;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveInHierarchy && !m_Destroyed;

    public SceneObject Parent => Transform.m_Parent?.m_Owner;

    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>A new active object at the root of the active scene, or under the parent.</summary>
    public SceneObject(string name = "Object", Transform parent = null) : this(name, parent, false, true) { }

    SceneObject(string name, Transform parent, bool rect, bool active)
    {
        Name = name ?? "Object";
        m_ActiveSelf = active;
        Transform = rect ? new RectTransform() : new Transform();
        Attach(Transform);
        m_Scene = parent?.m_Owner.m_Scene ?? Scene.Active;
        if (parent != null)
        {
            Transform.m_Parent = parent;
            parent.m_Children.Add(Transform);
            m_ActiveInHierarchy = active && parent.m_Owner.ActiveInHierarchy;
        }
        else
        {
            m_Scene.AddRoot(this);
            m_ActiveInHierarchy = active;
        }
    }

    /// <summary>A new UI object (with a <see cref="RectTransform"/>).</summary>
    public static SceneObject CreateUI(string name, Transform parent = null, bool active = true) => new(name, parent, true, active);

    /// <summary>A new object that starts inactive, so components can be set up before their Awake runs.</summary>
    public static SceneObject CreateInactive(string name, Transform parent = null, bool rect = false) => new(name, parent, rect, false);

    public RectTransform RectTransform => Transform as RectTransform;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type} is not a component type");
        return AddComponent((Component)Activator.CreateInstance(type, true));
    }

    Component AddComponent(Component c)
    {
        if (m_Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        Attach(c);
        if (c is Behaviour b)
        {
            Runtime.Register(b);
            if (ActiveInHierarchy) Runtime.Activate(b);
        }
        return c;
    }

    void Attach(Component c)
    {
        c.m_Owner = this;
        m_Components.Add(c);
        c.OnAttached();
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].m_Destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components) if (c is T t && !c.m_Destroyed) list.Add(t);
        return list.ToArray();
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    /// <summary>The first T on this object or a descendant, depth-first; inactive objects only when asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.m_Children)
        {
            var f = child.m_Owner.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (m_Destroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in m_Components) if (c is T t && !c.m_Destroyed) list.Add(t);
        foreach (var child in Transform.m_Children) child.m_Owner.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Switches the own active flag; objects below follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (m_Destroyed || m_ActiveSelf == value) return;
        bool was = ActiveInHierarchy;
        m_ActiveSelf = value;
        RefreshHierarchyActive(was);
        LayoutRebuilder.ChildrenChanged(Transform.m_Parent);
    }

    internal void RefreshHierarchyActive(bool wasActive)
    {
        bool parentActive = Transform.m_Parent == null || Transform.m_Parent.m_Owner.ActiveInHierarchy;
        bool now = m_ActiveSelf && parentActive && !m_Destroyed;
        if (now == wasActive && now == m_ActiveInHierarchy) return;
        if (now) Activate(); else Deactivate();
    }

    static readonly Stack<List<SceneObject>> s_ActivationLists = new();

    /// <summary>
    /// The whole branch counts as active before the first hook runs (a parent's Awake sees its children
    /// active); then the hooks run parent first, depth first, each object only while it is still active.
    /// </summary>
    void Activate()
    {
        if (m_ActiveInHierarchy || !m_ActiveSelf || m_Destroyed) return;
        var branch = s_ActivationLists.Count > 0 ? s_ActivationLists.Pop() : new List<SceneObject>();
        MarkActive(branch);
        try
        {
            foreach (var o in branch)
                // By index: a hook may add components.
                for (int i = 0; i < o.m_Components.Count && o.m_ActiveInHierarchy; i++)
                    if (o.m_Components[i] is Behaviour b && !b.m_Destroyed) Runtime.Activate(b);
        }
        finally
        {
            branch.Clear();
            s_ActivationLists.Push(branch);
        }
    }

    void MarkActive(List<SceneObject> branch)
    {
        m_ActiveInHierarchy = true;
        branch.Add(this);
        foreach (var child in Transform.m_Children)
        {
            var o = child.m_Owner;
            if (!o.m_ActiveInHierarchy && o.m_ActiveSelf && !o.m_Destroyed) o.MarkActive(branch);
        }
    }

    void Deactivate()
    {
        if (!m_ActiveInHierarchy) return;
        m_ActiveInHierarchy = false;
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is Behaviour b && !b.m_Destroyed) Runtime.Deactivate(b);
        for (int i = 0; i < Transform.m_Children.Count; i++)
            Transform.m_Children[i].m_Owner.Deactivate();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        m_Scene = scene;
        foreach (var c in Transform.m_Children) c.m_Owner.SetSceneRecursive(scene);
    }

    /// <summary>Destroys the object (and everything below) at the end of the frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj == null || obj.m_Destroyed || obj.m_DestroyQueued) return;
        obj.m_DestroyQueued = true;
        Runtime.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component component)
    {
        if (component == null || component.m_Destroyed) return;
        if (component is Transform) { Destroy(component.SceneObject); return; }
        Runtime.QueueDestroy(component);
    }

    /// <summary>Destroys now: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        if (obj == null || obj.m_Destroyed) return;
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (m_Destroyed) return;
        if (ActiveInHierarchy) Deactivate();
        for (int i = Transform.m_Children.Count - 1; i >= 0; i--) Transform.m_Children[i].m_Owner.DestroyNow();
        for (int i = m_Components.Count - 1; i >= 0; i--) DestroyComponentNow(m_Components[i], false);
        m_Destroyed = true;
        if (Transform.m_Parent != null) { LayoutRebuilder.ChildrenChanged(Transform.m_Parent); Transform.m_Parent.m_Children.Remove(Transform); Transform.m_Parent = null; }
        else m_Scene?.RemoveRoot(this);
        Transform.m_Destroyed = true;
    }

    internal void DestroyComponentNow(Component c, bool remove = true)
    {
        if (c.m_Destroyed) return;
        if (c is Behaviour b) Runtime.Retire(b, ActiveInHierarchy);
        if (c is Transform) return;
        c.m_Destroyed = true;
        c.OnDetached();
        if (remove) m_Components.Remove(c);
    }

    /// <summary>Keeps the object (a root) when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj == null) return;
        var root = obj.Transform.Root.m_Owner;
        root.m_KeepOnLoad = true;
    }

    public bool IsKeptOnLoad => Transform.Root.m_Owner.m_KeepOnLoad;

    /// <summary>A deep copy of the template and everything below it, under the parent (or at the root).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(template, parent, worldPositionStays);

    public static T Instantiate<T>(T templateComponent, Transform parent = null) where T : Component
    {
        Cloner.Clone(templateComponent.SceneObject, parent, false, out var map);
        return (T)map[templateComponent];
    }

    internal static SceneObject CreateForClone(SceneObject src, Transform parent)
    {
        var o = new SceneObject(src.Name, parent, src.Transform is RectTransform, false)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        return o;
    }

    internal void AddClonedComponent(Component c)
    {
        Attach(c);
        if (c is Behaviour b) Runtime.Register(b);
    }

    /// <summary>Sets the own flag of a copy still being built, without running any hook (the root's activation does that).</summary>
    internal void SetActiveSelfAfterClone(bool active) => m_ActiveSelf = active;

    public override string ToString() => $"{Name} ({InstanceId})";
}
