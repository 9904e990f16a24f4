using System.Numerics;

namespace Kiln;

/// <summary>
/// Base of the layout groups: sizes and places the active rect children of its object (those no
/// <see cref="LayoutElement.IgnoreLayout"/> leaves out) inside its rect less <see cref="Padding"/>, and tells
/// its own parent how big it wants to be. A group drives its children's anchors (top-left), positions and,
/// where it controls them, sizes; changes to its settings, its children or its rect relayout it next pass.
/// </summary>
public abstract class LayoutGroup : LayoutBehaviour, ILayoutElement, ILayoutGroup
{
    Padding m_Padding;
    LayoutAlignment m_Alignment = LayoutAlignment.TopLeft;
    Vector2 m_TotalMin, m_TotalPreferred, m_TotalFlexible;

    /// <summary>The children laid out this pass, in child order.</summary>
    protected readonly List<RectTransform> m_Children = new();

    public Padding Padding { get => m_Padding; set => Set(ref m_Padding, value); }
    public LayoutAlignment ChildAlignment { get => m_Alignment; set => Set(ref m_Alignment, value); }

    public virtual float MinWidth => m_TotalMin.X;
    public virtual float PreferredWidth => m_TotalPreferred.X;
    public virtual float FlexibleWidth => m_TotalFlexible.X;
    public virtual float MinHeight => m_TotalMin.Y;
    public virtual float PreferredHeight => m_TotalPreferred.Y;
    public virtual float FlexibleHeight => m_TotalFlexible.Y;
    public virtual int LayoutPriority => 0;

    /// <summary>The children the group lays out (as of the last pass).</summary>
    public IReadOnlyList<RectTransform> LaidOutChildren => m_Children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        m_Children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform c && c.SceneObject.ActiveSelf && !LayoutUtility.IsIgnored(c)) m_Children.Add(c);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { m_TotalMin.X = min; m_TotalPreferred.X = preferred; m_TotalFlexible.X = flexible; }
        else { m_TotalMin.Y = min; m_TotalPreferred.Y = preferred; m_TotalFlexible.Y = flexible; }
    }

    protected float TotalMin(int axis) => axis == 0 ? m_TotalMin.X : m_TotalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? m_TotalPreferred.X : m_TotalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? m_TotalFlexible.X : m_TotalFlexible.Y;

    protected Vector2 OwnSize => RectTransform?.Size ?? Vector2.Zero;

    /// <summary>0 = start (left, top), 0.5 = middle, 1 = end (right, bottom) on that axis.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)m_Alignment % 3 * 0.5f : (int)m_Alignment / 3 * 0.5f;

    /// <summary>Where content of that size starts on an axis (from the left, or down from the top), as aligned.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + m_Padding.Along(axis);
        float available = axis == 0 ? OwnSize.X : OwnSize.Y;
        return m_Padding.Start(axis) + (available - required) * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child on an axis: <paramref name="pos"/> from the left (0) or down from the top (1).</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        AnchorTopLeft(child);
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0) { sd.X = size; ap.X = pos + size * child.Pivot.X; }
        else { sd.Y = size; ap.Y = -pos - size * (1f - child.Pivot.Y); }
        child.SizeDelta = sd;
        child.AnchoredPosition = ap;
    }

    /// <summary>Places a child on an axis keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        AnchorTopLeft(child);
        var size = child.Size;
        var ap = child.AnchoredPosition;
        if (axis == 0) ap.X = pos + size.X * child.Pivot.X;
        else ap.Y = -pos - size.Y * (1f - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }

    static void AnchorTopLeft(RectTransform child)
    {
        var tl = new Vector2(0, 1);
        if (child.AnchorMin != tl || child.AnchorMax != tl)
        {
            var size = child.Size;
            child.AnchorMin = tl;
            child.AnchorMax = tl;
            child.SizeDelta = size;
        }
    }
}
