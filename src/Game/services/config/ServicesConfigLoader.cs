using System.Text.Json;
using System.Text.Json.Nodes;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Reads the services settings: the shipped file content/Config/ServicesConfig.json, with the
    /// player's own ServicesConfig.json in the data folder laid over it member by member. A missing or
    /// malformed file logs a line and leaves the defaults (or the shipped values) in place. Nothing of a
    /// file's content is logged: the files hold keys and tokens.
    /// </summary>
    public static class ServicesConfigLoader
    {
        public const string CONTENT_NAME = "Config/ServicesConfig";
        public const string USER_FILE_NAME = "ServicesConfig.json";

        static readonly JsonDocumentOptions s_DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

        public static string UserFilePath => Path.Combine(AppInfo.PersistentDataPath, USER_FILE_NAME);

        public static ServicesConfig Load()
        {
            var shipped = ReadObject(Resources.PathOf(CONTENT_NAME), "shipped") ?? new JsonObject();
            var user = File.Exists(UserFilePath) ? ReadObject(UserFilePath, "user") : null;
            ServicesConfig config = null;
            if (user != null)
            {
                var merged = (JsonObject)shipped.DeepClone();
                Merge(merged, user);
                config = Read(merged, "user");
            }
            config ??= Read(shipped, "shipped") ?? new ServicesConfig();
            // the A/B tests are their own content file unless the settings list them
            if (config.abTestConfigs == null || config.abTestConfigs.Length == 0)
                config.abTestConfigs = ABTestConfig.LoadFromContent().ToArray();
            return config;
        }

        static ServicesConfig Read(JsonObject o, string which)
        {
            try { return o.Deserialize<ServicesConfig>(Resources.JsonOptions) ?? new ServicesConfig(); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Error("Services settings (" + which + ") have a value of the wrong kind" + Where(e) + "; ignored");
                return null;
            }
        }

        static JsonObject ReadObject(string path, string which)
        {
            if (path == null)
            {
                Log.Warning("Services settings (" + which + ") not found; using the defaults");
                return null;
            }
            var kind = FileKinds.Of(path); // a named pipe would hang the start
            if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                Log.Error("Services settings (" + which + ") are " + FileKinds.Describe(kind) + ", not a file; ignored");
                return null;
            }
            try
            {
                if (JsonNode.Parse(File.ReadAllText(path), documentOptions: s_DocOptions) is JsonObject o) return o;
                Log.Error("Services settings (" + which + ") are not a JSON object; ignored");
            }
            catch (JsonException e) { Log.Error("Services settings (" + which + ") are malformed" + Where(e) + "; ignored"); }
            catch (IOException e) { Log.Error("Services settings (" + which + ") could not be read: " + e.GetType().Name); }
            catch (UnauthorizedAccessException) { Log.Error("Services settings (" + which + ") could not be read: access denied"); }
            return null;
        }

        /// <summary>The position of a JSON fault, never its content.</summary>
        static string Where(Exception e) =>
            e is JsonException j && j.LineNumber != null ? $" (line {j.LineNumber + 1}, position {j.BytePositionInLine + 1})" : "";

        /// <summary>Objects merge member by member; any other value of the overlay replaces the base's.</summary>
        internal static void Merge(JsonObject target, JsonObject overlay)
        {
            foreach (var (key, value) in overlay.ToList())
            {
                if (value is JsonObject o && target[key] is JsonObject t) Merge(t, o);
                else target[key] = value?.DeepClone();
            }
        }
    }
}
