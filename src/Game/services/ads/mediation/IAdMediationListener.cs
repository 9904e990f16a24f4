/*
 * Carries the outcomes of the load and show calls made on IAdMediation back to the object given to
 * SetListener; every callback names its ad unit, and since it may come on any thread, an
 * implementation must not assume the caller's.
 */
namespace Tarn
{
    /// <summary>The ad-mediation service's callbacks, by format.</summary>
    public interface IAdMediationListener
    {
        void OnInterstitialLoaded(string adUnitId);
        void OnInterstitialLoadFailed(string adUnitId, MediationErrorCode code);
        void OnInterstitialDisplayFailed(string adUnitId, MediationErrorCode code);
        void OnInterstitialHidden(string adUnitId);

        void OnRewardedLoaded(string adUnitId);
        void OnRewardedLoadFailed(string adUnitId, MediationErrorCode code);
        void OnRewardedDisplayFailed(string adUnitId, MediationErrorCode code);
        /// <summary>
        /// Separate from OnRewardedHidden, so the ad closing does not by itself say a reward was
        /// earned; this interface fixes no order between the two.
        /// </summary>
        void OnRewardedReceivedReward(string adUnitId);
        void OnRewardedHidden(string adUnitId);

        void OnBannerLoaded(string adUnitId);
        void OnBannerLoadFailed(string adUnitId, MediationErrorCode code);
        void OnBannerClicked(string adUnitId);
        void OnBannerCollapsed(string adUnitId);
        void OnBannerExpanded(string adUnitId);

        /// <summary>A paid impression of any format.</summary>
        void OnAdRevenuePaid(string adUnitId, AdImpression impression);
    }
}
