using Kiln;

namespace Tarn
{
    /// <summary>
    /// One full-screen test ad of the desktop stand-in: a card marked "test ad" with a ring that empties over
    /// its seconds of real time. At zero it runs its zero action (a rewarded card pays there) and closes itself;
    /// its close button closes it at any time, before zero without the zero action. Closing runs the hidden
    /// action once.
    /// </summary>
    public class TestAdCard : BasePopup
    {
        public Image ringFill;
        public Text secondsTxt;
        public Text messageTxt;
        public Button closeBtn;

        const float RING_RATE = 10f;

        float m_Total, m_Left;
        bool m_Running;
        Action m_OnZero, m_OnHidden;

        public bool IsCounting => m_Running;
        public float SecondsLeft => m_Left;

        protected override void OnAwake()
        {
            base.OnAwake();
            closeBtn?.OnClick.AddListener(Close);
        }

        public void Open(float seconds, string message, Action onZero, Action onHidden)
        {
            m_Total = m_Left = Math.Max(0.1f, seconds);
            m_OnZero = onZero;
            m_OnHidden = onHidden;
            m_Running = true;
            if (messageTxt != null) messageTxt.Value = message ?? "";
            Show();
            Redraw();
        }

        protected override void Update()
        {
            if (!m_Running) return;
            m_Left -= Kiln.Time.UnscaledDeltaTime;
            if (m_Left > 0f)
            {
                Redraw();
                return;
            }
            m_Left = 0f;
            Redraw();
            var zero = m_OnZero;
            m_OnZero = null;
            zero?.Invoke();
            Close();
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
            m_OnZero = null;
            var hidden = m_OnHidden;
            m_OnHidden = null;
            Hide();
            hidden?.Invoke();
        }
    }
}
