namespace Kiln;

public enum ImageType : byte
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Corners keep their size (<see cref="Image.CornerRadius"/>) whatever the rect's size.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shows (<see cref="Image.FillMethod"/>).</summary>
    Filled,
}
