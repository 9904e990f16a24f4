using Kiln;

namespace Tarn
{
    /// <summary>
    /// A countdown stored as the instant it completes, in UTC, so it keeps running while the
    /// app is closed and a daylight-saving or time-zone change moves nothing.
    /// </summary>
    public class TimeCountDown
    {
        DateTime m_TimeDone = DateTime.MinValue;

        /// <summary>When the countdown completes (UTC; the zero date when never set).</summary>
        public DateTime timeDone
        {
            get => m_TimeDone;
            set => m_TimeDone = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
        }

        public bool isCountLoop;

        public TimeCountDown() { }
        public TimeCountDown(bool isCountLoop) { this.isCountLoop = isCountLoop; }

        public TimeSpan Delta => m_TimeDone - Clock.UtcNow;

        public bool IsCountDone => Delta.TotalSeconds <= 0;

        /// <summary>"mm:ss" under an hour, "hh:mm:ss" under a day, else empty.</summary>
        public string TimeShow
        {
            get
            {
                double s = Math.Max(0, Math.Floor(Delta.TotalSeconds));
                if (s < 3600) return $"{(int)(s / 60):00}:{(int)(s % 60):00}";
                if (s < 86400) return $"{(int)(s / 3600):00}:{(int)(s % 3600 / 60):00}:{(int)(s % 60):00}";
                return "";
            }
        }

        public void SetTimeDone(double seconds)
        {
            if (double.IsNaN(seconds) || double.IsInfinity(seconds)) seconds = 0;
            seconds = Math.Clamp(seconds, -1e10, 1e10);
            m_TimeDone = Clock.UtcNow.AddSeconds(seconds);
        }

        public void SetCountLoop(bool isCountLoop) { this.isCountLoop = isCountLoop; }

        /// <summary>
        /// How many periods have completed. A looping countdown moves on to its next completion,
        /// keeping its phase (one period after the last completed one).
        /// </summary>
        public int GetCountDoneTimes(int countdownTime)
        {
            double d = Delta.TotalSeconds;
            if (d > 0) return 0;
            if (!isCountLoop) return 1;
            if (countdownTime <= 0)
            {
                Log.Error("Countdown period must be above 0 seconds, got " + countdownTime);
                return 0;
            }
            double overdue = -d;
            double r = overdue % countdownTime;
            m_TimeDone = Clock.UtcNow.AddSeconds(countdownTime - r);
            double done = Math.Floor(overdue / countdownTime) + 1;
            return done >= int.MaxValue ? int.MaxValue : (int)done;
        }
    }
}
