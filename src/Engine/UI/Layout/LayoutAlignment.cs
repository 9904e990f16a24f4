namespace Kiln;

/// <summary>Where a layout group puts its children inside the space they leave free.</summary>
public enum LayoutAlignment : byte
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
