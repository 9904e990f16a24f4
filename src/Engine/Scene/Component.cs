namespace Kiln;

/// <summary>Base of everything that sits on a scene object.</summary>
public abstract class Component : IAlive
{
    internal SceneObject m_Owner;
    internal bool m_Destroyed;

    public SceneObject SceneObject => m_Owner;
    public Transform Transform => m_Owner?.Transform;

    /// <summary>The object's rect transform, or null when it has a plain one.</summary>
    public RectTransform RectTransform => m_Owner?.Transform as RectTransform;

    public string Name => m_Owner?.Name;

    public bool IsAlive => !m_Destroyed && m_Owner != null && m_Owner.IsAlive;

    public T GetComponent<T>() where T : class => m_Owner?.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => m_Owner?.GetComponents<T>() ?? Array.Empty<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => m_Owner?.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => m_Owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();
    public T GetComponentInParent<T>() where T : class => m_Owner?.GetComponentInParent<T>();

    /// <summary>Called once right after the component is attached, before any life-cycle hook.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component is removed for good.</summary>
    internal virtual void OnDetached() { }

    public override string ToString() => $"{GetType().Name} on {Name}";
}
