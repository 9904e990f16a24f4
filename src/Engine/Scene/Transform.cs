/*
 * Keeps each object's local pose and its place in the scene tree, and works out world values by
 * walking up the parents on each read. Nothing is cached, so a change to a parent shows in the
 * next world read below it. The world setters convert to local values and store those. A linked
 * object sits either in its parent's child list or in its scene's root list; SetParent moves it
 * between them, then lets SceneObject bring the active state in line.
 */
using System.Numerics;

namespace Kiln;

/// <summary>
/// Position, rotation and scale relative to the parent, plus the parent/child links.
/// World values are computed on demand from the chain of parents. Y points up.
/// </summary>
public class Transform : Component
{
    internal Transform m_Parent;
    internal readonly List<Transform> m_Children = new();
    protected Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;
    /// <summary>
    /// The angles last set through LocalEulerAngles, or null after a quaternion was written. Code
    /// that changes m_LocalRotation must update this too, or the getter returns stale angles.
    /// </summary>
    Vector3? m_EulerHint;

    public Transform Parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public int ChildCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];
    public IReadOnlyList<Transform> Children => m_Children;

    public Transform Root
    {
        get { var t = this; while (t.m_Parent != null) t = t.m_Parent; return t; }
    }

    public virtual Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set => m_LocalPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = Quaternion.Normalize(value); m_EulerHint = null; }
    }

    /// <summary>Local rotation as Euler degrees. The values set are read back as set (so 720 stays 720).</summary>
    public Vector3 LocalEulerAngles
    {
        get => m_EulerHint ?? Mathk.ToEuler(m_LocalRotation);
        set { m_LocalRotation = Mathk.Euler(value); m_EulerHint = value; }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set => m_LocalScale = value;
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: scale, then rotation, then translation.
    /// It reads the virtual LocalPosition, not the field, so an override takes part in the world
    /// values.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Maps local points to world points (row-vector convention: p * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            // Each parent is multiplied on the right because it applies after everything below it.
            for (var p = m_Parent; p != null; p = p.m_Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>
    /// A chain with a zero scale axis has no inverse; identity is returned then, and
    /// InverseTransformPoint gives back its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => m_Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, m_Parent.LocalToWorld);
        set => LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            var q = m_LocalRotation;
            // Concatenate applies its first argument first, so rotations are gathered from this
            // transform up to the root.
            for (var p = m_Parent; p != null; p = p.m_Parent) q = Quaternion.Concatenate(q, p.m_LocalRotation);
            return q;
        }
        // World rotation is local followed by parent, so appending the parent's inverse leaves the
        // local part.
        set => LocalRotation = m_Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(m_Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        // Only a root reads back the angles exactly as set; under a parent they are converted from
        // the quaternion, so 720 is not kept.
        get => m_Parent == null ? LocalEulerAngles : Mathk.ToEuler(Rotation);
        set { if (m_Parent == null) LocalEulerAngles = value; else Rotation = Mathk.Euler(value); }
    }

    /// <summary>Approximate world scale (exact without rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_LocalScale;
            for (var p = m_Parent; p != null; p = p.m_Parent) s *= p.m_LocalScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses rotation alone, so neither position nor scale in the chain affects the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 Up => TransformDirection(Vector3.UnitY);
    public Vector3 Right => TransformDirection(Vector3.UnitX);

    /// <summary>Moves this transform under another (null: the scene root). With worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent) return;
        // Also catches parent == this. A cycle would make the upward walks, such as Root, run
        // forever.
        for (var p = parent; p != null; p = p.m_Parent)
            if (p == this) { Log.Error($"Cannot parent {Name} under its own child"); return; }

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // The world pose depends on the parent chain, so it has to be read before the links
        // change.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        bool wasActive = m_Owner.ActiveInHierarchy;
        LayoutRebuilder.ChildrenChanged(m_Parent);
        if (m_Parent != null) m_Parent.m_Children.Remove(this);
        else m_Owner.Scene?.RemoveRoot(m_Owner);
        m_Parent = parent;
        // The object becomes the last sibling under its new parent.
        if (parent != null) parent.m_Children.Add(this);
        else (m_Owner.Scene ?? Scene.Active).AddRoot(m_Owner);
        if (parent != null && parent.m_Owner.Scene != m_Owner.Scene) m_Owner.SetSceneRecursive(parent.m_Owner.Scene);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // This goes through LocalRotation and so clears the Euler hint, even if the angles end
            // up equal.
            Rotation = wr;
            // Divides out the new parent's scale per axis: world 2 under a parent of 4 gives local
            // 0.5. On an axis where the parent is 0, the world scale is stored undivided.
            LocalScale = new Vector3(ps.X != 0 ? ws.X / ps.X : ws.X, ps.Y != 0 ? ws.Y / ps.Y : ws.Y, ps.Z != 0 ? ws.Z / ps.Z : ws.Z);
            Position = wp;
        }
        OnParentChanged();
        // May run component hooks, so it comes after links, scene and pose are set and the hooks
        // see the object in its new place.
        m_Owner.RefreshHierarchyActive(wasActive);
        LayoutRebuilder.ChildrenChanged(parent);
    }

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        if (m_Parent != null) return m_Parent.m_Children.IndexOf(this);
        return m_Owner.Scene?.RootIndex(m_Owner) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent != null ? m_Parent.m_Children : null;
        // Roots are ordered by the scene's list, which clamps the index in the same way.
        if (list == null) { m_Owner.Scene?.SetRootIndex(m_Owner, index); return; }
        list.Remove(this);
        // The index counts the list without this transform: in A, B, C, moving A to 1 gives B, A,
        // C. Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        LayoutRebuilder.ChildrenChanged(m_Parent);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first descendant (depth-first) with the given name, or null.</summary>
    public Transform Find(string name)
    {
        foreach (var c in m_Children)
        {
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a later direct child. Inactive objects match too.
            if (c.Name == name) return c;
            var f = c.Find(name);
            if (f != null) return f;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.m_Parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Copies the fields directly, hint included, so the copy reads back the same angles; parent
    /// and children stay untouched.
    /// </summary>
    internal void CopyPoseFrom(Transform src)
    {
        m_LocalPosition = src.m_LocalPosition;
        m_LocalRotation = src.m_LocalRotation;
        m_LocalScale = src.m_LocalScale;
        m_EulerHint = src.m_EulerHint;
    }
}
