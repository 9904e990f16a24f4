using Kiln;

namespace Tarn
{
    /// <summary>
    /// Greys a shell button (<see cref="ShellLook.Button"/>) while it is not interactable: its edge and faces take the
    /// disabled colours, and get their own back when it answers again. It checks once a frame and recolours only on a change.
    /// </summary>
    public class ButtonDisabledLook : Behaviour
    {
        static readonly string[] s_Parts = { "Edge", "FaceTop", "FaceMid", "FaceBottom" };

        Button m_Button;
        Image[] m_Images;
        Color[] m_Colors;
        bool m_Shown = true;

        protected override void LateUpdate()
        {
            m_Button ??= GetComponent<Button>();
            if (m_Button == null) return;
            if (m_Images == null) Collect();
            bool on = m_Button.Interactable;
            if (on == m_Shown) return;
            m_Shown = on;
            for (int i = 0; i < m_Images.Length; i++)
            {
                if (m_Images[i] == null) continue;
                var off = i == 0 ? ShellLook.DisabledEdge : ShellLook.Disabled;
                m_Images[i].Color = on ? m_Colors[i] : off;
            }
        }

        void Collect()
        {
            m_Images = new Image[s_Parts.Length];
            m_Colors = new Color[s_Parts.Length];
            for (int i = 0; i < s_Parts.Length; i++)
            {
                m_Images[i] = Ui.Find<Image>(SceneObject, s_Parts[i]);
                if (m_Images[i] != null) m_Colors[i] = m_Images[i].Color;
            }
        }
    }
}
