using System.Globalization;

namespace Tarn
{
    /// <summary>
    /// The remote-configuration store where no remote service exists: it reads the values cached in the
    /// plain store under "Remote" + the key, writes nothing, and its load never fetches (so it never
    /// calls back; the remote controller's time-out goes on without it).
    /// </summary>
    public class RemoteConfigMock : IDataService
    {
        public const string PREFIX = "Remote";

        readonly IDataService m_LocalData;
        readonly IJsonService m_Json = new JsonTallowModule();

        public RemoteConfigMock(IDataService localData) { m_LocalData = localData; }

        public void SetInt(string key, int value) { }
        public void SetBool(string key, bool value) { }
        public void SetFloat(string key, float value) { }
        public void SetString(string key, string value) { }
        public void SetObject(string key, object value) { }

        public string GetString(string key, string defaultValue) => m_LocalData?.GetString(PREFIX + key, defaultValue) ?? defaultValue;

        public int GetInt(string key, int defaultValue) =>
            int.TryParse(GetString(key, null), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

        public float GetFloat(string key, float defaultValue) =>
            float.TryParse(GetString(key, null), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

        /// <summary>Only "true"/"false" (any case) read as booleans; anything else gives the default.</summary>
        public bool GetBool(string key, bool defaultValue) => bool.TryParse(GetString(key, null), out bool b) ? b : defaultValue;

        public T GetObject<T>(string key, T defaultValue)
        {
            var text = GetString(key, "");
            if (string.IsNullOrEmpty(text)) return defaultValue;
            var v = m_Json.FromJson<T>(text);
            return v == null ? defaultValue : v;
        }

        public void Save() { }
        public void Load(Action callback) { }
        public bool HasKey(string key) => m_LocalData?.HasKey(PREFIX + key) == true;
    }
}
