namespace Tarn
{
    /// <summary>
    /// What both local stores share: booleans as integers (-1 = missing gives the default, 0 false,
    /// anything else true) and objects as JSON text (empty or unreadable text gives the default).
    /// </summary>
    public abstract class LocalDataService : IDataService
    {
        protected readonly IJsonService jsonService;

        protected LocalDataService(IJsonService jsonService) { this.jsonService = jsonService ?? new JsonTallowModule(); }

        public abstract void SetInt(string key, int value);
        public abstract void SetFloat(string key, float value);
        public abstract void SetString(string key, string value);
        public abstract int GetInt(string key, int defaultValue);
        public abstract float GetFloat(string key, float defaultValue);
        public abstract string GetString(string key, string defaultValue);
        public abstract void Save();
        public abstract bool HasKey(string key);

        public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

        public bool GetBool(string key, bool defaultValue)
        {
            int stored = GetInt(key, -1);
            return stored == -1 ? defaultValue : stored != 0;
        }

        public void SetObject(string key, object value) => SetString(key, jsonService.ToJson(value) ?? "");

        public T GetObject<T>(string key, T defaultValue)
        {
            var text = GetString(key, "");
            if (string.IsNullOrEmpty(text)) return defaultValue;
            var value = jsonService.FromJson<T>(text);
            return value == null ? defaultValue : value;
        }

        /// <summary>The local stores load synchronously: nothing to do, and the callback is never called.</summary>
        public void Load(Action callback) { }
    }
}
