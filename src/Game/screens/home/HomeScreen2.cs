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

    public void UpdateGoldText()
    {
        if (txtGold != null) txtGold.Value = PlayerData.money.ToString(CultureInfo.InvariantCulture);
    }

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

    /// <summary>Builds the screen, hidden, under the UI root.</summary>
    public static HomeScreen2 Build(Transform parent)
    {
        var node = Ui.Node("HomeScreen2").Fill().Into(parent);
        var home = node.Object.AddComponent<HomeScreen2>();
        node.Active(false);
        const float round = 200;
        UiNode wheelButton;
        node.Children(
            Ui.Node("TopRow").Anchor(UiAnchor.StretchTop).Height(150).Pos(0, -60).Children(
                ShellLook.IconButton("btnSetting", "settings", null, ShellLook.SecondaryTop, ShellLook.SecondaryEdge, 130).Anchor(UiAnchor.Left).Pos(110, 0),
                ShellLook.Counter("GoldCounter", "coin", "0", 320, 100).Anchor(UiAnchor.Right).Pos(-50, 0).Raycast(false)),
            Ui.Node("Logo").Anchor(UiAnchor.Center).Size(900, 700).Pos(0, 380).Children(
                Ui.Panel("Glow", "glow", new Color(1, 1, 1, 0.2f)).Raycast(false).Anchor(UiAnchor.Center).Size(760, 620).Pos(0, -60),
                Ui.Node("Tubes").Anchor(UiAnchor.Bottom).Size(700, 420).Pos(0, 0),
                ShellLook.OutlinedLabel("TitleTxt", "POUR TIDE", 132, Color.White, ShellLook.SecondaryEdge).Anchor(UiAnchor.Top).Size(900, 170).Pos(0, 0)),
            ShellLook.OutlinedLabel("txtLevel", "Level 1", ShellLook.HeadingSize + 8, Color.White, new Color(0, 0, 0, 0.25f))
                .Anchor(UiAnchor.Center).Size(800, 100).Pos(0, -130),
            ShellLook.Button("btnPlay", "PLAY", null, ShellLook.ButtonKind.Primary, 620, 190).Anchor(UiAnchor.Center).Pos(0, -300),
            Ui.Node("BottomRow").Anchor(UiAnchor.StretchBottom).Height(300).Pos(0, 140)
                .Horizontal(spacing: 90, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                .Children(
                    Labelled(ShellLook.IconButton("btnShop", "shop", null, ShellLook.PrimaryTop, ShellLook.PrimaryEdge, round), "btnShopLabel", "Shop"),
                    Labelled(ShellLook.IconButton("btnDaily", "calendar", null, new Color(1f, 0.66f, 0.2f), new Color(0.74f, 0.42f, 0.05f), round), "btnDailyLabel", "Daily"),
                    wheelButton = Labelled(ShellLook.IconButton("btnLuckyWheel", "wheel", null, ShellLook.Premium, new Color(0.36f, 0.22f, 0.7f), round),
                        "btnLuckyWheelLabel", "Wheel")));
        home.btnSetting = node.Find<Button>("btnSetting");
        home.btnPlay = node.Find<Button>("btnPlay");
        home.btnShop = node.Find<Button>("btnShop");
        home.btnDaily = node.Find<Button>("btnDaily");
        home.txtGold = node.Find<Text>("Txt");
        home.txtLevel = node.Find<Text>("txtLevel");
        var wheel = wheelButton.Object.AddComponent<ButtonLuckyWheel>();
        wheel.imageWheelCircle = wheelButton.Find<Transform>("Icon");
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

    readonly List<(TubePicture picture, int[] colours, float x, float y)> m_LogoTubes = new();

    /// <summary>
    /// While the screen shows it stands on the theme's background behind the board (the same picture the board
    /// stands on, kept by the window from frame to frame): the board's tubes, its bar and the top bar are not
    /// drawn and take no taps. Their moving water would otherwise have every layer above it painted again each
    /// frame. They keep running as they were, and show again when the screen hides.
    /// </summary>
    static void CoverBoard(bool covered)
    {
        if (GamePlay?.gameplayCanvas is Canvas board) board.Enabled = !covered;
        var ui = UI;
        if (ui == null) return;
        foreach (var part in new[] { ui.gamePlayUIGroup?.SceneObject, ui.topBar?.SceneObject, ui.m_FakeTxtLevel })
        {
            if (part == null || !part.IsAlive) continue;
            var group = part.GetComponent<CanvasGroup>() ?? part.AddComponent<CanvasGroup>();
            group.Alpha = covered ? 0f : 1f;
            group.BlocksRaycasts = !covered;
            group.Interactable = !covered;
        }
    }

    protected override void OnDisable() => CoverBoard(false);

    protected override void OnEnable()
    {
        CoverBoard(true);
        foreach (var (picture, colours, x, y) in m_LogoTubes)
        {
            picture.Show(PlayerData.currentTubeType, colours);
            picture.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, y);
        }
    }

    /// <summary>A round button with its name under it.</summary>
    static UiNode Labelled(UiNode button, string labelName, string label)
    {
        button.Children(ShellLook.OutlinedLabel(labelName, label, 44, Color.White, new Color(0, 0, 0, 0.3f)).Anchor(UiAnchor.Bottom).Size(300, 64).Pos(0, -80));
        return button;
    }
}
