namespace Tarn;

// The lucky wheel's records of the main configuration.
public partial class GameConfig
{
    /// <summary>The wheel's table for the free spin and for a spin paid by a video.</summary>
    public LuckyWheelRateConfig luckyWheelFreeRate, luckyWheelAdsRate;
}
