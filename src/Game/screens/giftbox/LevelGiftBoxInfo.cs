using Kiln;

namespace Tarn
{
    /// <summary>One row of a gift table: the gift levels up to <see cref="levelGift"/> need <see cref="exp"/> points.</summary>
    public class LevelGiftBoxInfo
    {
        /// <summary>The highest gift level the row applies to.</summary>
        [ContentRange(1)] public int levelGift;
        /// <summary>Points that fill the bar at those gift levels.</summary>
        [ContentRange(0)] public int exp;
        /// <summary>The gold range of a gift (the upper bound is never drawn).</summary>
        [ContentRange(0, int.MaxValue)] public long minGold, maxGold;
        /// <summary>Add-tube units granted on the gift levels that give add-tubes.</summary>
        [ContentRange(0)] public int tube;
    }
}
