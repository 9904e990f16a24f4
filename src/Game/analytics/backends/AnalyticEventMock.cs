/*
 * Writes events and user properties to the log only, with an event's parameters as JSON.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The test back-end: logs what it is given and sends nothing.</summary>
    public class AnalyticEventMock : BaseAnalyticModule
    {
        /// <summary>
        /// A null param is logged as an empty object; value is not logged.
        /// </summary>
        public override void PushEvent(string eventName, float value, AnalyticParams param) =>
            Log.Info("AnalyticMockEvent " + eventName + ": " + JsonTallowModule.Serialize(param?.ToDictionary(kv => kv.Key, kv => kv.Value) ?? new Dictionary<string, object>()));

        public override void SetUserProperty(string name, string property) =>
            Log.Info("AnalyticMock SetUserProperty: " + name + "; " + property);

        /// <summary>
        /// Nothing is kept, so there is nothing to send later.
        /// </summary>
        public override void PushCachedEvents() { }
    }
}
