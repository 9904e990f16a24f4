using System.Numerics;

namespace Kiln;

/// <summary>
/// A pressable control. A click is a press and a release on the same button with no drag in between; it
/// runs <see cref="OnClick"/> only while the button is interactable (its own flag and every canvas group
/// above it). While pressed it tints its target graphic (or scales itself, per <see cref="Transition"/>);
/// a button that is not interactable shows the disabled tint.
/// </summary>
public sealed class Button : Behaviour, IPressHandler, IReleaseHandler, IClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool m_Pressed, m_Inside;
    Vector3 m_RestScale = Vector3.One;
    bool m_Scaled;

    public ActionList OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    public ButtonTransition Transition { get; set; } = ButtonTransition.Tint;
    /// <summary>Graphic the tint goes on; the image (or first graphic) on the button's own object when unset.</summary>
    public Graphic TargetGraphic { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.6f);
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Held down with the pointer still on it.</summary>
    public bool IsPressed => m_Pressed && m_Inside;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    Graphic Target => TargetGraphic ?? (TargetGraphic = GetComponent<Image>() ?? GetComponent<Graphic>());

    public void OnPress(PointerEvent e)
    {
        if (!IsInteractable()) return;
        m_Pressed = true;
        m_Inside = true;
        ApplyState();
    }

    public void OnRelease(PointerEvent e)
    {
        m_Pressed = false;
        ApplyState();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        m_Inside = true;
        ApplyState();
    }

    public void OnPointerExit(PointerEvent e)
    {
        m_Inside = false;
        ApplyState();
    }

    void IClickHandler.OnClick(PointerEvent e) => Click();

    /// <summary>Runs the click listeners as a tap would (only while interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    protected override void LateUpdate() => ApplyState();

    protected override void OnDisable()
    {
        m_Pressed = false;
        ApplyState();
    }

    void ApplyState()
    {
        bool interactable = IsInteractable();
        if (!interactable) m_Pressed = false;
        var g = Target;
        if (g != null)
        {
            var tint = !interactable ? DisabledTint : Transition == ButtonTransition.Tint && IsPressed ? PressedTint : NormalTint;
            if (Transition == ButtonTransition.None) tint = Color.White;
            g.StateTint = tint;
        }
        if (Transition != ButtonTransition.Scale || Transform == null) return;
        if (IsPressed && !m_Scaled)
        {
            m_RestScale = Transform.LocalScale;
            Transform.LocalScale = m_RestScale * PressedScale;
            m_Scaled = true;
        }
        else if (!IsPressed && m_Scaled)
        {
            Transform.LocalScale = m_RestScale;
            m_Scaled = false;
        }
    }
}
