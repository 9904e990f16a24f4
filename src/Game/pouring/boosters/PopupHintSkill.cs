namespace Tarn
{
    public class PopupHintSkill : BasePopup { }
}
