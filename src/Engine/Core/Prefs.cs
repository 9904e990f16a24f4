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
/// <item>Reading is entry by entry: a damaged entry, or damaged text around entries (a file cut short, a bad
/// byte), loses only what it covers: every entry that parses before and after it is kept, the file is first
/// copied aside, and one log line says how many entries were read and lost. Entries of a shape this store
/// does not know, and members it does not know inside an entry, are kept and written back as read.</item>
/// <item>A file that cannot be read at all (a folder, a named pipe or other non-regular file, a link loop or a
/// dangling link, an I/O error, no permission) is never opened for reading or overwritten: <see
/// cref="ReadProblem"/> says why and saving is refused until the store is opened again. A file too large
/// to be a preference file is moved aside and the store starts empty.</item>
/// <item>A symbolic link is followed: the file is read from and saved to the link's target, and the link stays.</item>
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
        /// <summary>The entry's JSON as read, when it holds members this store does not write; written back as it was.</summary>
        public readonly string AsRead;
        Entry(Kind kind, long i, double f, string s, string asRead = null) { Kind = kind; I = i; F = f; S = s; AsRead = asRead; }
        public static Entry Int(int i) => new(Kind.Int, i, 0, null);
        public static Entry Float(float f) => new(Kind.Float, 0, f, null);
        public static Entry Text(string s) => new(Kind.String, 0, 0, s);
        public static Entry Raw(string json) => new(Kind.Unknown, 0, 0, json);
        public Entry WithAsRead(string json) => new(Kind, I, F, S, json);
        public bool SameValue(Entry o) => Kind == o.Kind && I == o.I && F.Equals(o.F) && S == o.S;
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

    /// <summary>The folder of the settings file, where files that belong beside the saves go; null when the store lives in memory.</summary>
    public string FolderPath => FilePath == null ? null : Path.GetDirectoryName(Path.GetFullPath(FilePath));

    /// <summary>Where saves go: <see cref="FilePath"/>, or the final target when it is a symbolic link.</summary>
    public string WritePath { get; private set; }

    /// <summary>
    /// Why the file could not be read (a folder, a named pipe, a link loop, no permission...); null when it was
    /// read or is not there yet. Such a store never writes the file (<see cref="SaveProblem"/> says so too):
    /// hosts end the program at start.
    /// </summary>
    public string ReadProblem { get; private set; }

    /// <summary>Entries read from the file, and entries lost to damage in it (0 when it was whole).</summary>
    public int EntriesRead { get; private set; }
    public int EntriesLost { get; private set; }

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
        WritePath = filePath;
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
        lock (m_Lock)
        {
            // the same value again keeps the entry as it was read, with any members this store does not know
            if (m_Values.TryGetValue(key, out var old) && old.SameValue(e)) e = old;
            m_Values[key] = e;
            m_Version++;
        }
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
                AtomicFile.WriteAllText(WritePath, json, BeforeReplace);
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
                if (e.AsRead != null) { w.WriteRawValue(e.AsRead, skipInputValidation: true); continue; }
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
        if (!FollowLink()) return;
        AtomicFile.RecoverInterrupted(WritePath);
        var kind = FileKinds.Of(FilePath); // looked at, never opened: opening a named pipe waits for a writer
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            SetReadProblem($"{FilePath} is {FileKinds.Describe(kind)}, not a settings file");
            return;
        }
        byte[] bytes;
        try
        {
            using var fs = new FileStream(WritePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                fs.Dispose();
                // a link's target is copied, not moved: the link keeps naming the file saves go to
                string aside = FileBackups.KeepAside(FilePath, move: WritePath == FilePath, stillNeeded: HoldsLostEntries);
                if (aside == null) SetProblem($"{FilePath} is too large to be a preference file and could not be moved aside");
                else Log.Error($"Preferences file {FilePath} is too large ({new FileInfo(aside).Length} bytes) and was moved to {aside}; starting empty");
                return;
            }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetReadProblem($"{FilePath} could not be read ({e.Message})");
            return;
        }
        ReadEntries(bytes);
    }

    /// <summary>
    /// A symbolic link is followed to its final target, which saves then replace (the link stays). False, with
    /// <see cref="ReadProblem"/> set, when the link cannot be followed.
    /// </summary>
    bool FollowLink()
    {
        FileSystemInfo target;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.LinkTarget == null) return true;
            target = info.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetReadProblem($"{FilePath} is {FileKinds.Describe(FileKind.LinkLoop)} ({e.Message})");
            return false;
        }
        if (target == null) return true;
        WritePath = target.FullName;
        Log.Info($"Preferences: {FilePath} is a link to {WritePath}; saves go there");
        return true;
    }

    void SetReadProblem(string problem)
    {
        problem += "; it is left as it is and nothing will be saved over it";
        ReadProblem ??= problem;
        SetProblem(problem);
    }

    void ReadEntries(byte[] bytes)
    {
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
        {
            Log.Warning("Preferences file " + FilePath + " is empty; starting empty");
            return;
        }
        var read = JsonObjectSalvage.Read(bytes);
        var bad = new List<string>();
        foreach (var m in read.Members)
        {
            var (entry, problem) = ReadEntry(m.Value);
            if (problem != null) bad.Add($"'{m.Name}' {problem}");
            else { m_Values[m.Name] = entry; EntriesRead++; }
        }
        EntriesLost = bad.Count + read.LostMembers;
        if (read.IsClean && bad.Count == 0) return;

        string copy = FileBackups.KeepAside(FilePath, stillNeeded: HoldsLostEntries) ?? "(the copy failed)";
        foreach (var b in bad) Log.Error($"Preference {b}; it reads as the default (the file was copied to {copy})");
        foreach (var d in read.Damages)
            Log.Error($"Preferences file {FilePath} is damaged at byte {d.Start}: {d.Reason}{(d.HeldEntry ? "; the entry there is lost" : "")}");
        Log.Error($"Preferences file {FilePath} was damaged: {EntriesRead} {Plural(EntriesRead)} kept, {EntriesLost} lost; the damaged file was copied to {copy}");
    }

    static string Plural(int n) => n == 1 ? "entry" : "entries";

    /// <summary>One entry as read; a problem (and no entry) when its value is damaged.</summary>
    static (Entry Entry, string Problem) ReadEntry(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Object)
        {
            Entry? known = null;
            if (v.TryGetProperty("i", out var i))
            {
                if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt64(out long l)) return (default, "is not a whole number");
                if (l < int.MinValue || l > int.MaxValue) return (default, $"holds {l}, out of the range of a 32-bit integer");
                known = Entry.Int((int)l);
            }
            else if (v.TryGetProperty("f", out var f))
            {
                if (f.ValueKind != JsonValueKind.Number || !f.TryGetDouble(out double d)) return (default, "is not a number");
                if (!float.IsFinite((float)d)) return (default, $"holds {f.GetRawText()}, out of the range of a float");
                known = Entry.Float((float)d);
            }
            else if (v.TryGetProperty("s", out var s))
            {
                if (s.ValueKind == JsonValueKind.Null) known = Entry.Text("");
                else if (s.ValueKind != JsonValueKind.String) return (default, "is not a text");
                else known = Entry.Text(s.GetString());
            }
            if (known is Entry e)
                return (v.EnumerateObject().Skip(1).Any() ? e.WithAsRead(v.GetRawText()) : e, null); // other members: written back as read
        }
        // A shape this store does not write (from another tool or a later version): kept as it is.
        return (Entry.Raw(v.GetRawText()), null);
    }

    /// <summary>
    /// Whether a damaged copy still holds the only copy of something: text of an entry that could not be read
    /// into the live file (so the live file holds no newer version of it) which none of the later copies holds.
    /// Such a copy is never rotated away.
    /// </summary>
    static bool HoldsLostEntries(string copy, IReadOnlyList<string> laterCopies)
    {
        List<byte[]> lost;
        try
        {
            if (new FileInfo(copy).Length > MaxFileBytes) return true; // a file moved aside whole: nothing of it was read
            lost = LostTexts(File.ReadAllBytes(copy));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        foreach (var later in laterCopies)
        {
            if (lost.Count == 0) break;
            byte[] other;
            try { other = File.ReadAllBytes(later); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            lost.RemoveAll(t => other.AsSpan().IndexOf(t) >= 0);
        }
        return lost.Count > 0;
    }

    /// <summary>The text of every entry the damage in a file lost.</summary>
    static List<byte[]> LostTexts(byte[] bytes)
    {
        var read = JsonObjectSalvage.Read(bytes);
        var lost = read.Damages.Where(d => d.HeldEntry).Select(d => bytes[d.Start..(d.Start + d.Length)]).ToList();
        foreach (var m in read.Members)
            if (ReadEntry(m.Value).Problem != null) lost.Add(Encoding.UTF8.GetBytes(m.Value.GetRawText()));
        return lost;
    }
}
