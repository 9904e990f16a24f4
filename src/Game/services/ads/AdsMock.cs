namespace Tarn
{
    /// <summary>
    /// The ad placeholder, answering until the ad module exists (and on its own in the editor). It never shows
    /// anything: with its test flag on it reports every format loaded and answers a show as watched to the end;
    /// with it off nothing is loaded, so a show answers failure.
    /// </summary>
    public class AdsMock : IAdsService
    {
        readonly bool m_IsTestLoaded;

        public AdsMock(bool isTestLoaded) { m_IsTestLoaded = isTestLoaded; }

        public string GetInfo(AdsEnum adsType) => "AdsMock";
        public bool IsAcceptGDPR() => true;

        public void Load(AdsEnum adsType, Action<AdsEventArgs> loadCallback) =>
            AdsStateData.SafeInvoke(loadCallback, m_IsTestLoaded ? AdsEventArgs.DONE : AdsEventArgs.FAIL);

        public void Show(AdsEnum adsType, Action<AdsEventArgs> showCallback) =>
            AdsStateData.SafeInvoke(showCallback, m_IsTestLoaded ? AdsEventArgs.DONE_NO_SKIP
                : adsType == AdsEnum.REWARD ? AdsEventArgs.FAIL_NOT_LOADED : AdsEventArgs.FAIL);

        public void SetOnClick(AdsEnum adsType, Action clickCallback) { }
        public bool IsLoaded(AdsEnum adsType) => m_IsTestLoaded;
        public void Hide(AdsEnum adsType) { }
        public double GetEcpm(AdsEnum adsType) => 0;
        public float GetBannerHeight() => 50f * AdScreen.Dpi / 160f;
    }
}
