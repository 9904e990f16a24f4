namespace Tarn
{
    /// <summary>One event kept while a back-end's service was not ready.</summary>
    public class AnalyticEventData
    {
        public string eventName;
        public float value = 1f;
        public AnalyticParams param;
    }
}
