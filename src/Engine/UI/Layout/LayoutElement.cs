namespace Kiln;

/// <summary>
/// Sizes a layout group should give this object, overriding what other elements on it say (a text, a group).
/// Negative values (the default) leave a size to the others. <see cref="IgnoreLayout"/> takes the object out
/// of its parent's layout (it keeps its own rect).
/// </summary>
public sealed class LayoutElement : LayoutBehaviour, ILayoutElement, ILayoutIgnorer
{
    float m_MinW = -1, m_MinH = -1, m_PrefW = -1, m_PrefH = -1, m_FlexW = -1, m_FlexH = -1;
    bool m_Ignore;
    int m_Priority = 1;

    public float MinWidth { get => m_MinW; set => Set(ref m_MinW, value); }
    public float MinHeight { get => m_MinH; set => Set(ref m_MinH, value); }
    public float PreferredWidth { get => m_PrefW; set => Set(ref m_PrefW, value); }
    public float PreferredHeight { get => m_PrefH; set => Set(ref m_PrefH, value); }
    public float FlexibleWidth { get => m_FlexW; set => Set(ref m_FlexW, value); }
    public float FlexibleHeight { get => m_FlexH; set => Set(ref m_FlexH, value); }
    public int LayoutPriority { get => m_Priority; set { if (m_Priority != value) { m_Priority = value; SetDirty(); } } }

    public bool IgnoreLayout
    {
        get => m_Ignore;
        set { if (m_Ignore != value) { m_Ignore = value; SetDirty(); } }
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }
}
