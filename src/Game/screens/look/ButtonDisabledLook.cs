using Kiln;

namespace Tarn
{
    /// <summary>
    /// Greys a shell button (<see cref="ShellLook.Button"/>) while it is not interactable: its edge, faces and the
    /// label's shadow take the disabled colours and its icon fades, and all get their own back when it answers again.
    /// It checks once a frame and recolours only on a change.
    /// </summary>
    public class ButtonDisabledLook : Behaviour
    {
        static readonly string[] s_Parts = { "Edge", "FaceTop", "FaceMid", "FaceBottom", ShellLook.BUTTON_ICON };
        const int EDGE = 0, ICON = 4;
        /// <summary>The icon of a disabled button: greyed and half seen.</summary>
        static readonly Color s_IconOff = new(0.78f, 0.8f, 0.84f, 0.55f);

        Button m_Button;
        Graphic[] m_Graphics;
        Color[] m_Colors;
        bool m_Shown = true;

        protected override void LateUpdate()
        {
            m_Button ??= GetComponent<Button>();
            if (m_Button == null) return;
            if (m_Graphics == null) Collect();
            bool on = m_Button.Interactable;
            if (on == m_Shown) return;
            m_Shown = on;
            for (int i = 0; i < m_Graphics.Length; i++)
            {
                if (m_Graphics[i] == null) continue;
                m_Graphics[i].Color = on ? m_Colors[i] : Off(i);
            }
        }

        static Color Off(int part) => part switch
        {
            ICON => s_IconOff,
            EDGE => ShellLook.DisabledEdge,
            > ICON => ShellLook.DisabledEdge, // the label's shadow
            _ => ShellLook.Disabled,
        };

        void Collect()
        {
            var shadow = GetComponent<ShellButtonParts>()?.labelShadow;
            m_Graphics = new Graphic[s_Parts.Length + 1];
            m_Colors = new Color[m_Graphics.Length];
            for (int i = 0; i < s_Parts.Length; i++) m_Graphics[i] = Ui.Find<Image>(SceneObject, s_Parts[i]);
            m_Graphics[^1] = shadow;
            for (int i = 0; i < m_Graphics.Length; i++)
                if (m_Graphics[i] != null) m_Colors[i] = m_Graphics[i].Color;
        }
    }
}
