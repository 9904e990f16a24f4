using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The UI root group: the top bar, the in-game bar, the win screens, the loading overlays, the home screens,
    /// the holder of every popup and the holder of the reward effects. It is not a listener: the game controller
    /// hands it every event it handled and it hands each one on to every popup.
    /// </summary>
    public class UIGroup : BaseBehaviour, IGroup
    {
        public GroupGameOver gameOverGroup;
        public GameOverGroup gameOverGroupOld, gameOverGroupNew;
        public GameOverGroupTriMatch gameOverGroupTriMatch;
        public GamePlayUIGroup gamePlayUIGroup;
        public CoinBarUI coinBarUI;
        public LiveBarUI liveBarUI;
        public Transform topBar;
        public SceneObject loading;
        public BackgroundCanvasUI backgroundTheme;
        public RectTransform screenRatioMiddlePart;
        public SceneObject botPart;
        public GroupLoadingAds loadingAds;
        public SceneObject lockAllClick;
        public HomeScreen homeScreen;
        public SceneObject m_FakeTxtLevel;

        public GroupPopup GroupPopup => SingleGetChild<GroupPopup>(true);
        public GroupEffect GroupEffect => SingleGetChild<GroupEffect>(true);
        public GroupInvalidMove GroupInValidMove => SingleGetChild<GroupInvalidMove>(true);
        public HomeScreen2 HomeScreen2 => SingleGetChild<HomeScreen2>(true);
        /// <summary>The offline and no-ads screen.</summary>
        public GroupNoInternetPlay GroupNoInternetPlay => SingleGetChild<GroupNoInternetPlay>(true);
        /// <summary>The falling confetti of a won level, over the board and under the win screens.</summary>
        public Confetti Confetti => SingleGetChild<Confetti>(true);

        public void LocateGroup() => Pool.Set(this);

        /// <summary>Hands the event to every popup, shown or not, in list order.</summary>
        public void OnEventRaise(string gameEvent, EventParam param)
        {
            var popups = GroupPopup?.ListPopup;
            if (popups == null) return;
            foreach (var p in popups)
            {
                try { p.OnEventRaise(gameEvent, param); }
                catch (Exception e) { Log.Exception(e, "Popup " + p.Name + " failed on " + gameEvent); }
            }
        }

        /// <summary>Once, from the game controller's start step.</summary>
        public void Init()
        {
            gamePlayUIGroup?.Init();
            coinBarUI?.SetTextCoin(_BaseBehaviour.PlayerData.money);
            foreach (var s in GetComponentsInChildren<AspectRatioScaler>(true)) s.UpdateRect();
            homeScreen?.CheckActive();
        }

        /// <summary>At every level start.</summary>
        public void UpdateUI(Game game, PlayerSecret playerData)
        {
            CheckShowLevelPreview(game.isHaveLive, playerData);
            coinBarUI?.SetActive(game.IsShowCoinBarInMain);
            liveBarUI?.SetActive(game.isHaveLive);
            liveBarUI?.UpdateBar(playerData.liveData, _BaseBehaviour.Config?.liveConfig);
            CreateFakeTextLevel(playerData);
        }

        void CheckShowLevelPreview(bool isHaveLive, PlayerSecret playerData)
        {
            if (!isHaveLive) return;
            if (playerData.liveData != null && !playerData.liveData.isInfinite) playerData.liveData.isIngame = false;
            GroupPopup?.PopupLevelPreview?.Show();
        }

        void CreateFakeTextLevel(PlayerSecret playerData)
        {
            var bar = gamePlayUIGroup;
            if (bar == null) return;
            bool first = playerData.level == 0;
            m_BarForLevel = !first;
            m_FakeTxtLevelShown = first;
            if (first && m_FakeTxtLevel == null && bar.levelTxt != null)
            {
                var parent = bar.Transform.Parent;
                m_FakeTxtLevel = SceneObject.Instantiate(bar.levelTxt.SceneObject, parent);
                m_FakeTxtLevel.Name = "FakeTxtLevel";
                m_FakeTxtLevel.Transform.SetAsFirstSibling();
                // the copy sits under the bar's parent: give it the caption's place on screen
                m_FakeTxtLevel.Transform.Position = bar.levelTxt.Transform.Position;
                // the copy reads like the caption in every language
                var pieces = LocalizationWrapper.PiecesOf(bar.levelTxt);
                var copy = m_FakeTxtLevel.GetComponent<Text>();
                if (pieces != null && copy != null) LocalizationWrapper.Translation(copy, pieces);
            }
            ShowBoardParts();
        }

        // ---- the board's parts: the in-game bar, the first level's caption copy, the top bar ----

        bool m_BarForLevel = true, m_FakeTxtLevelShown, m_ShopBackground, m_TopBarOverPopups, m_BoardCovered;

        /// <summary>
        /// A full screen (the home screen) stands over the board: the board is not drawn and its bar, the first
        /// level's caption and the top bar are hidden (the top bar still shows while a popup raises it over the
        /// popups). Each comes back as the level, the shop and the popups left it when the board is uncovered.
        /// </summary>
        public bool IsBoardCovered => m_BoardCovered;

        public void SetBoardCovered(bool covered)
        {
            m_BoardCovered = covered;
            ShowBoardParts();
        }

        /// <summary>Each part of the board shows exactly when everything that has a say lets it.</summary>
        void ShowBoardParts()
        {
            _BaseBehaviour.GamePlay?.SetBoardDrawn(!m_BoardCovered);
            gamePlayUIGroup?.SceneObject.SetActive(m_BarForLevel && !m_ShopBackground && !m_BoardCovered);
            if (m_FakeTxtLevel != null && m_FakeTxtLevel.IsAlive) m_FakeTxtLevel.SetActive(m_FakeTxtLevelShown && !m_BoardCovered);
            topBar?.SceneObject.SetActive(!m_ShopBackground && (!m_BoardCovered || m_TopBarOverPopups));
        }

        /// <summary>
        /// The icon of the gold counter a player sees now, where reward coins fly: the shop's own while the shop
        /// shows; the top bar's while a popup raises it; the home screen's while the home screen covers the board;
        /// else the top bar's when it shows; null when no gold counter shows.
        /// </summary>
        public Transform VisibleGoldCounter()
        {
            var shop = GroupPopup?.PopupShopTab;
            if (shop != null && shop.SceneObject.ActiveInHierarchy && shop.MoneyIcon != null) return shop.MoneyIcon;
            var bar = coinBarUI?.coinIcon;
            bool barShows = bar != null && bar.ActiveInHierarchy;
            if (barShows && m_TopBarOverPopups) return bar.Transform;
            var home = HomeScreen2;
            if (home != null && home.SceneObject.ActiveInHierarchy && home.GoldIcon != null) return home.GoldIcon;
            return barShows ? bar.Transform : null;
        }

        /// <summary>The top bar over every popup (true) or right above the in-game bar (false).</summary>
        public void SetTopBarSibling(bool isShowOverPopup)
        {
            if (topBar == null) return;
            m_TopBarOverPopups = isShowOverPopup;
            ShowBoardParts();
            var anchor = isShowOverPopup ? GroupPopup?.Transform : gamePlayUIGroup?.Transform;
            if (anchor == null || anchor.Parent != topBar.Parent) return;
            int index = anchor.GetSiblingIndex();
            int mine = topBar.GetSiblingIndex();
            topBar.SetSiblingIndex(mine < index ? index : index + 1);
        }

        public void SetActiveBackgroundThemeInShop(bool isActive)
        {
            bool on = isActive && _BaseBehaviour.Game.isShowThemeInShopTopBar;
            backgroundTheme?.SceneObject.SetActive(on);
            m_ShopBackground = on;
            ShowBoardParts();
        }

        public void SetActiveLoading(bool isActive) => loading?.SetActive(isActive);

        public float GetMiddlePartRatio()
        {
            var size = screenRatioMiddlePart?.Size ?? Vector2.One;
            float ratio = size.Y == 0 ? 0 : size.X / size.Y;
            Log.Error("Middle part ratio: " + ratio);
            return ratio;
        }

        public float GetMiddlePartHeight()
        {
            float h = screenRatioMiddlePart?.Size.Y ?? 0;
            Log.Error("Middle part height: " + h);
            return h;
        }

        public void LogMiddleInfo()
        {
            if (screenRatioMiddlePart == null) return;
            var s = screenRatioMiddlePart.Size;
            Log.Error($"Middle part y: {screenRatioMiddlePart.Position.Y} width: {s.X} height: {s.Y} ratio: {(s.Y == 0 ? 0 : s.X / s.Y)}");
        }

        public void ResizeBotPart() { }
    }
}
