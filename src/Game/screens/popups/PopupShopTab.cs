using Kiln;

namespace Tarn
{
    /// <summary>The shop, a tabbed popup; its content comes with the shop.</summary>
    public class PopupShopTab : BasePopupTab
    {
        /// <summary>The shop's gold label; the game controller writes the balance into it.</summary>
        public Text textMoney;

        /// <summary>Opens the shop on a tab (the gold counter and a gold shortage open the gold packs).</summary>
        public void Show(ShopItemType itemType)
        {
            OnSelectTab((int)itemType);
            Show();
        }

        /// <summary>Redraws every tab after a purchase changed what the player owns; the shop's content fills it in.</summary>
        public virtual void UpdateShopTabAll() { }

        /// <summary>
        /// The shop's purchase buttons, which the purchase controller binds at its start: restore (buttonRestorePurchase)
        /// and the buttons of the no-ads cells (ItemBuyNoAd, itemBuyNoAdsPack); null for one the shop does not have. The
        /// shop's content fills them in.
        /// </summary>
        public virtual (Button restore, Button noAds, Button noAdsPack) PurchaseButtons() => (null, null, null);
    }
}
