namespace Tarn
{
    public partial class GameConfig
    {
        /// <summary>The banner colour per theme (the colour banner of the ad rules).</summary>
        public ColorBannerConfig colorBannerConfig;
    }
}
