using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// A short text that fades in, grows a little and goes away after 1.2 s (a text the player must read, such as an
    /// address, may ask for longer). A second show while it is on screen changes nothing but the text: the animation
    /// is neither restarted nor extended.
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

        /// <summary>The text built from translated and plain pieces (a caption and an address, say).</summary>
        public ToastNotify SetContent(List<LocalizeContent> pieces)
        {
            var label = Label;
            if (label != null) LocalizationWrapper.Translation(label, pieces);
            return this;
        }

        public void ShowAdsNotReady() => SetContent(AdsNotReady).Show();

        public override void Show() => Show(ShowTime);

        /// <summary>Shows for <paramref name="seconds"/> (at least the usual 1.2 s).</summary>
        public void Show(float seconds)
        {
            if (IsShowing) return;
            seconds = float.IsFinite(seconds) ? Math.Max(ShowTime, seconds) : ShowTime;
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
                m_Sequence.Join(rect.TweenScale(1.1f, seconds).WithEase(Ease.OutQuad));
            }
            m_Sequence.LinkTo(SceneObject);
            m_Sequence.OnComplete(Hide);
        }

        /// <summary>
        /// The toast as every screen shows it: a dark pill with a white bold line (a long text, an address say, shrinks
        /// to fit); hidden until shown.
        /// </summary>
        public static UiNode Node(float width = 900, float height = 140) =>
            Ui.Node("ToastNotify").Size(width, height).With<ToastNotify>().Children(
                Ui.Panel("Bg", "pill", new Color(0, 0, 0, 0.72f)).Sliced(70).Raycast(false).Fill(),
                ShellLook.Label("Text", "", ShellLook.BodySize, Color.White).Anchor(UiAnchor.Stretch).Margins(50, 10, 50, 10)
                    .With<Text>(t =>
                    {
                        t.AutoSize = true;
                        t.MinFontSize = 24;
                        t.MaxFontSize = ShellLook.BodySize;
                    }));

        protected override void OnDestroy() => m_Sequence?.Kill();
    }
}
