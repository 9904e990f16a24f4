using Kiln;

namespace Tarn
{
    /// <summary>The two booster groups of the in-game bar: one shows prices (gold at once), one owned counts (popup modes).</summary>
    public class HintUI : _BaseBehaviour
    {
        public SceneObject hintBuyImmediately, hintOpenPopup;
        public List<HintButtonSkill> listBtnImmediately, listBtnPopup;

        /// <summary>Shows the right group, fills the lists and redraws the buttons.</summary>
        public void Refresh()
        {
            ShowButtonGroup();
            SetListHintButtons();
            SetHintButtons();
        }

        public void ShowButtonGroup()
        {
            var game = Game;
            SceneObject.SetActive(game.IsHaveHintSkill);
            if (!game.IsHaveHintSkill) return;
            hintOpenPopup?.SetActive(game.IsHaveHintSkillWithPopup);
            hintBuyImmediately?.SetActive(!game.IsHaveHintSkillWithPopup);
            SetNoAdsUI(Pool.Get<ServiceData>().isNoAds);
        }

        /// <summary>
        /// Both groups sit at y 0 without ads; with ads they rise as far as the bottom banner needs (room for the banner):
        /// by its height less the room the bar already leaves under the row, so not at all while the banner fits there.
        /// </summary>
        public void SetNoAdsUI(bool isNoAds)
        {
            float y = isNoAds ? 0 : MathF.Max(0, BannerHeight() - RoomUnderRow());
            foreach (var g in new[] { hintBuyImmediately, hintOpenPopup })
                if (g?.RectTransform != null) g.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, y);
        }

        /// <summary>The bottom banner's height on this canvas, as the services hub measures it for the banner strip; 0 without a hub.</summary>
        public float BannerHeight() => BannerRoom.Height(this);

        /// <summary>How far above the screen's bottom edge the row's lowest part (a chip under a button) sits at y 0.</summary>
        public float RoomUnderRow()
        {
            var host = RectTransform;
            if (host == null || host.AnchorMin.Y != 0 || host.AnchorMax.Y != 0) return 0f;
            float bottom = host.AnchoredPosition.Y - host.Pivot.Y * host.SizeDelta.Y;
            return bottom + (host.SizeDelta.Y - BUTTON) / 2 - CHIP_DROP;
        }

        public void SetListHintButtons()
        {
            listBtnImmediately ??= new List<HintButtonSkill>(hintBuyImmediately?.GetComponentsInChildren<HintButtonSkill>(true) ?? Array.Empty<HintButtonSkill>());
            listBtnPopup ??= new List<HintButtonSkill>(hintOpenPopup?.GetComponentsInChildren<HintButtonSkill>(true) ?? Array.Empty<HintButtonSkill>());
        }

        public void SetHintButtons()
        {
            foreach (var b in listBtnImmediately ?? new()) b.SetButton(true);
            foreach (var b in listBtnPopup ?? new()) b.SetButton(false);
        }

        public void DisableAddTube(bool isAddOneTube)
        {
            SetListHintButtons();
            foreach (var b in listBtnImmediately.Concat(listBtnPopup))
                if (b.skillType == HintSkillType.AddTube) b.SetActiveDisable(isAddOneTube);
        }

        static readonly (HintSkillType type, string icon, string name, bool round)[] s_Buttons =
        {
            (HintSkillType.Setting, "settings", "settingBtn", false), (HintSkillType.Setting, "settings", "settingBtnRound", true),
            (HintSkillType.Undo, "undo", "undoBtn", true), (HintSkillType.Hint, "hint", "hintBtn", true),
            (HintSkillType.AddTube, "add_tube", "adsOneTubeBtn", true), (HintSkillType.Restart, "restart", "replayBtn", true),
        };

        /// <summary>A booster button's size, and how far its chip hangs below it.</summary>
        public const float BUTTON = 150, CHIP_DROP = 40;

        /// <summary>
        /// Builds both groups on the bar's booster node: a row of round buttons (the settings button also as a rounded
        /// square, which shows unless the round one is asked for), each with a chip below for its price or count.
        /// </summary>
        public static HintUI Build(SceneObject host)
        {
            var ui = host.AddComponent<HintUI>();
            ui.hintBuyImmediately = Row("hintBuyImmediately", host);
            ui.hintOpenPopup = Row("hintOpenPopup", host);
            foreach (var row in new[] { ui.hintBuyImmediately, ui.hintOpenPopup })
                foreach (var (type, icon, name, round) in s_Buttons) Make(row, type, icon, "boost_" + name, round);
            return ui;
        }

        static SceneObject Row(string name, SceneObject host) =>
            Ui.Node(name).Fill().Horizontal(spacing: 40, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                .Into(host).Object;

        static void Make(SceneObject row, HintSkillType type, string icon, string name, bool round)
        {
            var node = (round ? ShellLook.IconButton(name, icon, null, ShellLook.SecondaryTop, ShellLook.SecondaryEdge, BUTTON)
                : SquareButton(name, icon)).Into(row);
            var b = node.Object.AddComponent<HintButtonSkill>();
            b.skillType = type;
            b.isRound = round && type == HintSkillType.Setting;
            b.btn = node.Object.GetComponent<Button>();
            b.disable = Ui.Panel("disable", round ? "circle" : "rounded", new Color(0.2f, 0.22f, 0.26f, 0.55f)).Sliced(ShellLook.ButtonCorner)
                .Raycast(false).Fill().Into(node).Active(false).Object;
            // the price or count on a chip under the button (shown only with a text on it), the plus sign over its top right corner
            b.chip = Ui.Panel("Chip", "pill", ShellLook.Pill).Sliced(ShellLook.ChipCorner).Raycast(false).Anchor(UiAnchor.Bottom).Size(BUTTON, 56)
                .Margins(bottom: -CHIP_DROP).Into(node)
                .Children(
                    ShellLook.Label("txtGold", "", 36, Color.White).Fill().Out(out b.txtGold),
                    ShellLook.Label("txtAmount", "", 40, Color.White).Fill().Out(out b.txtAmount))
                .Active(false).Object;
            b.plus = Ui.Panel("plus", "plus").Raycast(false).Anchor(UiAnchor.TopRight).Size(56, 56).Margins(top: -6, right: -6).Into(node).Active(false).Object;
        }

        /// <summary>The settings button that is not the round one: a rounded square with the same face, edge and press.</summary>
        static UiNode SquareButton(string name, string icon) =>
            Ui.Node(name).Size(BUTTON, BUTTON).Prefer(BUTTON, BUTTON).Children(
                    Ui.Panel("Edge", "rounded", ShellLook.SecondaryEdge).Sliced(ShellLook.ButtonCorner).Raycast(false).Anchor(UiAnchor.Stretch)
                        .Margins(0, ShellLook.EdgeHeight, 0, -ShellLook.EdgeHeight),
                    Ui.Panel("Face", "rounded", ShellLook.SecondaryTop).Sliced(ShellLook.ButtonCorner).Raycast(false).Fill().Children(
                        Ui.Panel("Icon", icon).Raycast(false).Fill(BUTTON * 0.22f)))
                .Image("rounded", new Color(1, 1, 1, 0)).Sliced(ShellLook.ButtonCorner).OnClick(null)
                .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.95f);
    }
}
