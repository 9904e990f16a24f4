using System.Numerics;

namespace Kiln;

/// <summary>
/// A one-line text entry. A press focuses it and puts the caret where it landed (a drag selects); while focused,
/// typed characters (<see cref="Input.InputString"/>) go in at the caret, each through <see cref="Validator"/> and
/// the <see cref="CharacterLimit"/>; Backspace and Delete remove the character or the selection, Left and Right
/// move the caret (with Shift they select), Home and End jump, Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V copy,
/// cut and paste through the <see cref="Clipboard"/>, Return submits, and Escape or a press elsewhere ends the edit.
/// Held keys repeat. The label shows the text as typed (never as rich text), or the placeholder while it is empty;
/// a blinking caret and the selection are drawn over the label. The label's parent is the field's text area: the
/// text is clipped to it, and a text longer than the area slides sideways so the caret stays in view. One field is
/// focused at a time.
/// </summary>
public sealed class InputField : Behaviour, IPressHandler, IDragStartHandler, IDragHandler
{
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.04f, BlinkHalfPeriod = 0.53f;

    string m_Text = "";
    int m_Caret, m_Anchor;
    float m_Blink;
    KeyCode m_RepeatKey;
    float m_RepeatTimer;
    Text m_Label;
    InputCaret m_CaretGraphic;
    // how far the label is slid to the left inside its text area, and where it sits unslid
    float m_Scroll;
    Vector2 m_LabelRest;

    /// <summary>The field being typed into, or null.</summary>
    public static InputField Focused { get; private set; }

    /// <summary>The label that shows the text (rich text is switched off on it).</summary>
    public Text TextComponent
    {
        get => m_Label;
        set
        {
            m_Label = value;
            m_Scroll = 0;
            if (value != null)
            {
                value.RichTextEnabled = false;
                m_LabelRest = value.RectTransform.AnchoredPosition;
                // the text area clips the label: a long text never shows outside the field
                var area = value.Transform.Parent?.SceneObject;
                if (area != null && area.GetComponent<RectMask>() == null) area.AddComponent<RectMask>().Padding = CaretWidth;
            }
            Refresh();
        }
    }

    /// <summary>How far the text is slid to the left so the caret stays inside the text area (0 while it all fits).</summary>
    public float ScrollOffset => m_Scroll;

    public Text Placeholder { get; set; }
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }
    /// <summary>Decides every typed or pasted character; null takes any printable character at the caret.</summary>
    public InputValidator Validator { get; set; }
    public Color CaretColor { get; set; } = new(0.23f, 0.26f, 0.32f, 1f);
    public Color SelectionColor { get; set; } = new(0.31f, 0.56f, 1f, 0.35f);
    public float CaretWidth { get; set; } = 5f;

    /// <summary>Runs at every change of the text (typing, deleting, pasting, or setting <see cref="Value"/>).</summary>
    public event Action<string> ValueChanged;
    public event Action<string> Submitted;
    public event Action<string> EditEnded;

    public string Value
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            m_Caret = m_Anchor = value.Length;
            SetText(value);
        }
    }

    /// <summary>Where the caret is, between characters (0 before the first).</summary>
    public int CaretPosition
    {
        get => m_Caret;
        set { m_Caret = m_Anchor = Math.Clamp(value, 0, m_Text.Length); m_Blink = 0; }
    }

    public int SelectionStart => Math.Min(m_Caret, m_Anchor);
    public int SelectionEnd => Math.Max(m_Caret, m_Anchor);
    public bool HasSelection => m_Caret != m_Anchor;
    public string SelectedText => HasSelection ? m_Text[SelectionStart..SelectionEnd] : "";

    /// <summary>Whether the caret shows this frame (it blinks while focused).</summary>
    public bool CaretVisible => IsFocused && m_Blink % (2 * BlinkHalfPeriod) < BlinkHalfPeriod;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Starts typing into this field (another focused field ends its edit); the caret goes to the end.</summary>
    public void Focus()
    {
        if (!IsInteractable()) return;
        if (Focused != null && Focused != this) Focused.EndEdit();
        Focused = this;
        if (!IsFocused) m_Caret = m_Anchor = m_Text.Length;
        IsFocused = true;
        m_Blink = 0;
        m_RepeatKey = KeyCode.None;
    }

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        m_Anchor = m_Caret;
        if (Focused == this) Focused = null;
        Raise(EditEnded, m_Text);
    }

    /// <summary>Forgets the focused field (scene restart).</summary>
    public static void ClearFocus() => Focused = null;

    public void SelectAll()
    {
        m_Anchor = 0;
        m_Caret = m_Text.Length;
    }

    /// <summary>Types the characters one by one as keys would: each through the validator and the limit.</summary>
    public void Type(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var ch in text) Insert(ch);
    }

    public void OnPress(PointerEvent e)
    {
        if (!IsInteractable()) return;
        bool extend = IsFocused && Shift;
        Focus();
        m_Caret = IndexAt(e.Position, e.Canvas);
        if (!extend) m_Anchor = m_Caret;
    }

    public void OnDragStart(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!IsFocused) return;
        m_Caret = IndexAt(e.Position, e.Canvas);
        m_Blink = 0;
    }

    protected override void Awake() => Refresh();

    protected override void OnDisable()
    {
        IsFocused = false;
        if (Focused == this) Focused = null;
    }

    protected override void LateUpdate()
    {
        if (IsFocused) KeepCaretInView();
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        if (Input.GetMouseButtonDown(0) && !(EventSystem.Raycast(Input.MousePosition)?.Transform?.IsChildOf(Transform) ?? false))
        {
            EndEdit();
            return;
        }
        m_Blink += Time.UnscaledDeltaTime;
        var typed = Input.InputString;
        for (int i = 0; i < typed.Length; i++) Insert(typed[i]);
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)
            || Input.GetKey(KeyCode.LeftSuper) || Input.GetKey(KeyCode.RightSuper);
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.A)) SelectAll();
            if (Input.GetKeyDown(KeyCode.C) && HasSelection) Clipboard.Text = SelectedText;
            if (Input.GetKeyDown(KeyCode.X) && HasSelection)
            {
                Clipboard.Text = SelectedText;
                DeleteSelection();
            }
            if (Input.GetKeyDown(KeyCode.V)) Type(Clipboard.Text.Replace("\r", "").Replace('\n', ' '));
        }
        if (Repeats(KeyCode.Backspace)) DeleteBack();
        if (Repeats(KeyCode.Delete)) DeleteForward();
        if (Repeats(KeyCode.Left)) MoveCaret(HasSelection && !Shift ? SelectionStart : m_Caret - 1);
        if (Repeats(KeyCode.Right)) MoveCaret(HasSelection && !Shift ? SelectionEnd : m_Caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(m_Text.Length);
        if (Input.GetKeyDown(KeyCode.Return))
        {
            Raise(Submitted, m_Text);
            EndEdit();
        }
        else if (Input.GetKeyDown(KeyCode.Escape)) EndEdit();
    }

    static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>True on the frame the key goes down, then again every <see cref="RepeatInterval"/> once it has been held for <see cref="RepeatDelay"/>.</summary>
    bool Repeats(KeyCode key)
    {
        if (Input.GetKeyDown(key))
        {
            m_RepeatKey = key;
            m_RepeatTimer = RepeatDelay;
            return true;
        }
        if (m_RepeatKey != key) return false;
        if (!Input.GetKey(key)) { m_RepeatKey = KeyCode.None; return false; }
        m_RepeatTimer -= Time.UnscaledDeltaTime;
        if (m_RepeatTimer > 0) return false;
        m_RepeatTimer += RepeatInterval;
        return true;
    }

    void MoveCaret(int to)
    {
        m_Caret = Math.Clamp(to, 0, m_Text.Length);
        if (!Shift) m_Anchor = m_Caret;
        m_Blink = 0;
    }

    void Insert(char ch)
    {
        if (char.IsControl(ch)) return;
        int start = SelectionStart, end = SelectionEnd;
        string text = HasSelection ? m_Text.Remove(start, end - start) : m_Text;
        int pos = HasSelection ? start : m_Caret;
        if (Validator != null)
        {
            string candidate = text;
            int at = pos;
            char accepted;
            try { accepted = Validator.Validate(ref candidate, ref at, ch); }
            catch (Exception e) { Log.Exception(e, "Input validator failed"); accepted = '\0'; }
            if (accepted == '\0' || candidate == null) return;
            text = candidate;
            pos = Math.Clamp(at, 0, candidate.Length);
        }
        else
        {
            text = text.Insert(pos, ch.ToString());
            pos++;
        }
        if (CharacterLimit > 0 && text.Length > CharacterLimit) return;
        m_Caret = m_Anchor = pos;
        m_Blink = 0;
        SetText(text);
    }

    void DeleteSelection()
    {
        if (!HasSelection) return;
        int start = SelectionStart;
        string text = m_Text.Remove(start, SelectionEnd - start);
        m_Caret = m_Anchor = start;
        SetText(text);
    }

    void DeleteBack()
    {
        if (HasSelection) { DeleteSelection(); return; }
        if (m_Caret == 0) return;
        int n = m_Caret >= 2 && char.IsSurrogatePair(m_Text[m_Caret - 2], m_Text[m_Caret - 1]) ? 2 : 1;
        string text = m_Text.Remove(m_Caret - n, n);
        m_Caret = m_Anchor = m_Caret - n;
        m_Blink = 0;
        SetText(text);
    }

    void DeleteForward()
    {
        if (HasSelection) { DeleteSelection(); return; }
        if (m_Caret >= m_Text.Length) return;
        int n = m_Caret + 1 < m_Text.Length && char.IsSurrogatePair(m_Text[m_Caret], m_Text[m_Caret + 1]) ? 2 : 1;
        m_Blink = 0;
        SetText(m_Text.Remove(m_Caret, n));
    }

    void SetText(string value)
    {
        if (value == m_Text) { Refresh(); return; }
        m_Text = value;
        m_Caret = Math.Clamp(m_Caret, 0, m_Text.Length);
        m_Anchor = Math.Clamp(m_Anchor, 0, m_Text.Length);
        Refresh();
        Raise(ValueChanged, value);
    }

    void Refresh()
    {
        if (m_Label != null)
        {
            m_Label.Value = m_Text;
            EnsureCaretGraphic();
        }
        if (Placeholder != null) Placeholder.Enabled = m_Text.Length == 0;
        KeepCaretInView();
    }

    /// <summary>
    /// Slides the label so the caret (with its own width to spare) lies inside the label's rect, never further
    /// than the text's ends need: a text that fits is not slid at all.
    /// </summary>
    void KeepCaretInView()
    {
        var label = m_Label;
        if (label == null || !label.IsAlive) return;
        var rect = label.LocalRect; // the label's own rect: the same wherever it is slid to
        float left = XOf(0), right = XOf(m_Text.Length);
        float scroll = m_Scroll;
        if (right - left <= rect.width + 0.01f) scroll = 0;
        else
        {
            float caret = XOf(m_Caret), room = CaretWidth;
            if (caret - scroll > rect.XMax - room) scroll = caret - (rect.XMax - room);
            if (caret - scroll < rect.x + room) scroll = caret - (rect.x + room);
            scroll = Math.Clamp(scroll, left - rect.x, right + room - rect.XMax);
        }
        if (scroll == m_Scroll && label.RectTransform.AnchoredPosition == m_LabelRest - new Vector2(m_Scroll, 0)) return;
        m_Scroll = scroll;
        label.RectTransform.AnchoredPosition = m_LabelRest - new Vector2(scroll, 0);
    }

    /// <summary>The caret and selection are drawn by a graphic on a child of the label, over it.</summary>
    void EnsureCaretGraphic()
    {
        if (m_CaretGraphic != null && m_CaretGraphic.IsAlive && m_CaretGraphic.Transform.Parent == m_Label.Transform) return;
        var obj = SceneObject.CreateUI("Caret", m_Label.Transform);
        var rt = obj.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        m_CaretGraphic = obj.AddComponent<InputCaret>();
        m_CaretGraphic.Field = this;
        m_CaretGraphic.RaycastTarget = false;
    }

    // ---- where characters sit in the label

    /// <summary>The label's local x of the boundary before character <paramref name="index"/>.</summary>
    internal float XOf(int index)
    {
        var label = m_Label;
        if (label == null) return 0;
        var rect = label.LocalRect;
        var measurer = TextMeasure.Current;
        float size = label.ResolvedFontSize;
        var text = m_Text.AsSpan();
        float total = measurer.MeasureWidth(text, size, label.FontStyle);
        float prefix = measurer.MeasureWidth(text[..Math.Clamp(index, 0, text.Length)], size, label.FontStyle);
        float x0 = ((int)label.Alignment % 3) switch
        {
            0 => rect.x,
            1 => rect.x + (rect.width - total) * 0.5f,
            _ => rect.XMax - total,
        };
        return x0 + prefix;
    }

    /// <summary>The boundary nearest a pointer position (in the canvas's units).</summary>
    int IndexAt(Vector2 canvasPoint, Canvas canvas)
    {
        if (m_Label == null) return m_Text.Length;
        canvas ??= m_Label.Canvas;
        if (canvas == null) return m_Text.Length;
        var r = canvas.RectTransform?.Rect ?? default;
        var world = canvas.Transform.TransformPoint(new Vector3(canvasPoint.X + r.x, canvasPoint.Y + r.y, 0));
        float x = m_Label.Transform.InverseTransformPoint(world).X;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= m_Text.Length; i++)
        {
            if (i > 0 && i < m_Text.Length && char.IsLowSurrogate(m_Text[i])) continue;
            float d = MathF.Abs(XOf(i) - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    static void Raise(Action<string> e, string value)
    {
        try { e?.Invoke(value); }
        catch (Exception ex) { Log.Exception(ex, "Input field listener failed"); }
    }
}
