namespace Tarn
{
    /// <summary>The encrypted store used on devices (see <see cref="SecurityVellum"/>; obfuscation only).</summary>
    public class SecureVellumModule : IDataService
    {
        readonly IJsonService jsonService;

        public SecureVellumModule(IJsonService jsonService) { this.jsonService = jsonService ?? new JsonTallowModule(); }

        public void SetInt(string key, int value) => SecurityVellum.SetInt(key, value);
        public void SetBool(string key, bool value) => SecurityVellum.SetInt(key, value ? 1 : 0);
        public void SetFloat(string key, float value) => SecurityVellum.SetFloat(key, value);
        public void SetString(string key, string value) => SecurityVellum.SetString(key, value);
        public void SetObject(string key, object value) => SetString(key, jsonService.ToJson(value) ?? "");

        public int GetInt(string key, int defaultValue) => SecurityVellum.GetInt(key, defaultValue);
        public bool GetBool(string key, bool defaultValue) => DataBool.FromInt(GetInt(key, -1), defaultValue);
        public float GetFloat(string key, float defaultValue) => SecurityVellum.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue) => SecurityVellum.GetString(key, defaultValue);

        public T GetObject<T>(string key, T defaultValue)
        {
            var value = jsonService.FromJson<T>(GetString(key, ""));
            return value == null ? defaultValue : value;
        }

        public void Save() => SecurityVellum.Save();
        public void Load(Action callback) { }
        public bool HasKey(string key) => SecurityVellum.HasKey(key);
    }

    /// <summary>
    /// The encrypted store as the editor binds it. It reads and writes exactly the same entries as
    /// <see cref="SecureVellumModule"/>, so data made in the editor opens on a device.
    /// </summary>
    public class SecureVellumUtilModule : SecureVellumModule
    {
        public SecureVellumUtilModule(IJsonService jsonService) : base(jsonService) { }
    }
}
