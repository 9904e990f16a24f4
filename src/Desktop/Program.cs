using Kiln;

namespace Tarn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, so a signal in the first moments still ends the program cleanly (exit 0).
        using var signals = QuitSignals.Register();
        NativeHeap.KeepFreedMemory();
        Product.Register();
        var options = HostOptions.Parse(args);
        if (!options.IsValid) return BadCommandLine(options.Error);
        if (options.Help)
        {
            Console.Out.Write(Product.Usage);
            return 0;
        }

        InputScript script = InputScript.Empty;
        if (options.ScriptPath != null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (FormatException e) { return BadCommandLine("--script: " + e.Message); }
        }
        // The screenshot is written after the last frame: find out now, not after the whole run, that it cannot be.
        if (options.ScreenshotPath != null && OutputFile.WritableError(options.ScreenshotPath) is string shotError)
            return BadCommandLine("--screenshot: " + shotError);

        string dataDir = options.DataDir != null ? Path.GetFullPath(options.DataDir) : AppInfo.DefaultDataPath();
        if (DataFolderError(dataDir) is string dirError)
            return options.DataDir != null ? BadCommandLine("--data-dir: " + dirError) : Fail("the data folder " + dirError);

        try
        {
            return new DesktopHost(options, script, dataDir).Run();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The desktop host failed");
            return Fail(e.Message);
        }
    }

    static int BadCommandLine(string message)
    {
        Console.Error.WriteLine("Error: " + message);
        Console.Error.Write(Product.Usage);
        return ExitCodes.BadCommandLine;
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("Error: " + message);
        return ExitCodes.Failed;
    }

    /// <summary>Why the folder cannot hold the saves (a file in its place, a place that cannot be made); null when it can.</summary>
    static string DataFolderError(string dir)
    {
        if (File.Exists(dir)) return $"'{dir}' is a file, not a folder";
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"'{dir}' cannot be made: {e.Message}";
        }
    }
}

