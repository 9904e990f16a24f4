/*
 * Forwards integers, floats and strings to the current preference store without encryption,
 * leaving booleans and objects to the base class's conversions.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The plain store: values under their own key names in the preference store.</summary>
    public class VellumModule : LocalDataService
    {
        public VellumModule(IJsonService jsonService) : base(jsonService) { }

        /// <summary>
        /// Looked up on every call, so a change of Current takes effect without rebuilding this
        /// object.
        /// </summary>
        static PreferenceStore Store => PreferenceStore.Current;

        public override void SetInt(string key, int value) => Store.SetInt(key, value);
        public override void SetFloat(string key, float value) => Store.SetFloat(key, value);
        public override void SetString(string key, string value) => Store.SetString(key, value);
        public override int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
        public override float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
        public override string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
        /// <summary>
        /// Only requests a write within the store's flush delay, so returning does not mean the
        /// data is written.
        /// </summary>
        public override void Save() => Store.SaveSoon();
        public override bool HasKey(string key) => Store.HasKey(key);
    }
}
