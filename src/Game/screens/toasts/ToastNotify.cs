using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// A short text that fades in, grows a little and goes away after 1.2 s. A second show while it is on
    /// screen changes nothing but the text: the animation is neither restarted nor extended.
    /// </summary>
    public class ToastNotify : BaseToast
    {
        public const string AdsNotReady = "The ads is not ready";
        public const float ShowTime = 1.2f;

        Sequence m_Sequence;

        RectTransform Rect => SingleCreateIfNotExist(() => RectTransform, "Rect");
        CanvasGroup Group => SingleCreateIfNotExist(() => GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>(), "Group");
        Text Label => SingleCreateIfNotExist(() => GetComponentInChildren<Text>(true), "Label");

        public ToastNotify SetContent(string content)
        {
            var label = Label;
            if (label != null) LocalizationWrapper.Translation(label, content ?? "");
            return this;
        }

        public void ShowAdsNotReady() => SetContent(AdsNotReady).Show();

        public override void Show()
        {
            if (IsShowing) return;
            base.Show();
            var rect = Rect;
            if (rect != null) rect.LocalPosition = Vector3.Zero;
            var group = Group;
            group.Alpha = 0f;
            m_Sequence?.Kill();
            m_Sequence = Tweens.Sequence();
            m_Sequence.Join(group.TweenAlpha(1f, 0.5f).WithEase(Ease.InOutQuad));
            if (rect != null)
            {
                m_Sequence.Join(rect.TweenScale(1.1f, ShowTime).WithEase(Ease.OutQuad));
            }
            m_Sequence.LinkTo(SceneObject);
            m_Sequence.OnComplete(Hide);
        }

        protected override void OnDestroy() => m_Sequence?.Kill();
    }
}
