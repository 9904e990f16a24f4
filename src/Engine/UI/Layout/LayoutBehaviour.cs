namespace Kiln;

/// <summary>
/// Base of components that take part in the layout pass (groups, fitters, layout elements, and a game's own
/// controllers): switched on or off, it marks its layout for the next pass, and while any is on, rect changes
/// around it relayout. A subclass that overrides <see cref="OnEnable"/> or <see cref="OnDisable"/> calls the base.
/// </summary>
public abstract class LayoutBehaviour : Behaviour
{
    /// <summary>Asks for a layout pass for this object's layout (and whatever sizes it).</summary>
    public void SetDirty()
    {
        if (RectTransform != null) LayoutRebuilder.MarkDirty(RectTransform);
    }

    protected override void OnEnable()
    {
        LayoutRebuilder.ControllerEnabled();
        SetDirty();
    }

    protected override void OnDisable()
    {
        SetDirty(); // the parent's layout may depend on this object's sizes
        LayoutRebuilder.ControllerDisabled();
    }
}
