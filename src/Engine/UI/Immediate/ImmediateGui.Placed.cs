using System.Numerics;

namespace Kiln;

// Rect-placed controls. Their rects are screen pixels with the origin at the top-left corner and Y down (inside a
// scroll view: its content's coordinates; inside a window: the window's), and they read the pointer themselves,
// so they keep working while the scene's UI input (EventSystem) is switched off. The GUI's object must fill its
// canvas. A press belongs to the first control, in call order, that it lands on (windows first: a window covers
// what lies under it); a button reports a click when that press is released on it without scrolling in between.
public sealed partial class ImmediateGui
{
    /// <summary>Screen pixels per canvas unit of a default canvas (the GUI's canvas).</summary>
    public static float PixelsPerUnit => Canvas.DefaultScaleFactor;

    /// <summary>The screen in pixels, the room rect-placed controls have.</summary>
    public static Vector2 ScreenSize => AppInfo.ScreenSize;

    /// <summary>The styles of calls that name none.</summary>
    public GuiSkin Skin { get; set; } = GuiSkin.CreateDefault();

    /// <summary>Width of a scroll view's bar (screen pixels), drawn when its content is taller than it.</summary>
    public float ScrollbarWidth { get; set; } = 40f;

    /// <summary>Pixels one notch of the mouse wheel scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    enum PlacedKind : byte { Box, Button, Label, Field, Area }

    sealed class Placed
    {
        public PlacedKind Kind;
        public SceneObject Object;
        public RectTransform Rect;
        public Image Back, Fill;
        public RectTransform FillRect, TextRect;
        public Text Text;
        public InputField Field;
        public RectTransform Content;
        public string AutoName;
        /// <summary>What a field handed back last pass: a caller showing another text now has moved another entry into this place.</summary>
        public string Returned;
        public Padding TextInset = new(-1);
        public float FillInset = -1;
    }

    /// <summary>Where calls place their controls: a parent object and how call coordinates map onto the screen.</summary>
    struct Area
    {
        public RectTransform Parent;
        /// <summary>Screen position of the parent rect's top-left corner.</summary>
        public Vector2 ParentTopLeft;
        /// <summary>Screen position of the call coordinates' origin.</summary>
        public Vector2 Offset;
        /// <summary>Only this part of the screen shows (and takes presses) for the controls in the area.</summary>
        public Rect Clip;
        public bool InWindow;
        public int Children;
        // a scroll view's own
        public int Slot;
        public Rect View;
        public float ContentHeight;
        public Vector2 Scroll;
        public bool HasBar;
    }

    readonly List<Placed> m_Placed = new();
    int m_NextPlaced;
    readonly List<Area> m_Areas = new();
    readonly List<(int id, Rect rect, Action<int> draw, GuiStyle style)> m_Windows = new();
    List<Rect> m_WindowRects = new(), m_LastWindowRects = new();
    string m_NextName;
    readonly GuiStyle m_TintStyle = new();
    static readonly GuiStyle s_NoBox = new();

    // the pointer, read once a pass (screen pixels, top-left origin)
    Vector2 m_Pointer, m_PressAt;
    bool m_Began, m_Ended, m_Held, m_PressTaken, m_WheelTaken;
    int m_Hot = -1;
    bool m_HotCancelled;
    int m_DragArea = -1;
    bool m_DragBar, m_Dragging;
    Vector2 m_DragStartScroll;

    /// <summary>Rect-placed controls shown after the last frame's calls.</summary>
    public int PlacedCount => m_NextPlaced;

    /// <summary>Names the next rect-placed control's object (for look-ups and scripted taps); otherwise it is its kind and position.</summary>
    public void SetNextControlName(string name) => m_NextName = name;

    /// <summary>A point on the screen (pixels, origin bottom-left) in GUI coordinates (origin top-left).</summary>
    public static Vector2 ScreenToGui(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y);

    protected override void OnDisable()
    {
        m_Hot = m_DragArea = -1;
        m_Dragging = false;
    }

    void BeginPlacedPass()
    {
        m_NextPlaced = 0;
        m_NextName = null;
        m_Areas.Clear();
        m_Areas.Add(new Area { Parent = RectTransform, Clip = new Rect(0, 0, ScreenSize.X, ScreenSize.Y), Slot = -1 });
        (m_LastWindowRects, m_WindowRects) = (m_WindowRects, m_LastWindowRects);
        m_WindowRects.Clear();
        m_Windows.Clear();
        m_WheelTaken = false;

        bool touching = Input.TouchCount > 0;
        var touch = touching ? Input.GetTouch(0) : default;
        m_Began = touching && touch.Phase == TouchPhase.Began;
        m_Ended = touching && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        m_Held = touching && !m_Ended;
        if (touching) m_Pointer = ScreenToGui(touch.Position);
        if (m_Began)
        {
            m_PressAt = m_Pointer;
            m_Hot = m_DragArea = -1;
            m_HotCancelled = m_PressTaken = m_Dragging = false;
        }
    }

    void EndPlacedPass()
    {
        // a scroll view left open by the calls ends here
        if (m_Areas.Count > 1) m_Areas.RemoveRange(1, m_Areas.Count - 1);
        foreach (var (id, rect, draw, style) in m_Windows)
        {
            var p = TakePlaced(PlacedKind.Area, rect, out _, out _);
            Dress(p, style ?? Skin.Window, null, false, blocks: true);
            SetAnchored(p.Content, Vector2.Zero, rect.Size, flipY: true);
            m_Areas.Add(new Area { Parent = p.Content, ParentTopLeft = rect.Min, Offset = rect.Min, Clip = Rect.Intersect(rect, m_Areas[0].Clip), InWindow = true, Slot = -1 });
            try { draw?.Invoke(id); }
            catch (Exception e) { Log.Exception(e, "Immediate GUI window failed"); }
            m_Areas.RemoveRange(1, m_Areas.Count - 1);
        }
        for (int i = m_NextPlaced; i < m_Placed.Count; i++)
            if (m_Placed[i].Object.ActiveSelf) m_Placed[i].Object.SetActive(false);
        if (!m_Held)
        {
            m_Hot = m_DragArea = -1;
            m_Dragging = false;
        }
    }

    // ---- controls

    /// <summary>A box in the style (the skin's box when none), with an optional text.</summary>
    public void Box(Rect rect, GuiStyle style = null, string text = null)
    {
        var p = TakePlaced(PlacedKind.Box, rect, out _, out _);
        Dress(p, style ?? Skin.Box, text, false, blocks: true);
    }

    /// <summary>A plain box of one colour.</summary>
    public void Box(Rect rect, Color color)
    {
        m_TintStyle.Background = color;
        Box(rect, m_TintStyle);
    }

    /// <summary>A text; it lets presses through to what lies under it.</summary>
    public void Label(Rect rect, string text, GuiStyle style = null)
    {
        var p = TakePlaced(PlacedKind.Label, rect, out _, out _);
        Dress(p, style ?? Skin.Label, text, false, blocks: false);
    }

    /// <summary>A button; true in the frame a press that began on it is released on it.</summary>
    public bool Button(Rect rect, string text, GuiStyle style = null)
    {
        var p = TakePlaced(PlacedKind.Button, rect, out var shown, out bool inWindow);
        int index = m_NextPlaced - 1;
        Claim(index, shown, inWindow);
        bool mine = m_Hot == index && !m_HotCancelled;
        bool held = mine && m_Held && shown.Contains(m_Pointer);
        bool clicked = mine && m_Ended && Takes(shown, m_Pointer, inWindow);
        Dress(p, style ?? Skin.Button, text, held, blocks: true);
        return clicked;
    }

    /// <summary>A one-line text entry: a press on it gives it the keyboard. Returns the field's text (what was typed, or <paramref name="value"/>).</summary>
    public string TextField(Rect rect, string value, GuiStyle style = null)
    {
        var p = TakePlaced(PlacedKind.Field, rect, out var shown, out bool inWindow);
        if (Claim(m_NextPlaced - 1, shown, inWindow)) p.Field.Focus();
        value ??= "";
        if (p.Field.IsFocused && p.Returned != null && value != p.Returned) p.Field.EndEdit();
        if (!p.Field.IsFocused && p.Field.Value != value) p.Field.Value = value;
        Dress(p, style ?? Skin.TextField, null, p.Field.IsFocused, blocks: true);
        return p.Returned = p.Field.Value;
    }

    /// <summary>
    /// Starts a scroll view at <paramref name="position"/> over <paramref name="content"/> (in content coordinates:
    /// the calls up to <see cref="EndScrollView"/> place their controls in them, and the content's top-left shows at the
    /// view's top-left when nothing is scrolled). Dragging inside it, the wheel over it or its bar scroll it; returns the
    /// scroll offset, kept within the content.
    /// </summary>
    public Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect content, GuiStyle background = null)
    {
        var p = TakePlaced(PlacedKind.Area, position, out var shown, out bool inWindow);
        int index = m_NextPlaced - 1;
        var outer = m_Areas[^1];
        var view = new Rect(position.x + outer.Offset.X, position.y + outer.Offset.Y, position.width, position.height);
        float maxY = MathF.Max(0, content.height - position.height);
        float maxX = MathF.Max(0, content.width - position.width);
        bool bar = maxY > 0 && ScrollbarWidth > 0;
        var barRect = new Rect(view.XMax - ScrollbarWidth, view.y, ScrollbarWidth, view.height);
        float thumb = bar ? MathF.Max(ScrollbarWidth, view.height * view.height / content.height) : 0;

        if (m_Began && Takes(shown, m_PressAt, inWindow))
        {
            m_DragArea = index;
            m_DragStartScroll = scroll;
            m_DragBar = bar && barRect.Contains(m_PressAt);
            if (m_DragBar) m_PressTaken = true;
        }
        if (m_DragArea == index && m_Held)
        {
            if (m_DragBar)
            {
                float room = view.height - thumb;
                scroll.Y = room > 0 ? (m_Pointer.Y - view.y - thumb * 0.5f) / room * maxY : 0;
            }
            else
            {
                var moved = m_Pointer - m_PressAt;
                if (!m_Dragging && moved.Length() > EventSystem.DragThreshold * PixelsPerUnit)
                {
                    m_Dragging = true;
                    m_HotCancelled = true; // a drag is not a click on what it started on
                }
                if (m_Dragging) scroll = new Vector2(m_DragStartScroll.X, m_DragStartScroll.Y - moved.Y);
            }
        }
        if (!m_WheelTaken && Input.ScrollDelta != 0 && Takes(shown, m_Pointer, inWindow))
        {
            m_WheelTaken = true;
            scroll.Y -= Input.ScrollDelta * WheelStep;
        }
        scroll = new Vector2(Math.Clamp(float.IsFinite(scroll.X) ? scroll.X : 0, 0, maxX), Math.Clamp(float.IsFinite(scroll.Y) ? scroll.Y : 0, 0, maxY));

        Dress(p, background ?? s_NoBox, null, false, blocks: true);
        SetAnchored(p.Content, -scroll, new Vector2(content.width, content.height), flipY: true);
        var clip = Rect.Intersect(outer.Clip, bar ? new Rect(view.x, view.y, view.width - ScrollbarWidth, view.height) : view);
        m_Areas.Add(new Area
        {
            Parent = p.Content, ParentTopLeft = view.Min - scroll, Offset = view.Min - scroll - content.Min,
            Clip = clip, InWindow = outer.InWindow, Slot = index, View = view, ContentHeight = content.height, Scroll = scroll, HasBar = bar,
        });
        return scroll;
    }

    /// <summary>Ends the scroll view <see cref="BeginScrollView"/> started and draws its bar.</summary>
    public void EndScrollView()
    {
        if (m_Areas.Count < 2 || m_Areas[^1].Slot < 0) return;
        var a = m_Areas[^1];
        m_Areas.RemoveAt(m_Areas.Count - 1);
        if (!a.HasBar) return;
        var outer = m_Areas[^1];
        var v = a.View;
        float thumb = MathF.Max(ScrollbarWidth, v.height * v.height / a.ContentHeight);
        float max = a.ContentHeight - v.height;
        float top = v.y + (max > 0 ? a.Scroll.Y / max : 0) * (v.height - thumb);
        var track = new Rect(v.XMax - ScrollbarWidth - outer.Offset.X, v.y - outer.Offset.Y, ScrollbarWidth, v.height);
        Box(track, Skin.ScrollTrack);
        var p = TakePlaced(PlacedKind.Box, new Rect(track.x + 4, top - outer.Offset.Y + 4, ScrollbarWidth - 8, thumb - 8), out _, out _);
        Dress(p, Skin.ScrollThumb, null, m_DragArea == a.Slot && m_DragBar && m_Held, blocks: true);
    }

    /// <summary>
    /// A window drawn over every other control of this GUI once the frame's calls are done: a box at
    /// <paramref name="rect"/> (screen coordinates) whose controls <paramref name="draw"/> places in the window's own
    /// coordinates (its top-left is 0, 0). It takes presses before anything under it.
    /// </summary>
    public void Window(int id, Rect rect, Action<int> draw, GuiStyle style = null)
    {
        m_Windows.Add((id, rect, draw, style));
        m_WindowRects.Add(rect);
    }

    // ---- inside

    /// <summary>Hands the press to this control when it began on it and nothing took it before; true in that frame.</summary>
    bool Claim(int index, Rect shown, bool inWindow)
    {
        if (!m_Began || m_PressTaken || !Takes(shown, m_PressAt, inWindow)) return false;
        m_PressTaken = true;
        m_Hot = index;
        m_HotCancelled = false;
        return true;
    }

    /// <summary>Whether a press at that point reaches a control shown at <paramref name="shown"/> (not under a window).</summary>
    bool Takes(Rect shown, Vector2 point, bool inWindow)
    {
        if (!shown.Contains(point)) return false;
        if (inWindow) return true;
        foreach (var w in m_LastWindowRects) if (w.Contains(point)) return false;
        foreach (var w in m_WindowRects) if (w.Contains(point)) return false;
        return true;
    }

    Placed TakePlaced(PlacedKind kind, Rect rect, out Rect shown, out bool inWindow)
    {
        int i = m_NextPlaced++;
        if (i < m_Placed.Count && m_Placed[i].Kind != kind)
        {
            SceneObject.Destroy(m_Placed[i].Object);
            m_Placed[i] = MakePlaced(kind, i);
        }
        else if (i >= m_Placed.Count) m_Placed.Add(MakePlaced(kind, i));
        var p = m_Placed[i];

        var area = m_Areas[^1];
        var t = p.Object.Transform;
        if (t.Parent != area.Parent) t.SetParent(area.Parent, false);
        if (t.GetSiblingIndex() != area.Children) t.SetSiblingIndex(area.Children);
        area.Children++;
        m_Areas[^1] = area;

        string name = m_NextName ?? p.AutoName;
        m_NextName = null;
        if (p.Object.Name != name) p.Object.Name = name;
        if (!p.Object.ActiveSelf) p.Object.SetActive(true);

        var screen = new Rect(rect.x + area.Offset.X, rect.y + area.Offset.Y, rect.width, rect.height);
        SetAnchored(p.Rect, screen.Min - area.ParentTopLeft, new Vector2(rect.width, rect.height), flipY: true);
        shown = Rect.Intersect(screen, area.Clip);
        inWindow = area.InWindow;
        return p;
    }

    /// <summary>Places a top-left anchored rect <paramref name="offset"/> pixels from its parent's top-left (Y down when flipped).</summary>
    static void SetAnchored(RectTransform rt, Vector2 offset, Vector2 size, bool flipY = false)
    {
        float k = PixelsPerUnit;
        var at = new Vector2(offset.X / k, (flipY ? -offset.Y : offset.Y) / k);
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
        var sd = new Vector2(MathF.Max(0, size.X) / k, MathF.Max(0, size.Y) / k);
        if (rt.SizeDelta != sd) rt.SizeDelta = sd;
    }

    void Dress(Placed p, GuiStyle style, string text, bool active, bool blocks)
    {
        float k = PixelsPerUnit;
        var fill = active && style.ActiveBackground.a > 0 ? style.ActiveBackground : style.Background;
        bool border = style.HasBorder;
        p.Back.Color = border ? style.Border : fill;
        p.Back.RaycastTarget = blocks;
        bool backOn = blocks || border || fill.a > 0;
        if (p.Back.Enabled != backOn) p.Back.Enabled = backOn;
        bool fillOn = border && fill.a > 0;
        if (p.Fill.Enabled != fillOn) p.Fill.Enabled = fillOn;
        if (fillOn)
        {
            p.Fill.Color = fill;
            if (p.FillInset != style.BorderWidth)
            {
                p.FillInset = style.BorderWidth;
                float b = style.BorderWidth / k;
                p.FillRect.Stretch(b, b, b, b);
            }
        }
        if (p.Text == null) return;
        if (p.Field == null) p.Text.Value = text ?? "";
        p.Text.FontSize = style.FontSize / k;
        p.Text.Color = style.TextColor;
        p.Text.Alignment = style.Alignment;
        p.Text.WordWrap = style.WordWrap;
        p.Text.FontStyle = style.FontStyle;
        p.Text.Font = style.Font;
        var inset = style.Padding;
        if (border) inset = new Padding(inset.Left + style.BorderWidth, inset.Right + style.BorderWidth, inset.Top + style.BorderWidth, inset.Bottom + style.BorderWidth);
        if (p.TextInset != inset)
        {
            p.TextInset = inset;
            p.TextRect.Stretch(inset.Left / k, inset.Bottom / k, inset.Right / k, inset.Top / k);
        }
    }

    Placed MakePlaced(PlacedKind kind, int index)
    {
        var p = new Placed { Kind = kind, AutoName = kind.ToString().ToLowerInvariant() + index };
        var node = Ui.Node(p.AutoName).Anchor(UiAnchor.TopLeft).Image(null, Color.Clear);
        p.Object = node.Object;
        p.Rect = node.Rect;
        p.Back = node.Object.GetComponent<Image>();
        var fill = Ui.Panel("fill", null, Color.Clear).Fill().Raycast(false).Into(node.Object);
        p.Fill = fill.Object.GetComponent<Image>();
        p.FillRect = fill.Rect;
        p.Fill.Enabled = false;
        if (kind == PlacedKind.Area)
        {
            node.With<RectMask>();
            p.Content = Ui.Node("content").Anchor(UiAnchor.TopLeft).Into(node.Object).Rect;
        }
        else
        {
            var label = Ui.Label("text", "", 32f, Color.White).Fill().Into(node.Object);
            p.Text = label.Object.GetComponent<Text>();
            p.TextRect = label.Rect;
            if (kind == PlacedKind.Field)
            {
                p.Field = node.Object.AddComponent<InputField>();
                p.Field.TextComponent = p.Text;
            }
        }
        node.Into(RectTransform);
        return p;
    }
}
