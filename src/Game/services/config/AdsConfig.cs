using Kiln;

namespace Tarn
{
    /// <summary>Ad units of one ad service, one record per platform.</summary>
    public class AdsConfig
    {
        public AdsPlatformConfig android = new();
        public AdsPlatformConfig ios = new();

        /// <summary>Android takes <see cref="android"/>, every other platform <see cref="ios"/>.</summary>
        public AdsPlatformConfig ForPlatform() => AppInfo.Platform == RuntimePlatform.Android ? android : ios;
    }

    /// <summary>The service's key or app id and its ad-unit ids (empty = none).</summary>
    public class AdsPlatformConfig
    {
        public string appID = "";
        public string interstitialID = "";
        public string bannerID = "";
        public string rewardID = "";

        public void Trim()
        {
            appID = appID?.Trim() ?? "";
            interstitialID = interstitialID?.Trim() ?? "";
            bannerID = bannerID?.Trim() ?? "";
            rewardID = rewardID?.Trim() ?? "";
        }
    }

    /// <summary>One alternate ad-unit set, named for the logs.</summary>
    public class AdsConfigWithName
    {
        public string name = "";
        public AdsConfig adsConfig = new();
    }

    public class AmazonConfig
    {
        public AdsPlatformConfig android = new();
        public AdsPlatformConfig ios = new();
    }

    public class OguryAdsConfig
    {
        public OguryAdsPlatformConfig android = new();
        public OguryAdsPlatformConfig ios = new();
    }

    public class OguryAdsPlatformConfig : AdsPlatformConfig
    {
        public string thumbnailID = "";
    }

    public class EcpmAdConfig
    {
        public AdsConfig Config = new();
        public double Ecpm;
    }

    public class StartIOConfig
    {
        public bool isHaveStartIO;
        public string startIOVersion = "";
    }

    /// <summary>A login record of the dormant login service; nothing fills it.</summary>
    public class UserInfo
    {
        public string fb_id = "";
        public string name = "";
    }
}
