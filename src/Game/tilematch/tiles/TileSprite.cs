using Kiln;

namespace Tarn
{
    /// <summary>A picture or overlay of a tile, drawn by its <see cref="TileRenderer"/> in the tile's own order.</summary>
    public sealed class TileSprite : IHasColor
    {
        string m_Sprite;

        /// <summary>The sprite name; null draws a plain shape.</summary>
        public string Sprite
        {
            get => m_Sprite;
            set
            {
                if (m_Sprite == value) return;
                m_Sprite = value;
                Shape = string.IsNullOrEmpty(value) ? null : SpriteCatalog.Get(value);
            }
        }

        public SpriteShape Shape { get; private set; }
        public Color color = Color.White;
        public bool enabled = true;

        public Color Color { get => color; set => color = value; }
    }
}
