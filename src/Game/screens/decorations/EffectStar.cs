using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>A star that twinkles: it grows from nothing and shrinks back, forever, from a random start.</summary>
    public class EffectStar : _BaseBehaviour
    {
        public Image Image => SingleGet<Image>();

        protected override void Start()
        {
            Transform.LocalScale = System.Numerics.Vector3.Zero;
            Tweens.Delay(RandomHelper.Range(0f, 1.5f), () =>
            {
                if (!IsAlive) return;
                Transform.TweenScale(1f, 1f).WithEase(Ease.Linear).WithLoops(-1, LoopType.Yoyo);
            }, ignoreTimeScale: true);
        }
    }
}
