using System.Numerics;

namespace Kiln;

/// <summary>One finger on the screen. Positions are screen pixels, origin bottom-left, Y up.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    /// <summary>The position in default canvas units (1080 x 1920 reference, origin bottom-left).</summary>
    public Vector2 CanvasPosition;
}
