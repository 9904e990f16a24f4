using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The attribution back-end: sends only the events the table maps to a token, with revenue for the
    /// listed ones. Tokens and the app token are settings and are never logged or written out.
    /// </summary>
    public class AdjustAnalyticModule : BaseAnalyticModule
    {
        public const string ADJUST_SANDBOX = "ADJUST_SAND_BOX";
        public const string ADJUST_IN_APP_PURCHASE = "adjust_in_app_purchase";

        public string AppID = "";
        public Dictionary<string, string> DictEvent;
        public List<string> m_ListEventRev = new();

        public string GetIAPEventId() =>
            DictEvent != null && DictEvent.TryGetValue(ADJUST_IN_APP_PURCHASE, out var t) ? t : null;

        public override void PushEvent(string eventName, float value, AnalyticParams param)
        {
            if (IsDisable || DictEvent == null || eventName == null || !DictEvent.TryGetValue(eventName, out var token) || string.IsNullOrEmpty(token)) return;
            if (CheckPushedUniqueEvent(eventName, AnalyticDataParamType.Adjust)) return;
            string currency = param != null && param.TryGetValue("currencyCode", out var c) && c != null
                ? Convert.ToString(c, CultureInfo.InvariantCulture) : "USD";
            bool withRev = m_ListEventRev.Contains(eventName);
            DesktopAttributionKit.TrackEvent(eventName, withRev ? EventsFile.Widen(value) : null, currency);
            Log.Info("Push Adjust Event:" + eventName + (withRev
                ? string.Format(CultureInfo.InvariantCulture, "__Rev:{0} | Currency:{1}", value, currency) : ""));
        }

        /// <summary>Starts the attribution service with this platform's app token.</summary>
        public void InitAdjust(string androidID, string iosID)
        {
            AppID = (AppInfo.Platform == RuntimePlatform.Android ? androidID : iosID) ?? "";
            Log.Warning("Adjust AppID: " + (string.IsNullOrWhiteSpace(AppID) ? "null" : "set"));
            bool sandbox = PreferenceStore.Current.GetInt(ADJUST_SANDBOX, 0) == 1;
            DesktopAttributionKit.Start();
            Log.Info("Adjust environment: " + (sandbox ? "sandbox" : "production"));
            Log.Warning("Adjust enable third party sharing");
            Log.Warning("Adjust Version:desktop");
        }

        /// <summary>Asks the attribution service for its device id; the answer may come later, or never (the caller waits with a time-out).</summary>
        public virtual void RequestAdid(Action<string> callback) => DesktopAttributionKit.RequestAdid(callback);

        public override void PushCachedEvents() { }
        public override void SetUserProperty(string name, string property) { }
    }
}
