using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// One full-screen test ad of the desktop stand-in: a card marked "test ad" with a ring that empties over
    /// its seconds of real time. At zero it runs its zero action (a rewarded card pays there) and closes itself;
    /// a card that pays first shows what was earned (a star pops into the ring and the line says so) for
    /// <see cref="PAID_SECONDS"/>. Its close button closes it at any time, before zero without the zero action.
    /// Closing runs the hidden action once.
    /// </summary>
    public class TestAdCard : BasePopup
    {
        public Image ringFill;
        public Text secondsTxt;
        public Text messageTxt;
        public Button closeBtn;
        /// <summary>The star that pops into the ring when a rewarded card pays (rewarded cards only).</summary>
        public RectTransform rewardStar;

        const float RING_RATE = 10f;
        /// <summary>How long a card that paid stays up to show it.</summary>
        public const float PAID_SECONDS = 1.5f;
        public const float STAR_POP_SECONDS = 0.35f;

        float m_Total, m_Left, m_PaidLeft;
        Color m_RingColor;
        bool m_RingColorKept;
        bool m_Running, m_Paid;
        Action m_OnZero, m_OnHidden;
        Tween m_StarTween;

        public bool IsCounting => m_Running;
        public float SecondsLeft => m_Left;

        /// <summary>The card paid and is showing what was earned.</summary>
        public bool IsShowingReward => m_Paid && SceneObject.ActiveSelf;

        protected override void OnAwake()
        {
            base.OnAwake();
            closeBtn?.OnClick.AddListener(Close);
        }

        /// <summary>Shows the card counting down from <paramref name="seconds"/>; <paramref name="message"/> is a caption (translated).</summary>
        public void Open(float seconds, string message, Action onZero, Action onHidden)
        {
            m_Total = m_Left = Math.Max(0.1f, seconds);
            m_OnZero = onZero;
            m_OnHidden = onHidden;
            m_Running = true;
            m_Paid = false;
            SetMessage(message, ShellLook.MutedText);
            ShowReward(false);
            Show();
            Redraw();
        }

        /// <summary>The card's line, a caption shown translated.</summary>
        public void SetMessage(string message, Color color)
        {
            if (messageTxt == null) return;
            LocalizationWrapper.Translation(messageTxt, message ?? "");
            messageTxt.Color = color;
        }

        protected override void Update()
        {
            if (m_Paid)
            {
                m_PaidLeft -= Kiln.Time.UnscaledDeltaTime;
                if (m_PaidLeft <= 0f) Close();
                return;
            }
            if (!m_Running) return;
            m_Left -= Kiln.Time.UnscaledDeltaTime;
            if (m_Left > 0f)
            {
                Redraw();
                return;
            }
            m_Left = 0f;
            m_Running = false;
            Redraw();
            var zero = m_OnZero;
            m_OnZero = null;
            if (zero == null)
            {
                Close();
                return;
            }
            zero();
            if (!SceneObject.ActiveSelf) return;
            m_Paid = true;
            m_PaidLeft = PAID_SECONDS;
            ShowReward(true);
        }

        /// <summary>The ring's seconds give way to the star, which pops in.</summary>
        void ShowReward(bool paid)
        {
            m_StarTween?.Kill();
            m_StarTween = null;
            if (secondsTxt != null) secondsTxt.SceneObject.SetActive(!paid);
            if (ringFill != null)
            {
                if (!m_RingColorKept) { m_RingColor = ringFill.Color; m_RingColorKept = true; }
                ringFill.Color = paid ? ShellLook.Gold : m_RingColor; // a paid card's ring closes in gold
                if (paid) ringFill.FillAmount = 1f;
            }
            if (messageTxt != null) messageTxt.FontStyle = paid ? FontStyle.Bold : FontStyle.Normal;
            if (rewardStar == null) return;
            rewardStar.SceneObject.SetActive(paid);
            if (!paid) return;
            rewardStar.LocalScale = new Vector3(0.2f, 0.2f, 1);
            m_StarTween = rewardStar.TweenScale(Vector3.One, STAR_POP_SECONDS).WithEase(Ease.OutBack).UseUnscaledTime();
        }

        void Redraw()
        {
            if (ringFill != null)
            {
                // the ring moves 10 times a second, not every frame: the card redraws less, and it still reads as smooth
                float tick = MathF.Ceiling(m_Left * RING_RATE) / RING_RATE;
                float fill = m_Total > 0 ? Math.Clamp(tick / m_Total, 0f, 1f) : 0f;
                if (ringFill.FillAmount != fill) ringFill.FillAmount = fill;
            }
            if (secondsTxt != null)
            {
                var text = ((int)MathF.Ceiling(m_Left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (secondsTxt.Value != text) secondsTxt.Value = text;
            }
        }

        /// <summary>Closes the card; before zero nothing is paid.</summary>
        public void Close()
        {
            if (!SceneObject.ActiveSelf) return;
            m_Running = false;
            m_Paid = false;
            m_OnZero = null;
            var hidden = m_OnHidden;
            m_OnHidden = null;
            Hide();
            hidden?.Invoke();
        }

        protected override void OnDestroy()
        {
            m_StarTween?.Kill();
            base.OnDestroy();
        }
    }
}
