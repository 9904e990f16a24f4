using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The shop's view parts, written with the UI kit: an item picture (<see cref="ShopTabItemContent"/>) with the
    /// parts a view needs, the cell of a paged tab with its lock and its chosen mark, a gold-pack cell, and a tab pill.
    /// </summary>
    public static class ShopViews
    {
        public static readonly Color CellFace = Color.FromHex("#F4F7FB"), CellEdge = Color.FromHex("#DCE3EE"), PictureBack = Color.FromHex("#E4EBF5");
        public static readonly Color ChipDark = new(0.16f, 0.18f, 0.24f, 0.82f);
        public static readonly Color TabOff = Color.FromHex("#E9EEF5");
        public const float CellWidth = 280, CellHeight = 340, CellSpacing = 24;
        /// <summary>The pill behind a theme's name: dark under a light name, light under a dark one.</summary>
        public static readonly Color NameOnLight = new(0, 0, 0, 0.5f), NameOnDark = new(1, 1, 1, 0.82f);
        const string ThemeNameBack = "textThemeBack";
        const float ThemeNameHeight = 58, ThemeNameInset = 18;

        /// <summary>Which pictures an item view can show.</summary>
        [Flags]
        public enum Parts { Tube = 1, Theme = 2, Ball = 4, NoAds = 8, Cosmetics = Tube | Theme | Ball }

        /// <summary>
        /// An item picture filling its parent: a tube picture <paramref name="tubeHeight"/> tall, a theme swatch of
        /// <paramref name="swatch"/> with its name on it, three balls of a set, as asked.
        /// </summary>
        public static UiNode Content(string name, Parts parts, float tubeHeight, Vector2 swatch)
        {
            var node = Ui.Node(name).Fill();
            var content = node.Object.AddComponent<ShopTabItemContent>();
            if ((parts & Parts.Tube) != 0)
            {
                // a soft well behind the glass, so white glass reads on a light cell
                node.Children(Ui.Panel("imageTube", null, Color.Clear).Raycast(false).Fill().Out<Image>(out content.imageTube).Children(
                    Ui.Panel("TubeWell", "pill", PictureBack).Raycast(false).Anchor(UiAnchor.Center).Size(tubeHeight * 0.42f, tubeHeight * 1.08f)));
                var picture = TubePicture.Build(content.imageTube.Transform, "TubePicture", tubeHeight);
                content.tubePictures.Add(picture);
                content.imageTubeIcon.Add(picture.tubeImage);
            }
            if ((parts & Parts.Theme) != 0)
            {
                // a crop of the whole screen's backdrop, scaled down, so its soft shapes keep their proportions
                float scale = swatch.X / 1080f;
                var group = Ui.Panel("ThemeGroup", "rounded", Color.White).Sliced(ShellLook.ChipCorner).Raycast(false)
                    .Anchor(UiAnchor.Center).Size(swatch.X, swatch.Y).With<Mask>(m => m.ShowMaskGraphic = false).Children(
                        Ui.Node("ThemeSwatch").Anchor(UiAnchor.Center).Size(1080, swatch.Y / scale).Scale(scale).With<ThemeBackdrop>(),
                        Ui.Panel("imageTheme").Raycast(false).Anchor(UiAnchor.Center).Size(1080, 1920).Out<Image>(out content.imageTheme),
                        Ui.Panel("imageTheme2").Raycast(false).Fill().Active(false).Out<Image>(out content.imageTheme2),
                        Ui.Panel("imageThemeChild").Raycast(false).Fill().Active(false).Out<Image>(out content.imageThemeChild),
                        // the name on a pill that sets it off from every swatch, light or dark
                        Ui.Panel(ThemeNameBack, "pill", NameOnLight).Sliced(28).Raycast(false).Anchor(UiAnchor.StretchBottom).Height(ThemeNameHeight)
                            .Margins(ThemeNameInset, 0, ThemeNameInset, ThemeNameInset).Out<Image>(out content.textThemeBack).Children(
                                ShellLook.Label("textTheme", "", ShellLook.SmallSize + 2, Color.White).Anchor(UiAnchor.Stretch).Margins(12, 0, 12, 0)
                                    .Out<Text>(out content.textTheme)));
                content.themeSwatch = group.Find<ThemeBackdrop>("ThemeSwatch");
                node.Children(group);
            }
            if ((parts & Parts.Ball) != 0)
            {
                float b = tubeHeight * 0.42f;
                var balls = Ui.Node("ballGroup").Fill().Out(out content.ballGroup).Children(
                    Ui.Panel("BallBack", "circle", PictureBack).Raycast(false).Anchor(UiAnchor.Center).Size(b * 2.3f, b * 2.3f),
                    Ui.Panel("Ball0").Raycast(false).Anchor(UiAnchor.Center).Size(b, b).Pos(-b * 0.55f, -b * 0.35f),
                    Ui.Panel("Ball1").Raycast(false).Anchor(UiAnchor.Center).Size(b, b).Pos(b * 0.55f, -b * 0.35f),
                    Ui.Panel("Ball2").Raycast(false).Anchor(UiAnchor.Center).Size(b, b).Pos(0, b * 0.5f));
                for (int i = 0; i < 3; i++) content.imageBalls.Add(balls.Find<Image>("Ball" + i));
                node.Children(balls);
            }
            return node;
        }

        /// <summary>A cell of a paged tab: the item, a dimmed copy under a lock chip when locked, and a tint with a check when chosen.</summary>
        public static UiNode Cell(string name, Parts parts)
        {
            const float pictureHeight = 250f;
            var swatch = new Vector2(CellWidth - 28, CellHeight - 28);
            var cellNode = Ui.Node(name).Size(CellWidth, CellHeight).Image("rounded", Color.Clear).Sliced(ShellLook.ChipCorner)
                .OnClick(null).With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.96f).Children(
                    // flat cells on the card: a darker lip under the face, and no layers more than that
                    // (a page of six slides under the finger, and every layer is painted again as it moves)
                    Lip(),
                    Ui.Panel("Face", "rounded", CellFace).Sliced(ShellLook.ChipCorner).Raycast(false).Fill(),
                    Content("itemContent", parts, pictureHeight, swatch),
                    Ui.Node("gameObjectLock").Fill().Active(false).Children(
                        Content("lockedContent", parts, pictureHeight, swatch).Group(0.4f, false, false),
                        Ui.Panel("LockChip", "circle", ChipDark).Raycast(false).Anchor(UiAnchor.TopRight).Size(76, 76).Pos(-10, -10).Children(
                            Ui.Panel("LockIcon", "lock").Raycast(false).Fill(12))),
                    Ui.Node("imageSelect").Fill().Active(false).Children(
                        Ui.Panel("Tint", "rounded", new Color(ShellLook.PrimaryTop.r, ShellLook.PrimaryTop.g, ShellLook.PrimaryTop.b, 0.16f))
                            .Sliced(ShellLook.ChipCorner).Raycast(false).Fill(),
                        Ui.Panel("CheckEdge", "circle", ShellLook.PrimaryEdge).Raycast(false).Anchor(UiAnchor.TopRight).Size(76, 76).Pos(-10, -14),
                        Ui.Panel("Check", "circle", ShellLook.PrimaryBottom).Raycast(false).Anchor(UiAnchor.TopRight).Size(76, 76).Pos(-10, -10).Children(
                            Ui.Panel("CheckIcon", "check").Raycast(false).Fill(14))));
            var cell = cellNode.Object.AddComponent<ShopTabItem>();
            cell.button = cellNode.Object.GetComponent<Button>();
            cell.itemContent = cellNode.Find<ShopTabItemContent>("itemContent");
            cell.lockedContent = cellNode.Find<ShopTabItemContent>("lockedContent");
            cell.gameObjectLock = cellNode.Find<SceneObject>("gameObjectLock");
            cell.imageSelect = cellNode.Find<SceneObject>("imageSelect");
            // a locked theme's name is not dimmed with its picture: it sits over the dimmed copy, in the same place
            if (cell.lockedContent?.textThemeBack is Image lockedName && cell.gameObjectLock != null)
            {
                lockedName.Transform.SetParent(cell.gameObjectLock.Transform, false);
                var rt = lockedName.RectTransform;
                float dx = (CellWidth - swatch.X) / 2f, dy = (CellHeight - swatch.Y) / 2f;
                rt.SizeDelta = new Vector2(rt.SizeDelta.X - 2f * dx, rt.SizeDelta.Y);
                rt.AnchoredPosition += new Vector2(0, dy);
            }
            return cellNode;
        }

        /// <summary>A gold-pack cell: the pack's picture, its gold and a price button.</summary>
        public static UiNode GoldCell(string name)
        {
            var node = Ui.Node(name).Size(CellWidth, CellHeight).Prefer(CellWidth, CellHeight).Image("rounded", Color.Clear).Sliced(ShellLook.ChipCorner)
                .OnClick(null).With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.96f).Children(
                    Lip(),
                    Ui.Panel("Face", "rounded", CellFace).Sliced(ShellLook.ChipCorner).Raycast(false).Fill(),
                    Ui.Panel("imageGold", "coin").Raycast(false).Anchor(UiAnchor.Top).Size(170, 150).Pos(0, -24),
                    ShellLook.OutlinedLabel("textGold", "0", 50, ShellLook.Gold, ShellLook.GoldEdge).Anchor(UiAnchor.StretchTop).Height(70).Pos(0, -176),
                    Ui.Panel("PriceEdge", "pill", ShellLook.PrimaryEdge).Sliced(34).Raycast(false).Anchor(UiAnchor.Bottom).Size(220, 76).Pos(0, 16),
                    Ui.Panel("PriceFace", "pill", ShellLook.PrimaryBottom).Sliced(34).Raycast(false).Anchor(UiAnchor.Bottom).Size(220, 76).Pos(0, 22).Children(
                        ShellLook.Label("textPrice", "", 40, Color.White).Fill()));
            var cell = node.Object.AddComponent<ShopTabItemGold>();
            cell.button = node.Object.GetComponent<Button>();
            cell.textPrice = node.Find<Text>("textPrice");
            cell.textGold = node.Find<Text>("textGold");
            cell.imageGold = node.Find<Image>("imageGold");
            return node;
        }

        /// <summary>A tab pill: filled in the tab's colour when chosen, light grey with muted text otherwise.</summary>
        public static UiNode Tab(string name, string label, Color colour, float width = 214, float height = 96)
        {
            var node = Ui.Node(name).Size(width, height).Prefer(width, height).Image("pill", Color.Clear).Sliced(height / 2).OnClick(null)
                .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.95f).Children(
                    Ui.Node("imageNotSelect").Fill().Children(
                        Ui.Panel("Pill", "pill", TabOff).Sliced(height / 2).Raycast(false).Fill(),
                        ShellLook.Label(name + "Off", label, 38, ShellLook.MutedText).Fill()),
                    Ui.Node("imageSelect").Fill().Active(false).Children(
                        Ui.Panel("PillEdge", "pill", Darker(colour)).Sliced(height / 2).Raycast(false).Anchor(UiAnchor.Stretch).Margins(0, 6, 0, -6),
                        Ui.Panel("Pill", "pill", colour).Sliced(height / 2).Raycast(false).Fill(),
                        ShellLook.Label(name + "On", label, 38, Color.White).Fill()));
            var tab = node.Object.AddComponent<ShopTab>();
            tab.button = node.Object.GetComponent<Button>();
            tab.imageSelect = node.Find<SceneObject>("imageSelect");
            tab.imageNotSelect = node.Find<SceneObject>("imageNotSelect");
            return node;
        }

        /// <summary>The darker edge that shows under a cell's bottom.</summary>
        static UiNode Lip() => Ui.Panel("Edge", "rounded", CellEdge).Sliced(ShellLook.ChipCorner).Raycast(false)
            .Anchor(UiAnchor.StretchBottom).Height(ShellLook.ChipCorner * 2).Pos(0, -7);

        static Color Darker(Color c) => new(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f, c.a);

        /// <summary>A page of a paged tab: its cells three across, two rows, in the middle of the page.</summary>
        public static UiNode Page(string name) =>
            Ui.Node(name).Children(
                Ui.Node("content").Fill().Grid(new Vector2(CellWidth, CellHeight), new Vector2(CellSpacing, CellSpacing), 3,
                    new Padding(0, 0, 12, 0), LayoutAlignment.TopCenter));
    }
}
