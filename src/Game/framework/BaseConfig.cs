namespace Tarn
{
    /// <summary>
    /// Base of the game's configuration records, with a create-once table keyed by a name
    /// (the custom name when given, else the type's full name).
    /// </summary>
    public class BaseConfig
    {
        [System.Text.Json.Serialization.JsonIgnore]
        public Dictionary<string, object> CreateIfNotExistDictionary = new Dictionary<string, object>();

        static string KeyOf<T>(string customName) =>
            string.IsNullOrEmpty(customName) ? typeof(T).FullName : customName;

        public T SingleCreateIfNotExist<T>(Func<T> createFunc, string customName = null)
        {
            string key = KeyOf<T>(customName);
            if (!CreateIfNotExistDictionary.TryGetValue(key, out var obj))
            {
                obj = createFunc != null ? createFunc() : default;
                CreateIfNotExistDictionary[key] = obj;
            }
            return obj is T t ? t : default;
        }

        public T SingleCreateIfNotExist<T>(string customName, Func<T> createFunc) =>
            SingleCreateIfNotExist(createFunc, customName);

        public void SetSingleCreateIfNotExist<T>(T obj, string customName = null) =>
            CreateIfNotExistDictionary[KeyOf<T>(customName)] = obj;

        public void SingleClear<T>() => CreateIfNotExistDictionary.Remove(typeof(T).FullName);

        public void SingleClear(string customName)
        {
            if (customName != null) CreateIfNotExistDictionary.Remove(customName);
        }

        /// <summary>Authoring hook: saves the asset in the editor; nothing on a device.</summary>
        public void SetDirtyAndSave() { }
    }
}
