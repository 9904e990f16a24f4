/*
 * Lets the player pick one of two modes and starts its level. Build makes the node tree, fills the
 * fields by node name and returns the screen hidden; CheckActive or a direct Show reveals it
 * later. Show binds the buttons, refreshes the level texts and starts the logo's pulse, which Hide
 * ends. A click sets Game.isInTriMatchGamePlay, raises INIT_LEVEL and hides the screen, so that
 * flag carries the choice to the event's handlers.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The mode chooser: the pouring puzzle or the tile challenge, each with its level. It shows at start from
    /// displayed level 2 when the tile mode exists and the newer home screen is off, and again from the tile
    /// result view's home button.
    /// </summary>
    public class HomeScreen : _BaseBehaviour
    {
        public const string TEXT_PUZZLE = "Puzzle Lv.", TEXT_CHALLENGE = "Challenge Lv.";
        /// <summary>The game's name under the logo (a name: never translated).</summary>
        public const string TITLE = "Pour Tide";

        public Image logo;
        public Button btnPuzzle;
        public Text txtPuzzle;
        public Button btnChallenge;
        public Text txtChallenge;

        /// <summary>
        /// Keeps Start and Show from binding twice. It is set even where a button is null, so the
        /// button fields must be filled before the first BindButtons call.
        /// </summary>
        bool m_Bound;

        /// <summary>The id of the logo's pulse.</summary>
        public string TweenId => "scale" + SceneObject.InstanceId;

        protected override void Start() => BindButtons();

        void BindButtons()
        {
            if (m_Bound) return;
            m_Bound = true;
            if (btnPuzzle != null) { btnPuzzle.OnClick.RemoveAllListeners(); btnPuzzle.OnClick.AddListener(OnPuzzleClick); }
            if (btnChallenge != null) { btnChallenge.OnClick.RemoveAllListeners(); btnChallenge.OnClick.AddListener(OnChallengeClick); }
        }

        /// <summary>Shown only with the tile mode on, from displayed level 2 and without the newer home screen.</summary>
        public void CheckActive()
        {
            var game = Game;
            // The stored level is one less than the displayed one: a stored 0 gives 1 >= 2 and
            // hides the chooser, a stored 1 gives 2 >= 2 and may show it.
            bool show = game.isHaveTriMatchGamePlay && PlayerData.level + 1 >= 2 && !game.isHaveHomeScreen;
            if (show) Show();
            else Hide();
        }

        public void Show()
        {
            BindButtons();
            // The pulse loops without end, so one left from an earlier Show is killed first;
            // otherwise two tweens would drive the same scale.
            Tweens.Kill(TweenId);
            if (logo != null)
            {
                // Starting at 0.95 makes the yoyo swing evenly about full size, up to 1.05 in 1.2
                // seconds and back in the same time.
                logo.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
                logo.Transform.TweenScale(1.05f, 1.2f).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo).WithId(TweenId).LinkTo(SceneObject);
            }
            SceneObject.SetActive(true);
            var player = PlayerData;
            if (txtPuzzle != null) LocalizationWrapper.Translation(txtPuzzle, TEXT_PUZZLE, player.LevelName.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (txtChallenge != null) LocalizationWrapper.Translation(txtChallenge, TEXT_CHALLENGE, player.triMatchLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A stored level of 5, displayed as 6, is the first to offer the challenge; below that
            // the puzzle button stands alone.
            btnChallenge?.SceneObject.SetActive(player.level > 4);
        }

        public void Hide()
        {
            Tweens.Kill(TweenId);
            SceneObject.SetActive(false);
        }

        public void OnPuzzleClick()
        {
            Services?.PushEvent(new TrackingEvent.ClickPlayPuzzle());
            // The flag is lowered and the tile level cleared before the event, so that INIT_LEVEL
            // handlers already find the puzzle mode set.
            Game.isInTriMatchGamePlay = false;
            GamePlayTriMatch?.ClearLevel();
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            Hide();
        }

        public void OnChallengeClick()
        {
            Services?.PushEvent(new TrackingEvent.ClickPlayChallenge());
            // Raised before the event for the same reason; nothing is cleared on this path.
            Game.isInTriMatchGamePlay = true;
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            Hide();
        }

        // ---- building ------------------------------------------------------------------------------------

        static readonly Color SkyTop = new(0.17f, 0.16f, 0.42f, 1f), SkyBottom = new(0.05f, 0.08f, 0.2f, 1f);

        /// <summary>The chooser under the UI root: the night sky, the logo and name, and the two mode buttons.</summary>
        public static HomeScreen Build(Transform parent)
        {
            // Inside Modes, two buttons of 210 and the spacing of 60 take 480 of the 620 height;
            // the layout group places them without resizing them.
            var root = Ui.Node("HomeScreen").Fill().Children(
                Ui.Panel("Sky", null, SkyBottom).Fill(),
                Ui.Panel("SkyTop", "rounded", SkyTop).Raycast(false).Anchor(UiAnchor.StretchTop).Height(1300).Pos(0, 200),
                Ui.Panel("Glow", "glow", new Color(0.55f, 0.45f, 1f, 0.35f)).Raycast(false).Anchor(UiAnchor.Center).Size(1200, 1200).Pos(0, 420),
                Deco("deco1", -380, 760, 70), Deco("deco2", 400, 640, 54), Deco("deco3", -300, 300, 40), Deco("deco4", 330, 180, 46),
                Ui.Panel("logo", "logo").Raycast(false).Anchor(UiAnchor.Center).Size(460, 460).Pos(0, 500),
                ShellLook.OutlinedLabel("txtTitle", TITLE, 110, Color.White, new Color(0.1f, 0.05f, 0.3f, 0.6f))
                    .Anchor(UiAnchor.StretchMiddle).Height(150).Pos(0, 170),
                Ui.Node("Modes").Anchor(UiAnchor.StretchBottom).Height(620).Pos(0, 260)
                    .Vertical(spacing: 60, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                    .Children(
                        ModeButton("btnPuzzle", "txtPuzzle", "mode_puzzle", ShellLook.ButtonKind.Secondary),
                        ModeButton("btnChallenge", "txtChallenge", "tile_03", ShellLook.ButtonKind.Primary)));
            root.Into(parent);
            var screen = root.Object.AddComponent<HomeScreen>();
            // These lookups go by node name, so a name changed in the tree above must change here
            // too.
            screen.logo = root.Find<Image>("logo");
            screen.btnPuzzle = root.Find<Button>("btnPuzzle");
            screen.txtPuzzle = root.Find<Text>("txtPuzzle");
            screen.btnChallenge = root.Find<Button>("btnChallenge");
            screen.txtChallenge = root.Find<Text>("txtChallenge");
            root.Active(false);
            return screen;
        }

        /// <summary>
        /// ShellLook.Button names the label after the button, such as btnPuzzleTxt. Renaming it to
        /// txtPuzzle is what lets Build find it for the level text.
        /// </summary>
        static UiNode ModeButton(string name, string label, string icon, ShellLook.ButtonKind kind)
        {
            var node = ShellLook.Button(name, "", null, kind, 800, 210, icon);
            // the label is the field's own text ("txtPuzzle"); its shadow copy follows it
            var text = Ui.Find<Text>(node.Object, name + "Txt");
            if (text != null) text.SceneObject.Name = label;
            return node;
        }

        static UiNode Deco(string name, float x, float y, float size) =>
            Ui.Panel(name, "deco_star", new Color(1f, 0.9f, 0.6f, 0.55f)).Raycast(false).Anchor(UiAnchor.Center).Size(size, size).Pos(x, y);
    }
}
