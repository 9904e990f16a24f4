/// <summary>Dotted version numbers ("1.2", "1.10.3"); a text that is not a version compares as false.</summary>
public static class CompareVersion
{
    /// <summary>
    /// Returns the sign of the comparison, or null when either text fails to parse; a null text is
    /// parsed as empty and fails too.
    /// </summary>
    static int? Compare(string version, string compareVersion)
    {
        if (!Version.TryParse(version?.Trim() ?? "", out var a) || !Version.TryParse(compareVersion?.Trim() ?? "", out var b))
        {
            Kiln.Log.Warning("Cannot compare versions '" + version + "' and '" + compareVersion + "'");
            return null;
        }
        // Parts compare as numbers, so 1.10 is above 1.9. A missing part ranks below zero, so 1.2
        // is lower than 1.2.0.
        return a.CompareTo(b);
    }

    /// <summary>
    /// A null result matches none of these patterns, so false here does not prove lower or equal.
    /// </summary>
    public static bool IsHigher(string version, string compareVersion) => Compare(version, compareVersion) is > 0;
    public static bool IsLower(string version, string compareVersion) => Compare(version, compareVersion) is < 0;
    public static bool IsEqual(string version, string compareVersion) => Compare(version, compareVersion) is 0;
    public static bool IsHigherOrEqual(string version, string compareVersion) => Compare(version, compareVersion) is >= 0;
    public static bool IsLowerOrEqual(string version, string compareVersion) => Compare(version, compareVersion) is <= 0;
}
