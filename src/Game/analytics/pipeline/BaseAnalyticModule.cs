namespace Tarn
{
    /// <summary>What the back-ends share: the event table and the once-per-install check of unique events.</summary>
    public abstract class BaseAnalyticModule : IAnalyticEvent
    {
        public const string ANALYTIC_DATA_KEY = "AnalyticEventData";

        public AdjustAnalyticEventConfig eventConfig;

        public virtual bool IsDisable { get; set; }

        public static AnalyticSaveData AnalyticData => Pool.Get<AnalyticSaveData>();

        public virtual void Init() { }

        public virtual void Init(AdjustAnalyticEventConfig adjustAnalyticEventConfig) => InitEventConfig(adjustAnalyticEventConfig);

        public void InitEventConfig(AdjustAnalyticEventConfig config) => eventConfig = config;

        public abstract void PushCachedEvents();
        public abstract void PushEvent(string eventName, float value, AnalyticParams param);
        public abstract void SetUserProperty(string name, string property);

        /// <summary>
        /// True when the event is unique and this back-end has sent it before (do not send). The first
        /// time, the back-end is recorded and the record saved.
        /// </summary>
        public bool CheckPushedUniqueEvent(string eventName, AnalyticDataParamType type)
        {
            var row = eventConfig?.GetEventParam(eventName);
            if (row?.param == null || !row.param.isUnique) return false;
            var data = AnalyticData;
            if (data.Has(eventName, type)) return true;
            data.Add(eventName, type);
            EventController.RaiseEvent(EventList.Service.ON_ADD_ANALYTIC_SAVE_DATA, new EventParam(this));
            return false;
        }
    }
}
