using System.Diagnostics;
using Kiln;

namespace Tarn.Desktop;

/// <summary>
/// Opens a file with the program the desktop chose for its kind: xdg-open on Linux, open on macOS, the shell's
/// file association on Windows. The path is one argument of the opener, never a command line, and the opener
/// runs only when it is found on PATH.
/// </summary>
static class DesktopOpener
{
    public static bool OpenFile(string path)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = path; // the association of the file's kind; no command interpreter is involved
            psi.UseShellExecute = true;
        }
        else
        {
            string opener = FindOnPath(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            if (opener == null) return false;
            psi.FileName = opener;
            psi.ArgumentList.Add(path);
        }
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Could not open " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The full path of an executable file of that name in a PATH folder, or null.</summary>
    public static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue; // a relative PATH entry would run whatever sits in the current folder
            string candidate = Path.Combine(dir, name);
            if (FileKinds.Of(candidate) != FileKind.Regular) continue;
            if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                return candidate;
        }
        return null;
    }
}
