/*
 * Tests remote configuration at three levels: the store by itself, the desktop file provider
 * against a temporary directory, and the controller inside a game run through GameHarness. The
 * store tests build their subject with Store, fill the FakeProvider or the local cache, then run
 * Fetch, which pumps MainThreadQueue until the load calls back. The game tests instead hand the
 * same fake to ServicesController.RemoteProviderFactory before the harness starts, so the launch
 * itself does the fetch. Cached values live in the local store under "Remote" plus the key, and
 * several tests write there directly to stand for an earlier launch.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

/// <summary>The remote store's precedence and cache, and the remote controller's one apply per launch.</summary>
public class RemoteConfigTests : GameTestBase
{
    sealed class FakeProvider : IRemoteConfigProvider
    {
        /// <summary>
        /// Keyed by the exact fetched name, so a platform-specific value goes under its own key,
        /// such as split_android.
        /// </summary>
        public Dictionary<string, string> Values = new();
        public RemoteFetchStatus Status = RemoteFetchStatus.Success;
        /// <summary>
        /// Makes a fetch hang, which is how a test reaches the time-out path.
        /// </summary>
        public bool Hold;
        public int Fetches;
        public Task<RemoteFetchResult> FetchAndActivateAsync(TimeSpan cacheAge)
        {
            // Counted before the Hold check, so a fetch that never answers is counted too.
            Fetches++;
            // Nothing keeps the completion source, so this task stays pending for good.
            if (Hold) return new TaskCompletionSource<RemoteFetchResult>().Task;
            // The dictionary is copied, so a test that edits Values afterwards affects the next
            // fetch and not a result already handed out.
            return Task.FromResult(new RemoteFetchResult { Status = Status, Values = new Dictionary<string, string>(Values) });
        }
    }

    sealed class ReadyKit : ISetUpSdkService
    {
        public bool Ready = true;
        /// <summary>
        /// Answers synchronously, and also calls back when not ready, passing false.
        /// </summary>
        public void Init(Action<bool> callback) => callback(Ready);
        public SdkState GetState() => Ready ? SdkState.Initialized : SdkState.NotInit;
        public bool IsReady() => Ready;
    }

    /// <summary>
    /// The configured keys: one with a single name and a test value, one fetched under a different
    /// name per platform, and one with a numeric text. The names "other" and "loose" are left out
    /// on purpose, as tests use them for keys that are not configured.
    /// </summary>
    static readonly RemoteConfigData[] s_Keys =
    {
        new() { keyName = "plain", testValue = "test-plain" },
        new() { keyName = "split", remoteKeyAndroid = "split_android", remoteKeyIOS = "split_ios", testValue = "" },
        new() { keyName = "number", testValue = "5" },
    };

    (FirebaseRemoteConfigModule store, VellumModule local, FakeProvider provider) Store(bool test = false, bool kitReady = true)
    {
        // Returned to the caller so a test can seed the cache before a fetch and read it back
        // afterwards.
        var local = new VellumModule(new JsonTallowModule());
        var provider = new FakeProvider();
        var store = new FirebaseRemoteConfigModule(new JsonTallowModule(), new ReadyKit { Ready = kitReady }, local, test, s_Keys, provider);
        return (store, local, provider);
    }

    /// <summary>
    /// Runs one load to its callback. The queue is drained inside the wait condition because the
    /// test thread has to act as the main thread here. A load that does not call back fails the
    /// assertion after five seconds, so each use also checks that the callback came.
    /// </summary>
    static void Fetch(FirebaseRemoteConfigModule store)
    {
        bool done = false;
        store.Load(() => done = true);
        Assert.True(SpinWait.SpinUntil(() => { MainThreadQueue.Drain(); return done; }, TimeSpan.FromSeconds(5)));
    }

    /// <summary>
    /// In the split rows all three names are fetched, and on Android the answer is "droid": the
    /// platform key decides and the plain name "split" is passed over. In test mode "plain" gives
    /// "test-plain" even with both a remote and a cached value present, while the unconfigured
    /// "other" has no test value and falls to the default.
    /// </summary>
    [Theory]
    //          key       fetched (key=value;...)          cached   test   platform   expected
    [InlineData("plain", "plain=remote", "cached", false, "android", "remote")]
    [InlineData("plain", "", "cached", false, "android", "cached")]
    [InlineData("plain", "", "", true, "android", "test-plain")]
    [InlineData("plain", "", "", false, "android", "default")]
    [InlineData("plain", "plain=remote", "cached", true, "android", "test-plain")] // test mode answers the test value
    [InlineData("split", "split=wrong;split_android=droid;split_ios=apple", "", false, "android", "droid")]
    [InlineData("split", "split=wrong;split_android=droid;split_ios=apple", "", false, "ios", "apple")]
    [InlineData("other", "other=loose", "", false, "android", "loose")]          // a key not configured: its own fetched value
    [InlineData("other", "", "", true, "android", "default")]
    public void A_value_is_the_first_of_remote_cache_test_value_and_default(string key, string fetched, string cached, bool test,
        string platform, string expected)
    {
        // Set before the store is built, so the platform is right whether it is read at
        // construction or at lookup.
        AppInfo.Platform = platform == "ios" ? RuntimePlatform.IPhonePlayer : RuntimePlatform.Android;
        var (store, local, provider) = Store(test);
        // An empty column means no cache entry at all, not an entry holding an empty text.
        if (cached != "") local.SetString("Remote" + key, cached);
        // "split=wrong;split_android=droid" becomes two entries. Dropping empty pieces matters for
        // the rows that fetch nothing: an empty pair has no second part to index. Only the part
        // between the first and second "=" is kept, so a value must not contain one.
        foreach (var pair in fetched.Split(';', StringSplitOptions.RemoveEmptyEntries))
            provider.Values[pair.Split('=')[0]] = pair.Split('=')[1];
        Fetch(store);
        Assert.Equal(expected, store.GetString(key, "default"));
    }

    [Fact]
    public void A_fetch_caches_the_configured_keys_for_the_next_launch_and_numbers_skip_what_does_not_read()
    {
        var (store, local, provider) = Store();
        provider.Values["plain"] = "p1";
        // Fetched but not configured, and not a number, so it serves both the caching check and
        // the number check below.
        provider.Values["loose"] = "many";
        local.SetString("Remoteloose", "7");
        Fetch(store);
        Assert.Equal("p1", local.GetString("Remoteplain", ""));
        Assert.Equal("7", local.GetString("Remoteloose", "")); // only configured keys are cached
        Assert.Equal(7, store.GetInt("loose", 0)); // the remote text does not read as a number: the cache does
        Assert.True(store.HasKey("plain") && store.HasKey("loose") && !store.HasKey("unknown"));

        // the next launch, before its fetch: the cached values hold; a failed fetch keeps them and still calls back
        var next = new FirebaseRemoteConfigModule(new JsonTallowModule(), new ReadyKit(), local, false, s_Keys,
            new FakeProvider { Status = RemoteFetchStatus.Failed });
        // Read before any fetch on the second store, so the value can only come from the shared
        // local cache.
        Assert.Equal("p1", next.GetString("plain", ""));
        Fetch(next);
        Assert.Equal("p1", next.GetString("plain", ""));
        Assert.True(Log.Contains("Fetch failed for unknown reason"));
    }

    [Fact]
    public void Before_the_analytics_kit_is_ready_a_load_does_nothing()
    {
        var (store, _, provider) = Store(kitReady: false);
        bool called = false;
        store.Load(() => called = true);
        // Gives any background work time to post to the queue; without the pause the checks could
        // pass just because nothing had run yet.
        Thread.Sleep(20);
        MainThreadQueue.Drain();
        Assert.False(called);
        Assert.Equal(0, provider.Fetches);
    }

    [Fact]
    public async Task The_desktop_file_is_an_object_of_texts_and_a_missing_or_malformed_one_is_a_failed_fetch()
    {
        // A unique directory keeps parallel or aborted runs from seeing each other's file.
        var dir = Path.Combine(Path.GetTempPath(), "remote-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, DesktopRemoteConfigProvider.FILE_NAME);
            var provider = new DesktopRemoteConfigProvider { FilePath = file };
            // The file has not been written yet, so this is the missing-file case.
            Assert.Equal(RemoteFetchStatus.Failed, (await provider.FetchAndActivateAsync(TimeSpan.Zero)).Status);
            // The closing brace is left off, so the text does not parse. The last entry carries a
            // recognisable value to show that the failure message does not quote the file's
            // content.
            File.WriteAllText(file, """{ "PTD_Stuck_Point": "{\"levelIndex\":3}", "count": 4, "secret": "s3cr3t-value" """);
            Assert.Equal(RemoteFetchStatus.Failed, (await provider.FetchAndActivateAsync(TimeSpan.Zero)).Status);
            Assert.False(Log.Contains("s3cr3t-value"));
            File.WriteAllText(file, """{ "PTD_Stuck_Point": "{\"levelIndex\":3}", "count": 4 }""");
            var ok = await provider.FetchAndActivateAsync(TimeSpan.Zero);
            Assert.Equal(RemoteFetchStatus.Success, ok.Status);
            // The numeric count entry is dropped with a log line, and the rest of the file still
            // counts as a successful fetch.
            Assert.Equal(new[] { "PTD_Stuck_Point" }, ok.Values.Keys);
            Assert.True(Log.Contains("the value of count is not a string"));
        }
        finally { Directory.Delete(dir, true); }
    }

    // ---- the remote controller in the whole game ----

    const string DelayKey = "Inter_Delay_Data";

    /// <summary>
    /// A delay table with one row for levels 1 to 100. The number is written in the invariant
    /// culture, as a decimal comma would break the JSON.
    /// </summary>
    static string Table(float inter, bool applyAll = true) =>
        "{\"dataRemoteConfig\":{\"isApplyAll\":" + (applyAll ? "true" : "false") + ",\"dataFollowLevel\":{\"isUse\":true,\"data\":[{\"min\":1,\"max\":100,\"inter\":" +
        inter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}]}}}";

    static GameHarness Launch(FakeProvider provider)
    {
        // Must be set before the harness starts, because the provider is asked for during the
        // launch.
        ServicesController.RemoteProviderFactory = () => provider;
        return GameHarness.Start();
    }

    [Fact]
    public void The_fetch_lifts_the_overlay_at_once_and_is_applied_once_per_launch()
    {
        var provider = new FakeProvider { Values = { [DelayKey] = Table(45f), ["PTD_Stuck_Point"] = "{\"dataLevel\":12,\"levelIndex\":9,\"isDefault\":1}" } };
        using var game = Launch(provider);
        Assert.True(Time.UnscaledElapsed < 1.5, "the first level waited for the time-out");
        Assert.True(game.Game.isHaveRemoteInterDelay && game.Game.isFollowLevel);
        Assert.Equal(45f, game.Game.DelayInterstitial);
        Assert.True(game.Game.isHaveLevelStuckPoint);
        Assert.Equal(12, game.Player.levelStuckPoint.dataLevel);
        Assert.False(Pool.Get<UIGroup>().loadingAds.SceneObject.ActiveSelf);
        Assert.Equal(GroupLoadingAds.NORMAL_ALPHA, Pool.Get<UIGroup>().loadingAds.blur.Color.a, 3);

        // a later fetch (or the time-out) changes nothing in the running game
        game.Services.DataNormal().SetString("RemoteInter_Delay_Data", Table(99f));
        // The cache and the provider now both hold 99, so a second apply would show up whichever
        // of the two it read; the delay has to stay at 45.
        provider.Values[DelayKey] = Table(99f);
        EventController.RaiseEvent(EventList.Service.REMOTE_CONFIG_LOADED, new EventParam(this));
        game.Step(200);
        Assert.Equal(45f, game.Game.DelayInterstitial);
        Assert.Equal(1, provider.Fetches);
    }

    [Fact]
    public void Without_an_answer_the_time_out_applies_the_cached_values_and_starts_the_first_level()
    {
        new VellumModule(new JsonTallowModule()).SetString("RemoteInter_Delay_Data", Table(75f));
        var provider = new FakeProvider { Hold = true };
        ServicesController.RemoteProviderFactory = () => provider;
        // Boot is used instead of Launch because the checks below need the game while it is still
        // waiting, with the overlay up and no level loaded.
        using var game = GameHarness.Boot();
        game.Step(100);
        Assert.True(game.Controller.IsLoadingOverlayShowing);
        Assert.Null(game.Controller.m_LevelData);
        Assert.True(game.StepUntilPatient(() => game.Controller.m_ListTubeActive.Count > 0, 40));
        Assert.Equal(75f, game.Game.DelayInterstitial);
    }

    /// <summary>
    /// The first two texts do not have the shape of a table; the TABLE rows are well-formed tables
    /// whose delay is refused for its value.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "is not an interstitial-delay table")]
    [InlineData("[1, 2]", "is not an interstitial-delay table")]
    [InlineData("TABLE:1e9", "out of range")]
    [InlineData("TABLE:-5", "out of range")]
    public void A_bad_delay_table_keeps_the_old_one_and_the_first_level_still_starts(string text, string logged)
    {
        // Cuts off the six characters of "TABLE:", so "TABLE:-5" becomes Table(-5f).
        if (text.StartsWith("TABLE:")) text = Table(float.Parse(text[6..], System.Globalization.CultureInfo.InvariantCulture));
        using var game = Launch(new FakeProvider { Values = { [DelayKey] = text, ["PTD_Stuck_Point"] = "{\"dataLevel\":-4,\"levelIndex\":0,\"isDefault\":1}" } });
        Assert.False(game.Game.isHaveRemoteInterDelay);
        Assert.Equal(30f, game.Game.DelayInterstitial);
        Assert.True(Log.Contains(logged));
        Assert.False(game.Game.isHaveLevelStuckPoint); // a rule naming levels out of range is left out
        Assert.False(Pool.Get<UIGroup>().loadingAds.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In the first row "AB_20260421_v82" contains "v8", so the entry listed first wins with 7
    /// although "v82" follows. An expected 2 means the value set in the test body was left alone.
    /// </summary>
    [Theory]
    //          variant             29x document (entries: abVersion=payload)                  start level
    [InlineData("AB_20260421_v82", "v8={\"levelSFAOverride\":7}|v82={\"levelSFAOverride\":9}", 7)] // containment; the first match only
    [InlineData("AB_20260421_v82", "v83={\"levelSFAOverride\":7}|v82={\"levelSFAOverride\":9}", 9)]
    [InlineData("AB_20260421_v82", "v82={\"levelSFAOverride\":1}", 2)]          // 1 or less changes nothing
    [InlineData("AB_20260421_v82", "v82={\"levelSFAOverride\":900000000}", 2)]   // out of range: ignored
    [InlineData("AB_20260421_v81", "v81={\"levelSFAOverride\":7}", 2)]           // a variant the override does not concern
    [InlineData("AB_20260421_v82", "BROKEN", 2)]
    public void The_start_level_override_applies_to_the_listed_variants_only(string variant, string doc, int startLevel)
    {
        // The payload is itself JSON carried as a string, so it is serialized once more to escape
        // its quotes. BROKEN puts a number where the list of entries belongs.
        string json = doc == "BROKEN" ? "{\"remoteAbData\": 5}" : "{\"remoteAbData\":[" + string.Join(",", doc.Split('|').Select(e =>
            "{\"abVersion\":\"" + e.Split('=')[0] + "\",\"json\":" + System.Text.Json.JsonSerializer.Serialize(e[(e.IndexOf('=') + 1)..]) + "}")) + "]}";
        using var game = Launch(new FakeProvider { Values = { [RemoteController.PTD_SFA_Override_Level_29x] = json } });
        game.Services.ServiceData.curAbTestDate = variant;
        // Clears whatever the launch left here, so the result comes from the direct call below
        // alone.
        game.Game.levelShowInter = 2;
        Controllers.Get<RemoteController>().OverrideLevelSFAV29x();
        Assert.Equal(startLevel, game.Game.levelShowInter);
        if (doc == "BROKEN") Assert.True(Log.Contains("RemoteConfigByAb", LogLevel.Error));
        if (variant.EndsWith("v82") && doc != "BROKEN") Assert.Equal(json, game.Player.saveRemoteConfigSFALevel); // kept for the next launch
    }

    [Fact]
    public void The_colour_banner_override_switches_the_banner_colour_and_shows_the_banner_again()
    {
        using var game = Launch(new FakeProvider
        {
            Values = { [RemoteController.PTD_SFA_Override_Level_82x] = "{\"remoteAbData\":[{\"abVersion\":\"v84\",\"json\":\"{\\\"enableColorBanner\\\":1}\"}]}" },
        });
        game.Services.ServiceData.curAbTestDate = "AB_20260619_v84";
        game.Player.currentThemeType = ThemeType.Day;
        Controllers.Get<RemoteController>().OverrideLevelSFAV82x();
        Assert.True(game.Game.usingBannerByBGColor);
        game.Step(3);
        var expected = Pool.Get<GameConfig>().colorBannerConfig.GetColorBanner(ThemeType.Day);
        // Guards the next check: a white expected colour could match a banner that had never been
        // tinted.
        Assert.NotEqual(Color.White, expected);
        Assert.Equal(expected, TestAdView.Current.bannerBg.Color);
    }

    [Fact]
    public void The_variant_table_rule_checks_the_stored_variant_before_using_it()
    {
        using var game = GameHarness.Start();
        var hub = game.Services;
        var test = hub.config.abTestConfigs.Last(t => t != null);
        var table = new DelayInterDataConfig();
        table.dataRemoteConfig.isApplyVersionName = true;
        // The matching name is placed second, so the rule has to look through the comma-separated
        // list and not compare the whole text.
        table.dataRemoteConfig.versionAbApply = "x," + test.ListEventsAB[0];
        hub.ABTest.SetValue(test.KeyName, 0);
        table.ApplyRemoteConfig();
        Assert.True(game.Game.isHaveRemoteInterDelay);

        // Cleared because the first apply set it; otherwise the refusal below could not be seen.
        game.Game.isHaveRemoteInterDelay = false;
        // Past the last variant: with two variants this stores 5, which would run off the end of
        // the variant list if used as an index.
        hub.ABTest.SetValue(test.KeyName, test.VariantCount + 3); // a damaged store
        table.ApplyRemoteConfig();
        Assert.False(game.Game.isHaveRemoteInterDelay);
        Assert.True(Log.Contains("is not one of its"));
    }
}
