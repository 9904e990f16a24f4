using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// An ad service over several others: a load asks each of them in turn, 2.5 s apart, and a show picks the
    /// loaded one with the best reported eCPM. Nothing in the game builds it.
    /// </summary>
    public class EcpmAdsModule : IAdsService
    {
        public const float LOAD_INTERVAL = 2.5f;

        readonly List<IAdsService> m_Services;

        public EcpmAdsModule(IEnumerable<IAdsService> services) => m_Services = services?.Where(s => s != null).ToList() ?? new List<IAdsService>();

        /// <summary>The loaded service with the best eCPM for the format, or null.</summary>
        IAdsService Best(AdsEnum adsType) =>
            m_Services.Where(s => s.IsLoaded(adsType)).OrderByDescending(s => s.GetEcpm(adsType)).FirstOrDefault();

        public string GetInfo(AdsEnum adsType) => Best(adsType)?.GetInfo(adsType) ?? "EcpmAds";
        public bool IsAcceptGDPR() => m_Services.All(s => s.IsAcceptGDPR());

        /// <summary>Each service loads in turn; the callback hears the first one's answer.</summary>
        public void Load(AdsEnum adsType, Action<AdsEventArgs> loadCallback)
        {
            if (m_Services.Count == 0)
            {
                AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL);
                return;
            }
            for (int i = 0; i < m_Services.Count; i++)
            {
                var service = m_Services[i];
                var cb = i == 0 ? loadCallback : null;
                if (i == 0) service.Load(adsType, cb);
                else Tweens.Delay(LOAD_INTERVAL * i, () => service.Load(adsType, cb), ignoreTimeScale: true);
            }
        }

        public void Show(AdsEnum adsType, Action<AdsEventArgs> showCallback)
        {
            var best = Best(adsType);
            if (best == null) AdsStateData.SafeInvoke(showCallback, adsType == AdsEnum.REWARD ? AdsEventArgs.FAIL_NOT_LOADED : AdsEventArgs.FAIL);
            else best.Show(adsType, showCallback);
        }

        public void SetOnClick(AdsEnum adsType, Action clickCallback)
        {
            foreach (var s in m_Services) s.SetOnClick(adsType, clickCallback);
        }

        public bool IsLoaded(AdsEnum adsType) => m_Services.Any(s => s.IsLoaded(adsType));

        public void Hide(AdsEnum adsType)
        {
            foreach (var s in m_Services) s.Hide(adsType);
        }

        public double GetEcpm(AdsEnum adsType) => Best(adsType)?.GetEcpm(adsType) ?? 0;

        public float GetBannerHeight() => m_Services.Count > 0 ? m_Services.Max(s => s.GetBannerHeight()) : 0f;
    }
}
