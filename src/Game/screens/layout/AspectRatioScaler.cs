using System.Numerics;
using Kiln;

namespace Tarn;

/// <summary>
/// Scales a rectangle to fit its parent: the authored layout was made for a parent of
/// <see cref="m_ParentOriginSize"/>, and the rectangle is scaled by the smaller of the width and height
/// ratios. With <see cref="m_IsScaleScrollGrid"/> the scale stays 1 and the grid layout on the same object
/// gets its authored cell size and spacing times the ratio instead (a scrolling grid keeps sharp cells).
/// </summary>
public class AspectRatioScaler : Behaviour, ILayoutSelfController
{
    public enum AspectMode { None = 0, FitInParent = 1 }

    public AspectMode m_AspectMode = AspectMode.FitInParent;
    public Vector2 m_ParentOriginSize = Canvas.DefaultReferenceResolution;
    public bool m_IsScaleScrollGrid;
    public Vector2 m_CellSizeOrigin, m_CellSpaceOrigin;
    public bool m_DelayedSetDirty;
    public Vector2 m_LastParentSize;

    RectTransform m_Rect;
    RectTransform Rect => m_Rect ??= RectTransform;

    /// <summary>The ratio the last update used.</summary>
    public float Ratio { get; private set; } = 1f;

    protected override void OnEnable() => m_DelayedSetDirty = true;

    protected override void OnDisable()
    {
        if (Rect != null) LayoutRebuilder.MarkDirty(Rect);
    }

    protected override void Update()
    {
        if (m_DelayedSetDirty)
        {
            m_DelayedSetDirty = false;
            UpdateRect();
        }
        if (Vector2.DistanceSquared(ParentSize, m_LastParentSize) >= 1e-10f) UpdateRect();
    }

    Vector2 ParentSize => Rect?.Parent is RectTransform p ? p.Size : Vector2.Zero;

    public void SetDirty() => UpdateRect();

    public void UpdateRect()
    {
        if (!IsActiveAndEnabled || Rect == null) return;
        m_DelayedSetDirty = false;
        if (m_AspectMode != AspectMode.FitInParent) return;
        var parent = ParentSize;
        float rx = m_ParentOriginSize.X > 0 ? parent.X / m_ParentOriginSize.X : 1f;
        float ry = m_ParentOriginSize.Y > 0 ? parent.Y / m_ParentOriginSize.Y : 1f;
        float ratio = MathF.Min(rx, ry);
        Ratio = ratio;
        Rect.LocalScale = Vector3.One;
        m_LastParentSize = parent;
        if (!m_IsScaleScrollGrid)
        {
            Rect.LocalScale = new Vector3(ratio, ratio, 1);
            return;
        }
        var grid = GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        grid.CellSize = m_CellSizeOrigin * ratio;
        grid.Spacing = m_CellSpaceOrigin * ratio;
    }

    public void ResetParentOriginSize(Vector2 size) => m_ParentOriginSize = size;

    public Vector2 GetParentOriginSize() => m_ParentOriginSize;

    /// <summary>Takes over the mode and the authored parent size.</summary>
    public void Copy(AspectRatioScaler other)
    {
        if (other == null) return;
        m_AspectMode = other.m_AspectMode;
        m_ParentOriginSize = other.m_ParentOriginSize;
    }

    public void SetLayoutHorizontal() { }

    public void SetLayoutVertical() { }
}
