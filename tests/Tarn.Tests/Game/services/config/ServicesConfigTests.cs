/*
 * Checks how ServicesConfigLoader joins the shipped settings with a user's file, and how
 * ServicesConfig then picks the version record, the A/B tests and the remote keys. The data path
 * is static state, so the constructor points it at a folder of the test's own and Dispose puts the
 * old one back. Tests that need a user's file write it before they call Load.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class ServicesConfigTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "svc-cfg-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the constructor replaces it.
    /// </summary>
    readonly string m_OldData = AppInfo.PersistentDataPath;

    public ServicesConfigTests()
    {
        Directory.CreateDirectory(m_Dir);
        AppInfo.PersistentDataPath = m_Dir;
    }

    public override void Dispose()
    {
        // The path is restored before the delete, so a folder that can't be removed doesn't leave
        // later tests pointing at it.
        AppInfo.PersistentDataPath = m_OldData;
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void The_shipped_settings_leave_every_key_id_and_address_empty_but_the_test_ad_units()
    {
        var c = ServicesConfigLoader.Load();
        // The test's folder is empty here, so this also shows that a missing user's file is no
        // error.
        Assert.False(Log.Contains("Services settings", LogLevel.Error));
        // the ad units are the desktop stand-in's own test names, no real service's
        var ads = c.ApplovinConfig.android;
        Assert.All(new[] { ads.appID, ads.bannerID, ads.interstitialID, ads.rewardID }, id => Assert.StartsWith("desktop-test-", id));
        var ids = new[]
        {
            c.AmazonConfig.android.appID, c.AmazonConfig.android.interstitialID, c.trackingConsentUrl,
            c.IapAdjustVerifyUrl, c.SecretKey, c.DtaAppId, c.adjustConfig.androidID, c.adjustConfig.iosID,
            c.emailSupport, c.privacyPolicy, c.discordWebhook, c.timeServerUrl, c.IapConfig.androidKey,
        };
        // Assert.Empty throws on null, so each of these has to be an empty string and not merely
        // unset.
        Assert.All(ids, Assert.Empty);
        Assert.NotEmpty(c.abTestConfigs); // from the A/B test list
        var record = new ServiceData();
        record.Init(c.adjustEventConfig, null);
        Assert.Equal(5, record.ListRevMilestones.Count); // no event table shipped: the built-in revenue milestones
    }

    [Fact]
    public void A_users_file_overrides_member_by_member()
    {
        // Only two members are given, one of them two levels down. The app id beside rewardID and
        // the platform at the top keep their shipped values, so the merge goes into nested objects
        // instead of replacing them.
        File.WriteAllText(ServicesConfigLoader.UserFilePath, """{ "IsNoAds": true, "ApplovinConfig": { "android": { "rewardID": "r1" } } }""");
        var c = ServicesConfigLoader.Load();
        Assert.True(c.IsNoAds);
        Assert.Equal("r1", c.ApplovinConfig.android.rewardID);
        Assert.Equal("desktop-test-key", c.ApplovinConfig.android.appID);
        Assert.Equal("android", c.platform);
    }

    /// <summary>
    /// The three texts fail in different ways: broken syntax, an array where an object is expected,
    /// and a single member of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{ "SecretKey": "hunter2", """)]
    [InlineData("""[ "hunter2" ]""")]
    [InlineData("""{ "SecretKey": "hunter2", "bundleVersion": "many" }""")]
    public void A_bad_users_file_logs_without_its_content_and_keeps_the_shipped_values(string text)
    {
        File.WriteAllText(ServicesConfigLoader.UserFilePath, text);
        var c = ServicesConfigLoader.Load();
        Assert.True(Log.Contains("Services settings", LogLevel.Error));
        Assert.False(Log.Contains("hunter2"));
        Assert.Equal("android", c.platform);
        // This matters most for the third text, where SecretKey itself is readable: one bad member
        // rejects the whole file, so no half of it is applied.
        Assert.NotEqual("hunter2", c.SecretKey);
    }

    /// <summary>
    /// The comparison ignores case, and an empty platform falls to the Android record.
    /// </summary>
    [Theory]
    [InlineData("IOS", true)]
    [InlineData("ios", true)]
    [InlineData("android", false)]
    [InlineData("", false)]
    public void The_platform_text_picks_the_version_record(string platform, bool ios)
    {
        var c = new ServicesConfig { platform = platform };
        Assert.Same(ios ? c.versionIOS : c.versionAndroid, c.GetPlatformVersion());
    }

    [Fact]
    public void Tests_follow_the_platform_only_when_versions_are_per_platform()
    {
        ABTestConfig T(string key, string platform, bool active) => new() { KeyName = key, platform = platform, IsActive = active };
        var c = new ServicesConfig
        {
            platform = "android",
            versionAndroid = new ServicesConfig.VersionConfig { abTest = "AB_2" },
            abTestConfigs = new[] { T("AB_1", "android", true), T("AB_2", "", false), T("AB_3", "ios", true) },
        };
        // Versions are not per platform yet, so the call must leave the flags as they were set and
        // the list must keep all three tests.
        c.SetActiveAbByVersion();
        Assert.Equal(new[] { true, false, true }, c.abTestConfigs.Select(t => t.IsActive));
        Assert.Equal(3, c.GetListAbTestConfig().Count);

        c.isVersionByPlatform = true;
        c.SetActiveAbByVersion();
        // Now the version record decides: it names AB_2, so that test is switched on and the other
        // two off, whatever their flags were.
        Assert.Equal(new[] { false, true, false }, c.abTestConfigs.Select(t => t.IsActive));
        // The ios test drops out on android, while AB_2, with its empty platform, stays in.
        Assert.Equal(new[] { "AB_1", "AB_2" }, c.GetListAbTestConfig().Select(t => t.KeyName));
    }

    [Fact]
    public void The_remote_keys_get_the_delay_key_once()
    {
        var key = new RemoteConfigData { keyName = "delay" };
        var c = new ServicesConfig { remoteCustomEventFirebase = key };
        // The key is added to a list that is kept between calls, so a repeated call could add it
        // again. After these calls the next line still expects it once.
        Assert.Same(c.GetRemoteConfigs(), c.GetRemoteConfigs());
        Assert.Equal(new[] { key }, c.GetRemoteConfigs());
    }
}
