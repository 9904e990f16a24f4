using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// Base of every popup: the same show, hide and close behaviour and one hook for the events the game
    /// controller hands on. A popup is a full-screen object below <see cref="GroupPopup"/> that is only switched
    /// on and off. Its child "Blur" is the veil over the game: it stays as built (dark, translucent) and swallows
    /// every tap around the card, so a tap on the backdrop does nothing on every popup; only the close button
    /// closes. Its child "Card" pops from 0.85 to 1 with a back-ease when the popup shows (a popup shown again while
    /// it is up keeps its veil and card as they are: it does not open twice). Hiding switches the popup off at once.
    /// </summary>
    public class BasePopup : _BaseBehaviour
    {
        public const float OpenTime = 0.25f, CardStartScale = 0.85f, VeilAlpha = 0.6f;
        /// <summary>The fade of the veil for a popup that asks for it (<see cref="IsHaveEffectBlur"/>).</summary>
        public const float BlurAlpha = 0.95f, BlurFadeTime = 0.5f;
        public const string BlurName = "Blur", CardName = "Card";

        public Button buttonClose;
        public Tween m_BlurImageTween;
        public readonly ActionList onPopupShow = new();
        public readonly ActionList onPopupHide = new();
        /// <summary>Set by every show, never cleared.</summary>
        public bool isHaveShowFirstTime;

        Sequence m_Transition;

        /// <summary>Whether showing fades the veil in from clear; no popup of the game asks for it.</summary>
        public virtual bool IsHaveEffectBlur => false;

        /// <summary>Shown (hiding switches the popup off at once).</summary>
        public bool IsShowing => SceneObject != null && SceneObject.ActiveSelf;

        /// <summary>The veil image (the child named "Blur", or the popup's own, <see cref="FindBlur"/>), looked up once.</summary>
        public Image BlurImage => SingleCreateIfNotExist(() => FindBlur()?.GetComponent<Image>(), BlurName);

        /// <summary>The card (the child named "Card", or the popup's own, <see cref="FindCard"/>), looked up once; popups without one only switch on and off.</summary>
        public RectTransform Card => SingleCreateIfNotExist(FindCard, CardName);

        /// <summary>Where the popup keeps its veil: the child named "Blur" unless a field of the popup holds it under its own name.</summary>
        protected virtual SceneObject FindBlur() => Transform.Find(BlurName)?.SceneObject;

        /// <summary>Where the popup keeps its card: the child named "Card" unless a field of the popup holds it under its own name.</summary>
        protected virtual RectTransform FindCard() => Transform.Find(CardName) as RectTransform;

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
            bool wasShowing = IsShowing;
            SceneObject.SetActive(true);
            onPopupShow.Invoke();
            isHaveShowFirstTime = true;
            Transform.SetAsLastSibling();
            if (wasShowing) return; // up already: neither its veil nor its card opens a second time
            FadeBlur();
            PopCard();
        }

        /// <summary>Switches the popup off, then tells the hide listeners.</summary>
        public virtual void Hide()
        {
            KillTransition();
            ResetCard();
            SceneObject.SetActive(false);
            onPopupHide.Invoke();
        }

        /// <summary>Only for a popup that asks for it: the veil fades in from clear black.</summary>
        void FadeBlur()
        {
            var blur = BlurImage;
            if (!IsHaveEffectBlur || blur == null) return;
            m_BlurImageTween?.Kill();
            blur.Color = new Color(0, 0, 0, 0);
            m_BlurImageTween = blur.TweenFade(BlurAlpha, BlurFadeTime);
        }

        void PopCard()
        {
            KillTransition();
            var card = Card;
            if (card == null) return;
            var group = CardGroup;
            card.LocalScale = new Vector3(CardStartScale, CardStartScale, 1);
            group.Alpha = 0f;
            m_Transition = Tweens.Sequence().UseUnscaledTime();
            m_Transition.Join(card.TweenScale(new Vector3(1, 1, 1), OpenTime).WithEase(Ease.OutBack));
            m_Transition.Join(group.TweenAlpha(1f, OpenTime).WithEase(Ease.OutQuad));
            m_Transition.LinkTo(SceneObject);
        }

        /// <summary>The card as built, ready for the next show.</summary>
        void ResetCard()
        {
            var card = Card;
            if (card == null) return;
            card.LocalScale = Vector3.One;
            CardGroup.Alpha = 1f;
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
