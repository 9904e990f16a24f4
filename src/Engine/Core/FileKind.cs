using System.Runtime.InteropServices;

namespace Kiln;

/// <summary>What a path names, found without opening it (links followed).</summary>
public enum FileKind : byte
{
    Missing,
    Regular,
    Folder,
    /// <summary>A named pipe: opening it for reading waits for a writer, maybe for ever.</summary>
    Pipe,
    Socket,
    Device,
    /// <summary>A symbolic link whose chain never ends (a loop, or too many links).</summary>
    LinkLoop,
    /// <summary>A symbolic link to something that does not exist.</summary>
    DanglingLink,
    /// <summary>The path cannot be looked at (no permission on a folder on the way).</summary>
    Inaccessible,
    Other,
}

/// <summary>
/// Tells what a path is before anything opens it, so a named pipe, a device or a folder given where a file
/// belongs is refused with a message instead of hanging or failing with a misleading error.
/// </summary>
public static class FileKinds
{
    /// <summary>What the path names, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        if (string.IsNullOrEmpty(path)) return FileKind.Missing;
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind)) return kind;
        return Managed(path);
    }

    /// <summary>"a folder", "a named pipe", ...: what to say about a path of this kind.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a named pipe (FIFO)",
        FileKind.Socket => "a socket",
        FileKind.Device => "a device",
        FileKind.LinkLoop => "a symbolic link that never ends (a loop)",
        FileKind.DanglingLink => "a symbolic link to something that does not exist",
        FileKind.Inaccessible => "out of reach (no permission to look at it)",
        _ => "not a regular file",
    };

    /// <summary>
    /// Why the path cannot be read as a file, without opening it; null for a regular file (or, when
    /// <paramref name="missingIsFine"/>, for nothing there).
    /// </summary>
    public static string NotAFileProblem(string path, bool missingIsFine = false)
    {
        var kind = Of(path);
        if (kind == FileKind.Regular || (missingIsFine && kind == FileKind.Missing)) return null;
        return kind == FileKind.Missing ? $"'{path}' does not exist" : $"'{path}' is {Describe(kind)}, not a file";
    }

    // statx has the same layout on every Linux architecture (stat does not); mode is the u16 at offset 28.
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x0001;
    static bool s_NoStatx;

    static bool TryStatx(string path, out FileKind kind)
    {
        kind = FileKind.Other;
        if (s_NoStatx) return false;
        var buffer = new byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) == 0)
            {
                kind = FromMode(BitConverter.ToUInt16(buffer, 28));
                return true;
            }
            int errno = Marshal.GetLastPInvokeError();
            kind = errno switch
            {
                40 => FileKind.LinkLoop, // ELOOP
                2 or 20 => statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0 ? FileKind.DanglingLink : FileKind.Missing, // ENOENT, ENOTDIR
                13 => FileKind.Inaccessible, // EACCES
                _ => FileKind.Other,
            };
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_NoStatx = true;
            return false;
        }
    }

    static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.Pipe,
        0xC000 => FileKind.Socket,
        0x2000 or 0x6000 => FileKind.Device,
        _ => FileKind.Other,
    };

    /// <summary>Without statx: folders and links are told apart; anything else that exists counts as a file.</summary>
    static FileKind Managed(string path)
    {
        try
        {
            if (Directory.Exists(path)) return FileKind.Folder;
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                FileSystemInfo target;
                try { target = info.ResolveLinkTarget(returnFinalTarget: true); }
                catch (IOException) { return FileKind.LinkLoop; }
                return target == null || !target.Exists ? FileKind.DanglingLink : FileKind.Regular; // a link to a folder was seen above
            }
            return info.Exists ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Inaccessible;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
