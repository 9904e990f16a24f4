/*
 * Nine anchor positions numbered row by row, so MiddleRight is 5.
 */
namespace Kiln;

public enum TextAlignment : byte
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
