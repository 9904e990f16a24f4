namespace Kiln;

/// <summary>Checks for files a host is asked to write (screenshots), made before the first frame runs.</summary>
public static class OutputFile
{
    /// <summary>Why the path cannot name a PNG file, or null when it can. Screenshots are always PNG.</summary>
    public static string PngPathError(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the path is empty";
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return $"'{path}' is not a valid path";
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar)) return $"'{path}' names a folder, not a file";
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return $"'{path}' must end in .png (screenshots are written as PNG only)";
        return null;
    }

    /// <summary>
    /// Why the file cannot be written, or null when it can: creates its folder and tries to open the file
    /// for writing (a file that did not exist is removed again; an existing one is left as it was).
    /// </summary>
    public static string WritableError(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"'{path}' is a folder";
            var kind = FileKinds.Of(full); // opening a named pipe for writing waits for a reader
            if (kind is not (FileKind.Regular or FileKind.Missing)) return $"'{path}' is {FileKinds.Describe(kind)}, not a file";
            string dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write '{path}': {e.Message}";
        }
    }

    /// <summary>Both checks: a PNG path that can be written; null when fine.</summary>
    public static string PngTargetError(string path) => PngPathError(path) ?? WritableError(path);
}
