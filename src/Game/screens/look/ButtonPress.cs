using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>Sinks a button's face onto its darker edge while it is held.</summary>
    public class ButtonPress : Behaviour
    {
        public const float Sink = 6f;

        /// <summary>The face that sinks (set where the button is built).</summary>
        public RectTransform face;

        Button m_Button;

        protected override void LateUpdate()
        {
            m_Button ??= GetComponent<Button>();
            if (m_Button == null || face == null) return;
            face.AnchoredPosition = new Vector2(0, m_Button.IsPressed ? -Sink : 0);
        }
    }
}
