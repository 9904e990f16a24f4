namespace Tarn
{
    /// <summary>
    /// The unique-event record (saved under "AnalyticEventData"): per event name, the back-ends it has
    /// already been sent to, in the order of first sending.
    /// </summary>
    public class AnalyticSaveData
    {
        public const string KEY = "AnalyticEventData";

        public List<AnalyticDataParam> listParam = new();

        public AnalyticDataParam Find(string eventName) => listParam?.Find(p => p != null && p.eventName == eventName);

        public bool Has(string eventName, AnalyticDataParamType type) => Find(eventName)?.listType?.Contains(type) == true;

        /// <summary>Records the back-end for the name (creating the entry at the end).</summary>
        public void Add(string eventName, AnalyticDataParamType type)
        {
            listParam ??= new List<AnalyticDataParam>();
            var entry = Find(eventName);
            if (entry == null)
            {
                entry = new AnalyticDataParam { eventName = eventName };
                listParam.Add(entry);
            }
            entry.listType ??= new List<AnalyticDataParamType>();
            if (!entry.listType.Contains(type)) entry.listType.Add(type);
        }
    }
}
