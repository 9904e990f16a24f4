using System.Numerics;

namespace Kiln;

/// <summary>What pointer handlers receive. One instance is reused for the whole gesture.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in canvas units of the canvas that was hit (default canvas units when none).</summary>
    public Vector2 Position;
    /// <summary>Pointer position in screen pixels (origin bottom-left).</summary>
    public Vector2 ScreenPosition;
    public Vector2 PressPosition;
    /// <summary>Movement since the last event, canvas units.</summary>
    public Vector2 Delta;
    /// <summary>Object of the graphic hit at the press.</summary>
    public SceneObject PressTarget;
    /// <summary>Object of the graphic under the pointer now.</summary>
    public SceneObject CurrentTarget;
    public Canvas Canvas;
    public bool IsDragging;
    /// <summary>True once the pointer moved beyond the drag threshold: no click will follow.</summary>
    public bool ClickCancelled;

    internal void Reset()
    {
        Position = ScreenPosition = PressPosition = Delta = Vector2.Zero;
        PressTarget = CurrentTarget = null;
        Canvas = null;
        IsDragging = ClickCancelled = false;
    }
}
