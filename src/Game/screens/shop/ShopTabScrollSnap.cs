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

    /// <summary>The page view of the engine on this object.</summary>
    public PageView PageView => SingleGetChild<PageView>(true);
    public ShopTabScrollPagination Pagination => SingleGetChild<ShopTabScrollPagination>(true);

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

    protected override void OnDestroy()
    {
        if (!m_Listening || PageView == null) return;
        PageView.PointerDown -= OnPointerDown;
        PageView.PointerUp -= OnPointerUp;
    }
}
