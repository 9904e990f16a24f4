/*
 * Shows one booster in one of three modes and runs the matching action when its button is tapped.
 * Build creates the popup once with all three buttons, and each Show picks one of them, fills the
 * texts and rebinds the tap. The two gold modes don't touch the player's gold here: they raise
 * CHECK_USE_MONEY with the price, a success action and onFail, and the booster is granted or run
 * only inside that success action. The Use mode raises no event and calls the caller's action
 * directly.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>The booster popup: buy a pack for gold, use an owned booster, or use one at once for its price.</summary>
    public class PopupHintSkill : BasePopup
    {
        public const string COIN_BIG_TAG = "<sprite=\"coinSpriteBig\" index=0>";

        public Image icon;
        public Text txtTitle, txtAmount, txtDescription, txtPrice;
        public Button btnBuy, btnUse;
        public Text txtBtnUse;
        public Button btnUseByGold;
        public Text txtPriceUseByGold;
        /// <summary>
        /// Replaced by each Show; when the config has no entry, a blank record carrying only the
        /// booster's type stands in, so the code below can read it without null checks.
        /// </summary>
        public HintSkillInfo curSkillInfo;

        /// <summary>The restart booster is shown.</summary>
        public bool IsShowingRestart { get; private set; }

        /// <summary>
        /// Which callbacks matter depends on btnType: Buy never calls doHintSkill, since it only
        /// adds to the stock, and Use never calls onFail. An empty description falls back to the
        /// one in the booster's config.
        /// </summary>
        public void Show(HintSkillType skillType, HintBtnType btnType, Action doHintSkill, Action onFail, string description)
        {
            Show();
            var player = PlayerData;
            curSkillInfo = Config?.hintSkillConfig?.GetSkillInfo(skillType) ?? new HintSkillInfo { skillType = skillType };
            bool restart = skillType == HintSkillType.Restart;
            IsShowingRestart = restart;
            if (txtTitle != null) LocalizationWrapper.Translation(txtTitle, restart ? "Restart" : btnType == HintBtnType.Buy ? "Buy" : "Use");
            if (icon != null)
            {
                icon.Sprite = IconOf(curSkillInfo.shopIcon);
                icon.PreserveAspect = true;
            }
            btnBuy?.SceneObject.SetActive(btnType == HintBtnType.Buy);
            btnUse?.SceneObject.SetActive(btnType == HintBtnType.Use);
            btnUseByGold?.SceneObject.SetActive(btnType == HintBtnType.UseByGold);
            if (txtBtnUse != null) LocalizationWrapper.Translation(txtBtnUse, restart ? "Restart" : "Use");
            // The tap actions capture this local, not the field, so the price charged and the pack
            // granted stay those of the Show that bound them.
            var info = curSkillInfo;
            switch (btnType)
            {
                case HintBtnType.Buy:
                    SetPrice(txtPrice, info.PackGold);
                    Bind(btnBuy, () => EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(this, (long)info.PackGold,
                        (Action)(() =>
                        {
                            // The stock must grow before RefreshBoosters, which can then redraw
                            // the bar with the new count.
                            PlayerData.AddHintSkill(info.skillType, info.amountInPack);
                            Hide();
                            GameController?.RefreshBoosters();
                        }), onFail)));
                    break;
                case HintBtnType.Use:
                    // hidden first: what the booster does may show this popup again (the hint's offers)
                    Bind(btnUse, () =>
                    {
                        Hide();
                        doHintSkill?.Invoke();
                    });
                    break;
                case HintBtnType.UseByGold:
                    SetPrice(txtPriceUseByGold, info.gold);
                    Bind(btnUseByGold, () => EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(this, (long)info.gold,
                        (Action)(() =>
                        {
                            // Hidden before the booster runs, for the same reason as in the Use
                            // case: a popup shown again by the booster would otherwise be closed
                            // at once.
                            Hide();
                            doHintSkill?.Invoke();
                        }), onFail)));
                    break;
            }
            if (txtAmount != null)
            {
                // Buy shows the pack's size, the other modes the owned count, with a missing
                // record as 0: a pack of 3 reads "x3" even if the player owns 5. The line is
                // hidden for restart and for UseByGold, where no count applies.
                int amount = btnType == HintBtnType.Buy ? info.amountInPack : player.GetHintSkillData(skillType)?.amount ?? 0;
                txtAmount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", amount);
                txtAmount.SceneObject.SetActive(!restart && btnType != HintBtnType.UseByGold);
            }
            if (txtDescription != null) LocalizationWrapper.Translation(txtDescription, string.IsNullOrEmpty(description) ? info.description ?? "" : description);
        }

        /// <summary>The booster's picture: its name, or the plain button picture ("icon_hint" -> "hint") when only that one is drawn.</summary>
        static string IconOf(string name)
        {
            // A registered name wins, and an empty one gives null, so no picture. An unregistered
            // name without the "icon_" prefix is returned unchanged.
            if (string.IsNullOrEmpty(name) || SpriteCatalog.Contains(name)) return string.IsNullOrEmpty(name) ? null : name;
            return name.StartsWith("icon_", StringComparison.Ordinal) ? name["icon_".Length..] : name;
        }

        static void SetPrice(Text text, int gold)
        {
            if (text == null) return;
            // The coin is a tag inside the text, so rich text has to be on for it to be drawn as a
            // picture.
            text.RichTextEnabled = true;
            text.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1}", COIN_BIG_TAG, gold);
        }

        /// <summary>
        /// The popup is reused, so the previous Show's action has to go first; otherwise one tap
        /// would also run the older actions and could ask for gold twice.
        /// </summary>
        static void Bind(Button button, Action action)
        {
            if (button == null) return;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }

        public static void Build(Transform parent)
        {
            var node = ShellLook.Popup("PopupHintSkill", "Use", ShellLook.SecondaryBottom, out var body, out var close, out var title, 900, 1100)
                .Into(parent);
            var p = node.Object.AddComponent<PopupHintSkill>();
            p.buttonClose = close;
            p.txtTitle = title;
            body.Children(
                Ui.Panel("icon", null, Color.White).Raycast(false).Prefer(220, 220).Size(220, 220).Out(out p.icon),
                ShellLook.Label("txtAmount", "x0", ShellLook.HeadingSize, ShellLook.BodyText).Prefer(700, 90).Size(700, 90).Out(out p.txtAmount),
                Ui.Label("txtDescription", "", ShellLook.BodySize, ShellLook.MutedText).Prefer(760, 200).Size(760, 200)
                    .With<Text>(t => t.WordWrap = true).Out(out p.txtDescription),
                ShellLook.Button("btnBuy", "", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnBuy),
                ShellLook.Button("btnUse", "Use", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnUse),
                ShellLook.Button("btnUseByGold", "", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnUseByGold));
            // The labels can be fetched only now, since the Out calls above assign the buttons.
            // Both price labels start empty and get their text from SetPrice in Show.
            p.txtPrice = p.btnBuy.GetComponent<ShellButtonParts>().label;
            p.txtBtnUse = p.btnUse.GetComponent<ShellButtonParts>().label;
            p.txtPriceUseByGold = p.btnUseByGold.GetComponent<ShellButtonParts>().label;
        }
    }
}
