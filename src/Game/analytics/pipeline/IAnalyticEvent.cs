namespace Tarn
{
    /// <summary>An analytics back-end: one outside service that tracking events are sent to.</summary>
    public interface IAnalyticEvent
    {
        void Init();
        void Init(AdjustAnalyticEventConfig adjustAnalyticEventConfig);
        /// <summary>Sends what was kept while the outside service was not ready.</summary>
        void PushCachedEvents();
        void PushEvent(string eventName, float value, AnalyticParams param);
        void SetUserProperty(string name, string property);
        /// <summary>A disabled back-end drops every event and property.</summary>
        bool IsDisable { get; set; }
    }
}
