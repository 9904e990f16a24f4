namespace Kiln;

/// <summary>
/// Where a node sits in its parent: a corner, an edge's middle, the centre, a band stretched along one edge
/// or through the middle, or the whole parent. The pivot follows the anchor (a top-left node grows down and
/// right from its corner).
/// </summary>
public enum UiAnchor : byte
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>Full width through the middle.</summary>
    StretchMiddle,
    /// <summary>Full width along the bottom edge.</summary>
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    /// <summary>Full height through the centre.</summary>
    StretchCenter,
    /// <summary>Full height along the right edge.</summary>
    StretchRight,
    /// <summary>The whole parent.</summary>
    Stretch,
}
