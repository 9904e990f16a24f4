using Kiln;

namespace Tarn
{
    /// <summary>Loads a picture of the game's content as something the renderers draw; null when there is none.</summary>
    public interface ILoadResourceService
    {
        SpriteShape LoadTexture2D(string path);
    }
}
