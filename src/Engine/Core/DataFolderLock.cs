namespace Kiln;

/// <summary>
/// An exclusive hold on a data folder (an OS lock on the file <see cref="FileName"/> inside it, released
/// when the holder ends, even by a crash), so two copies of the program never overwrite each other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    FileStream m_Stream;

    public string Folder { get; }

    DataFolderLock(string folder, FileStream stream) { Folder = folder; m_Stream = stream; }

    /// <summary>
    /// Takes the folder (which must exist). Throws <see cref="DataFolderInUseException"/> when another holder
    /// has it, and <see cref="UnauthorizedAccessException"/> or <see cref="IOException"/> when the folder
    /// cannot be written.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive OS lock (flock on Unix), refused to every other open.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(folder, stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    // The lock is refused with "would block" on Unix (flock) and a sharing or lock violation on Windows.
    static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
    }

    public bool IsHeld => m_Stream != null;

    public void Dispose()
    {
        m_Stream?.Dispose();
        m_Stream = null;
    }
}
