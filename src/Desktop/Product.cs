/*
 * Gives the engine the desktop build's identity and the computer's language, by writing them into
 * the static AppInfo. Program.Main calls Register before it parses options, loads a script or
 * settles the data folder. The usage text goes to standard output for --help and to standard error
 * after a bad command line.
 */
using Kiln;

namespace Tarn.Desktop;

/// <summary>What the desktop build registers with the engine: its name, its data folder and its usage text.</summary>
static class Product
{
    public const string Name = "Pour Tide";
    public const string DataFolder = "PourTide";

    /// <summary>
    /// Nothing ties this text to the option parser or to ExitCodes, so a changed option or exit
    /// code has to be changed here by hand too.
    /// </summary>
    public const string Usage =
        "Usage: Tarn.Desktop [options]\n" +
        "  --frames N          quit after N frames (N >= 1) and print the mean frame time\n" +
        "  --screenshot PATH   save the last frame of the canvas as a PNG file (PATH must end in .png)\n" +
        "  --data-dir DIR      keep saves and settings in DIR instead of the user's data folder\n" +
        "  --fixed-step        advance every frame by exactly 1/60 s (repeatable runs)\n" +
        "  --script FILE       play timed pointer presses from a JSON file (at most 4 MB), e.g.\n" +
        "                      [{\"frame\":10,\"action\":\"down\",\"x\":540,\"y\":960},{\"frame\":12,\"action\":\"up\",\"x\":540,\"y\":960}]\n" +
        "                      or by scene object: {\"frame\":30,\"action\":\"tap\",\"target\":\"Tube_2\"};\n" +
        "                      {\"frame\":40,\"action\":\"screenshot\",\"path\":\"after.png\"} saves the canvas mid-run;\n" +
        "                      {\"frame\":50,\"action\":\"type\",\"target\":\"giftCodeInputField\",\"text\":\"ABC123\"} types into a field\n" +
        "  --help              show this text\n" +
        "Exit codes: 0 done, 1 failed (window, screenshot, a settings file that cannot be read, or saves that\n" +
        "            could not be written),\n" +
        "            2 bad command line, 3 a script target missing at its frame, 4 data folder in use.\n";

    public static void Register()
    {
        AppInfo.ProductName = Name;
        AppInfo.DataFolderName = DataFolder;
        _TarnModules.PanelScriptCall.Declare(); // before the script is read: it may press test-panel entries
        // CurrentUICulture is the display language, which can differ from the culture used for
        // dates and numbers.
        AppInfo.SystemLanguage = SystemLanguageOf(System.Globalization.CultureInfo.CurrentUICulture);
    }

    /// <summary>The computer's language as the game names device languages (its English name), English when unknown.</summary>
    internal static string SystemLanguageOf(System.Globalization.CultureInfo culture)
    {
        string code = culture?.Name ?? "";
        // Chinese is settled first because the script matters: zh-TW gives ChineseTraditional and
        // zh-CN ChineseSimplified, while the loop below would cut both names down to "Chinese".
        if (code.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return code.Contains("Hant", StringComparison.OrdinalIgnoreCase) || code.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || code.EndsWith("HK", StringComparison.OrdinalIgnoreCase) ? nameof(SystemLanguage.ChineseTraditional) : nameof(SystemLanguage.ChineseSimplified);
        // Climbs from the region to the bare language: pt-BR is skipped as not neutral, then its
        // parent pt gives "Portuguese". The invariant culture's empty name ends the climb.
        for (var c = culture; c != null && !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (!c.IsNeutralCulture) continue;
            string english = c.EnglishName;
            // Keeps the first word only, so "Norwegian Bokmål" is looked up as "Norwegian".
            int cut = english.IndexOf(' ');
            if (cut > 0) english = english[..cut];
            if (Enum.TryParse<SystemLanguage>(english, out var language) && language != SystemLanguage.Unknown) return language.ToString();
        }
        return nameof(SystemLanguage.English);
    }
}
