namespace Kiln;

/// <summary>
/// Clips everything below its object to the <see cref="Image"/> on the same object: its shape, and only the
/// part its fill shows (what is drawn inside a partly filled outline stays inside the outline and the fill).
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own image is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
