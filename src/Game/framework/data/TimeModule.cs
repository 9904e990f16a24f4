namespace Tarn
{
    /// <summary>Splits a number of seconds into days, hours, minutes and seconds for display.</summary>
    public class TimeModule : ITimeService
    {
        public long totalSeconds;
        public int days, hours, minutes, seconds;
        public string format = "00";
        public string split = ":";
        public string split2 = " : ";

        public void SetTotalSeconds(long s)
        {
            totalSeconds = s;
            days = (int)(s / 86400);
            hours = (int)(s / 3600 - 24L * days);
            minutes = (int)(s % 3600 / 60);
            seconds = (int)(s % 60);
        }

        public int GetDays() => days;
        public int GetSeconds() => seconds;
        public int GetMinutes() => minutes;
        public int GetHours() => hours;

        /// <summary>From the first non-zero part among days, hours and minutes down to the seconds, two digits each.</summary>
        public string GetTimeString(bool withSpace)
        {
            var parts = new List<int> { days, hours, minutes };
            int first = parts.FindIndex(p => p != 0);
            var shown = first < 0 ? new List<int>() : parts.GetRange(first, parts.Count - first);
            shown.Add(seconds);
            return string.Join(withSpace ? split2 : split, shown.Select(p => p.ToString(format, System.Globalization.CultureInfo.InvariantCulture)));
        }
    }
}
