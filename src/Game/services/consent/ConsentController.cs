using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The consent screen, before the game starts at all: over the game's background a spinner while the consent
    /// service answers, then, unless consent was settled before, a card asking the player to accept the privacy
    /// terms, with a link to the privacy page (or, while no page address is set, to the game's own privacy note) and
    /// an accept button. The dispatcher waits for it. When the service does not answer within
    /// <see cref="WAIT_TIMEOUT"/> seconds the card shows anyway. The card pops in as every popup does.
    /// </summary>
    public class ConsentController : BaseBehaviour
    {
        public const string NAME = "ConsentController";
        public const float SPIN_SPEED = 150f, WAIT_TIMEOUT = 5f;
        public const string TITLE = "YOUR PRIVACY";
        public const string QUESTION = "We use data about your device to show ads and to see how the game is played. Please read our privacy policy and accept it to play.";
        public const string LINK = "Privacy Policy";

        public SceneObject canvasConsent;
        public SceneObject loadingObj;
        public SceneObject panelConsent;
        public Button btnConsentURL;
        public Button btnAccept;
        public ThemeBackdrop background;
        /// <summary>The consent screen's own toast (the screen sits over the game's toasts).</summary>
        public ToastNotify toast;
        IConsentService m_ConsentService;

        Action m_OnGetDone;
        ServicesConfig m_Config;
        string m_PrivacyUrl;
        float m_WaitLeft;
        bool m_Waiting;

        public IConsentService ConsentService => m_ConsentService;

        /// <summary>The privacy page this screen opens, or null when its setting is empty or not a web address (the note shows then).</summary>
        public string PrivacyUrl => m_PrivacyUrl;

        /// <summary>Asks unless consent is settled; <paramref name="onGetDone"/> runs once it is.</summary>
        public void StartGetConsent(ServicesConfig config, Action onGetDone)
        {
            m_OnGetDone = onGetDone;
            // asked before the player record is read (a first start has none): the computer's language, as the game
            // itself picks it for a new player
            LocalizationWrapper.ChangeLanguage(GameController.DeviceTextLanguage());
            LocalizationWrapper.LocalizeAll(false);
            if (canvasConsent != null) canvasConsent.SetActive(true);
            panelConsent?.SetActive(false);
            loadingObj?.SetActive(true);
            ShowBackground();
            m_ConsentService = AppInfo.IsEditor
                ? new ConsentMock()
                : new ApplovinConsentModule { m_ApplovinConfig = config?.ApplovinConfig };
            m_Config = config;
            m_PrivacyUrl = config?.PrivacyPageAddress;
            m_Waiting = true;
            m_WaitLeft = WAIT_TIMEOUT;
            m_ConsentService.CheckConsent(OnConsentState);
        }

        void OnConsentState(bool settled)
        {
            if (!m_Waiting && !settled) return; // the card already shows
            m_Waiting = false;
            if (settled)
            {
                m_ConsentService.SetAcceptConsent();
                Finish();
            }
            else ShowQuestion();
        }

        void ShowQuestion()
        {
            if (panelConsent != null)
            {
                var pop = panelConsent.GetComponent<BasePopup>();
                if (pop != null) pop.Show();
                else panelConsent.SetActive(true);
            }
            loadingObj?.SetActive(false);
            if (btnConsentURL != null)
            {
                btnConsentURL.OnClick.RemoveAllListeners();
                btnConsentURL.OnClick.AddListener(() => OpenPrivacy());
            }
            if (btnAccept != null)
            {
                btnAccept.OnClick.RemoveAllListeners();
                btnAccept.OnClick.AddListener(() =>
                {
                    m_ConsentService.SetAcceptConsent();
                    Finish();
                });
            }
        }

        void Finish()
        {
            if (canvasConsent != null) canvasConsent.SetActive(false);
            var done = m_OnGetDone;
            m_OnGetDone = null;
            done?.Invoke();
        }

        /// <summary>The privacy page in the browser, or the privacy note over this screen; a page nothing can open is told on the toast.</summary>
        public PrivacyPage.Outcome OpenPrivacy() =>
            PrivacyPage.Open(m_Config, canvasConsent?.Transform, (pieces, seconds) =>
            {
                if (toast == null) return;
                toast.Transform.Parent?.SetAsLastSibling(); // over the card, which came to the front when it showed
                toast.SetContent(pieces).Show(seconds);
            });

        protected override void Update()
        {
            float dt = Kiln.Time.UnscaledDeltaTime;
            if (loadingObj != null && loadingObj.ActiveInHierarchy)
                loadingObj.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -SPIN_SPEED * dt * MathF.PI / 180f);
            if (!m_Waiting) return;
            m_WaitLeft -= dt;
            if (m_WaitLeft > 0) return;
            m_Waiting = false;
            Log.Warning("The consent service did not answer in " + WAIT_TIMEOUT + " s; asking the player");
            ShowQuestion();
        }

        void ShowBackground()
        {
            if (background == null || background.Theme != null) return;
            var themes = Resources.Load<GameResources>(PouringContent.GAME_RESOURCES)?.themeData;
            var theme = themes?.GetThemeParamByType(ThemeType.None) ?? (themes?.listTheme is { Count: > 0 } l ? l[0] : null);
            if (theme != null) background.Show(theme);
        }

        // ---- the screen ----

        /// <summary>The consent screen on its own canvas, over everything else; hidden until asked.</summary>
        public static ConsentController Build()
        {
            var root = new SceneObject(NAME);
            var c = root.AddComponent<ConsentController>();
            var canvas = SceneObject.CreateUI("CanvasConsent", root.Transform, false);
            canvas.AddComponent<Canvas>().SortOrder = 200;
            canvas.RectTransform.Stretch();
            c.canvasConsent = canvas;
            Ui.Node("Background").Fill().Into(canvas).With<ThemeBackdrop>(b => c.background = b);
            // a faint ring with a bright dot running round it
            Ui.Panel("loadingObj", "ring", new Color(1, 1, 1, 0.35f)).Size(140, 140).Raycast(false).Into(canvas).Out(out c.loadingObj).Children(
                Ui.Panel("Dot", "circle", Color.White).Raycast(false).Anchor(UiAnchor.Top).Size(34, 34).Pos(0, 8.5f));

            Button link = null, accept = null;
            var card = Ui.Node("panelConsent").Fill().Into(canvas).Active(false).Out(out c.panelConsent).With<BasePopup>();
            Ui.Node("Card").Anchor(UiAnchor.Center).Size(900, 1000).Into(card).Children(
                ShellLook.ShadowOf(ShellLook.PanelCorner),
                Ui.Panel("Panel", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Fill(),
                Ui.Panel("Header", "rounded", ShellLook.SecondaryTop).Sliced(ShellLook.PanelCorner).Raycast(false).Anchor(UiAnchor.StretchTop).Height(170),
                Ui.Panel("HeaderBottom", null, ShellLook.SecondaryTop).Raycast(false).Anchor(UiAnchor.StretchTop).Height(ShellLook.PanelCorner).Pos(0, -170 + ShellLook.PanelCorner),
                ShellLook.OutlinedLabel("titleTxt", TITLE, ShellLook.HeadingSize, Color.White, new Color(0, 0, 0, 0.18f)).Anchor(UiAnchor.StretchTop).Height(170),
                Ui.Node("Body").Anchor(UiAnchor.Stretch).Margins(60, 230, 60, 70)
                    .Vertical(spacing: 40, align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                    .Children(
                        ShellLook.Label("questionTxt", QUESTION, ShellLook.BodySize, ShellLook.BodyText).Term(QUESTION).Size(780, 300).Prefer(780, 300)
                            .With<Text>(t => t.FontStyle = FontStyle.Normal),
                        Ui.Node("btnConsentURL").Size(560, 90).Prefer(560, 90).Image("rounded", new Color(1, 1, 1, 0)).OnClick(null)
                            .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.95f)
                            .Children(ShellLook.Label("linkTxt", LINK, ShellLook.BodySize + 4, ShellLook.SecondaryBottom).Term(LINK).Fill())
                            .Out(out link),
                        ShellLook.Button("btnAccept", "ACCEPT", null, ShellLook.ButtonKind.Primary, 620, 170).Out(out accept)));
            c.btnConsentURL = link;
            c.btnAccept = accept;
            // the toast moves about the holder's centre, under the card
            Ui.Node("ConsentToast").Anchor(UiAnchor.Top).Pivot(0.5f, 0.5f).Size(900, 140).Margins(top: 1600).Into(canvas).Children(
                ToastNotify.Node().Active(false).Out(out c.toast));
            return c;
        }
    }
}
