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

        internal static void Reset() => IsStarted = false;
    }
}
