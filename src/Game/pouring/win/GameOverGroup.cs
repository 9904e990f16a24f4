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
            SetLeaderboardRoom(leaderboardEndgame != null && leaderboardEndgame.ActiveSelf);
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
        /// One arrangement of the trophy card: its height, the trophy's and its glow's sizes, the room above the trophy
        /// and between it and the praise, and the gap between the parts of the screen.
        /// </summary>
        public readonly record struct CardLook(float Height, float Trophy, float Glow, float Top, float Gap, float Spacing);

        /// <summary>The trophy card alone, and the shorter card that leaves room for the leaderboard's panel below it.</summary>
        public static readonly CardLook Roomy = new(900, 420, 1000, 160, 80, 80), Compact = new(580, 300, 700, 30, 70, 40);

        /// <summary>The screen's column (trophy card, leaderboard panel, Next, the tile-mode button) and its parts the looks resize.</summary>
        public RectTransform column, card, trophySlot, glowRect;

        /// <summary>Whether the screen is laid out around the leaderboard's panel.</summary>
        public bool HasLeaderboardRoom { get; private set; }

        /// <summary>Lays the screen out with or without room for the leaderboard's panel (the column places the rest).</summary>
        public void SetLeaderboardRoom(bool withPanel)
        {
            HasLeaderboardRoom = withPanel;
            var look = withPanel ? Compact : Roomy;
            if (card != null)
            {
                card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, look.Height);
                if (card.SceneObject.GetComponent<VerticalLayoutGroup>() is { } cardLayout)
                {
                    cardLayout.Padding = new Padding(0, 0, look.Top, 0);
                    cardLayout.Spacing = look.Gap;
                }
            }
            if (trophySlot != null) trophySlot.SizeDelta = new System.Numerics.Vector2(look.Trophy, look.Trophy);
            if (glowRect != null) glowRect.SizeDelta = new System.Numerics.Vector2(look.Glow, look.Glow);
            if (column?.SceneObject.GetComponent<VerticalLayoutGroup>() is { } columnLayout) columnLayout.Spacing = look.Spacing;
        }

        /// <summary>
        /// The screen: a dark background and a column, centred over the room the banner leaves, of the trophy card (the
        /// trophy in its glow with twinkling stars, the praise under it), the leaderboard's panel when it shows, Next and
        /// the way into the tile mode. Pieces that pop or twinkle turn about their centre.
        /// </summary>
        public static T Build<T>(Transform parent, string name) where T : GameOverGroup, new()
        {
            const float width = 920, buttonWidth = 560, buttonHeight = 150, bannerRoom = 160;
            var root = Ui.Node(name).Fill().Out(out T g);
            var trophy = Ui.Node("trophySlot").Pivot(0.5f, 0.5f).Size(Roomy.Trophy, Roomy.Trophy).Out(out g.trophySlot).Children(
                Ui.Panel("glow", "glow", new Color(1f, 0.86f, 0.4f, 0.45f)).Raycast(false).Anchor(UiAnchor.Center).Size(Roomy.Glow, Roomy.Glow)
                    .Out(out Image glow).Out(out g.glowRect),
                // the stars keep their places about the trophy whatever its size
                Star("star1", 90).Anchor(UiAnchor.Center).Pos(-300, 180),
                Star("star2", 70).Anchor(UiAnchor.Center).Pos(320, 100),
                Star("star3", 60).Anchor(UiAnchor.Center).Pos(-260, -180),
                Ui.Panel("titleIcon", "trophy").Raycast(false).Fill().Out(out Image titleIcon));
            var column = Ui.Node("column").Anchor(UiAnchor.Stretch).Margins(0, 60, 0, bannerRoom).Out(out g.column)
                .Vertical(spacing: Roomy.Spacing, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                .Children(
                    Ui.Panel("panel", "rounded", new Color(1f, 1f, 1f, 0.06f)).Sliced(ShellLook.PanelCorner).Raycast(false).Size(width, Roomy.Height)
                        .Out(out g.card)
                        .Vertical(spacing: Roomy.Gap, padding: new Padding(0, 0, Roomy.Top, 0), align: LayoutAlignment.TopCenter, controlWidth: false,
                            controlHeight: false, expandWidth: false)
                        .Children(
                            trophy,
                            ShellLook.OutlinedLabel("textGameOver", "", ShellLook.TitleSize, Color.White, new Color(0, 0, 0, 0.35f), out g.textGameOver, out _)
                                .Size(width, 140)),
                    Ui.Node("nextSlot").Size(buttonWidth, buttonHeight).Children(
                        ShellLook.Button("nextBtn", "Next", null, ShellLook.ButtonKind.Primary, buttonWidth, buttonHeight).Fill().Out(out g.nextBtn)),
                    ShellLook.Button("challengeBtn", "Tile Challenge", null, ShellLook.ButtonKind.Secondary, buttonWidth, buttonHeight)
                        .Active(false).Out(out g.challengeBtn));
            root.Children(Ui.Panel("blur", null, BlurColor).Fill().Out(out g.blur), column);
            root.Into(parent);
            // the leaderboard's panel hangs under the trophy card when it shows
            var panel = PopupFakeLeaderboardEndgame.Build(column.Object.Transform);
            panel.Transform.SetSiblingIndex(1);
            g.leaderboardEndgame = panel.SceneObject;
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
