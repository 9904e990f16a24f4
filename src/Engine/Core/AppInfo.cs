namespace Kiln;

/// <summary>
/// Facts about the running application that the game asks for: platform, version, language,
/// screen, frame rate, data folder. The host sets them; tests may change them.
/// </summary>
public static class AppInfo
{
    /// <summary>The platform the game believes it runs on. The desktop build presents itself as Android.</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public static bool IsEditor => Platform == RuntimePlatform.Editor;

    public static string Version { get; set; } = "1.0.0";

    /// <summary>The product's display name (window title); the host registers it.</summary>
    public static string ProductName { get; set; } = "Game";

    /// <summary>The application identifier (a reverse-domain name, as a store knows the app); the host registers it.</summary>
    public static string Identifier { get; set; } = "";

    /// <summary>Name of the product's folder under the user's data folder; the host registers it.</summary>
    public static string DataFolderName { get; set; } = "KilnGame";

    /// <summary>The device's language as an English name ("English", "French", ...).</summary>
    public static string SystemLanguage { get; set; } = "English";

    public static int TargetFrameRate { get; set; } = 60;

    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Screen size in pixels as the game sees it (the portrait canvas).</summary>
    public static int ScreenWidth { get; set; } = 1080;
    public static int ScreenHeight { get; set; } = 1920;

    /// <summary>The screen size in pixels, at least 1 x 1 so it is safe to divide by.</summary>
    public static System.Numerics.Vector2 ScreenSize => new(Math.Max(1, ScreenWidth), Math.Max(1, ScreenHeight));

    /// <summary>Folder for saves and logs; the host sets it when it opens the data folder.</summary>
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>Folder of the shipped content (JSON records, texts).</summary>
    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Opens a web address in the system browser; the host sets it. Returns false when nothing could open it.</summary>
    public static Func<string, bool> UrlOpener { get; set; } = _ => false;

    /// <summary>Opens an http or https address (<see cref="WebAddress"/>) in the system browser; false when it is not one or nothing opened it.</summary>
    public static bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!WebAddress.TryParse(url, out var uri))
        {
            Log.Warning("Refused to open address: not an http or https address");
            return false;
        }
        try { return UrlOpener(uri.AbsoluteUri); }
        catch (Exception e) { Log.Exception(e, "Open address failed"); return false; }
    }

    /// <summary>
    /// Hands a file to the desktop's opener for its kind (a mail program for a message file); the host sets it.
    /// Returns false when there is no opener.
    /// </summary>
    public static Func<string, bool> FileOpener { get; set; } = _ => false;

    /// <summary>Opens an existing regular file with <see cref="FileOpener"/>; false when it is not a file or nothing opened it.</summary>
    public static bool OpenFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        if (FileKinds.Of(full) != FileKind.Regular)
        {
            Log.Warning("Refused to open " + full + ": not a regular file");
            return false;
        }
        try { return FileOpener(full); }
        catch (Exception e) { Log.Exception(e, "Open file failed"); return false; }
    }

    /// <summary>Set when the host is asked to quit (the game may ask for it too).</summary>
    public static bool QuitRequested
    {
        get => Volatile.Read(ref s_QuitRequested);
        set => Volatile.Write(ref s_QuitRequested, value); // also set from signal handlers
    }
    static bool s_QuitRequested;

    public static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "user-data");
        return Path.Combine(root, string.IsNullOrWhiteSpace(DataFolderName) ? "KilnGame" : DataFolderName);
    }
}
