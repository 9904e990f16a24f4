/*
 * Answers configuration reads from up to three texts per key and takes the first one that suits
 * the requested type. Load asks the provider for values, OnFetched merges them into memory and
 * copies those of configured keys to the local store, and the getters read both through Texts.
 * Setters write only to the local store, so a value fetched in this run still wins over one that
 * was set. Reads work before, during and after a fetch and end at the caller's default.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The remote-configuration store: a read-mostly data store over the fetched values. Every configured key's
    /// fetched value is cached in the plain store under "Remote" + its name, so the last values fetched hold at
    /// the next launch before the new fetch arrives; in test mode configured keys answer their test values.
    /// A value is the first non-empty of: the remote value, the cached text, the test value (test mode only),
    /// the caller's default.
    /// </summary>
    public class FirebaseRemoteConfigModule : IDataService
    {
        public const string PREFIX = "Remote";

        readonly IJsonService m_JsonService;
        readonly ISetUpSdkService m_FirebaseSetUp;
        readonly IDataService m_LocalData;
        readonly bool m_IsTest;
        /// <summary>
        /// Configured rows by their own key name, whereas m_DictValue is keyed by the remote name
        /// the provider used. RemoteValue translates between the two.
        /// </summary>
        readonly Dictionary<string, RemoteConfigData> m_DictData = new(StringComparer.Ordinal);
        readonly Dictionary<string, string> m_DictValue = new(StringComparer.Ordinal);
        readonly IRemoteConfigProvider m_Provider;

        public FirebaseRemoteConfigModule(IJsonService jsonService, ISetUpSdkService firebaseSetUp, IDataService localData, bool isTest,
            RemoteConfigData[] data, IRemoteConfigProvider provider = null)
        {
            m_JsonService = jsonService ?? new JsonTallowModule();
            m_FirebaseSetUp = firebaseSetUp;
            m_LocalData = localData;
            m_IsTest = isTest;
            m_Provider = provider ?? new DesktopRemoteConfigProvider();
            // Rows without a name are skipped, and of two rows with the same name the later one
            // holds.
            foreach (var d in data ?? Array.Empty<RemoteConfigData>())
                if (d != null && !string.IsNullOrEmpty(d.keyName)) m_DictData[d.keyName] = d;
        }

        static string CacheKey(string key) => PREFIX + key;

        /// <summary>Rule 1: the remote value (a configured key's test value in test mode), empty when nothing was fetched.</summary>
        string RemoteValue(string key)
        {
            if (key == null) return "";
            if (m_DictData.TryGetValue(key, out var d))
            {
                // A configured key ignores fetched values in test mode. An empty test value still
                // lets the getters go on to the cached text.
                if (m_IsTest) return d.testValue ?? "";
                // Every platform other than Android uses the iOS name, and a row without a remote
                // name falls back to its own key.
                string remoteKey = AppInfo.Platform == RuntimePlatform.Android ? d.remoteKeyAndroid : d.remoteKeyIOS;
                if (string.IsNullOrEmpty(remoteKey)) remoteKey = key;
                return m_DictValue.TryGetValue(remoteKey, out var v) ? v ?? "" : "";
            }
            return m_DictValue.TryGetValue(key, out var w) ? w ?? "" : "";
        }

        string CachedValue(string key) => key != null ? m_LocalData?.GetString(CacheKey(key), "") ?? "" : "";

        string TestValue(string key) => m_IsTest && key != null && m_DictData.TryGetValue(key, out var d) ? d.testValue ?? "" : "";

        /// <summary>
        /// Runs lazily, so the local store is asked only when the remote text did not satisfy the
        /// getter. The order of the yields is the order of precedence.
        /// </summary>
        IEnumerable<string> Texts(string key)
        {
            yield return RemoteValue(key);
            yield return CachedValue(key);
            yield return TestValue(key);
        }

        public string GetString(string key, string defaultValue)
        {
            foreach (var t in Texts(key))
                if (!string.IsNullOrEmpty(t)) return t;
            return defaultValue;
        }

        public int GetInt(string key, int defaultValue)
        {
            // Text that does not parse counts as absent: with remote "abc" and cached "5" the
            // result is 5. The float and bool getters fall through in the same way.
            foreach (var t in Texts(key))
                if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
            return defaultValue;
        }

        public float GetFloat(string key, float defaultValue)
        {
            // Thousands separators are not allowed, so "1,5" is rejected instead of being read as
            // 15. NaN and infinity parse but are turned down by the finite check.
            foreach (var t in Texts(key))
                if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
            return defaultValue;
        }

        public bool GetBool(string key, bool defaultValue)
        {
            // Accepts "true" and "false" in any letter case; "1" and "0" do not parse and fall
            // through.
            foreach (var t in Texts(key))
                if (bool.TryParse(t, out bool v)) return v;
            return defaultValue;
        }

        public T GetObject<T>(string key, T defaultValue)
        {
            // Unlike the number getters, this commits to the first non-empty text: if it
            // deserializes to null, the default is returned without trying the cached one.
            var text = GetString(key, "");
            if (string.IsNullOrEmpty(text)) return defaultValue;
            var v = m_JsonService.FromJson<T>(text);
            return v == null ? defaultValue : v;
        }

        /// <summary>
        /// Changes the cached text only. If "3" was fetched and 5 is set, reads still give 3 in
        /// this run. Null is stored as empty text, which the getters treat as no value.
        /// </summary>
        public void SetString(string key, string value) => m_LocalData?.SetString(CacheKey(key), value ?? "");
        public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
        public void SetBool(string key, bool value) => SetString(key, value ? "True" : "False");
        public void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
        public void SetObject(string key, object value) => SetString(key, m_JsonService.ToJson(value));

        /// <summary>
        /// A configured key counts as present even when no value exists for it, so true does not
        /// promise that a getter will avoid its default.
        /// </summary>
        public bool HasKey(string key) =>
            key != null && (m_LocalData?.HasKey(CacheKey(key)) == true || m_DictData.ContainsKey(key) || m_DictValue.ContainsKey(key));

        public void Save() => m_LocalData?.Save();

        /// <summary>
        /// Fetches with a cache age of zero once the analytics kit is ready (before that nothing happens and the
        /// callback never runs); the result is handled on the main thread and the callback runs whatever it was.
        /// </summary>
        public void Load(Action callback)
        {
            if (m_FirebaseSetUp == null || !m_FirebaseSetUp.IsReady()) return;
            Task<RemoteFetchResult> task;
            // A provider that throws at once or returns no task is turned into a failed result, so
            // that the callback is still reached.
            try { task = m_Provider.FetchAndActivateAsync(TimeSpan.Zero) ?? Task.FromResult(RemoteFetchResult.Failed()); }
            catch (Exception e)
            {
                Log.Warning("Remote fetch could not start: " + e.GetType().Name);
                task = Task.FromResult(RemoteFetchResult.Failed());
            }
            DesktopKitRun.After(task, () =>
            {
                // Result is read only after successful completion, because on a faulted or
                // cancelled task it would throw. The catch keeps an error in handling from
                // skipping the callback.
                try { OnFetched(task.Status == TaskStatus.RanToCompletion ? task.Result : RemoteFetchResult.Failed()); }
                catch (Exception e) { Log.Exception(e, "Remote fetch result could not be used"); }
                callback?.Invoke();
            });
        }

        void OnFetched(RemoteFetchResult result)
        {
            // A null result is treated as failed, so the cases below can use its members. These
            // three leave the values in memory and in the cache untouched.
            switch (result?.Status ?? RemoteFetchStatus.Failed)
            {
                case RemoteFetchStatus.Pending:
                    Log.Info("Latest Fetch call still pending.");
                    return;
                case RemoteFetchStatus.Throttled:
                    Log.Info("Fetch throttled until " + result.ThrottledUntil.ToString("o", CultureInfo.InvariantCulture));
                    return;
                case RemoteFetchStatus.Failed:
                    Log.Info("Fetch failed for unknown reason");
                    return;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", result.FetchTime.ToString("o", CultureInfo.InvariantCulture)));
            // Merges instead of replacing: a key absent from this fetch keeps the value from an
            // earlier one.
            foreach (var (k, v) in result.Values ?? new Dictionary<string, string>())
                if (k != null) m_DictValue[k] = v ?? "";
            // Caches under the configured name, not the remote one, since CachedValue looks it up
            // that way. Keys that are not configured live in memory only.
            foreach (var name in m_DictData.Keys)
            {
                var value = RemoteValue(name);
                // An empty value does not overwrite the cache, so the last non-empty text remains
                // in use.
                if (!string.IsNullOrEmpty(value)) m_LocalData?.SetString(CacheKey(name), value);
            }
            m_LocalData?.Save();
        }
    }
}
