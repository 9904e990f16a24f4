using System.Globalization;

namespace Kiln;

/// <summary>
/// Copies of a file that could not be read, kept beside it as <c>NAME.damaged-yyyyMMdd-HHmmss-N</c> so a later
/// damage never overwrites an earlier copy. At most <see cref="MaxCopies"/> are kept; the oldest go first, except
/// a copy that still holds the only copy of something (the caller tells which), which is never removed.
/// </summary>
public static class FileBackups
{
    public const string Marker = ".damaged-";
    public const int MaxCopies = 8;

    /// <summary>
    /// Copies (or, with <paramref name="move"/>, renames) the file aside; returns the copy's path, or null
    /// (logged) when that failed. <paramref name="stillNeeded"/> (a copy, the later copies that stay) tells
    /// whether an old copy holds something no later copy holds; such a copy is kept past the bound.
    /// </summary>
    public static string KeepAside(string path, bool move = false, Func<string, IReadOnlyList<string>, bool> stillNeeded = null)
    {
        try
        {
            string stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            // Numbered after the newest copy of the same second, so a new copy never takes an old one's place.
            string prefix = $"{Path.GetFullPath(path)}{Marker}{stamp}-";
            int n = 1;
            foreach (var c in Copies(path))
                if (c.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(c[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int k))
                    n = Math.Max(n, k + 1);
            string aside = prefix + n.ToString(CultureInfo.InvariantCulture);
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            Prune(path, stillNeeded);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not keep a copy of " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The copies kept for the file, oldest first.</summary>
    public static string[] Copies(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        string prefix = Path.GetFileName(path) + Marker;
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, prefix + "*")
            .Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal))
            .OrderBy(f => SortKey(Path.GetFileName(f)[prefix.Length..]), StringComparer.Ordinal)
            .ToArray();
    }

    // "yyyyMMdd-HHmmss-N" with N padded, so copies made in one second keep their order; copies named by
    // older builds ("yyyyMMddHHmmss") sort among them by their time.
    static string SortKey(string suffix)
    {
        if (suffix.Length == 14 && suffix.All(char.IsAsciiDigit)) return suffix[..8] + "-" + suffix[8..] + "-00000";
        int dash = suffix.LastIndexOf('-');
        return dash > 0 && int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? suffix[..dash] + "-" + n.ToString("D5", CultureInfo.InvariantCulture)
            : suffix;
    }

    static void Prune(string path, Func<string, IReadOnlyList<string>, bool> stillNeeded)
    {
        var copies = Copies(path);
        int over = copies.Length - MaxCopies;
        if (over <= 0) return;
        // Decided newest first, so each old copy is weighed against the copies that certainly stay.
        var staying = copies[over..].ToList();
        for (int i = over - 1; i >= 0; i--)
        {
            if (stillNeeded != null && stillNeeded(copies[i], staying))
            {
                Log.Warning($"Kept the old copy {copies[i]}: it holds the only copy of something the live file lost");
                staying.Add(copies[i]);
                continue;
            }
            try { File.Delete(copies[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Could not remove the old copy " + copies[i] + ": " + e.Message); }
        }
    }
}
