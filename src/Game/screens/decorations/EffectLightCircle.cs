/*
 * Runs two images through the same endless cycle of growing and fading, the second half a cycle
 * behind the first. Start sizes both and launches them, and Loop builds one cycle that calls Loop
 * again when it completes.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>Two light rings that grow and fade in turn, forever.</summary>
    public class EffectLightCircle : Behaviour
    {
        public Image circle1, circle2;
        public float startScale = 0.5f, endScale = 1.2f, time = 2f;

        protected override void Start()
        {
            foreach (var c in new[] { circle1, circle2 }) if (c != null) c.Transform.LocalScale = new Vector3(startScale, startScale, 0);
            Loop(circle1);
            Tweens.Delay(time / 2, () => Loop(circle2), ignoreTimeScale: true);
        }

        void Loop(Image circle)
        {
            // The second ring starts from a delay, so its image may be gone by then; returning
            // here also ends that ring's cycle.
            if (circle == null || !circle.IsAlive) return;
            var c = circle.Color;
            c.a = 0;
            circle.Color = c;
            circle.Transform.LocalScale = new Vector3(startScale, startScale, 0);
            var seq = Tweens.Sequence();
            seq.Append(circle.TweenFade(1f, time / 2).WithEase(Ease.Linear));
            seq.Append(circle.TweenFade(0f, time / 2).WithEase(Ease.Linear));
            // Placed at 0 so the growth spans both fades: with time 2, alpha rises for 1 s and
            // falls for 1 s while the scale goes from 0.5 to 1.2.
            seq.Insert(0, circle.Transform.TweenScale(new Vector3(endScale), time).WithEase(Ease.Linear));
            seq.OnComplete(() => Loop(circle)).LinkTo(circle);
        }
    }
}
