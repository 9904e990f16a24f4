namespace Tarn
{
    /// <summary>The shop, a tabbed popup; its content comes with the shop.</summary>
    public class PopupShopTab : BasePopupTab { }
}
