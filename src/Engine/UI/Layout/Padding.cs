namespace Kiln;

/// <summary>Space a layout group keeps free inside its rect's edges, in local units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public Padding(float horizontal, float vertical) : this(horizontal, horizontal, vertical, vertical) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    /// <summary>Left + right for axis 0, top + bottom for axis 1.</summary>
    public float Along(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>Where the first child starts on an axis: from the left edge (0) or down from the top edge (1).</summary>
    public float Start(int axis) => axis == 0 ? Left : Top;
}
