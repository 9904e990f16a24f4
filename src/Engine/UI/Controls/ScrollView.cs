using System.Numerics;

namespace Kiln;

/// <summary>
/// A scrolling window: dragging inside its rect moves <see cref="Content"/> (a child rect, usually larger than
/// the window) along the allowed axes. Released with speed, the content glides on and slows down
/// (<see cref="DecelerationRate"/>); at an edge it stops (<see cref="ScrollMovement.Clamped"/>) or, by default,
/// may be pulled past it with growing resistance and springs back within <see cref="Elasticity"/> seconds.
/// A press anywhere inside the window (on a row's button too) stops a glide where it is.
/// Content smaller than the window rests at the window's top (vertical) and left (horizontal) edges.
/// <see cref="NormalizedPosition"/> is (0, 0) with the content's bottom-left corner showing and (1, 1) with its
/// top-right corner showing. A drag that starts on a button inside cancels that button's click.
/// </summary>
public sealed class ScrollView : Behaviour, IDragStartHandler, IDragHandler, IDragEndHandler
{
    Vector2 m_Velocity, m_ContentStart, m_DragTotal, m_PrevPosition;
    bool m_Dragging, m_HasPrev;

    public RectTransform Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds an elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>Whether the content glides on after a release with speed.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>The glide keeps this fraction of its speed per second (0 = stop at once).</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Runs whenever the content moved, with the new <see cref="NormalizedPosition"/>.</summary>
    public event Action<Vector2> ValueChanged;

    /// <summary>Content speed in the window's units per second.</summary>
    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool IsDragging => m_Dragging;

    Rect Viewport => ViewBounds;

    /// <summary>The window's rect in its own local space.</summary>
    public Rect ViewBounds => RectTransform?.Rect ?? default;

    /// <summary>The content's rect in the window's local space.</summary>
    public Rect ContentBounds => ContentRect;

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
            SetContentPosition(Content.AnchoredPosition + new Vector2(x - c.x, y - c.y));
        }
    }

    [NonCloned] public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
    [NonCloned] public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    public void OnDragStart(PointerEvent e)
    {
        if (Content == null) return;
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
        m_ContentStart = Content.AnchoredPosition;
        m_DragTotal = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!m_Dragging || Content == null) return;
        // The pointer moves in canvas units; the content moves in the window's units.
        var s = Transform.LossyScale;
        m_DragTotal += new Vector2(e.Delta.X / (s.X == 0 ? 1 : s.X), e.Delta.Y / (s.Y == 0 ? 1 : s.Y));
        var target = m_ContentStart + Masked(m_DragTotal);
        var offset = EdgeOffset(target - Content.AnchoredPosition);
        if (Movement != ScrollMovement.Unrestricted) target += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var view = Viewport;
            if (offset.X != 0) target.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(target);
    }

    public void OnDragEnd(PointerEvent e) => m_Dragging = false;

    protected override void OnDisable()
    {
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
        m_HasPrev = false;
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Kiln.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!m_HasPrev) { m_PrevPosition = position; m_HasPrev = true; }
        if (dt <= 0) return;

        if (!m_Dragging && m_Velocity != Vector2.Zero && PressedInside()) m_Velocity = Vector2.Zero;
        if (!m_Dragging)
        {
            var offset = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : EdgeOffset(Vector2.Zero);
            if (offset != Vector2.Zero || m_Velocity != Vector2.Zero)
            {
                var next = position;
                var v = m_Velocity;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float speed = axis == 0 ? v.X : v.Y;
                    float p = axis == 0 ? next.X : next.Y;
                    if (Movement == ScrollMovement.Elastic && off != 0)
                    {
                        p = SmoothDamp(p, p + off, ref speed, MathF.Max(0.01f, Elasticity), dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        speed *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        p += speed * dt;
                    }
                    else speed = 0;
                    if (axis == 0) { next.X = p; v.X = speed; } else { next.Y = p; v.Y = speed; }
                }
                m_Velocity = Masked(v);
                if (Movement == ScrollMovement.Clamped) next += EdgeOffset(next - position);
                SetContentPosition(next);
            }
        }
        else
        {
            // Speed while dragging (read on release, also by views that snap instead of gliding): smoothed over the last few frames, so a release after a pause does not fling.
            var now = (Content.AnchoredPosition - m_PrevPosition) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, now, MathF.Min(1f, dt * 10f));
        }
        m_PrevPosition = Content.AnchoredPosition;
    }

    /// <summary>Whether the pointer went down this frame on this view or anything inside it.</summary>
    bool PressedInside()
    {
        if (!Input.GetMouseButtonDown(0)) return false;
        var hit = EventSystem.Raycast(Input.MousePosition);
        return hit != null && hit.Transform.IsChildOf(Transform);
    }

    Vector2 Masked(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit within the window's edges.</summary>
    Vector2 EdgeOffset(Vector2 delta)
    {
        var v = Viewport;
        var c = ContentRect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float min = c.x + delta.X, max = min + MathF.Max(c.width, v.width); // short content rests at the left
            if (min > v.x) offset.X = v.x - min;
            else if (max < v.XMax) offset.X = v.XMax - max;
        }
        if (Vertical)
        {
            float max = c.YMax + delta.Y, min = max - MathF.Max(c.height, v.height); // short content rests at the top
            if (max < v.YMax) offset.Y = v.YMax - max;
            else if (min > v.y) offset.Y = v.y - min;
        }
        return offset;
    }

    /// <summary>How far a pull of <paramref name="overStretch"/> past an edge shows: less and less as it grows.</summary>
    static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }

    void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        position = new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);
        if (position == Content.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        try { ValueChanged?.Invoke(NormalizedPosition); }
        catch (Exception ex) { Log.Exception(ex, "Scroll listener failed"); }
    }
}
