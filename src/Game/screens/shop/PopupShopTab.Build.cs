/*
 * Builds the whole shop screen in code and hands the finished pieces to the fields of
 * PopupShopTab. The static Build attaches the popup to a root node, makes hidden templates, lays
 * out the card, then wires buttons, labels and tab views, much of it by node name, so a renamed
 * node must be renamed in its lookups too. PagedTab and NoAdsCell are its helpers for the tab
 * bodies, which start inactive. LocalizeLabels runs last, because it looks up by name the texts
 * made before it. CellTemplateOf later gives the cell template that Build stored for a tab.
 */
using System.Numerics;
using Kiln;
using Tarn;

// The shop's view: a card over the veil with the title and the gold in its header, a row of tab pills, the
// paged grids of balls, tubes and themes, the no-ads offer, the gold packs, and the buttons under them.
public partial class PopupShopTab
{
    /// <summary>
    /// PAGES_HEIGHT is the height of the page area alone. The body is 60 taller, 800 in all, and
    /// that extra strip holds the page dots.
    /// </summary>
    public const float CARD_WIDTH = 1020, CARD_HEIGHT = 1460, BODY_WIDTH = 920, PAGES_HEIGHT = 740;

    /// <summary>The colour each tab's pill takes when chosen, in tab order.</summary>
    public static readonly Color[] TabColors = { Color.FromHex("#8B5CF6"), Color.FromHex("#2D7FE0"), Color.FromHex("#3DAA2E"), Color.FromHex("#FF5A5F"), Color.FromHex("#F5A623") };
    /// <summary>What the no-ads offer gives, premium's gold in the slot.</summary>
    public const string NO_ADS_TERM = "No ads between levels, and {0} gold";
    /// <summary>
    /// Indexed by the number of ShopItemType, like TabColors. Build reads entries 0 to 4 of both
    /// arrays, so they must keep the same order and at least five entries; a new tab also needs the
    /// count in Build raised.
    /// </summary>
    static readonly string[] s_TabTerms = { "BALL", "TUBE", "THEME", "NO ADS", "GOLDPACK" };

    /// <summary>The text on the random-unlock button (its price).</summary>
    public Text textPriceRandom;
    /// <summary>The coin of the shop's own gold counter, where reward coins fly while the shop shows.</summary>
    public Transform MoneyIcon { get; private set; }

    /// <summary>The shop's veil and card are its <see cref="blur"/> and <see cref="transformBackground"/>, named after them (a shop built without them keeps the usual children).</summary>
    protected override SceneObject FindBlur() => blur ?? base.FindBlur();

    /// <summary>
    /// The cast gives null when transformBackground is unset or is not a RectTransform, and both
    /// cases fall back to the base lookup.
    /// </summary>
    protected override RectTransform FindCard() => transformBackground as RectTransform ?? base.FindCard();

    /// <summary>Builds the shop, hidden, under the popup holder.</summary>
    public static void Build(Transform parent)
    {
        // The component is added before any content exists, because the Out calls below write the
        // new nodes straight into its fields.
        var root = Ui.Node("PopupShopTab").Fill().Into(parent);
        var shop = root.Object.AddComponent<PopupShopTab>();
        root.Active(false);

        // templates, kept hidden outside the layout
        var templates = Ui.Node("Templates").Fill().Active(false).Into(root.Object);
        // The tube cell doubles as the shared template: it is not put in m_CellTemplates, so
        // CellTemplateOf returns it for tubes and for any other type without an entry.
        shop.prefabShopTabItem = ShopViews.Cell(nameof(prefabShopTabItem), ShopViews.Parts.Tube).Into(templates.Object).Object;
        var themeCell = ShopViews.Cell("ShopTabItemTheme", ShopViews.Parts.Theme).Into(templates.Object).Object;
        var ballCell = ShopViews.Cell("ShopTabItemBall", ShopViews.Parts.Ball).Into(templates.Object).Object;
        shop.m_CellTemplates[ShopItemType.Theme] = themeCell;
        shop.m_CellTemplates[ShopItemType.Ball] = ballCell;
        // One page template and one dot template serve the ball, tube and theme tabs, so a change
        // to either shows in all three.
        var page = ShopViews.Page(nameof(ShopTabScrollSnap.prefabScrollViewTheme)).Into(templates.Object).Object;
        var dot = Ui.Panel(nameof(ShopTabScrollPagination.prefabToggle), "circle", ShopViews.CellEdge).Size(26, 26).Children(
            Ui.Panel("Mark", "circle", ShellLook.SecondaryBottom).Raycast(false).Fill().Out<Image>(out var mark)).Into(templates.Object);
        // The toggle drives the inner mark, not the disc around it, so the disc is still there for
        // a page that is not the current one.
        dot.Object.AddComponent<Toggle>().Graphic = mark;

        var header = ShellLook.SecondaryBottom;
        // The rows under the header are placed from this height. The tabs start at 170 + 26 = 196
        // and end at 306; the body starts at 170 + 160 = 330 and ends at 1130. That leaves 330 of
        // the card's 1460 for the hint and the bottom buttons, so a taller header needs a taller
        // card or a shorter body.
        const float headerHeight = 170;
        // Declared ahead because they are assigned in the middle of the nested expression below
        // and used after it.
        UiNode card, body;
        // Sibling order is drawing order here: the veil comes before the card, and the panel
        // before its header. HeaderBottom is a plain strip one corner radius high that ends at the
        // header's lower edge, squaring off the rounded corners there while the top ones stay
        // round.
        root.Children(
            Ui.Panel(nameof(blur), null, ShellLook.Veil).Fill().Out(out shop.blur),
            Ui.Node(nameof(backgroundPositionPhone)).Anchor(UiAnchor.Center).Size(0, 0).Out(out shop.backgroundPositionPhone),
            Ui.Node(nameof(backgroundPositionTablet)).Anchor(UiAnchor.Center).Size(0, 0).Out(out shop.backgroundPositionTablet),
            card = Ui.Node(nameof(transformBackground)).Anchor(UiAnchor.Center).Size(CARD_WIDTH, CARD_HEIGHT).Out(out shop.transformBackground).Children(
                ShellLook.ShadowOf(ShellLook.PanelCorner),
                Ui.Panel("Panel", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Fill(),
                Ui.Panel("Header", "rounded", header).Sliced(ShellLook.PanelCorner).Raycast(false).Anchor(UiAnchor.StretchTop).Height(headerHeight),
                Ui.Panel("HeaderBottom", null, header).Raycast(false).Anchor(UiAnchor.StretchTop).Height(ShellLook.PanelCorner).Pos(0, -headerHeight + ShellLook.PanelCorner),
                ShellLook.OutlinedLabel("textShopTitle", "TUBE", ShellLook.HeadingSize, Color.White, new Color(0, 0, 0, 0.18f))
                    .Anchor(UiAnchor.StretchTop).Height(headerHeight),
                ShellLook.Counter("MoneyCounter", "coin", "0", out shop.textMoney, out var moneyIcon, 290, 90, "textMoney", "moneyIcon")
                    .Anchor(UiAnchor.TopLeft).Pos(40, -40).Raycast(false),
                ShellLook.CloseButton(null).Anchor(UiAnchor.TopRight).Pos(30, 30),
                Ui.Node("Tabs").Anchor(UiAnchor.StretchTop).Height(110).Pos(0, -headerHeight - 26)
                    .Horizontal(spacing: 14, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                    .Children(Enumerable.Range(0, 5).Select(i => ShopViews.Tab("ShopTab_" + (ShopItemType)i, s_TabTerms[i], TabColors[i])).ToArray()),
                body = Ui.Node("Body").Anchor(UiAnchor.Top).Size(BODY_WIDTH, PAGES_HEIGHT + 60).Pos(0, -headerHeight - 160),
                ShellLook.Label("textTubeHint", "", ShellLook.SmallSize, ShellLook.MutedText).Anchor(UiAnchor.Bottom).Size(900, 50).Pos(0, 230)
                    .Active(false).Out<Text>(out shop.textTubeHint),
                Ui.Node("BottomButtons").Anchor(UiAnchor.StretchBottom).Height(170).Pos(0, 50)
                    .Horizontal(spacing: 40, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                    .Children(
                        ShellLook.Button("buttonWatchOpenRandom", "0", null, ShellLook.ButtonKind.Primary, 420, 150, "coin")
                            .With<ButtonDisabledLook>().Out(out shop.buttonWatchOpenRandom),
                        ShellLook.Button("buttonWatchAd", "+ 0", null, ShellLook.ButtonKind.Secondary, 420, 150, "video")
                            .With<ButtonDisabledLook>().Out<ButtonShowRewardWithDelay>(out shop.buttonWatchAd),
                        ShellLook.Button("buttonRestorePurchase", "Restore", null, ShellLook.ButtonKind.Secondary, 520, 150)
                            .Out(out shop.buttonRestorePurchase))));

        // These lookups rely on the names given by the ShellLook helpers: a button's label carries
        // the button's name plus "Txt", as in buttonWatchOpenRandomTxt.
        shop.buttonClose = card.Find<Button>("closeBtn");
        shop.textShopTitle = card.Find<Text>("textShopTitle");
        shop.MoneyIcon = moneyIcon.Transform;
        shop.textPriceRandom = card.Find<Text>("buttonWatchOpenRandomTxt");
        var video = shop.buttonWatchAd;
        // The video button's Awake adds its click listener through this field and skips it when
        // the field is null, so the field has to be set before Awake runs. The label must be set
        // as well for the countdown to be displayed.
        video.button = video.GetComponent<Button>();
        video.buttonText = card.Find<Text>("buttonWatchAdTxt");
        // its two looks: the play sign while a video can be asked for, a stopwatch beside the time left while it rests
        var play = Ui.Find<Image>(video.SceneObject, ShellLook.BUTTON_ICON);
        // The icon is found under the general button icon name and then renamed, so a later search
        // of this button for that general name no longer finds it.
        play.SceneObject.Name = nameof(video.imageNormal);
        video.imageNormal = play.SceneObject;
        var rest = Ui.Panel(nameof(video.imageDisable), "timer").Raycast(false).Into(play.Transform.Parent).Object;
        // Copying the whole rectangle makes the stopwatch cover exactly the spot of the play sign,
        // so the swap in EnableButton does not shift the picture.
        var (from, to) = (play.RectTransform, rest.RectTransform);
        (to.AnchorMin, to.AnchorMax, to.Pivot, to.AnchoredPosition, to.SizeDelta) = (from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
        // Directly after the play sign, so whichever picture is active holds the same place among
        // the button's other children.
        rest.Transform.SetSiblingIndex(play.Transform.GetSiblingIndex() + 1);
        // Matches the resting state that EnableButton(true) sets: play sign on, stopwatch off.
        rest.SetActive(false);
        video.imageDisable = rest;
        // captions over the two buttons say what they do
        Ui.Node("RandomCaption").Anchor(UiAnchor.Top).Size(420, 44).Pos(0, 56).Children(
            ShellLook.Label("RandomCaptionTxt", "RANDOM", ShellLook.SmallSize, ShellLook.MutedText).Fill()).Into(shop.buttonWatchOpenRandom.SceneObject);
        // Being children of their buttons, the captions move and hide with them. With a height of
        // 44 and an offset of 56, a caption ends 12 above the button's top edge.
        Ui.Node("VideoCaption").Anchor(UiAnchor.Top).Size(420, 44).Pos(0, 56).Children(
            ShellLook.Label("VideoCaptionTxt", "FREE GOLD", ShellLook.SmallSize, ShellLook.MutedText).Fill()).Into(video.SceneObject);

        // the paged tabs
        shop.shopTabBallScrollSnap = PagedTab(nameof(scrollViewBall), page, dot.Object).Into(body.Object).Object.GetComponent<ShopTabScrollSnap>();
        // For balls the view object is the paged grid itself, while the tube and theme fields
        // below get empty nodes separate from their grids.
        shop.scrollViewBall = shop.shopTabBallScrollSnap.SceneObject;
        shop.shopTabTubeScrollSnap = PagedTab("shopTabTubeScrollSnap", page, dot.Object).Into(body.Object).Object.GetComponent<ShopTabScrollSnap>();
        shop.shopTabThemeScrollSnap = PagedTab("shopTabThemeScrollSnap", page, dot.Object).Into(body.Object).Object.GetComponent<ShopTabScrollSnap>();
        // the paged views take the place of these
        shop.scrollViewTube = Ui.Node("scrollViewTube").Fill().Active(false).Into(body.Object).Object;
        shop.scrollViewTheme = Ui.Node("scrollViewTheme").Fill().Active(false).Into(body.Object).Object;

        // Both offers lie at the same position, so only one should be active at a time; the plain
        // no-ads offer is the one on at first.
        shop.scrollViewNoAds = Ui.Node("scrollViewNoAds").Fill().Active(false).Into(body.Object).Children(
            NoAdsCell("ItemBuyNoAd").Anchor(UiAnchor.Top).Pos(0, -20),
            NoAdsCell("itemBuyNoAdsPack").Anchor(UiAnchor.Top).Pos(0, -20).Active(false)).Object;
        shop.itemBuyNoAdsPack = Ui.Find<ShopTabItem>(shop.scrollViewNoAds, "itemBuyNoAdsPack");

        var packs = Ui.Node("scrollViewGold").Fill().Active(false).Into(body.Object)
            .Grid(new Vector2(ShopViews.CellWidth, ShopViews.CellHeight), new Vector2(ShopViews.CellSpacing, ShopViews.CellSpacing), 3,
                new Padding(0, 0, 12, 0), LayoutAlignment.TopCenter);
        // The cells are named ShopTabItemGold_0 to ShopTabItemGold_5; the number in the name is
        // what tells one pack from another here.
        for (int i = 0; i < 6; i++) ShopViews.GoldCell("ShopTabItemGold_" + i).Into(packs.Object);
        shop.scrollViewGold = packs.Object;
        // Has to follow the building of the labels, and also fills the Description texts, which
        // NoAdsCell leaves empty.
        shop.LocalizeLabels();
    }

    /// <summary>
    /// Filled by Build with the theme and ball cells. A missing or null entry is valid and means
    /// the shared template.
    /// </summary>
    readonly Dictionary<ShopItemType, SceneObject> m_CellTemplates = new();

    /// <summary>The shop's fixed words, in the player's language (and again at every language change).</summary>
    void LocalizeLabels()
    {
        // A tab has two labels, one for its resting look and one for its chosen look, and both
        // need the word. The name must be formed as in Build, from "ShopTab_" and the enum value's
        // name.
        for (int i = 0; i < s_TabTerms.Length; i++)
        {
            string name = "ShopTab_" + (ShopItemType)i;
            Term(name + "Off", s_TabTerms[i]);
            Term(name + "On", s_TabTerms[i]);
        }
        Term("RandomCaptionTxt", "RANDOM");
        Term("VideoCaptionTxt", "FREE GOLD");
        Term("buttonRestorePurchaseTxt", "Restore");
        Term("PurchasedTxt", "Purchased");
        // Calls NamedTexts directly because Term has no way to pass the gold amount for the {0}
        // slot.
        NamedTexts.Translate(SceneObject, "Description", NO_ADS_TERM, IAPController.PREMIUM_GOLD);
        Term("textPopupNoAds", "NO ADS");
        Term("textShopTitle", "TUBE");
    }

    /// <summary>
    /// Searches from the shop's own object, so a text of the same name in another popup is not
    /// touched.
    /// </summary>
    void Term(string textName, string term) => NamedTexts.Translate(SceneObject, textName, term);

    /// <summary>The cell template of a tab: its own when it has one, else the shared one.</summary>
    SceneObject CellTemplateOf(ShopItemType type) => m_CellTemplates.TryGetValue(type, out var t) && t != null ? t : prefabShopTabItem;

    /// <summary>A paged grid with its page dots under it.</summary>
    static UiNode PagedTab(string name, SceneObject page, SceneObject dot)
    {
        var node = Ui.Node(name).Fill().Active(false);
        // The pages take the top 740 of the 800 high body. The dots, 40 high and raised by 6, fit
        // in the 60 left under them. The pages node is made first because the dots need its
        // PageView.
        var pages = Ui.Pages("Pages").Anchor(UiAnchor.StretchTop).Height(PAGES_HEIGHT);
        node.Children(pages, Ui.Dots("Dots", pages.Object.GetComponent<PageView>(), 18, dot).Anchor(UiAnchor.StretchBottom).Height(40).Pos(0, 6)
            .With<ShopTabScrollPagination>(p => p.prefabToggle = dot));
        // The template field is named for themes, but the ball and tube grids get their page
        // through it too.
        node.Object.AddComponent<ShopTabScrollSnap>().prefabScrollViewTheme = page;
        return node;
    }

    /// <summary>The no-ads and premium offer: its picture, what it gives, and its price (or that it is bought).</summary>
    static UiNode NoAdsCell(string name)
    {
        // The clear image shows nothing but gives the cell a surface to receive clicks, as Edge
        // and Face let raycasts through. OnClick(null) is there for the Button it creates, which
        // is fetched further down; no action is attached here.
        var node = Ui.Node(name).Size(860, 660).Image("rounded", Color.Clear).Sliced(ShellLook.PanelCorner).OnClick(null)
            .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.97f);
        var contentNode = Ui.Node("itemContent").Fill();
        var content = contentNode.Object.AddComponent<ShopTabItemContent>();
        // The starting look is the unbought plain offer: the crown, the gold pill and the
        // purchased mark are off. The price and the purchased mark share the same place at the
        // bottom, so turning one on means turning the other off.
        contentNode.Children(
            Ui.Node("imageNoAd").Anchor(UiAnchor.Top).Size(260, 260).Pos(0, -50).Children(
                Ui.Panel("Glow", "glow", new Color(1f, 0.85f, 0.4f, 0.55f)).Raycast(false).Fill(-60),
                Ui.Panel("objIconNoAds", "no_ads").Raycast(false).Fill().Out(out content.objIconNoAds),
                Ui.Panel("objIconCrown", "crown").Raycast(false).Fill().Active(false).Out(out content.objIconCrown)),
            ShellLook.Label("textPopupNoAds", "NO ADS", ShellLook.HeadingSize, ShellLook.BodyText).Anchor(UiAnchor.StretchTop).Height(90).Pos(0, -320)
                .Out<Text>(out content.textPopupNoAds),
            ShellLook.Label("Description", "", ShellLook.BodySize, ShellLook.MutedText)
                .Anchor(UiAnchor.StretchTop).Height(60).Pos(0, -412),
            Ui.Panel("objGold", "pill", new Color(0, 0, 0, 0.06f)).Sliced(30).Raycast(false).Anchor(UiAnchor.TopRight).Size(200, 70).Pos(-40, -40)
                .Active(false).Out(out content.objGold).Children(
                    Ui.Panel("Coin", "coin").Raycast(false).Anchor(UiAnchor.Left).Size(64, 64).Pos(10, 0),
                    ShellLook.Label("GoldTxt", "+" + GoldText.Of(IAPController.PREMIUM_GOLD), 40, ShellLook.GoldEdge).Anchor(UiAnchor.Stretch).Margins(70, 0, 10, 0)),
            Ui.Node("noAdNotPurchase").Anchor(UiAnchor.Bottom).Size(360, 120).Pos(0, 50).Out(out content.noAdNotPurchase).Children(
                Ui.Panel("PriceEdge", "pill", ShellLook.PrimaryEdge).Sliced(56).Raycast(false).Anchor(UiAnchor.Stretch).Margins(0, 10, 0, -10),
                Ui.Panel("PriceFace", "pill", ShellLook.PrimaryBottom).Sliced(56).Raycast(false).Fill().Children(
                    ShellLook.Label("textNoAdsPrice", "", ShellLook.ButtonTextSize, Color.White).Fill().Out<Text>(out content.textNoAdsPrice))),
            Ui.Node("noAdPurchased").Anchor(UiAnchor.Bottom).Size(420, 120).Pos(0, 50).Active(false).Out(out content.noAdPurchased).Children(
                Ui.Panel("Check", "circle", ShellLook.PrimaryBottom).Raycast(false).Anchor(UiAnchor.Left).Size(96, 96).Children(
                    Ui.Panel("CheckIcon", "check").Raycast(false).Fill(16)),
                ShellLook.Label("PurchasedTxt", "Purchased", ShellLook.ButtonTextSize, ShellLook.PrimaryEdge).Anchor(UiAnchor.Stretch).Margins(110, 0, 0, 0)));
        // The visible pictures are children of this node. Its own image is clear and ignores
        // raycasts, so it fills the content's imageNoAd field without drawing over the cell or
        // catching clicks.
        content.imageNoAd = Ui.Find<SceneObject>(contentNode.Object, "imageNoAd").AddComponent<Image>();
        content.imageNoAd.Color = Color.Clear;
        content.imageNoAd.RaycastTarget = false;
        // Listed from back to front. The face is inset by 4 with a corner smaller by 4, which
        // leaves an even border of the edge colour, around the corners too.
        node.Children(
            ShellLook.ShadowOf(ShellLook.PanelCorner),
            Ui.Panel("Edge", "rounded", ShopViews.CellEdge).Sliced(ShellLook.PanelCorner).Raycast(false).Fill(),
            Ui.Panel("Face", "rounded", ShopViews.CellFace).Sliced(ShellLook.PanelCorner - 4).Raycast(false).Fill(4),
            contentNode);
        var cell = node.Object.AddComponent<ShopTabItem>();
        // Both offers carry the NoAds type, the premium pack included, so the type alone does not
        // tell them apart.
        cell.itemType = ShopItemType.NoAds;
        cell.button = node.Object.GetComponent<Button>();
        cell.itemContent = content;
        return node;
    }
}
