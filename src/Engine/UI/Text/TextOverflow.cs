namespace Kiln;

public enum TextOverflow : byte
{
    /// <summary>Everything is drawn, beyond the rect if need be.</summary>
    Overflow,
    /// <summary>Lines that do not fit the rect's height are dropped.</summary>
    Truncate,
    /// <summary>As truncate, with "..." after the last line shown.</summary>
    Ellipsis,
}
