/*
 * Plays the trophy's entrance on a win screen and holds Next back until it has ended. Show runs
 * the base Show and then ShowEffect, which resets the icon and glow, plays one tween sequence and,
 * on its completion, starts the delay that reveals nextBtn. Both carry ids built from the instance
 * id, so ClearTween stops this screen's own tweens before a replay and on destruction.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>The older win screen with an animated title: the trophy pops in with a glow, then Next shows.</summary>
    public class GameOverSortWaterGroup : GameOverGroup
    {
        public float delayShowNextTime = 0.5f;
        public Image titleIcon, glow;

        string EffectId => "effect" + SceneObject.InstanceId;
        string DelayId => "delay" + SceneObject.InstanceId;

        public override void Show()
        {
            base.Show();
            ShowEffect();
        }

        public void ShowEffect()
        {
            ClearTween();
            nextBtn?.SceneObject.SetActive(false);
            if (titleIcon == null) return;
            var c = titleIcon.Color;
            titleIcon.Color = new Color(c.r, c.g, c.b, 0);
            if (glow != null) glow.Color = new Color(c.r, c.g, c.b, 0);
            titleIcon.Transform.LocalScale = Vector3.Zero;
            // Next returns about 1.4 s after this: 0.4 s growing to 1.5, 0.5 s settling to 1, then
            // the default delayShowNextTime of 0.5 s.
            var seq = Tweens.Sequence().WithId(EffectId);
            seq.Append(titleIcon.Transform.TweenScale(1.5f, 0.4f).WithEase(Ease.InExpo));
            seq.Join(titleIcon.TweenFade(1f, 0.3f));
            seq.Append(titleIcon.Transform.TweenScale(1f, 0.5f).WithEase(Ease.OutBounce));
            if (glow != null) seq.Join(glow.TweenFade(1f, 0.3f));
            seq.OnComplete(() =>
            {
                OnCompletedTween();
                Tweens.Delay(delayShowNextTime, () => nextBtn?.SceneObject.SetActive(true)).WithId(DelayId);
            });
            seq.LinkTo(SceneObject);
        }

        public virtual void OnCompletedTween() { }

        public virtual void ClearTween()
        {
            Tweens.Kill(EffectId);
            Tweens.Kill(DelayId);
        }

        /// <summary>
        /// The delay is not linked to SceneObject as the sequence is, so it is killed here by its
        /// id.
        /// </summary>
        protected override void OnDestroy() => ClearTween();

        protected override void OnBuilt(Image titleIcon, Image glow)
        {
            this.titleIcon = titleIcon;
            this.glow = glow;
        }
    }
}
