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

        /// <summary>Both groups sit at y 0 without ads, else 100 up (room for the banner).</summary>
        public void SetNoAdsUI(bool isNoAds)
        {
            foreach (var g in new[] { hintBuyImmediately, hintOpenPopup })
                if (g?.RectTransform != null) g.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, isNoAds ? 0 : 100);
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

        static readonly (HintSkillType type, string icon, string name)[] s_Buttons =
        {
            (HintSkillType.Setting, "settings", "settingBtn"), (HintSkillType.Undo, "undo", "undoBtn"), (HintSkillType.Hint, "hint", "hintBtn"),
            (HintSkillType.AddTube, "add_tube", "adsOneTubeBtn"), (HintSkillType.Restart, "restart", "replayBtn"),
        };

        /// <summary>Builds both groups on the bar's booster node: a row of round buttons, each with a chip below.</summary>
        public static HintUI Build(SceneObject host)
        {
            var ui = host.AddComponent<HintUI>();
            ui.hintBuyImmediately = Row("hintBuyImmediately", host);
            ui.hintOpenPopup = Row("hintOpenPopup", host);
            foreach (var row in new[] { ui.hintBuyImmediately, ui.hintOpenPopup })
                foreach (var (type, icon, name) in s_Buttons) Make(row, type, icon, "boost_" + name);
            return ui;
        }

        static SceneObject Row(string name, SceneObject host) =>
            Ui.Node(name).Fill().Horizontal(spacing: 40, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                .Into(host).Object;

        static void Make(SceneObject row, HintSkillType type, string icon, string name)
        {
            var node = ShellLook.IconButton(name, icon, null, ShellLook.SecondaryTop, ShellLook.SecondaryEdge, 150).Into(row);
            var b = node.Object.AddComponent<HintButtonSkill>();
            b.skillType = type;
            b.btn = node.Object.GetComponent<Button>();
            b.disable = Ui.Panel("disable", "circle", new Color(0.2f, 0.22f, 0.26f, 0.55f)).Raycast(false).Fill().Into(node).Active(false).Object;
            // the price or count under the button, the plus sign over its top right corner
            var chip = Ui.Panel("Chip", "pill", ShellLook.Pill).Sliced(ShellLook.ChipCorner).Raycast(false).Anchor(UiAnchor.Bottom).Size(150, 56)
                .Margins(bottom: -40).Into(node)
                .Children(
                    ShellLook.Label("txtGold", "", 36, Color.White).Fill().Out(out b.txtGold),
                    ShellLook.Label("txtAmount", "", 40, Color.White).Fill().Out(out b.txtAmount));
            b.plus = Ui.Panel("plus", "plus").Raycast(false).Anchor(UiAnchor.TopRight).Size(56, 56).Margins(top: -6, right: -6).Into(node).Active(false).Object;
            if (type == HintSkillType.Setting) chip.Active(false);
        }
    }
}
