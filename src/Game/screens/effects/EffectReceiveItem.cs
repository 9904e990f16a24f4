/*
 * Presents a won shop item on a card that turns over, then waits for the player to claim it. Build
 * creates the view in code and fills the fields; StartEffect resets the parts, sets the item and
 * opens the card, and its Reveal step brings up the glow and the claim button. OnClickClaim puts
 * the parts away and hands control back through onClaimCard.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The card that reveals a shop item won at random; the claim button shows once it has turned.</summary>
    public class EffectReceiveItem : Behaviour
    {
        public ShopTabItemContent shopTabItemContent;
        public Button buttonClaim;
        public CardBase cardEffect;
        public SceneObject glowEffect;
        /// <summary>The veil over the game while the card shows.</summary>
        public SceneObject veil;
        /// <summary>Runs on claim; the caller sets it after starting the effect.</summary>
        public Action onClaimCard;

        protected override void Awake() => buttonClaim?.OnClick.AddListener(OnClickClaim);

        /// <summary>Shows the card with the won item and turns it over; the glow and the claim button come once it has turned.</summary>
        public void StartEffect(int currentItemTab, int itemIndex, Action action)
        {
            SceneObject.SetActive(true);
            // Moves the view to the end of its siblings, so it is drawn over those added earlier.
            Transform.SetAsLastSibling();
            veil?.SetActive(true);
            cardEffect?.SceneObject.SetActive(true);
            // Both are hidden again on each start, since an earlier run may have left them
            // showing; the player can't claim before Reveal runs.
            glowEffect?.SetActive(false);
            buttonClaim?.SceneObject.SetActive(false);
            // The item is set before the card opens, so the face is ready when it turns up. The
            // tab number is cast straight to ShopItemType and has to match its values.
            shopTabItemContent?.SetItemContent((ShopItemType)currentItemTab, itemIndex);
            void Reveal()
            {
                glowEffect?.SetActive(true);
                buttonClaim?.SceneObject.SetActive(true);
            }
            // Without a card there is no turn to wait for, so Reveal runs at once; otherwise the
            // claim button would stay hidden under a veil that only a claim removes.
            if (cardEffect != null) cardEffect.OpenCard(Reveal);
            else Reveal();
        }

        public void OnClickClaim()
        {
            // The parts are hidden one by one and the root object stays active.
            cardEffect?.SceneObject.SetActive(false);
            glowEffect?.SetActive(false);
            buttonClaim?.SceneObject.SetActive(false);
            veil?.SetActive(false);
            // Called last, so a callback that starts the next reveal is not undone by the hiding
            // above.
            onClaimCard?.Invoke();
        }

        /// <summary>The reward card's view: a veil, a light behind the card, the card with its two faces and the claim button.</summary>
        public static EffectReceiveItem Build(Transform parent)
        {
            var node = Ui.Node("EffectReceiveItem").Fill().Into(parent);
            var effect = node.Object.AddComponent<EffectReceiveItem>();
            // Card size. The item area's margins leave 560 by 590 of it, enough for the 540 by 560
            // content, and the top margin of 180 clears the 140 high band.
            const float w = 640, h = 820;
            // Order matters, as later children draw over earlier ones: veil, glow, card, button.
            // The band is rounded on all corners, so BandBottom, 48 high and 92 down, covers its
            // lower 48 units up to 140 and squares them off. The veil, glow, card, button and
            // upper face start inactive until StartEffect or the card shows them.
            node.Children(
                Ui.Panel("Veil", null, ShellLook.Veil).Fill().Active(false).Out(out effect.veil),
                Ui.Panel("glowEffect", "glow", new Color(1f, 0.86f, 0.45f, 0.8f))
                    .Raycast(false).Anchor(UiAnchor.Center).Size(1100, 1100).Pos(0, 80).Active(false).Out(out effect.glowEffect),
                Ui.Node("cardEffect").Anchor(UiAnchor.Center).Size(w, h).Pos(0, 80).Active(false).Out<CardBase>(out effect.cardEffect).Children(
                    Ui.Node("faceDown").Fill().Children(
                        ShellLook.ShadowOf(ShellLook.PanelCorner),
                        Ui.Panel("Back", "rounded", ShellLook.Premium).Sliced(ShellLook.PanelCorner).Raycast(false).Fill(),
                        Ui.Panel("BackInner", "rounded", new Color(1, 1, 1, 0.14f)).Sliced(ShellLook.PanelCorner - 14).Raycast(false).Fill(26),
                        Ui.Panel("BackStar", "star_gold").Raycast(false).Anchor(UiAnchor.Center).Size(260, 260)),
                    Ui.Node("faceUp").Fill().Active(false).Children(
                        ShellLook.ShadowOf(ShellLook.PanelCorner),
                        Ui.Panel("Face", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Raycast(false).Fill(),
                        Ui.Panel("Band", "rounded", ShellLook.Premium).Sliced(ShellLook.PanelCorner).Raycast(false).Anchor(UiAnchor.StretchTop).Height(140),
                        Ui.Panel("BandBottom", null, ShellLook.Premium).Raycast(false).Anchor(UiAnchor.StretchTop).Height(48).Pos(0, -92),
                        ShellLook.OutlinedLabel("NewItemTxt", "NEW ITEM", ShellLook.HeadingSize - 8, Color.White, new Color(0, 0, 0, 0.2f))
                            .Anchor(UiAnchor.StretchTop).Height(140),
                        Ui.Node("Item").Anchor(UiAnchor.Stretch).Margins(40, 180, 40, 50).Children(
                            ShopViews.Content("shopTabItemContent", ShopViews.Parts.Cosmetics, 520, new System.Numerics.Vector2(540, 560))))),
                ShellLook.Button("buttonClaim", "Claim", null, ShellLook.ButtonKind.Primary, 480, 150).Anchor(UiAnchor.Center).Pos(0, -470)
                    .Active(false).Out(out effect.buttonClaim));
            // These lookups go by node name, so renaming a node in the tree above means changing
            // the string here as well.
            effect.shopTabItemContent = node.Find<ShopTabItemContent>("shopTabItemContent");
            var card = effect.cardEffect;
            // The card receives its two faces here, and they must be set before StartEffect opens
            // it.
            card.faceDown = node.Find<SceneObject>("faceDown");
            card.faceUp = node.Find<SceneObject>("faceUp");
            LocalizationWrapper.Translation(node.Find<Text>("NewItemTxt"), "NEW ITEM");
            LocalizationWrapper.Translation(node.Find<Text>("buttonClaimTxt"), "Claim");
            return effect;
        }
    }
}
