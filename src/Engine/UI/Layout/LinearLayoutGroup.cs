/*
 * Splits a rect among its children along one axis and fits each child on its own along the other.
 * LayoutRebuilder drives the order: the horizontal calculation collects the children and their
 * widths, SetLayoutHorizontal applies them, then heights go the same way. CalcAlongAxis stores
 * each child's sizes in a list per axis and hands the totals to the base class.
 * SetChildrenAlongAxis reads both back, so the calculation for an axis has to run before its
 * children are set.
 */
using System.Numerics;

namespace Kiln;

/// <summary>
/// Lays its children out in one row (<see cref="HorizontalLayoutGroup"/>) or one column
/// (<see cref="VerticalLayoutGroup"/>), <see cref="Spacing"/> apart. Where it controls a child's size, the
/// child gets its min size, grows towards its preferred size as room allows, and shares what is left by its
/// flexible size (<see cref="ChildForceExpandWidth"/>/<see cref="ChildForceExpandHeight"/> give every child a
/// flexible size of at least 1). Where it does not, children keep their own size and are only placed.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    float m_Spacing;
    /// <summary>
    /// Both control flags start true, so a new group sizes its children until told otherwise.
    /// </summary>
    bool m_ControlWidth = true, m_ControlHeight = true, m_ExpandWidth, m_ExpandHeight, m_Reverse;

    public float Spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }
    public bool ChildControlWidth { get => m_ControlWidth; set => Set(ref m_ControlWidth, value); }
    public bool ChildControlHeight { get => m_ControlHeight; set => Set(ref m_ControlHeight, value); }
    public bool ChildForceExpandWidth { get => m_ExpandWidth; set => Set(ref m_ExpandWidth, value); }
    public bool ChildForceExpandHeight { get => m_ExpandHeight; set => Set(ref m_ExpandHeight, value); }
    /// <summary>Lays the last child out first.</summary>
    public bool ReverseArrangement { get => m_Reverse; set => Set(ref m_Reverse, value); }

    protected abstract bool IsVertical { get; }

    // Per child and axis: (min, preferred, flexible) as gathered this pass, read again when the children are set.
    readonly List<Vector3> m_SizesX = new(), m_SizesY = new();

    public override void CalculateLayoutInputHorizontal()
    {
        // Refills m_Children, so it must come before the measuring; the vertical calculation
        // reuses that list without collecting again.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    bool Controls(int axis) => axis == 0 ? m_ControlWidth : m_ControlHeight;
    bool Expands(int axis) => axis == 0 ? m_ExpandWidth : m_ExpandHeight;

    void CalcAlongAxis(int axis)
    {
        float pad = Padding.Along(axis);
        // True on the axis the children do not follow each other on: width in a column, height in
        // a row. The totals there take the largest child instead of the sum.
        bool across = IsVertical ^ (axis == 1);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        var sizes = axis == 0 ? m_SizesX : m_SizesY;
        sizes.Clear();
        for (int i = 0; i < m_Children.Count; i++)
        {
            ChildSizes(m_Children[i], axis, out float min, out float preferred, out float flexible);
            sizes.Add(new Vector3(min, preferred, flexible));
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_Spacing;
                totalPreferred += preferred + m_Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after every child, one too many: with 20 of padding, spacing 10
        // and three children of 50, 200 becomes 190.
        if (!across && m_Children.Count > 0)
        {
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    void SetChildrenAlongAxis(int axis)
    {
        float size = axis == 0 ? OwnSize.X : OwnSize.Y;
        bool control = Controls(axis);
        float align = AlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        int n = m_Children.Count;
        if (across)
        {
            float inner = size - Padding.Along(axis);
            for (int k = 0; k < n; k++)
            {
                var child = m_Children[k];
                Cached(axis, k, out float min, out float preferred, out float flexible);
                // The child fills the inner space, but not below its min, nor above its preferred
                // size unless it is flexible. With min 20 and preferred 60, an inner space of 100
                // gives 60, or 100 when flexible; an inner space of 10 gives 20, which overflows.
                float required = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : preferred);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - AxisSize(child, axis)) * align);
            }
            return;
        }

        float pos = Padding.Start(axis);
        float flexMultiplier = 0;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // TotalPreferred includes the padding and GetStartOffset adds it again, so it is taken
            // off here. With nothing flexible the whole run shifts by the alignment; otherwise a
            // surplus of 90 over flexible sizes 1 and 2 gives 30 and 60.
            if (TotalFlexible(axis) == 0) pos = GetStartOffset(axis, TotalPreferred(axis) - Padding.Along(axis));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        float lerp = 0;
        // Equal totals would divide by zero. With totals 100 and 200 and a size of 150, lerp is
        // 0.5, so a child of min 40 and preferred 80 gets 60. Below the total min it stays 0 and
        // the children run past the end.
        if (TotalMin(axis) != TotalPreferred(axis))
            lerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        for (int k = 0; k < n; k++)
        {
            // Sizes are stored in child order, so the same reversed index must pick both the child
            // and its sizes.
            int index = m_Reverse ? n - 1 - k : k;
            var child = m_Children[index];
            Cached(axis, index, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            // A child that keeps its size is aligned inside its slot: 40 wide in a slot of 100,
            // centred, it starts 30 in.
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - AxisSize(child, axis)) * align);
            pos += childSize + m_Spacing;
        }
    }

    void Cached(int axis, int index, out float min, out float preferred, out float flexible)
    {
        var sizes = axis == 0 ? m_SizesX : m_SizesY;
        // With fewer stored sizes than children, the child is measured now instead of reading past
        // the list.
        if (index >= sizes.Count) { ChildSizes(m_Children[index], axis, out min, out preferred, out flexible); return; }
        var v = sizes[index];
        (min, preferred, flexible) = (v.X, v.Y, v.Z);
    }

    static float AxisSize(RectTransform r, int axis) => axis == 0 ? r.Size.X : r.Size.Y;

    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            min = preferred = AxisSize(child, axis);
            flexible = 0;
        }
        else
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        // Applied after both branches, so force expand also reaches children that keep their size:
        // their slot grows, their rect does not.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}
