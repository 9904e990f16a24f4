namespace Tarn
{
    public class PopupLoadingHint : BasePopup { }
}
