namespace Tarn
{
    /// <summary>A popup of the shell; its content comes with its feature.</summary>
    public class PopupRating : BasePopup { }
}
