using Kiln;

namespace Tarn
{
    /// <summary>The plain store: values under their own key names in the preference store.</summary>
    public class VellumModule : IDataService
    {
        readonly IJsonService jsonService;

        public VellumModule(IJsonService jsonService) { this.jsonService = jsonService ?? new JsonTallowModule(); }

        static PreferenceStore Store => PreferenceStore.Current;

        public void SetInt(string key, int value) => Store.SetInt(key, value);
        public void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
        public void SetFloat(string key, float value) => Store.SetFloat(key, value);
        public void SetString(string key, string value) => Store.SetString(key, value);
        public void SetObject(string key, object value) => SetString(key, jsonService.ToJson(value) ?? "");

        public int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
        public bool GetBool(string key, bool defaultValue) => DataBool.FromInt(GetInt(key, -1), defaultValue);
        public float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

        public T GetObject<T>(string key, T defaultValue)
        {
            var text = GetString(key, "");
            if (string.IsNullOrEmpty(text)) return defaultValue;
            var value = jsonService.FromJson<T>(text);
            return value == null ? defaultValue : value;
        }

        public void Save() => Store.Save();
        public void Load(Action callback) { }
        public bool HasKey(string key) => Store.HasKey(key);
    }

    /// <summary>Booleans are stored as integers: -1 (missing) gives the default, 0 false, anything else true.</summary>
    internal static class DataBool
    {
        public static bool FromInt(int stored, bool defaultValue) => stored == -1 ? defaultValue : stored != 0;
    }
}
