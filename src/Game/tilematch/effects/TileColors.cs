using Kiln;

namespace Tarn
{
    /// <summary>The display colour of a tile colour id (the colour table the player's look uses) and its lighter tints.</summary>
    public static class TileColors
    {
        /// <summary>The colour of <paramref name="colorId"/> in the colour table in use; white without one.</summary>
        public static Color Of(int colorId) =>
            _BaseBehaviour.Config?.colorData?.GetColor(colorId, _BaseBehaviour.Game?.isColorNightV1 ?? false) ?? Color.White;

        /// <summary>The colour moved toward white by <paramref name="t"/> (0: itself, 1: white), its alpha kept.</summary>
        public static Color Lighter(Color c, float t) => new(c.r + (1f - c.r) * t, c.g + (1f - c.g) * t, c.b + (1f - c.b) * t, c.a);
    }
}
