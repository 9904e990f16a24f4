using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kiln;

/// <summary>
/// The key-value preference store: typed integers, floats and strings, kept in memory and written
/// to one JSON file by <see cref="Save"/> (atomically: a temp file, then a rename over the old one).
/// A value read with the wrong type reads as the caller's default. A damaged file reads as empty,
/// logs an error and is set aside beside the store so nothing is lost.
/// </summary>
public sealed class PreferenceStore
{
    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly long I;
        public readonly double F;
        public readonly string S;
        public Entry(int i) { Kind = Kind.Int; I = i; F = 0; S = null; }
        public Entry(float f) { Kind = Kind.Float; I = 0; F = f; S = null; }
        public Entry(string s) { Kind = Kind.String; I = 0; F = 0; S = s; }
    }

    readonly Dictionary<string, Entry> m_Values = new(StringComparer.Ordinal);
    readonly object m_Lock = new();
    bool m_Dirty;

    /// <summary>The file behind the store; null keeps the store in memory only.</summary>
    public string FilePath { get; }

    /// <summary>Test hook: runs after the temp file is written and before it replaces the store.</summary>
    internal Action BeforeReplace;

    public PreferenceStore(string filePath = null)
    {
        FilePath = filePath;
        if (filePath != null) LoadFile();
    }

    /// <summary>The store the game uses; the host opens it in the data folder.</summary>
    public static PreferenceStore Current { get; set; } = new PreferenceStore();

    /// <summary>Opens (or creates) the store file in the given folder and makes it current.</summary>
    public static PreferenceStore OpenIn(string folder, string fileName = "prefs.json")
    {
        Directory.CreateDirectory(folder);
        Current = new PreferenceStore(Path.Combine(folder, fileName));
        return Current;
    }

    public bool IsDirty { get { lock (m_Lock) return m_Dirty; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_Lock) return key != null && m_Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.I : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_Lock) return key != null && m_Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.F : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_Lock) return key != null && m_Values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(value));
    public void SetFloat(string key, float value) => Put(key, new Entry(value));
    public void SetString(string key, string value) => Put(key, new Entry(value ?? ""));

    void Put(string key, Entry e)
    {
        if (key == null) { Log.Error("Preference key is null"); return; }
        lock (m_Lock) { m_Values[key] = e; m_Dirty = true; }
    }

    public bool HasKey(string key)
    {
        lock (m_Lock) return key != null && m_Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (m_Lock) if (key != null && m_Values.Remove(key)) m_Dirty = true;
    }

    public void DeleteAll()
    {
        lock (m_Lock) { m_Values.Clear(); m_Dirty = true; }
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (m_Lock) return m_Values.Keys.ToList(); }
    }

    /// <summary>Writes the store to its file. Returns false (and logs) when writing failed; the old file is then untouched.</summary>
    public bool Save()
    {
        if (FilePath == null) { lock (m_Lock) m_Dirty = false; return true; }
        string json;
        lock (m_Lock)
        {
            var root = new JsonObject();
            foreach (var (k, e) in m_Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[k] = e.Kind switch
                {
                    Kind.Int => new JsonObject { ["i"] = e.I },
                    Kind.Float => new JsonObject { ["f"] = e.F },
                    _ => new JsonObject { ["s"] = e.S },
                };
            }
            json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, json, BeforeReplace);
            lock (m_Lock) m_Dirty = false;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Could not save preferences to " + FilePath + ": " + e.Message);
            return false;
        }
    }

    void LoadFile()
    {
        AtomicFile.RecoverInterrupted(FilePath);
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception e) { Log.Error("Could not read preferences " + FilePath + ": " + e.Message); return; }
        try
        {
            var node = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o) continue;
                if (o.TryGetPropertyValue("i", out var i) && i != null) m_Values[k] = new Entry((int)i.GetValue<long>());
                else if (o.TryGetPropertyValue("f", out var f) && f != null) m_Values[k] = new Entry((float)f.GetValue<double>());
                else if (o.TryGetPropertyValue("s", out var s)) m_Values[k] = new Entry(s?.GetValue<string>() ?? "");
            }
        }
        catch (Exception e)
        {
            m_Values.Clear();
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Copy(FilePath, aside, true); } catch { aside = "(could not copy)"; }
            Log.Error("Preferences file is damaged and reads as empty (" + e.Message + "); kept a copy at " + aside);
        }
    }
}

/// <summary>Write-then-rename file saving, so a crash mid-write never leaves a half file behind.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, Action beforeReplace = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        beforeReplace?.Invoke();
        File.Move(tmp, path, true);
    }

    /// <summary>
    /// After a crash between write and rename only the temp file may hold the newest data. The old file
    /// stays authoritative when it exists (the rename never happened); a lone temp file is promoted.
    /// </summary>
    public static void RecoverInterrupted(string path)
    {
        var tmp = path + ".tmp";
        try
        {
            if (!File.Exists(tmp)) return;
            if (!File.Exists(path)) File.Move(tmp, path);
            else File.Delete(tmp);
        }
        catch (Exception e) { Log.Warning("Could not tidy " + tmp + ": " + e.Message); }
    }
}
