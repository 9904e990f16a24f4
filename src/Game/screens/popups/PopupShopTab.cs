using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Tweening;
using Tarn;

/// <summary>
/// The shop: tabs of balls, tube skins and themes in paged grids (pick any unlocked one, unlock a random locked one
/// for gold, or watch a video for gold), the no-ads offer, and the gold packs of the store. Gold moves only through
/// the game controller's money events; purchases and restores belong to the purchase controller. The view is
/// built in PopupShopTab.Build.cs.
/// </summary>
public partial class PopupShopTab : BasePopupTab
{
    public SceneObject prefabShopTabItem;
    public SceneObject scrollViewBall, scrollViewTube, scrollViewTheme, scrollViewNoAds, scrollViewGold;
    public ShopTabScrollSnap shopTabTubeScrollSnap, shopTabThemeScrollSnap;
    /// <summary>The page view of the ball tab's fixed grid, on <see cref="scrollViewBall"/> itself.</summary>
    public ShopTabScrollSnap shopTabBallScrollSnap;
    public Text textShopTitle, textMoney;
    public Button buttonWatchOpenRandom, buttonRestorePurchase;
    public Text textTubeHint;
    public ButtonShowRewardWithDelay buttonWatchAd;
    public Transform transformBackground, backgroundPositionPhone, backgroundPositionTablet;
    public ShopTabItem itemBuyNoAdsPack;
    public SceneObject blur;
    public Sequence m_TweenButtonAdSequence;

    public const string HINT_MORE_TUBES = "The Gift Box will unlock new Tubes for you!!";
    public const string HINT_ALL_TUBES = "You've unlocked ALL tubes!";

    /// <summary>The cells of a paged tab.</summary>
    public class ShopItemData
    {
        /// <summary>Nothing reads it.</summary>
        public int currentItem;
        public List<ShopTabItem> listItem;
    }

    /// <summary>The paged tabs and the no-ads tab, each with the cells it has once they exist (the ball tab has none: its grid is fixed).</summary>
    public Dictionary<ShopItemType, ShopItemData> ListShopItemData => SingleCreateIfNotExist(() => new Dictionary<ShopItemType, ShopItemData>
    {
        [ShopItemType.Tube] = new ShopItemData(),
        [ShopItemType.Theme] = new ShopItemData(),
        [ShopItemType.NoAds] = new ShopItemData(),
    }, "ListShopItemData");

    /// <summary>Every gold-pack cell below the shop, in child order.</summary>
    public List<ShopTabItemGold> ListGoldPack => SingleCreateIfNotExist(() => new List<ShopTabItemGold>(GetComponentsInChildren<ShopTabItemGold>(true)), "ListGoldPack");

    /// <summary>The no-ads cell: the first cell below the no-ads tab.</summary>
    public ShopTabItem ItemBuyNoAd => SingleCreateIfNotExist(() =>
    {
        var cell = scrollViewNoAds?.GetComponentInChildren<ShopTabItem>(true);
        if (cell != null) ListShopItemData[ShopItemType.NoAds].listItem = new List<ShopTabItem> { cell };
        return cell;
    }, "ItemBuyNoAd");

    // ---- the shop's content orders ----

    static GameResources Resources => Config?.gameResources;

    /// <summary>The themes the shop offers, in shop order.</summary>
    public static List<ThemeType> ListThemeByShop => Resources?.listThemeInShop ?? new List<ThemeType>();

    /// <summary>The shop order of tube skins: entry k is the skin at shop position k.</summary>
    public static List<int> listTubeShopIndex => Resources?.listTubeShopIndex ?? new List<int>();

    /// <summary>The shop position of a skin (itself when it is past the list).</summary>
    public static int GetTubeShopIndex(int tubeId)
    {
        var list = listTubeShopIndex;
        return tubeId >= 0 && tubeId < list.Count ? list.IndexOf(tubeId) : tubeId;
    }

    /// <summary>The skin at a shop position (the position itself when it is past the list).</summary>
    public static int GetTubeIndexFromShop(int index)
    {
        var list = listTubeShopIndex;
        return index >= 0 && index < list.Count ? list[index] : index;
    }

    /// <summary>The number of ball sets.</summary>
    static int BallCount => Resources?.listBallSprite?.Count ?? 0;

    ShopItemType CurrentType => (ShopItemType)currentTab;

    bool m_Started, m_TabAsked;

    // ---- life cycle ----

    protected override void OnAwake()
    {
        base.OnAwake();
        if (buttonClose != null)
        {
            float s = AppInfo.ScreenWidth > 0 && (float)AppInfo.ScreenHeight / AppInfo.ScreenWidth > 1.7777778f ? 0.8f : 1f;
            buttonClose.Transform.LocalScale = new Vector3(s, s, 1);
        }
        FirstStart();
    }

    /// <summary>Once: the video button's cooldown and reward, the random-unlock button, the panel's place, the gold text and the first tab.</summary>
    void FirstStart()
    {
        if (m_Started) return;
        m_Started = true;
        if (buttonWatchAd != null)
        {
            buttonWatchAd.SetDuration(Config?.watchAdDelayDuration ?? 300f);
            buttonWatchAd.onClick.AddListener(OnRewardedGold);
        }
        buttonWatchOpenRandom?.OnClick.AddListener(OnClickOpenRandomItem);
        FillBallGrid();
        if (transformBackground != null)
        {
            bool tablet = Utility.IsTabletDevice;
            float s = tablet ? 0.8f : 1f;
            transformBackground.LocalScale = new Vector3(s, s, 1);
            var place = tablet ? backgroundPositionTablet : backgroundPositionPhone;
            if (place != null) transformBackground.LocalPosition = place.LocalPosition;
        }
        RollingNumber.Of(textMoney)?.Show(PlayerData.money);
        // the tab a caller asked for before the first show stays
        if (!m_TabAsked) OnSelectTab((int)ShopItemType.Tube);
    }

    /// <summary>Opens the shop on a tab.</summary>
    public void Show(ShopItemType itemType)
    {
        OnSelectTab((int)itemType);
        Show();
    }

    public override void Show()
    {
        base.Show();
        UpdateShopTabAll();
        blur?.SetActive(!Game.isShowThemeInShopTopBar);
        GamePlay?.SceneObject.SetActive(false);
        UI?.SetActiveBackgroundThemeInShop(true);
    }

    public override void Hide()
    {
        base.Hide();
        GamePlay?.SceneObject.SetActive(true);
        UI?.SetActiveBackgroundThemeInShop(false);
    }

    public override void OnEventRaise(string gameEvent, EventParam param)
    {
        base.OnEventRaise(gameEvent, param);
        if (gameEvent == EventList.GamePlay.UPDATE_MONEY && isHaveShowFirstTime) UpdateBottomButton();
    }

    public override void OnSelectTab(int tabIndex)
    {
        m_TabAsked = true;
        base.OnSelectTab(tabIndex);
        UpdateBottomButton();
        SetShopItemType(tabIndex);
    }

    /// <summary>The title and what shows on a tab.</summary>
    void SetShopItemType(int tabIndex)
    {
        var type = (ShopItemType)tabIndex;
        if (textShopTitle != null)
            LocalizationWrapper.Translation(textShopTitle, type == ShopItemType.NoAds ? "NO ADS" : type.ToString().ToUpperInvariant());
        scrollViewBall?.SetActive(type == ShopItemType.Ball);
        scrollViewNoAds?.SetActive(type == ShopItemType.NoAds);
        scrollViewGold?.SetActive(type == ShopItemType.GoldPack);
        shopTabTubeScrollSnap?.SceneObject.SetActive(type == ShopItemType.Tube);
        shopTabThemeScrollSnap?.SceneObject.SetActive(type == ShopItemType.Theme);
        buttonRestorePurchase?.SceneObject.SetActive(type is ShopItemType.NoAds or ShopItemType.GoldPack);
        bool cosmetic = type is ShopItemType.Ball or ShopItemType.Tube or ShopItemType.Theme;
        buttonWatchAd?.SceneObject.SetActive(cosmetic);
        buttonWatchOpenRandom?.SceneObject.SetActive(cosmetic);
        scrollViewTube?.SetActive(false);
        scrollViewTheme?.SetActive(false);
        textTubeHint?.SceneObject.SetActive(false);
        if (textTubeHint != null)
            textTubeHint.Value = (PlayerData.unlockedTube?.Count ?? 0) < listTubeShopIndex.Count ? HINT_MORE_TUBES : HINT_ALL_TUBES;
    }

    /// <summary>Refreshes every tab while the shop shows: the no-ads or gold tab, the cells, the no-ads cell, the gold packs, the bottom buttons.</summary>
    public virtual void UpdateShopTabAll()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var tabs = ListBaseTab;
        bool gold = Game.isHaveShopGold;
        if (tabs.Count > (int)ShopItemType.NoAds) tabs[(int)ShopItemType.NoAds].SceneObject.SetActive(!gold);
        if (tabs.Count > (int)ShopItemType.GoldPack) tabs[(int)ShopItemType.GoldPack].SceneObject.SetActive(gold);
        UpdateShopTab(ShopItemType.Tube);
        UpdateShopTab(ShopItemType.Theme);
        var noAds = ItemBuyNoAd;
        if (noAds != null)
        {
            noAds.SetItemContent(ShopItemType.NoAds, 0);
            // bought once is bought for good: the cell says so and stops selling
            if (noAds.button != null) noAds.button.Interactable = !PlayerData.IsServiceNoAds();
        }
        UpdateGoldPacks();
        UpdateBottomButton();
    }

    /// <summary>
    /// The shop's purchase buttons, which the purchase controller binds at its start: restore, and the buttons of the
    /// two no-ads cells; null for one the shop does not have.
    /// </summary>
    public (Button restore, Button noAds, Button noAdsPack) PurchaseButtons() => (buttonRestorePurchase, ItemBuyNoAd?.button, itemBuyNoAdsPack?.button);

    /// <summary>Each gold-pack cell shows its pack's price and gold and buys that pack.</summary>
    void UpdateGoldPacks()
    {
        var iap = Controllers.Get<IAPController>();
        if (iap == null) return;
        var packs = iap.ListGoldPackConfig;
        var cells = ListGoldPack;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            bool has = i < packs.Count;
            cell.SceneObject.SetActive(has);
            if (!has) continue;
            var pack = packs[i];
            if (cell.textPrice != null) cell.textPrice.Value = pack.PriceString;
            if (cell.textGold != null) cell.textGold.Value = GoldText.Of(pack.goldReward);
            if (cell.imageGold != null && !string.IsNullOrEmpty(pack.catalogItem?.icon)) cell.imageGold.Sprite = pack.catalogItem.icon;
            if (cell.button == null) continue;
            string id = pack.catalogItem.id;
            cell.button.OnClick.RemoveAllListeners();
            cell.button.OnClick.AddListener(() => iap.OnClickPurchaseProduct(id));
        }
    }

    /// <summary>Builds a tab's cells once, then shows who owns what and which is chosen, and applies the choice to the board.</summary>
    public void UpdateShopTab(ShopItemType shopItemType)
    {
        var player = PlayerData;
        switch (shopItemType)
        {
            case ShopItemType.Theme:
            {
                var themes = ListThemeByShop;
                InitShopTabScrollSnap(shopTabThemeScrollSnap, ShopItemType.Theme, themes.Count);
                var unlocked = new List<int>();
                foreach (var t in player.unlockedTheme ?? new List<ThemeType>())
                {
                    int k = themes.IndexOf(t);
                    if (k >= 0) unlocked.Add(k);
                }
                UpdateShopTab(ShopItemType.Theme, themes.IndexOf(player.currentThemeType), unlocked);
                GamePlay?.SetTheme(player.currentThemeType, true);
                break;
            }
            case ShopItemType.Tube:
                InitShopTabScrollSnap(shopTabTubeScrollSnap, ShopItemType.Tube, listTubeShopIndex.Count);
                UpdateShopTab(ShopItemType.Tube, player.currentTubeType, player.unlockedTube ?? new List<int>());
                GamePlay?.UpdateTubeSkin();
                break;
        }
    }

    /// <summary>
    /// The ball tab's grid, made once: a cell picturing every ball set, six a page. It is fixed: no cell is marked
    /// owned or chosen and a tap picks nothing; a set comes only from the random unlock, which makes it the one in use.
    /// </summary>
    void FillBallGrid()
    {
        var snap = shopTabBallScrollSnap;
        var template = CellTemplateOf(ShopItemType.Ball);
        if (snap == null || template == null || m_BallCells.Count > 0) return;
        for (int i = 0; i < BallCount; i++)
        {
            var page = snap.GetScrollViewFromIndex(i / ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB);
            var obj = SceneObject.Instantiate(template, Ui.Find<Transform>(page, "content") ?? page.Transform);
            obj.Name = "ShopTabItem_" + ShopItemType.Ball + "_" + i;
            obj.SetActive(true);
            if (obj.GetComponent<Image>() is Image image) image.RaycastTarget = false;
            var cell = obj.GetComponent<ShopTabItem>();
            cell.SetItemContent(ShopItemType.Ball, i);
            cell.SetItemState(ShopTabItem.State.Unlocked);
            if (cell.button != null) cell.button.Interactable = false;
            m_BallCells.Add(cell);
        }
    }

    readonly List<ShopTabItem> m_BallCells = new();

    /// <summary>The state of every cell of a tab: locked, unlocked when owned, selected when chosen (tube cells sit at their skins' shop positions).</summary>
    void UpdateShopTab(ShopItemType shopItemType, int selectedItem, List<int> unlockedItem)
    {
        var cells = ListShopItemData.TryGetValue(shopItemType, out var data) ? data.listItem : null;
        if (cells == null) return;
        for (int k = 0; k < cells.Count; k++)
        {
            int position = shopItemType == ShopItemType.Tube ? GetTubeShopIndex(k) : k;
            if (position < 0 || position >= cells.Count) continue;
            var state = ShopTabItem.State.Locked;
            if (unlockedItem.Contains(k)) state = ShopTabItem.State.Unlocked;
            if (k == selectedItem) state = ShopTabItem.State.Selected;
            cells[position].SetItemState(state);
        }
    }

    /// <summary>Makes a paged tab's cells once: six a page, each filled with its item; a tap on an owned cell picks it.</summary>
    void InitShopTabScrollSnap(ShopTabScrollSnap snap, ShopItemType shopItemType, int itemCount)
    {
        var template = CellTemplateOf(shopItemType);
        if (snap == null || template == null) return;
        var data = ListShopItemData[shopItemType];
        if (data.listItem != null) return;
        data.listItem = new List<ShopTabItem>();
        for (int i = 0; i < itemCount; i++)
        {
            var page = snap.GetScrollViewFromIndex(i / ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB);
            var content = Ui.Find<Transform>(page, "content") ?? page.Transform;
            var obj = SceneObject.Instantiate(template, content);
            obj.Name = "ShopTabItem_" + shopItemType + "_" + i;
            obj.SetActive(true);
            var image = obj.GetComponent<Image>();
            if (image != null) image.RaycastTarget = false;
            var cell = obj.GetComponent<ShopTabItem>();
            data.listItem.Add(cell);
            cell.SetItemContent(shopItemType, i);
        }
        snap.onClickOnScroll = () => OnTapPage(snap, data.listItem, shopItemType);
    }

    /// <summary>A tap on a page picks the owned cell under the pointer.</summary>
    void OnTapPage(ShopTabScrollSnap snap, List<ShopTabItem> cells, ShopItemType shopItemType)
    {
        var point = snap.LastTapPosition;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.itemState == ShopTabItem.State.Locked || !cell.SceneObject.ActiveInHierarchy) continue;
            if (!ContainsCanvasPoint(cell.RectTransform, point)) continue;
            OnSelectItem(shopItemType == ShopItemType.Tube ? GetTubeIndexFromShop(i) : i);
            return;
        }
    }

    /// <summary>Whether a canvas point (canvas units, origin bottom-left) lies inside the rect as drawn.</summary>
    public static bool ContainsCanvasPoint(RectTransform rect, Vector2 canvasPoint)
    {
        var canvas = rect?.SceneObject.GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRootCanvas) canvas = canvas.SceneObject.Parent?.GetComponentInParent<Canvas>();
        if (canvas == null || !Matrix3x2.Invert(canvas.ElementToCanvas(rect), out var toLocal)) return false;
        return rect.Rect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    /// <summary>
    /// The bottom buttons of a cosmetic tab: the video's gold, and the random unlock with its price, open only when
    /// something is locked and the gold suffices. The ball tab has no cells, but its buttons are its own as well: kept
    /// as the tab before left them, they would show another tab's price than the one the ball unlock charges.
    /// </summary>
    public void UpdateBottomButton()
    {
        var type = CurrentType;
        if (type is not (ShopItemType.Ball or ShopItemType.Tube or ShopItemType.Theme)) return;
        buttonWatchAd?.SetLabel("+ " + GoldText.Of(Config?.watchAdInShopMoneyReward ?? 0));
        long price = PriceOf(type);
        var label = textPriceRandom ?? (buttonWatchOpenRandom != null ? buttonWatchOpenRandom.SceneObject.GetComponentInChildren<Text>(true) : null);
        if (label != null) label.Value = GoldText.Of(price);
        if (buttonWatchOpenRandom != null) buttonWatchOpenRandom.Interactable = LockedCount(type) > 0 && PlayerData.money >= price;
    }

    /// <summary>The gold a random unlock costs on a tab.</summary>
    public static long PriceOf(ShopItemType type)
    {
        var config = Config;
        return type switch
        {
            ShopItemType.Ball => config?.priceRandomBall ?? 300,
            ShopItemType.Tube => config?.priceRandomTube ?? 500,
            ShopItemType.Theme => config?.priceRandomTheme ?? 1000,
            _ => 0,
        };
    }

    /// <summary>How many items of a tab the player does not own yet.</summary>
    public int LockedCount(ShopItemType type) => LockedItems(type).Count;

    static List<int> LockedItems(ShopItemType type)
    {
        var player = PlayerData;
        var locked = new List<int>();
        switch (type)
        {
            case ShopItemType.Tube:
                for (int id = 0; id < listTubeShopIndex.Count; id++) if (player.unlockedTube == null || !player.unlockedTube.Contains(id)) locked.Add(id);
                break;
            case ShopItemType.Ball:
                for (int id = 0; id < BallCount; id++) if (player.unlockedBall == null || !player.unlockedBall.Contains(id)) locked.Add(id);
                break;
            case ShopItemType.Theme:
                var themes = ListThemeByShop;
                for (int k = 0; k < themes.Count; k++) if (player.unlockedTheme == null || !player.unlockedTheme.Contains(themes[k])) locked.Add(k);
                break;
        }
        return locked;
    }

    // ---- random unlock ----

    /// <summary>Charges the tab's price for a random locked item; nothing when every item is owned already.</summary>
    public void OnClickOpenRandomItem()
    {
        var type = CurrentType;
        if (type is not (ShopItemType.Ball or ShopItemType.Tube or ShopItemType.Theme)) return;
        if (LockedCount(type) == 0)
        {
            Log.Info("Random Item: nothing left to unlock on " + type);
            return;
        }
        long price = PriceOf(type);
        EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(this, price, (Action)OnBuyRandomItem));
    }

    /// <summary>After the gold was taken: a random locked item of the tab becomes the player's, and the reward card shows it.</summary>
    void OnBuyRandomItem()
    {
        var type = CurrentType;
        var player = PlayerData;
        var locked = LockedItems(type);
        if (locked.Count == 0) return;
        int shown = -1;
        switch (type)
        {
            case ShopItemType.Theme:
            {
                var themes = ListThemeByShop;
                int k = RandomUtils.Sample(locked);
                player.currentThemeType = themes[k];
                (player.unlockedTheme ??= new List<ThemeType>()).Add(themes[k]);
                Services?.SetActiveBanner(AdsEnum.BANNER_BOTTOM, true);
                Services?.PushEvent(new Tarn.TrackingEvent.BuyRandomTheme());
                shown = k;
                break;
            }
            case ShopItemType.Tube:
            {
                GameController?.ReturnTubeSelect();
                int id = RandomUtils.Sample(locked);
                player.currentTubeType = id;
                (player.unlockedTube ??= new List<int>()).Add(id);
                Log.Info("Random Item:" + id.ToString(CultureInfo.InvariantCulture));
                Services?.PushEvent(new Tarn.TrackingEvent.BuyRandomTube());
                shown = GetTubeIndexFromShop(id);
                break;
            }
            case ShopItemType.Ball:
            {
                int id = RandomUtils.Sample(locked);
                player.currentBallType = id;
                (player.unlockedBall ??= new List<int>()).Add(id);
                Services?.PushEvent(new Tarn.TrackingEvent.BuyRandomBall());
                shown = id;
                break;
            }
        }
        if (Game.isHaveEffectReceiveItemInShop && UI?.GroupEffect?.EffectReceiveItem is EffectReceiveItem card)
        {
            card.StartEffect((int)type, shown, null);
            var snap = SnapOf(type);
            int position = type == ShopItemType.Tube ? GetTubeShopIndex(player.currentTubeType) : shown;
            card.onClaimCard = () => snap?.PageView?.GoToPage(position / ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB);
        }
        UpdateShopTab(type);
        UpdateBottomButton();
    }

    ShopTabScrollSnap SnapOf(ShopItemType type) => type switch
    {
        ShopItemType.Tube => shopTabTubeScrollSnap,
        ShopItemType.Theme => shopTabThemeScrollSnap,
        ShopItemType.Ball => shopTabBallScrollSnap,
        _ => null,
    };

    /// <summary>A tap on an owned cell: it becomes the player's choice and the shop closes.</summary>
    public void OnSelectItem(int itemIndex)
    {
        var player = PlayerData;
        switch (CurrentType)
        {
            case ShopItemType.Theme:
                var themes = ListThemeByShop;
                if (itemIndex < 0 || itemIndex >= themes.Count) return;
                player.currentThemeType = themes[itemIndex];
                Services?.SetActiveBanner(AdsEnum.BANNER_BOTTOM, true);
                break;
            case ShopItemType.Tube:
                GameController?.ReturnTubeSelect();
                player.currentTubeType = itemIndex;
                break;
            case ShopItemType.Ball:
                player.currentBallType = itemIndex;
                break;
            default:
                return;
        }
        UpdateShopTab(CurrentType);
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        Hide();
    }

    /// <summary>The video's gold, and the tab's video event.</summary>
    void OnRewardedGold()
    {
        EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, Config?.watchAdInShopMoneyReward ?? 0L));
        switch (CurrentType)
        {
            case ShopItemType.Ball: Services?.PushEvent(new Tarn.TrackingEvent.ShowRewardAdRandomBall()); break;
            case ShopItemType.Tube: Services?.PushEvent(new Tarn.TrackingEvent.ShowRewardAdRandomTube()); break;
            case ShopItemType.Theme: Services?.PushEvent(new Tarn.TrackingEvent.ShowRewardAdRandomTheme()); break;
        }
    }

    /// <summary>A wobble of the video button (the shop does not start it).</summary>
    public void TweenButtonAd()
    {
        m_TweenButtonAdSequence?.Kill();
        if (buttonWatchAd == null) return;
        var t = buttonWatchAd.Transform;
        var seq = Tweens.Sequence();
        seq.AppendInterval(0.5f);
        seq.Append(t.TweenLocalRotate(new Vector3(0, 0, -10), 0.25f));
        seq.Append(t.TweenLocalRotate(new Vector3(0, 0, 10), 0.25f));
        seq.Append(t.TweenLocalRotate(Vector3.Zero, 0.25f));
        seq.WithLoops(-1, LoopType.Yoyo).LinkTo(SceneObject);
        m_TweenButtonAdSequence = seq;
    }
}
