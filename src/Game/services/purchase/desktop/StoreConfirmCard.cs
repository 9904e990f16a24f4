using Kiln;

namespace Tarn
{
    /// <summary>
    /// The desktop store's question before a purchase: "Buy {product} for {price}?" with Buy and Cancel, and
    /// small print saying that this is the desktop test store and no money is charged. Closing the card
    /// cancels. It sits on the UI root above every overlay, built on first use.
    /// </summary>
    public class StoreConfirmCard : BasePopup
    {
        public const string NAME = "StoreConfirmCard";
        public const string TITLE = "CONFIRM PURCHASE";
        public const string SMALL_PRINT = "Desktop test store: nothing is sold on this computer and no money is charged.";

        public Button btnConfirmBuy, btnCancelBuy;
        public Text questionTxt;
        public Image productIcon;

        Action m_OnBuy, m_OnCancel;

        /// <summary>The question for a product: "Buy 1000 Gold for $0.99?".</summary>
        public static string Question(BillingProduct product) =>
            "Buy " + product.metadata.localizedTitle + " for " + product.metadata.localizedPriceString + "?";

        /// <summary>Asks on the UI root; false when there is no UI root to ask on.</summary>
        public static bool Show(BillingProduct product, Action onBuy, Action onCancel)
        {
            if (product == null || !Pool.Has<UIGroup>()) return false;
            var root = Pool.Get<UIGroup>();
            if (root == null || !root.IsAlive) return false;
            var card = root.GetComponentInChildren<StoreConfirmCard>(true) ?? Build(root.Transform);
            card.Ask(product, onBuy, onCancel);
            return true;
        }

        static StoreConfirmCard Build(Transform parent)
        {
            StoreConfirmCard card = null;
            var node = ShellLook.Popup(NAME, TITLE, ShellLook.SecondaryBottom, out var body, 900, 980).Into(parent);
            card = node.Object.AddComponent<StoreConfirmCard>();
            card.buttonClose = node.Find<Button>("closeBtn");
            body.Children(
                Ui.Panel("productIcon", "shop").Raycast(false).Size(220, 220).Prefer(220, 220).Out<Image>(out card.productIcon),
                ShellLook.Label("questionTxt", "", ShellLook.BodySize + 6, ShellLook.BodyText).Size(780, 150).Prefer(780, 150).Out<Text>(out card.questionTxt),
                Ui.Node("Buttons").Size(780, 160).Prefer(780, 160)
                    .Horizontal(spacing: 40, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                    .Children(
                        ShellLook.Button("btnCancelBuy", "Cancel", () => card.Answer(false), ShellLook.ButtonKind.Secondary, 340, 150).Out(out card.btnCancelBuy),
                        ShellLook.Button("btnConfirmBuy", "Buy", () => card.Answer(true), ShellLook.ButtonKind.Primary, 340, 150).Out(out card.btnConfirmBuy)),
                ShellLook.Label("smallPrintTxt", SMALL_PRINT, ShellLook.SmallSize, ShellLook.MutedText).Term(SMALL_PRINT).Size(780, 90).Prefer(780, 90));
            return card;
        }

        void Ask(BillingProduct product, Action onBuy, Action onCancel)
        {
            m_OnBuy = onBuy;
            m_OnCancel = onCancel;
            if (questionTxt != null)
                LocalizationWrapper.Translation(questionTxt, new List<LocalizeContent>
                {
                    new("Buy", true), new(" " + product.metadata.localizedTitle + " ", false), new("for", true),
                    new(" " + product.metadata.localizedPriceString + "?", false),
                });
            if (productIcon != null)
            {
                string icon = IapCatalogData.Default.Find(product.Id)?.icon;
                productIcon.Sprite = string.IsNullOrEmpty(icon) ? "shop" : icon;
            }
            // the card stands in for the store's own sheet: the purchase overlay under it would darken the game a second time
            var overlay = Controllers.Get<IAPController>()?.loadingIap;
            if (overlay != null && overlay.IsAlive) overlay.SetActive(false);
            base.Show();
            Log.Info("Store card: " + Question(product));
        }

        /// <summary>Buy or cancel, once per question; the card closes first.</summary>
        void Answer(bool buy)
        {
            var answer = buy ? m_OnBuy : m_OnCancel;
            m_OnBuy = m_OnCancel = null;
            base.Hide();
            answer?.Invoke();
        }

        /// <summary>Closing the card (its close button, or any other hide) cancels the purchase.</summary>
        public override void Hide() => Answer(false);
    }
}
