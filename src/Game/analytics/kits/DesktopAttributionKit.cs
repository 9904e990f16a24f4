namespace Tarn
{
    /// <summary>The attribution kit on the desktop: records tracked events in the events file (sink "attribution"); event tokens are not written.</summary>
    public static class DesktopAttributionKit
    {
        public const string SINK = "attribution";

        public static bool IsStarted { get; private set; }

        public static void Start() => IsStarted = true;

        public static void TrackEvent(string eventName, double? revenue, string currency) =>
            EventsFile.Append(SINK, eventName, revenue,
                revenue.HasValue ? new[] { new KeyValuePair<string, object>("currency", currency) } : null);

        /// <summary>An ad impression's revenue, as the attribution service takes it (source, amount, currency, network, unit, placement).</summary>
        public static void TrackAdRevenue(string source, double revenue, string currency, string network, string adUnit, string placement) =>
            EventsFile.Append(SINK, "ad_revenue", revenue, new[]
            {
                new KeyValuePair<string, object>("source", source),
                new KeyValuePair<string, object>("currency", currency),
                new KeyValuePair<string, object>("network", network),
                new KeyValuePair<string, object>("ad_unit", adUnit),
                new KeyValuePair<string, object>("placement", placement),
            });

        internal static void Reset() => IsStarted = false;
    }
}
