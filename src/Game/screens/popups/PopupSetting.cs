namespace Tarn
{
    /// <summary>A popup of the shell; its content comes with its feature.</summary>
    public class PopupSetting : BasePopup
    {
        /// <summary>Shows the no-ads button as it should be once ads are removed; the settings content fills it in.</summary>
        public virtual void ActiveNoads() { }
    }
}
