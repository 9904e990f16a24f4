namespace Kiln;

/// <summary>
/// Sizes its own rect to what the layout elements on its object want (a layout group's content, a text's
/// size), per axis, keeping its anchors. A scroll view's content with a vertical group and a preferred-size
/// fit grows with its rows.
/// </summary>
public sealed class ContentSizeFitter : LayoutBehaviour, ILayoutSelfController
{
    FitMode m_Horizontal, m_Vertical;

    public FitMode HorizontalFit { get => m_Horizontal; set { if (m_Horizontal != value) { m_Horizontal = value; SetDirty(); } } }
    public FitMode VerticalFit { get => m_Vertical; set { if (m_Vertical != value) { m_Vertical = value; SetDirty(); } } }

    public void SetLayoutHorizontal() => Fit(0, m_Horizontal);
    public void SetLayoutVertical() => Fit(1, m_Vertical);

    void Fit(int axis, FitMode mode)
    {
        var rt = RectTransform;
        if (rt == null || mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var s = rt.Size;
        if (axis == 0) s.X = size; else s.Y = size;
        rt.SetSize(s);
    }
}
