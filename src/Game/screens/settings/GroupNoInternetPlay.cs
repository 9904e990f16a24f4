using Kiln;

namespace Tarn
{
    /// <summary>
    /// The two-panel offline and no-ads screen: the no-internet panel (try again, play offline) and the no-ads
    /// panel (buy, restore, close). The offline blocker binds try again and buy.
    /// </summary>
    public class GroupNoInternetPlay : _BaseBehaviour
    {
        public SceneObject popupNoNet, popupNoAds;
        public Button btnBuy, btnRestore, btnTryAgain, btnPlayOffline, btnClose;
        public Text textNoAdsPrice;
        public bool m_IsFromNoInternet;

        protected override void Start()
        {
            btnPlayOffline?.OnClick.AddListener(() =>
            {
                Services?.PushEvent(new TrackingEvent.ClickBtnPlayOffline());
                ShowNoAds(true);
            });
            btnRestore?.OnClick.AddListener(() => Controllers.Get<IAPController>()?.Restore());
            btnClose?.OnClick.AddListener(() =>
            {
                if (m_IsFromNoInternet) ShowNoNet();
                else SceneObject.SetActive(false);
            });
        }

        public void ShowNoNet()
        {
            popupNoNet?.SetActive(true);
            popupNoAds?.SetActive(false);
            SceneObject.SetActive(true);
        }

        public void ShowNoAds(bool isFromNoInternet)
        {
            m_IsFromNoInternet = isFromNoInternet;
            SceneObject.SetActive(true);
            popupNoNet?.SetActive(false);
            popupNoAds?.SetActive(true);
            if (textNoAdsPrice != null) textNoAdsPrice.Value = IAPController.GetNoAdsLocalPrice();
        }
    }
}
