using System.Diagnostics;
using Kiln;

namespace Tarn.Desktop;

/// <summary>
/// Opens a file, or a web address, with the program the desktop chose for it: xdg-open on Linux, open on macOS, the
/// shell's association on Windows. The file or address is one argument of the opener, never a command line, and the
/// opener runs only when it is found on PATH. Without one nothing opens (false), and nothing is thrown.
/// </summary>
static class DesktopOpener
{
    public static bool OpenFile(string path) => Open(path, "file");

    /// <summary>A web address in the system browser (the caller has checked it is http or https).</summary>
    public static bool OpenAddress(string url) => Open(url, "web address");

    static bool Open(string target, string kind)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = target; // the association of the file's kind or the address's scheme; no command interpreter is involved
            psi.UseShellExecute = true;
        }
        else
        {
            string opener = FindOnPath(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            if (opener == null)
            {
                Log.Warning("No program to open a " + kind + " with (" + (OperatingSystem.IsMacOS() ? "open" : "xdg-open") + " is not on PATH)");
                return false;
            }
            psi.FileName = opener;
            psi.ArgumentList.Add(target);
        }
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Could not open the " + kind + ": " + e.Message);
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
