using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The tile mode's result view: a won level's card with Next and Home, a lost level's card with Revive (for a
    /// rewarded video) and Replay. The lost card is a low sheet under the tube row, over a light veil: the player
    /// still sees the board and the tubes that left no move. The game controller binds the buttons.
    /// </summary>
    public class GameOverGroupTriMatch : _BaseBehaviour
    {
        public const string TEXT_WIN = "Level Complete!", TEXT_LOSE = "Out of Moves!";
        public const string TEXT_NEXT = "Next", TEXT_HOME = "Home", TEXT_REPLAY = "Replay", TEXT_REVIVE = "Revive";
        const float CardIn = 0.25f;
        /// <summary>The veil's opacity over a lost board: light, so the board stays readable.</summary>
        public const float LOSE_VEIL_ALPHA = 0.35f;
        /// <summary>The lost sheet's size and its distance from the bottom edge (it stays under the tube row).</summary>
        public const float LOSE_WIDTH = 1000f, LOSE_HEIGHT = 390f, LOSE_BOTTOM = 30f;

        public SceneObject groupWin, groupLose;
        public Button buttonNext, buttonHome, buttonReplay, buttonRevive;
        public Text textWin, textLose;
        Image m_Veil;

        public void ShowWin() => Show(win: true);

        public void ShowLose() => Show(win: false);

        public void Hide() => SceneObject.SetActive(false);

        void Show(bool win)
        {
            groupWin?.SetActive(win);
            groupLose?.SetActive(!win);
            if (m_Veil != null) m_Veil.Color = win ? ShellLook.Veil : new Color(0f, 0f, 0f, LOSE_VEIL_ALPHA);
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

        /// <summary>The view under the UI root: a veil, the win card and the lost sheet.</summary>
        public static GameOverGroupTriMatch Build(Transform parent)
        {
            var root = Ui.Node("GameOverGroupTriMatch").Fill().Children(
                Ui.Panel("Veil", null, ShellLook.Veil).Fill(),
                Card("groupWin", "trophy", ShellLook.Gold, "textWin", TEXT_WIN, ShellLook.PrimaryTop,
                    ShellLook.Button("buttonNext", TEXT_NEXT, null, ShellLook.ButtonKind.Primary, 560, 150),
                    ShellLook.Button("buttonHome", TEXT_HOME, null, ShellLook.ButtonKind.Secondary, 560, 150, "home")),
                LoseSheet(
                    ShellLook.Button("buttonRevive", TEXT_REVIVE, null, ShellLook.ButtonKind.Primary, 440, 150, "video"),
                    ShellLook.Button("buttonReplay", TEXT_REPLAY, null, ShellLook.ButtonKind.Secondary, 440, 150, "restart")));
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
            g.m_Veil = root.Find<Image>("Veil");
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

        /// <summary>
        /// The lost level's sheet at the bottom of the screen, where the booster buttons were: a red header band with
        /// the out-of-moves picture and the title, and Revive and Replay side by side under it.
        /// </summary>
        static UiNode LoseSheet(UiNode revive, UiNode replay)
        {
            const float header = 130;
            return Ui.Node("groupLose").Anchor(UiAnchor.Bottom).Size(LOSE_WIDTH, LOSE_HEIGHT).Margins(bottom: LOSE_BOTTOM).Children(
                ShellLook.ShadowOf(ShellLook.PanelCorner),
                Ui.Panel("Panel", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Fill(),
                Ui.Panel("Header", "rounded", ShellLook.Danger).Sliced(ShellLook.PanelCorner).Raycast(false).Anchor(UiAnchor.StretchTop).Height(header),
                Ui.Panel("HeaderBottom", null, ShellLook.Danger).Raycast(false).Anchor(UiAnchor.StretchTop).Height(ShellLook.PanelCorner)
                    .Margins(top: header - ShellLook.PanelCorner),
                Ui.Node("Title").Anchor(UiAnchor.StretchTop).Height(header)
                    .Horizontal(spacing: 24, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                    .Children(
                        Ui.Panel("Picture", "out_of_moves").Raycast(false).Size(116, 116).Prefer(116, 116),
                        ShellLook.OutlinedLabel("textLose", TEXT_LOSE, ShellLook.HeadingSize, Color.White, ShellLook.DangerEdge)
                            .Size(620, header).Prefer(620, header)),
                Ui.Node("Buttons").Anchor(UiAnchor.StretchBottom).Height(LOSE_HEIGHT - header).Margins(bottom: 10)
                    .Horizontal(spacing: 40, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                    .Children(revive, replay));
        }
    }
}
