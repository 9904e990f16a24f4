using System.Numerics;

namespace Kiln;

/// <summary>
/// One element of a declaratively written UI tree: a thin handle on a new UI scene object (created at once,
/// named <c>name</c>) with chainable settings for its rect, its components and its children. A screen is one
/// nested expression; <see cref="Out{T}"/> hands a component to a field on the way, and
/// <see cref="Find{T}"/> looks one up by object name afterwards.
/// <code>
/// Ui.Panel("PopupExample", "panel").Anchor(UiAnchor.Center).Size(800, 900).Vertical(spacing: 24, padding: new Padding(40))
///     .Children(
///         Ui.Label("titleTxt", "Settings", 64).Prefer(height: 100),
///         Ui.Button("closeBtn", Hide, "close").Prefer(120, 120).Out(out closeBtn))
///     .Into(parent);
/// </code>
/// Positions and sizes are in the parent's canvas units, Y up (see <see cref="Canvas"/>).
/// </summary>
public sealed class UiNode
{
    public SceneObject Object { get; }
    public RectTransform Rect { get; }
    public string Name => Object.Name;

    public UiNode(string name, Transform parent = null)
    {
        Object = SceneObject.CreateUI(name, parent);
        Rect = Object.RectTransform;
    }

    public static implicit operator SceneObject(UiNode node) => node?.Object;

    // ---- tree

    /// <summary>Adds these nodes as children, in order (null entries are skipped).</summary>
    public UiNode Children(params UiNode[] children)
    {
        foreach (var c in children)
            if (c != null) c.Object.Transform.SetParent(Object.Transform, false);
        return this;
    }

    /// <summary>Adds one child node per item.</summary>
    public UiNode Children<T>(IEnumerable<T> items, Func<T, int, UiNode> make)
    {
        int i = 0;
        foreach (var item in items) Children(make(item, i++));
        return this;
    }

    /// <summary>Hangs this node under a parent; returns it.</summary>
    public UiNode Into(Transform parent)
    {
        Object.Transform.SetParent(parent, false);
        return this;
    }

    public UiNode Into(SceneObject parent) => Into(parent?.Transform);

    public UiNode Active(bool active)
    {
        Object.SetActive(active);
        return this;
    }

    // ---- rect

    /// <summary>Anchors (and pivot) from a preset; a stretched axis keeps zero margins until <see cref="Margins"/>.</summary>
    public UiNode Anchor(UiAnchor anchor)
    {
        var (min, max, pivot) = Presets(anchor);
        Rect.AnchorMin = min;
        Rect.AnchorMax = max;
        Rect.Pivot = pivot;
        var sd = Rect.SizeDelta;
        if (min.X != max.X) sd.X = 0;
        if (min.Y != max.Y) sd.Y = 0;
        Rect.SizeDelta = sd;
        return this;
    }

    public UiNode Anchors(Vector2 min, Vector2 max)
    {
        Rect.AnchorMin = min;
        Rect.AnchorMax = max;
        return this;
    }

    public UiNode Pivot(float x, float y)
    {
        Rect.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Width and height (on a stretched axis: the size beyond the parent's span, usually negative).</summary>
    public UiNode Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    public UiNode Width(float width)
    {
        Rect.SizeDelta = new Vector2(width, Rect.SizeDelta.Y);
        return this;
    }

    public UiNode Height(float height)
    {
        Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, height);
        return this;
    }

    /// <summary>Offset of the pivot from the anchor point (canvas units, Y up: negative moves down).</summary>
    public UiNode Pos(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>
    /// Insets from the parent's edges. On a stretched axis the node spans between its two insets; on an axis
    /// anchored to one edge its near side sits that edge's inset in from it (a negative inset overhangs the
    /// edge); an axis anchored anywhere else takes no inset. Set the size first.
    /// </summary>
    public UiNode Margins(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var min = Rect.AnchorMin;
        var max = Rect.AnchorMax;
        var sd = Rect.SizeDelta;
        var ap = Rect.AnchoredPosition;
        var pivot = Rect.Pivot;
        if (min.X != max.X)
        {
            sd.X = -(left + right);
            ap.X = left * (1 - pivot.X) - right * pivot.X;
        }
        else if (min.X == 0) ap.X = left + pivot.X * sd.X;
        else if (min.X == 1) ap.X = -right - (1 - pivot.X) * sd.X;
        if (min.Y != max.Y)
        {
            sd.Y = -(top + bottom);
            ap.Y = bottom * (1 - pivot.Y) - top * pivot.Y;
        }
        else if (min.Y == 0) ap.Y = bottom + pivot.Y * sd.Y;
        else if (min.Y == 1) ap.Y = -top - (1 - pivot.Y) * sd.Y;
        Rect.SizeDelta = sd;
        Rect.AnchoredPosition = ap;
        return this;
    }

    /// <summary>Stretches over the whole parent with these margins.</summary>
    public UiNode Fill(float margin = 0) => Anchor(UiAnchor.Stretch).Margins(margin, margin, margin, margin);

    public UiNode Scale(float scale)
    {
        Object.Transform.LocalScale = new Vector3(scale, scale, 1);
        return this;
    }

    // ---- components

    /// <summary>Adds a component and lets the caller set it up.</summary>
    public UiNode With<T>(Action<T> setup = null) where T : Component, new()
    {
        var c = Object.GetComponent<T>() ?? Object.AddComponent<T>();
        setup?.Invoke(c);
        return this;
    }

    /// <summary>Hands out a component of this node (added when missing).</summary>
    public UiNode Out<T>(out T component) where T : Component, new()
    {
        component = Object.GetComponent<T>() ?? Object.AddComponent<T>();
        return this;
    }

    public UiNode Out(out SceneObject obj)
    {
        obj = Object;
        return this;
    }

    public UiNode Out(out RectTransform rect)
    {
        rect = Rect;
        return this;
    }

    public UiNode Out(out UiNode node)
    {
        node = this;
        return this;
    }

    /// <summary>An image (a sprite from the catalogue, or a solid rect when null).</summary>
    public UiNode Image(string sprite = null, Color? color = null)
    {
        var img = Object.GetComponent<Image>() ?? Object.AddComponent<Image>();
        img.Sprite = sprite;
        if (color.HasValue) img.Color = color.Value;
        return this;
    }

    /// <summary>The image drawn with fixed-size rounded corners.</summary>
    public UiNode Sliced(float cornerRadius = 20f)
    {
        var img = Object.GetComponent<Image>() ?? Object.AddComponent<Image>();
        img.Type = ImageType.Sliced;
        img.CornerRadius = cornerRadius;
        return this;
    }

    /// <summary>The colour of the node's graphic (image or text).</summary>
    public UiNode Color(Color color)
    {
        var g = Object.GetComponent<Graphic>();
        if (g != null) g.Color = color;
        return this;
    }

    /// <summary>Whether the node's graphic catches the pointer.</summary>
    public UiNode Raycast(bool catches)
    {
        var g = Object.GetComponent<Graphic>();
        if (g != null) g.RaycastTarget = catches;
        return this;
    }

    /// <summary>A label on this node.</summary>
    public UiNode Text(string value, float fontSize = 40f, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = Object.GetComponent<Text>() ?? Object.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        if (color.HasValue) t.Color = color.Value;
        return this;
    }

    /// <summary>Makes the node a button (with a plain image when it has no graphic) and adds a click listener.</summary>
    public UiNode OnClick(Action onClick)
    {
        var b = Object.GetComponent<Button>();
        if (b == null)
        {
            if (Object.GetComponent<Graphic>() == null) Object.AddComponent<Image>();
            b = Object.AddComponent<Button>();
        }
        if (onClick != null) b.OnClick.AddListener(onClick);
        return this;
    }

    /// <summary>A canvas group: fades and switches input for the node and everything below.</summary>
    public UiNode Group(float alpha = 1f, bool interactable = true, bool blocksRaycasts = true) => With<CanvasGroup>(g =>
    {
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksRaycasts = blocksRaycasts;
    });

    /// <summary>Clips the children to this node's rect.</summary>
    public UiNode Clip() => With<RectMask>();

    // ---- layout

    /// <summary>Lays the children out top to bottom. Children's widths follow the node; heights their preferred sizes.</summary>
    public UiNode Vertical(float spacing = 0, Padding padding = default, LayoutAlignment align = LayoutAlignment.TopCenter,
        bool controlWidth = true, bool controlHeight = true, bool expandWidth = true, bool expandHeight = false) =>
        With<VerticalLayoutGroup>(g => SetUp(g, spacing, padding, align, controlWidth, controlHeight, expandWidth, expandHeight));

    /// <summary>Lays the children out left to right. Children's heights follow the node; widths their preferred sizes.</summary>
    public UiNode Horizontal(float spacing = 0, Padding padding = default, LayoutAlignment align = LayoutAlignment.MiddleLeft,
        bool controlWidth = true, bool controlHeight = true, bool expandWidth = false, bool expandHeight = true) =>
        With<HorizontalLayoutGroup>(g => SetUp(g, spacing, padding, align, controlWidth, controlHeight, expandWidth, expandHeight));

    /// <summary>
    /// Lays the children out in equal cells, row by row (a fixed column count when <paramref name="columns"/> &gt; 0);
    /// with <paramref name="centerLastRow"/> a last row that is not full is centred.
    /// </summary>
    public UiNode Grid(Vector2 cellSize, Vector2 spacing = default, int columns = 0, Padding padding = default,
        LayoutAlignment align = LayoutAlignment.TopCenter, bool centerLastRow = false) => With<GridLayoutGroup>(g =>
    {
        g.CenterLastLine = centerLastRow;
        g.CellSize = cellSize;
        g.Spacing = spacing;
        g.Padding = padding;
        g.ChildAlignment = align;
        if (columns > 0)
        {
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = columns;
        }
    });

    /// <summary>Sizes the node to its content (its layout group's or its text's preferred size) on the chosen axes.</summary>
    public UiNode Fit(bool width = false, bool height = true) => With<ContentSizeFitter>(f =>
    {
        f.HorizontalFit = width ? FitMode.PreferredSize : FitMode.Unconstrained;
        f.VerticalFit = height ? FitMode.PreferredSize : FitMode.Unconstrained;
    });

    /// <summary>The size a layout group should prefer for this node (negative = no opinion).</summary>
    public UiNode Prefer(float width = -1, float height = -1) => With<LayoutElement>(e =>
    {
        e.PreferredWidth = width;
        e.PreferredHeight = height;
    });

    /// <summary>The size a layout group never shrinks this node below (negative = no opinion).</summary>
    public UiNode MinSize(float width = -1, float height = -1) => With<LayoutElement>(e =>
    {
        e.MinWidth = width;
        e.MinHeight = height;
    });

    /// <summary>How much of the spare room this node takes, relative to its siblings (negative = no opinion).</summary>
    public UiNode Flex(float width = -1, float height = -1) => With<LayoutElement>(e =>
    {
        e.FlexibleWidth = width;
        e.FlexibleHeight = height;
    });

    /// <summary>Leaves the node out of its parent's layout group (it keeps its own rect).</summary>
    public UiNode IgnoreLayout() => With<LayoutElement>(e => e.IgnoreLayout = true);

    // ---- look-up

    /// <summary>The component of that type on the descendant of that name (this node included), or null.</summary>
    public T Find<T>(string name) where T : class => Ui.Find<T>(Object, name);

    static void SetUp(LinearLayoutGroup g, float spacing, Padding padding, LayoutAlignment align, bool cw, bool ch, bool ew, bool eh)
    {
        g.Spacing = spacing;
        g.Padding = padding;
        g.ChildAlignment = align;
        g.ChildControlWidth = cw;
        g.ChildControlHeight = ch;
        g.ChildForceExpandWidth = ew;
        g.ChildForceExpandHeight = eh;
    }

    static (Vector2 min, Vector2 max, Vector2 pivot) Presets(UiAnchor a)
    {
        switch (a)
        {
            case UiAnchor.StretchTop: return (new(0, 1), new(1, 1), new(0.5f, 1));
            case UiAnchor.StretchMiddle: return (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f));
            case UiAnchor.StretchBottom: return (new(0, 0), new(1, 0), new(0.5f, 0));
            case UiAnchor.StretchLeft: return (new(0, 0), new(0, 1), new(0, 0.5f));
            case UiAnchor.StretchCenter: return (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f));
            case UiAnchor.StretchRight: return (new(1, 0), new(1, 1), new(1, 0.5f));
            case UiAnchor.Stretch: return (Vector2.Zero, Vector2.One, new(0.5f, 0.5f));
        }
        int i = (int)a;
        var p = new Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
        return (p, p, p);
    }
}
