namespace Tarn
{
    /// <summary>The back-ends that remember unique events.</summary>
    public enum AnalyticDataParamType
    {
        Adjust = 1,
        Firebase = 2,
    }
}
