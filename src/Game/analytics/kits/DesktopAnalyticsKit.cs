namespace Tarn
{
    /// <summary>
    /// The analytics kit on the desktop, where there is no analytics service: its start-up check answers
    /// "available" in a later frame, events and user properties go to the events file (sink "analytics"),
    /// and it has no instance id to give.
    /// </summary>
    public static class DesktopAnalyticsKit
    {
        public const string SINK = "analytics";

        /// <summary>The kit's dependency check; answers on the main thread, never inside the call.</summary>
        public static void CheckDependencies(Action<bool> onDone) => DesktopKitRun.Later(() => onDone?.Invoke(true));

        public static void LogEvent(string name, double value, IEnumerable<KeyValuePair<string, object>> param) =>
            EventsFile.Append(SINK, name, value, param);

        public static void SetUserProperty(string name, string property) =>
            EventsFile.Append(SINK, "user_property", null, new[] { new KeyValuePair<string, object>(name, property) });

        /// <summary>No instance id on this platform: the request never succeeds.</summary>
        public static void RequestInstanceId(Action<string> onDone) { }
    }
}
