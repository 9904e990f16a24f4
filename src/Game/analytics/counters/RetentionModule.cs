using System.Globalization;

namespace Tarn
{
    /// <summary>
    /// The day counters sent with every tracking event: "Dx" counts the distinct dates on which the
    /// counters were refreshed, "Dy" is the day index since the first refresh (1 on the install day).
    /// Kept in the plain store; times as tick counts in decimal.
    /// </summary>
    public class RetentionModule
    {
        public const string FIRST_TIME_KEY = "Retention.FirstTime";
        public const string LAST_TIME_KEY = "Retention.LastTime";
        public const string COUNT_DATE_KEY = "Retention.CountDate";
        public const string COUNT_DAY_KEY = "Retention.CountDay";

        readonly IDataService m_Data;
        readonly ITimeServer m_Time;
        DateTime m_FirstTime, m_LastTime;
        public int m_CountDate = 1;
        public int m_CountDay = 1;

        public RetentionModule(IDataService data, ITimeServer time)
        {
            m_Data = data;
            m_Time = time;
        }

        public int GetCountDate() => m_CountDate;
        public int GetCountDay() => m_CountDay;

        static string Ticks(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

        DateTime ReadTime(string key, DateTime fallback)
        {
            var text = m_Data.GetString(key, Ticks(fallback));
            return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long t)
                && t >= DateTime.MinValue.Ticks && t <= DateTime.MaxValue.Ticks
                ? new DateTime(t) : fallback;
        }

        /// <summary>Refreshes both counters from the time server's local now (the device clock without a server answer).</summary>
        public void UpdateTimeNow()
        {
            var now = m_Time.GetTimeNowToLocal();
            if (m_Data.HasKey(FIRST_TIME_KEY))
            {
                m_FirstTime = ReadTime(FIRST_TIME_KEY, now);
                m_LastTime = ReadTime(LAST_TIME_KEY, now);
            }
            else
            {
                m_FirstTime = m_LastTime = now;
                m_Data.SetString(FIRST_TIME_KEY, Ticks(now));
                m_Data.SetString(LAST_TIME_KEY, Ticks(now));
            }
            m_CountDate = m_Data.GetInt(COUNT_DATE_KEY, 1);
            m_CountDay = m_Data.GetInt(COUNT_DAY_KEY, 1);
            if (m_LastTime.Date != now.Date) m_CountDate++;
            m_Data.SetString(LAST_TIME_KEY, Ticks(now));
            int days = (int)(now - m_FirstTime).TotalDays;
            if (days >= 0) m_CountDay = days + 1;
            m_Data.SetInt(COUNT_DATE_KEY, m_CountDate);
            m_Data.SetInt(COUNT_DAY_KEY, m_CountDay);
        }
    }
}
