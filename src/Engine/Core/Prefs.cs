using System.Text;
using System.Text.Json;

namespace Kiln;

/// <summary>
/// The key-value preference store: typed integers, floats and strings, kept in memory and written to one
/// JSON file (<c>{"key":{"i":1},"key2":{"f":0.5},"key3":{"s":"text"}}</c>).
/// <list type="bullet">
/// <item><see cref="Save"/> writes now: a consistent snapshot, one save at a time, atomically (temp file,
/// flush, rename, folder sync). <see cref="SaveSoon"/> is what save points call: the file follows within
/// <see cref="FlushDelay"/>, and a burst of save points makes one write.</item>
/// <item>Reading is entry by entry: a damaged entry is dropped with a log line (the file is first copied
/// aside) and every good entry stays; entries of a shape this store does not know are kept and written back
/// unchanged.</item>
/// <item>A file that cannot be read at all (an I/O error, no permission) is never overwritten: saving is
/// refused with an error until the store is opened again. A file too large to be a preference file is
/// moved aside and the store starts empty.</item>
/// </list>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    enum Kind : byte { Int, Float, String, Unknown }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly long I;
        public readonly double F;
        /// <summary>The text of a string entry, or the raw JSON of an entry of an unknown shape.</summary>
        public readonly string S;
        Entry(Kind kind, long i, double f, string s) { Kind = kind; I = i; F = f; S = s; }
        public static Entry Int(int i) => new(Kind.Int, i, 0, null);
        public static Entry Float(float f) => new(Kind.Float, 0, f, null);
        public static Entry Text(string s) => new(Kind.String, 0, 0, s);
        public static Entry Raw(string json) => new(Kind.Unknown, 0, 0, json);
    }

    /// <summary>The largest file read as a preference file; a larger one is moved aside.</summary>
    public static long MaxFileBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>How long <see cref="SaveSoon"/> waits to gather a burst of save points into one write.</summary>
    public static TimeSpan FlushDelay { get; set; } = TimeSpan.FromMilliseconds(250);

    readonly Dictionary<string, Entry> m_Values = new(StringComparer.Ordinal);
    readonly object m_Lock = new();
    readonly object m_SaveLock = new();
    long m_Version, m_SavedVersion;
    bool m_FlushPending, m_Closed;
    Timer m_FlushTimer;
    DataFolderLock m_FolderLock;

    /// <summary>The file behind the store; null keeps the store in memory only.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Why this store will not write its file (it could not be read, or its folder cannot be written);
    /// null when saving works. Hosts report it before play.
    /// </summary>
    public string SaveProblem { get; private set; }

    /// <summary>How many times the file has been written by this store.</summary>
    public int FileWrites => Volatile.Read(ref m_FileWrites);
    int m_FileWrites;

    /// <summary>Test hook: runs after the temp file is written and before it replaces the store.</summary>
    internal Action BeforeReplace;

    public PreferenceStore(string filePath = null)
    {
        FilePath = filePath;
        if (filePath != null) LoadFile();
    }

    /// <summary>The store the game uses; the host opens it in the data folder.</summary>
    public static PreferenceStore Current { get; set; } = new PreferenceStore();

    /// <summary>
    /// Takes the data folder (creating it) and opens the store file in it as <see cref="Current"/>. Throws
    /// <see cref="DataFolderInUseException"/>, changing nothing, when another copy of the program holds the
    /// folder, and <see cref="IOException"/> when the folder cannot be made. A folder that exists but cannot
    /// be written opens a store whose <see cref="SaveProblem"/> says so.
    /// </summary>
    public static PreferenceStore OpenIn(string folder, string fileName = "prefs.json")
    {
        Directory.CreateDirectory(folder);
        DataFolderLock hold = null;
        string problem = null;
        try { hold = DataFolderLock.Acquire(folder); }
        catch (DataFolderInUseException) { throw; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be written ({e.Message}); nothing will be saved";
        }
        var store = new PreferenceStore(Path.Combine(folder, fileName)) { m_FolderLock = hold };
        if (problem != null) store.SetProblem(problem);
        Current = store;
        if (Interlocked.Exchange(ref s_ExitHook, 1) == 0)
            AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveOnExit(); // a waiting write is not lost when the process ends
        return store;
    }

    static int s_ExitHook;

    static void SaveOnExit()
    {
        var store = Current;
        try { if (store.m_FolderLock is { IsHeld: true } && store.IsDirty) store.Save(); } // only the open store of a held folder
        catch (Exception e) { Log.Exception(e, "Saving preferences at exit failed"); }
    }

    void SetProblem(string problem)
    {
        SaveProblem ??= problem;
        Log.Error("Preferences: " + problem);
    }

    public bool IsDirty { get { lock (m_Lock) return m_Version != m_SavedVersion; } }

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

    public void SetInt(string key, int value) => Put(key, Entry.Int(value));

    /// <summary>Stores a float; NaN and infinities cannot be written to the file and are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Error($"Preference '{key}': {value} is not a storable number; the old value is kept"); return; }
        Put(key, Entry.Float(value));
    }

    public void SetString(string key, string value) => Put(key, Entry.Text(value ?? ""));

    void Put(string key, Entry e)
    {
        if (key == null) { Log.Error("Preference key is null"); return; }
        lock (m_Lock) { m_Values[key] = e; m_Version++; }
    }

    public bool HasKey(string key)
    {
        lock (m_Lock) return key != null && m_Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (m_Lock) if (key != null && m_Values.Remove(key)) m_Version++;
    }

    public void DeleteAll()
    {
        lock (m_Lock) { m_Values.Clear(); m_Version++; }
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (m_Lock) return m_Values.Keys.ToList(); }
    }

    /// <summary>
    /// Writes the store to its file now. Returns false (and logs) when writing failed or is refused
    /// (<see cref="SaveProblem"/>); the old file is then untouched. Changes made while the file is being
    /// written stay unsaved (<see cref="IsDirty"/>) for the next save.
    /// </summary>
    public bool Save()
    {
        lock (m_SaveLock)
        {
            long version;
            string json;
            lock (m_Lock)
            {
                version = m_Version;
                if (FilePath == null) { m_SavedVersion = version; return true; }
                if (SaveProblem != null)
                {
                    Log.Error("Preferences not saved to " + FilePath + ": " + SaveProblem);
                    return false;
                }
                json = Serialize();
            }
            try
            {
                AtomicFile.WriteAllText(FilePath, json, BeforeReplace);
                Interlocked.Increment(ref m_FileWrites);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Error("Could not save preferences to " + FilePath + ": " + e.Message);
                return false;
            }
            lock (m_Lock) m_SavedVersion = Math.Max(m_SavedVersion, version);
            return true;
        }
    }

    /// <summary>
    /// Asks for a save within <see cref="FlushDelay"/>, on a worker thread; requests made meanwhile share that
    /// write. A store without a file is marked saved at once; a closed store saves now.
    /// </summary>
    public void SaveSoon()
    {
        bool now;
        lock (m_Lock)
        {
            now = FilePath == null || m_Closed;
            if (!now && !m_FlushPending)
            {
                m_FlushPending = true;
                m_FlushTimer ??= new Timer(_ => FlushFromTimer());
                m_FlushTimer.Change(FlushDelay, Timeout.InfiniteTimeSpan);
            }
        }
        if (now) Save();
    }

    void FlushFromTimer()
    {
        lock (m_Lock) m_FlushPending = false;
        try { if (IsDirty) Save(); }
        catch (Exception e) { Log.Exception(e, "Saving preferences failed"); }
    }

    /// <summary>Writes anything not yet saved, stops the background saves and lets go of the data folder.</summary>
    public bool Close()
    {
        Timer timer;
        lock (m_Lock)
        {
            m_Closed = true;
            timer = m_FlushTimer;
            m_FlushTimer = null;
            m_FlushPending = false;
        }
        if (timer != null)
        {
            using var done = new ManualResetEvent(false);
            if (timer.Dispose(done)) done.WaitOne(TimeSpan.FromSeconds(10));
        }
        bool ok = !IsDirty || Save();
        m_FolderLock?.Dispose();
        m_FolderLock = null;
        return ok;
    }

    public void Dispose() => Close();

    string Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, e) in m_Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(k);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteStartObject(); w.WriteNumber("i", e.I); w.WriteEndObject(); break;
                    case Kind.Float: w.WriteStartObject(); w.WriteNumber("f", e.F); w.WriteEndObject(); break;
                    case Kind.String: w.WriteStartObject(); w.WriteString("s", e.S); w.WriteEndObject(); break;
                    default: w.WriteRawValue(e.S, skipInputValidation: true); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    void LoadFile()
    {
        AtomicFile.RecoverInterrupted(FilePath);
        if (Directory.Exists(FilePath)) { SetProblem($"{FilePath} is a folder, not a preference file"); return; }
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            using var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                fs.Dispose();
                string aside = FileBackups.KeepAside(FilePath, move: true);
                if (aside == null) SetProblem($"{FilePath} is too large to be a preference file and could not be moved aside");
                else Log.Error($"Preferences file {FilePath} is too large ({new FileInfo(aside).Length} bytes) and was moved to {aside}; starting empty");
                return;
            }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetProblem($"{FilePath} could not be read ({e.Message}); it is left as it is and nothing will be saved over it");
            return;
        }
        ReadEntries(bytes);
    }

    void ReadEntries(byte[] bytes)
    {
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
        {
            Log.Warning("Preferences file " + FilePath + " is empty; starting empty");
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            string aside = FileBackups.KeepAside(FilePath) ?? "(the copy failed)";
            Log.Error("Preferences file is damaged and reads as empty (" + e.Message + "); kept a copy at " + aside);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                string aside = FileBackups.KeepAside(FilePath) ?? "(the copy failed)";
                Log.Error($"Preferences file is damaged (a JSON {doc.RootElement.ValueKind}, not an object) and reads as empty; kept a copy at {aside}");
                return;
            }
            var bad = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string problem = ReadEntry(p.Name, p.Value);
                if (problem != null) bad.Add($"'{p.Name}' {problem}");
            }
            if (bad.Count == 0) return;
            string copy = FileBackups.KeepAside(FilePath) ?? "(the copy failed)";
            foreach (var b in bad) Log.Error($"Preference {b}; it reads as the default (the file was copied to {copy})");
        }
    }

    /// <summary>Reads one entry into the store; returns what is wrong with it, or null.</summary>
    string ReadEntry(string key, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Object)
        {
            if (v.TryGetProperty("i", out var i))
            {
                if (i.ValueKind != JsonValueKind.Number) return "is not a whole number";
                if (!i.TryGetInt64(out long l)) return "is not a whole number";
                if (l < int.MinValue || l > int.MaxValue) return $"holds {l}, out of the range of a 32-bit integer";
                m_Values[key] = Entry.Int((int)l);
                return null;
            }
            if (v.TryGetProperty("f", out var f))
            {
                if (f.ValueKind != JsonValueKind.Number || !f.TryGetDouble(out double d)) return "is not a number";
                if (!float.IsFinite((float)d)) return $"holds {f.GetRawText()}, out of the range of a float";
                m_Values[key] = Entry.Float((float)d);
                return null;
            }
            if (v.TryGetProperty("s", out var s))
            {
                if (s.ValueKind == JsonValueKind.Null) { m_Values[key] = Entry.Text(""); return null; }
                if (s.ValueKind != JsonValueKind.String) return "is not a text";
                m_Values[key] = Entry.Text(s.GetString());
                return null;
            }
        }
        // A shape this store does not write (from another tool or a later version): kept as it is.
        m_Values[key] = Entry.Raw(v.GetRawText());
        return null;
    }
}
