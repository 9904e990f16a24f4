using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarn
{
    /// <summary>
    /// Reads a saved record so that one bad member does not cost the others: when the whole text does not read,
    /// each top-level member is tried on its own and the ones that fail are left out (they take the record's
    /// defaults). Uses the same rules as <see cref="JsonTallowModule"/>.
    /// </summary>
    public static class RecordReader
    {
        /// <summary>The record, or null when the text is not a JSON object at all; <paramref name="dropped"/> names the members left out.</summary>
        public static T Read<T>(string json, out List<string> dropped) where T : class
        {
            dropped = new List<string>();
            if (string.IsNullOrWhiteSpace(json)) return null;
            try { return JsonSerializer.Deserialize<T>(json, JsonTallowModule.Options); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException) { }

            JsonObject whole;
            try { whole = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject; }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return null; }
            if (whole == null) return null;

            var kept = new JsonObject();
            foreach (var (name, value) in whole.ToList())
            {
                var alone = new JsonObject { [name] = value?.DeepClone() };
                if (Reads<T>(alone)) kept[name] = value?.DeepClone();
                else dropped.Add("'" + name + "'");
            }
            try { return kept.Deserialize<T>(JsonTallowModule.Options); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException) { return null; }
        }

        static bool Reads<T>(JsonObject alone)
        {
            try { alone.Deserialize<T>(JsonTallowModule.Options); return true; }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException) { return false; }
        }
    }
}
