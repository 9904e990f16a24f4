using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// Base of every popup: the same show, hide and close behaviour and one hook for the events the game
    /// controller hands on. A popup is a full-screen object below <see cref="GroupPopup"/> that is only switched
    /// on and off. Its child "Blur" is the dark veil over the game and its child "Card" the panel; showing
    /// fades the veil in and pops the card from 0.85 to 1 with a back-ease, hiding plays it back faster and then
    /// switches the object off.
    /// </summary>
    public class BasePopup : _BaseBehaviour
    {
        public const float OpenTime = 0.25f, CloseTime = 0.15f, CardStartScale = 0.85f, VeilAlpha = 0.6f;
        public const string BlurName = "Blur", CardName = "Card";

        public Button buttonClose;
        public Tween m_BlurImageTween;
        public readonly ActionList onPopupShow = new();
        public readonly ActionList onPopupHide = new();
        /// <summary>Set by every show, never cleared.</summary>
        public bool isHaveShowFirstTime;

        Sequence m_Transition;
        bool m_Closing;

        public virtual bool IsHaveEffectBlur => false;

        /// <summary>Shown and not on its way out.</summary>
        public bool IsShowing => SceneObject != null && SceneObject.ActiveSelf && !m_Closing;

        /// <summary>The veil image (the child named "Blur"), looked up once.</summary>
        public Image BlurImage => SingleCreateIfNotExist(() => Transform.Find(BlurName)?.SceneObject.GetComponent<Image>(), BlurName);

        /// <summary>The card (the child named "Card"), looked up once; popups without one only switch on and off.</summary>
        public RectTransform Card => SingleCreateIfNotExist(() => Transform.Find(CardName) as RectTransform, CardName);

        CanvasGroup CardGroup => SingleCreateIfNotExist(() =>
        {
            var card = Card;
            if (card == null) return null;
            return card.SceneObject.GetComponent<CanvasGroup>() ?? card.SceneObject.AddComponent<CanvasGroup>();
        }, "CardGroup");

        protected sealed override void Awake() => OnAwake();

        /// <summary>The wake-up step: runs the first time the popup is active; binds the close button to <see cref="Hide"/>.</summary>
        protected virtual void OnAwake()
        {
            if (buttonClose != null) buttonClose.OnClick.AddListener(Hide);
        }

        /// <summary>Every event the game controller handled reaches every popup, shown or not.</summary>
        public virtual void OnEventRaise(string gameEvent, EventParam param) { }

        public virtual void Show()
        {
            SceneObject.SetActive(true);
            onPopupShow.Invoke();
            isHaveShowFirstTime = true;
            Transform.SetAsLastSibling();
            PlayOpen();
        }

        public virtual void Hide()
        {
            bool wasOpen = SceneObject.ActiveSelf && !m_Closing;
            if (wasOpen && Card != null) PlayClose();
            else FinishClose();
            onPopupHide.Invoke();
        }

        void PlayOpen()
        {
            m_Closing = false;
            KillTransition();
            var blur = BlurImage;
            if (blur != null)
            {
                m_BlurImageTween?.Kill();
                blur.Color = new Color(0, 0, 0, 0);
                float alpha = IsHaveEffectBlur ? 0.95f : VeilAlpha;
                float time = IsHaveEffectBlur ? 0.5f : OpenTime;
                m_BlurImageTween = blur.TweenFade(alpha, time).WithEase(Ease.OutQuad).UseUnscaledTime();
            }
            var card = Card;
            if (card == null) return;
            var group = CardGroup;
            card.LocalScale = new Vector3(CardStartScale, CardStartScale, 1);
            group.Alpha = 0f;
            group.Interactable = true;
            m_Transition = Tweens.Sequence().UseUnscaledTime();
            m_Transition.Join(card.TweenScale(new Vector3(1, 1, 1), OpenTime).WithEase(Ease.OutBack));
            m_Transition.Join(group.TweenAlpha(1f, OpenTime).WithEase(Ease.OutQuad));
            m_Transition.LinkTo(SceneObject);
        }

        void PlayClose()
        {
            m_Closing = true;
            KillTransition();
            var card = Card;
            var group = CardGroup;
            group.Interactable = false;
            m_Transition = Tweens.Sequence().UseUnscaledTime();
            m_Transition.Join(card.TweenScale(new Vector3(CardStartScale, CardStartScale, 1), CloseTime).WithEase(Ease.InQuad));
            m_Transition.Join(group.TweenAlpha(0f, CloseTime).WithEase(Ease.InQuad));
            var blur = BlurImage;
            if (blur != null)
            {
                m_BlurImageTween?.Kill();
                m_BlurImageTween = blur.TweenFade(0f, CloseTime).WithEase(Ease.InQuad);
                m_Transition.Join(m_BlurImageTween);
            }
            m_Transition.OnComplete(FinishClose).LinkTo(SceneObject);
        }

        void FinishClose()
        {
            m_Closing = false;
            KillTransition();
            var card = Card;
            if (card != null)
            {
                card.LocalScale = Vector3.One;
                CardGroup.Alpha = 1f;
            }
            SceneObject.SetActive(false);
        }

        void KillTransition()
        {
            var t = m_Transition;
            m_Transition = null;
            t?.Kill();
        }

        protected override void OnDestroy() => KillTransition();
    }
}
