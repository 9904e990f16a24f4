namespace Tarn
{
    /// <summary>The three forms of the lives popup.</summary>
    public enum LivePopupShowType { FullLive = 0, Restart = 1, Buy = 2 }
}
