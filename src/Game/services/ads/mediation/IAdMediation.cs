using Kiln;

namespace Tarn
{
    /// <summary>
    /// The ad-mediation service the ad module works over: start-up with a key and ad units, parameters,
    /// banners, interstitials and rewarded videos. Its callbacks go to the listener and may arrive on any
    /// thread, always after the call that caused them.
    /// </summary>
    public interface IAdMediation
    {
        void SetSdkKey(string sdkKey);
        void SetVerboseLogging(bool enabled);
        void SetExtraParameter(string key, string value);
        void SetAdUnitExtraParameter(string adUnitId, string key, string value);
        void SetAdUnitLocalExtraParameter(string adUnitId, string key, object value);

        /// <summary>Starts the service with these ad units; <paramref name="onReady"/> hears when it is ready.</summary>
        void Initialize(IReadOnlyList<string> adUnits, Action<MediationConfiguration> onReady);

        void SetHasUserConsent(bool hasConsent);
        void SetListener(IAdMediationListener listener);

        void CreateBanner(string adUnitId, AdsEnum position);
        void SetBannerBackgroundColor(string adUnitId, Color color);
        void ShowBanner(string adUnitId);
        void HideBanner(string adUnitId);
        /// <summary>The adaptive banner's height for the full screen width, in density-independent points.</summary>
        float GetAdaptiveBannerHeight();

        void LoadInterstitial(string adUnitId);
        bool IsInterstitialReady(string adUnitId);
        void ShowInterstitial(string adUnitId);

        void LoadRewardedAd(string adUnitId);
        bool IsRewardedAdReady(string adUnitId);
        void ShowRewardedAd(string adUnitId);

        /// <summary>Whether the device can reach the network now.</summary>
        bool IsReachable { get; }

        /// <summary>The country the service places the player in (two letters, may be empty).</summary>
        string CountryCode { get; }

        /// <summary>Opens the service's mediation debugger: its networks and ad units with their states (a test tool).</summary>
        void ShowMediationDebugger();
    }
}
