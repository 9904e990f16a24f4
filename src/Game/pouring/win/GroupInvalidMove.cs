using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The short banner of a tap that cannot pour ("Wrong Color", "Tube Is Full"): it drops in from above,
    /// stays a moment and goes back up.
    /// </summary>
    public class GroupInvalidMove : _BaseBehaviour
    {
        public const float HIDDEN_Y = 320f;

        /// <summary>The moving rectangle.</summary>
        public RectTransform animObj;
        public Text content;
        public Sequence m_TweenShow;
        Action m_OnComplete;

        /// <summary>The text shown last (tests, logs).</summary>
        public string LastMessage { get; private set; }

        /// <summary>The banner of the UI root; made there the first time it is asked for.</summary>
        public static GroupInvalidMove Of(UIGroup root)
        {
            if (root == null) return null;
            // not the root's cached look-up: it may have cached the time before the banner existed
            return root.SceneObject.GetComponentInChildren<GroupInvalidMove>(true) ?? Build(root.Transform);
        }

        public static GroupInvalidMove Build(Transform parent)
        {
            GroupInvalidMove g;
            Ui.Node("GroupInvalidMove").Anchor(UiAnchor.StretchTop).Height(260).Margins(top: 330).Out(out g).Children(
                Ui.Panel("animObj", "pill", new Color(1f, 0.35f, 0.37f, 0.95f)).Anchor(UiAnchor.Center).Size(620, 130).Raycast(false)
                    .Out(out g.animObj).Children(
                        Ui.Label("content", "", 56, Color.White).Fill(16).Out(out g.content)))
                .Into(parent);
            g.content.FontStyle = FontStyle.Bold;
            g.SceneObject.SetActive(false);
            return g;
        }

        /// <summary>Shows <paramref name="msg"/>: in over <paramref name="timeMove"/>, a stay, and out again.</summary>
        public void Show(float timeMove, float timeStay, string msg, Action onComplete)
        {
            m_TweenShow?.Complete();
            LastMessage = msg;
            if (content != null) LocalizationWrapper.Translation(content, msg);
            Log.Info("show invalid");
            m_OnComplete = onComplete;
            SceneObject.SetActive(true);
            SceneObject.Transform.SetAsLastSibling();
            animObj.AnchoredPosition = new Vector2(0, HIDDEN_Y);
            var seq = Tweens.Sequence().LinkTo(SceneObject);
            seq.Append(animObj.TweenAnchorPosY(0f, timeMove).WithEase(Ease.OutBack));
            seq.AppendInterval(timeStay);
            seq.Append(animObj.TweenAnchorPosY(HIDDEN_Y, timeMove).WithEase(Ease.InBack));
            seq.OnComplete(Hide);
            m_TweenShow = seq;
        }

        void Hide()
        {
            m_TweenShow = null;
            SceneObject.SetActive(false);
            var done = m_OnComplete;
            m_OnComplete = null;
            done?.Invoke();
        }

        public bool IsShowing => SceneObject.ActiveSelf;
    }
}
