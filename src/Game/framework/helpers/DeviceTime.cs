using Kiln;

namespace Tarn
{
    /// <summary>Stored times to UTC, whatever form older records wrote them in.</summary>
    public static class DeviceTime
    {
        /// <summary>
        /// A UTC time stays; a local one is converted; one without a zone (written from the device's local clock)
        /// is read in the device clock's time zone.
        /// </summary>
        public static DateTime ToUtc(DateTime time)
        {
            switch (time.Kind)
            {
                case DateTimeKind.Utc: return time;
                case DateTimeKind.Local: return time.ToUniversalTime();
            }
            var zone = Clock.Provider.LocalTimeZone;
            if (zone.IsInvalidTime(time)) time = time.AddHours(1); // a wall time skipped by a clock change
            return TimeZoneInfo.ConvertTimeToUtc(time, zone);
        }
    }
}
