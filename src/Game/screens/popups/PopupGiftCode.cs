using Kiln;

namespace Tarn
{
    /// <summary>
    /// The gift-code entry: a field, a confirm button and a hint line. The confirm button runs <see cref="confirmAction"/>,
    /// which the gift-code checker sets to its check; without one, confirming says the server cannot be reached.
    /// </summary>
    public class PopupGiftCode : BasePopup
    {
        public const string HINT = "Enter gift code here";
        public const string NO_SERVER = "Error Connecting to Server!";
        public const int MAX_LENGTH = 64;

        public Button confirmBtn;
        public InputField giftCodeInputField;
        public Text txtHint;

        /// <summary>What confirming does (the gift-code checker's check); null: no code can be checked here.</summary>
        public Action confirmAction;

        protected override void OnAwake()
        {
            base.OnAwake();
            confirmBtn?.OnClick.AddListener(OnConfirm);
        }

        void OnConfirm()
        {
            if (confirmAction != null) confirmAction();
            else Fail(NO_SERVER);
        }

        public override void Show()
        {
            base.Show();
            confirmBtn?.SceneObject.SetActive(true);
            ResetUI();
        }

        public void ResetUI()
        {
            if (giftCodeInputField != null) giftCodeInputField.Value = "";
            if (txtHint != null) LocalizationWrapper.Translation(txtHint, HINT);
        }

        /// <summary>The field emptied and the reason in the hint line; the popup stays for another code.</summary>
        public void Fail(string reason)
        {
            if (giftCodeInputField != null) giftCodeInputField.Value = "";
            if (txtHint != null) LocalizationWrapper.Translation(txtHint, reason);
        }

        public static void Build(Transform parent)
        {
            var p = PopupShells.Shell<PopupGiftCode>(parent, "PopupGiftCode", "GIFT CODE", ShellLook.Premium, out var body, 880, 900);
            body.Children(
                Ui.Panel("gift", "gift").Raycast(false).Size(180, 180).Prefer(180, 180),
                Ui.Label("txtHint", HINT, ShellLook.BodySize, ShellLook.MutedText).Term(HINT).Size(760, 70).Prefer(760, 70).Out(out p.txtHint),
                ShellLook.TextField("giftCodeInputField", "Gift code", 720, 140, out p.giftCodeInputField),
                ShellLook.Button("confirmBtn", "Confirm", null, ShellLook.ButtonKind.Primary, 520, 150).Out(out p.confirmBtn));
            p.giftCodeInputField.CharacterLimit = MAX_LENGTH;
        }
    }
}
