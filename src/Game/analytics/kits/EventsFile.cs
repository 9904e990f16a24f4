using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Where the desktop stand-ins of the analytics, attribution and social kits record what they were
    /// given: one JSON object a line in events.jsonl in the data folder ("time" in UTC ISO 8601, "sink",
    /// "name", "value" when there is one, "params" in their order). Lines are made on the caller's thread
    /// and written by a background writer; past 5 MB the file moves to events.1.jsonl (replacing it) and
    /// a new one starts.
    /// </summary>
    public static class EventsFile
    {
        public const string FILE_NAME = "events.jsonl";
        public const string ROTATED_NAME = "events.1.jsonl";
        public const long MAX_BYTES = 5L * 1024 * 1024;

        static readonly ConcurrentQueue<string> s_Lines = new();
        static readonly object s_WriterLock = new();
        static Task s_Writer = Task.CompletedTask;
        static int s_Pending;

        /// <summary>
        /// The folder the file goes to: this when set, else the folder of the open settings file. With
        /// neither (an in-memory settings store, as in tests) nothing is written to disk.
        /// </summary>
        public static string Folder { get; set; }

        static readonly Queue<string> s_Recent = new();
        const int RECENT = 256;

        /// <summary>The last lines appended (newest last), whether or not they reach a file.</summary>
        public static List<string> RecentLines
        {
            get { lock (s_Recent) return s_Recent.ToList(); }
        }

        /// <summary>Back to the first-start settings, after the lines appended so far are written.</summary>
        internal static void ResetStatics()
        {
            Flush();
            Folder = null;
            MaxBytes = MAX_BYTES;
            s_CheckedPath = s_Refused = null;
            lock (s_Recent) s_Recent.Clear();
        }

        static string TargetFolder
        {
            get
            {
                if (Folder != null) return Folder;
                var prefsFile = PreferenceStore.Current?.FilePath;
                return prefsFile != null ? Path.GetDirectoryName(Path.GetFullPath(prefsFile)) : null;
            }
        }

        /// <summary>Bytes before the file rotates (tests lower it).</summary>
        public static long MaxBytes { get; set; } = MAX_BYTES;

        /// <summary>The file's path, or null when nothing is written to disk.</summary>
        public static string FilePath => TargetFolder is { } f ? Path.Combine(f, FILE_NAME) : null;
        public static string RotatedPath => TargetFolder is { } f ? Path.Combine(f, ROTATED_NAME) : null;

        public static void Append(string sink, string name, double? value, IEnumerable<KeyValuePair<string, object>> param)
        {
            var line = FormatLine(Clock.UtcNow, sink, name, value, param);
            lock (s_Recent)
            {
                if (s_Recent.Count >= RECENT) s_Recent.Dequeue();
                s_Recent.Enqueue(line);
            }
            var path = FilePath;
            if (path == null) return;
            s_Lines.Enqueue(path + "\n" + line);
            Interlocked.Increment(ref s_Pending);
            lock (s_WriterLock)
                if (s_Writer.IsCompleted) s_Writer = Task.Run(WriteQueued);
        }

        public static string FormatLine(DateTime utc, string sink, string name, double? value, IEnumerable<KeyValuePair<string, object>> param)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteString("sink", sink);
                w.WriteString("name", name);
                if (value.HasValue) WriteNumber(w, "value", value.Value);
                w.WriteStartObject("params");
                if (param != null)
                    foreach (var (k, v) in param) WriteValue(w, k, v);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }

        static void WriteNumber(Utf8JsonWriter w, string key, double v)
        {
            if (double.IsFinite(v)) w.WriteNumber(key, v);
            else w.WriteNull(key);
        }

        /// <summary>A float as the double its shortest text names (0.1f stays 0.1, not 0.100000001).</summary>
        public static double Widen(float f) =>
            float.IsFinite(f) ? double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : double.NaN;

        static void WriteValue(Utf8JsonWriter w, string key, object v)
        {
            switch (v)
            {
                case null: w.WriteNull(key); break;
                case int i: w.WriteNumber(key, i); break;
                case long l: w.WriteNumber(key, l); break;
                case float f: WriteNumber(w, key, Widen(f)); break;
                case double d: WriteNumber(w, key, d); break;
                case bool b: w.WriteBoolean(key, b); break;
                case string s: w.WriteString(key, s); break;
                default: w.WriteString(key, Convert.ToString(v, CultureInfo.InvariantCulture)); break;
            }
        }

        static void WriteQueued()
        {
            while (s_Lines.TryDequeue(out var line))
            {
                try { WriteLine(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Events file could not be written: " + e.GetType().Name);
                }
                finally { Interlocked.Decrement(ref s_Pending); }
            }
        }

        static void WriteLine(string queued)
        {
            int cut = queued.IndexOf('\n');
            string path = queued.Substring(0, cut), line = queued.Substring(cut + 1);
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (path == s_Refused || (s_CheckedPath != path && !FirstWriteCheck(path))) return;
            var info = new FileInfo(path);
            if (info.Exists && info.Length + bytes.Length > MaxBytes) File.Move(path, Path.Combine(Path.GetDirectoryName(path), ROTATED_NAME), true);
            using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            f.Write(bytes);
        }

        // The file this run has already checked (only the writer thread touches it).
        static string s_CheckedPath;

        /// <summary>
        /// Before the first line of a run: a file that is not a regular file (a named pipe would block the writer)
        /// is left alone, and a file whose last line was cut short (a crash mid-write) gets its line ended, so the
        /// next line starts on a line of its own.
        /// </summary>
        static bool FirstWriteCheck(string path)
        {
            var kind = FileKinds.Of(path);
            if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                Log.Warning("Events file " + path + " is " + FileKinds.Describe(kind) + "; events are not written to it");
                s_CheckedPath = path;
                s_Refused = path;
                return false;
            }
            if (kind == FileKind.Regular)
            {
                using var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
                if (f.Length > 0)
                {
                    f.Seek(-1, SeekOrigin.End);
                    if (f.ReadByte() != '\n') f.WriteByte((byte)'\n');
                }
            }
            s_CheckedPath = path;
            s_Refused = null;
            return true;
        }

        static string s_Refused;

        /// <summary>Waits until every line appended so far is on disk (quitting, tests).</summary>
        public static bool Flush(int timeoutMs = 2000)
        {
            var deadline = Environment.TickCount64 + timeoutMs;
            while (Volatile.Read(ref s_Pending) > 0)
            {
                lock (s_WriterLock)
                    if (s_Writer.IsCompleted && !s_Lines.IsEmpty) s_Writer = Task.Run(WriteQueued);
                if (Environment.TickCount64 > deadline) return false;
                Thread.Sleep(1);
            }
            return true;
        }
    }
}
