namespace Kiln;

/// <summary>Clips everything below its object to its rect (the object's own graphics are not clipped).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Extra room around the rect, in local units.</summary>
    public float Padding { get; set; }
}
