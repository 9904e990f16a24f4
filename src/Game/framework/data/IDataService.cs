namespace Tarn
{
    /// <summary>
    /// A key-value store for everything kept between launches. Objects go in as JSON text made by
    /// the store's <see cref="IJsonService"/>. Reads never throw: a missing or unreadable value gives
    /// the caller's default.
    /// </summary>
    public interface IDataService
    {
        void SetInt(string key, int value);
        void SetBool(string key, bool value);
        void SetFloat(string key, float value);
        void SetString(string key, string value);
        void SetObject(string key, object value);
        int GetInt(string key, int defaultValue);
        bool GetBool(string key, bool defaultValue);
        float GetFloat(string key, float defaultValue);
        string GetString(string key, string defaultValue);
        T GetObject<T>(string key, T defaultValue);

        /// <summary>Writes everything to the device now.</summary>
        void Save();

        /// <summary>Hook for stores that load asynchronously; the local stores do nothing and never call back.</summary>
        void Load(Action callback);

        bool HasKey(string key);
    }
}
