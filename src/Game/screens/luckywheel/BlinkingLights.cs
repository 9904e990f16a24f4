/*
 * Swaps two colours between the even and odd entries of a list of images: Update adds up unscaled
 * frame time, and when the interval is reached the phase flips and Paint recolours the list,
 * skipping null entries.
 */
using Kiln;

namespace Tarn
{
    /// <summary>Lights that blink in two alternating sets, every <see cref="interval"/> seconds of real time.</summary>
    public class BlinkingLights : Behaviour
    {
        public List<Image> lights = new();
        public float interval = 0.45f;
        public Color on = Color.White, off = new(1f, 0.94f, 0.7f, 0.35f);

        float m_Timer;
        bool m_Phase;

        protected override void OnEnable() => Paint();

        protected override void Update()
        {
            m_Timer += Time.UnscaledDeltaTime;
            if (m_Timer < interval) return;
            // Keeping the remainder holds the average rate: at 0.47 against 0.45, 0.02 counts
            // towards the next flip.
            m_Timer -= interval;
            m_Phase = !m_Phase;
            Paint();
        }

        void Paint()
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i] != null) lights[i].Color = (i % 2 == 0) == m_Phase ? on : off;
        }
    }
}
