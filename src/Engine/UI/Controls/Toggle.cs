namespace Kiln;

/// <summary>
/// An on/off control. A click flips it (while interactable); <see cref="Graphic"/> (the check mark) shows
/// only while on. <see cref="ValueChanged"/> runs on every change made by a click or through <see cref="IsOn"/>.
/// </summary>
public sealed class Toggle : Behaviour, IClickHandler
{
    bool m_IsOn;

    public bool Interactable { get; set; } = true;
    /// <summary>The check mark: shown while on.</summary>
    public Graphic Graphic { get; set; }
    public event Action<bool> ValueChanged;

    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value) { Refresh(); return; }
            m_IsOn = value;
            Refresh();
            try { ValueChanged?.Invoke(value); }
            catch (Exception e) { Log.Exception(e, "Toggle listener failed"); }
        }
    }

    /// <summary>Sets the state without running the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        m_IsOn = value;
        Refresh();
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public void OnClick(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected override void Awake() => Refresh();

    void Refresh()
    {
        if (Graphic != null) Graphic.Enabled = m_IsOn;
    }
}
