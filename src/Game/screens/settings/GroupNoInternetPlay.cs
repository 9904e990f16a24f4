using Kiln;

namespace Tarn
{
    /// <summary>
    /// The offline and no-ads screen: a no-internet panel (try again, or play offline, which opens the no-ads offer)
    /// and the no-ads panel (buy the premium pack at its store price, restore, close). Closing the no-ads panel goes
    /// back to the no-internet panel when it was opened from there, and hides the whole screen otherwise. It lies
    /// over the popups with one veil: its own, or the veil of a popup left open under it.
    /// </summary>
    public class GroupNoInternetPlay : _BaseBehaviour
    {
        public SceneObject popupNoNet, popupNoAds;
        public Button btnBuy, btnRestore, btnTryAgain, btnPlayOffline, btnClose;
        public Text textNoAdsPrice;
        public bool m_IsFromNoInternet;
        /// <summary>The screen's veil over the game.</summary>
        public SceneObject veil;

        /// <summary>
        /// What the buy button does: buys the premium pack through the purchase controller, unless the offline
        /// blocker puts its own purchase in place.
        /// </summary>
        public Action buyAction = () => Controllers.Get<IAPController>()?.ClickBuyNoAds();

        protected override void Start()
        {
            btnPlayOffline?.OnClick.AddListener(() =>
            {
                Services?.PushEvent(new TrackingEvent.ClickBtnPlayOffline());
                ShowNoAds(true);
            });
            btnRestore?.OnClick.AddListener(() => Controllers.Get<IAPController>()?.Restore());
            btnBuy?.OnClick.AddListener(() => buyAction?.Invoke());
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
            ShowGroup();
        }

        public void ShowNoAds(bool isFromNoInternet)
        {
            m_IsFromNoInternet = isFromNoInternet;
            ShowGroup();
            popupNoNet?.SetActive(false);
            popupNoAds?.SetActive(true);
            if (textNoAdsPrice != null)
            {
                // the store's price on the buy button; "Buy" while the store has none to tell
                string price = NoAdsPrice();
                if (string.IsNullOrEmpty(price)) LocalizationWrapper.Translation(textNoAdsPrice, "Buy");
                else LocalizationWrapper.Plain(textNoAdsPrice, price);
            }
        }

        /// <summary>The screen on, with its veil only when no popup under it already veils the game.</summary>
        void ShowGroup()
        {
            UpdateVeil();
            SetActive(true);
        }

        // a popup under the screen may close after it opened (the settings card gives it its place): the veil follows
        protected override void LateUpdate() => UpdateVeil();

        void UpdateVeil()
        {
            var popups = UI?.GroupPopup;
            bool veiled = false;
            if (popups != null)
                foreach (var popup in popups.ListPopup)
                    if (popup.IsShowing) { veiled = true; break; }
            if (veil != null && veil.ActiveSelf == veiled) veil.SetActive(!veiled);
        }

        /// <summary>The store's price, with its currency, of the premium pack; empty while the store has none.</summary>
        static string NoAdsPrice() => IAPController.GetNoAdsLocalPrice();

        /// <summary>What premium gives, its gold in the slot.</summary>
        public const string PREMIUM_TERM = "Premium: no more ads, and {0} gold!";

        // ---- the screen

        /// <summary>The cards' size: as large as the no-ads offer's card, which the no-ads card covers when opened from it.</summary>
        const float CardWidth = 880, CardHeight = 1060;

        public static GroupNoInternetPlay Build(Transform parent)
        {
            var root = Ui.Node("GroupNoInternetPlay").Fill().Into(parent);
            var g = root.Object.AddComponent<GroupNoInternetPlay>();
            g.veil = Ui.Panel("Blur", null, ShellLook.Veil).Fill().Into(root.Object).Object;

            var noNet = ShellLook.Popup("popupNoNet", "NO INTERNET", ShellLook.SecondaryBottom, out var netBody, CardWidth, CardHeight, hasClose: false)
                .Into(root.Object).Active(true);
            noNet.Find<SceneObject>(BasePopup.BlurName)?.SetActive(false);
            ShellLook.OfferBody(netBody, "no_internet", "Please check your connection and try again.", "btnTryAgain", "Try Again", out g.btnTryAgain,
                "btnPlayOffline", "Play Offline", out g.btnPlayOffline);
            g.popupNoNet = noNet.Object;

            var noAds = ShellLook.Popup("popupNoAds", "NO ADS", ShellLook.Premium, out var adsBody, CardWidth, CardHeight, onClose: null)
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
