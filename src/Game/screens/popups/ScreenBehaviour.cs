using Kiln;

namespace Tarn
{
    /// <summary>Base of screens with a helper that binds one action to a button.</summary>
    public class ScreenBehaviour : _BaseBehaviour
    {
        /// <summary>Replaces every listener of the button by the action (none when the action is unset).</summary>
        public void SetEvent(Button button, Action action)
        {
            if (button == null) return;
            button.OnClick.RemoveAllListeners();
            if (action != null) button.OnClick.AddListener(action);
        }
    }
}
