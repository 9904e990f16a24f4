/*
 * Lets the player change the leaderboard name, checking only its length here. Init supplies the
 * owning popup, which OnEnable needs to prefill the field and OK needs to leave the editor. Each
 * change of the field re-evaluates whether OK is interactable, and a click passes the name to
 * FakeLeaderboardController before reloading the popup.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>The name editor: a field that takes 4 to 12 letters or digits, and OK, which keeps the name and goes back to the ranking.</summary>
    public class PopupFakeLeaderboardUserNameEdit : _BaseBehaviour
    {
        public const int MIN_LENGTH = 4;

        public InputField m_inputName;
        public Button m_btnButtonOK;
        public SceneObject m_panelWarning;
        public Text m_textWarnings;
        public Text m_MaximumCharacters;
        public PopupFakeLeaderboard m_panelMain;
        /// <summary>
        /// Rest position of the warning, read once in Start and written back on each OK click.
        /// </summary>
        public Vector3 m_posWarning;

        public void Init(PopupFakeLeaderboard panelMain) => m_panelMain = panelMain;

        protected override void Start()
        {
            if (m_panelWarning != null) m_posWarning = m_panelWarning.Transform.LocalPosition;
            m_btnButtonOK?.OnClick.AddListener(OnClickOKEvent);
            if (m_inputName != null) m_inputName.ValueChanged += OnEndEditEvent;
            if (m_MaximumCharacters != null)
                LocalizationWrapper.Translation(m_MaximumCharacters, "characters", "", MIN_LENGTH + "-" + NameInputValidator.MAX_LENGTH + " ");
            OnEndEditEvent(m_inputName?.Value ?? "");
        }

        protected override void OnEnable()
        {
            var me = Controllers.Get<FakeLeaderboardController>()?.leaderDataSave?.userData;
            if (m_panelMain != null && me != null && m_inputName != null) m_inputName.Value = me.name ?? "";
            // Called directly so that OK matches the field even when no prefill happened or the
            // change listener is not attached yet.
            OnEndEditEvent(m_inputName?.Value ?? "");
        }

        /// <summary>OK can be pressed exactly while the field holds 4 to 12 characters (it looks disabled otherwise).</summary>
        public void OnEndEditEvent(string text)
        {
            if (m_btnButtonOK != null) m_btnButtonOK.Interactable = IsValidLength(text);
        }

        /// <summary>
        /// Null counts as length 0, and both bounds are inclusive: "Bob" (3) fails, "Anna" (4)
        /// passes.
        /// </summary>
        public static bool IsValidLength(string text) => (text?.Length ?? 0) is >= MIN_LENGTH and <= NameInputValidator.MAX_LENGTH;

        public void OnClickOKEvent()
        {
            if (m_panelWarning != null)
            {
                // the warning goes back in place, whatever moved it
                Tweens.KillTarget(m_panelWarning.Transform);
                m_panelWarning.Transform.LocalPosition = m_posWarning;
            }
            string name = m_inputName?.Value ?? "";
            // The length is checked again here, so a rejected name is neither tracked nor stored
            // and the editor stays open.
            if (!IsValidLength(name)) return;
            Services?.PushEvent(new TrackingEvent.ClickBtnLeaderboardNameEditOk());
            Controllers.Get<FakeLeaderboardController>()?.UpdateUsername(name);
            if (m_panelMain == null) return;
            // Must follow UpdateUsername, so that the reload runs after the controller has
            // received the new name.
            m_panelMain.LoadData();
            m_panelMain.SetPopupType(PopupFakeLeaderboard.PopupType.UserAllRank);
        }
    }
}
