namespace Tarn
{
    /// <summary>The attribution kit on the desktop: records tracked events in the events file (sink "attribution"); event tokens are not written.</summary>
    public static class DesktopAttributionKit
    {
        public const string SINK = "attribution";

        public static bool IsStarted { get; private set; }

        static readonly List<Action<string>> s_AdidWaiting = new();

        public static void Start()
        {
            IsStarted = true;
            var waiting = s_AdidWaiting.ToArray();
            s_AdidWaiting.Clear();
            foreach (var w in waiting) w("");
        }

        /// <summary>
        /// The attribution device id: there is none on this computer, so a started kit answers empty at once;
        /// before the start (the consent step) the question waits for it.
        /// </summary>
        public static void RequestAdid(Action<string> callback)
        {
            if (callback == null) return;
            if (IsStarted) callback("");
            else s_AdidWaiting.Add(callback);
        }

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

        internal static void Reset()
        {
            IsStarted = false;
            s_AdidWaiting.Clear();
        }
    }
}
