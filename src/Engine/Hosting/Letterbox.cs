using System.Numerics;

namespace Kiln;

/// <summary>
/// Fits a fixed-size canvas into a window of any size, keeping its aspect: the canvas is scaled as large
/// as fits and centred, with bars on the two free sides. Maps window pixels to canvas pixels and back.
/// </summary>
public readonly struct Letterbox
{
    public readonly Vector2 Canvas;
    public readonly Vector2 Window;
    public readonly float Scale;
    /// <summary>Top-left of the canvas in window pixels.</summary>
    public readonly Vector2 Offset;

    public Letterbox(Vector2 canvas, Vector2 window)
    {
        Canvas = canvas;
        Window = window;
        if (canvas.X <= 0 || canvas.Y <= 0 || window.X <= 0 || window.Y <= 0)
        {
            Scale = 0;
            Offset = Vector2.Zero;
            return;
        }
        Scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        Offset = (window - canvas * Scale) * 0.5f;
    }

    /// <summary>Size of the drawn canvas in window pixels.</summary>
    public Vector2 Size => Canvas * Scale;

    /// <summary>A window pixel as a canvas pixel (may lie outside the canvas over a bar).</summary>
    public Vector2 ToCanvas(Vector2 window) => Scale > 0 ? (window - Offset) / Scale : Vector2.Zero;

    public Vector2 ToWindow(Vector2 canvas) => Offset + canvas * Scale;

    /// <summary>A window pixel (origin top-left) in canvas space (origin bottom-left, Y up; see <see cref="Kiln.Canvas"/>).</summary>
    public Vector2 ToCanvasSpace(Vector2 window)
    {
        var c = ToCanvas(window);
        return new Vector2(c.X, Canvas.Y - c.Y);
    }

    public bool Contains(Vector2 window)
    {
        var c = ToCanvas(window);
        return Scale > 0 && c.X >= 0 && c.Y >= 0 && c.X < Canvas.X && c.Y < Canvas.Y;
    }
}
