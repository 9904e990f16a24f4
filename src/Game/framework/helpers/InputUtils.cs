using Kiln;

/// <summary>Pointer tests for taps on scene objects that ignore presses on the user interface.</summary>
public static class InputUtils
{
    /// <summary>Over the interface: the event system says so, or a ray cast at the mouse position hits a UI graphic.</summary>
    static bool OverInterface() => EventSystem.IsPointerOverUI() || IsPointerOverUIObject();

    static bool OverInterface(Touch touch) => EventSystem.Raycast(touch.Position) != null || OverInterface();

    static bool SingleTouch(TouchPhase phase, out Touch touch)
    {
        touch = default;
        if (Input.TouchCount != 1) return false;
        touch = Input.GetTouch(0);
        return touch.Phase == phase;
    }

    public static bool PointerDown() => PointerOverNothing(TouchPhase.Began);

    public static bool PointerUp() => PointerOverNothing(TouchPhase.Ended);

    public static bool PointerOverNothing(TouchPhase phase) => SingleTouch(phase, out var t) && !OverInterface(t);

    public static bool PointerOverNothing(Touch touch) => !OverInterface(touch);

    public static bool PointerOverNothing(Touch touch, TouchPhase phase) => touch.Phase == phase && !OverInterface(touch);

    public static bool PointerHoldOverNothing() => Input.GetMouseButton(0) && !OverInterface();

    public static bool PointerUpOverNothing() => Input.GetMouseButtonUp(0) && !OverInterface();

    /// <summary>A ray cast from the mouse position hits a UI graphic (works while the event system is off).</summary>
    public static bool IsPointerOverUIObject() => EventSystem.Raycast(Input.MousePosition) != null;
}
