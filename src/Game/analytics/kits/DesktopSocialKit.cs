namespace Tarn
{
    /// <summary>The social kit on the desktop: starts in a later frame, records app events and purchase logs in the events file (sink "social").</summary>
    public static class DesktopSocialKit
    {
        public const string SINK = "social";

        static volatile bool s_IsInitialized;

        public static bool IsInitialized => s_IsInitialized;

        /// <summary>Starts the kit; the callback runs on the main thread in a later frame.</summary>
        public static void Init(Action onInitComplete) => DesktopKitRun.Later(() =>
        {
            s_IsInitialized = true;
            onInitComplete?.Invoke();
        });

        public static void LogAppEvent(string name, float value, IEnumerable<KeyValuePair<string, object>> param) =>
            EventsFile.Append(SINK, name, EventsFile.Widen(value), param);

        public static void LogPurchase(float amount, string currency) =>
            EventsFile.Append(SINK, "purchase", EventsFile.Widen(amount), new[] { new KeyValuePair<string, object>("currency", currency) });

        /// <summary>Whether the kit may track the advertiser and collect the advertising id (nothing is tracked on the desktop).</summary>
        public static bool AdvertiserTrackingEnabled { get; set; }
        public static bool AdvertiserIdCollectionEnabled { get; set; }

        internal static void Reset()
        {
            s_IsInitialized = false;
            AdvertiserTrackingEnabled = AdvertiserIdCollectionEnabled = false;
        }
    }
}
