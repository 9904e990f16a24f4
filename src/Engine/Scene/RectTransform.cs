using System.Numerics;

namespace Kiln;

/// <summary>
/// A transform for UI: a rectangle placed by anchors (fractions of the parent rect), a pivot (fraction of
/// its own rect), an anchored position (pivot offset from the anchor point) and a size delta (size beyond
/// the anchors' span). Its local position's X and Y follow from those; Z is kept.
/// Without a rect parent the parent rect is a zero-size rect at the origin.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 m_AnchorMin = new(0.5f, 0.5f), m_AnchorMax = new(0.5f, 0.5f), m_Pivot = new(0.5f, 0.5f);
    Vector2 m_AnchoredPosition, m_SizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => m_AnchorMin; set { if (m_AnchorMin == value) return; m_AnchorMin = value; LayoutRebuilder.RectResized(this); } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { if (m_AnchorMax == value) return; m_AnchorMax = value; LayoutRebuilder.RectResized(this); } }
    public Vector2 Pivot { get => m_Pivot; set => m_Pivot = value; }
    public Vector2 AnchoredPosition { get => m_AnchoredPosition; set => m_AnchoredPosition = value; }
    public Vector2 SizeDelta { get => m_SizeDelta; set { if (m_SizeDelta == value) return; m_SizeDelta = value; LayoutRebuilder.RectResized(this); } }

    /// <summary>The parent's rect in the parent's local space.</summary>
    public Rect ParentRect => m_Parent is RectTransform p ? p.Rect : default;

    /// <summary>How much of the parent rect the anchors span.</summary>
    Vector2 AnchorSpan
    {
        get
        {
            if (m_AnchorMin == m_AnchorMax) return Vector2.Zero; // no need to size the parent chain
            var pr = ParentRect;
            return new Vector2(pr.width * (m_AnchorMax.X - m_AnchorMin.X), pr.height * (m_AnchorMax.Y - m_AnchorMin.Y));
        }
    }

    /// <summary>Size of this rect.</summary>
    public Vector2 Size => AnchorSpan + m_SizeDelta;

    /// <summary>This rect in its own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-m_Pivot.X * s.X, -m_Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var a = m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot;
            return new Vector2(pr.x + pr.width * a.X, pr.y + pr.height * a.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var r = AnchorReference + m_AnchoredPosition;
            return new Vector3(r.X, r.Y, m_LocalPosition.Z);
        }
        set
        {
            m_AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            m_LocalPosition.Z = value.Z;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - AnchorSpan;

    /// <summary>Stretches to fill the parent rect with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_Pivot = new Vector2(0.5f, 0.5f);
        m_SizeDelta = new Vector2(-(left + right), -(bottom + top));
        m_AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        LayoutRebuilder.RectResized(this);
    }

    /// <summary>Moves the pivot without moving the rect on screen.</summary>
    public void SetPivotKeepPosition(Vector2 pivot)
    {
        var s = Size;
        var delta = pivot - m_Pivot;
        var local = new Vector3(delta.X * s.X, delta.Y * s.Y, 0);
        // The shift is in this rect's own axes; move by the same amount in the parent's space.
        var shift = Vector3.Transform(local * LocalScale, LocalRotation);
        // The anchor reference moves with the pivot under stretched anchors, so place through the local position.
        var before = LocalPosition;
        m_Pivot = pivot;
        LocalPosition = before + shift;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("need 4 corners");
        WorldCorners(corners);
    }

    void WorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.x, r.y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.x, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.y, 0), m);
    }

    /// <summary>The axis-aligned world bounds of this rect (exact when not rotated).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            WorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    internal void CopyRectFrom(RectTransform src)
    {
        m_AnchorMin = src.m_AnchorMin; m_AnchorMax = src.m_AnchorMax; m_Pivot = src.m_Pivot;
        m_AnchoredPosition = src.m_AnchoredPosition; m_SizeDelta = src.m_SizeDelta;
        LayoutRebuilder.RectResized(this);
    }
}
