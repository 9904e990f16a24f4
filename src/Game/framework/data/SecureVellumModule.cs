/*
 * Forwards integers, floats and strings to the static SecurityVellum, while the base class turns
 * booleans and objects into those calls; the instance holds no entries, so separate instances see
 * the same data.
 */
namespace Tarn
{
    /// <summary>The encrypted store used on devices (see <see cref="SecurityVellum"/>; obfuscation only).</summary>
    public class SecureVellumModule : LocalDataService
    {
        public SecureVellumModule(IJsonService jsonService) : base(jsonService) { }

        public override void SetInt(string key, int value) => SecurityVellum.SetInt(key, value);
        public override void SetFloat(string key, float value) => SecurityVellum.SetFloat(key, value);
        public override void SetString(string key, string value) => SecurityVellum.SetString(key, value);
        public override int GetInt(string key, int defaultValue) => SecurityVellum.GetInt(key, defaultValue);
        public override float GetFloat(string key, float defaultValue) => SecurityVellum.GetFloat(key, defaultValue);
        /// <summary>
        /// A stored empty string counts as missing: this returns the default, and HasKey answers
        /// false for that key.
        /// </summary>
        public override string GetString(string key, string defaultValue) => SecurityVellum.GetString(key, defaultValue);
        public override void Save() => SecurityVellum.Save();
        public override bool HasKey(string key) => SecurityVellum.HasKey(key);
    }
}
