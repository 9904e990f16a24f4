using Kiln;

namespace Tarn
{
    /// <summary>The no-ads offer after a level: buy the premium pack (the no-ads panel, opened through the purchase controller), or carry on with ads.</summary>
    public class PopupWatchAds : BasePopup
    {
        public Button buttonWatchAds, purchaseNoAds;

        protected override void OnAwake()
        {
            base.OnAwake();
            buttonWatchAds?.OnClick.AddListener(Hide);
            // purchaseNoAds is bound by the purchase controller
        }

        public static void Build(Transform parent)
        {
            var p = PopupShells.Shell<PopupWatchAds>(parent, "PopupWatchAds", "NO ADS", ShellLook.Premium, out var body, 880, 1060);
            ShellLook.OfferBody(body, "no_ads", "Play without interruptions: remove all ads!", "purchaseNoAds", "Remove Ads", out p.purchaseNoAds,
                "buttonWatchAds", "Continue", out p.buttonWatchAds, 260);
        }
    }
}
