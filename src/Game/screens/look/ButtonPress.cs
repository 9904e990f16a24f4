using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>Sinks a button's face (its child "Face") onto its darker edge while it is held.</summary>
    public class ButtonPress : Behaviour
    {
        public const float Sink = 6f;

        Button m_Button;
        RectTransform m_Face;

        protected override void LateUpdate()
        {
            m_Button ??= GetComponent<Button>();
            m_Face ??= Transform.Find("Face") as RectTransform;
            if (m_Button == null || m_Face == null) return;
            m_Face.AnchoredPosition = new Vector2(0, m_Button.IsPressed ? -Sink : 0);
        }
    }
}
