using System.Numerics;

namespace Kiln;

/// <summary>
/// A vertical list of any number of rows in which only the rows in view exist: it sits on a
/// <see cref="ScrollView"/>'s object, sizes the scroll view's content to every row, and as the content moves it
/// takes rows that left the view back into a reuse pool and hands them out again for the rows coming in, filled
/// by <see cref="BindCell"/> (or by an <see cref="IListSource"/>). Rows are copies of <see cref="CellTemplate"/>
/// (or made by <see cref="CellFactory"/>), stretched to the content's width less <see cref="Padding"/>.
/// A frame where the rows in view did not change costs a comparison.
/// </summary>
public sealed class RecyclingListView : Behaviour
{
    ScrollView m_Scroll;
    int m_Count;
    float m_CellSize = 100f, m_Spacing;
    Padding m_Padding;
    float[] m_Starts = Array.Empty<float>(); // top of row i below the content's top; m_Starts[n] = content height
    int m_First = 0, m_Last = -1;            // rows shown now
    bool m_NeedsReload = true;
    float m_ViewHeight = -1;
    readonly List<ListCell> m_Visible = new();
    readonly Dictionary<SceneObject, Stack<ListCell>> m_Pools = new();
    readonly Stack<ListCell> m_FactoryPool = new();
    int m_Created;

    /// <summary>The scroll view on this object.</summary>
    public ScrollView ScrollView => m_Scroll ??= GetComponent<ScrollView>();

    /// <summary>Object copied for each row (usually inactive, kept outside the content).</summary>
    public SceneObject CellTemplate { get; set; }
    /// <summary>Makes a new row when no template is set.</summary>
    public Func<SceneObject> CellFactory { get; set; }
    /// <summary>Fills a row for a data index.</summary>
    public Action<SceneObject, int> BindCell { get; set; }
    /// <summary>When set, the rows, their heights and their cells come from it (count, size and bind are ignored).</summary>
    public IListSource Source { get => m_Source; set { if (m_Source != value) { m_Source = value; m_NeedsReload = true; } } }
    IListSource m_Source;

    /// <summary>Number of rows.</summary>
    public int Count { get => Source?.CellCount ?? m_Count; set { if (m_Count != value) { m_Count = Math.Max(0, value); m_NeedsReload = true; } } }
    /// <summary>Height of every row (without a source).</summary>
    public float CellSize { get => m_CellSize; set { if (m_CellSize != value) { m_CellSize = MathF.Max(0, value); m_NeedsReload = true; } } }
    public float Spacing { get => m_Spacing; set { if (m_Spacing != value) { m_Spacing = value; m_NeedsReload = true; } } }
    public Padding Padding { get => m_Padding; set { if (m_Padding != value) { m_Padding = value; m_NeedsReload = true; } } }

    /// <summary>First and last data index shown (last &lt; first when none).</summary>
    public int FirstVisible => m_First;
    public int LastVisible => m_Last;
    /// <summary>Row objects made so far (shown and pooled).</summary>
    public int CreatedCellCount => m_Created;
    /// <summary>The rows shown now, in no particular order.</summary>
    public IReadOnlyList<ListCell> VisibleCells => m_Visible;

    /// <summary>The row showing that data index, or null when it is out of view.</summary>
    public SceneObject GetVisibleCell(int index)
    {
        foreach (var c in m_Visible) if (c.Index == index) return c.SceneObject;
        return null;
    }

    /// <summary>The data index a row object shows now (-1 for an object that is not a shown row).</summary>
    public static int IndexOf(SceneObject cell) => cell?.GetComponent<ListCell>()?.Index ?? -1;

    /// <summary>Sets the data up in one call and reloads.</summary>
    public void Setup(int count, float cellSize, Action<SceneObject, int> bind, SceneObject template = null, Func<SceneObject> factory = null)
    {
        m_Count = Math.Max(0, count);
        m_CellSize = MathF.Max(0, cellSize);
        BindCell = bind;
        if (template != null) CellTemplate = template;
        if (factory != null) CellFactory = factory;
        Reload();
    }

    /// <summary>Takes every row out of view, re-measures and fills the rows in view again.</summary>
    public void Reload()
    {
        m_NeedsReload = false;
        for (int i = m_Visible.Count - 1; i >= 0; i--) Release(m_Visible[i]);
        m_Visible.Clear();
        m_First = 0;
        m_Last = -1;
        int n = Count;
        if (m_Starts.Length < n + 1) m_Starts = new float[Math.Max(n + 1, m_Starts.Length * 2)];
        float y = m_Padding.Top;
        for (int i = 0; i < n; i++)
        {
            m_Starts[i] = y;
            y += SizeOf(i) + (i < n - 1 ? m_Spacing : 0);
        }
        m_Starts[n] = y + m_Padding.Bottom;
        var content = ScrollView?.Content;
        if (content != null)
        {
            content.AnchorMin = new Vector2(content.AnchorMin.X, 1);
            content.AnchorMax = new Vector2(content.AnchorMax.X, 1);
            content.Pivot = new Vector2(content.Pivot.X, 1);
            content.SizeDelta = new Vector2(content.SizeDelta.X, m_Starts[n]);
        }
        UpdateVisible();
    }

    /// <summary>Fills the rows in view again (the data changed, not the count).</summary>
    public void RefreshVisible()
    {
        foreach (var c in m_Visible) Bind(c, c.Index);
    }

    /// <summary>Scrolls so that row <paramref name="index"/> is at the top of the view (as far as the content allows).</summary>
    public void ScrollTo(int index)
    {
        if (m_NeedsReload) Reload();
        var scroll = ScrollView;
        if (scroll?.Content == null || Count == 0) return;
        index = Math.Clamp(index, 0, Count - 1);
        float max = MathF.Max(0, m_Starts[Count] - scroll.ViewBounds.height);
        float target = Math.Clamp(m_Starts[index], 0, max);
        scroll.StopMovement();
        var c = scroll.Content;
        // Content top at the view's top, then moved up by the target distance.
        float topNow = scroll.ContentBounds.YMax;
        c.AnchoredPosition += new Vector2(0, scroll.ViewBounds.YMax - topNow + target);
        UpdateVisible();
    }

    /// <summary>A row for a source to fill: a pooled copy of that template, or a new one.</summary>
    public SceneObject DequeueCell(SceneObject template) => Acquire(template).SceneObject;

    protected override void OnEnable()
    {
        if (ScrollView != null) ScrollView.ValueChanged += OnScrolled;
    }

    protected override void OnDisable()
    {
        if (m_Scroll != null) m_Scroll.ValueChanged -= OnScrolled;
    }

    void OnScrolled(Vector2 _) => UpdateVisible();

    protected override void LateUpdate()
    {
        var scroll = ScrollView;
        if (scroll == null) return;
        float h = scroll.ViewBounds.height;
        if (h != m_ViewHeight) { m_ViewHeight = h; m_NeedsReload = true; }
        if (m_NeedsReload) Reload();
        else UpdateVisible();
    }

    float SizeOf(int i) => Source != null ? MathF.Max(0, Source.CellSize(i)) : m_CellSize;

    void UpdateVisible()
    {
        var scroll = ScrollView;
        if (scroll?.Content == null || !IsActiveAndEnabled) return;
        if (m_NeedsReload) { Reload(); return; }
        int n = Count;
        var view = scroll.ViewBounds;
        // Distance from the content's top down to the view's top and bottom.
        float top = scroll.ContentBounds.YMax - view.YMax;
        float bottom = top + view.height;
        int first = 0, last = -1;
        if (n > 0 && bottom > 0 && top < m_Starts[n])
        {
            first = RowAt(top);
            last = RowAt(bottom);
            if (last < n - 1 && m_Starts[last] >= bottom) last--;
            if (last < first) last = first;
        }
        if (first == m_First && last == m_Last) return;

        for (int i = m_Visible.Count - 1; i >= 0; i--)
        {
            var c = m_Visible[i];
            if (c.Index >= first && c.Index <= last) continue;
            Release(c);
            m_Visible[i] = m_Visible[^1];
            m_Visible.RemoveAt(m_Visible.Count - 1);
        }
        for (int i = first; i <= last; i++)
            if (i < m_First || i > m_Last) Show(i);
        m_First = first;
        m_Last = last;
    }

    /// <summary>The row whose span holds that distance below the content's top (clamped to the rows).</summary>
    int RowAt(float y)
    {
        int lo = 0, hi = Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (m_Starts[mid] <= y) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    void Show(int index)
    {
        ListCell cell;
        if (Source != null)
        {
            var obj = Source.GetCell(this, index);
            if (obj == null) return;
            cell = obj.GetComponent<ListCell>() ?? Adopt(obj, null);
        }
        else
        {
            cell = Acquire(CellTemplate);
            Bind(cell, index);
        }
        cell.Index = index;
        Place(cell.SceneObject.RectTransform, index);
        m_Visible.Add(cell);
    }

    void Bind(ListCell cell, int index)
    {
        if (Source != null) return;
        try { BindCell?.Invoke(cell.SceneObject, index); }
        catch (Exception e) { Log.Exception(e, $"Binding row {index} of {Name} failed"); }
    }

    void Place(RectTransform rt, int index)
    {
        if (rt == null) return;
        var content = ScrollView.Content;
        if (rt.Parent != content) rt.SetParent(content, false);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-m_Padding.Horizontal, SizeOf(index));
        rt.AnchoredPosition = new Vector2((m_Padding.Left - m_Padding.Right) * 0.5f, -m_Starts[index]);
    }

    ListCell Acquire(SceneObject template)
    {
        var pool = template != null ? PoolOf(template) : m_FactoryPool;
        while (pool.Count > 0)
        {
            var c = pool.Pop();
            if (!c.IsAlive) continue;
            c.SceneObject.SetActive(true);
            return c;
        }
        SceneObject obj;
        if (template != null)
        {
            obj = SceneObject.Instantiate(template, ScrollView.Content);
            obj.SetActive(true);
        }
        else obj = CellFactory?.Invoke() ?? SceneObject.CreateUI("Cell");
        m_Created++;
        return Adopt(obj, template);
    }

    ListCell Adopt(SceneObject obj, SceneObject template)
    {
        var cell = obj.GetComponent<ListCell>() ?? obj.AddComponent<ListCell>();
        cell.Template = template;
        if (obj.Parent != ScrollView.Content?.SceneObject) obj.Transform.SetParent(ScrollView.Content, false);
        return cell;
    }

    void Release(ListCell cell)
    {
        if (!cell.IsAlive) return;
        cell.Index = -1;
        cell.SceneObject.SetActive(false);
        (cell.Template != null ? PoolOf(cell.Template) : m_FactoryPool).Push(cell);
    }

    Stack<ListCell> PoolOf(SceneObject template)
    {
        if (!m_Pools.TryGetValue(template, out var pool)) m_Pools[template] = pool = new Stack<ListCell>();
        return pool;
    }
}
