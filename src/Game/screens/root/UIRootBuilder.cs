using Kiln;

namespace Tarn
{
    /// <summary>
    /// Builds the tree below the UI root, back to front: the shop background, the in-game bar, the top bar, the
    /// win screens, the banners, the home screens, the popups, the reward effects, the toasts and the overlays.
    /// The in-game bar's own buttons are added by the bar; every later screen adds its content to its node here.
    /// </summary>
    public static class UIRootBuilder
    {
        public static UIGroup Build(SceneObject root)
        {
            var ui = root.GetComponent<UIGroup>() ?? root.AddComponent<UIGroup>();
            root.RectTransform.Stretch();

            var background = Ui.Node("BackgroundTheme").Fill().Into(root);
            ui.backgroundTheme = BackgroundCanvasUI.Build(background);
            background.Active(false);
            // the band between the caption and the tile mode's tube row: the tile board fits into it
            Ui.Node("ScreenRatioMiddlePart").Anchor(UiAnchor.Stretch).Margins(0, 390, 0, 740).Into(root).Out(out ui.screenRatioMiddlePart);
            Ui.Node("GamePlayUIGroup").Fill().Into(root).Out<GamePlayUIGroup>(out ui.gamePlayUIGroup);
            BuildTopBar(ui).Into(root);
            ui.gameOverGroup = GroupGameOver.Build(root.Transform);
            ui.gameOverGroupOld = GameOverGroup.Build<GameOverGroup>(root.Transform, "GameOverGroupOld");
            ui.gameOverGroupNew = GameOverGroup.Build<GameOverSortWaterGroup>(root.Transform, "GameOverGroupNew");
            ui.gameOverGroupTriMatch = GameOverGroupTriMatch.Build(root.Transform);
            BuildConfetti().Into(root); // over the win screens: it keeps falling while the card comes in

            ui.homeScreen = HomeScreen.Build(root.Transform);
            HomeScreen2.Build(root.Transform);

            var popups = Ui.Node("GroupPopup").Fill().Into(root).With<GroupPopup>();
            foreach (var make in PopupShells.All) make(popups.Object.Transform);
            GroupNoInternetPlay.Build(root.Transform);

            BuildEffects(ui).Into(root);
            BuildToasts().Into(root);

            Ui.Node("Loading").Fill().Into(root).Active(false).Out(out ui.loading).Children(
                Ui.Panel("Veil", null, ShellLook.Veil).Fill(),
                Ui.Panel("Spinner", "ring", Color.White).Size(140, 140).With<AutoRotate>());
            ui.loadingAds = GroupLoadingAds.Build(root.Transform);
            Ui.Panel("LockAllClick", null, new Color(0, 0, 0, 0)).Fill().Into(root).Active(false).Out(out ui.lockAllClick);
            return ui;
        }

        /// <summary>The top bar's counters: their height and their distance from the top edge (the in-game bar's top row starts below them).</summary>
        public const float TOP_BAR_HEIGHT = 72, TOP_BAR_INSET = 8;

        static UiNode BuildTopBar(UIGroup ui)
        {
            CoinBarUI coins = null;
            // the counters stay above the in-game bar's top row: the lives at the left end, the gold at the right end
            var bar = Ui.Node("TopBar").Anchor(UiAnchor.StretchTop).Height(TOP_BAR_HEIGHT).Margins(top: TOP_BAR_INSET).Out(out ui.topBar).Children(
                ShellLook.Counter("CoinBarUI", "coin", "0", out var coinText, out var coinIcon, 300, TOP_BAR_HEIGHT, "txtCoin", "coinIcon").Anchor(UiAnchor.Right).Margins(right: 40)
                    .OnClick(null).Out(out coins).Active(false),
                LiveBarUI.Node(out ui.liveBarUI, 300, TOP_BAR_HEIGHT).Anchor(UiAnchor.Left).Margins(left: 40).Active(false));
            coins.btnBar = coins.GetComponent<Button>();
            coins.txtCoin = coinText;
            coins.coinIcon = coinIcon;
            ui.coinBarUI = coins;
            return bar;
        }

        static readonly string[] s_ConfettiColors = { "#FF5A5F", "#FFC83D", "#6BDB4A", "#4FB3FF", "#8B5CF6", "#FF8FD8", "#FFFFFF" };

        /// <summary>Eight bursts of paper in the palette's colours, thrown up over the top of the board and falling with spin.</summary>
        static UiNode BuildConfetti()
        {
            var node = Ui.Node("Confetti").Anchor(UiAnchor.Top).Size(10, 10).Margins(top: 420);
            for (int i = 0; i < 8; i++)
            {
                var piece = Ui.Node("Piece" + i).Size(10, 10).Into(node).Object.AddComponent<ParticleEmitter>();
                piece.Sprite = GameSprites.CONFETTI;
                piece.StartColors.Clear();
                foreach (var hex in s_ConfettiColors) if (Color.TryParseHex(hex, out var c)) piece.StartColors.Add(c);
                piece.Loop = false;
                piece.Duration = 0.2f;
                piece.EmissionRate = 0;
                piece.Bursts.Add(new ParticleBurst(0, 36));
                piece.StartSize = new System.Numerics.Vector2(18, 30);
                piece.StartSpeed = new System.Numerics.Vector2(500, 1100);
                piece.StartLifetime = new System.Numerics.Vector2(2.2f, 2.9f);
                piece.Gravity = new System.Numerics.Vector2(0, -1100);
                piece.Direction = 90;
                piece.Spread = 55;
                piece.StartSpin = new System.Numerics.Vector2(-540, 540);
                piece.FadeOut = 0.25f;
                piece.Seed = 17 + i;
            }
            node.Object.AddComponent<Confetti>().maxPosition = new System.Numerics.Vector2(420, 120);
            return node;
        }

        const int CoinPool = 10;

        static UiNode BuildEffects(UIGroup ui)
        {
            var group = Ui.Node("GroupEffect").Fill().With<GroupEffect>();
            var claim = Ui.Node("EffectCoinClaim").Fill().Active(false).Out<EffectCoinClaim>(out var coinClaim).Into(group);
            coinClaim.EffectCoins = claim;
            coinClaim.effectCoins = Coins(claim.Object.Transform);
            coinClaim.coinDes = ui.coinBarUI?.coinIcon?.Transform;
            var tube = Ui.Node("EffectTubeClaim").Fill().Active(false).Out<EffectTubeClaim>(out var tubeClaim).Into(group);
            tubeClaim.EffectCoins = tube;
            tubeClaim.effectCoins = Coins(tube.Object.Transform, "add_tube");
            EffectReceiveItem.Build(group.Object.Transform);
            return group;
        }

        static RectTransform[] Coins(Transform parent, string sprite = "coin")
        {
            var coins = new RectTransform[CoinPool];
            for (int i = 0; i < CoinPool; i++)
                coins[i] = Ui.Panel("Coin" + i, sprite).Raycast(false).Size(90, 90).Into(parent).Active(false).Rect;
            return coins;
        }

        static UiNode BuildToasts()
        {
            // the toast moves about the group's centre
            var group = Ui.Node("ToastGroup").Anchor(UiAnchor.Top).Pivot(0.5f, 0.5f).Size(900, 140).Margins(top: 630);
            ToastNotify.Node().Into(group);
            return group.With<ToastGroup>();
        }
    }
}
