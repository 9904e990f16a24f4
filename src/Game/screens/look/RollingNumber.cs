using Kiln;

namespace Tarn
{
    /// <summary>
    /// A gold counter's number that rolls to a new value (a quick ease-out count) instead of jumping; while its
    /// label is not on screen it takes the value at once.
    /// </summary>
    public class RollingNumber : Behaviour
    {
        public const float ROLL_TIME = 0.35f;

        Text m_Text;
        long m_From, m_To, m_Shown;
        float m_Time = ROLL_TIME;
        bool m_Set;

        /// <summary>The number on the label now; <see cref="Target"/> is where it is rolling to.</summary>
        public long Shown => m_Shown;
        public long Target => m_To;
        public bool IsRolling => m_Time < ROLL_TIME;

        /// <summary>The roller of a label (made on first use).</summary>
        public static RollingNumber Of(Text text) =>
            text == null ? null : text.GetComponent<RollingNumber>() ?? text.SceneObject.AddComponent<RollingNumber>();

        /// <summary>Shows the value at once.</summary>
        public void Show(long value)
        {
            m_From = m_To = m_Shown = value;
            m_Time = ROLL_TIME;
            m_Set = true;
            Write();
        }

        /// <summary>Rolls from the number shown to the value (at once when nothing was shown yet or the label is off screen).</summary>
        public void RollTo(long value)
        {
            if (!m_Set || !SceneObject.ActiveInHierarchy)
            {
                Show(value);
                return;
            }
            if (value == m_To) return;
            m_From = m_Shown;
            m_To = value;
            m_Time = 0f;
        }

        protected override void Update()
        {
            if (m_Time >= ROLL_TIME) return;
            m_Time = MathF.Min(ROLL_TIME, m_Time + Time.UnscaledDeltaTime);
            float t = m_Time / ROLL_TIME;
            float eased = 1f - (1f - t) * (1f - t);
            long next = m_Time >= ROLL_TIME ? m_To : m_From + (long)Math.Round((double)(m_To - m_From) * eased);
            if (next == m_Shown) return;
            m_Shown = next;
            Write();
        }

        /// <summary>A counter that goes off screen mid-roll shows its end value when it comes back.</summary>
        protected override void OnDisable()
        {
            if (m_Time < ROLL_TIME) Show(m_To);
        }

        void Write()
        {
            m_Text ??= GetComponent<Text>();
            if (m_Text != null) m_Text.Value = GoldText.Of(m_Shown);
        }
    }
}
