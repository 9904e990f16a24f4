namespace Tarn
{
    /// <summary>The ad service: banners, interstitials and rewarded videos. Every answer arrives on the main thread, in a later frame.</summary>
    public interface IAdsService
    {
        string GetInfo(AdsEnum adsType);
        bool IsAcceptGDPR();
        void Load(AdsEnum adsType, Action<AdsEventArgs> loadCallback);
        void Show(AdsEnum adsType, Action<AdsEventArgs> showCallback);
        void SetOnClick(AdsEnum adsType, Action clickCallback);
        bool IsLoaded(AdsEnum adsType);
        void Hide(AdsEnum adsType);
        double GetEcpm(AdsEnum adsType);
        /// <summary>The banner's height in screen pixels.</summary>
        float GetBannerHeight();
    }
}
