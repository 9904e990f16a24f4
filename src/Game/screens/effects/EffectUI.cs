using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>A show or hide transition of its object: at once, or a fade of a canvas group.</summary>
    public class EffectUI : Behaviour
    {
        public enum ActionType { SHOW = 0, HIDE = 1 }
        public enum EffectType { INSTANTLY = 0, GROUP_CANVAS_FADE = 1 }

        public ActionType action;
        public EffectType effect;
        public Ease ease = Ease.InQuad;
        public float time = 0.3f;
        /// <summary>Runs with the shown flag when the transition ends.</summary>
        public Action<bool> onDone;

        string TweenId => "EffectUI_" + action + SceneObject.InstanceId;

        /// <summary>Shows or hides the object through its last transition of that kind; at once when it has none.</summary>
        public static void DoShowHide(SceneObject obj, bool isShow, Action<bool> onDone)
        {
            if (obj == null) return;
            var wanted = isShow ? ActionType.SHOW : ActionType.HIDE;
            EffectUI found = null;
            foreach (var e in obj.GetComponents<EffectUI>()) if (e.action == wanted) found = e;
            if (found == null)
            {
                obj.SetActive(isShow);
                onDone?.Invoke(isShow);
                return;
            }
            found.onDone = onDone;
            found.DoShowHide(isShow);
        }

        public void DoShowHide(bool isShow)
        {
            if (effect == EffectType.INSTANTLY)
            {
                SceneObject.SetActive(isShow);
                onDone?.Invoke(isShow);
                return;
            }
            Tweens.Kill(TweenId);
            SceneObject.SetActive(true);
            var seq = Tweens.Sequence().WithId(TweenId);
            if (effect == EffectType.GROUP_CANVAS_FADE)
            {
                var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
                group.Alpha = isShow ? 0f : 1f;
                seq.Append(group.TweenAlpha(isShow ? 1f : 0f, time).WithEase(ease));
            }
            seq.OnComplete(() =>
            {
                if (!isShow) SceneObject.SetActive(false);
                onDone?.Invoke(isShow);
            });
            seq.LinkTo(SceneObject);
        }

        protected override void OnDestroy() => Tweens.Kill(TweenId);
    }
}
