using Kiln;

namespace Tarn
{
    /// <summary>The gift-box reward popup; its content comes with the gift box.</summary>
    public class PopupRewardGift : BasePopup
    {
        /// <summary>Where the reward coins start their flight.</summary>
        public RectTransform coinIcon;
        /// <summary>The player's gold; the game controller writes the balance into it.</summary>
        public Text txtCoin;
    }
}
