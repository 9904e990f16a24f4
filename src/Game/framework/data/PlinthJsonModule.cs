using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>JSON through the engine's content options (enums as names). Kept for tools; the game binds <see cref="JsonTallowModule"/>.</summary>
    public class PlinthJsonModule : IJsonService
    {
        public string ToJson(object obj) => obj == null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Resources.JsonOptions);

        public T FromJson<T>(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) return default;
            try { return JsonSerializer.Deserialize<T>(json, Resources.JsonOptions); }
            catch (JsonException e) { Log.Error("Could not read " + typeof(T).Name + " from JSON: " + e.Message); return default; }
        }
    }
}
