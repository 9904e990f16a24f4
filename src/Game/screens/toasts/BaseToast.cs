namespace Tarn
{
    /// <summary>Base of the toasts: showing and visibility go together.</summary>
    public class BaseToast : BaseBehaviour
    {
        bool m_IsShowing;

        public virtual bool IsShowing => m_IsShowing;

        public virtual void Show()
        {
            m_IsShowing = true;
            SceneObject.SetActive(true);
        }

        public virtual void Hide()
        {
            m_IsShowing = false;
            SceneObject.SetActive(false);
        }
    }
}
