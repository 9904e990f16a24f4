/*
 * Sends events and user properties to DesktopAnalyticsKit, converting parameters to the types
 * passed on to it. Until the SDK service reports ready, events wait in a bounded cache and
 * properties in a dictionary. PushCachedEvents then replays both through the normal methods,
 * events first, so a replayed event meets the same checks as a new one.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The analytics back-end: typed parameters, user properties, an ignore list from the event table.
    /// While its kit is not ready it keeps events (bounded) and sends them once the kit is ready.
    /// </summary>
    public class FirebaseAnalyticModule : BaseAnalyticModule
    {
        readonly AnalyticEventCache m_ListCachedEvents = new("Firebase");
        readonly ISetUpSdkService m_FirebaseSDK;
        readonly Dictionary<string, string> m_CacheSetProperty = new(StringComparer.Ordinal);
        readonly List<string> m_ListIgnoredEvent;

        public FirebaseAnalyticModule(ISetUpSdkService firebaseSdk, List<string> ignoredEvents)
        {
            m_FirebaseSDK = firebaseSdk;
            m_ListIgnoredEvent = ignoredEvents ?? new List<string>();
        }

        public int CachedCount => m_ListCachedEvents.Count;

        /// <summary>
        /// A null service counts as not ready, so events and properties stay cached.
        /// </summary>
        bool IsReady => m_FirebaseSDK != null && m_FirebaseSDK.IsReady();

        public override void PushEvent(string eventName, float value, AnalyticParams param)
        {
            if (IsDisable) return;
            param ??= new AnalyticParams();
            if (!IsReady)
            {
                Log.Info("Push Firebase Event Failed: " + eventName);
                // Cached under the raw name, before the ignore and unique checks, which run only
                // on replay. An ignored event can therefore still take up cache space.
                m_ListCachedEvents.Add(eventName, value, param);
                return;
            }
            // Both checks use the raw event name, not the rewritten one below, and an ignored
            // event returns before the unique check runs.
            if (m_ListIgnoredEvent.Contains(eventName) || CheckPushedUniqueEvent(eventName, AnalyticDataParamType.Firebase)) return;
            string sentName = eventName.Replace(' ', '_').Replace('-', '_');
            // An int "level" replaces the value: level 12 pushed with value 1 sends 12. A level of
            // another type, such as long, leaves the value in use.
            double sentValue = param.TryGetValue("level", out var lv) && lv is int level ? level : EventsFile.Widen(value);
            var typed = new List<KeyValuePair<string, object>>
            {
                new("value", sentValue),
                new("currency", "USD"),
            };
            foreach (var (k, v) in param)
            {
                // Null and unlisted types become null here, which drops that one parameter below
                // while the event still goes out.
                object t = v switch
                {
                    int i => (long)i,
                    long l => l,
                    float f => EventsFile.Widen(f),
                    double d => d,
                    string s => s,
                    bool b => b ? 1L : 0L,
                    _ => null,
                };
                if (t == null) { Log.Warning("Firebase doesn't support this type"); continue; }
                typed.Add(new(k, t));
            }
            Log.Info("Push Firebase Event: " + sentName + ", " + sentValue.ToString(CultureInfo.InvariantCulture));
            DesktopAnalyticsKit.LogEvent(sentName, sentValue, typed);
        }

        public override void SetUserProperty(string name, string property)
        {
            if (IsDisable || name == null) return;
            // While waiting, a later value for the same name overwrites the earlier one, so only
            // the last is sent.
            if (IsReady) DesktopAnalyticsKit.SetUserProperty(name, property);
            else m_CacheSetProperty[name] = property;
        }

        /// <summary>Sends the kept events and properties, in order, once the kit is ready; before that it keeps them.</summary>
        public override void PushCachedEvents()
        {
            if (IsDisable || !IsReady) return;
            if (m_ListCachedEvents.Count > 0)
            {
                var events = m_ListCachedEvents.TakeAll();
                Log.Info("Push Firebase Cached Events: " + events.Count);
                foreach (var e in events) PushEvent(e.eventName, e.value, e.param);
            }
            if (m_CacheSetProperty.Count > 0)
            {
                Log.Info("Set Firebase Cached Property: " + m_CacheSetProperty.Count);
                // Copied and cleared before the loop, since SetUserProperty may write to this
                // dictionary again if the kit is no longer ready.
                var props = m_CacheSetProperty.ToList();
                m_CacheSetProperty.Clear();
                foreach (var (k, v) in props) SetUserProperty(k, v);
            }
        }

        /// <summary>Asks for the service's pseudonymous instance id; <paramref name="onDone"/> runs on the main thread only on success.</summary>
        public void RequestPseudoId(Action<string> onDone) =>
            DesktopAnalyticsKit.RequestInstanceId(id => MainThreadQueue.Post(() => onDone?.Invoke(id)));
    }
}
