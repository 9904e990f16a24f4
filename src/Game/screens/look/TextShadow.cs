using Kiln;

namespace Tarn
{
    /// <summary>Keeps a label's shadow copy (its holder's first child) showing the label's text (the last child).</summary>
    public class TextShadow : Behaviour
    {
        Text m_Shadow, m_Label;

        protected override void LateUpdate()
        {
            if (m_Label == null)
            {
                if (Transform.ChildCount < 2) return;
                m_Shadow = Transform.GetChild(0).SceneObject.GetComponent<Text>();
                m_Label = Transform.GetChild(Transform.ChildCount - 1).SceneObject.GetComponent<Text>();
                if (m_Label == null || m_Shadow == null) return;
            }
            if (m_Shadow.Value != m_Label.Value) m_Shadow.Value = m_Label.Value;
            if (m_Shadow.FontSize != m_Label.FontSize) m_Shadow.FontSize = m_Label.FontSize;
            m_Shadow.Enabled = m_Label.Enabled && m_Label.SceneObject.ActiveSelf;
        }
    }
}
