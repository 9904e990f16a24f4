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
            if (blur != null)
            {
                var c = blur.Color;
                c.a = AppInfo.Platform == RuntimePlatform.Android || AppInfo.IsEditor ? 1f : 151f / 255f;
                blur.Color = c;
            }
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

        /// <summary>The screen: a dark background, the praise over a trophy, Next, and the tile-mode button.</summary>
        public static T Build<T>(Transform parent, string name) where T : GameOverGroup, new()
        {
            var root = Ui.Node(name).Fill().Children(
                Ui.Panel("blur", null, new Color(0.07f, 0.09f, 0.16f, 1f)).Fill(),
                Ui.Panel("panel", "rounded", new Color(1f, 1f, 1f, 0.06f)).Sliced(ShellLook.PanelCorner).Raycast(false).Anchor(UiAnchor.Center).Size(920, 900).Pos(0, 300),
                Ui.Panel("glow", "glow", new Color(1f, 0.86f, 0.4f, 0.45f)).Raycast(false).Anchor(UiAnchor.Center).Size(1000, 1000).Pos(0, 380),
                Ui.Panel("star1", "deco_star", new Color(1f, 0.86f, 0.4f, 0.8f)).Raycast(false).Anchor(UiAnchor.Center).Size(90, 90).Pos(-300, 560).With<EffectStar>(),
                Ui.Panel("star2", "deco_star", new Color(1f, 0.86f, 0.4f, 0.8f)).Raycast(false).Anchor(UiAnchor.Center).Size(70, 70).Pos(320, 480).With<EffectStar>(),
                Ui.Panel("star3", "deco_star", new Color(1f, 0.86f, 0.4f, 0.8f)).Raycast(false).Anchor(UiAnchor.Center).Size(60, 60).Pos(-260, 200).With<EffectStar>(),
                Ui.Panel("titleIcon", "trophy").Raycast(false).Anchor(UiAnchor.Center).Size(420, 420).Pos(0, 380),
                ShellLook.OutlinedLabel("textGameOver", "", ShellLook.TitleSize, Color.White, new Color(0, 0, 0, 0.35f))
                    .Anchor(UiAnchor.StretchMiddle).Height(140).Pos(0, 20),
                ShellLook.Button("challengeBtn", "Tile Challenge", null, ShellLook.ButtonKind.Secondary, 560, 150).Anchor(UiAnchor.Bottom).Pos(0, 330)
                    .Active(false),
                ShellLook.Button("nextBtn", "Next", null, ShellLook.ButtonKind.Primary, 560, 150).Anchor(UiAnchor.Bottom).Pos(0, 520));
            root.Into(parent);
            var g = root.Object.AddComponent<T>();
            g.blur = root.Find<Image>("blur");
            g.textGameOver = root.Find<Text>("textGameOver");
            g.nextBtn = root.Find<Button>("nextBtn");
            g.challengeBtn = root.Find<Button>("challengeBtn");
            g.leaderboardEndgame = PopupFakeLeaderboardEndgame.Build(root.Object.Transform).SceneObject;
            g.OnBuilt(root);
            root.Active(false);
            return g;
        }

        protected virtual void OnBuilt(UiNode root) { }
    }
}
