namespace Kiln;

public enum FitMode : byte
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,
    /// <summary>The min size its layout elements report.</summary>
    MinSize,
    /// <summary>The preferred size its layout elements report (a group's content, a text's lines).</summary>
    PreferredSize,
}
