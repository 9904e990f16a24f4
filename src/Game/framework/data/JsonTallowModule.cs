using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The game's JSON service. Writes every public field and every public property with a getter
    /// (computed ones too), nulls as null, enums as numbers, dates as ISO 8601, no indentation.
    /// Reading fills a record made by its parameterless constructor: members in the text overwrite,
    /// missing members keep the constructor's values, read-only members are left alone.
    /// Empty text reads as nothing; malformed text reads as nothing and logs an error.
    /// </summary>
    public class JsonTallowModule : IJsonService
    {
        internal static readonly JsonSerializerOptions Options = new()
        {
            IncludeFields = true,
            WriteIndented = false,
            // Saved numbers must survive NaN/Infinity and numbers written as text by older builds.
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };

        public string ToJson(object obj) => Serialize(obj);

        public T FromJson<T>(string json) => Deserialize<T>(json);

        public T FromJsonOrThrow<T>(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) return default;
            try { return JsonSerializer.Deserialize<T>(json, Options); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                throw new FormatException(e.Message, e);
            }
        }

        /// <summary>The text parsed into a JSON object tree; null when it is empty or not an object.</summary>
        public JsonObject ToJObject(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) return null;
            try { return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject; }
            catch (JsonException e) { Log.Error("JSON text is malformed: " + e.Message); return null; }
        }

        internal static string Serialize(object obj)
        {
            if (obj == null) return "null";
            try { return JsonSerializer.Serialize(obj, obj.GetType(), Options); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Error("Could not write " + obj.GetType().Name + " as JSON: " + e.Message);
                return null;
            }
        }

        internal static T Deserialize<T>(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) return default;
            try { return JsonSerializer.Deserialize<T>(json, Options); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // The message names the path and position only, never the stored content.
                Log.Error("Could not read " + typeof(T).Name + " from JSON: " + e.Message);
                return default;
            }
        }
    }
}
