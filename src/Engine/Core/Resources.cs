using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kiln;

/// <summary>
/// The game's shipped content by name: "Config/Levels" reads content/Config/Levels.json (or .txt).
/// Names may not leave the content folder.
/// </summary>
public static class Resources
{
    /// <summary>JSON options for content: public fields included, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
    };

    static readonly Dictionary<string, string> s_TextCache = new(StringComparer.Ordinal);

    /// <summary>The full path of a content file, or null when the name is unsafe or nothing is there.</summary>
    public static string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var inside = Path.GetFullPath(AppInfo.ContentPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        foreach (var candidate in new[] { name, name + ".json", name + ".txt" })
        {
            string full;
            try { full = Path.GetFullPath(Path.Combine(inside, candidate)); }
            catch { return null; }
            if (!full.StartsWith(inside, StringComparison.Ordinal))
            {
                Log.Error("Refused resource name outside the content folder: " + name);
                return null;
            }
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The text of a resource, or null when missing.</summary>
    public static string LoadText(string name)
    {
        lock (s_TextCache)
            if (s_TextCache.TryGetValue(name ?? "", out var cached)) return cached;
        var path = PathOf(name);
        if (path == null) return null;
        try
        {
            var text = File.ReadAllText(path);
            lock (s_TextCache) s_TextCache[name] = text;
            return text;
        }
        catch (Exception e)
        {
            Log.Error($"Could not read resource {name}: {e.Message}");
            return null;
        }
    }

    public static bool Exists(string name) => PathOf(name) != null;

    /// <summary>
    /// A resource parsed as JSON into T; null (with an error line) when missing or malformed. Bad values inside
    /// (see <see cref="ContentCheck"/>) are logged and replaced by their defaults.
    /// </summary>
    public static T Load<T>(string name) where T : class
    {
        var text = LoadText(name);
        if (text == null)
        {
            Log.Error($"Resource not found: {name}");
            return null;
        }
        T value;
        try { value = JsonSerializer.Deserialize<T>(text, JsonOptions); }
        catch (Exception e)
        {
            Log.Error($"Resource {name} is malformed: {e.Message}");
            return null;
        }
        ContentCheck.Repair(value, "content/" + name + ".json"); // values out of range take their defaults
        return value;
    }

    /// <summary>Raw bytes of a resource file, or null.</summary>
    public static byte[] LoadBytes(string name)
    {
        var path = PathOf(name);
        if (path == null) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) { Log.Error($"Could not read resource {name}: {e.Message}"); return null; }
    }

    public static void ClearCache()
    {
        lock (s_TextCache) s_TextCache.Clear();
    }
}
