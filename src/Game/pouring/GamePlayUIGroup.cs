using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The bar of buttons and texts over the board: level caption, undo with its count, add tube with its free
    /// count and suggestion arrow, hint, restart, shop, settings, back, daily, the booster group, the gift-box
    /// bar, and in the tile mode undo, hammer and the same-colour warning. It holds no game rules: the game
    /// controller binds its buttons and tells it what to show.
    /// </summary>
    public class GamePlayUIGroup : Behaviour
    {
        // Look: circles for icon buttons, a darker edge under them, counters as chips.
        static readonly Color BlueTop = new(0.31f, 0.70f, 1f), BlueEdge = new(0.12f, 0.35f, 0.65f);
        static readonly Color GreenTop = new(0.42f, 0.86f, 0.29f), GreenEdge = new(0.17f, 0.49f, 0.13f);
        static readonly Color OrangeTop = new(1f, 0.66f, 0.2f), OrangeEdge = new(0.74f, 0.42f, 0.05f);
        static readonly Color Danger = new(1f, 0.35f, 0.37f);
        static readonly Color Shadow = new(0f, 0f, 0f, 0.25f);
        public const float ICON_BUTTON = 150f, TOP_BUTTON = 120f;
        /// <summary>
        /// The tile warning's height and where its bottom edge stands from the top: just above the band the tile board
        /// is fitted into (it starts 390 from the top), so the warning never covers a tile.
        /// </summary>
        public const float WARNING_HEIGHT = 140f, WARNING_BOTTOM = 382f;
        /// <summary>How long the top group takes to fade in when it shows after the tile tutorial.</summary>
        public const float TOP_FADE_TIME = 0.25f;
        /// <summary>
        /// The top row's and the bottom row's distances from the screen edges, and the gap between top buttons. The top
        /// buttons stand 20 under the top bar's counters (a tube lifted in the top row stays under them); the level
        /// caption and the gift-box bar follow them closely, so the board keeps its room under them.
        /// </summary>
        public const float TOP_INSET = 60f, SIDE_INSET = 110f, TOP_GAP = 20f, BOTTOM_INSET = 150f;
        public const float TOP_ROW_HEIGHT = 200f, CAPTION_HEIGHT = 100f, GIFT_BAR_HEIGHT = 112f;
        /// <summary>Where the caption starts: just under the top buttons' darker edge.</summary>
        public const float CAPTION_TOP = TOP_INSET + (TOP_ROW_HEIGHT + TOP_BUTTON) / 2f + 8f, GIFT_BAR_TOP = CAPTION_TOP + CAPTION_HEIGHT - 10f;

        public SceneObject groupTopButtons;
        public Text levelTxt;
        /// <summary>A tutorial text and hand of the bar; no operation uses them.</summary>
        public Text tutTxt;
        public RectTransform tuthandRect;
        public Button replayBtn;
        public Button adsOneTubeBtn;
        public SceneObject adsOneTubeIcon;
        public Text txtAdsOneTube;
        public SceneObject disableAdTube;
        public Button shopBtn;
        public Button undoBtn;
        public Text buttonUndoTextCount;
        public SceneObject showAdUndo;
        public RectTransform adIconUndo;
        /// <summary>An increase text that no operation uses.</summary>
        public Text textUndoIncreaseCount;
        public Button settingBtn;
        public Button btnBack;
        public Button hintBtn;
        public SceneObject handAddTube;
        public SceneObject handRestart;
        /// <summary>The booster group (its own component sits on this object).</summary>
        public SceneObject hintUI;
        public Button btnBackBonusLevel;
        public RectTransform rectAddTubeSuggest;
        public Button btnDaily;
        public Button btnHammer;
        public Button btnUndoTriMatch;
        public SceneObject disableUndoTriMatch;
        /// <summary>The hammer's disabled overlay.</summary>
        public SceneObject disableHammerTriMatch;
        public SceneObject groupTextWarningTriMatch;
        public Text textWarningTriMatch;
        public RectTransform groupIconWarningTriMatch;
        public List<Image> listIconWarningTriMatchGlow = new();
        public Tween m_TweenHand;
        public Tween m_TweenAddTube;
        public List<Tween> m_ListTweenIconWarningTriMatch = new();
        public Routine m_HideWarningTriMatchCoroutine;
        /// <summary>The gift-box bar (its own component sits on this object).</summary>
        public SceneObject giftProgressUI;
        public float m_CanvasTriMatchTutScaleFactor = 1f;

        Tween m_TweenUndoIcon;

        /// <summary>Where the suggestion arrow rests and how far it bobs.</summary>
        public static readonly Vector2 ARROW_REST = new(-70, -80), ARROW_BOB = new(-42, -52);

        static Game Game => Pool.Get<Game>();
        static PlayerSecret Player => Pool.Get<PlayerSecret>();

        // ---- building ------------------------------------------------------------------------------------

        bool m_Built;

        protected override void Awake() => BuildParts();

        /// <summary>Builds the bar's parts on its own object (once): the canvas layout is 1080 x 1920.</summary>
        void BuildParts()
        {
            if (m_Built) return;
            m_Built = true;
            var g = this;
            Ui.Node("Parts").Fill().Children(
                // Top: a row of buttons (settings or a back button at the left end, then the others at the right
                // end; restart at either end, see PlaceReplay) and the level caption under it.
                Ui.Node("groupTopButtons").Anchor(UiAnchor.StretchTop).Height(CAPTION_TOP + CAPTION_HEIGHT - TOP_INSET).Margins(top: TOP_INSET).Out(out g.groupTopButtons).Children(
                    Ui.Node("topRow").Anchor(UiAnchor.StretchTop).Height(TOP_ROW_HEIGHT)
                        .Horizontal(spacing: TOP_GAP, padding: new Padding(SIDE_INSET, SIDE_INSET, 0, 0), align: LayoutAlignment.MiddleLeft,
                            controlWidth: true, controlHeight: false, expandHeight: false)
                        .Children(
                            IconButton("settingBtn", "settings", BlueTop, BlueEdge, TOP_BUTTON).Out(out g.settingBtn),
                            IconButton("btnBack", "back", BlueTop, BlueEdge, TOP_BUTTON).Out(out g.btnBack),
                            IconButton("btnBackBonusLevel", "back", BlueTop, BlueEdge, TOP_BUTTON).Out(out g.btnBackBonusLevel),
                            Ui.Node("topSpacer").Size(0, 0).Flex(width: 1),
                            IconButton("shopBtn", "shop", GreenTop, GreenEdge, TOP_BUTTON).Out(out g.shopBtn),
                            IconButton("btnDaily", "calendar", OrangeTop, OrangeEdge, TOP_BUTTON).Out(out g.btnDaily),
                            IconButton("replayBtn", "restart", BlueTop, BlueEdge, TOP_BUTTON).Out(out g.replayBtn).Children(
                                Hand("handRestart", TOP_BUTTON).Out(out g.handRestart))),
                    Ui.Label("levelTxt", "Level 1", 88, Color.White).Anchor(UiAnchor.Bottom).Size(760, CAPTION_HEIGHT).Out(out g.levelTxt)),
                // Bottom: undo, add tube and hint, evenly spaced.
                Ui.Node("groupBottomButtons").Anchor(UiAnchor.StretchBottom).Height(260).Margins(bottom: BOTTOM_INSET)
                    .Horizontal(spacing: 90, align: LayoutAlignment.MiddleCenter, controlHeight: false, expandHeight: false).Children(
                        IconButton("undoBtn", "undo", BlueTop, BlueEdge, ICON_BUTTON).Out(out g.undoBtn).Children(
                            Chip("buttonUndoTextCount", "5", out g.buttonUndoTextCount),
                            Ui.Panel("showAdUndo", "circle", GreenTop).Anchor(UiAnchor.TopRight).Size(64, 64).Margins(top: 4, right: 4).Raycast(false)
                                .Active(false).Out(out g.showAdUndo).Children(
                                    Ui.Panel("adIconUndo", "video").Fill(8).Raycast(false).Out(out g.adIconUndo)),
                            Ui.Label("textUndoIncreaseCount", "+5", 42, Color.White).Anchor(UiAnchor.Top).Size(120, 60).Margins(top: -60)
                                .Active(false).Out(out g.textUndoIncreaseCount)),
                        IconButton("adsOneTubeBtn", "add_tube", GreenTop, GreenEdge, ICON_BUTTON).Out(out g.adsOneTubeBtn).Children(
                            Ui.Panel("adsOneTubeIcon", "video").Anchor(UiAnchor.TopRight).Size(64, 64).Margins(top: 4, right: 4).Raycast(false)
                                .Out(out g.adsOneTubeIcon),
                            Chip("txtAdsOneTube", "0", out g.txtAdsOneTube),
                            Ui.Panel("disableAdTube", "circle", new Color(0.2f, 0.22f, 0.26f, 0.55f)).Fill().Raycast(false)
                                .Active(false).Out(out g.disableAdTube),
                            Hand("handAddTube", ICON_BUTTON).Out(out g.handAddTube),
                            // placed by ActiveAddTubeSuggest (it bobs about ARROW_REST)
                            Ui.Panel("rectAddTubeSuggest", "arrow", new Color(1f, 0.85f, 0.24f)).Anchor(UiAnchor.Center).Size(70, 70)
                                .Raycast(false).Active(false).Out(out g.rectAddTubeSuggest)),
                        IconButton("hintBtn", "hint", OrangeTop, OrangeEdge, ICON_BUTTON).Out(out g.hintBtn),
                        // the tile boosters play a rewarded video each time: they carry the video badge the add tube does
                        IconButton("btnUndoTriMatch", "undo", BlueTop, BlueEdge, ICON_BUTTON).Active(false).Out(out g.btnUndoTriMatch).Children(
                            VideoBadge("videoUndoTriMatch"),
                            Ui.Panel("disableUndoTriMatch", "circle", new Color(0.2f, 0.22f, 0.26f, 0.55f)).Anchor(UiAnchor.Center).Size(ICON_BUTTON, ICON_BUTTON).Raycast(false)
                                .Active(false).Out(out g.disableUndoTriMatch)),
                        IconButton("btnHammer", "hammer", Danger, new Color(0.7f, 0.2f, 0.22f), ICON_BUTTON).Active(false).Out(out g.btnHammer).Children(
                            VideoBadge("videoHammerTriMatch"),
                            Ui.Panel("disableHammerTriMatch", "circle", new Color(0.2f, 0.22f, 0.26f, 0.55f)).Anchor(UiAnchor.Center).Size(ICON_BUTTON, ICON_BUTTON).Raycast(false)
                                .Active(false).Out(out g.disableHammerTriMatch))),
                Ui.Node("hintUI").Anchor(UiAnchor.StretchBottom).Height(260).Margins(bottom: BOTTOM_INSET).Active(false).Out(out g.hintUI),
                // under the level caption
                Ui.Node("giftProgressUI").Anchor(UiAnchor.Top).Size(520, GIFT_BAR_HEIGHT).Margins(top: GIFT_BAR_TOP).Active(false).Out(out g.giftProgressUI),
                Ui.Label("tutTxt", "", 52, Color.White).Anchor(UiAnchor.Center).Size(900, 120).Active(false).Out(out g.tutTxt),
                Ui.Panel("tuthandRect", "hand").Anchor(UiAnchor.Center).Size(140, 140).Raycast(false).Active(false).Out(out g.tuthandRect),
                // The tile mode's same-colour warning, over the level caption: the board below it stays in view.
                Ui.Panel("groupTextWarningTriMatch", "pill", new Color(0.05f, 0.06f, 0.12f, 1f)).Anchor(UiAnchor.Top).Size(940, WARNING_HEIGHT)
                    .Margins(top: WARNING_BOTTOM - WARNING_HEIGHT)
                    .Raycast(false).Active(false).Out(out g.groupTextWarningTriMatch).Children(
                        Ui.Label("textWarningTriMatch", "", 42, Color.White).Fill(20).Out(out g.textWarningTriMatch)),
                Ui.Node("groupIconWarningTriMatch").Anchor(UiAnchor.Center).Size(160, 160).Active(false).Out(out g.groupIconWarningTriMatch).Children(
                    Glow("glow0"), Glow("glow1"), Glow("glow2")))
                .Into(SceneObject);
            PlaceReplay(besideSettings: false);
            foreach (var t in g.groupIconWarningTriMatch.Children)
                if (t.SceneObject.GetComponent<Image>() is { } img) g.listIconWarningTriMatchGlow.Add(img);
        }

        /// <summary>A round icon button with a darker edge under it and a soft shadow, named after its field.</summary>
        static UiNode IconButton(string name, string icon, Color face, Color edge, float size) =>
            Ui.Node(name).Size(size, size).Prefer(size, size).Children(
                Ui.Panel(name + "Shadow", "circle", Shadow).Anchor(UiAnchor.Stretch).Margins(-6, 6, -6, -18).Raycast(false),
                Ui.Panel(name + "Edge", "circle", edge).Anchor(UiAnchor.Stretch).Margins(0, 10, 0, -10).Raycast(false),
                Ui.Panel(name + "Face", "circle", face).Fill().Raycast(false).Children(
                    Ui.Panel(name + "Icon", icon).Fill(size * 0.2f).Raycast(false)))
            .Image("circle", Color.Clear).OnClick(null).With<Button>(b =>
            {
                b.Transition = ButtonTransition.Scale;
                b.PressedScale = 0.95f;
            });

        /// <summary>
        /// A counter chip under the bottom right of a button, with a fixed width so the number does not jitter.
        /// <paramref name="label"/> is the chip's one text (the chip itself carries none).
        /// </summary>
        static UiNode Chip(string name, string text, out Text label) =>
            Ui.Node(name + "Chip").Anchor(UiAnchor.BottomRight).Size(70, 56).Margins(right: -8, bottom: -59).Image("pill", new Color(0f, 0f, 0f, 0.55f))
                .Raycast(false).Active(name != "txtAdsOneTube").Children(Ui.Label(name, text, 36, Color.White).Fill().Out(out label));

        /// <summary>A hint hand over the lower right of a button of <paramref name="buttonSize"/>: its centre 40 right of and 70 below the button's.</summary>
        static UiNode Hand(string name, float buttonSize) =>
            Ui.Panel(name, "hand").Anchor(UiAnchor.BottomRight).Size(120, 120).Margins(right: buttonSize / 2 - 100, bottom: buttonSize / 2 - 130)
                .Raycast(false).Active(false);

        static UiNode Glow(string name) => Ui.Panel(name, "glow").Fill().Raycast(false);

        /// <summary>The video badge over a button's top right corner (the add tube's look).</summary>
        static UiNode VideoBadge(string name) =>
            Ui.Panel(name, "video").Anchor(UiAnchor.TopRight).Size(64, 64).Margins(top: 4, right: 4).Raycast(false);

        // ---- operations -----------------------------------------------------------------------------------

        /// <summary>Once, when the UI root starts: the rocking video icon, the warning text.</summary>
        public void Init()
        {
            BuildParts();
            if (adIconUndo != null)
            {
                m_TweenUndoIcon?.Kill();
                adIconUndo.LocalEulerAngles = new Vector3(0, 0, -20);
                m_TweenUndoIcon = adIconUndo.TweenLocalRotate(new Vector3(0, 0, 20), 0.7f).WithEase(Ease.Linear).WithLoops(-1, LoopType.Yoyo);
            }
            groupTextWarningTriMatch?.SetActive(false);
            groupIconWarningTriMatch?.SceneObject.SetActive(false);
            if (textWarningTriMatch != null)
                LocalizationWrapper.Translation(textWarningTriMatch, new List<LocalizeContent>
                {
                    new("Only water of the same color can", true), new("\n", false), new("be poured on top of each other!", true),
                });
            m_CanvasTriMatchTutScaleFactor = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        }

        /// <summary>At each level start: boosters, which buttons show, the daily button, the top group.</summary>
        public void SetUIStartLevel()
        {
            var game = Game;
            var player = Player;
            SetHintUI();
            SetActiveHintButtons();
            SetActiveUndoBtns();
            ShowTopButtons(!game.isInTriMatchGamePlay || player.isFinishedTriMatchTut);
            int displayed = player.LevelName;
            bool daily = displayed >= (game.isHaveRemoteInterDelay ? 5 : 3) && game.dailyChallengeVer > 0
                && !game.isInDailyMode && !game.isHaveHomeScreen;
            SetShown(btnDaily, daily);
            SetShown(btnHammer, game.isInTriMatchGamePlay);
            if (game.isHaveHomeScreen || game.isInDailyMode) SetShown(settingBtn, false);
            SetShown(btnBack, game.isHaveHomeScreen && !game.isInDailyMode);
        }

        public void SetNumberUndo(int undoCount)
        {
            if (buttonUndoTextCount != null) buttonUndoTextCount.Value = undoCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            showAdUndo?.SetActive(undoCount == 0);
        }

        public void DisableAdTubeBtn(bool isDisable)
        {
            if (adsOneTubeBtn != null) adsOneTubeBtn.Interactable = !isDisable;
            disableAdTube?.SetActive(isDisable);
            adsOneTubeIcon?.SetActive(!HasFreeMinorUnits);
            SetTextAdsOneTube();
        }

        bool HasFreeMinorUnits => Game.isHaveMinorTube && Player.freeMinorAddTube > 0 && !Game.isInTriMatchGamePlay;

        public void SetTextAdsOneTube()
        {
            if (txtAdsOneTube == null) return;
            bool show = HasFreeMinorUnits;
            txtAdsOneTube.Transform.Parent?.SceneObject.SetActive(show);
            if (show) txtAdsOneTube.Value = Player.freeMinorAddTube.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>The booster group shows its buttons (its own component redraws them).</summary>
        public void SetHintUI()
        {
            hintUI?.SetActive(Game.IsHaveHintSkill);
            hintUI?.GetComponent<HintUI>()?.Refresh();
        }

        public void SetActiveHintButtons()
        {
            var game = Game;
            bool boosters = game.IsHaveHintSkill;
            SetShown(adsOneTubeBtn, !boosters);
            SetShown(undoBtn, !boosters);
            SetActiveHintBtn(game.isHaveTriMatchGamePlay && game.isInTriMatchGamePlay);
            SetShown(replayBtn, !game.isHaveRestartInHint);
            bool bonusBack = Player.isInBonusLevel && game.isBonusLevelHaveBackBtn;
            SetShown(settingBtn, !game.isHaveSettingInHint && !bonusBack && !game.isInDailyMode);
            SetShown(btnBackBonusLevel, bonusBack || game.isInDailyMode);
        }

        /// <summary>The bar's own hint button: not in the tile mode, and not while the booster row carries the hint.</summary>
        public void SetActiveHintBtn(bool isTileMode) => SetShown(hintBtn, !isTileMode && !Game.IsHaveHintSkill);

        public void SetActiveUndoBtns()
        {
            bool tile = Game.isInTriMatchGamePlay;
            if (undoBtn != null && !Game.IsHaveHintSkill) SetShown(undoBtn, !tile);
            SetShown(btnUndoTriMatch, tile);
        }

        public void DisableBtnTapSortTut(bool isDisable)
        {
            if (undoBtn != null) undoBtn.Interactable = !isDisable;
            if (adsOneTubeBtn != null) adsOneTubeBtn.Interactable = !isDisable;
        }

        public void SetButtonTapSortTutorial(bool isEnable)
        {
            rectAddTubeSuggest?.SceneObject.SetActive(false);
            DisableBtnTapSortTut(!isEnable);
        }

        /// <summary>The suggestion arrow bobs over the add-tube button while no extra tube is in use.</summary>
        public void ActiveAddTubeSuggest(bool isActive)
        {
            m_TweenAddTube?.Kill();
            m_TweenAddTube = null;
            if (rectAddTubeSuggest == null) return;
            rectAddTubeSuggest.AnchoredPosition = ARROW_REST;
            var game = Game;
            var player = Player;
            bool extraInUse = game.isHaveMinorTube
                ? player.minorTubeSize > (game.is5RowWater ? 4 : game.is3RowWater ? 2 : 3)
                : player.isAddOneTube;
            int tutorials = Pool.Get<GameConfig>()?.listLevelTutorial?.data?.Count ?? 0;
            bool show = isActive && game.isHaveAddTubeSuggest && !extraInUse && player.level >= tutorials;
            rectAddTubeSuggest.SceneObject.SetActive(show);
            if (show)
                m_TweenAddTube = rectAddTubeSuggest.TweenAnchorPos(ARROW_BOB, 0.5f).WithLoops(-1, LoopType.Yoyo);
        }

        /// <summary>
        /// The gift-box bar shows from displayed level 3 on, with the switch on, outside the tile mode; it shows the
        /// points of the current gift level out of what the gift table asks for it.
        /// </summary>
        public void SetProgressGiftBox(bool isInit, bool forceDisable)
        {
            var game = Game;
            var player = Player;
            giftProgressUI?.SetActive(game.isHaveGiftBoxProgress && player.LevelName > 2 && !game.isInTriMatchGamePlay);
            if (!game.isHaveGiftBoxProgress) return;
            int exp = Pool.Get<GameConfig>()?.levelGiftBoxConfig?.GetExp(player.levelGiftBox) ?? 0;
            giftProgressUI?.GetComponent<GiftProgressUI>()?.SetProgress(player.curExpGiftBox, exp, isInit, forceDisable);
        }

        Tween m_TopFade;

        public void ShowTopButtons(bool isShow)
        {
            m_TopFade?.Kill();
            m_TopFade = null;
            var fade = groupTopButtons?.GetComponent<CanvasGroup>();
            if (fade != null) fade.Alpha = 1f;
            groupTopButtons?.SetActive(isShow);
        }

        /// <summary>The top group shows by fading in (after the tile tutorial), rather than in one frame.</summary>
        public void FadeInTopButtons()
        {
            if (groupTopButtons == null) return;
            if (groupTopButtons.ActiveSelf) return;
            ShowTopButtons(true);
            var fade = groupTopButtons.GetComponent<CanvasGroup>() ?? groupTopButtons.AddComponent<CanvasGroup>();
            fade.Alpha = 0f;
            m_TopFade = Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 1f, TOP_FADE_TIME).WithEase(Ease.OutQuad).LinkTo(groupTopButtons)
                .OnComplete(() => m_TopFade = null);
        }

        /// <summary>
        /// Restart stands in the top row right after the left-hand button (beside settings) or at the row's right
        /// end; the row's layout places it either way.
        /// </summary>
        public void PlaceReplay(bool besideSettings)
        {
            BuildParts();
            if (replayBtn == null || btnBackBonusLevel == null) return;
            var t = replayBtn.Transform;
            if (besideSettings) t.SetSiblingIndex(btnBackBonusLevel.Transform.GetSiblingIndex() + 1);
            else t.SetAsLastSibling();
        }

        /// <summary>The hammer usable unless <paramref name="isDisable"/>; its overlay follows.</summary>
        public void SetDisableHammerTriMatch(bool isDisable)
        {
            if (btnHammer != null) btnHammer.Interactable = !isDisable;
            disableHammerTriMatch?.SetActive(isDisable);
        }

        public void SetDisableUndoTriMatch(bool isDisable)
        {
            if (btnUndoTriMatch != null) btnUndoTriMatch.Interactable = !isDisable;
            disableUndoTriMatch?.SetActive(isDisable);
        }

        /// <summary>The tile mode's warning: the text, the glows at the tile (when given), hidden after 1.5 s.</summary>
        public void ShowWarningTriMatch(Vector2? tileScreenPos)
        {
            if (!Game.isHaveTriMatchGamePlay || !Game.isInTriMatchGamePlay) return;
            if (m_HideWarningTriMatchCoroutine != null) StopRoutine(m_HideWarningTriMatchCoroutine);
            KillWarningGlows();
            groupTextWarningTriMatch?.SetActive(true);
            if (tileScreenPos is Vector2 p && groupIconWarningTriMatch != null)
            {
                groupIconWarningTriMatch.AnchoredPosition = p / MathF.Max(0.0001f, m_CanvasTriMatchTutScaleFactor);
                groupIconWarningTriMatch.SceneObject.SetActive(true);
                for (int i = 0; i < listIconWarningTriMatchGlow.Count; i++)
                {
                    var glow = listIconWarningTriMatchGlow[i];
                    glow.Transform.LocalScale = Vector3.One;
                    var c = glow.Color;
                    c.a = 1f;
                    glow.Color = c;
                    m_ListTweenIconWarningTriMatch.Add(glow.Transform.TweenScale(1.5f, 0.6f).WithDelay(i * 0.2f).WithLoops(-1));
                    m_ListTweenIconWarningTriMatch.Add(glow.TweenFade(0f, 0.6f).WithDelay(i * 0.2f).WithLoops(-1));
                }
            }
            m_HideWarningTriMatchCoroutine = StartRoutine(IE_HideWarning());
        }

        IEnumerator IE_HideWarning()
        {
            yield return Wait.Seconds(1.5f);
            HideWarningTriMatch();
        }

        public void HideWarningTriMatch()
        {
            groupTextWarningTriMatch?.SetActive(false);
            groupIconWarningTriMatch?.SceneObject.SetActive(false);
            KillWarningGlows();
        }

        void KillWarningGlows()
        {
            foreach (var t in m_ListTweenIconWarningTriMatch) t.Kill();
            m_ListTweenIconWarningTriMatch.Clear();
        }

        static void SetShown(Component c, bool show) => c?.SceneObject.SetActive(show);
    }
}
