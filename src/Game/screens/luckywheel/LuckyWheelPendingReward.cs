using Brindle.PrizeDialUI;

namespace Tarn
{
    /// <summary>
    /// What a spin of the lucky wheel won and the player has not been given yet. It is written into the player
    /// record at the spin and saved with it, given at Claim, or at the next start when the game ended before.
    /// </summary>
    public class LuckyWheelPendingReward
    {
        public TypeReward typeReward;
        /// <summary>The gold of a gold piece.</summary>
        public long gold;
        /// <summary>The tube skin of a tube piece (-1: nothing left to give).</summary>
        public int tube = -1;
        /// <summary>The theme of a theme piece (<see cref="ThemeType.None"/>: nothing left to give).</summary>
        public ThemeType theme = ThemeType.None;
    }

    public partial class PlayerSecret
    {
        /// <summary>The lucky wheel's prize won and not given yet, or null.</summary>
        public LuckyWheelPendingReward luckyWheelPendingReward;
    }
}
