using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>Revenue-percentile events: each row fires once when the total ad revenue reaches its threshold by its day.</summary>
    public partial class PercentileEventConfig
    {
        public string url = "";
        public List<Param> listParam = new();

        public class Param
        {
            public string eventName = "";
            public string country = "";
            public float revAndroid;
            public float revIOS;
            int m_Day = -1;

            /// <summary>
            /// The day read from the name ("..percentile_" + country + "_d" + day); -2 when the name holds
            /// no day (logged once, and the row never fires).
            /// </summary>
            public int Day
            {
                get
                {
                    if (m_Day == -1) m_Day = ReadDay();
                    return m_Day;
                }
            }

            int ReadDay()
            {
                string marker = "percentile_" + (country ?? "").ToLowerInvariant() + "_d";
                int at = (eventName ?? "").IndexOf(marker, StringComparison.Ordinal);
                if (at >= 0 && int.TryParse(eventName.AsSpan(at + marker.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int d))
                    return d;
                Log.Error("Error get day retention rev");
                return -2;
            }

            public float Rev => AppInfo.Platform == RuntimePlatform.Android ? revAndroid : revIOS;
        }
    }
}
