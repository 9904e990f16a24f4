using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// What the desktop store remembers between runs, in a file of its own beside the game's saves
    /// (<c>store.json</c> in the data folder): owned products that are not used up, and purchases bought but
    /// not yet confirmed. Written atomically at every change. A damaged file is copied aside and the store
    /// starts empty; a file that cannot be read is never written over. Without a data folder (tests) the
    /// store keeps its state in memory only.
    /// </summary>
    public class DesktopStoreFile
    {
        public const string FILE_NAME = "store.json";
        public const int VERSION = 1;

        /// <summary>What is written: the owned products and the pending purchases.</summary>
        public class Contents
        {
            public int version = VERSION;
            public List<DesktopStoreEntry> owned = new();
            public List<DesktopStoreEntry> pending = new();
        }

        static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true, WriteIndented = true };

        public string FilePath { get; }
        public Contents Data { get; private set; } = new();

        /// <summary>Why the file is not written (it could not be read); null when saving works.</summary>
        public string SaveProblem { get; private set; }

        public DesktopStoreFile(string filePath)
        {
            FilePath = filePath;
            if (filePath != null) Load();
        }

        /// <summary>The store file in the data folder: the folder of the settings file; null when the settings live in memory.</summary>
        public static string DefaultPath()
        {
            var folder = PreferenceStore.Current?.FolderPath;
            return folder == null ? null : Path.Combine(folder, FILE_NAME);
        }

        void Load()
        {
            AtomicFile.RecoverInterrupted(FilePath);
            if (!File.Exists(FilePath)) return;
            if (FileKinds.NotAFileProblem(FilePath) is string odd) // a named pipe would hang the read
            {
                SaveProblem = odd;
                Log.Error("Desktop store: " + odd + "; it is left as it is and purchases are kept in memory only");
                return;
            }
            string text;
            try { text = File.ReadAllText(FilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SaveProblem = "the store file " + FilePath + " could not be read (" + e.GetType().Name + ")";
                Log.Error("Desktop store: " + SaveProblem + "; it is left as it is and purchases are kept in memory only");
                return;
            }
            Contents read = null;
            try { read = JsonSerializer.Deserialize<Contents>(text, s_Options); }
            catch (JsonException e) { Log.Error("Desktop store: the store file is damaged (line " + ((e.LineNumber ?? 0) + 1) + ")"); }
            if (read == null || read.version > VERSION || read.owned == null || read.pending == null)
            {
                if (read != null) Log.Error("Desktop store: the store file has a form this version does not know");
                string aside = FileBackups.KeepAside(FilePath);
                Log.Error("Desktop store: starting with no purchases" + (aside != null ? "; the old file is kept as " + Path.GetFileName(aside) : ""));
                if (aside == null) SaveProblem = "the damaged store file could not be kept aside";
                return;
            }
            read.owned.RemoveAll(e => e == null || string.IsNullOrEmpty(e.productId));
            read.pending.RemoveAll(e => e == null || string.IsNullOrEmpty(e.productId));
            Data = read;
        }

        /// <summary>Writes the file now (atomically); false, logged, when it could not be written.</summary>
        public bool Save()
        {
            if (FilePath == null) return true;
            if (SaveProblem != null)
            {
                Log.Error("Desktop store: not saved: " + SaveProblem);
                return false;
            }
            try
            {
                AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Data, s_Options));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error("Desktop store: could not write " + FilePath + ": " + e.Message);
                return false;
            }
        }
    }
}
