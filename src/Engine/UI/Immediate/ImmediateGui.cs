namespace Kiln;

/// <summary>
/// An immediate-mode GUI for tools: every frame <see cref="OnGui"/> runs and calls controls in order
/// (<see cref="Label(string)"/>, <see cref="Button(string)"/>, <see cref="Toggle"/>, <see cref="TextField(string)"/>, <see cref="Space"/>);
/// each call returns what the player did with that control since the last frame. Behind the calls stand
/// ordinary UI objects in a scrolling column on this object, one per call position, kept from frame to frame
/// and changed only where the calls change; those no call asked for this frame hide. The same calls also
/// come placed at a rect of their own (see the rect-placed controls, which read the pointer themselves).
/// <code>
/// gui.OnGui = g =>
/// {
///     g.Label("Level " + level);
///     if (g.Button("Win now")) Win();
///     sound = g.Toggle(sound, "Sound");
/// };
/// </code>
/// </summary>
public sealed partial class ImmediateGui : Behaviour
{
    enum Kind : byte { Label, Button, Toggle, TextField, Space }

    sealed class Slot
    {
        public Kind Kind;
        public SceneObject Object;
        public Text Text;
        public InputField Field;
        public LayoutElement Element;
        public int Clicks;
    }

    readonly List<Slot> m_Slots = new();
    RectTransform m_Column;
    int m_Next;

    /// <summary>Runs once a frame and calls the controls.</summary>
    public Action<ImmediateGui> OnGui { get; set; }
    public float RowHeight { get; set; } = 90f;
    public float FontSize { get; set; } = 38f;
    public Color TextColor { get; set; } = Color.White;
    public Color ControlColor { get; set; } = new(0.25f, 0.3f, 0.4f, 1f);
    public Color OnColor { get; set; } = new(0.35f, 0.75f, 0.45f, 1f);

    /// <summary>Controls shown after the last frame's calls.</summary>
    public int ControlCount => m_Next;

    /// <summary>The scrolling column the column controls fill, made at the first of them.</summary>
    RectTransform Column
    {
        get
        {
            if (m_Column != null) return m_Column;
            var content = Ui.Node("rows").Vertical(spacing: 10, padding: new Padding(20)).Fit();
            Ui.Scroll("gui", content).Fill().Into(SceneObject);
            return m_Column = content.Rect;
        }
    }

    protected override void Update()
    {
        m_Next = 0;
        BeginPlacedPass();
        try { OnGui?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "Immediate GUI failed"); }
        EndPlacedPass();
        for (int i = m_Next; i < m_Slots.Count; i++)
            if (m_Slots[i].Object.ActiveSelf) m_Slots[i].Object.SetActive(false);
    }

    public void Label(string text) => SetText(Take(Kind.Label), text);

    /// <summary>True once for every tap on the button since the last frame.</summary>
    public bool Button(string text)
    {
        var slot = Take(Kind.Button);
        SetText(slot, text);
        bool clicked = slot.Clicks > 0;
        slot.Clicks = 0;
        return clicked;
    }

    /// <summary>The value, flipped when the player tapped the toggle since the last frame.</summary>
    public bool Toggle(bool value, string text)
    {
        var slot = Take(Kind.Toggle);
        SetText(slot, text);
        if (slot.Clicks % 2 == 1) value = !value;
        slot.Clicks = 0;
        var image = slot.Object.GetComponent<Image>();
        image.Color = value ? OnColor : ControlColor;
        return value;
    }

    /// <summary>What the field holds: the player's edit while it has focus, otherwise <paramref name="value"/>.</summary>
    public string TextField(string value)
    {
        var slot = Take(Kind.TextField);
        if (!slot.Field.IsFocused && slot.Field.Value != (value ?? "")) slot.Field.Value = value;
        return slot.Field.Value;
    }

    /// <summary>Empty room of that height.</summary>
    public void Space(float height)
    {
        var slot = Take(Kind.Space);
        slot.Element.PreferredHeight = height;
    }

    Slot Take(Kind kind)
    {
        int i = m_Next++;
        if (i < m_Slots.Count && m_Slots[i].Kind != kind)
        {
            SceneObject.Destroy(m_Slots[i].Object);
            m_Slots[i] = Make(kind, i);
        }
        else if (i >= m_Slots.Count) m_Slots.Add(Make(kind, i));
        var slot = m_Slots[i];
        if (!slot.Object.ActiveSelf) slot.Object.SetActive(true);
        return slot;
    }

    static void SetText(Slot slot, string text)
    {
        text ??= "";
        if (slot.Text.Value != text) slot.Text.Value = text;
    }

    Slot Make(Kind kind, int index)
    {
        var slot = new Slot { Kind = kind };
        UiNode node;
        switch (kind)
        {
            case Kind.Label:
                node = Ui.Label("label" + index, "", FontSize, TextColor, TextAlignment.MiddleLeft).Out(out slot.Text);
                slot.Text.WordWrap = true;
                break;
            case Kind.Button:
            case Kind.Toggle:
                node = Ui.Panel((kind == Kind.Button ? "button" : "toggle") + index, "rounded", ControlColor).Sliced(16)
                    .OnClick(() => slot.Clicks++)
                    .Children(Ui.Label("caption", "", FontSize, TextColor).Fill().Out(out slot.Text));
                break;
            case Kind.TextField:
                node = Ui.Panel("field" + index, "rounded", new Color(0.1f, 0.1f, 0.15f, 1f)).Sliced(16)
                    .Children(Ui.Label("value", "", FontSize, TextColor, TextAlignment.MiddleLeft).Fill().Margins(20, 0, 20, 0).Out(out slot.Text));
                slot.Field = node.Object.AddComponent<InputField>();
                slot.Field.TextComponent = slot.Text;
                break;
            default:
                node = Ui.Node("space" + index);
                break;
        }
        node.Prefer(height: kind == Kind.Label ? -1 : RowHeight).Out(out slot.Element);
        slot.Object = node.Object;
        node.Into(Column);
        node.Object.Transform.SetSiblingIndex(index);
        return slot;
    }
}
