namespace Tarn
{
    /// <summary>The remote colour-banner switch for a variant: 1 on, 0 off, -1 when absent.</summary>
    public class RemoteConfigBannerColor82x
    {
        public int enableColorBanner = -1;
    }
}
