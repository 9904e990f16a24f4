/*
 * Drives one booster button of the in-game bar. HintUI.Make fills in its type and parts, and
 * HintUI then calls SetButton, which redraws the text, rebinds the click and updates the cover and
 * visibility. For the text, SetText hides both labels, SetTextGold or SetTextAmount turns on the
 * one that applies, and the chip follows the labels. The class subscribes to no data change, so a
 * new owned count shows only after another redraw.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>One booster button: its price in gold or its owned count, a plus sign when none is owned.</summary>
    public class HintButtonSkill : _BaseBehaviour
    {
        public const string INFINITY_SYMBOL = "∞";
        public const string COIN_TAG = "<sprite=\"coinSprite\" index=0>";

        public HintSkillType skillType;
        public Button btn;
        public Text txtGold, txtAmount;
        public SceneObject disable, plus;
        /// <summary>The chip behind the price or count text; it shows only while one of them does.</summary>
        public SceneObject chip;
        /// <summary>This settings button is the round variant.</summary>
        public bool isRound;

        public bool IsShowText => skillType != HintSkillType.Setting;

        /// <summary>
        /// Can run on every refresh: the listeners are cleared before OnClick is added, so one tap
        /// still acts once, but a listener added elsewhere is lost too.
        /// </summary>
        public void SetButton(bool isShowGold)
        {
            SetText(isShowGold);
            if (btn != null)
            {
                btn.OnClick.RemoveAllListeners();
                btn.OnClick.AddListener(OnClick);
            }
            SetActiveDisable(skillType == HintSkillType.AddTube && PlayerData.isAddOneTube);
            SetActive();
        }

        /// <summary>
        /// Both labels go off first because the two setters turn on only their own and return early
        /// for the settings button, which so ends up with no text and no chip.
        /// </summary>
        public void SetText(bool isShowGold)
        {
            txtGold?.SceneObject.SetActive(false);
            txtAmount?.SceneObject.SetActive(false);
            if (isShowGold) SetTextGold();
            else SetTextAmount();
            ShowChip();
        }

        /// <summary>The chip shows exactly while the price or the count does: no empty chip under a button.</summary>
        void ShowChip() =>
            chip?.SetActive((txtGold?.SceneObject.ActiveSelf ?? false) || (txtAmount?.SceneObject.ActiveSelf ?? false));

        public void SetTextGold()
        {
            if (skillType == HintSkillType.Setting || txtGold == null) return;
            txtGold.SceneObject.SetActive(true);
            plus?.SetActive(false);
            txtGold.RichTextEnabled = true;
            if (skillType == HintSkillType.Restart) LocalizationWrapper.Translation(txtGold, "Free");
            else txtGold.Value = string.Format(CultureInfo.InvariantCulture, " {0}{1}", COIN_TAG, Config?.hintSkillConfig?.GetGold(skillType) ?? 0);
            ShowChip();
        }

        public void SetTextAmount()
        {
            if (skillType == HintSkillType.Setting || txtAmount == null) return;
            if (skillType == HintSkillType.Restart)
            {
                txtAmount.SceneObject.SetActive(true);
                txtAmount.Value = INFINITY_SYMBOL;
                plus?.SetActive(false);
                ShowChip();
                return;
            }
            // A missing record counts as 0. With 3 owned the label reads "3" and the plus is
            // hidden; with 0 the label and its chip go and the plus shows.
            int amount = PlayerData.GetHintSkillData(skillType)?.amount ?? 0;
            txtAmount.SceneObject.SetActive(amount > 0);
            plus?.SetActive(amount <= 0);
            if (amount > 0) txtAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
            ShowChip();
        }

        public void SetActiveDisable(bool isActive)
        {
            disable?.SetActive(isActive);
            if (btn != null) btn.Interactable = !isActive;
        }

        /// <summary>
        /// Only restart and settings buttons are switched here; the others keep their state. Two
        /// settings buttons exist per row, and at most one shows: the round one if
        /// IsHaveRoundSetting, else the square one if isHaveSettingInHint.
        /// </summary>
        public void SetActive()
        {
            var game = Game;
            if (skillType == HintSkillType.Restart) SceneObject.SetActive(game.isHaveRestartInHint);
            else if (skillType == HintSkillType.Setting)
                SceneObject.SetActive(game.IsHaveRoundSetting ? isRound : game.isHaveSettingInHint && !isRound);
        }

        void OnClick()
        {
            var c = GameController;
            switch (skillType)
            {
                case HintSkillType.Setting: UI?.GroupPopup?.PopupSetting?.Show(); break;
                case HintSkillType.Undo: c?.OnUndoClick(); break;
                case HintSkillType.Hint: c?.OnHintClick(); break;
                case HintSkillType.AddTube: c?.OnAddTubeClick(); break;
                case HintSkillType.Restart: c?.OnRestartClick(); break;
            }
        }
    }
}
