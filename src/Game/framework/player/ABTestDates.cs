namespace Tarn
{
    /// <summary>
    /// The A/B test the version history is seeded from: the forced test, else the last configured
    /// test with a stored variant. The A/B service fills <see cref="Resolve"/>; without it there is none.
    /// </summary>
    public static class ABTestDates
    {
        /// <summary>Given the forced test name, the date (yyyymmdd) of the test to use, or null.</summary>
        public static Func<string, int?> Resolve;

        public static int? PickTestDate(string forcedName) => Resolve?.Invoke(forcedName);
    }
}
