using System.Numerics;

namespace Kiln;

/// <summary>A UI image: a named sprite shape (or a solid rect) tinted by its colour.</summary>
public sealed class Image : Graphic
{
    string m_Sprite;
    SpriteShape m_Shape;
    float m_FillAmount = 1f;

    /// <summary>Sprite name (see <see cref="SpriteCatalog"/>); null draws a solid rect.</summary>
    public string Sprite
    {
        get => m_Sprite;
        set { m_Sprite = value; m_Shape = SpriteCatalog.Get(value); }
    }

    public SpriteShape Shape => m_Shape;
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => m_FillAmount; set => m_FillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>Keep the sprite's native aspect inside the rect.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in local units for sliced images.</summary>
    public float CornerRadius { get; set; } = 20f;
    public bool FlipX { get; set; }

    /// <summary>Sizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (RectTransform != null) RectTransform.SetSize(m_Shape?.NativeSize ?? new Vector2(100, 100));
    }

    /// <summary>The rect the sprite is drawn in (the aspect-kept part of the rect when <see cref="PreserveAspect"/>).</summary>
    public Rect DrawRect
    {
        get
        {
            var r = LocalRect;
            if (!PreserveAspect || m_Shape == null) return r;
            return FitAspect(r, m_Shape.NativeSize);
        }
    }

    internal static Rect FitAspect(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        float s = MathF.Min(r.width / native.X, r.height / native.Y);
        float w = native.X * s, h = native.Y * s;
        var c = r.Center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    /// <summary>The part of the rect a horizontal or vertical fill shows (the whole rect otherwise).</summary>
    public Rect VisibleRect => Type == ImageType.Filled ? FillGeometry.LinearRect(DrawRect, FillMethod, FillOrigin, m_FillAmount) : DrawRect;

    public override void Draw(ref DrawContext ctx)
    {
        if (GetComponent<Mask>() is { ShowMaskGraphic: false } m && m.Enabled) return;
        var rect = DrawRect;
        var color = DrawColor;
        if (Type == ImageType.Filled)
        {
            if (m_FillAmount <= 0f) return;
            if (FillMethod == FillMethod.Radial360 && m_FillAmount < 1f)
            {
                ref var p = ref ctx.Add(DrawKind.Polygon, this);
                p.Rect = rect;
                p.VisibleRect = rect;
                p.Shape = m_Shape;
                p.Color = ctx.Tint(m_Shape, color);
                p.PointStart = ctx.List.Points.Count;
                FillGeometry.Radial(rect, FillOrigin, m_FillAmount, FillClockwise, IsRound(m_Shape), ctx.List.Points);
                p.PointCount = ctx.List.Points.Count - p.PointStart;
                return;
            }
        }
        ref var c = ref ctx.AddShape(m_Shape, rect, color, this);
        c.VisibleRect = Type == ImageType.Filled ? FillGeometry.LinearRect(rect, FillMethod, FillOrigin, m_FillAmount) : rect;
        c.FlipX = FlipX;
        if (Type == ImageType.Sliced) c.CornerRadius = CornerRadius;
    }

    static bool IsRound(SpriteShape s) => s != null && (s.Kind == ShapeKind.Circle || s.Kind == ShapeKind.Ring);
}
