using System.Numerics;

namespace Tarn
{
    /// <summary>One drawn part of a skin at one size: whether it shows, its sprite, its centre in the tube's coordinates (centre 0, Y up) and its size.</summary>
    public class SkinPart
    {
        public bool enabled = true;
        public string sprite;
        public Vector2 position;
        public Vector2 size;

        public SkinPart() { }

        public SkinPart(string sprite, Vector2 position, Vector2 size, bool enabled = true)
        {
            this.sprite = sprite;
            this.position = position;
            this.size = size;
            this.enabled = enabled;
        }

        public static SkinPart Off => new() { enabled = false };
    }
}
