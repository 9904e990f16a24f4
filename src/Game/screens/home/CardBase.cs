using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>A card that turns over: it narrows to nothing and widens again.</summary>
    public class CardBase : Behaviour
    {
        public float flipTime = 0.4f;

        public void OpenCard(Action onComplete)
        {
            Transform.LocalScale = Vector3.One;
            var seq = Tweens.Sequence();
            seq.Append(Transform.TweenScaleX(0f, flipTime / 2).WithEase(Ease.InQuad));
            seq.Append(Transform.TweenScaleX(1f, flipTime / 2).WithEase(Ease.OutBack));
            seq.OnComplete(() => onComplete?.Invoke()).LinkTo(SceneObject);
        }
    }
}
