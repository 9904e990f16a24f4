using Kiln;

namespace Tarn
{
    /// <summary>
    /// The settings popup: the sound and vibration switches (their icon crossed out while off) and the buttons to the
    /// shop, the no-ads offer, restoring purchases, the gift code, feedback, the language list, the privacy page, the
    /// leaderboard and the level list. Which buttons show follows the game's switches each time it opens.
    /// </summary>
    public class PopupSetting : BasePopup
    {
        public Button buttonLvl;
        public Button buttonVibrate, ButtonSound;
        public Button buttonShop, buttonNoAds, ButtonRestore, buttonGiftCode, buttonFeedback, buttonLanguage, buttonPrivacy, buttonLeaderboard;
        public SceneObject m_CancelVibrate, m_CancelSound;

        /// <summary>
        /// Writes the feedback file and opens the support mail (the services hub's mail sender fills it); the feedback
        /// button shows only while there is one.
        /// </summary>
        public static Action SendFeedback;

        /// <summary>The makers' privacy page (the services configuration's address); the privacy button shows only with one.</summary>
        static string PrivacyAddress => Services?.config?.privacyPolicy ?? "";

        protected override void Start() => InitPopupSetting();

        void InitPopupSetting()
        {
            Bind(buttonVibrate, OnVibrateClick);
            Bind(ButtonSound, OnSoundClick);
            Bind(buttonGiftCode, OnClickGiftCode);
            Bind(buttonFeedback, () => SendFeedback?.Invoke());
            buttonGiftCode?.SceneObject.SetActive(true);
            Bind(buttonShop, OnClickShop);
            Bind(buttonLanguage, OnLanguageClick);
            Bind(buttonPrivacy, () => AppInfo.OpenUrl(PrivacyAddress));
            // the no-ads and restore buttons are bound by the purchase controller (the no-ads panel then takes this
            // card's place, as the other buttons' screens do)
            Bind(buttonNoAds, Hide);
            InitSettingButton();
            Bind(buttonLeaderboard, () =>
            {
                Services?.PushEvent(new TrackingEvent.ClickBtnLeaderboard());
                Hide();
                UI?.GroupPopup?.PopupFakeLeaderboard?.Show();
            });
        }

        static void Bind(Button button, Action action)
        {
            if (button != null && action != null) button.OnClick.AddListener(action);
        }

        public void InitSettingButton()
        {
            PlayerData.SetDefaultSoundAndVibrate();
            ActiveNoads();
            ActiveVibrate();
            ActiveSound();
            ActiveButtonLevel();
            buttonLeaderboard?.SceneObject.SetActive(Game.isHaveLeaderboard && PlayerData.levelUser > 2);
            buttonFeedback?.SceneObject.SetActive(SendFeedback != null);
            buttonPrivacy?.SceneObject.SetActive(!string.IsNullOrWhiteSpace(PrivacyAddress));
            FitCard();
        }

        const float CardWidth = 1000, HeaderHeight = 170, TopGap = 40, SwitchesHeight = 300, Gap = 30, BottomGap = 64;
        // the buttons are tiles, two to a row: the icon over a caption that has the tile's width and two lines
        const float EntryWidth = 438, EntryHeight = 210, EntryGap = 24;
        /// <summary>The caption's largest and smallest sizes (the smallest is the small print's).</summary>
        public const float CaptionMax = 46, CaptionMin = ShellLook.SmallSize;

        /// <summary>The card and the grid are as tall as the buttons that show need.</summary>
        void FitCard()
        {
            var card = Card;
            if (card == null) return;
            int shown = 0;
            foreach (var b in new[] { buttonShop, buttonNoAds, ButtonRestore, buttonGiftCode, buttonLanguage, buttonLeaderboard, buttonFeedback, buttonPrivacy, buttonLvl })
                if (b != null && b.SceneObject.ActiveSelf) shown++;
            int rows = (shown + 1) / 2;
            float grid = rows > 0 ? rows * EntryHeight + (rows - 1) * EntryGap : 0;
            if (buttonShop?.Transform.Parent is RectTransform buttons) buttons.SizeDelta = new System.Numerics.Vector2(buttons.SizeDelta.X, grid);
            float height = HeaderHeight + TopGap + SwitchesHeight + BottomGap + (rows > 0 ? Gap + grid : 0);
            card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, height);
        }

        /// <summary>The no-ads button while ads are not removed and the switch allows it; restore whenever the switch allows it.</summary>
        public void ActiveNoads()
        {
            bool inSettings = Game.isHaveNoAdsInSetting;
            buttonNoAds?.SceneObject.SetActive(!PlayerData.IsServiceNoAds() && inSettings);
            ButtonRestore?.SceneObject.SetActive(inSettings);
        }

        public void ActiveVibrate() => m_CancelVibrate?.SetActive(!PlayerData.isHapticFeedback);

        public void ActiveSound() => m_CancelSound?.SetActive(!PlayerData.isSoundOn);

        public void ActiveButtonLevel() => buttonLvl?.SceneObject.SetActive(Game.isHaveLevelList);

        public override void Show()
        {
            base.Show();
            InitSettingButton();
            Services?.PushEvent(new TrackingEvent.SettingPopupShow());
        }

        public void OnVibrateClick()
        {
            PlayerData.SetHapticFeedback();
            ActiveVibrate();
            Services?.PushEvent(PlayerData.isHapticFeedback ? new TrackingEvent.SettingHapticFeedbackOn() : new TrackingEvent.SettingHapticFeedbackOff());
            PlayerData.Haptic();
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        }

        public void OnSoundClick()
        {
            PlayerData.SetSound();
            ActiveSound();
            Services?.PushEvent(PlayerData.isSoundOn ? new TrackingEvent.SettingSoundOn() : new TrackingEvent.SettingSoundOff());
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        }

        public void OnClickGiftCode()
        {
            UI?.GroupPopup?.PopupGiftCode?.Show();
            Hide();
        }

        public void OnClickShop()
        {
            Hide();
            UI?.GroupPopup?.PopupShopTab?.Show();
        }

        public void OnLanguageClick()
        {
            Hide();
            UI?.GroupPopup?.PopupLanguage?.Show();
        }

        /// <summary>For devices whose system language is Japanese: every label but the restore button's at size 45. Nothing calls it.</summary>
        public void SetTextSize()
        {
            if (AppInfo.SystemLanguage != nameof(SystemLanguage.Japanese)) return;
            foreach (var label in GetComponentsInChildren<Text>(true))
            {
                if (ButtonRestore != null && label.Transform.IsChildOf(ButtonRestore.Transform)) continue;
                if (label.AutoSize) label.MaxFontSize = 45;
                else label.FontSize = 45;
            }
        }

        // ---- the screen

        public static void Build(Transform parent)
        {
            var p = PopupShells.Shell<PopupSetting>(parent, "PopupSetting", "SETTINGS", ShellLook.SecondaryBottom, out var body, CardWidth, 1480);
            const float inner = 2 * EntryWidth + EntryGap;
            body.Children(
                Ui.Node("Switches").Size(inner, SwitchesHeight).Prefer(inner, SwitchesHeight).Horizontal(spacing: 120, align: LayoutAlignment.MiddleCenter,
                    controlWidth: false, controlHeight: false, expandHeight: false).Children(
                    Switch("ButtonSound", "sound_on", "Sound", out p.ButtonSound, out p.m_CancelSound),
                    Switch("buttonVibrate", "vibrate", "Vibration", out p.buttonVibrate, out p.m_CancelVibrate)),
                Ui.Node("Buttons").Size(inner, 4 * EntryHeight + 3 * EntryGap)
                    .Grid(new System.Numerics.Vector2(EntryWidth, EntryHeight), new System.Numerics.Vector2(EntryGap, EntryGap), columns: 2, centerLastRow: true)
                    .Children(
                        Entry("buttonShop", "Shop", "shop", ShellLook.ButtonKind.Secondary, out p.buttonShop),
                        Entry("buttonNoAds", "No Ads", "no_ads", ShellLook.ButtonKind.Secondary, out p.buttonNoAds),
                        Entry("ButtonRestore", "Restore", "restore", ShellLook.ButtonKind.Secondary, out p.ButtonRestore),
                        Entry("buttonGiftCode", "Gift Code", "gift", ShellLook.ButtonKind.Secondary, out p.buttonGiftCode),
                        Entry("buttonLanguage", "Language", "language", ShellLook.ButtonKind.Secondary, out p.buttonLanguage),
                        Entry("buttonLeaderboard", "Leaderboard", "leaderboard", ShellLook.ButtonKind.Secondary, out p.buttonLeaderboard),
                        Entry("buttonFeedback", "Feedback", "feedback", ShellLook.ButtonKind.Secondary, out p.buttonFeedback),
                        Entry("buttonPrivacy", "Privacy", "privacy", ShellLook.ButtonKind.Secondary, out p.buttonPrivacy),
                        Entry("buttonLvl", "Levels", "levels", ShellLook.ButtonKind.Secondary, out p.buttonLvl)));
            p.buttonLvl.SceneObject.SetActive(false);
        }

        /// <summary>A big round switch with its icon, the cross-out shown while it is off, and its caption below.</summary>
        static UiNode Switch(string name, string icon, string caption, out Button button, out SceneObject cancel)
        {
            var holder = Ui.Node(name + "Holder").Size(260, 300).Prefer(260, 300).Children(
                ShellLook.IconButton(name, icon, null, ShellLook.SecondaryBottom, ShellLook.SecondaryEdge, 210).Anchor(UiAnchor.Top).Pos(0, 0)
                    .Out(out button),
                ShellLook.Label(name + "Caption", caption, ShellLook.BodySize, ShellLook.BodyText).Term(caption)
                    .Anchor(UiAnchor.StretchBottom).Height(64).Pos(0, 0));
            cancel = Ui.Panel("Cancel", "strike").Raycast(false).Fill(28).Into(button.SceneObject).Object;
            return holder;
        }

        /// <summary>One tile of the grid: a shell button with its icon over a caption that wraps, then shrinks, to fit.</summary>
        static UiNode Entry(string name, string caption, string icon, ShellLook.ButtonKind kind, out Button button)
        {
            var node = ShellLook.Button(name, caption, null, kind, EntryWidth, EntryHeight, icon, iconAbove: true).Out(out button);
            ShellLook.FitCaption(node, name + "Txt", CaptionMax, CaptionMin, wrap: true);
            return node;
        }
    }
}
