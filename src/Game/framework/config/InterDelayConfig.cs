namespace Tarn
{
    /// <summary>Interstitial-count thresholds: from how many interstitials today the longer delays apply (0 = tier off).</summary>
    public class InterDelayConfig
    {
        public int inter30CountRequire;
        public int inter45CountRequire;
        public int inter60CountRequire;
        public int inter90CountRequire;
        public int inter120CountRequire;

        public InterDelayConfig Clone() => (InterDelayConfig)MemberwiseClone();
    }
}
