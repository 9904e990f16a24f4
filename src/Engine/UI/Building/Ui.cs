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
