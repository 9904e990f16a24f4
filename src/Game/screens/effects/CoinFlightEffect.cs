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

        /// <summary>Stops a running flight without its end callbacks and hides every coin.</summary>
        public void StopEffect()
        {
            var seq = m_TweenSequence;
            m_TweenSequence = null;
            seq?.Kill();
            foreach (var c in effectCoins) c?.SceneObject.SetActive(false);
        }

        /// <summary>The end of a flight: the root hides, and the popup that paid, if any.</summary>
        protected void Finish(BasePopup popup)
        {
            m_TweenSequence = null;
            EffectCoins?.SetActive(false);
            popup?.Hide();
        }
    }
}
