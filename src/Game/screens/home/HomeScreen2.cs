using System.Collections;
using System.Globalization;
using Kiln;
using Tarn;

/// <summary>
/// The home screen: settings, play, shop, the daily challenge and the lucky wheel, the gold and the level, and a
/// countdown that lights the wheel's free badge when the next free spin falls due.
/// </summary>
public class HomeScreen2 : _BaseBehaviour
{
    public Button btnSetting, btnPlay, btnShop, btnDaily;
    public ButtonLuckyWheel btnLuckyWheel;
    public Text txtGold, txtLevel;
    public TimeSpan m_LuckyWheelFreeInTimeSpan;
    public Routine m_LuckyWheelFreeInCoroutine;
    public readonly WaitInstruction m_Second = Wait.RealSeconds(1f);
    bool m_Started;

    protected override void Awake() => FirstStart();

    /// <summary>Once, when the screen first starts: the buttons.</summary>
    void FirstStart()
    {
        if (m_Started) return;
        m_Started = true;
        var popups = UI?.GroupPopup;
        btnSetting?.OnClick.AddListener(() => popups?.PopupSetting?.Show());
        btnPlay?.OnClick.AddListener(() =>
        {
            Hide();
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam());
            Services?.PushEvent(new Tarn.TrackingEvent.ClickBtnPlayHome());
        });
        btnShop?.OnClick.AddListener(() => popups?.PopupShopTab?.Show());
        btnDaily?.OnClick.AddListener(() =>
        {
            Services?.PushEvent(new Tarn.TrackingEvent.ClickBtnDaily());
            popups?.PopupDailyChallenge?.Show();
        });
        btnLuckyWheel?.Button?.OnClick.AddListener(() => popups?.PopupLuckyWheelV2?.Show());
    }

    public void Show()
    {
        UpdateGoldText();
        SceneObject.SetActive(true);
        FirstStart();
        var game = Game;
        var player = PlayerData;
        if (btnLuckyWheel != null)
        {
            btnLuckyWheel.SceneObject.SetActive(player.level > 1 && game.isHaveLuckyWheelV2);
            btnLuckyWheel.SetFreeAvailable(IsLuckyWheelFreeSpinAvailable());
            if (btnLuckyWheel.SceneObject.ActiveInHierarchy) btnLuckyWheel.RotateWheelCircle();
        }
        m_LuckyWheelFreeInCoroutine = StartCountdown();
        if (txtLevel != null)
            LocalizationWrapper.Translation(txtLevel, new List<LocalizeContent>
            {
                new("Level", true),
                new(string.Format(CultureInfo.InvariantCulture, " {0}", player.levelUser), false),
            });
        int user = player.levelUser;
        btnDaily?.SceneObject.SetActive(user > 2 && user >= (game.isHaveRemoteInterDelay ? 5 : 3) && game.dailyChallengeVer > 0);
    }

    public void Hide()
    {
        StartLuckyWheelFreeInCoroutine(false);
        SceneObject.SetActive(false);
    }

    /// <summary>The gold text shows the player's gold at once.</summary>
    public void UpdateGoldText() => RollingNumber.Of(txtGold)?.Show(PlayerData.money);

    /// <summary>The gold text rolls to the amount the gold texts show now (as reward coins arrive).</summary>
    public void UpdateGoldText(long shown) => RollingNumber.Of(txtGold)?.RollTo(shown);

    /// <summary>When the next free spin falls due: the last free spin plus the reset hours (held at the calendar's end).</summary>
    public static DateTime NextFreeSpin(DateTime lastFreeSpin, int hours)
    {
        var span = TimeSpan.FromHours(Math.Max(0, hours));
        return lastFreeSpin > DateTime.MaxValue - span ? DateTime.MaxValue : lastFreeSpin + span;
    }

    /// <summary>From displayed level 3 with the wheel on: a free spin is given when the reset time has passed; whether one is waiting.</summary>
    public bool IsLuckyWheelFreeSpinAvailable()
    {
        var player = PlayerData;
        if (!Game.isHaveLuckyWheelV2 || player.level < 2) return false;
        if (Clock.Now >= NextFreeSpin(player.lastTimeSpinFreeLuckyWheel, Config?.hoursToResetLuckyWheel ?? 8))
            player.remainingFreeLuckyWheelSpinCount = 1;
        return player.remainingFreeLuckyWheelSpinCount > 0;
    }

    /// <summary>Starts a new countdown in place of the kept one (true), or stops it (false).</summary>
    public void StartLuckyWheelFreeInCoroutine(bool state)
    {
        if (m_LuckyWheelFreeInCoroutine != null) StopRoutine(m_LuckyWheelFreeInCoroutine);
        m_LuckyWheelFreeInCoroutine = null;
        if (state && SceneObject.ActiveInHierarchy) m_LuckyWheelFreeInCoroutine = StartCountdown();
    }

    /// <summary>The countdown runs its first step at once: one that ended there leaves no handle.</summary>
    Routine StartCountdown()
    {
        var routine = StartRoutine(LuckyWheelFreeInCoroutine());
        return routine == null || routine.IsDone ? null : routine;
    }

    /// <summary>Once a second of real time, the time to the next free spin; at 0 the spin is given and the badge lights.</summary>
    IEnumerator LuckyWheelFreeInCoroutine()
    {
        if (!Game.isHaveLuckyWheelV2) yield break;
        var player = PlayerData;
        btnLuckyWheel?.SetFreeAvailable(IsLuckyWheelFreeSpinAvailable());
        m_LuckyWheelFreeInTimeSpan = NextFreeSpin(player.lastTimeSpinFreeLuckyWheel, Config?.hoursToResetLuckyWheel ?? 8) - Clock.Now;
        while (true)
        {
            m_LuckyWheelFreeInTimeSpan -= TimeSpan.FromSeconds(1);
            if (m_LuckyWheelFreeInTimeSpan <= TimeSpan.Zero)
            {
                player.remainingFreeLuckyWheelSpinCount = 1;
                btnLuckyWheel?.SetFreeAvailable(IsLuckyWheelFreeSpinAvailable());
                m_LuckyWheelFreeInCoroutine = null;
                yield break;
            }
            yield return m_Second;
        }
    }

    void LocalizeLabels()
    {
        foreach (var (name, term) in s_Labels) NamedTexts.Translate(SceneObject, name, term);
    }

    static readonly (string name, string term)[] s_Labels =
    {
        ("btnPlayTxt", "PLAY"), ("btnShopLabel", "Shop"), ("btnDailyLabel", "Daily"), ("btnLuckyWheelLabel", "Wheel"), ("FreeTxt", "FREE"),
    };

    // ---- the view ----

    /// <summary>The coin of the screen's gold counter, where reward coins fly while the screen shows.</summary>
    public Transform GoldIcon { get; private set; }

    /// <summary>The screen's column: the top row, the logo, the level and play, and the round buttons at the bottom.</summary>
    VerticalLayoutGroup m_Column;
    bool m_LaidOutNoAds, m_LaidOut;

    public const float TOP_PADDING = 50, BOTTOM_PADDING = 40, BOTTOM_ROW_HEIGHT = 300;

    /// <summary>Builds the screen, hidden, under the UI root.</summary>
    public static HomeScreen2 Build(Transform parent)
    {
        var node = Ui.Node("HomeScreen2").Fill().Into(parent);
        var home = node.Object.AddComponent<HomeScreen2>();
        node.Active(false);
        const float round = 200;
        UiNode wheelButton, column;
        // one column from the top edge down to the banner's room: what the room takes, the spaces between give up
        node.Children(
            column = Ui.Node("Column").Fill()
                .Vertical(align: LayoutAlignment.TopCenter, padding: new Padding(0, 0, TOP_PADDING, BOTTOM_PADDING),
                    controlWidth: false, controlHeight: true, expandWidth: false)
                .Children(
                    Ui.Node("TopRow").Size(1080, 150).Prefer(1080, 150).Children(
                        ShellLook.IconButton("btnSetting", "settings", null, ShellLook.SecondaryTop, ShellLook.SecondaryEdge, 130).Anchor(UiAnchor.Left).Pos(110, 0),
                        ShellLook.Counter("GoldCounter", "coin", "0", out var gold, out var goldIcon, 320, 100, "txtGold", "goldIcon")
                            .Anchor(UiAnchor.Right).Pos(-50, 0).Raycast(false)),
                    Space(0.6f),
                    Ui.Node("Logo").Size(900, 700).Prefer(900, 700).Children(
                        Ui.Panel("Glow", "glow", new Color(1, 1, 1, 0.2f)).Raycast(false).Anchor(UiAnchor.Center).Size(760, 620).Pos(0, -60),
                        Ui.Node("Tubes").Anchor(UiAnchor.Bottom).Size(700, 420).Pos(0, 0),
                        ShellLook.OutlinedLabel("TitleTxt", "POUR TIDE", 132, Color.White, ShellLook.SecondaryEdge).Anchor(UiAnchor.Top).Size(900, 170).Pos(0, 0)),
                    Space(0.6f),
                    ShellLook.OutlinedLabel("txtLevel", "Level 1", ShellLook.HeadingSize + 8, Color.White, new Color(0, 0, 0, 0.25f))
                        .Size(800, 100).Prefer(800, 100),
                    Space(0, 40),
                    ShellLook.Button("btnPlay", "PLAY", null, ShellLook.ButtonKind.Primary, 620, 190),
                    Space(1f),
                    // the round buttons hang their names under them, inside the row
                    Ui.Node("BottomRow").Size(1080, BOTTOM_ROW_HEIGHT).Prefer(1080, BOTTOM_ROW_HEIGHT)
                        .Horizontal(spacing: 90, align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                        .Children(
                            Labelled(ShellLook.IconButton("btnShop", "shop", null, ShellLook.PrimaryTop, ShellLook.PrimaryEdge, round), "btnShopLabel", "Shop"),
                            Labelled(ShellLook.IconButton("btnDaily", "calendar", null, new Color(1f, 0.66f, 0.2f), new Color(0.74f, 0.42f, 0.05f), round),
                                "btnDailyLabel", "Daily"),
                            wheelButton = Labelled(ShellLook.IconButton("btnLuckyWheel", "wheel", null, ShellLook.Premium, new Color(0.36f, 0.22f, 0.7f), round),
                                "btnLuckyWheelLabel", "Wheel"))));
        home.m_Column = column.Object.GetComponent<VerticalLayoutGroup>();
        home.btnSetting = node.Find<Button>("btnSetting");
        home.btnPlay = node.Find<Button>("btnPlay");
        home.btnShop = node.Find<Button>("btnShop");
        home.btnDaily = node.Find<Button>("btnDaily");
        home.txtGold = gold;
        home.GoldIcon = goldIcon.Transform;
        home.txtLevel = node.Find<Text>("txtLevel");
        var wheel = wheelButton.Object.AddComponent<ButtonLuckyWheel>();
        wheel.imageWheelCircle = wheelButton.Find<Transform>("Icon");
        wheel.imageWheelCircle.SceneObject.Name = nameof(wheel.imageWheelCircle);
        wheel.imageFree = Ui.Panel("imageFree", "pill", ShellLook.Danger).Sliced(30).Raycast(false).Anchor(UiAnchor.TopRight).Size(130, 62).Pos(20, 6)
            .Active(false).Children(ShellLook.Label("FreeTxt", "FREE", 34, Color.White).Fill()).Into(wheelButton.Object).Object;
        home.btnLuckyWheel = wheel;
        home.LocalizeLabels();
        // three tubes of the player's colours under the title
        var tubes = node.Find<Transform>("Tubes");
        int[][] fills = { new[] { 0, 1, 2, 3 }, new[] { 4, 4, 4, 4 }, new[] { 2, 5, 1, 0 } };
        for (int i = 0; i < 3; i++)
        {
            var picture = TubePicture.Build(tubes, "LogoTube" + i, i == 1 ? 400 : 340);
            picture.RectTransform.AnchorMin = picture.RectTransform.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            picture.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, (1 - i) * 12f);
            home.m_LogoTubes.Add((picture, fills[i], (i - 1) * 230f, i == 1 ? 10f : -20f));
        }
        return home;
    }

    /// <summary>Room between the column's parts: a share of what is left (<paramref name="share"/>), at least <paramref name="min"/>.</summary>
    static UiNode Space(float share, float min = 0) => Ui.Node("Space").Size(10, min).MinSize(-1, min).Prefer(-1, min).Flex(-1, share);

    readonly List<(TubePicture picture, int[] colours, float x, float y)> m_LogoTubes = new();

    /// <summary>
    /// The bottom banner's room under the column, as the services hub measures the banner; none once ads are
    /// removed. Checked again each frame so a purchase of no-ads while the screen shows gives the room back.
    /// </summary>
    void LayOutForBanner()
    {
        if (m_Column == null) return;
        bool noAds = PlayerData.IsServiceNoAds();
        if (m_LaidOut && noAds == m_LaidOutNoAds) return;
        m_LaidOut = true;
        m_LaidOutNoAds = noAds;
        float banner = noAds ? 0f : BannerRoom.Height(this);
        m_Column.Padding = new Padding(0, 0, TOP_PADDING, BOTTOM_PADDING + banner);
    }

    protected override void Update() => LayOutForBanner();

    /// <summary>Draws the logo's tubes in the player's tube skin.</summary>
    void DrawLogoTubes()
    {
        foreach (var (picture, colours, x, y) in m_LogoTubes)
        {
            picture.Show(PlayerData.currentTubeType, colours);
            picture.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, y);
        }
    }

    GamePlayGroup m_SkinSource;

    /// <summary>While the screen shows it stands over the board: the UI root keeps the board's parts covered until it hides.</summary>
    protected override void OnEnable()
    {
        UI?.SetBoardCovered(true);
        m_LaidOut = false;
        LayOutForBanner();
        DrawLogoTubes();
        // a skin bought or won while the screen shows redraws the logo
        m_SkinSource = GamePlay;
        if (m_SkinSource != null) m_SkinSource.TubeSkinChanged += DrawLogoTubes;
    }

    protected override void OnDisable()
    {
        if (m_SkinSource != null) m_SkinSource.TubeSkinChanged -= DrawLogoTubes;
        m_SkinSource = null;
        UI?.SetBoardCovered(false);
    }

    /// <summary>A round button with its name under it.</summary>
    static UiNode Labelled(UiNode button, string labelName, string label)
    {
        button.Children(ShellLook.OutlinedLabel(labelName, label, 44, Color.White, new Color(0, 0, 0, 0.3f)).Anchor(UiAnchor.Bottom).Size(300, 64).Pos(0, -80));
        return button;
    }
}
