using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kiln;

/// <summary>
/// The game's shipped content by name: "Config/Levels" reads content/Config/Levels.json (or .txt).
/// Names may not leave the content folder. Copies of the content built into the game stand in for a file that
/// is missing or damaged, so the game stays playable.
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

    /// <summary>
    /// The text of a resource, or null when missing. A file that is missing from the content folder or cannot be
    /// read gives the copy built into the game (see <see cref="AddShippedCopies"/>), with a log line.
    /// </summary>
    public static string LoadText(string name)
    {
        lock (s_TextCache)
            if (s_TextCache.TryGetValue(name ?? "", out var cached)) return cached;
        var text = ReadContentFile(name, out string problem);
        if (text == null)
        {
            text = ShippedText(name);
            if (text == null) return null;
            Log.Error($"Resource {name} {problem ?? "is missing from the content folder"}; using the copy built into the game");
        }
        lock (s_TextCache) s_TextCache[name] = text;
        return text;
    }

    /// <summary>The content folder's file for the name: null when it is missing, or (with the reason) cannot be read.</summary>
    static string ReadContentFile(string name, out string problem)
    {
        problem = null;
        var path = PathOf(name);
        if (path == null) return null;
        if (FileKinds.NotAFileProblem(path) is string notAFile) { problem = notAFile; return null; } // a named pipe would hang the start
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "could not be read (" + e.Message + ")";
            return null;
        }
    }

    public static bool Exists(string name) => PathOf(name) != null;

    /// <summary>
    /// A resource parsed as JSON into T. A file that is missing, cannot be read or does not parse is logged and
    /// the copy built into the game is read instead; null (logged) when there is none either. Bad values inside
    /// (see <see cref="ContentCheck"/>) are logged and replaced by the shipped value at the same place, or the
    /// record's default.
    /// </summary>
    public static T Load<T>(string name) where T : class
    {
        var text = LoadText(name);
        if (text == null)
        {
            Log.Error($"Resource not found: {name}");
            return null;
        }
        string file = "content/" + name + ".json";
        var shippedText = ShippedText(name);
        if (!TryParse(text, out T value, out string error))
        {
            Log.Error($"Resource {name} is malformed: {error}");
            if (shippedText == null || shippedText == text || !TryParse(shippedText, out value, out _)) return null;
            Log.Error($"Resource {name}: using the copy built into the game");
            lock (s_TextCache) s_TextCache[name] = shippedText;
            text = shippedText;
        }
        object shipped = null;
        if (shippedText != null && shippedText != text && TryParse(shippedText, out T s, out _)) shipped = s;
        ContentCheck.Repair(value, file, shipped); // values out of range take the shipped values, or their defaults
        return value;
    }

    /// <summary>The copy of a resource built into the game, parsed; null when there is none.</summary>
    public static T LoadShipped<T>(string name) where T : class =>
        ShippedText(name) is string text && TryParse(text, out T value, out _) ? value : null;

    static bool TryParse<T>(string text, out T value, out string error) where T : class
    {
        error = null;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, JsonOptions);
            if (value == null) error = "it holds no record";
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }

    // ---- copies of the content built into the game ----

    static readonly List<(System.Reflection.Assembly Assembly, Dictionary<string, string> Names)> s_Shipped = new();

    /// <summary>
    /// Registers an assembly whose embedded resources named <c>content/NAME</c> (for example
    /// <c>content/Config/GameConfig.json</c>) are copies of the shipped content files: the fallback when a file
    /// of the content folder is missing or damaged.
    /// </summary>
    public static void AddShippedCopies(System.Reflection.Assembly assembly)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var n in assembly.GetManifestResourceNames())
        {
            var normal = n.Replace('\\', '/');
            if (normal.StartsWith("content/", StringComparison.Ordinal)) names[normal["content/".Length..]] = n;
        }
        lock (s_Shipped)
        {
            if (s_Shipped.Any(x => x.Assembly == assembly)) return;
            s_Shipped.Add((assembly, names));
        }
    }

    /// <summary>The text of the copy of a resource built into the game, or null.</summary>
    public static string ShippedText(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        lock (s_Shipped)
            foreach (var (assembly, names) in s_Shipped)
                foreach (var candidate in new[] { name, name + ".json", name + ".txt" })
                {
                    if (!names.TryGetValue(candidate, out var resource)) continue;
                    using var stream = assembly.GetManifestResourceStream(resource);
                    if (stream == null) continue;
                    using var reader = new StreamReader(stream);
                    return reader.ReadToEnd();
                }
        return null;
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
