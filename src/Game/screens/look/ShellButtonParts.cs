using Kiln;

namespace Tarn
{
    /// <summary>
    /// The parts of a shell button a screen recolours or relabels: the edge, the three face layers and the label with
    /// its shadow. While its button is not interactable the button wears the shell's disabled look (a grey face and
    /// edge, light grey text) and gets its own colours back when it is again.
    /// </summary>
    public class ShellButtonParts : Behaviour
    {
        public RectTransform face;
        public Image edge, faceTop, faceMid, faceBottom;
        public Text label, labelShadow;

        Button m_Button;
        bool m_Remembered, m_ShowsDisabled;
        Color m_Top, m_Bottom, m_Edge, m_Label;

        /// <summary>Whether the button wears the disabled look now.</summary>
        public bool ShowsDisabled => m_ShowsDisabled;

        /// <summary>The face, edge and shadow take a button look (kept for when the button is interactable).</summary>
        public void SetColors(Color top, Color bottom, Color edgeColor)
        {
            Remember();
            (m_Top, m_Bottom, m_Edge) = (top, bottom, edgeColor);
            if (!m_ShowsDisabled) Paint(top, bottom, edgeColor, m_Label);
        }

        protected override void LateUpdate()
        {
            m_Button ??= GetComponent<Button>();
            bool disabled = m_Button != null && !m_Button.Interactable;
            if (disabled == m_ShowsDisabled) return;
            Remember();
            m_ShowsDisabled = disabled;
            if (disabled) Paint(ShellLook.Disabled, ShellLook.Disabled, ShellLook.DisabledEdge, ShellLook.DisabledText);
            else Paint(m_Top, m_Bottom, m_Edge, m_Label);
        }

        /// <summary>The colours the button was built with, read once.</summary>
        void Remember()
        {
            if (m_Remembered) return;
            m_Remembered = true;
            m_Top = faceTop?.Color ?? ShellLook.PrimaryTop;
            m_Bottom = faceBottom?.Color ?? ShellLook.PrimaryBottom;
            m_Edge = edge?.Color ?? ShellLook.PrimaryEdge;
            m_Label = label?.Color ?? Color.White;
        }

        void Paint(Color top, Color bottom, Color edgeColor, Color text)
        {
            if (faceTop != null) faceTop.Color = top;
            if (faceMid != null) faceMid.Color = top;
            if (faceBottom != null) faceBottom.Color = bottom;
            if (edge != null) edge.Color = edgeColor;
            if (labelShadow != null) labelShadow.Color = edgeColor;
            if (label != null) label.Color = text;
        }
    }
}
