using System.Collections;
using Kiln;
using Tarn.Solve;

namespace Tarn
{
    /// <summary>
    /// The one controller of the pouring puzzle: start-up, the event handler with the gold wallet of the
    /// whole game, the frame work and the language at start. The level set-up is in GameController.Level.cs,
    /// taps and pours in GameController.Taps.cs, boosters and the hint in GameController.Boosters.cs,
    /// the win flow in GameController.Win.cs.
    /// </summary>
    public partial class GameController : _BaseController, IController, IEventListener, IEventBehaviour, IEventStart, IEventUpdate
    {
        /// <summary>Units in a normal tube.</summary>
        public const int MAX_LIQUID = GameRulesConst.MAX_LIQUID;
        /// <summary>Tube slot width in layout units.</summary>
        public const float TUBE_SIZE_X = 136.0f;
        public const float TUBE_SIZE_Y = 479.0f;

        /// <summary>Undos a level starts with.</summary>
        public const int UNDO_PER_LEVEL = 5;

        // ---- state (per scene; nothing here is saved) --------------------------------------------------

        public LevelData m_LevelData;
        public float m_NewWaterOutHeightStart;
        public Tube m_TubeOut;
        public Tube m_TubePouring;
        public Tube m_TubeIn;
        public Tube m_TubeQueue;
        public List<Tube> m_ListTubePouring = new();
        public Dictionary<Tube, int> m_ListTubeIn = new();
        public Image m_WaterBall;
        public List<Tube> m_ListTubeActive = new();
        public Stack<StepData> m_StepStack = new();
        public bool m_IsLockClick;
        public bool m_IsBlockClickTube;
        public bool m_IsWaterBall;
        public bool m_IsTutorial;
        public int m_TutIndex;
        public SceneObject m_DefaultEffectCoinClaim;
        public int m_NumUndo = UNDO_PER_LEVEL;
        public int m_ColorBallId;
        public int m_NumWrongMove;
        public Routine m_NewWaterOutCorou, m_HapticCorou;
        public List<int> listLevelFirstTimeEvent = new(), listLevelEvent = new(), listCompleteLevelEvent = new();
        public bool m_IsShowEffectDaily;
        public List<Tube> m_ListTubeOutReturn = new();
        public bool isInitProgressGift;
        public float m_AddTubeSuggestCounter;
        public float suggestCheckTime = 5.0f;
        public bool m_IsTweenAddTubeSuggest;
        public bool isRunCheckSuggest { get; set; }
        public float timeCounter;
        public float pushEventCheckTime = 600.0f;
        public bool eventPusshed;
        public DayChallengeData m_DayChallengeData;
        public Tube m_tubeTutTapSort;

        public enum HintResult { HaveResult = 0, OfferAddTube = 1, OfferRetart = 2 }

        // ---- read-only properties ----------------------------------------------------------------------

        /// <summary>Buttons that could disturb the board do nothing while this holds.</summary>
        public bool m_IsLockButton =>
            m_IsLockClick || !isPouringAllDone || IsWinInProgress || (Game != null && Game.isInTriMatchGamePlay && PlayerData != null && !PlayerData.isFinishedTriMatchTut);

        /// <summary>No pour of the several-pours handler in flight.</summary>
        public bool isPouringAllDone => m_ListTubePouring.Count == 0 && m_ListTubeIn.Count == 0;

        /// <summary>The play view's pool of tube views.</summary>
        public Tube[] m_Tubes => GamePlay?.tubes ?? Array.Empty<Tube>();

        /// <summary>The solver object of the scene.</summary>
        public AutoSolve m_AutoSolve => SingleFind<AutoSolve>();

        // ---- life cycle --------------------------------------------------------------------------------

        public void LocateController() => Controllers.Add(this);

        public bool IsActive() => SceneObject.ActiveInHierarchy;

        public void BehaviourStart()
        {
            StartLoadingOverlay();
            FillLevelEventLists();
            ChangeLanguage();
            GamePlay?.PrepareBallPool();
            WireButtons();
            UI?.Init();
            m_GameOverGroup?.Hide();
            if (GamePlay != null) GamePlay.confetti ??= UI?.Confetti; // the win confetti lives on the UI root
            GamePlay?.SetTheme(PlayerData.currentThemeType, true);
            m_IsWaterBall = Game.isWaterBall;
            SetActionTube();
            m_NewWaterOutHeightStart = GamePlay?.NewWaterOutWaveHeight ?? 0f;
            if (PlayerData.LevelName >= Game.levelOffInvalid) Game.isHaveInvalidMove = false;
            UI?.lockAllClick?.SetActive(false);
            Game.isFirstOpenApp = true;
            if (UI?.HomeScreen2 is HomeScreen2 home)
            {
                if (Game.isHaveHomeScreen) home.Show();
                else home.Hide();
            }
            Game.isLoadingRemote = IsLoadingOverlayShowing;
            if (Game.isLoadingRemote)
            {
                StartRemoteWait();
                return;
            }
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        }

        /// <summary>Binds every tube view of the pool to the tap entry.</summary>
        public void SetActionTube()
        {
            foreach (var tube in m_Tubes)
            {
                if (tube?.tubeBtn == null) continue;
                var t = tube;
                tube.tubeBtn.OnClick.RemoveAllListeners();
                tube.tubeBtn.OnClick.AddListener(() => TubeClickAction(t));
            }
        }

        // ---- events ------------------------------------------------------------------------------------

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            switch (gameEvent)
            {
                case EventList.GamePlay.INIT_LEVEL:
                    InitLevel();
                    GamePlay?.SetBoardVisible(!Game.isInTriMatchGamePlay);
                    OnInitLevelTriMatch();
                    if (Game.isHaveTriMatchGamePlay) GamePlay?.SetTheme(PlayerData.currentThemeType, false);
                    break;
                case EventList.GamePlay.GAME_OVER:
                    ShowGameOver(false);
                    break;
                case EventList.GamePlay.ADD_MONEY:
                    if (!AddMoney(param)) return; // refused: no popup hears of gold that never came
                    break;
                case EventList.GamePlay.CHECK_USE_MONEY:
                    if (!CheckUseMoney(param)) return; // short: goes no further
                    break;
                case EventList.GamePlay.UPDATE_MONEY:
                    if (TryGetAmount(param.p0, out long balance))
                    {
                        PlayerData.money = Math.Max(0, balance);
                        EventController.RaiseEvent(EventList.GamePlay.ON_CHANGE_MONEY_DONE, new EventParam(this));
                        Services?.SetUserProperty("Gold", PlayerData.money.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }
                    break;
                case EventList.GamePlay.UPDATE_MONEY_TEXT:
                    if (TryGetAmount(param.p0, out long shown)) ShowMoneyText(shown);
                    break;
                case EventList.GamePlay.ON_SHOW_TOP_BAR:
                    UI?.SetTopBarSibling(true);
                    break;
                case EventList.GamePlay.ON_HIDE_TOP_BAR:
                    UI?.SetTopBarSibling(false);
                    break;
                case EventList.GamePlay.ON_SHOW_PREVIEW_LEVEL:
                    GamePlay?.SetCameraGamePlay(true);
                    break;
                case EventList.GamePlay.ON_HIDE_PERVIEW_LEVEL:
                    GamePlay?.SetCameraGamePlay(false);
                    break;
                case EventList.GamePlay.ON_CHANGE_INFINITE_LIVE:
                    UI?.liveBarUI?.UpdateBar(PlayerData.liveData, Config?.liveConfig);
                    LivePopup?.UpdateBuyGroup();
                    break;
                case EventList.GamePlay.RESET_WATER:
                    foreach (var tube in m_ListTubeActive) tube.ResetAllWater();
                    break;
            }
            HandOn(gameEvent, param);
        }

        /// <summary>Where handled events go on to (the UI root group, which hands them to every popup); tests watch it.</summary>
        internal Action<string, EventParam> m_HandOn;

        void HandOn(string gameEvent, EventParam param)
        {
            if (m_HandOn != null) m_HandOn(gameEvent, param);
            else UI?.OnEventRaise(gameEvent, param);
        }

        // ---- frame work --------------------------------------------------------------------------------

        public void BehaviourUpdate(float deltaTime)
        {
            timeCounter += deltaTime;
            if (timeCounter >= pushEventCheckTime && !eventPusshed && !PlayerData.session_duration_600s_Pushed)
            {
                eventPusshed = true;
                PlayerData.session_duration_600s_Pushed = true;
                Services?.PushEvent(new TrackingEvent.SessionDuration600s());
            }
            bool pointerDown = Input.GetMouseButtonDown(0);
            var bar = UI?.gamePlayUIGroup;
            if (pointerDown && bar != null)
            {
                bar.handRestart?.SetActive(false);
                bar.handAddTube?.SetActive(false);
            }
            if (Game.isHaveAddTubeSuggest && isRunCheckSuggest)
            {
                if (pointerDown) ResetAddTubeSuggest();
                else if (!m_IsTweenAddTubeSuggest)
                {
                    m_AddTubeSuggestCounter += deltaTime;
                    if (m_AddTubeSuggestCounter >= suggestCheckTime)
                    {
                        bar?.ActiveAddTubeSuggest(true);
                        m_IsTweenAddTubeSuggest = true;
                    }
                }
            }
        }

        /// <summary>Hides the add-tube suggestion and starts its count again.</summary>
        public void ResetAddTubeSuggest()
        {
            if (m_IsTweenAddTubeSuggest) UI?.gamePlayUIGroup?.ActiveAddTubeSuggest(false);
            m_IsTweenAddTubeSuggest = false;
            m_AddTubeSuggestCounter = 0;
        }

        // ---- language ----------------------------------------------------------------------------------

        /// <summary>The computer's language when the game ships it, else English (the consent screen asks in it too).</summary>
        public static string DeviceTextLanguage() =>
            LocalizationService.IsShipped(AppInfo.SystemLanguage) ? AppInfo.SystemLanguage : LocalizationService.DefaultLanguage;

        /// <summary>
        /// Picks the text language at start: the player's choice, else English or a supported device language; then
        /// the texts the screens built before it are rebuilt in it, once.
        /// </summary>
        public void ChangeLanguage()
        {
            PickLanguage();
            LocalizationWrapper.LocalizeAll(false);
        }

        void PickLanguage()
        {
            var player = PlayerData;
            if (!string.IsNullOrEmpty(player.currentLanguage))
            {
                LocalizationWrapper.ChangeLanguage(player.currentLanguage);
                return;
            }
            LocalizationWrapper.ChangeLanguage("English");
            string device = DeviceTextLanguage();
            // a device in a language the game does not ship (or in English) plays in English
            if (Game.isRemoveLocalize || device == LocalizationService.DefaultLanguage)
            {
                player.SetCurLanguage("English", false);
                return;
            }
            LocalizationWrapper.ChangeLanguage(device);
            player.SetCurLanguage(device, false);
        }

        // ---- start-up helpers --------------------------------------------------------------------------

        /// <summary>The loading overlay of the UI root.</summary>
        public GroupLoadingAds LoadingOverlay => UI?.loadingAds;

        /// <summary>The loading overlay is up (the first level waits for the remote settings).</summary>
        public bool IsLoadingOverlayShowing => LoadingOverlay != null && LoadingOverlay.SceneObject.ActiveInHierarchy;

        /// <summary>The overlay goes up opaque, over every other screen of the UI root.</summary>
        void StartLoadingOverlay()
        {
            var overlay = LoadingOverlay;
            if (overlay == null) return;
            overlay.SetBlur(true);
            overlay.Transform.SetAsLastSibling();
            overlay.SetActive(true);
        }

        /// <summary>The remote controller starts the first level once the remote settings are applied; in a scene without one the overlay lifts after the configured timeout of real time.</summary>
        void StartRemoteWait()
        {
            if (Controllers.Get<RemoteController>() == null) StartRoutine(IE_RemoteTimeout(Config?.remoteConfigTimeout ?? 2f));
        }

        IEnumerator IE_RemoteTimeout(float seconds)
        {
            yield return Wait.RealSeconds(Math.Max(0f, seconds));
            // the remote settings may have lifted it already
            if (!Game.isLoadingRemote) yield break;
            var overlay = LoadingOverlay;
            overlay?.SetActive(false);
            overlay?.SetBlur(false);
            Game.isLoadingRemote = false;
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        }

        /// <summary>Level numbers that have their own analytics events, from the services' event table.</summary>
        void FillLevelEventLists()
        {
            var table = Services?.config?.adjustEventConfig;
            if (table == null) return;
            listLevelEvent = table.GetListPlayLevel() ?? new List<int>();
            listLevelFirstTimeEvent = table.GetListPlayLevelFirstTime() ?? new List<int>();
            listCompleteLevelEvent = table.GetListCompleteLevelFirstTime() ?? new List<int>();
        }

        /// <summary>Binds the screen buttons that exist in the scene to their actions.</summary>
        void WireButtons()
        {
            var ui = UI;
            if (ui == null) return;
            var popups = ui.GroupPopup;
            Bind(ui.coinBarUI?.btnBar, OpenShopGold);
            var bar = ui.gamePlayUIGroup;
            if (bar != null)
            {
                Bind(bar.shopBtn, () => { if (!m_IsLockButton) popups?.PopupShopTab?.Show(); });
                Bind(bar.settingBtn, () => { if (!m_IsLockButton) popups?.PopupSetting?.Show(); });
                Bind(bar.btnDaily, () =>
                {
                    if (m_IsLockButton) return;
                    Services?.PushEvent(new TrackingEvent.ClickBtnDaily());
                    popups?.PopupDailyChallenge?.Show();
                });
                Bind(bar.btnBack, () =>
                {
                    Services?.PushEvent(new TrackingEvent.ClickBtnBackMainGame());
                    popups?.PopupQuitBonusLevel?.Show();
                });
            }
            WireWinButtons();
            WireBoosterButtons();
            WireTriMatchButtons();
            WireScreenButtons();
        }

        /// <summary>Every gold text shows the balance (the counters roll to it): the coin bar, the shop's and the gift popup's labels and the home screen.</summary>
        void ShowMoneyText(long balance)
        {
            var ui = UI;
            if (ui == null) return;
            var popups = ui.GroupPopup;
            RollingNumber.Of(popups?.PopupShopTab?.textMoney)?.RollTo(balance);
            popups?.PopupRewardGift?.SetCoinText(balance);
            ui.HomeScreen2?.UpdateGoldText(balance);
            ui.coinBarUI?.RollTextCoin(balance);
        }

        static void Bind(Button button, Action action)
        {
            if (button == null) return;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }
    }
}
