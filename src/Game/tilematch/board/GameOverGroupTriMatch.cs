using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The tile mode's result view: a won level's card with Next and Home, a lost level's card with Revive (for a
    /// rewarded video) and Replay. The game controller binds the buttons.
    /// </summary>
    public class GameOverGroupTriMatch : _BaseBehaviour
    {
        public const string TEXT_WIN = "Level Complete!", TEXT_LOSE = "Out of Moves!";
        public const string TEXT_NEXT = "Next", TEXT_HOME = "Home", TEXT_REPLAY = "Replay", TEXT_REVIVE = "Revive";
        const float CardIn = 0.25f;

        public SceneObject groupWin, groupLose;
        public Button buttonNext, buttonHome, buttonReplay, buttonRevive;
        public Text textWin, textLose;

        public void ShowWin() => Show(win: true);

        public void ShowLose() => Show(win: false);

        public void Hide() => SceneObject.SetActive(false);

        void Show(bool win)
        {
            groupWin?.SetActive(win);
            groupLose?.SetActive(!win);
            SceneObject.SetActive(true);
            if (textWin != null) LocalizationWrapper.Translation(textWin, TEXT_WIN);
            if (textLose != null) LocalizationWrapper.Translation(textLose, TEXT_LOSE);
            foreach (var (button, term) in new[] { (buttonNext, TEXT_NEXT), (buttonHome, TEXT_HOME), (buttonReplay, TEXT_REPLAY), (buttonRevive, TEXT_REVIVE) })
            {
                // the label's shadow copy follows it
                var label = button != null ? Ui.Find<Text>(button.SceneObject, button.SceneObject.Name + "Txt") : null;
                if (label != null) LocalizationWrapper.Translation(label, term);
            }
            var card = (win ? groupWin : groupLose)?.Transform;
            if (card == null) return;
            card.LocalScale = new System.Numerics.Vector3(0.85f, 0.85f, 1f);
            card.TweenScale(1f, CardIn).WithEase(Ease.OutBack).LinkTo(card.SceneObject);
        }

        /// <summary>The view under the UI root: a veil, and the two cards.</summary>
        public static GameOverGroupTriMatch Build(Transform parent)
        {
            var root = Ui.Node("GameOverGroupTriMatch").Fill().Children(
                Ui.Panel("Veil", null, ShellLook.Veil).Fill(),
                Card("groupWin", "trophy", ShellLook.Gold, "textWin", TEXT_WIN, ShellLook.PrimaryTop,
                    ShellLook.Button("buttonNext", TEXT_NEXT, null, ShellLook.ButtonKind.Primary, 560, 150),
                    ShellLook.Button("buttonHome", TEXT_HOME, null, ShellLook.ButtonKind.Secondary, 560, 150, "home")),
                Card("groupLose", "tile_00", ShellLook.Danger, "textLose", TEXT_LOSE, ShellLook.Danger,
                    ShellLook.Button("buttonRevive", TEXT_REVIVE, null, ShellLook.ButtonKind.Primary, 560, 150, "video"),
                    ShellLook.Button("buttonReplay", TEXT_REPLAY, null, ShellLook.ButtonKind.Secondary, 560, 150, "restart")));
            root.Into(parent);
            var g = root.Object.AddComponent<GameOverGroupTriMatch>();
            g.groupWin = root.Find<SceneObject>("groupWin");
            g.groupLose = root.Find<SceneObject>("groupLose");
            g.buttonNext = root.Find<Button>("buttonNext");
            g.buttonHome = root.Find<Button>("buttonHome");
            g.buttonReplay = root.Find<Button>("buttonReplay");
            g.buttonRevive = root.Find<Button>("buttonRevive");
            g.textWin = root.Find<Text>("textWin");
            g.textLose = root.Find<Text>("textLose");
            root.Active(false);
            return g;
        }

        /// <summary>A white card with a coloured header band carrying a big picture, the title and two buttons under it.</summary>
        static UiNode Card(string name, string picture, Color glow, string titleName, string title, Color header, UiNode first, UiNode second) =>
            Ui.Node(name).Anchor(UiAnchor.Center).Size(860, 1040).Pos(0, 60).Children(
                ShellLook.ShadowOf(ShellLook.PanelCorner),
                Ui.Panel("Panel", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Fill(),
                Ui.Panel("Header", "rounded", header).Sliced(ShellLook.PanelCorner).Raycast(false).Anchor(UiAnchor.StretchTop).Height(420),
                Ui.Panel("HeaderBottom", null, header).Raycast(false).Anchor(UiAnchor.StretchTop).Height(ShellLook.PanelCorner).Pos(0, -420 + ShellLook.PanelCorner),
                Ui.Panel("Glow", "glow", new Color(glow.r, glow.g, glow.b, 0.6f)).Raycast(false).Anchor(UiAnchor.Top).Size(400, 400).Pos(0, -10),
                Ui.Panel("Picture", picture).Raycast(false).Anchor(UiAnchor.Top).Size(300, 300).Pos(0, -60),
                ShellLook.Label(titleName, title, ShellLook.HeadingSize, ShellLook.BodyText).Term(title).Anchor(UiAnchor.StretchTop).Height(120).Pos(0, -470),
                Ui.Node("Buttons").Anchor(UiAnchor.StretchBottom).Height(380).Pos(0, 50)
                    .Vertical(spacing: 40, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                    .Children(first, second));
    }
}
