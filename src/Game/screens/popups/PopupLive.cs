namespace Tarn
{
    /// <summary>The lives popup; its content comes with the lives.</summary>
    public class PopupLive : BasePopup
    {
        public enum PopupType { FullLive = 0, Buy = 1, Restart = 2 }

        public PopupType type;
        Action m_Restart;

        public void Show(PopupType popupType)
        {
            type = popupType;
            Show();
        }

        /// <summary>What the restart button runs while the popup shows as <see cref="PopupType.Restart"/>.</summary>
        public void AddEventRestart(Action restart) => m_Restart = restart;

        public void OnClickRestart() => m_Restart?.Invoke();

        /// <summary>Redraws the buy group from the lives (when infinite lives start or end); the group comes with the lives screens.</summary>
        public void UpdateBuyGroup() { }
    }
}
