/*
 * Assembles the popup's node tree in code and stores the nodes needed later in the popup's fields.
 * Build makes the frame, then lays two pages over the same body: the wheel page, which starts on,
 * and the reward page, which starts off. The wheel comes from BuildDial, which registers the ring
 * sprites, fills in a PrizeDial with the circle, its parents and the templates, and hands the
 * rim's lights to BlinkingLights. The sizes of the rim, lights, lines and slices derive from
 * WHEEL_SIZE and RIM_SIZE, while nodes are looked up by name, so a renamed node needs its lookup
 * changed too.
 */
using System.Numerics;
using Brindle.PrizeDialUI;
using Kiln;
using Kiln.Tweening;
using Tarn;

// The lucky wheel's view: a card with the wheel (its gold rim of blinking lights, the pointer at the top, the
// pieces in alternating colours) and the spin buttons, and the reward page with the prize and the claim button.
public partial class PopupLuckyWheelV2
{
    /// <summary>
    /// The rim is (880 - 780) / 2 = 50 wide on each side. RIM_SIZE has to stay more than 16 above
    /// WHEEL_SIZE, or the gold band's thickness in RegisterRims drops to zero or below.
    /// </summary>
    public const float WHEEL_SIZE = 780, RIM_SIZE = 880, CARD_WIDTH = 980, CARD_HEIGHT = 1500;
    /// <summary>Lights around the rim.</summary>
    public const int RIM_LIGHTS = 16;

    /// <summary>The pieces' colours, in turn around the wheel.</summary>
    public static readonly Color[] PieceColors = { Color.FromHex("#FF5A5F"), Color.FromHex("#4FB3FF"), Color.FromHex("#6BDB4A"), Color.FromHex("#8B5CF6") };

    /// <summary>
    /// The wheel's ease: a long ease-out that runs a little past the landing angle and settles back onto it
    /// (about 6 degrees on a spin of six turns).
    /// </summary>
    public static Curve SpinCurve() => new(
        new CurveKey(0f, 0f, 3f, 3f),
        new CurveKey(0.86f, 1.0027f, 0f, 0f),
        new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>Builds the wheel popup, hidden, under the popup holder.</summary>
    public static void Build(Transform parent)
    {
        var root = ShellLook.Popup("PopupLuckyWheelV2", "LUCKY WHEEL", ShellLook.Gold, out _, CARD_WIDTH, CARD_HEIGHT).Into(parent);
        var popup = root.Object.AddComponent<PopupLuckyWheelV2>();
        // Has to be set before the popup first becomes active: the wake-up step in BasePopup binds
        // Hide to this button once, and skips it when the field is null.
        popup.buttonClose = root.Find<Button>("closeBtn");
        var card = root.Find<RectTransform>(CardName);
        var body = card.Transform.Find("Body");
        var title = root.Find<Text>("titleTxt");
        if (title != null) LocalizationWrapper.Translation(title, "LUCKY WHEEL");

        // the wheel page and the reward page fill the body themselves
        UiNode wheelPage = Ui.Node("groupsWheel").Fill().IgnoreLayout().Into(body).Out(out popup.groupsWheel);
        // BuildDial attaches the dial to the page itself, so it is missing from the list of
        // children below.
        var dial = BuildDial(wheelPage);
        popup.prizeDial = dial;
        // Both spin buttons have the same size and place, so showing one calls for hiding the
        // other. As built, the free one is on, and the video one and the waiting text are off.
        wheelPage.Children(
            ShellLook.Button("btnSpinFree", "SPIN", null, ShellLook.ButtonKind.Primary, 520, 160).Anchor(UiAnchor.Bottom).Pos(0, 70)
                .Out(out popup.btnSpinFree).Children(
                    Ui.Panel("FreeChip", "pill", ShellLook.Danger).Sliced(28).Raycast(false).Anchor(UiAnchor.TopRight).Size(130, 56).Pos(24, 20).Children(
                        ShellLook.Label("FreeChipTxt", "FREE", 32, Color.White).Fill())),
            ShellLook.Button("btnSpinAds", "SPIN", null, ShellLook.ButtonKind.Secondary, 520, 160, "video").Anchor(UiAnchor.Bottom).Pos(0, 70)
                .Active(false).Out(out popup.btnSpinAds),
            ShellLook.Label("txtFreeIn", "", ShellLook.BodySize, ShellLook.MutedText).Anchor(UiAnchor.Bottom).Size(800, 60).Pos(0, 0)
                .Active(false).Out<Text>(out popup.txtFreeIn));

        // The coin and box groups overlap around the centre, so a prize needs one on and the other
        // off; the coin group is on as built. The gift picture and the item content share the box
        // group in the same way.
        var rewardPage = Ui.Node("groupsRewards").Fill().IgnoreLayout().Into(body).Active(false).Out(out popup.groupsRewards).Children(
            ShellLook.Label("YouGetTxt", "You get", ShellLook.HeadingSize, ShellLook.BodyText).Anchor(UiAnchor.StretchTop).Height(100).Pos(0, -30),
            Ui.Panel("RewardGlow", "glow", new Color(1f, 0.84f, 0.35f, 0.75f)).Raycast(false).Anchor(UiAnchor.Center).Size(900, 900).Pos(0, 60),
            Ui.Node("coinReward").Anchor(UiAnchor.Center).Size(600, 560).Pos(0, 60).Out(out popup.coinReward).Children(
                Ui.Panel("CoinIcon", "gold_pack_2").Raycast(false).Anchor(UiAnchor.Top).Size(380, 340),
                ShellLook.OutlinedLabel("textCoinReward", "x0", 110, ShellLook.Gold, ShellLook.GoldEdge).Anchor(UiAnchor.Bottom).Size(600, 150).Pos(0, 20)),
            Ui.Node("boxReward").Anchor(UiAnchor.Center).Size(560, 640).Pos(0, 40).Active(false).Out(out popup.boxReward).Children(
                Ui.Panel("giftReward", "gift").Raycast(false).Anchor(UiAnchor.Center).Size(360, 360).Out(out popup.giftReward),
                ShopViews.Content("itemReward", ShopViews.Parts.Tube | ShopViews.Parts.Theme, 520, new Vector2(520, 600))),
            ShellLook.Button("btnClaim", "Claim", null, ShellLook.ButtonKind.Primary, 520, 160).Anchor(UiAnchor.Bottom).Pos(0, 70)
                .Out(out popup.btnClaim));
        // These two are not captured while the page is built, so they are found by node name
        // afterwards.
        popup.textCoinReward = rewardPage.Find<Text>("textCoinReward");
        popup.itemReward = rewardPage.Find<ShopTabItemContent>("itemReward");
        LocalizationWrapper.Translation(rewardPage.Find<Text>("YouGetTxt"), "You get");
        // A button's caption is looked up as the button's name plus "Txt", so renaming a button
        // above breaks its translation here.
        LocalizationWrapper.Translation(rewardPage.Find<Text>("btnClaimTxt"), "Claim");
        LocalizationWrapper.Translation(wheelPage.Find<Text>("btnSpinFreeTxt"), "SPIN");
        LocalizationWrapper.Translation(wheelPage.Find<Text>("btnSpinAdsTxt"), "SPIN");
        LocalizationWrapper.Translation(wheelPage.Find<Text>("FreeChipTxt"), "FREE");
    }

    /// <summary>The wheel: its rim with the lights, the turning circle with the pieces and lines, the hub and the pointer.</summary>
    static PrizeDial BuildDial(UiNode page)
    {
        var gold = ShellLook.Gold;
        UiNode circle, pieces, lines;
        // the rim is rings, not discs under the pieces: while the wheel turns its whole area is painted every frame
        RegisterRims();
        // The rim, lights, hub and pointer are siblings of wheelCircle, not children, so they stay
        // still while it turns. Siblings run from back to front: the hub covers the centre where
        // the lines meet, and the pointer lies over the pieces. Circle, pieces and lines are
        // assigned inside the expression to stay at hand for the dial below.
        var node = Ui.Node("prizeDial").Anchor(UiAnchor.Top).Size(RIM_SIZE, RIM_SIZE).Pos(0, -20).Into(page.Object).Children(
            Ui.Panel("RimShadow", RIM_SHADOW, new Color(0, 0, 0, 0.22f)).Raycast(false).Anchor(UiAnchor.Center).Size(RIM_SIZE + 10, RIM_SIZE + 10).Pos(0, -14),
            Ui.Panel("RimEdge", RIM, ShellLook.GoldEdge).Raycast(false).Fill(),
            Ui.Panel("Rim", RIM_BAND, gold).Raycast(false).Fill(6),
            Ui.Node("Lights").Fill(),
            circle = Ui.Node("wheelCircle").Anchor(UiAnchor.Center).Size(WHEEL_SIZE, WHEEL_SIZE).Children(
                pieces = Ui.Node("wheelPiecesParent").Fill(),
                lines = Ui.Node("linesParent").Fill()),
            Ui.Panel("HubEdge", "circle", ShellLook.GoldEdge).Raycast(false).Anchor(UiAnchor.Center).Size(150, 150).Pos(0, -6),
            Ui.Panel("Hub", "circle", gold).Raycast(false).Anchor(UiAnchor.Center).Size(150, 150).Children(
                Ui.Panel("HubStar", "star_gold").Raycast(false).Fill(22)),
            Ui.Panel("Pointer", "wheel_pointer").Raycast(false).Anchor(UiAnchor.Top).Size(130, 160).Pos(0, 70));
        var dial = node.Object.AddComponent<PrizeDial>();
        dial.PrizeDialTransform = node.Object.Transform;
        dial.wheelCircle = circle.Object.Transform;
        dial.wheelPiecesParent = pieces.Object.Transform;
        dial.linesParent = lines.Object.Transform;
        dial.pieceColors = PieceColors;
        // 780 * 0.33 = 257.4 from the centre, about two thirds of the way to the pieces' edge at
        // 390.
        dial.pieceRadius = WHEEL_SIZE * 0.33f;
        dial.easeCurve = SpinCurve();
        dial.shouldUseCustomEaseCurve = true;
        dial.audioSource = node.Object.AddComponent<AudioSource>();
        dial.tickAudioClip = SoundBank.Get(SoundBank.Tap);

        // The templates' parent is inactive, so they are not drawn although they are active
        // themselves.
        var templates = Ui.Node("Templates").Fill().Active(false).Into(node.Object);
        dial.wheelPiecePrefab = PieceTemplate().Into(templates.Object).Object;
        // With the pivot at its bottom end and the anchor at the centre, a line turns about the
        // hub like a spoke. Its length is 780 / 2 - 6 = 384, ending 6 short of the pieces' edge.
        dial.linePrefab = Ui.Panel("linePrefab", "pill", new Color(1, 1, 1, 0.9f)).Raycast(false).Anchor(UiAnchor.Center).Pivot(0.5f, 0f)
            .Size(8, WHEEL_SIZE / 2f - 6).Into(templates.Object).Object;

        var lights = node.Find<Transform>("Lights");
        var blink = lights.SceneObject.AddComponent<BlinkingLights>();
        // Midway between the two radii, 390 and 440, plus 2: 417. A light 30 wide then covers 402
        // to 432, inside the gold band's 392 to 434.
        float r = (RIM_SIZE + WHEEL_SIZE) / 4f + 2;
        for (int i = 0; i < RIM_LIGHTS; i++)
        {
            // Sine for x and cosine for y start at the top and go clockwise: light 0 is at (0,
            // 417), light 4 at a quarter turn, (417, 0).
            float a = i * MathF.Tau / RIM_LIGHTS;
            var light = Ui.Panel("Light" + i, "circle", Color.White).Raycast(false).Anchor(UiAnchor.Center).Size(30, 30)
                .Pos(MathF.Sin(a) * r, MathF.Cos(a) * r).Into(lights).Object.GetComponent<Image>();
            // The order matters, because BlinkingLights picks the colour by index parity. With an
            // even count the ring closes properly: lights 15 and 0 are neighbours and differ.
            blink.lights.Add(light);
        }
        return dial;
    }

    const string RIM = "wheel_rim", RIM_BAND = "wheel_rim_band", RIM_SHADOW = "wheel_rim_shadow";

    /// <summary>The rim's rings: each reaches from the pieces' edge (a little under it) to its own outer edge.</summary>
    static void RegisterRims()
    {
        // Thickness is a fraction of the ring's own diameter. For 880 it is 112 / 2 / 880, about
        // 0.064, or 56 units: the ring runs from 440 in to 384, 6 under the pieces' edge, so no
        // gap shows there.
        static float Band(float outer) => (outer - WHEEL_SIZE + 12) / 2f / outer;
        SpriteCatalog.Register(new SpriteShape(RIM, ShapeKind.Ring, thickness: Band(RIM_SIZE)));
        // Drawn at 868, since Fill(6) insets it by 6 on each side. It is 84 / 2 = 42 thick, from
        // 434 in to 392, so the edge colour stays visible 6 wide outside and 2 wide beside the
        // pieces.
        SpriteCatalog.Register(new SpriteShape(RIM_BAND, ShapeKind.Ring, thickness: (RIM_SIZE - 12 - WHEEL_SIZE - 4) / 2f / (RIM_SIZE - 12)));
        // The size must match the RimShadow panel's: 890 gives 61 units, again ending at 384.
        SpriteCatalog.Register(new SpriteShape(RIM_SHADOW, ShapeKind.Ring, thickness: Band(RIM_SIZE + 10)));
    }

    /// <summary>One piece view: its slice and highlight (centred on the wheel), its picture and its amount.</summary>
    static UiNode PieceTemplate()
    {
        var node = Ui.Node("wheelPiecePrefab").Anchor(UiAnchor.Center).Size(110, 180).Children(
            Ui.Panel("slice", "circle").Raycast(false).Anchor(UiAnchor.Center).Size(WHEEL_SIZE, WHEEL_SIZE),
            Ui.Panel("highlight", "circle", new Color(1, 1, 1, 0.45f)).Raycast(false).Anchor(UiAnchor.Center).Size(WHEEL_SIZE, WHEEL_SIZE).Active(false),
            Ui.Panel("icon").Raycast(false).Anchor(UiAnchor.Top).Size(120, 120).Pos(0, 10),
            ShellLook.Label("label", "", 30, Color.White).Anchor(UiAnchor.Center).Size(10, 10),
            ShellLook.OutlinedLabel("amount", "", 50, Color.White, new Color(0, 0, 0, 0.3f)).Anchor(UiAnchor.Bottom).Size(200, 70).Pos(0, 0));
        var holder = node.Object.AddComponent<PieceHolder>();
        holder.slice = node.Find<Image>("slice");
        holder.highlight = node.Find<SceneObject>("highlight");
        holder.icon = node.Find<Image>("icon");
        holder.label = node.Find<Text>("label");
        holder.amount = node.Find<Text>("amount");
        // Slice and highlight get the same fill so that they cover the same sector. The fill
        // amount is left unset here; an amount of 1/8, for example, draws 45 degrees clockwise
        // from the top.
        foreach (var slice in new[] { holder.slice, holder.highlight.GetComponent<Image>() })
        {
            slice.Type = ImageType.Filled;
            slice.FillMethod = FillMethod.Radial360;
            slice.FillOrigin = FillOrigin.RadialTop;
            slice.FillClockwise = true;
        }
        return node;
    }
}
