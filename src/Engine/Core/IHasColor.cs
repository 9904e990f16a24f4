namespace Kiln;

/// <summary>A graphic with a tint colour (images, texts, sprites).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
