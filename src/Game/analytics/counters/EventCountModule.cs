namespace Tarn
{
    /// <summary>A persistent count per event name, in the plain store under "EventCount." + the name.</summary>
    public class EventCountModule
    {
        public const string COUNT_PREFIX = "EventCount.";

        readonly IDataService m_Data;

        public EventCountModule(IDataService data) { m_Data = data; }

        public int GetCount(string eventName) => m_Data.GetInt(COUNT_PREFIX + eventName, 0);

        /// <summary>Adds one and gives the new count.</summary>
        public int IncreaseCount(string eventName)
        {
            int n = GetCount(eventName) + 1;
            m_Data.SetInt(COUNT_PREFIX + eventName, n);
            return n;
        }
    }
}
