using System.Numerics;

namespace Kiln;

/// <summary>
/// Pages side by side, one window wide, that snap: it sits on a horizontal <see cref="ScrollView"/>'s object,
/// places each page of <see cref="Pages"/> in the content at the window's size, and when a drag ends it glides
/// to the nearest page, or on to the next one when the swipe was fast enough (<see cref="SwipeSpeed"/>).
/// <see cref="GoToPage"/> moves to a page on request. It reports every press that lands on it or on anything
/// inside it, and the release of that press, with the pointer's canvas position (<see cref="PointerDown"/>,
/// <see cref="PointerUp"/>), so a page can tell a tap from a drag.
/// </summary>
public sealed class PageView : Behaviour, IDragStartHandler, IDragEndHandler
{
    ScrollView m_Scroll;
    readonly List<SceneObject> m_Pages = new();
    int m_Current, m_Target = -1;
    float m_LaidOutWidth = -1;
    bool m_Pressed;

    public ScrollView ScrollView => m_Scroll ??= GetComponent<ScrollView>();
    public IReadOnlyList<SceneObject> Pages => m_Pages;
    public int PageCount => m_Pages.Count;
    /// <summary>The page in view (the one being moved to while snapping).</summary>
    public int CurrentPage => m_Current;
    /// <summary>Canvas units per second above which a released swipe turns the page.</summary>
    public float SwipeSpeed { get; set; } = 800f;
    /// <summary>Seconds a snap takes, roughly.</summary>
    public float SnapTime { get; set; } = 0.15f;

    public event Action<int> PageChanged;
    public event Action<Vector2> PointerDown;
    public event Action<Vector2> PointerUp;

    /// <summary>Puts a page at the end; returns its index.</summary>
    public int AddPage(SceneObject page)
    {
        var content = ScrollView?.Content;
        if (page == null || content == null) return -1;
        page.Transform.SetParent(content, false);
        m_Pages.Add(page);
        LayOutPages();
        return m_Pages.Count - 1;
    }

    /// <summary>Takes every page out (they are destroyed) and goes back to page 0.</summary>
    public void ClearPages()
    {
        foreach (var p in m_Pages) SceneObject.Destroy(p);
        m_Pages.Clear();
        m_Current = 0;
        m_Target = -1;
        LayOutPages();
    }

    /// <summary>Moves to that page (clamped), gliding there or at once.</summary>
    public void GoToPage(int index, bool animate = true)
    {
        if (m_Pages.Count == 0 || ScrollView?.Content == null) return;
        index = Math.Clamp(index, 0, m_Pages.Count - 1);
        ScrollView.StopMovement();
        SetCurrent(index);
        if (animate) m_Target = index;
        else
        {
            m_Target = -1;
            SetOffset(PageOffset(index));
        }
    }

    public void OnDragStart(PointerEvent e) => m_Target = -1;

    public void OnDragEnd(PointerEvent e)
    {
        if (m_Pages.Count == 0 || ScrollView == null) return;
        float width = PageWidth;
        float scrolled = -ContentOffset;
        int nearest = width > 0 ? (int)MathF.Round(scrolled / width) : 0;
        float speed = ScrollView.Velocity.X * Transform.LossyScale.X;
        int target = nearest;
        if (speed <= -SwipeSpeed) target = Math.Max(nearest, m_Current + 1);
        else if (speed >= SwipeSpeed) target = Math.Min(nearest, m_Current - 1);
        GoToPage(target);
    }

    protected override void Awake()
    {
        if (ScrollView != null)
        {
            ScrollView.Horizontal = true;
            ScrollView.Vertical = false;
            ScrollView.Inertia = false;
        }
    }

    protected override void Update()
    {
        // Every press inside the view, whatever control under it takes the press itself.
        if (Input.TouchCount == 0) { m_Pressed = false; return; }
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            var hit = EventSystem.Raycast(touch.Position);
            if (hit != null && hit.Transform.IsChildOf(Transform) && EventSystem.Enabled)
            {
                m_Pressed = true;
                Raise(PointerDown, Input.PointerPosition);
            }
        }
        else if (m_Pressed && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            m_Pressed = false;
            Raise(PointerUp, Input.PointerPosition);
        }
    }

    protected override void LateUpdate()
    {
        if (ScrollView?.Content == null) return;
        if (PageWidth != m_LaidOutWidth) LayOutPages();
        if (m_Target < 0 || ScrollView.IsDragging) return;
        float goal = PageOffset(m_Target), now = ContentOffset;
        float dt = Kiln.Time.UnscaledDeltaTime;
        float t = 1f - MathF.Exp(-dt * 4.6f / MathF.Max(0.01f, SnapTime)); // about 99% of the way after SnapTime
        float next = MathF.Abs(goal - now) < 0.5f ? goal : now + (goal - now) * t;
        SetOffset(next);
        if (next == goal) m_Target = -1;
    }

    float PageWidth => ScrollView?.ViewBounds.width ?? 0;

    // Page i shows when the content's left edge is i page widths left of the window's.
    float PageOffset(int index) => -index * PageWidth;
    float ContentOffset => ScrollView.ContentBounds.x - ScrollView.ViewBounds.x;

    void SetOffset(float offset)
    {
        var c = ScrollView.Content;
        c.AnchoredPosition += new Vector2(offset - ContentOffset, 0);
    }

    void LayOutPages()
    {
        var scroll = ScrollView;
        if (scroll?.Content == null) return;
        var view = scroll.ViewBounds;
        m_LaidOutWidth = view.width;
        var content = scroll.Content;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(view.width * m_Pages.Count, 0);
        for (int i = 0; i < m_Pages.Count; i++)
        {
            var rt = m_Pages[i].RectTransform;
            if (rt == null) continue;
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(view.width, 0);
            rt.AnchoredPosition = new Vector2(i * view.width, 0);
        }
        if (m_Pages.Count > 0 && m_Target < 0) SetOffset(PageOffset(Math.Clamp(m_Current, 0, m_Pages.Count - 1)));
    }

    void SetCurrent(int index)
    {
        if (index == m_Current) return;
        m_Current = index;
        try { PageChanged?.Invoke(index); }
        catch (Exception e) { Log.Exception(e, "Page listener failed"); }
    }

    static void Raise(Action<Vector2> e, Vector2 at)
    {
        try { e?.Invoke(at); }
        catch (Exception ex) { Log.Exception(ex, "Page view pointer listener failed"); }
    }
}
