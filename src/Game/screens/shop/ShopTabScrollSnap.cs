using System.Numerics;
using Kiln;

/// <summary>
/// A paged grid of shop cells: pages are copies of a page template added on demand, each with its page dot. A
/// press released within 3 pixels of where it went down is a tap and runs <see cref="onClickOnScroll"/>; a longer
/// move is a drag that turns the page and selects nothing.
/// </summary>
public class ShopTabScrollSnap : BaseBehaviour
{
    /// <summary>Cells per page.</summary>
    public const int NUMBER_ITEM_EACH_TAB = 6;
    /// <summary>A press that moves less than this (screen pixels) before its release is a tap.</summary>
    public const float TAP_DISTANCE = 3f;

    public SceneObject prefabScrollViewTheme;
    public readonly List<SceneObject> listScrollView = new();
    public Action onClickOnScroll;
    public Vector2 m_MouseStartPosition;

    /// <summary>Where the last tap landed, in canvas units.</summary>
    public Vector2 LastTapPosition { get; private set; }

    /// <summary>The page view of the engine below this object (kept in a field: it is read every frame).</summary>
    public PageView PageView => m_PageView ??= SingleGetChild<PageView>(true);
    public ShopTabScrollPagination Pagination => SingleGetChild<ShopTabScrollPagination>(true);

    PageView m_PageView;

    bool m_Listening;

    protected override void Awake() => Listen();

    void Listen()
    {
        if (m_Listening || PageView == null) return;
        m_Listening = true;
        PageView.PointerDown += OnPointerDown;
        PageView.PointerUp += OnPointerUp;
    }

    void OnPointerDown(Vector2 canvasPosition) => m_MouseStartPosition = canvasPosition;

    void OnPointerUp(Vector2 canvasPosition)
    {
        float moved = Vector2.Distance(canvasPosition, m_MouseStartPosition) * Canvas.DefaultScaleFactor;
        if (moved >= TAP_DISTANCE) return;
        LastTapPosition = canvasPosition;
        onClickOnScroll?.Invoke();
    }

    /// <summary>Page <paramref name="index"/>, made (with the pages before it) when it does not exist yet.</summary>
    public SceneObject GetScrollViewFromIndex(int index)
    {
        while (listScrollView.Count <= index) AddScrollView();
        return listScrollView[index];
    }

    /// <summary>A copy of the page template at the end of the page view, and its page dot.</summary>
    public SceneObject AddScrollView()
    {
        Listen();
        var page = SceneObject.Instantiate(prefabScrollViewTheme);
        page.Name = "Page_" + listScrollView.Count;
        page.SetActive(true);
        PageView?.AddPage(page);
        listScrollView.Add(page);
        Pagination?.AddPagination();
        return page;
    }

    /// <summary>Only the pages in the window (one at rest, two while one slides in) are switched on: the rest cost nothing to draw.</summary>
    protected override void LateUpdate()
    {
        var scroll = PageView?.ScrollView;
        if (scroll == null || listScrollView.Count == 0) return;
        var view = scroll.ViewBounds;
        float width = view.width, left = scroll.ContentBounds.x;
        if (width <= 0) return;
        for (int i = 0; i < listScrollView.Count; i++)
        {
            float x = left + i * width;
            bool inView = x < view.XMax - 0.5f && x + width > view.x + 0.5f;
            var page = listScrollView[i];
            if (page.ActiveSelf != inView) page.SetActive(inView);
        }
    }

    protected override void OnDestroy()
    {
        if (!m_Listening || PageView == null) return;
        PageView.PointerDown -= OnPointerDown;
        PageView.PointerUp -= OnPointerUp;
    }
}
