using Kiln;

namespace Tarn
{
    /// <summary>
    /// The offline and no-ads screen: a no-internet panel (try again, or play offline, which opens the no-ads offer)
    /// and the no-ads panel (buy the premium pack at its store price, restore, close). Closing the no-ads panel goes
    /// back to the no-internet panel when it was opened from there, and hides the whole screen otherwise.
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
            btnBuy?.OnClick.AddListener(BuyWhenNoBlocker);
            btnClose?.OnClick.AddListener(() =>
            {
                if (m_IsFromNoInternet) ShowNoNet();
                else SetActive(false);
            });
        }

        public void ShowNoNet()
        {
            popupNoNet?.SetActive(true);
            popupNoAds?.SetActive(false);
            Transform.SetAsLastSibling();
            SetActive(true);
        }

        public void ShowNoAds(bool isFromNoInternet)
        {
            m_IsFromNoInternet = isFromNoInternet;
            Transform.SetAsLastSibling();
            SetActive(true);
            popupNoNet?.SetActive(false);
            popupNoAds?.SetActive(true);
            if (textNoAdsPrice != null)
            {
                // the store's price on the buy button; "Buy" while the store has none to tell
                string price = NoAdsPrice();
                if (string.IsNullOrEmpty(price)) LocalizationWrapper.Translation(textNoAdsPrice, "Buy");
                else textNoAdsPrice.Value = price;
            }
        }

        /// <summary>The store's price, with its currency, of the premium pack; empty while the store has none.</summary>
        static string NoAdsPrice() => IAPController.GetNoAdsLocalPrice();

        /// <summary>What premium gives, its gold in the slot.</summary>
        public const string PREMIUM_TERM = "Premium: no more ads, and {0} gold!";

        /// <summary>
        /// The offline blocker binds the buy button to the premium purchase; until one does (the panel opened from the
        /// settings or the no-ads offer), the button buys it itself, so it never does nothing and never buys twice.
        /// </summary>
        void BuyWhenNoBlocker()
        {
            if (btnBuy.OnClick.Count > 1) return;
            Controllers.Get<IAPController>()?.ClickBuyNoAds();
        }

        // ---- the screen

        public static GroupNoInternetPlay Build(Transform parent)
        {
            var root = Ui.Node("GroupNoInternetPlay").Fill().Into(parent);
            var g = root.Object.AddComponent<GroupNoInternetPlay>();
            Ui.Panel("Blur", null, ShellLook.Veil).Fill().Into(root.Object);

            var noNet = ShellLook.Popup("popupNoNet", "NO INTERNET", ShellLook.SecondaryBottom, out var netBody, 880, 1050, hasClose: false)
                .Into(root.Object).Active(true);
            noNet.Find<SceneObject>(BasePopup.BlurName)?.SetActive(false);
            ShellLook.OfferBody(netBody, "no_internet", "Please check your connection and try again.", "btnTryAgain", "Try Again", out g.btnTryAgain,
                "btnPlayOffline", "Play Offline", out g.btnPlayOffline);
            g.popupNoNet = noNet.Object;

            var noAds = ShellLook.Popup("popupNoAds", "NO ADS", ShellLook.Premium, out var adsBody, 880, 1050, onClose: null)
                .Into(root.Object).Active(false);
            noAds.Find<SceneObject>(BasePopup.BlurName)?.SetActive(false);
            g.btnClose = noAds.Find<Button>("closeBtn");
            ShellLook.OfferBody(adsBody, "no_ads", PREMIUM_TERM, "btnBuy", "", out g.btnBuy,
                "btnRestore", "Restore", out g.btnRestore);
            NamedTexts.Translate(noAds.Object, "txt", PREMIUM_TERM, IAPController.PREMIUM_GOLD);
            g.textNoAdsPrice = noAds.Find<Text>("btnBuyTxt");
            g.popupNoAds = noAds.Object;
            root.Active(false);
            return g;
        }
    }
}
