namespace Kiln;

/// <summary>What a scroll view does at its content's edges.</summary>
public enum ScrollMovement : byte
{
    /// <summary>The content may be pulled past an edge with growing resistance and springs back on release.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
    /// <summary>No edges.</summary>
    Unrestricted,
}
