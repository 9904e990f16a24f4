using System.Numerics;

namespace Kiln;

/// <summary>
/// A scrolling window: dragging inside its rect moves <see cref="Content"/> (a child rect larger than the
/// window) along the allowed axes, kept inside the window's edges. <see cref="NormalizedPosition"/> is
/// (0, 0) with the content's bottom-left corner showing and (1, 1) with its top-right corner showing.
/// A drag that starts on a button inside cancels that button's click.
/// </summary>
public sealed class ScrollView : Behaviour, IDragStartHandler, IDragHandler, IDragEndHandler
{
    Vector2 m_Velocity;
    bool m_Dragging;

    public RectTransform Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Keep gliding after a drag, slowing down by this factor per second (0 = stop at once).</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public event Action<Vector2> ValueChanged;

    Rect Viewport => RectTransform?.Rect ?? default;

    /// <summary>The content's rect in the window's local space.</summary>
    Rect ContentRect
    {
        get
        {
            if (Content == null) return default;
            var r = Content.Rect;
            var p = Content.LocalPosition;
            var s = Content.LocalScale;
            return new Rect(p.X + r.x * s.X, p.Y + r.y * s.Y, r.width * s.X, r.height * s.Y);
        }
    }

    [NonCloned] // follows from the content's rect, which the copy already has
    public Vector2 NormalizedPosition
    {
        get
        {
            var v = Viewport;
            var c = ContentRect;
            float nx = c.width > v.width ? (v.x - c.x) / (c.width - v.width) : 0f;
            float ny = c.height > v.height ? (v.y - c.y) / (c.height - v.height) : 0f;
            return new Vector2(Math.Clamp(nx, 0, 1), Math.Clamp(ny, 0, 1));
        }
        set
        {
            if (Content == null) return;
            var v = Viewport;
            var c = ContentRect;
            float tx = Math.Clamp(value.X, 0, 1), ty = Math.Clamp(value.Y, 0, 1);
            float x = c.width > v.width ? v.x - tx * (c.width - v.width) : c.x;
            float y = c.height > v.height ? v.y - ty * (c.height - v.height) : c.y;
            MoveContent(new Vector2(x - c.x, y - c.y));
        }
    }

    [NonCloned] public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
    [NonCloned] public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    public void OnDragStart(PointerEvent e)
    {
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        // The pointer moves in canvas units; the content moves in the window's units.
        var s = Transform.LossyScale;
        var d = new Vector2(e.Delta.X / (s.X == 0 ? 1 : s.X), e.Delta.Y / (s.Y == 0 ? 1 : s.Y));
        MoveContent(d);
        float dt = Kiln.Time.UnscaledDeltaTime;
        if (dt > 0) m_Velocity = d / dt;
    }

    public void OnDragEnd(PointerEvent e) => m_Dragging = false;

    protected override void LateUpdate()
    {
        if (m_Dragging || m_Velocity == Vector2.Zero) return;
        float dt = Kiln.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (!MoveContent(m_Velocity * dt)) { m_Velocity = Vector2.Zero; return; }
        m_Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (m_Velocity.LengthSquared() < 1f) m_Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content, kept inside the window; false when it could not move at all.</summary>
    bool MoveContent(Vector2 delta)
    {
        if (Content == null) return false;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var v = Viewport;
        var c = ContentRect;
        delta.X = ClampAxis(delta.X, c.x, c.width, v.x, v.width);
        delta.Y = ClampAxis(delta.Y, c.y, c.height, v.y, v.height);
        if (delta == Vector2.Zero) return false;
        Content.AnchoredPosition += delta;
        try { ValueChanged?.Invoke(NormalizedPosition); }
        catch (Exception ex) { Log.Exception(ex, "Scroll listener failed"); }
        return true;
    }

    static float ClampAxis(float d, float cMin, float cSize, float vMin, float vSize)
    {
        if (cSize <= vSize) return 0;
        float lo = vMin + vSize - cSize, hi = vMin; // allowed range of the content's min edge
        float next = Math.Clamp(cMin + d, lo, hi);
        return next - cMin;
    }
}
