namespace Tarn
{
    /// <summary>
    /// The A/B test the version history is seeded from: the forced test, else the last configured test
    /// with a variant in the plain store. Read from the stores directly, so it works before the A/B
    /// service exists.
    /// </summary>
    public static class ABTestDates
    {
        /// <summary>The date (yyyymmdd) of that test, or null when there is none.</summary>
        public static int? PickTestDate(string forcedName, IReadOnlyList<ABTestConfig> tests, IDataService plainStore)
        {
            if (tests == null) return null;
            for (int i = tests.Count - 1; i >= 0; i--)
                if (tests[i] != null && tests[i].KeyName == forcedName) return tests[i].Date;
            for (int i = tests.Count - 1; i >= 0; i--)
                if (tests[i] != null && !string.IsNullOrEmpty(tests[i].KeyName) && plainStore.HasKey(tests[i].KeyName)) return tests[i].Date;
            return null;
        }
    }
}
