namespace Tarn.Tests;

/// <summary>Makes what can stand where a regular file belongs: a folder, a named pipe, a dangling link, a link loop.</summary>
public static class OddFile
{
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "named pipe":
                using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })) p.WaitForExit();
                break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path), "nowhere.json")); break;
            case "link loop":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            default: throw new ArgumentException("no such kind: " + kind);
        }
    }
}
