namespace Kiln;

/// <summary>
/// Runs the layout pass where something changed. Layout components, texts and rect changes mark their
/// <em>layout root</em> dirty (the topmost of a chain of objects each sized by a layout group of its
/// parent); once a frame, after every LateUpdate, <see cref="Flush"/> rebuilds each dirty root: widths are
/// gathered bottom-up and set top-down, then heights the same way (so wrapped text knows its width before it
/// reports its height). A frame where nothing was marked costs nothing.
/// Pointer hit-testing flushes first, so a tap right after a change lands on the laid-out rects.
/// </summary>
public static class LayoutRebuilder
{
    static readonly List<RectTransform> s_Queue = new();
    static readonly HashSet<RectTransform> s_Queued = new();
    static readonly List<RectTransform> s_Work = new();
    static int s_Controllers;
    static bool s_InPass;

    /// <summary>Layout passes run so far (tests and the bench read it).</summary>
    public static int PassCount { get; private set; }

    /// <summary>Whether anything waits for the next pass.</summary>
    public static bool HasPendingWork => s_Queue.Count > 0;

    internal static void ControllerEnabled() => s_Controllers++;
    internal static void ControllerDisabled() => s_Controllers = Math.Max(0, s_Controllers - 1);

    /// <summary>Marks the layout that this rect belongs to for the next pass.</summary>
    public static void MarkDirty(RectTransform rect)
    {
        if (rect == null || s_Controllers == 0) return;
        var root = rect;
        while (root.Parent is RectTransform p && HasGroup(p)) root = p;
        if (!HasController(root) || !s_Queued.Add(root)) return;
        s_Queue.Add(root);
    }

    /// <summary>A rect's size or anchors changed (called by <see cref="RectTransform"/>).</summary>
    internal static void RectResized(RectTransform rect)
    {
        if (s_Controllers == 0 || s_InPass) return;
        MarkDirty(rect);
        MarkStretchedChildren(rect);
    }

    /// <summary>The children of that transform changed (added, removed, shown, hidden, reordered).</summary>
    internal static void ChildrenChanged(Transform parent)
    {
        if (s_Controllers == 0 || s_InPass || parent is not RectTransform rect) return;
        if (HasController(rect)) MarkDirty(rect);
    }

    // Children stretched over a resized rect change size without being told.
    static void MarkStretchedChildren(RectTransform rect)
    {
        var children = rect.m_Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || (c.AnchorMin.X == c.AnchorMax.X && c.AnchorMin.Y == c.AnchorMax.Y)) continue;
            if (HasController(c)) MarkDirty(c);
            MarkStretchedChildren(c);
        }
    }

    /// <summary>Rebuilds every dirty layout now.</summary>
    public static void Flush()
    {
        if (s_Queue.Count == 0 || s_InPass) return;
        s_Work.Clear();
        s_Work.AddRange(s_Queue);
        s_Queue.Clear();
        s_InPass = true;
        try
        {
            foreach (var root in s_Work)
            {
                if (!root.IsAlive || !root.SceneObject.ActiveInHierarchy || HasQueuedAncestor(root)) continue;
                Rebuild(root);
            }
        }
        finally
        {
            s_InPass = false;
            s_Queued.Clear();
            s_Work.Clear();
        }
    }

    /// <summary>Lays out that rect's subtree now, whether or not it was marked.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        if (root == null || !root.IsAlive) return;
        bool outer = !s_InPass;
        s_InPass = true;
        try { Rebuild(root); }
        finally { if (outer) s_InPass = false; }
    }

    static bool HasQueuedAncestor(RectTransform rect)
    {
        for (var t = rect.Parent; t != null; t = t.Parent)
            if (t is RectTransform r && s_Queued.Contains(r)) return true;
        return false;
    }

    static void Rebuild(RectTransform root)
    {
        PassCount++;
        Gather(root, 0);
        Apply(root, 0);
        Gather(root, 1);
        Apply(root, 1);
    }

    static void Gather(Transform t, int axis)
    {
        var children = t.m_Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].m_Owner.ActiveSelf) Gather(children[i], axis);
        var comps = t.m_Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is Behaviour { Enabled: false }) continue;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { Log.Exception(ex, $"Layout of {t.Name} failed"); }
        }
    }

    static void Apply(Transform t, int axis)
    {
        var comps = t.m_Owner.Components;
        // Self controllers first: a group lays out its children in the rect its object ends up with.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || comps[i] is Behaviour { Enabled: false }) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                try
                {
                    if (axis == 0) c.SetLayoutHorizontal();
                    else c.SetLayoutVertical();
                }
                catch (Exception ex) { Log.Exception(ex, $"Layout of {t.Name} failed"); }
            }
        }
        var children = t.m_Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].m_Owner.ActiveSelf) Apply(children[i], axis);
    }

    static bool HasGroup(RectTransform rect)
    {
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && comps[i] is not Behaviour { Enabled: false }) return true;
        return false;
    }

    static bool HasController(RectTransform rect)
    {
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i] is not Behaviour { Enabled: false }) return true;
        return false;
    }

    /// <summary>Forgets every pending layout (tests, host restart).</summary>
    public static void Reset()
    {
        s_Queue.Clear();
        s_Queued.Clear();
        s_Work.Clear();
        s_InPass = false;
        s_Controllers = 0;
    }
}
