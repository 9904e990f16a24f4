using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// Coins that spread from the middle of the screen and fly to a destination (the gold counter) while the
    /// shown gold counts up; the last coin always sets the exact end amount.
    /// </summary>
    public class EffectCoinClaim : CoinFlightEffect
    {
        /// <summary>Where the coins fly; the caller sets it before each flight.</summary>
        public Transform coinDes;
        public float velocityCoinMove = 10f;

        public void SpawnEffect(long money, long endMoney, BasePopup popup)
        {
            StopEffect();
            Begin(popup);
            int count = (int)Math.Max(0, Math.Min(effectCoins.Length, money));
            long start = endMoney - money;
            long step = count > 0 ? money / count : 0;
            EffectCoins?.SetActive(true);
            RaiseMoneyText(start);
            if (count == 0)
            {
                Finish(popup);
                return;
            }
            float interval = allTimeSpawn / count;
            var seq = Tweens.Sequence();
            Vector3 destination = coinDes != null ? coinDes.Position : Vector3.Zero;
            for (int i = 0; i < count; i++)
            {
                var coin = effectCoins[i];
                int index = i;
                coin.SceneObject.SetActive(true);
                coin.LocalScale = Vector3.One;
                coin.AnchoredPosition = Vector2.Zero;
                var spread = new Vector2(RandomHelper.Range(-400f, 400f), RandomHelper.Range(-300f, 300f));
                float spreadTime = 2f * interval * i + 0.2f;
                seq.Insert(0f, coin.TweenAnchorPos(spread, spreadTime).WithEase(Ease.OutQuad));
                seq.Insert(spreadTime, coin.TweenMove(destination, 0.025f * i + 0.1f).WithEase(Ease.OutQuad).OnComplete(() =>
                {
                    coin.SceneObject.SetActive(false);
                    RaiseMoneyText(index == count - 1 ? endMoney : start + step * (index + 1));
                }));
            }
            seq.OnComplete(() => Finish(popup));
            m_TweenSequence = seq;
        }


        static void RaiseMoneyText(long amount) =>
            EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY_TEXT, new EventParam(null, amount));
    }
}
