namespace Tarn
{
    /// <summary>How the time server is used: never (device clock only), always, or mixed.</summary>
    public enum TimeCheckType
    {
        AllOffline = 0,
        AllOnline = 1,
        Mix = 2,
    }
}
