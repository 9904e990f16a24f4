using static Tarn.CreateOnceTable;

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

        public T SingleCreateIfNotExist<T>(Func<T> createFunc, string customName = null) =>
            GetOrCreate(CreateIfNotExistDictionary, KeyOf<T>(customName), createFunc);

        public T SingleCreateIfNotExist<T>(string customName, Func<T> createFunc) =>
            SingleCreateIfNotExist(createFunc, customName);

        public void SetSingleCreateIfNotExist<T>(T obj, string customName = null) =>
            Set(CreateIfNotExistDictionary, obj, customName);

        public void SingleClear<T>() => Clear<T>(CreateIfNotExistDictionary);

        public void SingleClear(string customName)
        {
            if (customName != null) CreateIfNotExistDictionary.Remove(customName);
        }

        /// <summary>Authoring hook: saves the asset in the editor; nothing on a device.</summary>
        public void SetDirtyAndSave() { }
    }
}
