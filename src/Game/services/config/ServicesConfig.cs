namespace Tarn
{
    /// <summary>
    /// Configures the outside services: platform and versions, the A/B test list, test switches, ad units,
    /// purchases, attribution tokens and the analytics event table, remote keys, support addresses.
    /// Every key, id and address ships empty; a build's values come from the settings file
    /// (see <see cref="ServicesConfigLoader"/>). Secrets here are never logged.
    /// </summary>
    public partial class ServicesConfig
    {
        public string projectChecklistUrl = "";
        public int bundleVersion;
        public bool isVersionByPlatform;
        public string platform = "android";
        public VersionConfig versionAndroid = new();
        public VersionConfig versionIOS = new();
        public ABTestConfig[] abTestConfigs = Array.Empty<ABTestConfig>();
        public bool IsTestNoAnalytic;
        public DailyMissionConfig[] dailyMissionConfigs = Array.Empty<DailyMissionConfig>();
        public bool IsNoAds;
        public bool IsEditorAdsLoaded;
        public AdsConfig AppodealConfig = new();
        public EcpmAdConfig[] EcpmAds = Array.Empty<EcpmAdConfig>();
        public EcpmAdConfig[] EcpmAdsWaterfall = Array.Empty<EcpmAdConfig>();
        public AdsConfig ApplovinConfig = new();
        public List<AdsConfigWithName> listApplovinHackConfig = new();
        public AdsConfig IronSourceConfig = new();
        public OguryAdsConfig OguryConfig = new();
        public AmazonConfig AmazonConfig = new();
        public bool IapTestFree;
        public IapConfig IapConfig = new();
        public string IapAdjustVerifyUrl = "";
        public string DtaAppId = "";
        public string SecretKey = "";
        public bool IsLoginOldNick;
        public PlatformConfig kochavaConfig = new();
        public PlatformConfig adjustConfig = new();
        public AdjustAnalyticEventConfig adjustEventConfig;
        public RemoteConfigData remoteCustomEventFirebase;
        public PercentileEventConfig percentileEventConfig;
        public bool isTestRemoteConfig;
        public List<RemoteConfigData> remoteConfigs;
        public string emailSupport = "";
        public string privacyPolicy = "";
        public string firebaseSDKVersion = "";
        public string firebaseRemoteSDKVersion = "";
        public string discordWebhook = "";
        public string GDPR_KEY = "Gdpr";
        /// <summary>The time endpoint used when no "ServerUrl" is stored (path "/helper/get_time_utc"); empty = none.</summary>
        public string timeServerUrl = "";
        /// <summary>Desktop only: the test-ad stand-in's load time, fill rate, reachability and card countdowns.</summary>
        public DesktopAdsConfig desktopAds = new();
        /// <summary>The makers' tracking-consent endpoint (its path "/sendAnalyticEvent.php" is added); empty = no report.</summary>
        public string trackingConsentUrl = "";

        public class VersionConfig
        {
            public string version = "1.0.0";
            public string abTest = "AB_20220414";
        }

        public class PlatformConfig
        {
            public string androidID = "";
            public string iosID = "";
        }

        static bool IsIos(string platformName) => string.Equals(platformName?.ToLowerInvariant(), "ios", StringComparison.Ordinal);

        public VersionConfig GetPlatformVersion() => GetPlatformVersion(platform);

        public VersionConfig GetPlatformVersion(string platformName) => IsIos(platformName) ? versionIOS : versionAndroid;

        /// <summary>The tests in authored order; with versions per platform, only this platform's.</summary>
        public List<ABTestConfig> GetListAbTestConfig()
        {
            var all = abTestConfigs ?? Array.Empty<ABTestConfig>();
            var list = new List<ABTestConfig>(all.Length);
            foreach (var t in all)
                if (t != null && (!isVersionByPlatform || t.IsPlatform(platform))) list.Add(t);
            return list;
        }

        /// <summary>With versions per platform, only the test named by this platform's version stays active.</summary>
        public void SetActiveAbByVersion()
        {
            if (!isVersionByPlatform || abTestConfigs == null) return;
            string active = GetPlatformVersion()?.abTest;
            foreach (var t in abTestConfigs)
                if (t != null) t.IsActive = t.KeyName == active;
        }

        /// <summary>The remote keys, with the interstitial-delay key added once; the same list every call.</summary>
        public List<RemoteConfigData> GetRemoteConfigs()
        {
            remoteConfigs ??= new List<RemoteConfigData>();
            if (remoteCustomEventFirebase != null && !remoteConfigs.Contains(remoteCustomEventFirebase))
                remoteConfigs.Add(remoteCustomEventFirebase);
            return remoteConfigs;
        }

        /// <summary>The waterfall sorted by eCPM, highest first (sorted in place on first request).</summary>
        public EcpmAdConfig[] GetEcpmAdsWaterfall()
        {
            if (EcpmAdsWaterfall != null && EcpmAdsWaterfall.Length > 0) return EcpmAdsWaterfall;
            EcpmAdsWaterfall = EcpmAds ?? Array.Empty<EcpmAdConfig>();
            for (int i = 0; i < EcpmAdsWaterfall.Length; i++)
                for (int j = i + 1; j < EcpmAdsWaterfall.Length; j++)
                    if ((EcpmAdsWaterfall[j]?.Ecpm ?? 0) > (EcpmAdsWaterfall[i]?.Ecpm ?? 0))
                        (EcpmAdsWaterfall[i], EcpmAdsWaterfall[j]) = (EcpmAdsWaterfall[j], EcpmAdsWaterfall[i]);
            return EcpmAdsWaterfall;
        }
    }
}
