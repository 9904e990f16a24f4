using System.Numerics;

namespace Kiln;

/// <summary>
/// Routes the one touch of <see cref="Input"/> to UI controls. Hit-testing goes top-down in draw order over
/// every raycast-target graphic that no canvas group hides from the pointer, inside its masks. A handler is
/// looked for on the hit graphic's object and then up its parents; a canvas group that is not interactable
/// keeps handlers below it from hearing anything. The host calls <see cref="Process"/> once a frame, after
/// <see cref="Input.NewFrame"/> and before the frame loop's tick.
/// </summary>
public static class EventSystem
{
    static bool s_Enabled = true;
    static readonly SceneCollector s_Collector = new();
    static readonly CanvasWalker s_Walker = new();
    static readonly List<HitTarget> s_Hits = new();
    static readonly PointerEvent s_Event = new();
    static SceneObject s_PressObj, s_ClickObj, s_DragObj, s_Hover;
    static bool s_Pressing;

    /// <summary>Canvas units the pointer may move before a press becomes a drag (and no longer clicks).</summary>
    public static float DragThreshold { get; set; } = 24f;

    /// <summary>UI input on or off. Switching it off cancels a press in progress (no click follows).</summary>
    public static bool Enabled
    {
        get => s_Enabled;
        set
        {
            if (s_Enabled == value) return;
            s_Enabled = value;
            if (!value) CancelGesture();
        }
    }

    /// <summary>The object under the pressed pointer, or null.</summary>
    public static SceneObject CurrentPressed => s_Pressing ? s_PressObj ?? s_Event.PressTarget : null;

    /// <summary>Whether the pointer (mouse position) is over a UI graphic that catches it. False while switched off.</summary>
    public static bool IsPointerOverUI()
    {
        // Not cached: the answer must follow objects shown or hidden earlier in the same frame.
        return s_Enabled && Raycast(Input.MousePosition) != null;
    }

    /// <summary>The top graphic at that screen point (pixels, origin bottom-left), or null. Works while switched off.</summary>
    public static Graphic Raycast(Vector2 screen)
    {
        RefreshHits();
        for (int i = s_Hits.Count - 1; i >= 0; i--)
            if (Hits(s_Hits[i], screen)) return s_Hits[i].Graphic;
        return null;
    }

    /// <summary>Every graphic at that screen point, top first.</summary>
    public static void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        RefreshHits();
        for (int i = s_Hits.Count - 1; i >= 0; i--)
            if (Hits(s_Hits[i], screen)) results.Add(s_Hits[i].Graphic);
    }

    static void RefreshHits()
    {
        LayoutRebuilder.Flush();
        s_Hits.Clear();
        s_Collector.Collect();
        foreach (var canvas in s_Collector.CanvasDrawOrder) s_Walker.Walk(canvas, null, s_Hits);
    }

    static bool Hits(in HitTarget h, Vector2 screen)
    {
        var p = h.Canvas.ScreenToCanvasPoint(screen);
        if (h.HasClip && !h.ClipBounds.Contains(p)) return false;
        if (!Matrix3x2.Invert(h.ToCanvas, out var inv)) return false;
        return h.Graphic.HitLocal(Vector2.Transform(p, inv));
    }

    /// <summary>Dispatches this frame's pointer events.</summary>
    public static void Process()
    {
        if (!s_Enabled || Input.TouchCount == 0)
        {
            if (s_Pressing && Input.TouchCount == 0) CancelGesture();
            return;
        }
        var touch = Input.GetTouch(0);
        var screen = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Begin(screen);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (s_Pressing) Move(screen);
                break;
            default:
                if (s_Pressing) End(screen, touch.Phase == TouchPhase.Canceled);
                break;
        }
    }

    static void Begin(Vector2 screen)
    {
        if (s_Pressing) CancelGesture();
        var e = s_Event;
        e.Reset();
        var hit = Raycast(screen);
        e.Canvas = hit?.Canvas;
        e.ScreenPosition = screen;
        e.Position = ToCanvas(screen, e.Canvas);
        e.PressPosition = e.Position;
        e.PressTarget = hit?.SceneObject;
        e.CurrentTarget = e.PressTarget;
        s_Pressing = true;
        s_Hover = e.PressTarget;
        s_PressObj = FindHandler<IPressHandler>(e.PressTarget) ?? FindHandler<IReleaseHandler>(e.PressTarget);
        s_ClickObj = FindHandler<IClickHandler>(e.PressTarget);
        s_DragObj = FindHandler<IDragHandler>(e.PressTarget) ?? FindHandler<IDragStartHandler>(e.PressTarget);
        Send<IPressHandler>(s_PressObj, e, static (h, ev) => h.OnPress(ev));
        Send<IPointerEnterHandler>(FindHandler<IPointerEnterHandler>(e.PressTarget), e, static (h, ev) => h.OnPointerEnter(ev));
    }

    static void Move(Vector2 screen)
    {
        var e = s_Event;
        var pos = ToCanvas(screen, e.Canvas);
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.ScreenPosition = screen;
        if (!e.ClickCancelled && Vector2.Distance(pos, e.PressPosition) > DragThreshold)
        {
            e.ClickCancelled = true;
            if (s_DragObj != null)
            {
                e.IsDragging = true;
                Send<IDragStartHandler>(s_DragObj, e, static (h, ev) => h.OnDragStart(ev));
            }
        }
        if (e.IsDragging && e.Delta != Vector2.Zero) Send<IDragHandler>(s_DragObj, e, static (h, ev) => h.OnDrag(ev));
        UpdateHover(screen);
    }

    static void UpdateHover(Vector2 screen)
    {
        var e = s_Event;
        var now = Raycast(screen)?.SceneObject;
        e.CurrentTarget = now;
        if (now == s_Hover) return;
        var oldHandler = FindHandler<IPointerExitHandler>(s_Hover);
        var newEnter = FindHandler<IPointerEnterHandler>(now);
        var newExitOwner = FindHandler<IPointerExitHandler>(now);
        s_Hover = now;
        if (oldHandler != null && oldHandler != newExitOwner) Send<IPointerExitHandler>(oldHandler, e, static (h, ev) => h.OnPointerExit(ev));
        if (newEnter != null && newEnter != oldHandler) Send<IPointerEnterHandler>(newEnter, e, static (h, ev) => h.OnPointerEnter(ev));
    }

    static void End(Vector2 screen, bool cancelled)
    {
        var e = s_Event;
        var pos = ToCanvas(screen, e.Canvas);
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.ScreenPosition = screen;
        if (Vector2.Distance(pos, e.PressPosition) > DragThreshold) e.ClickCancelled = true;
        var releasedOn = Raycast(screen)?.SceneObject;
        e.CurrentTarget = releasedOn;
        Finish(releasedOn, !cancelled);
    }

    /// <summary>Ends a press without a click (input switched off, the touch vanished).</summary>
    static void CancelGesture()
    {
        if (!s_Pressing) return;
        s_Event.ClickCancelled = true;
        Finish(null, false);
    }

    /// <summary>Clears the gesture, then tells the release, the drag's end and, when allowed, the click.</summary>
    static void Finish(SceneObject releasedOn, bool allowClick)
    {
        var e = s_Event;
        var press = s_PressObj;
        var click = s_ClickObj;
        var drag = s_DragObj;
        bool dragging = e.IsDragging;
        s_Pressing = false;
        s_PressObj = s_ClickObj = s_DragObj = null;
        s_Hover = null;

        Send<IReleaseHandler>(press, e, static (h, ev) => h.OnRelease(ev));
        if (dragging) Send<IDragEndHandler>(drag, e, static (h, ev) => h.OnDragEnd(ev));
        if (allowClick && !e.ClickCancelled && click != null && FindHandler<IClickHandler>(releasedOn) == click)
            Send<IClickHandler>(click, e, static (h, ev) => h.OnClick(ev));
    }

    static Vector2 ToCanvas(Vector2 screen, Canvas canvas) =>
        canvas != null ? canvas.ScreenToCanvasPoint(screen) : screen / Canvas.DefaultScaleFactor;

    /// <summary>The object (the start or one of its parents) with an active handler of that kind, or null.</summary>
    static SceneObject FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.IsAlive || !o.ActiveInHierarchy) return null;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && (comps[i] is not Behaviour b || b.Enabled)) return o;
        }
        return null;
    }

    static void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy) return;
        if (!CanvasGroup.AllowsInteraction(target)) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is Behaviour { Enabled: false }) continue;
            try { call(h, e); }
            catch (Exception ex) { Log.Exception(ex, $"Pointer handler {comps[i].GetType().Name} on {target.Name} failed"); }
        }
    }

    /// <summary>Forgets every state and switches UI input back on (tests, host restart).</summary>
    public static void Reset()
    {
        s_Enabled = true;
        s_Pressing = false;
        s_PressObj = s_ClickObj = s_DragObj = s_Hover = null;
        s_Event.Reset();
        s_Hits.Clear();
        DragThreshold = 24f;
    }
}
