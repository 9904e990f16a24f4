namespace Tarn
{
    /// <summary>The shop, a tabbed popup; its content comes with the shop.</summary>
    public class PopupShopTab : BasePopupTab
    {
        /// <summary>Redraws every tab after a purchase changed what the player owns; the shop's content fills it in.</summary>
        public virtual void UpdateShopTabAll() { }
    }
}
