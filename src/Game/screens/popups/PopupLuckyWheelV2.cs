using System.Collections;
using System.Globalization;
using Brindle.PrizeDialUI;
using Kiln;
using Tarn;

/// <summary>
/// The lucky wheel: one free spin per reset period and a spin for a rewarded video at any time. The wheel draws a
/// piece of the table in use and turns onto it; the reward page then shows gold, a tube skin or a theme, granted on
/// Claim. Special pieces share their chance among those that still have something to give, and after a run of
/// normal rewards the next spin is sure to be special. The view is built in PopupLuckyWheelV2.Build.cs.
/// </summary>
public partial class PopupLuckyWheelV2 : BasePopup
{
    public SceneObject groupsWheel;
    public PrizeDial prizeDial;
    public Button btnSpinFree, btnSpinAds;
    public Text txtFreeIn;
    public SceneObject groupsRewards, coinReward;
    public Text textCoinReward;
    public ShopTabItemContent itemReward;
    public SceneObject boxReward;
    /// <summary>The gift picture of the box group, shown for a gift-box piece (a won tube or theme shows in its place).</summary>
    public SceneObject giftReward;
    public Button btnClaim;

    /// <summary>Seconds of a spin, handed to the wheel before each spin.</summary>
    public int spinDuration = 3;
    /// <summary>The piece the last spin won.</summary>
    public WheelPiece wheelReward;

    public Routine m_FreeInCoroutine;
    public TimeSpan m_FreeInTimeSpan;
    public readonly WaitInstruction m_Second = Wait.RealSeconds(1f);
    /// <summary>Set from a spin's start until its reward page shows: spinning, claiming and closing do nothing.</summary>
    public bool m_IsLockClick;
    public bool m_IsFreeSpin;
    /// <summary>What a special tube or theme piece gives (none: -1 and <see cref="ThemeType.None"/>).</summary>
    public int m_TubeRewardIndex = -1;
    public ThemeType m_ThemeRewardType = ThemeType.None;
    public int m_BallRewardIndex;
    /// <summary>Where the confetti sat among the UI root's children before a special reward raised it over the popup.</summary>
    public float m_ConfettiCameraDepth = -1;
    public LuckyWheelRateConfig currentRateConfig;

    public const string FREE_IN = "Free in";
    public const float FLICK_DURATION = 1f, FLICK_EVERY = 0.1f, REWARD_DELAY = 1f;

    static readonly LuckyWheelRateConfig s_Empty = new();

    public LuckyWheelRateConfig rateFree => Config?.luckyWheelFreeRate ?? s_Empty;
    public LuckyWheelRateConfig rateAds => Config?.luckyWheelAdsRate ?? s_Empty;

    bool m_Started;

    protected override void OnAwake()
    {
        FirstStart();
        base.OnAwake();
    }

    /// <summary>Once, when the popup first starts: the buttons, and where the confetti sits.</summary>
    void FirstStart()
    {
        if (m_Started) return;
        m_Started = true;
        btnSpinFree?.OnClick.AddListener(OnSpinFreeClick);
        btnSpinAds?.OnClick.AddListener(OnSpinAdsClick);
        btnClaim?.OnClick.AddListener(HideClaimReward);
        var confetti = UI?.Confetti;
        if (confetti != null) m_ConfettiCameraDepth = confetti.Transform.GetSiblingIndex();
        // the wheel draws its pieces as the free table lists them (both tables list the same pieces)
        if (prizeDial != null && (prizeDial.wheelPieces == null || prizeDial.wheelPieces.Length == 0))
            prizeDial.wheelPieces = rateFree.Copy().wheelRate;
    }

    public override void Show()
    {
        GrantLeftoverReward();
        base.Show();
        StopFreeIn();
        m_IsFreeSpin = PlayerData.remainingFreeLuckyWheelSpinCount > 0;
        EnableSpin(m_IsFreeSpin);
        InitRewards();
        InitSpecialRewardsRate();
        groupsRewards?.SetActive(false);
        groupsWheel?.SetActive(true);
        if (prizeDial != null)
        {
            prizeDial.wheelPieces = currentRateConfig?.wheelRate ?? Array.Empty<WheelPiece>();
            prizeDial.CalculateWeightsAndIndices();
            prizeDial.ResetChosePiece();
        }
        buttonClose?.SceneObject.SetActive(true);
        m_IsLockClick = false;
    }

    /// <summary>The free spin (the free table, the free button) or the video spin (the video table, the countdown to the next free one).</summary>
    public void EnableSpin(bool isFree)
    {
        if (isFree)
        {
            currentRateConfig = rateFree;
            btnSpinFree?.SceneObject.SetActive(true);
            btnSpinAds?.SceneObject.SetActive(false);
            txtFreeIn?.SceneObject.SetActive(false);
            StopFreeIn();
            return;
        }
        currentRateConfig = rateAds;
        if (Game.isHighRateLuckyWheel)
        {
            currentRateConfig = currentRateConfig.Copy();
            foreach (var p in currentRateConfig.wheelRate) if (p.isSpecialReward) p.Chance = 1000;
        }
        btnSpinAds?.SceneObject.SetActive(true);
        btnSpinFree?.SceneObject.SetActive(false);
        txtFreeIn?.SceneObject.SetActive(true);
        m_FreeInTimeSpan = HomeScreen2.NextFreeSpin(PlayerData.lastTimeSpinFreeLuckyWheel, Config?.hoursToResetLuckyWheel ?? 8) - Clock.Now;
        StopFreeIn();
        if (!SceneObject.ActiveInHierarchy) return;
        var routine = StartRoutine(FreeInCoroutine());
        // the first step runs at once: one that ended there (or turned to the free spin) leaves no handle
        if (routine != null && !routine.IsDone && m_FreeInCoroutine == null) m_FreeInCoroutine = routine;
    }

    void StopFreeIn()
    {
        if (m_FreeInCoroutine != null) StopRoutine(m_FreeInCoroutine);
        m_FreeInCoroutine = null;
    }

    IEnumerator FreeInCoroutine()
    {
        while (true)
        {
            m_FreeInTimeSpan -= TimeSpan.FromSeconds(1);
            if (txtFreeIn != null) txtFreeIn.Value = FreeInText(m_FreeInTimeSpan);
            if (m_FreeInTimeSpan <= TimeSpan.Zero)
            {
                m_FreeInCoroutine = null;
                EnableSpin(true);
                yield break;
            }
            yield return m_Second;
        }
    }

    /// <summary>"Free in 07:59:59": the translated words, the hours part, minutes and seconds.</summary>
    public static string FreeInText(TimeSpan span) =>
        LocalizationWrapper.GetTranslation(FREE_IN) + " " + string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
            Math.Max(0, span.Hours), Math.Max(0, span.Minutes), Math.Max(0, span.Seconds));

    /// <summary>After a run of normal rewards the table in use gives only special pieces, each as likely.</summary>
    public void InitRewards()
    {
        int threshold = Config?.luckyWheelNormalRewardsReceivedThreshold ?? 10;
        if (PlayerData.luckyWheelNormalRewardsReceivedCount < threshold) return;
        var copy = currentRateConfig.Copy();
        int specials = 0;
        foreach (var p in copy.wheelRate) if (p.isSpecialReward) specials++;
        if (specials == 0) return; // nothing special to be sure of
        foreach (var p in copy.wheelRate) p.Chance = p.isSpecialReward ? 100f / specials : 0f;
        currentRateConfig = copy;
    }

    /// <summary>
    /// The special pieces share their whole chance among those that still have something to give; each
    /// available tube or theme piece has its prize drawn now. When nothing special is left under the
    /// guarantee, the normal table of this spin serves instead.
    /// </summary>
    public void InitSpecialRewardsRate()
    {
        m_TubeRewardIndex = -1;
        m_ThemeRewardType = ThemeType.None;
        var player = PlayerData;
        var resources = Config?.gameResources;
        var lockedTubes = new List<int>();
        int skins = resources?.listTube.Count ?? 0;
        for (int id = 0; id < skins; id++) if (player.unlockedTube == null || !player.unlockedTube.Contains(id)) lockedTubes.Add(id);
        var lockedThemes = new List<ThemeType>();
        foreach (var t in PopupShopTab.ListThemeByShop) if (player.unlockedTheme == null || !player.unlockedTheme.Contains(t)) lockedThemes.Add(t);

        float sum = 0;
        int available = 0;
        var pieces = currentRateConfig?.wheelRate ?? Array.Empty<WheelPiece>();
        foreach (var p in pieces)
        {
            if (!p.isSpecialReward) continue;
            sum += p.Chance;
            bool none = (p.typeReward == TypeReward.BACKGROUND && lockedThemes.Count == 0) || (p.typeReward == TypeReward.TUBE && lockedTubes.Count == 0);
            if (none)
            {
                p.isUnavailable = true;
                continue;
            }
            if (p.isUnavailable) continue; // marked earlier this run
            available++;
            if (p.typeReward == TypeReward.BACKGROUND) m_ThemeRewardType = RandomUtils.Sample(lockedThemes);
            else if (p.typeReward == TypeReward.TUBE) m_TubeRewardIndex = RandomUtils.Sample(lockedTubes);
        }
        foreach (var p in pieces)
            if (p.isSpecialReward) p.Chance = p.isUnavailable ? 0f : sum / available;

        // the guarantee zeroed every normal piece: with no special piece left, it would draw a piece that gives nothing
        if (available == 0 && TotalChance(pieces) <= 0 && !ReferenceEquals(currentRateConfig, rateFree) && !ReferenceEquals(currentRateConfig, rateAds))
        {
            currentRateConfig = m_IsFreeSpin ? rateFree : rateAds;
            InitSpecialRewardsRate();
        }
    }

    static float TotalChance(WheelPiece[] pieces)
    {
        float total = 0;
        foreach (var p in pieces) total += Math.Max(0f, p.Chance);
        return total;
    }

    // ---- spinning ----

    void OnSpinFreeClick()
    {
        if (m_IsLockClick) return;
        OnSpinWheelClick(true);
    }

    void OnSpinAdsClick()
    {
        if (m_IsLockClick) return;
        Services?.ShowRewardAds(() => OnSpinWheelClick(false), null, true);
    }

    public void OnSpinWheelClick(bool isFreeSpin)
    {
        if (prizeDial == null || prizeDial.IsSpinning) return;
        Services?.PushEvent(isFreeSpin ? new Tarn.TrackingEvent.ClickBtnSpinFree() : new Tarn.TrackingEvent.ClickBtnSpinAds());
        prizeDial.OnSpinStart(() =>
        {
            m_IsLockClick = true;
            buttonClose?.SceneObject.SetActive(false);
            btnSpinFree?.SceneObject.SetActive(false);
            btnSpinAds?.SceneObject.SetActive(false);
            txtFreeIn?.SceneObject.SetActive(false);
            Log.Info("Spin start...");
        });
        prizeDial.OnSpinEnd((piece, index) => StartRoutine(DelayGetgift(piece, index)));
        prizeDial.spinDuration = spinDuration;
        prizeDial.Spin();
        var player = PlayerData;
        player.numberTimesPlayLuckyWheel++;
        player.remainingFreeLuckyWheelSpinCount--;
        if (isFreeSpin)
        {
            player.lastTimeSpinFreeLuckyWheel = Clock.Now;
            UI?.HomeScreen2?.StartLuckyWheelFreeInCoroutine(true);
        }
        // the prize is the player's from the spin on: it is kept in the record with the spin (and the run of normal
        // rewards it ends or extends), saved now, and given at Claim, or at the next start if the game ends first
        var pieces = prizeDial.wheelPieces;
        int chosen = prizeDial.ChosenIndex;
        if (prizeDial.IsSpinning && pieces != null && chosen >= 0 && chosen < pieces.Length && pieces[chosen] is WheelPiece won)
        {
            player.luckyWheelNormalRewardsReceivedCount = won.isSpecialReward ? 0 : player.luckyWheelNormalRewardsReceivedCount + 1;
            player.luckyWheelPendingReward = PendingRewardOf(won);
        }
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
    }

    /// <summary>What a drawn piece gives: its gold, or the locked tube or theme drawn for it at show (nothing when none is left).</summary>
    LuckyWheelPendingReward PendingRewardOf(WheelPiece piece)
    {
        var reward = new LuckyWheelPendingReward { typeReward = piece.typeReward };
        switch (piece.typeReward)
        {
            case TypeReward.GOLD:
                reward.gold = Math.Max(0, piece.Amount);
                break;
            case TypeReward.TUBE:
                if (!piece.isUnavailable) reward.tube = m_TubeRewardIndex;
                break;
            case TypeReward.BACKGROUND:
                if (!piece.isUnavailable) reward.theme = m_ThemeRewardType;
                break;
        }
        return reward;
    }

    IEnumerator DelayGetgift(WheelPiece piece, int index)
    {
        var holder = prizeDial?.PieceView(index);
        holder?.StartFlickHighlight(FLICK_DURATION, FLICK_EVERY);
        yield return Wait.Seconds(REWARD_DELAY);
        holder?.StopFlickHighlight();
        holder?.highlight?.SetActive(true);
        wheelReward = piece;
        if (piece.isSpecialReward)
        {
            RaiseConfetti(true);
            UI?.Confetti?.StartEffect();
            GetSpecialReward();
        }
        else GetCoinReward();
        m_IsLockClick = false;
    }

    /// <summary>The confetti over the popup (true) or back in its place under the screens (false).</summary>
    void RaiseConfetti(bool overPopup)
    {
        var confetti = UI?.Confetti;
        if (confetti == null) return;
        if (overPopup) confetti.Transform.SetAsLastSibling();
        else if (m_ConfettiCameraDepth >= 0) confetti.Transform.SetSiblingIndex((int)m_ConfettiCameraDepth);
    }

    void GetCoinReward()
    {
        groupsWheel?.SetActive(false);
        groupsRewards?.SetActive(true);
        coinReward?.SetActive(true);
        boxReward?.SetActive(false);
        if (textCoinReward != null) textCoinReward.Value = "x" + GoldText.Of(wheelReward?.Amount ?? 0);
    }

    void GetSpecialReward()
    {
        groupsWheel?.SetActive(false);
        groupsRewards?.SetActive(true);
        boxReward?.SetActive(true);
        coinReward?.SetActive(false);
        giftReward?.SetActive(wheelReward.typeReward == TypeReward.GIFTBOX);
        switch (wheelReward.typeReward)
        {
            case TypeReward.GOLD:
                GetCoinReward();
                break;
            case TypeReward.BACKGROUND:
                itemReward?.SceneObject.SetActive(m_ThemeRewardType != ThemeType.None);
                if (m_ThemeRewardType != ThemeType.None)
                    itemReward?.SetItemContent(ShopItemType.Theme, PopupShopTab.ListThemeByShop.IndexOf(m_ThemeRewardType));
                break;
            case TypeReward.TUBE:
                itemReward?.SceneObject.SetActive(m_TubeRewardIndex >= 0);
                if (m_TubeRewardIndex >= 0) itemReward?.SetItemContent(ShopItemType.Tube, PopupShopTab.GetTubeIndexFromShop(m_TubeRewardIndex));
                break;
            case TypeReward.GIFTBOX:
                itemReward?.SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>Grants the prize, then the wheel page comes back with fresh tables and an interstitial may follow.</summary>
    public void HideClaimReward()
    {
        if (m_IsLockClick || wheelReward == null) return;
        GrantPendingReward();
        wheelReward = null;
        if (UI?.Confetti is Confetti confetti) confetti.isShowingConfetti = false;
        Show();
        EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "PopupLuckyWheel", "btnClaim"));
    }

    /// <summary>
    /// Gives the prize the record holds, once: the record forgets it in the same save that gives it (gold through
    /// the money event, which saves). A tube or theme the player owns by now gives nothing. False when none waits.
    /// </summary>
    public bool GrantPendingReward()
    {
        var player = PlayerData;
        var reward = player.luckyWheelPendingReward;
        if (reward == null) return false;
        player.luckyWheelPendingReward = null;
        switch (reward.typeReward)
        {
            case TypeReward.TUBE:
                if (reward.tube < 0 || (player.unlockedTube?.Contains(reward.tube) ?? false)) break;
                GameController?.ReturnTubeSelect();
                (player.unlockedTube ??= new List<int>()).Add(reward.tube);
                player.currentTubeType = reward.tube;
                GamePlay?.UpdateTubeSkin();
                break;
            case TypeReward.BACKGROUND:
                if (reward.theme == ThemeType.None || (player.unlockedTheme?.Contains(reward.theme) ?? false)) break;
                player.currentThemeType = reward.theme;
                (player.unlockedTheme ??= new List<ThemeType>()).Add(reward.theme);
                GamePlay?.SetTheme(reward.theme, true);
                break;
            case TypeReward.GOLD:
                if (reward.gold > 0) EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, reward.gold));
                break;
        }
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        return true;
    }

    bool m_LeftoverChecked;

    /// <summary>
    /// Once a run, before the wheel is first used and at the first level start: a prize a spin of an earlier run won
    /// and the game ended before its Claim is given now.
    /// </summary>
    void GrantLeftoverReward()
    {
        if (m_LeftoverChecked) return;
        m_LeftoverChecked = true;
        if (PlayerData.luckyWheelPendingReward == null) return;
        Log.Info("Lucky wheel: the prize of a spin not claimed before the game ended is given now");
        GrantPendingReward();
    }

    public override void OnEventRaise(string gameEvent, EventParam param)
    {
        base.OnEventRaise(gameEvent, param);
        if (gameEvent == EventList.GamePlay.INIT_LEVEL) GrantLeftoverReward();
    }

    public override void Hide()
    {
        if (m_IsLockClick) return;
        StopFreeIn();
        RaiseConfetti(false);
        if (UI?.Confetti is Confetti confetti) confetti.isShowingConfetti = false;
        base.Hide();
    }
}
