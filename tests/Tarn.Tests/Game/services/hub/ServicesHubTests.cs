/*
 * Tests the services hub: event delivery at start-up, version stamps, saving, the one-second tick,
 * and what happens to early or damaged data. BootHub places the hub between two listening
 * controllers, Before and After, whose Heard lists record what reaches them, and Step then moves
 * the game on. BuiltHub returns a hub directly where only its state matters. GameStatics.Reset
 * between two hubs plays a new launch: objects in memory go, saved records stay.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class ServicesHubTests : ServicesTestBase
{
    /// <summary>
    /// Used as a filter, so that other events in the Heard lists do not disturb the order checks.
    /// </summary>
    static readonly string[] Readiness =
    {
        EventList.Service.FIREBASE_LOADED, EventList.Service.REMOTE_CONFIG_LOADED,
        EventList.Service.FACEBOOK_LOADED, EventList.Service.INIT_AD_DONE, EventList.Service.INIT_IAP_DONE,
    };

    [Fact]
    public void Readiness_events_raised_during_awake_wait_for_the_hubs_start_and_come_in_arrival_order()
    {
        // The two events are raised in the opposite order to the Readiness array, so the result
        // shows arrival order and not the order of that list.
        BootHub(
            before: r => r.OnAwake = () => Controllers.Get<ServicesController>().RaiseInitEvent(EventList.Service.REMOTE_CONFIG_LOADED),
            after: r => r.OnAwake = () => Controllers.Get<ServicesController>().RaiseInitEvent(EventList.Service.FIREBASE_LOADED));

        Assert.DoesNotContain(Before.Heard, Readiness.Contains);
        // Only the first two entries are compared, because the hub may queue events of its own
        // behind them.
        Assert.Equal(new[] { EventList.Service.REMOTE_CONFIG_LOADED, EventList.Service.FIREBASE_LOADED }, Hub.PendingInitEvents.Take(2));

        Step();
        var heard = Before.Heard.Where(e => e == "start" || Readiness.Contains(e)).ToList();
        // the controller before the hub has started when the queue is delivered; the one after it has not
        Assert.Equal("start", heard[0]);
        Assert.Equal(new[] { EventList.Service.REMOTE_CONFIG_LOADED, EventList.Service.FIREBASE_LOADED }, heard.Skip(1).Take(2));
        Assert.True(After.Heard.IndexOf(EventList.Service.FIREBASE_LOADED) < After.Heard.IndexOf("start"));
        Assert.Empty(Hub.PendingInitEvents);

        // after the start step a readiness event goes out at once
        Before.Heard.Clear();
        Hub.RaiseInitEvent(EventList.Service.INIT_IAP_DONE);
        Assert.Equal(new[] { EventList.Service.INIT_IAP_DONE }, Before.Heard);
    }

    [Fact]
    public void The_new_install_flag_is_true_on_the_first_start_only()
    {
        var first = BuiltHub();
        Assert.True(first.IsNewInstall);
        // The default passed is true, so false can only come from a value the first start stored.
        Assert.False(first.DataNormal().GetBool(ServicesController.SERVICE_FIRST_TIME, true));

        GameStatics.Reset();
        Assert.False(BuiltHub().IsNewInstall);
    }

    [Fact]
    public void Version_stamps_keep_the_install_and_move_the_current_version_on_an_update()
    {
        // The default calendar of ar-SA is not Gregorian: a date formatted with the current
        // culture would show year 1447 instead of 2026. The stamps must not depend on the player's
        // culture.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
        try { StampsAcrossLaunches(); }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; AppInfo.Version = "1.0.0"; }
    }

    void StampsAcrossLaunches()
    {
        // The spaces around the version must be trimmed before it is stored.
        AppInfo.Version = " 1.2.0 ";
        var hub = BuiltHub();
        var data = hub.ServiceData;
        Assert.Equal(("1.2.0", "1.2.0"), (data.firstVersion, data.currentVersion));
        Assert.Equal("2026-03-10T12:00:00Z", data.installTime);
        Assert.Equal(data.installTime, data.updateTime);
        // Without this save the next launch would find no record and stamp a new install.
        hub.SaveData();

        // Moving the clock makes an unwanted stamp visible: it would read 13 March instead of 10
        // March.
        ClockProvider.Advance(TimeSpan.FromDays(3));
        GameStatics.Reset();
        Assert.Equal("2026-03-10T12:00:00Z", BuiltHub().ServiceData.updateTime); // same version: nothing moves

        // A changed version moves currentVersion and updateTime only. Three days after 10 March
        // gives 13 March, while the install fields keep their first values.
        AppInfo.Version = "1.3.0";
        GameStatics.Reset();
        var updated = BuiltHub().ServiceData;
        Assert.Equal(("1.2.0", "1.3.0"), (updated.firstVersion, updated.currentVersion));
        Assert.Equal("2026-03-10T12:00:00Z", updated.installTime);
        Assert.Equal("2026-03-13T12:00:00Z", updated.updateTime);
    }

    [Fact]
    public void An_old_install_time_without_the_Z_is_rewritten_once_in_the_new_form()
    {
        // The old form puts the month first: 03/01/2026 is 1 March, not 3 January. The version
        // differs from the one stamped next, so this also runs as an update.
        var old = new ServiceData { firstVersion = "1.0.0", currentVersion = "1.0.0", installTime = "03/01/2026 08:30:00" };
        old.StampVersion("1.1.0", new DateTime(2026, 3, 10, 12, 0, 0));
        Assert.Equal("2026-03-01T08:30:00Z", old.installTime);
        Assert.Equal("2026-03-10T12:00:00Z", old.updateTime);
    }

    [Fact]
    public void Service_records_are_saved_on_pause_and_quit_but_not_on_resume()
    {
        BootHub();
        Step();
        var store = Hub.DataSecure();
        Hub.ServiceData.curAbTestDate = "AB_1";
        // False means the app resumes, so the changed record must not have reached the store yet.
        Hub.BehaviourPauseApp(false);
        Assert.DoesNotContain("AB_1", store.GetString(ServicesController.SERVICE_DATA_KEY, ""));

        Hub.BehaviourPauseApp(true);
        Assert.Contains("AB_1", store.GetString(ServicesController.SERVICE_DATA_KEY, ""));

        // A new value tells the save made on quitting from the one made on pausing.
        Hub.ServiceData.curAbTestDate = "AB_2";
        Hub.BehaviourQuitApp();
        Assert.Contains("AB_2", store.GetString(ServicesController.SERVICE_DATA_KEY, ""));
        Assert.True(store.HasKey(AnalyticSaveData.KEY));
    }

    [Fact]
    public void The_tick_comes_every_second_of_real_time_whatever_the_time_scale()
    {
        BootHub();
        Step(1, 0.05f);
        // With the time scale at zero, scaled time stands still, so ticks can only come from real
        // time.
        Kiln.Time.TimeScale = 0f;
        int ticks = 0;
        After.Heard.Clear();
        // 200 frames of 0.05 s, plus the step before the loop, make 10.05 s. The tenth tick is due
        // at 10 s, which leaves one frame to absorb rounding.
        for (int frame = 0; frame < 10 * 20; frame++)
        {
            Step(1, 0.05f);
            ticks = After.Heard.Count(e => e == EventList.Service.COUNT_ONE_SEC);
            if (frame == 17) Assert.Equal(0, ticks); // 0.95 s after the hub's awake step started it: not yet
        }
        Assert.Equal(10, ticks);
    }

    [Fact]
    public void An_outside_service_asked_for_before_the_hubs_awake_step_is_reported_and_never_null()
    {
        // The controller before the hub wakes first, so its request arrives before the hub's own
        // awake step. It still gets an object, while the early use is noted by name and logged as
        // an error.
        BootHub(before: r => r.OnAwake = () => Assert.NotNull(Controllers.Get<ServicesController>().Ads()));
        Assert.Equal(new[] { "Ads" }, Hub.EarlyUses);
        Assert.True(Log.Contains("Scene order: Ads", LogLevel.Error));
    }

    [Fact]
    public void The_base_services_are_built_on_first_use_and_shared_with_the_data_controller()
    {
        // The hub is created bare, without BootHub, so each service below has to be built by the
        // call that asks for it.
        var hub = new SceneObject("ServicesController").AddComponent<ServicesController>();
        hub.config = new ServicesConfig();
        Assert.Same(hub.DataSecure(), DataStores.Secure);
        Assert.Same(hub.ServiceData, Pool.Get<ServiceData>());
        Assert.NotNull(hub.TimeServer());
        Assert.NotNull(hub.Retention);
        // The base services may be asked for at any time and are not recorded as early uses.
        Assert.Empty(hub.EarlyUses);
    }

    [Fact]
    public void The_time_server_round_refreshes_retention_and_raises_its_event_once_a_minute_without_a_request()
    {
        BootHub();
        // 610 steps of 0.1 s make 61 s: room for one round at the start and another a minute
        // later, hence two events.
        for (int i = 0; i < 61 * 10; i++) Step(1, 0.1f);
        Assert.Equal(2, After.Heard.Count(e => e == EventList.Service.UPDATE_TIME_SERVER));
        Assert.True(Hub.DataNormal().HasKey(RetentionModule.FIRST_TIME_KEY));
    }

    [Fact]
    public void A_damaged_service_record_is_kept_aside_and_a_fresh_one_starts()
    {
        // The broken records are written straight to the store before the hub exists, so the hub
        // meets them on its first load.
        var store = new SecureVellumModule(new JsonTallowModule());
        store.SetString(ServicesController.SERVICE_DATA_KEY, "{ not json");
        store.SetString(AnalyticSaveData.KEY, "[1,2");
        var hub = BuiltHub();
        Assert.Equal("", hub.ServiceData.curAbTestDate);
        Assert.False(string.IsNullOrEmpty(hub.ServiceData.firstVersion));
        // The unreadable text is kept word for word under a numbered key, so starting fresh does
        // not destroy it.
        Assert.Equal("{ not json", store.GetString(DataController.DamagedKey(ServicesController.SERVICE_DATA_KEY, 1), ""));
        Assert.True(Log.Contains("Saved record 'ServiceData' could not be read", LogLevel.Error));
        // The error names the record but must not repeat its content in the log.
        Assert.False(Log.Contains("not json"));
    }

    /// <summary>
    /// Any one of the three flags replaces the first two back ends with the mock, while the Adjust
    /// module stays last in each case.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "FBAnalyticEvent,FirebaseAnalyticModule,AdjustAnalyticModule")]
    [InlineData(true, false, false, "AnalyticEventMock,AdjustAnalyticModule")]
    [InlineData(false, true, false, "AnalyticEventMock,AdjustAnalyticModule")]
    [InlineData(false, false, true, "AnalyticEventMock,AdjustAnalyticModule")]
    public void The_back_ends_in_push_order(bool noAnalytic, bool iapTestFree, bool editor, string expected)
    {
        if (editor) AppInfo.Platform = RuntimePlatform.Editor;
        var hub = BuiltHub(new ServicesConfig { IsTestNoAnalytic = noAnalytic, IapTestFree = iapTestFree });
        Assert.Equal(expected, string.Join(",", hub.ListAnalytics.Select(a => a.GetType().Name)));
    }
}
