using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>What both reward flights share: the pool of coins, the effect's root and the running sequence.</summary>
    public abstract class CoinFlightEffect : Behaviour
    {
        public RectTransform[] effectCoins = Array.Empty<RectTransform>();
        public SceneObject EffectCoins;
        public float allTimeSpawn = 0.3f;
        public Sequence m_TweenSequence;

        /// <summary>The popup the running flight closes at its end.</summary>
        BasePopup m_Popup;

        /// <summary>A flight is under way that will close <paramref name="popup"/>.</summary>
        public bool IsRunningFor(BasePopup popup) => popup != null && m_TweenSequence != null && m_Popup == popup;

        /// <summary>
        /// Stops a running flight without its end steps and hides every coin. The popup that paid for it closes all the
        /// same: its buttons are already off, and it must not stay up waiting for a flight that will never end.
        /// </summary>
        public void StopEffect()
        {
            var seq = m_TweenSequence;
            var popup = m_Popup;
            m_TweenSequence = null;
            m_Popup = null;
            seq?.Kill();
            foreach (var c in effectCoins) c?.SceneObject.SetActive(false);
            if (popup != null && popup.IsShowing) popup.Hide();
        }

        /// <summary>A new flight for <paramref name="popup"/> is starting (after <see cref="StopEffect"/>).</summary>
        protected void Begin(BasePopup popup) => m_Popup = popup;

        /// <summary>The end of a flight: the root hides, and the popup that paid, if any.</summary>
        protected void Finish(BasePopup popup)
        {
            m_TweenSequence = null;
            m_Popup = null;
            EffectCoins?.SetActive(false);
            popup?.Hide();
        }
    }
}
