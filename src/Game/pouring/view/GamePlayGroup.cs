using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The pouring board's views: the fixed pool of tube views (a view's index is its tube id) on the board
    /// canvas, the pour surfaces, the tutorial hand and text, the container that slides when a new level comes
    /// in, and the theme of the board. Its questions about the board (any move left) and the gift-box points are
    /// answered by the models; it keeps the entry points the rest of the game calls.
    /// </summary>
    public partial class GamePlayGroup : _BaseBehaviour, IGroup
    {
        /// <summary>Tube views in the pool.</summary>
        public const int POOL_SIZE = GameController.MAX_TUBE_VIEWS;

        public Kiln.Camera mainCamera;
        /// <summary>Surface of the liquid leaving a tube, and the idle surface.</summary>
        public DynamicWater2D waterOut, waterIdle;
        public SceneObject oldWaterOut, oldWaterIn;
        public DynamicWater2D oldDynamicWaterIn;
        public SceneObject newWaterOut, newWaterIn;
        public DynamicWater2D newDynamicWaterIn;
        /// <summary>The wave surfaces of the new look.</summary>
        public GenerateWave newDynamicWaterOut, newDynamicWaterIn2, newDynamicWaterIn2BG;
        /// <summary>The pool; a view's index is its id.</summary>
        public Tube[] tubes = Array.Empty<Tube>();
        /// <summary>Falling confetti of a win, and the bursts at a completed tube.</summary>
        public Confetti confetti;
        public ConfettiDirection confettiDirection;
        public Kiln.Camera cameraConfetti, cameraUI;
        public Text tutTxt;
        public RectTransform tuthandRect, tuthandRectTapSort, tuthandRectTriMatch;
        public Tween m_TweenHand;
        public SceneObject waterBall;
        public Transform waterBallParent;
        public RectTransform tutGroup;
        public Kiln.Camera levelPreviewCamera;
        public Canvas gameplayCanvas;
        public RectTransform curLevelTube, nextLevelTube;
        /// <summary>Holds the tube containers; scaled down when the rows would run under the bar's buttons.</summary>
        public RectTransform boardFit;
        public float m_CanvasTriMatchTutScaleFactor = 1f;
        /// <summary>Colour ids completed in the current level.</summary>
        public List<int> idcolorUnlock = new();

        /// <summary>The receiving surface of the look in use.</summary>
        public DynamicWater2D waterIn => Game != null && Game.isWaterBall ? newDynamicWaterIn : oldDynamicWaterIn;

        /// <summary>The theme background among the group's children.</summary>
        public BackgroundCanvasUI BackgroundCanvasUI => SingleGetChild<BackgroundCanvasUI>(true);

        public void LocateGroup()
        {
            Pool.Set(this);
            SetHand(tuthandRect, false);
            SetHand(tuthandRectTapSort, false);
            SetHand(tuthandRectTriMatch, false);
            m_CanvasTriMatchTutScaleFactor = tuthandRectTriMatch?.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
            ListenToCompletions();
        }

        // ---- building ----------------------------------------------------------------------------------

        /// <summary>Builds the board's objects below <paramref name="root"/>: the board canvas drawn by the camera, the pool of views.</summary>
        public static GamePlayGroup Build(SceneObject root, Kiln.Camera camera)
        {
            var group = root.AddComponent<GamePlayGroup>();
            group.mainCamera = camera;

            // the theme background, drawn by the camera behind the board
            var background = SceneObject.CreateUI("BackgroundCanvasUI", root.Transform);
            var backgroundCanvas = background.AddComponent<Canvas>();
            backgroundCanvas.WorldCamera = camera;
            backgroundCanvas.SortOrder = -1;
            BackgroundCanvasUI.Build(background);

            var canvasObject = SceneObject.CreateUI("GamePlayCanvas", root.Transform);
            group.gameplayCanvas = canvasObject.AddComponent<Canvas>();
            group.gameplayCanvas.WorldCamera = camera;

            var fit = SceneObject.CreateUI("BoardFit", canvasObject.Transform);
            fit.RectTransform.Stretch();
            group.boardFit = fit.RectTransform;
            group.curLevelTube = group.BuildTubeContainer(fit.Transform, "CurLevelTube");
            group.tubes = group.m_ContainerTubes[group.curLevelTube];

            group.BuildWaterObjects(canvasObject.Transform);
            group.BuildCompletionEffects(canvasObject.Transform);

            var tut = SceneObject.CreateUI("TutGroup", canvasObject.Transform);
            group.tutGroup = tut.RectTransform;
            group.tutGroup.AnchorMin = group.tutGroup.AnchorMax = new Vector2(0.5f, 0.5f);
            group.tutGroup.SizeDelta = new Vector2(1080, 1920);
            var text = SceneObject.CreateUI("TutTxt", tut.Transform);
            text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            text.RectTransform.SizeDelta = new Vector2(900, 120);
            group.tutTxt = text.AddComponent<Text>();
            group.tutTxt.FontSize = 52;
            group.tutTxt.FontStyle = FontStyle.Bold;
            text.SetActive(false);
            group.tuthandRect = MakeHand("TutHand", tut.Transform);
            group.tuthandRectTapSort = MakeHand("TutHandTapSort", tut.Transform);
            group.tuthandRectTriMatch = MakeHand("TutHandTriMatch", tut.Transform);

            var balls = SceneObject.CreateUI("WaterBallParent", canvasObject.Transform);
            balls.RectTransform.Stretch();
            group.waterBallParent = balls.Transform;
            group.waterBall = SceneObject.CreateUI("WaterBall", balls.Transform);
            var ballRect = group.waterBall.RectTransform;
            ballRect.AnchorMin = ballRect.AnchorMax = new Vector2(0.5f, 0.5f);
            ballRect.SizeDelta = new Vector2(BALL_SIZE, BALL_SIZE);
            var ballImage = group.waterBall.AddComponent<Image>();
            ballImage.Sprite = "circle";
            ballImage.RaycastTarget = false;
            group.waterBall.SetActive(false);
            return group;
        }

        /// <summary>
        /// The shared water objects of the two looks (classic and water-ball). Each tube draws its own surfaces;
        /// these hold the settings the pours read (the new look's wave height) and stay hidden.
        /// </summary>
        void BuildWaterObjects(Transform parent)
        {
            var waters = SceneObject.CreateUI("Waters", parent);
            waters.RectTransform.Stretch();
            waters.SetActive(false);
            waterOut = Water<DynamicWater2D>("WaterOut", waters.Transform);
            waterIdle = Water<DynamicWater2D>("WaterIdle", waters.Transform);
            oldWaterOut = SceneObject.CreateUI("OldWaterOut", waters.Transform);
            oldWaterIn = SceneObject.CreateUI("OldWaterIn", waters.Transform);
            oldDynamicWaterIn = Water<DynamicWater2D>("OldDynamicWaterIn", oldWaterIn.Transform);
            newWaterOut = SceneObject.CreateUI("NewWaterOut", waters.Transform);
            newWaterIn = SceneObject.CreateUI("NewWaterIn", waters.Transform);
            newDynamicWaterIn = Water<DynamicWater2D>("NewDynamicWaterIn", newWaterIn.Transform);
            newDynamicWaterOut = Water<GenerateWave>("NewDynamicWaterOut", newWaterOut.Transform);
            newDynamicWaterIn2 = Water<GenerateWave>("NewDynamicWaterIn2", newWaterIn.Transform);
            newDynamicWaterIn2BG = Water<GenerateWave>("NewDynamicWaterIn2BG", newWaterIn.Transform);
        }

        static T Water<T>(string name, Transform parent) where T : Component, new() => SceneObject.CreateUI(name, parent).AddComponent<T>();

        // ---- fitting the board between the caption and the bar ------------------------------------------

        /// <summary>Clear space kept between the board and the buttons above and below it.</summary>
        public const float FIT_MARGIN = 24f;

        /// <summary>Least room between the outer tube slots and the screen's sides (eight tubes a row fill the width).</summary>
        public const float SIDE_MARGIN = 16f;

        Button[] m_BarButtons;
        int m_FitFrames;

        /// <summary>
        /// Fits the board again over the next frames (the bar lays its buttons out after this frame); with
        /// <paramref name="moveTime"/> the board glides to its new fit while its tubes glide to their new places.
        /// </summary>
        public void RequestFitBoard(float moveTime = 0f)
        {
            m_FitFrames = 2;
            m_FitMoveTime = moveTime;
            FitBoard();
        }

        protected override void LateUpdate()
        {
            MirrorFlightLayer();
            if (m_FitFrames <= 0) return;
            m_FitFrames--;
            FitBoard();
        }

        /// <summary>
        /// The rows stand where the level set-up put them; when the active tubes would reach under the bar's
        /// bottom buttons or over its top ones (a short screen with the booster bar), the board is scaled down
        /// about the middle of the free space, just enough to clear them.
        /// </summary>
        public void FitBoard()
        {
            if (boardFit == null || gameplayCanvas == null) return;
            var shownScale = boardFit.LocalScale;
            var shownShift = boardFit.AnchoredPosition;
            boardFit.LocalScale = System.Numerics.Vector3.One;
            boardFit.AnchoredPosition = Vector2.Zero;
            float fitScale = 1f, fitShift = 0f;
            if (!TryBoardExtent(out float boardLow, out float boardHigh, out float boardWidth))
            {
                ShowFit(shownScale, shownShift, 1f, 0f);
                return;
            }
            FreeSpace(out float low, out float high);
            float width = gameplayCanvas.Size.X - 2f * SIDE_MARGIN;
            if (boardLow < low || boardHigh > high || boardWidth > width)
            {
                float scale = Math.Min((high - low) / Math.Max(1f, boardHigh - boardLow), width / Math.Max(1f, boardWidth));
                scale = Math.Clamp(scale, 0.5f, 1f);
                float centre = gameplayCanvas.Size.Y / 2f;
                // the fit scales about its own middle (the canvas middle); move the scaled board into the free space
                float scaledMid = centre + ((boardLow + boardHigh) / 2f - centre) * scale;
                float shift = (low + high) / 2f - scaledMid;
                fitScale = scale;
                fitShift = shift;
                boardHigh = centre + (boardHigh - centre) * scale + shift;
                boardLow = centre + (boardLow - centre) * scale + shift;
            }
            ShowFit(shownScale, shownShift, fitScale, fitShift);
            KeepTutorialTextClear(boardLow, boardHigh, high);
        }

        /// <summary>A tutorial line that the board now reaches (two rows after the extra tube) moves above it, or hides when there is no room.</summary>
        void KeepTutorialTextClear(float boardBottom, float boardTop, float ceiling)
        {
            if (tutTxt == null || !tutTxt.SceneObject.ActiveInHierarchy || tutGroup == null) return;
            var rt = tutTxt.RectTransform;
            float centre = gameplayCanvas.Size.Y / 2f;
            float textMid = centre + tutGroup.AnchoredPosition.Y + rt.AnchoredPosition.Y;
            float half = rt.Size.Y / 2f;
            if (textMid - half >= boardTop + FIT_MARGIN || textMid + half <= boardBottom) return;
            if (ceiling - boardTop < rt.Size.Y + FIT_MARGIN)
            {
                tutTxt.SceneObject.SetActive(false);
                return;
            }
            float mid = boardTop + FIT_MARGIN + half;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, mid - centre - tutGroup.AnchoredPosition.Y);
        }

        /// <summary>Lowest and highest point of the active tubes, in board-canvas units (origin bottom-left).</summary>
        bool TryBoardExtent(out float low, out float high, out float width)
        {
            low = float.MaxValue;
            high = float.MinValue;
            float left = float.MaxValue, right = float.MinValue;
            foreach (var t in tubes)
            {
                if (!t.SceneObject.ActiveInHierarchy) continue;
                var r = t.RectTransform.WorldRect;
                // a tube gliding to a new place counts where it is going
                var to = t.SlotOffset;
                var a = gameplayCanvas.WorldToCanvas(new System.Numerics.Vector3(r.x + to.X, r.y + to.Y, 0));
                var b = gameplayCanvas.WorldToCanvas(new System.Numerics.Vector3(r.x + r.width + to.X, r.y + r.height + to.Y, 0));
                low = Math.Min(low, Math.Min(a.Y, b.Y));
                high = Math.Max(high, Math.Max(a.Y, b.Y));
                left = Math.Min(left, Math.Min(a.X, b.X));
                right = Math.Max(right, Math.Max(a.X, b.X));
            }
            width = right - left;
            return low < high;
        }

        /// <summary>The band between the bar's lower buttons and its upper buttons and caption, in canvas units.</summary>
        void FreeSpace(out float low, out float high)
        {
            float height = gameplayCanvas.Size.Y;
            float lo = 0f, hi = height;
            var bar = UI?.gamePlayUIGroup;
            var canvas = bar?.SceneObject.GetComponentInParent<Canvas>();
            if (bar != null && canvas != null && bar.SceneObject.ActiveInHierarchy)
            {
                m_BarButtons ??= bar.GetComponentsInChildren<Button>(true);
                foreach (var b in m_BarButtons)
                    if (b.SceneObject.ActiveInHierarchy) Narrow(canvas, b.RectTransform, height / 2f, ref lo, ref hi);
                if (bar.levelTxt != null && bar.levelTxt.SceneObject.ActiveInHierarchy)
                    Narrow(canvas, bar.levelTxt.RectTransform, height / 2f, ref lo, ref hi);
            }
            low = lo + FIT_MARGIN;
            high = hi - FIT_MARGIN;
        }

        /// <summary>A rect in the lower half raises the floor to its top; one in the upper half lowers the ceiling to its bottom.</summary>
        static void Narrow(Canvas canvas, RectTransform rect, float mid, ref float low, ref float high)
        {
            if (rect == null) return;
            var r = rect.WorldRect;
            float y0 = canvas.WorldToCanvas(new System.Numerics.Vector3(r.x, r.y, 0)).Y;
            float y1 = canvas.WorldToCanvas(new System.Numerics.Vector3(r.x, r.y + r.height, 0)).Y;
            float bottom = Math.Min(y0, y1), top = Math.Max(y0, y1);
            if ((bottom + top) / 2f < mid) low = Math.Max(low, top);
            else high = Math.Min(high, bottom);
        }

        /// <summary>The tube views of each tube container, by container.</summary>
        readonly Dictionary<RectTransform, Tube[]> m_ContainerTubes = new();

        /// <summary>A container that slid out, kept for the next slide.</summary>
        RectTransform m_SpareLevelTube;

        /// <summary>A full-canvas container holding a pool of hidden tube views "Tube_0" .. "Tube_15".</summary>
        RectTransform BuildTubeContainer(Transform parent, string name)
        {
            var container = SceneObject.CreateUI(name, parent).RectTransform;
            container.Stretch();
            var views = new Tube[POOL_SIZE];
            for (int i = 0; i < POOL_SIZE; i++)
            {
                views[i] = Tube.Create(container, i);
                views[i].SceneObject.SetActive(false);
            }
            m_ContainerTubes[container] = views;
            return container;
        }

        // ---- level slide -------------------------------------------------------------------------------

        public const float SLIDE_DISTANCE = 2000f, SLIDE_TIME = 0.6f;

        /// <summary>
        /// Brings in a second tube container from the side opposite <see cref="Game.LevelSlideDirect"/>: it becomes
        /// <see cref="nextLevelTube"/> and <see cref="tubes"/> becomes its views at once (the controller binds them and
        /// builds the next level into them). The old board slides out, then the new one slides in; at the end the
        /// old container is parked for the next slide and the new one is <see cref="curLevelTube"/>.
        /// </summary>
        public Sequence DoCreateLevelSlide()
        {
            var d = Game.LevelSlideDirect;
            var old = curLevelTube;
            var next = m_SpareLevelTube ?? BuildTubeContainer(old.Transform.Parent, "NextLevelTube");
            m_SpareLevelTube = null;
            next.SceneObject.SetActive(true);
            next.SetSiblingIndex(old.GetSiblingIndex());
            next.LocalScale = System.Numerics.Vector3.One;
            next.SizeDelta = old.SizeDelta;
            next.AnchoredPosition = old.AnchoredPosition - d * SLIDE_DISTANCE;
            foreach (var view in m_ContainerTubes[next]) view.SceneObject.SetActive(false);
            nextLevelTube = next;
            tubes = m_ContainerTubes[next];

            var seq = Tweens.Sequence().LinkTo(SceneObject);
            seq.Append(Tweens.To(() => old.AnchoredPosition, v => old.AnchoredPosition = v, d * SLIDE_DISTANCE, SLIDE_TIME).WithEase(Ease.InQuad));
            seq.Append(Tweens.To(() => next.AnchoredPosition, v => next.AnchoredPosition = v, Vector2.Zero, SLIDE_TIME).WithEase(Ease.OutQuad));
            seq.OnComplete(() =>
            {
                foreach (var view in m_ContainerTubes[old]) view.StopAllTweens();
                old.SceneObject.SetActive(false);
                old.AnchoredPosition = Vector2.Zero;
                m_SpareLevelTube = old;
                curLevelTube = next;
                nextLevelTube = null;
            });
            return seq;
        }

        static RectTransform MakeHand(string name, Transform parent)
        {
            var o = SceneObject.CreateUI(name, parent);
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(140, 140);
            var img = o.AddComponent<Image>();
            img.Sprite = "hand";
            img.RaycastTarget = false;
            o.SetActive(false);
            return rt;
        }

        /// <summary>Copies of the ball template kept ready.</summary>
        public const int BALL_POOL_SIZE = 5;
        public const float BALL_SIZE = 96f;

        /// <summary>Prepares the pool of ball copies (once, at start).</summary>
        public void PrepareBallPool()
        {
            if (waterBall != null) ObjectPool.CreatePool(waterBall, BALL_POOL_SIZE);
        }

        /// <summary>A pooled copy of the ball under the ball parent; returns its image.</summary>
        public Image CloneNewBall()
        {
            if (waterBall == null) return null;
            var o = ObjectPool.Spawn(waterBall, waterBallParent, Vector3.Zero, Quaternion.Identity);
            o.SetActive(true);
            return o.GetComponent<Image>();
        }

        /// <summary>A ball goes back to its pool.</summary>
        public void ReleaseBall(Image ball)
        {
            if (ball == null) return;
            if (ObjectPool.IsSpawned(ball.SceneObject)) ObjectPool.Recycle(ball.SceneObject);
            else ball.SceneObject.SetActive(false);
        }

        static void SetHand(RectTransform hand, bool show) => hand?.SceneObject.SetActive(show);

        /// <summary>Shows or hides the pouring board (hidden in the tile mode).</summary>
        public void SetBoardVisible(bool isVisible) => gameplayCanvas?.SceneObject.SetActive(isVisible);

        /// <summary>Whether the board is drawn: not while a full screen covers it (it keeps running as it was).</summary>
        public void SetBoardDrawn(bool drawn)
        {
            if (gameplayCanvas != null) gameplayCanvas.Enabled = drawn;
        }

        // ---- tutorial ----------------------------------------------------------------------------------

        /// <summary>Shows the tutorial hand and text for a step.</summary>
        public void ShowTut(int index, float posx, float posy)
        {
            UI?.gamePlayUIGroup?.DisableBtnTapSortTut(false);
            m_TweenHand?.Kill();
            m_TweenHand = null;
            if (tutTxt == null) return;
            if (PlayerData.isFirstTimeTapSort)
            {
                tutTxt.RectTransform.AnchoredPosition = new Vector2(0, 390);
                ShowRuleText();
            }
            switch (index)
            {
                case 1:
                    PlaceHand(tuthandRect, new Vector2(-175, -465), -365);
                    LocalizationWrapper.Plain(tutTxt, "");
                    return;
                case 2:
                    PlaceHand(tuthandRect, new Vector2(225, -465), -365);
                    LocalizationWrapper.Translation(tutTxt, "Click to Pour Water");
                    break;
                case >= 20 and <= 23:
                    PlaceHand(tuthandRectTapSort, new Vector2(posx + 25, posy - 300), posy - 340);
                    UI?.gamePlayUIGroup?.DisableBtnTapSortTut(true);
                    tutTxt.RectTransform.AnchoredPosition = new Vector2(0, 200);
                    break;
                case >= 40:
                    tutTxt.SceneObject.SetActive(false);
                    SetHand(tuthandRect, false);
                    SetHand(tuthandRectTriMatch, false);
                    StartTriMatchHand();
                    return;
                default:
                    SetHand(tuthandRectTapSort, false);
                    SetHand(tuthandRect, false);
                    ShowRuleText();
                    break;
            }
            tutTxt.SceneObject.SetActive(true);
        }

        /// <summary>"Only SAME COLOR water" / "can be poured on top of each other", each translated.</summary>
        void ShowRuleText() => LocalizationWrapper.Translation(tutTxt, new List<LocalizeContent>
        {
            new("Only SAME COLOR water", true),
            new("\n", false),
            new("can be poured on top of each other", true),
        });

        void PlaceHand(RectTransform hand, Vector2 at, float bobToY)
        {
            if (hand == null) return;
            hand.AnchoredPosition = at;
            SetHand(hand, true);
            m_TweenHand = Tweens.To(() => hand.AnchoredPosition.Y, y => hand.AnchoredPosition = new Vector2(at.X, y), bobToY, 0.75f)
                .WithLoops(-1, LoopType.Yoyo).LinkTo(hand.SceneObject);
        }

        /// <summary>Stops the hand bob; hides the text and every hand.</summary>
        public void HideTut()
        {
            m_TweenHand?.Kill();
            m_TweenHand = null;
            tutTxt?.SceneObject.SetActive(false);
            SetHand(tuthandRect, false);
            SetHand(tuthandRectTapSort, false);
            SetHand(tuthandRectTriMatch, false);
        }

        /// <summary>With a booster mode on, the ball parent and the tutorial group move to <paramref name="pos"/>.</summary>
        public void ReplaceGameplayScreen(Vector2 pos)
        {
            if (Game == null || !Game.IsHaveHintSkill) return;
            if (tutGroup != null) tutGroup.AnchoredPosition = pos;
            if (waterBallParent is RectTransform balls) balls.AnchoredPosition = pos;
        }

        // ---- cameras -----------------------------------------------------------------------------------

        /// <summary>The board canvas is drawn by the level-preview camera while the preview shows, else by the main camera.</summary>
        public void SetCameraGamePlay(bool isForLevelPreview)
        {
            if (gameplayCanvas == null) return;
            gameplayCanvas.WorldCamera = isForLevelPreview && levelPreviewCamera != null ? levelPreviewCamera : mainCamera;
        }

        /// <summary>A world position seen by the board canvas's camera, as a point of the board canvas.</summary>
        public Vector2 WorldToCanvasPosition(Vector3 position)
        {
            var camera = gameplayCanvas?.WorldCamera ?? mainCamera;
            if (camera == null || gameplayCanvas == null) return Vector2.Zero;
            return camera.WorldToViewportPoint(position) * gameplayCanvas.Size;
        }

        /// <summary>Wave height of the new water-out surface.</summary>
        public float NewWaterOutWaveHeight => newDynamicWaterOut?.waveHeight ?? 0f;

        // ---- moves left --------------------------------------------------------------------------------

        readonly List<TubeModel> m_ActiveModels = new(POOL_SIZE);

        /// <summary>True when no active tube can pour into another (the rule is the board model's).</summary>
        public bool CheckNoMoreMove()
        {
            m_ActiveModels.Clear();
            foreach (var t in tubes)
                if (t.SceneObject.ActiveSelf) m_ActiveModels.Add(t.Model);
            return PourBoard.CheckNoMoreMove(m_ActiveModels);
        }

        // ---- gift box and ads --------------------------------------------------------------------------

        readonly AdsSessionCount m_AdsCount = new();

        /// <summary>Full-screen and rewarded ads shown in this run.</summary>
        public int countAdsInOneSession
        {
            get => m_AdsCount.Count;
            set => m_AdsCount.Count = value;
        }

        /// <summary>Raised after the gift-box points changed, for the in-game bar to redraw.</summary>
        public event Action GiftBoxProgressChanged;

        /// <summary>
        /// A colour completed for the first time in the level adds <paramref name="exp"/> points to the gift box
        /// (the rule is <see cref="GiftBoxProgress"/>'s); the record is saved and the in-game bar is told to redraw.
        /// </summary>
        public void UpdateGiftBoxProgress(int exp)
        {
            var player = PlayerData;
            if (!GiftBoxProgress.IsCounting(Game, player) || !GiftBoxProgress.AddPoints(player, exp)) return;
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            GiftBoxProgressChanged?.Invoke();
        }

        /// <summary>The services hub counts every interstitial and rewarded video it shows; the fifth of an install is reported once.</summary>
        public void IncreaseCountAds()
        {
            if (m_AdsCount.Add(PlayerData)) Services?.PushEvent(new TrackingEvent.AdsPerSession5());
        }

        // ---- theme and skins ---------------------------------------------------------------------------

        /// <summary>Applies a theme to the board, saving it as the player's theme when asked.</summary>
        public void SetTheme(ThemeType themeType, bool isSaveData)
        {
            Log.Info(string.Format("SetTheme: {0}", themeType));
            if (isSaveData && PlayerData != null) PlayerData.currentThemeType = themeType;
            ThemeLook.Apply(this, themeType);
        }

        /// <summary>Every view of the pool takes the player's tube skin.</summary>
        public void UpdateTubeSkin()
        {
            var player = PlayerData;
            foreach (var tube in tubes)
            {
                tube.SetTubeSkin(player.currentTubeType, GameRulesConst.MAX_LIQUID, player.isInBonusLevel, false);
                tube.SetScaleTube(player.currentTubeType);
            }
            TubeSkinChanged?.Invoke();
        }

        /// <summary>The tubes took the player's tube skin again (a skin was chosen, bought or won); views that draw it redraw.</summary>
        public event Action TubeSkinChanged;

        /// <summary>The water-ball variant's surfaces when <see cref="Game.isWaterBall"/> is on, the older ones otherwise.</summary>
        public void UpdateABTestWaterBall()
        {
            bool ball = Game != null && Game.isWaterBall;
            newWaterOut?.SetActive(ball);
            newWaterIn?.SetActive(ball);
            oldWaterOut?.SetActive(!ball);
            oldWaterIn?.SetActive(!ball);
        }
    }
}
