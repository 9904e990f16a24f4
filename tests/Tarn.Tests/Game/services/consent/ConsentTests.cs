/*
 * Covers two consent steps that must be over before other parts may start. ConsentController asks
 * the player, unless the ad service reports that consent doesn't apply, stores the flag and then
 * runs the given action. The hub's own step asks a consent-management service, played here by
 * ScriptedCmp, and holds back the outside services until it is settled. Both services sit in
 * static slots, so each test fills the slots it needs before it builds the controller or boots the
 * hub.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

/// <summary>The consent screen before the game starts, and the hub's consent-management step before the outside services start.</summary>
public class ConsentTests : ServicesTestBase
{
    /// <summary>
    /// These tests need a start on which the player has not yet answered.
    /// </summary>
    protected override bool ConsentSettled => false;

    static ServicesConfig Config(string key = "desktop-test-key", string privacy = "") => new()
    {
        ApplovinConfig = new AdsConfig { android = new AdsPlatformConfig { appID = key } },
        privacyPolicy = privacy,
    };

    [Fact]
    public void A_first_start_asks_until_accepted_and_a_later_start_goes_straight_on()
    {
        using (var game = GameHarness.Boot(askConsent: true))
        {
            game.Step(3);
            var consent = Kiln.Scene.FindObjectOfType<ConsentController>();
            Assert.True(consent.panelConsent.ActiveInHierarchy);
            Assert.False(consent.loadingObj.ActiveSelf);
            // The event controller stays inactive while the question is up; the second boot, with
            // consent stored, finds it active straight away.
            Assert.False(EventController.Instance.SceneObject.ActiveSelf); // nothing has started
            game.Step(120);
            Assert.Null(game.Controller.m_LevelData);

            consent.btnAccept.Click();
            Assert.Equal(1, PreferenceStore.Current.GetInt(ConsentFlag.IS_ACCEPT_CONSENT, 0));
            Assert.False(consent.canvasConsent.ActiveSelf);
            Assert.True(game.StepUntilPatient(() => game.Controller.m_ListTubeActive.Count > 0));
        }
        // Clears the static state between the two boots, as a new process would. The stored answer
        // has to outlive this, because the second boot depends on it.
        GameStatics.Reset();
        Runtime.Reset();
        using (var again = GameHarness.Boot(askConsent: true))
        {
            var consent = Kiln.Scene.FindObjectOfType<ConsentController>();
            Assert.False(consent.canvasConsent.ActiveSelf); // settled in the awake step, before the first frame
            Assert.True(EventController.Instance.SceneObject.ActiveSelf);
            Assert.True(again.StepUntilPatient(() => again.Controller.m_ListTubeActive.Count > 0));
        }
    }

    /// <summary>
    /// NoKey differs from the others in the settings, not in the service: the config gets an empty
    /// key while the network would still answer Applies.
    /// </summary>
    public enum Service { DoesNotApply, Applies, NoKey, NeverAnswers }

    [Theory]
    [InlineData(Service.DoesNotApply, 1, false)]  // settled silently: the flag is stored, no question
    [InlineData(Service.Applies, 1, true)]
    [InlineData(Service.NoKey, 1, true)]          // no key: the player is asked (and the fault logged)
    [InlineData(Service.NeverAnswers, 1, false)]  // still waiting...
    [InlineData(Service.NeverAnswers, 310, true)] // ...until the time-out shows the question
    public void The_question_shows_unless_the_service_settles_consent(Service service, int frames, bool asked)
    {
        var net = new ScriptedAdNetwork
        {
            ConsentState = service == Service.DoesNotApply ? ConsentDialogState.DoesNotApply : ConsentDialogState.Applies,
            ReadyAtOnce = service != Service.NeverAnswers,
        };
        AdMediation.Service = net;
        var consent = ConsentController.Build();
        int done = 0;
        consent.StartGetConsent(Config(service == Service.NoKey ? "" : "key"), () => done++);
        Step(frames);
        Assert.Equal(asked, consent.panelConsent.ActiveSelf);
        // The loading sign and the question are opposites: while the service has not answered, the
        // sign stays up in place of the panel.
        Assert.Equal(asked, !consent.loadingObj.ActiveSelf);
        Assert.Equal(service == Service.DoesNotApply ? 1 : 0, done);
        Assert.Equal(service == Service.DoesNotApply, ConsentFlag.IsStored);
        Assert.Equal(service == Service.NoKey, Log.Contains("Applovin ID null, cannot init SDK for Consent", LogLevel.Error));
        // Rows without a question end here, as there is no button to press.
        if (!asked) return;
        net.ReportReady(); // a late report finds the question already up
        consent.btnAccept.Click();
        // Exactly one call, though in the time-out row the late report has also arrived: it must
        // not run the action a second time.
        Assert.Equal(1, done);
        Assert.True(ConsentFlag.IsStored);
    }

    /// <summary>
    /// Only http and https pass. Spaces around the address are trimmed, and one without a scheme is
    /// refused, as are the file, script and mail forms.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("  http://example.org/p?a=1 ", "http://example.org/p?a=1")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.org", null)]
    [InlineData("example.org/privacy", null)]
    public void The_privacy_link_opens_only_a_web_address_from_the_settings(string setting, string opened)
    {
        var urls = new List<string>();
        // The opener is static, so the finally block puts back one that opens nothing, even if an
        // assertion fails.
        AppInfo.UrlOpener = u => { urls.Add(u); return true; };
        try
        {
            AdMediation.Service = new ScriptedAdNetwork();
            var consent = ConsentController.Build();
            consent.StartGetConsent(Config(privacy: setting), () => { });
            Assert.True(consent.panelConsent.ActiveSelf);
            Assert.Equal(opened != null, consent.btnConsentURL.Interactable);
            // Clicked even when the button is disabled, to show that a refused setting opens
            // nothing.
            consent.btnConsentURL.Click();
            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls);
        }
        finally { AppInfo.UrlOpener = _ => false; }
    }

    /// <summary>
    /// Plays both the service and its form. The update and the load answer inside the call, but
    /// Show only counts and keeps the callback, so a shown form stays open until the test moves on.
    /// </summary>
    sealed class ScriptedCmp : IConsentManagement, IConsentForm
    {
        public string UpdateError, LoadError;
        public bool FormAvailable;
        public ConsentStatus Status = ConsentStatus.NotRequired;
        public ConsentRequestParameters Asked;
        public Action<string> Dismiss;
        public int Shown;
        public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string> onUpdated) { Asked = parameters; onUpdated(UpdateError); }
        public bool IsConsentFormAvailable => FormAvailable;
        public ConsentStatus ConsentStatus => Status;
        /// <summary>
        /// Gives either the form or the error, with null for the other, so the hub has to check
        /// before it shows anything.
        /// </summary>
        public void LoadForm(Action<IConsentForm, string> onLoaded) => onLoaded(LoadError == null ? this : null, LoadError);
        public void Show(Action<string> onDismissed) { Shown++; Dismiss = onDismissed; }
    }

    /// <summary>
    /// Each row gets one step further: the update fails, there is no form, the form isn't required,
    /// the form fails to load, the form shows. Only the last holds the services back, so a failure
    /// in this step doesn't keep the game from its services.
    /// </summary>
    [Theory]
    [InlineData("error", false, ConsentStatus.Unknown, null, 0, true)]
    [InlineData(null, false, ConsentStatus.NotRequired, null, 0, true)]   // no form: the services start right after
    [InlineData(null, true, ConsentStatus.NotRequired, null, 0, true)]    // a form not required is not shown
    [InlineData(null, true, ConsentStatus.Required, "load failed", 0, true)]
    [InlineData(null, true, ConsentStatus.Required, null, 1, false)]      // shown: the services wait for its answer
    public void The_outside_services_start_once_the_consent_management_step_is_over(string updateError, bool form,
        ConsentStatus status, string loadError, int shown, bool started)
    {
        var cmp = new ScriptedCmp { UpdateError = updateError, FormAvailable = form, Status = status, LoadError = loadError };
        ConsentManagement.Service = cmp;
        AdMediation.Service = new ScriptedAdNetwork();
        // Has to be stored before the hub boots, because the request made during the boot carries
        // it as the test device id.
        PreferenceStore.Current.SetString(ServicesController.CMP_DEVICE_HASHED_ID, "hashed-device");
        var hub = BootHub(Config());
        Step(5);
        Assert.True(cmp.Asked.DebugGeographyEea);
        Assert.Equal(new[] { "hashed-device" }, cmp.Asked.TestDeviceHashedIds);
        Assert.Equal(shown, cmp.Shown);
        Assert.Equal(started, hub.IsOutsideStarted);
        // Until the step is over the hub must not offer the real ad module, so the type is tied to
        // the same flag.
        Assert.Equal(started, hub.Ads() is ApplovinModule);
        if (started) return;
        // Only the status changes; the form's callback is not called. The hub has to notice the
        // new status by itself within the two frames below.
        cmp.Status = ConsentStatus.Obtained; // the player answered the form
        Step(2);
        Assert.True(hub.IsOutsideStarted);
        Assert.True(DesktopAttributionKit.IsStarted);
        Assert.Contains(EventList.Service.INIT_AD_DONE, After.Heard);
    }
}
