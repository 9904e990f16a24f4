namespace Kiln;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters (<see cref="Input.InputString"/>)
/// are added, Backspace deletes, Return submits and Escape or a click elsewhere ends the edit. The label
/// shows the text, or the placeholder while the text is empty.
/// </summary>
public sealed class InputField : Behaviour, IClickHandler
{
    string m_Text = "";

    public Text TextComponent { get; set; }
    public Text Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }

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
            if (value == m_Text) { Refresh(); return; }
            m_Text = value;
            Refresh();
            Raise(ValueChanged, value);
        }
    }

    public void OnClick(PointerEvent e)
    {
        if (Interactable && CanvasGroup.AllowsInteraction(SceneObject)) IsFocused = true;
    }

    public void Focus() { if (Interactable) IsFocused = true; }

    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Raise(EditEnded, m_Text);
    }

    protected override void Awake() => Refresh();

    protected override void OnDisable() => IsFocused = false;

    protected override void Update()
    {
        if (!IsFocused) return;
        if (Input.GetMouseButtonDown(0) && !(EventSystem.Raycast(Input.MousePosition)?.Transform?.IsChildOf(Transform) ?? false))
        {
            EndEdit();
            return;
        }
        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            var sb = new System.Text.StringBuilder(m_Text);
            foreach (var ch in typed) if (!char.IsControl(ch)) sb.Append(ch);
            Value = sb.ToString();
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && m_Text.Length > 0) Value = m_Text[..^1];
        if (Input.GetKeyDown(KeyCode.Return))
        {
            Raise(Submitted, m_Text);
            EndEdit();
        }
        else if (Input.GetKeyDown(KeyCode.Escape)) EndEdit();
    }

    void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = m_Text;
        if (Placeholder != null) Placeholder.Enabled = m_Text.Length == 0;
    }

    static void Raise(Action<string> e, string value)
    {
        try { e?.Invoke(value); }
        catch (Exception ex) { Log.Exception(ex, "Input field listener failed"); }
    }
}
