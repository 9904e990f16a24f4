namespace Kiln;

/// <summary>
/// Starting points of declarative UI trees (see <see cref="UiNode"/>): each makes one named node with the
/// components its kind needs; chain rect, layout and child settings on the result.
/// </summary>
public static class Ui
{
    /// <summary>An empty rect (a holder, a layout row).</summary>
    public static UiNode Node(string name) => new(name);

    /// <summary>A rect with an image: a sprite from the catalogue, or a solid colour when <paramref name="sprite"/> is null.</summary>
    public static UiNode Panel(string name, string sprite = null, Color? color = null) => new UiNode(name).Image(sprite, color);

    /// <summary>A label. It reports its text's size to layout groups.</summary>
    public static UiNode Label(string name, string text, float fontSize = 40f, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter) => new UiNode(name).Text(text, fontSize, color, alignment);

    /// <summary>A button with an image (a sprite, or a solid rect) that runs <paramref name="onClick"/> on a tap.</summary>
    public static UiNode Button(string name, Action onClick, string sprite = null, Color? color = null) =>
        new UiNode(name).Image(sprite, color).OnClick(onClick);

    /// <summary>A button with a centred label child named <paramref name="name"/> + "Txt".</summary>
    public static UiNode TextButton(string name, string label, Action onClick, string sprite = null, Color? color = null,
        float fontSize = 44f, Color? labelColor = null) =>
        Button(name, onClick, sprite, color).Children(Label(name + "Txt", label, fontSize, labelColor).Fill());

    /// <summary>
    /// A scrolling window that clips and catches drags, with <paramref name="content"/> (an empty node named
    /// "content" when null) as what scrolls. Vertical content spans the window's width from its top; horizontal
    /// content its height from its left. Give the content a layout group and <see cref="UiNode.Fit"/> to size it to its rows.
    /// </summary>
    public static UiNode Scroll(string name, UiNode content = null, bool vertical = true, bool horizontal = false)
    {
        content ??= Node("content");
        content.Anchor(vertical && horizontal ? UiAnchor.TopLeft : vertical ? UiAnchor.StretchTop : UiAnchor.StretchLeft);
        var node = Panel(name, color: Color.Clear).Clip().Children(content);
        var scroll = node.Object.AddComponent<ScrollView>();
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        scroll.Content = content.Rect;
        return node;
    }

    /// <summary>
    /// A recycling list of <paramref name="count"/> rows <paramref name="cellSize"/> tall: rows are made by
    /// <paramref name="makeCell"/> only as they come into view, reused as they leave it, and filled by
    /// <paramref name="bind"/> with the component the maker returned and the row's data index. The row is the
    /// topmost object of what the maker built (the component may sit on a child, such as the row's label).
    /// </summary>
    public static UiNode List<T>(string name, int count, float cellSize, Func<T> makeCell, Action<T, int> bind, float spacing = 0,
        Padding padding = default) where T : Component
    {
        var node = Scroll(name);
        var list = node.Object.AddComponent<RecyclingListView>();
        list.Spacing = spacing;
        list.Padding = padding;
        var cells = new Dictionary<SceneObject, T>();
        var content = node.Object.GetComponent<ScrollView>().Content;
        list.CellFactory = () =>
        {
            var cell = makeCell();
            var row = cell.SceneObject;
            while (row.Parent != null && row.Transform.Parent != content) row = row.Parent;
            cells[row] = cell;
            return row;
        };
        list.Setup(count, cellSize, (row, i) =>
        {
            if (cells.TryGetValue(row, out var cell) && cell.IsAlive) bind(cell, i);
        });
        return node;
    }

    /// <summary>A page view: pages one window wide that snap; add pages with <see cref="PageView.AddPage"/>.</summary>
    public static UiNode Pages(string name)
    {
        var node = Scroll(name, vertical: false, horizontal: true);
        node.Object.AddComponent<PageView>();
        return node;
    }

    /// <summary>A row of page dots for that page view (one per page, the current one on; a tap goes to its page).</summary>
    public static UiNode Dots(string name, PageView view, float spacing = 16f, SceneObject dotTemplate = null)
    {
        var node = Node(name).Horizontal(spacing, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false,
            expandWidth: false, expandHeight: false);
        var dots = node.Object.AddComponent<PageDots>();
        dots.DotTemplate = dotTemplate;
        dots.View = view;
        return node;
    }

    /// <summary>The component of that type on the first object of that name at or below <paramref name="root"/>, or null.</summary>
    public static T Find<T>(SceneObject root, string name) where T : class
    {
        if (root == null) return null;
        if (root.Name == name) return root.GetComponent<T>() ?? root as T;
        var t = root.Transform.Find(name);
        if (t == null) return null;
        return t.SceneObject.GetComponent<T>() ?? t.SceneObject as T ?? t as T;
    }
}
