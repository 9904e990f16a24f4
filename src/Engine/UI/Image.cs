using System.Numerics;

namespace Kiln;

public enum ImageType : byte
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Corners keep their size (<see cref="Image.CornerRadius"/>) whatever the rect's size.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shows (<see cref="Image.FillMethod"/>).</summary>
    Filled,
}

/// <summary>Where a fill starts. Horizontal: Left/Right. Vertical: Bottom/Top. Radial: Bottom/Right/Top/Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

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

/// <summary>Geometry of filled images.</summary>
public static class FillGeometry
{
    /// <summary>The shown part of <paramref name="r"/> for a horizontal or vertical fill; the whole rect for radial.</summary>
    public static Rect LinearRect(Rect r, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount;
                return origin == FillOrigin.Right ? new Rect(r.XMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount;
                return origin == FillOrigin.Top ? new Rect(r.x, r.YMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
            }
            default:
                return r;
        }
    }

    /// <summary>Angle in degrees (counter-clockwise from +X) where a radial fill starts.</summary>
    public static float RadialStartAngle(int origin) => origin switch
    {
        FillOrigin.RadialRight => 0f,
        FillOrigin.RadialTop => 90f,
        FillOrigin.RadialLeft => 180f,
        _ => 270f,
    };

    /// <summary>
    /// Appends the polygon of a radial fill: the rect's centre first, then the outline from the start angle
    /// sweeping amount × 360 degrees (clockwise on screen when <paramref name="clockwise"/>). Star-shaped
    /// around the centre, so it draws as a triangle fan. Round sprites follow the ellipse instead of the rect.
    /// </summary>
    public static void Radial(Rect r, int origin, float amount, bool clockwise, bool round, List<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var c = r.Center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        points.Add(c);
        if (amount <= 0f || hw <= 0f || hh <= 0f) return;
        float start = RadialStartAngle(origin);
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        float end = start + sweep;

        if (round)
        {
            int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
            for (int i = 0; i <= steps; i++)
            {
                float a = (start + sweep * i / steps) * Mathk.Deg2Rad;
                points.Add(new Vector2(c.X + MathF.Cos(a) * hw, c.Y + MathF.Sin(a) * hh));
            }
            return;
        }

        points.Add(OnRect(c, hw, hh, start));
        // Corners strictly inside the sweep, in sweep order.
        float cornerA = MathF.Atan2(hh, hw) * Mathk.Rad2Deg; // angle of the top-right corner
        Span<float> corners = stackalloc float[] { cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA };
        // Walk the corners in sweep direction starting after 'start'.
        float dir = MathF.Sign(sweep);
        float travelled = MathF.Abs(sweep);
        Span<float> offsets = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = (corners[i] - start) * dir;
            d %= 360f;
            if (d < 0) d += 360f;
            offsets[i] = d;
        }
        // Simple sort of the 4 offsets with their corner angles.
        Span<int> order = stackalloc int[] { 0, 1, 2, 3 };
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && offsets[order[j]] < offsets[order[j - 1]]; j--)
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
        foreach (var k in order)
            if (offsets[k] > 1e-4f && offsets[k] < travelled - 1e-4f)
                points.Add(OnRect(c, hw, hh, corners[k]));
        points.Add(OnRect(c, hw, hh, end));
    }

    /// <summary>Where a ray from the centre at that angle leaves the rect.</summary>
    static Vector2 OnRect(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * Mathk.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + cos * t, c.Y + sin * t);
    }

    /// <summary>Area of a polygon given as a fan around its first point (tests and sanity checks).</summary>
    public static float FanArea(List<Vector2> points, int start, int count)
    {
        float area = 0;
        var o = points[start];
        for (int i = start + 1; i + 1 < start + count; i++)
        {
            var a = points[i] - o;
            var b = points[i + 1] - o;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
