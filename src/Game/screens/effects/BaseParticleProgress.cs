using System.Numerics;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>A particle that flies to a point (the gift bar) and is gone on arrival.</summary>
    public class BaseParticleProgress : BaseBehaviour
    {
        public const float FlyTime = 0.5f;

        public void OnInit(Vector3 pos) =>
            Transform.TweenMove(pos, FlyTime).OnComplete(() => Kiln.SceneObject.Destroy(SceneObject));
    }
}
