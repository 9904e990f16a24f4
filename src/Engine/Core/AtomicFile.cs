using System.Runtime.InteropServices;

namespace Kiln;

/// <summary>
/// Write-then-rename file saving: the text goes to a temp file that is flushed to disk, renamed over the
/// old file, and the folder is synced, so neither a crash mid-write nor a power cut after the save can
/// leave a half file or bring back the old one.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, Action beforeReplace = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        try
        {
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
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        SyncFolder(dir);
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

    static bool s_SyncWarned;

    /// <summary>
    /// Makes a rename inside the folder durable (POSIX: fsync on the folder); Windows needs nothing. Returns
    /// false (logged once) when the folder could not be synced.
    /// </summary>
    public static bool SyncFolder(string dir)
    {
        if (string.IsNullOrEmpty(dir) || OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = open(dir, 0 /* O_RDONLY */);
            if (fd < 0) throw new IOException("open failed, errno " + Marshal.GetLastPInvokeError());
            try
            {
                if (fsync(fd) != 0) throw new IOException("fsync failed, errno " + Marshal.GetLastPInvokeError());
            }
            finally { _ = close(fd); }
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            if (!s_SyncWarned) Log.Warning("Could not sync the folder " + dir + " after a save: " + e.Message);
            s_SyncWarned = true;
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
