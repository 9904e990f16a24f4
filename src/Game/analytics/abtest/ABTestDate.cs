using System.Globalization;

namespace Tarn
{
    /// <summary>One variant of one test seen by its date, with the three date rules of the A/B application.</summary>
    public class ABTestDate
    {
        public ABTestConfig config;
        /// <summary>yyyymmdd.</summary>
        public int date;
        public int version;

        public string FullVersion => string.Format(CultureInfo.InvariantCulture, "{0}_v{1}", config?.KeyName, version);

        /// <summary>Whether this test's result applies for the player's test: up to a set override date, else when older than the player's.</summary>
        public bool IsApplyResult(ABTestDate curTest, int overrideDate)
        {
            if (overrideDate >= 0 && overrideDate >= date) return true;
            return date < curTest.date;
        }

        public bool IsApplyUpdate(int overrideDate) => date >= overrideDate;

        /// <summary>
        /// The first semi-override date d (in the dictionary's order, newest first) with date ≤ d ≤ the active date
        /// whose apply flag is set; -1 and false when none is.
        /// </summary>
        public bool IsOverrideResult(ABTestDate activeDate, IList<int> dictOverrideDate, IReadOnlyDictionary<int, bool> dictApplyOverride, out int overrideDate)
        {
            foreach (int d in dictOverrideDate)
            {
                if (date <= d && d <= activeDate.date && dictApplyOverride.TryGetValue(d, out bool apply) && apply)
                {
                    overrideDate = d;
                    return true;
                }
            }
            overrideDate = -1;
            return false;
        }
    }
}
