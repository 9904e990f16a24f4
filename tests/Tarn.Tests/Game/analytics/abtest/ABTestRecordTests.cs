/*
 * Covers the rules of the A/B records without starting a game: how a test's key and event names
 * are read, which dated results and overrides apply, who is given a variant, and how the version
 * history is kept. Assignment tests run AnalyticABTestModule over the JSON store and read back the
 * stored variant or the captured log. The date rules work on plain yyyymmdd integers and need no
 * store.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

public class ABTestRecordTests : GameTestBase
{
    /// <summary>
    /// Without explicit names the variants are called key_v10, key_v11 and so on, one for each
    /// ratio, so index 1 is always recognizable as v11.
    /// </summary>
    static ABTestConfig Test(string key, int[] ratios, bool active = true, bool onlyNew = false, params string[] names) => new()
    {
        KeyName = key,
        IsActive = active,
        IsOnlyNewInstall = onlyNew,
        ListEventsAB = names.Length > 0 ? names : ratios.Select((_, i) => key + "_v" + (10 + i)).ToArray(),
        ListRandomRatio = ratios,
    };

    [Fact]
    public void Config_reads_date_version_and_action_names()
    {
        var t = Test("AB_20240107", new[] { 1, 1 }, names: new[] { "AB_20240107_v580", "AB_20240107_vx" });
        Assert.Equal(20240107, t.Date);
        Assert.Equal(580, t.GetVersion(0));
        // A suffix that is not a number, as in "_vx", gives version 0 instead of an exception.
        Assert.Equal(0, t.GetVersion(1));
        Assert.Equal("UpdateAbValue20240107", t.GetAbTestAction(ABTestConfig.UPDATE_PREFIX));
        Assert.Equal("ResultAbValue20240107", t.GetAbTestAction(ABTestConfig.RESULT_PREFIX));
        // A custom action replaces the name built from the prefix and the test's own date, so one
        // test can run another date's update.
        t.customUpdateAction = "UpdateAbValue20240121";
        Assert.Equal("UpdateAbValue20240121", t.GetAbTestAction(ABTestConfig.UPDATE_PREFIX));
        Assert.Equal("AB_20240107_v580", t.GetAbTestDate(0).FullVersion);
        // A test with no platform set fits any platform asked for, and a blank argument fits even
        // a test bound to "ios".
        Assert.True(t.IsPlatform("android"));
        t.platform = "ios";
        Assert.False(t.IsPlatform("Android"));
        Assert.True(t.IsPlatform(" "));
    }

    /// <summary>
    /// A test's result applies when its date lies before the player's current one, or when an
    /// override reaches it: 20240121 applies under override 20240121, while 20240409 is newer than
    /// both dates and does not.
    /// </summary>
    [Theory]
    // date, cur, override date -> apply result
    [InlineData(20230101, 20240101, -1, true)]
    [InlineData(20240101, 20240101, -1, false)]
    [InlineData(20240121, 20240101, 20240121, true)]
    [InlineData(20240409, 20240101, 20240121, false)]
    public void Result_rule(int date, int cur, int overrideDate, bool expected) =>
        Assert.Equal(expected, new ABTestDate { date = date }.IsApplyResult(new ABTestDate { date = cur }, overrideDate));

    [Fact]
    public void Override_rule_takes_the_newest_flagged_date_in_range()
    {
        var dates = new List<int> { 20240422, 20240121, 20240107 };
        var flags = new Dictionary<int, bool> { [20240422] = false, [20240121] = true, [20240107] = true };
        var cur = new ABTestDate { date = 20231209 };
        // 20240422 is in range but flagged false, so the search goes on to 20240121; the older
        // flagged 20240107 is never the answer.
        Assert.True(cur.IsOverrideResult(new ABTestDate { date = 20240422 }, dates, flags, out int d));
        Assert.Equal(20240121, d);
        // 20240200 is no calendar day, but the dates are compared as numbers. Both flagged dates
        // lie before it, so nothing is found and the out value is -1.
        Assert.False(new ABTestDate { date = 20240200 }.IsOverrideResult(new ABTestDate { date = 20240422 }, dates, flags, out d));
        Assert.Equal(-1, d);
        Assert.True(cur.IsApplyUpdate(-1));
        Assert.False(cur.IsApplyUpdate(20240107));
    }

    [Fact]
    public void Assignment_is_kept_for_good_and_reported_once()
    {
        var store = new VellumModule(DataStores.Json);
        var ab = new AnalyticABTestModule(store);
        var reported = new List<string>();
        // With ratios 0, 5, 0 only index 1 can be drawn, which makes the random pick predictable:
        // v11 each time.
        var t = Test("AB_20260619", new[] { 0, 5, 0 });
        for (int i = 0; i < 20; i++)
        {
            // An empty preference store makes each round a first assignment, so 20 rounds give 20
            // reports; on a kept store the later rounds would report nothing.
            PreferenceStore.Current = new PreferenceStore();
            ab.SetUpTest(t, true, reported.Add);
        }
        Assert.Equal(Enumerable.Repeat("AB_20260619_v11", 20), reported);
        // Two of the three ratios are zero and each one warns in every round: 2 x 20 = 40.
        Assert.Equal(40, Log.Captured.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("AB ratio = 0: ")));

        reported.Clear();
        store.SetInt(t.KeyName, 7); // outside the list: still never reassigned
        ab.SetUpTest(t, true, reported.Add);
        Assert.Empty(reported);
        Assert.Equal(7, ab.GetValue(t.KeyName, 0));
        Assert.Equal(1, store.GetInt("Ver" + t.KeyName, 0));
    }

    [Theory]
    [InlineData(true, true, false, false)]  // new-install-only test on a later launch
    [InlineData(true, true, true, true)]    // ... on the first launch
    [InlineData(true, false, false, true)]  // an open test also takes players who installed earlier
    [InlineData(false, false, true, false)] // inactive
    public void Who_gets_a_variant(bool active, bool onlyNew, bool isNewInstall, bool assigned)
    {
        var ab = new AnalyticABTestModule(new VellumModule(DataStores.Json));
        var t = Test("AB_20240808", new[] { 1, 1 }, active, onlyNew);
        ab.SetUpTest(t, isNewInstall, null);
        Assert.Equal(assigned, ab.HasValue(t.KeyName));
    }

    [Theory]
    [InlineData("", "Key name is empty")]
    [InlineData("dup", "Duplicate event name:")]
    [InlineData("size", "Event array and ratio array are not same size:")]
    [InlineData("zero", "Sum ratio = 0:")]
    [InlineData("force", "Forced value 5 is not a variant")]
    public void Broken_definitions_are_refused_with_a_reason(string fault, string message)
    {
        // The definition starts out valid with two variants and each case breaks one thing, so the
        // logged reason belongs to that fault. Forced value 5 fails because only indexes 0 and 1
        // exist.
        var t = Test("AB_20240101", new[] { 1, 1 });
        switch (fault)
        {
            case "": t.KeyName = ""; break;
            case "dup": t.ListEventsAB = new[] { "a", "a" }; break;
            case "size": t.ListRandomRatio = new[] { 1 }; break;
            case "zero": t.ListRandomRatio = new[] { 0, 0 }; break;
            case "force": t.IsForceValue = true; t.ForceValue = 5; break;
        }
        var ab = new AnalyticABTestModule(new VellumModule(DataStores.Json));
        ab.SetUpTest(t, true, null);
        Assert.False(ab.HasValue(t.KeyName));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains(message));
    }

    [Fact]
    public void Version_history_keeps_one_entry_per_app_version()
    {
        var h = new UserVersionData();
        Assert.Equal("", h.GetVersionHistoryParam(3));
        h.AddUserVersion(new UserVersion { version = "15.0.0", abFullName = "AB_20240107_v580" }, false);
        Assert.Equal("15.0.0-AB_20240107_v580", h.GetVersionHistoryParam(3));
        h.AddUserVersion(new UserVersion { version = "16.1.0", abFullName = "AB_20240121_v54" }, false);
        // The same app version comes again with the flag set to true, and its entry now names v55;
        // the v54 entry does not stay beside it.
        h.AddUserVersion(new UserVersion { version = "16.1.0", abFullName = "AB_20240121_v55" }, true);
        // Entries are joined without a separator, so "v580" runs straight into "16.1.0".
        Assert.Equal("15.0.0-AB_20240107_v58016.1.0-AB_20240121_v55", h.GetVersionHistoryParam(3));
        Assert.Equal(20240121, h.LastVersion().Date);
    }
}
