using Kiln;

namespace Tarn
{
    /// <summary>
    /// The game's own short privacy note, shown in place of the privacy page while no page address is set: what this
    /// build keeps (the settings, events and test-store files, all in the data folder on this computer) and that nothing
    /// leaves the computer unless server addresses are set. A card over whatever asked for it, with OK and a close button.
    /// </summary>
    public class PrivacyNoteCard : BasePopup
    {
        public const string NAME = "PrivacyNoteCard";
        public const string TITLE = "PRIVACY";
        public const string INTRO = "Everything this game keeps stays on this computer, in its data folder:";
        public const string SETTINGS_FILE = "The settings file (prefs.json): your progress, your settings and your answers.";
        public const string EVENTS_FILE = "The events file (events.jsonl): what happens in play, kept as a phone would report it.";
        public const string STORE_FILE = "The test store's file (store.json): what you bought in the test store, where no money is charged.";
        public const string NOTHING_SENT = "No data leaves this computer unless server addresses are set in the game's services settings.";

        public Button btnPrivacyNoteOk;

        /// <summary>Shows the note over <paramref name="parent"/>'s other children (built there on first use); false without a parent.</summary>
        public static PrivacyNoteCard Show(Transform parent)
        {
            if (parent == null || !parent.SceneObject.IsAlive) return null;
            var card = parent.SceneObject.GetComponentInChildren<PrivacyNoteCard>(true) ?? Build(parent);
            card.Show();
            Log.Info("Privacy note shown (no privacy page address is set)");
            return card;
        }

        static PrivacyNoteCard Build(Transform parent)
        {
            var node = ShellLook.Popup(NAME, TITLE, ShellLook.SecondaryTop, out var body, out var close, out _, 900, 1360).Into(parent);
            var card = node.Object.AddComponent<PrivacyNoteCard>();
            card.buttonClose = close;
            body.Children(
                Paragraph("introTxt", INTRO, 110, ShellLook.BodyText),
                Point("settingsFileTxt", SETTINGS_FILE),
                Point("eventsFileTxt", EVENTS_FILE),
                Point("storeFileTxt", STORE_FILE),
                Paragraph("nothingSentTxt", NOTHING_SENT, 160, ShellLook.MutedText),
                ShellLook.Button("btnPrivacyNoteOk", "OK", () => card.Hide(), ShellLook.ButtonKind.Primary, 420, 140).Out(out card.btnPrivacyNoteOk));
            return card;
        }

        static UiNode Paragraph(string name, string text, float height, Color color) =>
            ShellLook.Label(name, text, ShellLook.BodySize, color, TextAlignment.MiddleLeft).Term(text).Size(780, height).Prefer(780, height)
                .With<Text>(t => t.FontStyle = FontStyle.Normal);

        /// <summary>One thing kept: a blue dot and its line.</summary>
        static UiNode Point(string name, string text) =>
            Ui.Node(name + "Row").Size(780, 170).Prefer(780, 170).Children(
                Ui.Panel("Dot", "circle", ShellLook.SecondaryTop).Raycast(false).Anchor(UiAnchor.TopLeft).Size(22, 22).Margins(left: 12, top: 16),
                ShellLook.Label(name, text, ShellLook.BodySize, ShellLook.BodyText, TextAlignment.TopLeft).Term(text)
                    .Anchor(UiAnchor.Stretch).Margins(56, 0, 0, 0).With<Text>(t => t.FontStyle = FontStyle.Normal));
    }
}
