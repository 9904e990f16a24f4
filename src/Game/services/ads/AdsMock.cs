namespace Tarn
{
    /// <summary>
    /// The ad placeholder. It never shows anything: with its test flag on it reports every format loaded
    /// and answers every show as watched to the end; with it off it reports nothing loaded.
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
            AdsStateData.SafeInvoke(showCallback, AdsEventArgs.DONE_NO_SKIP);

        public void SetOnClick(AdsEnum adsType, Action clickCallback) { }
        public bool IsLoaded(AdsEnum adsType) => m_IsTestLoaded;
        public void Hide(AdsEnum adsType) { }
        public double GetEcpm(AdsEnum adsType) => 0;
        public float GetBannerHeight() => 50f * ScreenDpi / 160f;

        /// <summary>The desktop canvas counts as a 160 dpi screen.</summary>
        static float ScreenDpi => 160f;
    }
}
