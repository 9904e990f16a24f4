/*
 * Animates a group of coins in two stages, first scattering them around a start point and then
 * sending them to an end point. ShowEffect grows the list of coin copies to the number asked for,
 * resets them, and builds one sequence from a gather part and a fly part. Copies stay in
 * m_ListCoin and are used again by later calls.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>A burst of coins that gather around a start point and fly one after another to an end point.</summary>
    public class EffectCoinGroup : _BaseBehaviour, IGroup
    {
        public Transform coin;
        public float spawnRadius = 0.8f;
        public float timeFly = 0.5f;
        public List<Transform> m_ListCoin = new();
        public Transform coinMoveFromT, coinMoveToT;
        /// <summary>Runs with the added amount once the coins have arrived.</summary>
        public Action<long> actionAddGold;

        /// <summary>
        /// The instance id keeps a kill from reaching the flights of other coin groups.
        /// </summary>
        string TweenId => "EffectCoin" + SceneObject.InstanceId;

        public void LocateGroup() => Pool.Set(this);

        public void ShowEffect(long addNumber, int coinNumber) =>
            ShowEffect(addNumber, coinNumber, coinMoveFromT?.Position ?? Vector3.Zero, coinMoveToT?.Position ?? Vector3.Zero);

        public void ShowEffect(long addNumber, int coinNumber, Vector3 posFrom, Vector3 posTo)
        {
            // The coins are shared between calls, so an earlier flight must stop before they are
            // moved back to the start.
            Tweens.Kill(TweenId);
            if (coin == null) return;
            while (m_ListCoin.Count < coinNumber)
            {
                var copy = SceneObject.Instantiate(coin.SceneObject, coin.Parent);
                copy.Transform.LocalScale = Vector3.One;
                m_ListCoin.Add(copy.Transform);
            }
            // Covers the whole list, not just coinNumber, so extra coins from a larger earlier
            // flight are hidden too.
            foreach (var c in m_ListCoin)
            {
                c.Position = posFrom;
                c.SceneObject.SetActive(false);
            }
            var seq = Tweens.Sequence().WithId(TweenId);
            var gather = Tweens.Sequence();
            for (int i = 0; i < coinNumber; i++)
            {
                var c = m_ListCoin[i];
                // The square root spreads coins evenly over the disc: a draw of 0.25 gives half
                // the radius, 0.4 of 0.8, and that inner circle holds a quarter of the area.
                float angle = RandomHelper.Range(0f, MathF.Tau), r = MathF.Sqrt(RandomHelper.Range(0f, 1f)) * spawnRadius;
                var target = posFrom + new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0);
                gather.Join(c.TweenMove(target, timeFly * 0.3f).WithEase(Ease.InQuart).OnStart(() => c.SceneObject.SetActive(true)));
            }
            seq.Append(gather);
            var fly = Tweens.Sequence();
            for (int k = 1; k <= coinNumber; k++)
            {
                var c = m_ListCoin[k - 1];
                // Starts are 0.02 s apart: with timeFly 0.5, coin 1 lands at 0.52 s and coin 10 at
                // 0.7 s.
                fly.Insert(0.02f * k, c.TweenMove(posTo, timeFly).WithEase(Ease.InQuart).OnComplete(() => c.SceneObject.SetActive(false)));
            }
            // Set to the moment the first coin lands, so the amount is added while later coins are
            // still in the air.
            fly.InsertCallback(timeFly + 0.02f, () => actionAddGold?.Invoke(addNumber));
            seq.Append(fly);
        }
    }
}
