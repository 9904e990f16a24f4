namespace Kiln;

/// <summary>
/// One dot per page of a <see cref="PageView"/>, the current one switched on: each dot is a copy of
/// <see cref="DotTemplate"/> (a <see cref="Toggle"/> whose mark shows the current page) put under this object,
/// usually a row (a horizontal layout group). Tapping a dot goes to its page. Dots follow the page count.
/// </summary>
public sealed class PageDots : Behaviour
{
    PageView m_View;
    readonly List<Toggle> m_Dots = new();

    public PageView View
    {
        get => m_View;
        set
        {
            if (m_View == value) return;
            if (m_View != null) m_View.PageChanged -= OnPageChanged;
            m_View = value;
            if (m_View != null && IsActiveAndEnabled) m_View.PageChanged += OnPageChanged;
            Sync();
        }
    }

    /// <summary>Copied per page; needs a toggle. Without one, plain round dots with a round mark are made.</summary>
    public SceneObject DotTemplate { get; set; }
    public float DotSize { get; set; } = 28f;
    public IReadOnlyList<Toggle> Dots => m_Dots;

    /// <summary>Adds one dot (for a page added by hand); returns it.</summary>
    public Toggle AddDot()
    {
        Toggle dot;
        if (DotTemplate != null)
        {
            var obj = SceneObject.Instantiate(DotTemplate, Transform);
            obj.SetActive(true);
            dot = obj.GetComponent<Toggle>() ?? obj.AddComponent<Toggle>();
        }
        else
        {
            int n = m_Dots.Count;
            var node = Ui.Panel("dot" + n, "circle", new Color(1, 1, 1, 0.4f)).Prefer(DotSize, DotSize).Size(DotSize, DotSize)
                .Children(Ui.Panel("mark", "circle").Fill().Raycast(false).Out(out Image mark))
                .Into(Transform);
            dot = node.Object.AddComponent<Toggle>();
            dot.Graphic = mark;
        }
        int index = m_Dots.Count;
        dot.SetIsOnWithoutNotify(m_View != null && m_View.CurrentPage == index);
        dot.ValueChanged += on => { if (on) m_View?.GoToPage(index); else Refresh(); };
        m_Dots.Add(dot);
        return dot;
    }

    protected override void OnEnable()
    {
        if (m_View != null) m_View.PageChanged += OnPageChanged;
        Sync();
    }

    protected override void OnDisable()
    {
        if (m_View != null) m_View.PageChanged -= OnPageChanged;
    }

    protected override void LateUpdate()
    {
        if (m_View != null && m_View.PageCount != m_Dots.Count) Sync();
    }

    void OnPageChanged(int page) => Refresh();

    void Sync()
    {
        if (m_View == null) return;
        while (m_Dots.Count < m_View.PageCount) AddDot();
        while (m_Dots.Count > m_View.PageCount)
        {
            SceneObject.Destroy(m_Dots[^1].SceneObject);
            m_Dots.RemoveAt(m_Dots.Count - 1);
        }
        Refresh();
    }

    void Refresh()
    {
        int current = m_View?.CurrentPage ?? -1;
        for (int i = 0; i < m_Dots.Count; i++) m_Dots[i].SetIsOnWithoutNotify(i == current);
    }
}
