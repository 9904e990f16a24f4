using System.Globalization;

namespace Kiln;

/// <summary>
/// The command line of a game host. Parsing never throws: a bad command line comes back with
/// <see cref="Error"/> set, and the host prints it with its usage text and exits with code 2.
/// </summary>
public sealed class HostOptions
{
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    /// <summary>Where to save the last frame of the canvas as PNG; null for none.</summary>
    public string ScreenshotPath { get; private set; }
    /// <summary>Where saves go; null for the user's data folder.</summary>
    public string DataDir { get; private set; }
    /// <summary>Every frame advances exactly 1/60 s.</summary>
    public bool FixedStep { get; private set; }
    /// <summary>A JSON file of timed pointer presses and releases.</summary>
    public string ScriptPath { get; private set; }
    public bool Help { get; private set; }
    /// <summary>What was wrong with the command line; null when it was fine.</summary>
    public string Error { get; private set; }

    public bool IsValid => Error == null;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        args ??= Array.Empty<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? "";
            string name = arg, inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            bool takesValue = name is "--frames" or "--screenshot" or "--data-dir" or "--script";
            bool isFlag = name is "--fixed-step" or "--help" or "-h";
            if (!takesValue && !isFlag) return o.Fail($"unknown option '{arg}'");
            if (!seen.Add(name == "-h" ? "--help" : name)) return o.Fail($"option '{name}' is given more than once");
            if (isFlag && inline != null) return o.Fail($"option '{name}' takes no value");

            string value = null;
            if (takesValue)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !(args[i + 1] ?? "").StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                if (string.IsNullOrWhiteSpace(value)) return o.Fail($"option '{name}' needs a value");
            }

            switch (name)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return o.Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    o.Frames = n;
                    break;
                case "--screenshot":
                    if (OutputFile.PngPathError(value) is string shotError) return o.Fail("--screenshot: " + shotError);
                    o.ScreenshotPath = value;
                    break;
                case "--data-dir":
                    if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return o.Fail($"--data-dir '{value}' is not a valid path");
                    o.DataDir = value;
                    break;
                case "--script":
                    o.ScriptPath = value;
                    break;
                case "--fixed-step": o.FixedStep = true; break;
                default: o.Help = true; break;
            }
        }
        return o;
    }

    HostOptions Fail(string message)
    {
        Error = message;
        return this;
    }
}
