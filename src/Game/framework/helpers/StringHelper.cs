using System.Globalization;

public static class StringHelper
{
    static readonly Dictionary<int, string> s_Numbers = new();

    public static string RemoveBetweenParenthesis(string s) => RemoveBetweenString(s, "(", ")");

    /// <summary>Removes the first "start…end" span (delimiters included) when something lies between them.</summary>
    public static string RemoveBetweenString(string s, string start, string end)
    {
        if (string.IsNullOrEmpty(s) || string.IsNullOrEmpty(start) || string.IsNullOrEmpty(end)) return s;
        int i = s.IndexOf(start, StringComparison.Ordinal);
        if (i < 0) return s;
        int inner = i + start.Length;
        int j = s.IndexOf(end, inner, StringComparison.Ordinal);
        if (j - inner < 1) return s;
        return s.Remove(i, j + end.Length - i);
    }

    /// <summary>The text between the first <paramref name="start"/> and the next <paramref name="end"/> (or the text's end when end is empty).</summary>
    public static string GetBetweenString(string s, string start, string end, bool includeStartEndString = false)
    {
        if (string.IsNullOrEmpty(s) || string.IsNullOrEmpty(start)) return "";
        int i = s.IndexOf(start, StringComparison.Ordinal);
        if (i < 0) return "";
        int inner = i + start.Length;
        int j = string.IsNullOrEmpty(end) ? s.Length : s.IndexOf(end, inner, StringComparison.Ordinal);
        if (j < 0) return "";
        return includeStartEndString ? s.Substring(i, j + (end?.Length ?? 0) - i) : s.Substring(inner, j - inner);
    }

    public static string GetNumber(int n)
    {
        if (!s_Numbers.TryGetValue(n, out var text)) s_Numbers[n] = text = n.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}
