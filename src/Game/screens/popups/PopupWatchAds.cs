using Kiln;

namespace Tarn
{
    /// <summary>The no-ads offer after a level: buy the premium pack (the no-ads panel), or carry on with ads.</summary>
    public class PopupWatchAds : BasePopup
    {
        public Button buttonWatchAds, purchaseNoAds;

        protected override void OnAwake()
        {
            base.OnAwake();
            buttonWatchAds?.OnClick.AddListener(Hide);
            purchaseNoAds?.OnClick.AddListener(() => UI?.GroupNoInternetPlay?.ShowNoAds(false));
        }

        public static void Build(Transform parent)
        {
            var node = ShellLook.Popup("PopupWatchAds", "NO ADS", ShellLook.Premium, out var body, 880, 1060).Into(parent);
            var p = node.Object.AddComponent<PopupWatchAds>();
            p.buttonClose = node.Find<Button>("closeBtn");
            body.Children(
                Ui.Panel("icon", "no_ads").Raycast(false).Size(260, 260).Prefer(260, 260),
                Ui.Label("txtOffer", "Play without interruptions: remove all ads!", ShellLook.BodySize, ShellLook.BodyText)
                    .Term("Play without interruptions: remove all ads!").Size(760, 140).Prefer(760, 140),
                ShellLook.Button("purchaseNoAds", "Remove Ads", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.purchaseNoAds),
                ShellLook.Button("buttonWatchAds", "Continue", null, ShellLook.ButtonKind.Secondary, 560, 130).Out(out p.buttonWatchAds));
        }
    }
}
