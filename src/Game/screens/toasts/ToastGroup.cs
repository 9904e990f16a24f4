namespace Tarn
{
    /// <summary>The holder of the toasts, found in <c>Pool</c>.</summary>
    public class ToastGroup : BaseBehaviour, IGroup
    {
        public ToastNotify Notify => SingleGetChild<ToastNotify>(true);

        /// <summary>Every toast among the active children, built once.</summary>
        public List<BaseToast> ListToast => SingleCreateIfNotExist(() => new List<BaseToast>(GetComponentsInChildren<BaseToast>()), "ListToast");

        public void LocateGroup()
        {
            Pool.Set(this);
            HideAllToast();
            ServicesController.ShowToast = ShowToast;
        }

        /// <summary>A short text over every screen (a panel brought to the front since the toasts were built included).</summary>
        public void ShowToast(string text)
        {
            Transform.SetAsLastSibling();
            Notify?.SetContent(text).Show();
        }

        public void HideAllToast()
        {
            foreach (var t in ListToast) t.Hide();
        }
    }
}
