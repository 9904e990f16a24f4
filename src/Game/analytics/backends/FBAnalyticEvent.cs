/*
 * Sends app events through DesktopSocialKit, or caches them while the kit is not initialized.
 * PushCachedEvents has to be called once the kit is up, and passes each cached event back through
 * PushEvent. While the module is disabled, new events are dropped and cached ones stay where they
 * are.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>The social back-end: app events with their table unchanged; kept (bounded) until the kit has started.</summary>
    public class FBAnalyticEvent : BaseAnalyticModule
    {
        readonly AnalyticEventCache m_ListCachedEvents = new("Facebook");

        public int CachedCount => m_ListCachedEvents.Count;

        public override void PushEvent(string eventName, float value, AnalyticParams param)
        {
            if (IsDisable) return;
            if (!DesktopSocialKit.IsInitialized)
            {
                Log.Info("Push Facebook Event Failed: " + eventName);
                m_ListCachedEvents.Add(eventName, value, param);
                return;
            }
            Log.Info("Push Facebook Event: " + eventName + ", " + value.ToString(CultureInfo.InvariantCulture));
            DesktopSocialKit.LogAppEvent(eventName, value, param);
        }

        public override void PushCachedEvents()
        {
            if (IsDisable || !DesktopSocialKit.IsInitialized || m_ListCachedEvents.Count == 0) return;
            // Taken out before the loop, because PushEvent adds to this same cache whenever it
            // finds the kit not initialized.
            var events = m_ListCachedEvents.TakeAll();
            Log.Info("Push Facebook CachedEvents: " + events.Count);
            foreach (var e in events) PushEvent(e.eventName, e.value, e.param);
        }

        public override void SetUserProperty(string name, string property) { }
    }
}
