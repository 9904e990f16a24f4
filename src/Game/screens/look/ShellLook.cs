using Kiln;

namespace Tarn
{
    /// <summary>
    /// The shell's colours and the few building blocks every screen uses (panels, buttons, counters), written
    /// with the UI kit so each screen is one declarative tree.
    /// </summary>
    public static class ShellLook
    {
        public static readonly Color PrimaryTop = Color.FromHex("#6BDB4A"), PrimaryBottom = Color.FromHex("#3DAA2E"), PrimaryEdge = Color.FromHex("#2C7D21");
        public static readonly Color SecondaryTop = Color.FromHex("#4FB3FF"), SecondaryBottom = Color.FromHex("#2D7FE0"), SecondaryEdge = Color.FromHex("#1F5AA6");
        public static readonly Color Danger = Color.FromHex("#FF5A5F"), DangerEdge = Color.FromHex("#C23B40");
        public static readonly Color Disabled = Color.FromHex("#B8BEC8"), DisabledText = Color.FromHex("#EEF0F3"), DisabledEdge = Color.FromHex("#8E95A1");
        public static readonly Color PanelWhite = Color.FromHex("#FFFFFF"), BodyText = Color.FromHex("#3B4252"), MutedText = Color.FromHex("#7A8394");
        public static readonly Color Gold = Color.FromHex("#FFC83D"), GoldEdge = Color.FromHex("#C7861A"), Premium = Color.FromHex("#8B5CF6"), Lives = Color.FromHex("#FF4D6D");
        public static readonly Color Shadow = new(0, 0, 0, 0.25f), Veil = new(0, 0, 0, BasePopup.VeilAlpha), Pill = new(0, 0, 0, 0.35f);
        /// <summary>List rows: a light strip, and the player's own row tinted gold; the sunken well behind a list.</summary>
        public static readonly Color RowNormal = Color.FromHex("#F3F5F9"), RowMine = Color.FromHex("#FFF3CC"), Well = Color.FromHex("#E6EAF1");
        /// <summary>The podium's medals.</summary>
        public static readonly Color Silver = Color.FromHex("#C9D1DC"), SilverEdge = Color.FromHex("#8E99A8"), Bronze = Color.FromHex("#E3A36B"), BronzeEdge = Color.FromHex("#A86B3D");

        public const float PanelCorner = 48, ButtonCorner = 40, ChipCorner = 28;
        public const float TitleSize = 88, HeadingSize = 64, ButtonTextSize = 52, BodySize = 42, SmallSize = 32;
        public const float EdgeHeight = 10;
        /// <summary>The standard popup's header band, and where its body starts, how it spaces its children and where it ends.</summary>
        public const float PopupHeaderHeight = 170, PopupBodyTop = PopupHeaderHeight + 40, PopupBodySpacing = 30, PopupBodyBottom = 50;
        /// <summary>Padding inside a card around lists, grids and the buttons under them.</summary>
        public const float CardPadding = 48;

        public enum ButtonKind { Primary, Secondary, Danger, Disabled }

        public static (Color top, Color bottom, Color edge) Colors(ButtonKind kind) => kind switch
        {
            ButtonKind.Secondary => (SecondaryTop, SecondaryBottom, SecondaryEdge),
            ButtonKind.Danger => (Danger, Danger, DangerEdge),
            ButtonKind.Disabled => (Disabled, Disabled, DisabledEdge),
            _ => (PrimaryTop, PrimaryBottom, PrimaryEdge),
        };

        /// <summary>A bold label.</summary>
        public static UiNode Label(string name, string text, float size, Color color, TextAlignment align = TextAlignment.MiddleCenter) =>
            Ui.Label(name, text, size, color, align).With<Text>(t => t.FontStyle = FontStyle.Bold);

        /// <summary>A soft shadow under a rounded shape: two offset layers stand in for a blur.</summary>
        public static UiNode ShadowOf(float corner) =>
            Ui.Node("Shadow").Fill().IgnoreLayout().Children(
                Ui.Panel("ShadowOuter", "rounded", new Color(0, 0, 0, 0.12f)).Sliced(corner + 8).Raycast(false)
                    .Anchor(UiAnchor.Stretch).Margins(-4, 10, -4, -22),
                Ui.Panel("ShadowInner", "rounded", new Color(0, 0, 0, 0.13f)).Sliced(corner).Raycast(false)
                    .Anchor(UiAnchor.Stretch).Margins(0, 12, 0, -12));

        /// <summary>The name of a shell button's icon.</summary>
        public const string BUTTON_ICON = "Icon";

        /// <summary>
        /// A button of the shell: a darker bottom edge, a two-tone face and a label with an outline in the edge colour.
        /// The face moves down while pressed (<see cref="ButtonClickEffect"/> scales it; <see cref="ButtonPress"/> sinks it).
        /// An icon sits at the left of the label, or with <paramref name="iconAbove"/> centred over it (a tile, whose
        /// label takes the whole width and may wrap).
        /// </summary>
        public static UiNode Button(string name, string label, Action onClick, ButtonKind kind = ButtonKind.Primary,
            float width = 520, float height = 150, string icon = null, bool iconAbove = false)
        {
            var (top, bottom, edge) = Colors(kind);
            bool above = icon != null && iconAbove;
            float iconSize = above ? height * 0.4f : height * 0.6f;
            var face = Ui.Node("Face").Fill().Out(out RectTransform faceRect).Children(
                Ui.Panel("FaceBottom", "rounded", bottom).Sliced(ButtonCorner).Raycast(false).Fill().Out(out Image faceBottom),
                Ui.Panel("FaceTop", "rounded", top).Sliced(ButtonCorner).Raycast(false).Anchor(UiAnchor.Stretch).Margins(0, 0, 0, height * 0.45f)
                    .Out(out Image faceTop),
                Ui.Panel("FaceMid", null, top).Raycast(false).Anchor(UiAnchor.Stretch).Margins(0, height * 0.35f, 0, height * 0.45f)
                    .Out(out Image faceMid),
                icon == null ? null
                    : above ? Ui.Panel(BUTTON_ICON, icon).Raycast(false).Anchor(UiAnchor.Top).Size(iconSize, iconSize).Margins(top: height * 0.1f)
                    : Ui.Panel(BUTTON_ICON, icon).Raycast(false).Anchor(UiAnchor.Left).Size(iconSize, iconSize).Margins(left: height * 0.25f),
                OutlinedLabel(name + "Txt", label, ButtonTextSize, Color.White, edge, out Text labelText, out Text labelShadow).Anchor(UiAnchor.Stretch)
                    .Margins(above ? 18 : icon == null ? 20 : height * 0.8f, above ? height * 0.54f : 0, above ? 18 : 20, above ? height * 0.06f : 0));
            var edgeNode = Ui.Panel("Edge", "rounded", edge).Sliced(ButtonCorner).Raycast(false).Anchor(UiAnchor.Stretch)
                .Margins(0, EdgeHeight, 0, -EdgeHeight).Out(out Image edgeImage);
            return Ui.Node(name).Size(width, height).Prefer(width, height).Children(ShadowOf(ButtonCorner), edgeNode, face)
                .Image("rounded", new Color(1, 1, 1, 0)).Sliced(ButtonCorner).OnClick(onClick)
                .With<ButtonPress>(p => p.face = faceRect)
                .With<ShellButtonParts>(p =>
                {
                    p.face = faceRect;
                    p.edge = edgeImage;
                    p.faceTop = faceTop;
                    p.faceMid = faceMid;
                    p.faceBottom = faceBottom;
                    p.label = labelText;
                    p.labelShadow = labelShadow;
                })
                .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.95f);
        }

        /// <summary>A round icon button (close: red with a white cross).</summary>
        public static UiNode IconButton(string name, string icon, Action onClick, Color color, Color edge, float size = 120) =>
            Ui.Node(name).Size(size, size).Prefer(size, size).Children(
                    Ui.Panel("Edge", "circle", edge).Raycast(false).Anchor(UiAnchor.Stretch).Margins(0, 6, 0, -6),
                    Ui.Panel("Face", "circle", color).Raycast(false).Fill().Children(
                        Ui.Panel("Icon", icon).Raycast(false).Anchor(UiAnchor.Stretch).Margins(size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f)))
                .Image("circle", new Color(1, 1, 1, 0)).OnClick(onClick)
                .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.95f);

        public static UiNode CloseButton(Action onClick, float size = 120) => IconButton("closeBtn", "close", onClick, Danger, DangerEdge, size);

        /// <summary>
        /// A bold label with a shadow copy 4 below it in a darker colour, so it reads on every background. Its text is a
        /// caption: shown translated, and rebuilt when the language changes; the shadow then copies whatever the label shows.
        /// </summary>
        public static UiNode OutlinedLabel(string name, string text, float size, Color color, Color outline) =>
            OutlinedLabel(name, text, size, color, outline, out _, out _);

        /// <summary>The same, handing out the label and its shadow copy.</summary>
        public static UiNode OutlinedLabel(string name, string text, float size, Color color, Color outline, out Text label, out Text shadow)
        {
            var node = Ui.Node(name + "Holder").Children(
                Label(name + "Shadow", text, size, outline).Anchor(UiAnchor.Stretch).Margins(0, 4, 0, -4).Term(text).Out(out Text s),
                Label(name, text, size, color).Fill().Term(text).Out(out Text l));
            label = l;
            shadow = s;
            return node.With<TextShadow>(t => t.Bind(l, s));
        }

        /// <summary>
        /// A one-line text field: a white rounded box with a blue edge, the typed text in bold on the left, and a muted
        /// placeholder (a caption) while it is empty. Both sit in a text area inside the box, which a long text does not
        /// leave: it slides along to keep the caret in view.
        /// </summary>
        public static UiNode TextField(string name, string placeholder, float width, float height, out InputField field)
        {
            Text value = null, hint = null;
            var node = Ui.Node(name).Size(width, height).Prefer(width, height).Children(
                    Ui.Panel("Edge", "rounded", SecondaryBottom).Sliced(ChipCorner + 4).Raycast(false).Fill(),
                    Ui.Panel("Face", "rounded", PanelWhite).Sliced(ChipCorner).Raycast(false).Fill(6),
                    Ui.Node("TextArea").Anchor(UiAnchor.Stretch).Margins(40, 0, 40, 0).With<RectMask>(m => m.Padding = 8).Children(
                        Label("Placeholder", placeholder, BodySize, Disabled, TextAlignment.MiddleLeft).Term(placeholder)
                            .Fill().With<Text>(t => { t.WordWrap = false; t.Overflow = TextOverflow.Ellipsis; }).Out(out hint),
                        Label("Text", "", ButtonTextSize, BodyText, TextAlignment.MiddleLeft)
                            .Fill().With<Text>(t => t.WordWrap = false).Out(out value)))
                .Image("rounded", new Color(1, 1, 1, 0)).Sliced(ChipCorner);
            field = node.Object.AddComponent<InputField>();
            field.TextComponent = value;
            field.Placeholder = hint;
            field.CaretColor = SecondaryBottom;
            return node;
        }

        /// <summary>
        /// The body of an offer card: a big icon, a line of text (a caption), a primary button and a secondary one
        /// under it, filled into <paramref name="body"/>.
        /// </summary>
        public static void OfferBody(UiNode body, string icon, string text, string primaryName, string primaryCaption, out Button primary,
            string secondaryName, string secondaryCaption, out Button secondary, float iconSize = 240)
        {
            body.Children(
                Ui.Panel("icon", icon).Raycast(false).Size(iconSize, iconSize).Prefer(iconSize, iconSize),
                Ui.Label("txt", text, BodySize, BodyText).Term(text).Size(760, 140).Prefer(760, 140),
                Button(primaryName, primaryCaption, null, ButtonKind.Primary, 560, 150).Out(out primary),
                Button(secondaryName, secondaryCaption, null, ButtonKind.Secondary, 560, 130).Out(out secondary));
        }

        /// <summary>
        /// A button's caption (and its shadow copy) shrinks from <paramref name="max"/> down to <paramref name="min"/> to
        /// fit on one line, or with <paramref name="wrap"/> on the lines its box holds.
        /// </summary>
        public static void FitCaption(UiNode button, string labelName, float max, float min, bool wrap = false)
        {
            foreach (var name in new[] { labelName, labelName + "Shadow" })
            {
                var label = button.Find<Text>(name);
                if (label == null) continue;
                label.WordWrap = wrap;
                label.AutoSize = true;
                label.MinFontSize = min;
                label.MaxFontSize = max;
                label.FontSize = max;
            }
        }

        /// <summary>A dark translucent pill with an icon over its left end and a white bold number (top-bar counters).</summary>
        public static UiNode Counter(string name, string icon, string text, float width = 300, float height = 96) =>
            Counter(name, icon, text, out _, out _, width, height);

        /// <summary>
        /// The same, handing out the number and the icon, named <paramref name="numberName"/> and <paramref name="iconName"/>
        /// (the fields they stand for); the number rolls to a new value (<see cref="RollingNumber"/>).
        /// </summary>
        public static UiNode Counter(string name, string icon, string text, out Text number, out SceneObject iconObject, float width = 300,
            float height = 96, string numberName = "Txt", string iconName = "Icon") =>
            Ui.Panel(name, null, new Color(1, 1, 1, 0)).Size(width, height).Prefer(width, height).Children(
                Ui.Panel("Pill", "pill", Pill).Sliced(height / 2).Anchor(UiAnchor.Stretch).Margins(height * 0.4f, 0, 0, 0),
                Ui.Panel(iconName, icon).Raycast(false).Anchor(UiAnchor.Left).Size(height * 1.15f, height * 1.15f).Out(out iconObject),
                Label(numberName, text, 48, Color.White).Anchor(UiAnchor.Stretch).Margins(height * 1.1f, 0, 24, 0).With<RollingNumber>().Out(out number));

        /// <summary>
        /// The standard popup: a full-screen veil ("Blur") and a card ("Card") with a shadow, a white panel, a header band
        /// in the screen's colour with the title, a close button and a body that lays its children out top to bottom.
        /// The popup object starts hidden; add the popup component to it after this call.
        /// </summary>
        public static UiNode Popup(string name, string title, Color header, out UiNode body, float width = 900, float height = 1100,
            Action onClose = null, bool hasClose = true) =>
            Popup(name, title, header, out body, out _, out _, width, height, onClose, hasClose);

        /// <summary>
        /// The same, handing out the close button (none without one) and the title label. With <paramref name="fitContent"/>
        /// the card is as tall as its header, its body's content and the margins (<paramref name="height"/> is ignored).
        /// </summary>
        public static UiNode Popup(string name, string title, Color header, out UiNode body, out Button closeButton, out Text titleText,
            float width = 900, float height = 1100, Action onClose = null, bool hasClose = true, bool fitContent = false)
        {
            UiNode bodyNode;
            Button close = null;
            const float headerHeight = PopupHeaderHeight, side = 50, top = PopupBodyTop, bottom = PopupBodyBottom;
            var bodyLayout = Ui.Node("Body");
            if (fitContent) bodyLayout.Vertical(spacing: PopupBodySpacing, align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false,
                expandWidth: false);
            else bodyLayout.Anchor(UiAnchor.Stretch).Margins(side, top, side, bottom)
                .Vertical(spacing: PopupBodySpacing, align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false, expandWidth: false);
            var card = Ui.Node(BasePopup.CardName).Anchor(UiAnchor.Center).Size(width, height).Children(
                ShadowOf(PanelCorner),
                Ui.Panel("Panel", "rounded", PanelWhite).Sliced(PanelCorner).Fill().IgnoreLayout(),
                Ui.Panel("Header", "rounded", header).Sliced(PanelCorner).Raycast(false).Anchor(UiAnchor.StretchTop).Height(headerHeight).IgnoreLayout(),
                Ui.Panel("HeaderBottom", null, header).Raycast(false).Anchor(UiAnchor.StretchTop).Height(PanelCorner).Margins(top: headerHeight - PanelCorner)
                    .IgnoreLayout(),
                OutlinedLabel("titleTxt", title, HeadingSize, Color.White, new Color(0, 0, 0, 0.18f), out titleText, out _)
                    .Anchor(UiAnchor.StretchTop).Height(headerHeight).IgnoreLayout(),
                bodyLayout.Out(out bodyNode),
                hasClose ? CloseButton(onClose).Anchor(UiAnchor.TopRight).Margins(top: -30, right: -30).IgnoreLayout().Out(out close) : null);
            // the card lays its body out under the header and takes its height
            if (fitContent) card.Vertical(padding: new Padding(side, side, top, bottom), align: LayoutAlignment.TopCenter, controlWidth: true, controlHeight: true,
                expandWidth: true).Fit();
            body = bodyNode;
            closeButton = close;
            var root = Ui.Node(name).Fill().Children(
                Ui.Panel(BasePopup.BlurName, null, Veil).Fill(),
                card);
            root.Active(false);
            return root;
        }
    }
}
