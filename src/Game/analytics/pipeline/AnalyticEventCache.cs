using Kiln;

namespace Tarn
{
    /// <summary>
    /// Events a back-end keeps while its service is not ready: bounded (the oldest go first once it is
    /// full), and handed back whole only when the service can take them, so nothing is re-queued per push.
    /// </summary>
    public sealed class AnalyticEventCache
    {
        public const int DEFAULT_CAPACITY = 500;

        readonly Queue<AnalyticEventData> m_Events = new();
        readonly int m_Capacity;
        readonly string m_Owner;
        int m_Dropped;

        public AnalyticEventCache(string owner, int capacity = DEFAULT_CAPACITY)
        {
            m_Owner = owner;
            m_Capacity = Math.Max(1, capacity);
        }

        public int Count => m_Events.Count;

        /// <summary>Events dropped because the cache was full, since the last flush.</summary>
        public int Dropped => m_Dropped;

        public void Add(string eventName, float value, AnalyticParams param)
        {
            if (m_Events.Count >= m_Capacity)
            {
                m_Events.Dequeue();
                if (m_Dropped++ == 0) Log.Warning(m_Owner + " event cache full; dropping the oldest events");
            }
            m_Events.Enqueue(new AnalyticEventData { eventName = eventName, value = value, param = param });
        }

        /// <summary>Takes every kept event out, oldest first.</summary>
        public List<AnalyticEventData> TakeAll()
        {
            var all = m_Events.ToList();
            m_Events.Clear();
            if (m_Dropped > 0) Log.Warning(m_Owner + " dropped " + m_Dropped + " events while not ready");
            m_Dropped = 0;
            return all;
        }
    }
}
