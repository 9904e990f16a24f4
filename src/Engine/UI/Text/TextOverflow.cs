namespace Kiln;

public enum TextOverflow : byte
{
    /// <summary>Everything is drawn, beyond the rect if need be.</summary>
    Overflow,
    /// <summary>Lines that do not fit the rect's height are dropped.</summary>
    Truncate,
    /// <summary>As truncate, with "..." after the last line shown; a line wider than the rect is cut where it fits and ends in "...".</summary>
    Ellipsis,
}
