using Kiln;

namespace Tarn
{
    /// <summary>The older win screen: praise, the leaderboard's end-of-level panel, Next and the way into the tile mode.</summary>
    public class GameOverGroup : Behaviour
    {
        public Button nextBtn;
        public Button challengeBtn;
        public Text textGameOver;
        public SceneObject leaderboardEndgame;
        public Image blur;

        protected static Game Game => Pool.Get<Game>();

        public virtual void Show()
        {
            SetBlur(blur);
            SceneObject.SetActive(true);
            if (textGameOver != null) LocalizationWrapper.Translation(textGameOver, RandomUtils.Sample(GameController.TextWinBonus));
            leaderboardEndgame?.SetActive(false);
            var game = Game;
            if (leaderboardEndgame != null && game.isHaveLeaderboard && !game.isInTriMatchGamePlay)
            {
                leaderboardEndgame.SetActive(true);
                // the trophies go by the level just won: whether it was a bonus level, not whether a bonus is due next
                Controllers.Get<FakeLeaderboardController>()?.ShowLeaderBoardPanelEndGame(leaderboardEndgame.GetComponent<PopupFakeLeaderboardEndgame>(),
                    Pool.Get<PlayerSecret>().isInBonusLevel, game.IsBlindMode, game.isInDailyMode);
            }
            WinScreenLeaderboardLayout.Apply(this, leaderboardEndgame != null && leaderboardEndgame.ActiveSelf);
            if (challengeBtn != null)
            {
                var player = Pool.Get<PlayerSecret>();
                challengeBtn.SceneObject.SetActive(game.isHaveTriMatchGamePlay && player.level >= 4 && !player.isPlayedTriMatch
                    && !game.isInTriMatchGamePlay && !game.isInDailyMode);
            }
        }

        public virtual void Hide() => SceneObject.SetActive(false);

        /// <summary>The win screens' background colour (its opacity is set as each one shows).</summary>
        public static readonly Color BlurColor = new(0.07f, 0.09f, 0.16f, 1f);

        /// <summary>
        /// A win screen's background covers the won board: opaque on Android and in the editor, 151/255 elsewhere.
        /// </summary>
        public static void SetBlur(Image blur)
        {
            if (blur == null) return;
            var c = blur.Color;
            c.a = AppInfo.Platform == RuntimePlatform.Android || AppInfo.IsEditor ? 1f : 151f / 255f;
            blur.Color = c;
        }

        static readonly Color StarColor = new(1f, 0.86f, 0.4f, 0.8f);

        /// <summary>
        /// The screen: a dark background, a card hung from the top holding the trophy in its glow, the praise under
        /// it, and Next with the tile-mode button under the card. Pieces that pop or twinkle turn about their centre.
        /// </summary>
        public static T Build<T>(Transform parent, string name) where T : GameOverGroup, new()
        {
            var root = Ui.Node(name).Fill().Out(out T g);
            root.Children(
                Ui.Panel("blur", null, BlurColor).Fill().Out(out g.blur),
                Ui.Panel("panel", "rounded", new Color(1f, 1f, 1f, 0.06f)).Sliced(ShellLook.PanelCorner).Raycast(false)
                    .Anchor(UiAnchor.Top).Size(920, 900).Margins(top: 210),
                Ui.Panel("glow", "glow", new Color(1f, 0.86f, 0.4f, 0.45f)).Raycast(false)
                    .Anchor(UiAnchor.Top).Pivot(0.5f, 0.5f).Size(1000, 1000).Margins(top: 80).Out(out Image glow),
                Star("star1", 90).Anchor(UiAnchor.TopLeft).Pivot(0.5f, 0.5f).Margins(left: 195, top: 355),
                Star("star2", 70).Anchor(UiAnchor.TopRight).Pivot(0.5f, 0.5f).Margins(top: 445, right: 185),
                Star("star3", 60).Anchor(UiAnchor.TopLeft).Pivot(0.5f, 0.5f).Margins(left: 250, top: 730),
                Ui.Panel("titleIcon", "trophy").Raycast(false).Anchor(UiAnchor.Top).Pivot(0.5f, 0.5f).Size(420, 420).Margins(top: 370)
                    .Out(out Image titleIcon),
                ShellLook.OutlinedLabel("textGameOver", "", ShellLook.TitleSize, Color.White, new Color(0, 0, 0, 0.35f), out g.textGameOver, out _)
                    .Anchor(UiAnchor.StretchTop).Height(140).Margins(top: 870),
                ShellLook.Button("challengeBtn", "Tile Challenge", null, ShellLook.ButtonKind.Secondary, 560, 150)
                    .Anchor(UiAnchor.Bottom).Margins(bottom: 330).Active(false).Out(out g.challengeBtn),
                ShellLook.Button("nextBtn", "Next", null, ShellLook.ButtonKind.Primary, 560, 150)
                    .Anchor(UiAnchor.Bottom).Margins(bottom: 520).Out(out g.nextBtn));
            root.Into(parent);
            g.leaderboardEndgame = PopupFakeLeaderboardEndgame.Build(root.Object.Transform).SceneObject;
            g.OnBuilt(titleIcon, glow);
            root.Active(false);
            return g;
        }

        static UiNode Star(string name, float size) =>
            Ui.Panel(name, "deco_star", StarColor).Raycast(false).Size(size, size).With<EffectStar>();

        /// <summary>Hands a screen with its own effect the trophy and its glow.</summary>
        protected virtual void OnBuilt(Image titleIcon, Image glow) { }
    }
}
