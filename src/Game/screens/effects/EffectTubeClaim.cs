/*
 * Flies pooled coin transforms from the gift picture to the add-tube button and refreshes the
 * button's text as they land. SpawnEffect stops any earlier flight, registers the popup, and
 * builds one sequence with a spread and a move for each unit. The base class holds the coins and
 * the running sequence, and its Finish hides the root and closes the popup.
 */
using System.Numerics;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>Add-tube units that fly from the gift popup's tube picture to the add-tube button of the in-game bar.</summary>
    public class EffectTubeClaim : CoinFlightEffect
    {
        public float velocityCoinMove = 5f;
        public PopupRewardGift popupRewardGift;

        public void SpawnEffect(int addNumber, int endNumber, int count, BasePopup popup)
        {
            // Must precede Begin, because StopEffect clears the popup that Begin records.
            StopEffect();
            Begin(popup);
            // Limits the units to the coins that exist, and a negative count becomes 0.
            count = Math.Clamp(count, 0, effectCoins.Length);
            // the units leave from the gift's tube picture
            var from = popupRewardGift?.tubeIcon?.Transform;
            var button = _BaseBehaviour.UI?.gamePlayUIGroup?.adsOneTubeBtn;
            Vector3 destination = button != null ? button.Transform.Position : Vector3.Zero;
            // The pace follows the number of tubes added, not the coins flown: 4 or more give 0.3
            // / 4 = 0.075 s, and 0 avoids a division by zero.
            int spawns = Math.Min(addNumber, 4);
            float interval = spawns > 0 ? allTimeSpawn / spawns : 0f;
            EffectCoins?.SetActive(true);
            var seq = Tweens.Sequence();
            for (int i = 0; i < count; i++)
            {
                var coin = effectCoins[i];
                coin.SceneObject.SetActive(true);
                coin.LocalScale = Vector3.One;
                if (from != null) coin.Position = from.Position;
                else coin.AnchoredPosition = Vector2.Zero;
                // Read after the coin is placed, since the spread is an offset from this point.
                var start = coin.AnchoredPosition;
                var offset = new Vector2(RandomHelper.Range(-100, 100), RandomHelper.Range(-100, 100));
                // Later units spread for longer and so leave later: at 0.075, unit 2 spreads until
                // 0.5 s, flies for 0.6 s and lands at 1.1 s.
                float spreadTime = 2f * interval * i + 0.2f;
                seq.Insert(0f, coin.TweenAnchorPos(start + offset, spreadTime).WithEase(Ease.OutQuad));
                seq.Insert(spreadTime, coin.TweenMove(destination, 0.05f * i + 0.5f).WithEase(Ease.OutQuad).OnComplete(() =>
                {
                    coin.SceneObject.SetActive(false);
                    _BaseBehaviour.UI?.gamePlayUIGroup?.SetTextAdsOneTube();
                }));
            }
            // With nothing to fly, the empty sequence is dropped and the popup closes at once.
            if (count == 0)
            {
                seq.Kill();
                Finish(popup);
                return;
            }
            seq.OnComplete(() => Finish(popup));
            m_TweenSequence = seq;
        }
    }
}
