/*
 * Lists the shipped languages as buttons and applies the one tapped. Build makes an entry per
 * language and fills its ButtonLanguage; OnAwake then collects those entries and wires them, so it
 * relies on Build having finished. Show and a tap paint the entries the same way: all unselected
 * first, then the chosen one, with the language stored in PlayerData deciding at show.
 */
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The language list: one button per language the game ships, each named in its own language. A tap keeps the
    /// choice and rebuilds every text on screen in that language at once; the popup stays open.
    /// </summary>
    public class PopupLanguage : BasePopup
    {
        public Color selectColor = Color.White, deselectColor = ShellLook.BodyText;
        /// <summary>
        /// The unselected skin uses the same colours Build gives a new entry's face and edge, so
        /// change both together.
        /// </summary>
        public ButtonLanguage.Skin selectSprite = new("rounded", ShellLook.PrimaryBottom, ShellLook.PrimaryEdge),
            deselectSprite = new("rounded", ShellLook.RowNormal, ShellLook.DisabledEdge);
        public List<ButtonLanguage> listBtnLanguage = new();

        protected override void OnAwake()
        {
            base.OnAwake();
            listBtnLanguage = new List<ButtonLanguage>(GetComponentsInChildren<ButtonLanguage>());
            foreach (var b in listBtnLanguage)
            {
                var button = b;
                button.btn?.OnClick.AddListener(() => OnClickLanguage(button));
            }
        }

        void OnClickLanguage(ButtonLanguage clicked)
        {
            // Clearing all entries first leaves one lit without having to remember the previous
            // choice.
            foreach (var b in listBtnLanguage) b.SetButtonSkin(deselectSprite, deselectColor);
            clicked.SetButtonSkin(selectSprite, selectColor);
            PlayerData.SetCurLanguage(clicked.languageName, true);
            // The language has to change before LocalizeAll, which would otherwise rebuild the
            // texts in the previous one.
            LocalizationWrapper.ChangeLanguage(clicked.languageName);
            LocalizationWrapper.LocalizeAll(true);
        }

        public override void Show()
        {
            base.Show();
            foreach (var b in listBtnLanguage) b.SetButtonSkin(deselectSprite, deselectColor);
            string stored = PlayerData.currentLanguage;
            // With nothing stored, no entry is lit. The same happens below when the stored name
            // matches no entry; the comparison is exact, including case.
            if (string.IsNullOrEmpty(stored)) return;
            var chosen = listBtnLanguage.Find(b => b.languageName == stored);
            chosen?.SetButtonSkin(selectSprite, selectColor);
        }

        // ---- the screen

        public static void Build(Transform parent)
        {
            // Each entry takes 180, its own 150 and a gap of 30, and one gap is taken off because
            // the last entry needs none. Five languages would give 170 + 40 + 900 - 30 + 64 =
            // 1144.
            var p = PopupShells.Shell<PopupLanguage>(parent, "PopupLanguage", "LANGUAGE", ShellLook.SecondaryBottom, out var body, 860, 170 + 40 + LocalizationService.ShippedLanguages.Count * 180 - 30 + 64);
            foreach (var (language, ownName) in LocalizationService.ShippedLanguages)
            {
                // Filled by the With callback while the chain below runs, so it can be used right
                // after it.
                ButtonLanguage entry = null;
                Ui.Node(language).Size(700, 150).Prefer(700, 150).Children(
                        Ui.Panel("Edge", "rounded", ShellLook.DisabledEdge).Sliced(ShellLook.ButtonCorner).Raycast(false).Anchor(UiAnchor.Stretch)
                            .Margins(0, ShellLook.EdgeHeight, 0, -ShellLook.EdgeHeight),
                        Ui.Panel("Face", "rounded", ShellLook.RowNormal).Sliced(ShellLook.ButtonCorner).Raycast(false).Fill(),
                        ShellLook.Label("txtLanguage", ownName, ShellLook.ButtonTextSize, ShellLook.BodyText).Fill())
                    .Image("rounded", new Color(1, 1, 1, 0)).Sliced(ShellLook.ButtonCorner).OnClick(null)
                    .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.95f)
                    .With<ButtonLanguage>(b => entry = b)
                    .Into(body.Object);
                // The language key is kept here, not the name shown on the button, because this
                // value is stored on a tap and compared in Show.
                entry.languageName = language;
                entry.btn = entry.GetComponent<Button>();
                entry.txtLanguage = Ui.Find<Text>(entry.SceneObject, "txtLanguage");
                entry.face = Ui.Find<Image>(entry.SceneObject, "Face");
                entry.edge = Ui.Find<Image>(entry.SceneObject, "Edge");
            }
        }
    }
}
