using Kiln;

namespace Tarn
{
    /// <summary>
    /// The log kept in memory for the feedback file. Any thread may log while another reads: records
    /// go into a bounded ring (the oldest drop first) under a lock, and readers get a snapshot.
    /// </summary>
    public static class SaveLog
    {
        public readonly record struct Logs(string condition, string stackTrace, LogLevel type, string dateTime);

        /// <summary>Most records kept.</summary>
        public const int CAPACITY = 2000;

        static readonly object s_Lock = new();
        static readonly Logs[] s_Ring = new Logs[CAPACITY];
        static int s_Start, s_Count;

        public static void AddLog(Logs log)
        {
            lock (s_Lock)
            {
                int at = (s_Start + s_Count) % CAPACITY;
                s_Ring[at] = log;
                if (s_Count < CAPACITY) s_Count++;
                else s_Start = (s_Start + 1) % CAPACITY;
            }
        }

        /// <summary>A copy of the kept records, oldest first.</summary>
        public static List<Logs> GetLog()
        {
            lock (s_Lock)
            {
                var list = new List<Logs>(s_Count);
                for (int i = 0; i < s_Count; i++) list.Add(s_Ring[(s_Start + i) % CAPACITY]);
                return list;
            }
        }

        /// <summary>The same as <see cref="GetLog"/>.</summary>
        public static List<Logs> listLogs => GetLog();

        public static void Clear()
        {
            lock (s_Lock) { s_Start = 0; s_Count = 0; }
        }

        /// <summary>The engine-log callback: one record per message, stamped with the local time.</summary>
        internal static void OnEngineLog(LogEntry entry) =>
            AddLog(new Logs(entry.Message, "", entry.Level, entry.TimeUtc.ToLocalTime().ToString()));
    }
}
