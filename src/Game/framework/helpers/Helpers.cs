/*
 * Collects small static helpers for numbers and weighted picks, version comparison, logging of
 * vectors, text cutting, screen shape and a two-key map. The classes do not depend on one another.
 * Some keep static state for the life of the process: a scratch list for random picks, a cache of
 * number texts and the remembered tablet answer. Random picks draw from EngineRandom, so
 * SetRandomSeed affects their sequence. Numbers are turned into text with the invariant culture,
 * which keeps the output the same on every device language.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Tarn;

public static class MathHelper
{
    /// <summary>
    /// Scratch list shared by calls of GetRandomIndexByList to spare an allocation; its content
    /// means nothing between calls, and two calls must not overlap.
    /// </summary>
    static readonly List<int> listTemp = new();

    /// <summary>
    /// The factor is not clamped: from 0 to 10 with rel 1.5 gives 15.
    /// </summary>
    public static float Lerp(float from, float to, float rel) => to * rel + (1f - rel) * from;
    /// <summary>
    /// Equal bounds divide by zero, which yields NaN or an infinity instead of an exception.
    /// </summary>
    public static float InvLerp(float from, float to, float value) => (value - from) / (to - from);
    /// <summary>
    /// Value 5 in 0..10 becomes the fraction 0.5, which is 150 in 100..200; values outside the
    /// first range land outside the second.
    /// </summary>
    public static float Remap(float origFrom, float origTo, float targetFrom, float targetTo, float value) =>
        Lerp(targetFrom, targetTo, InvLerp(origFrom, origTo, value));

    public static int ClampInt(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static Vector3 DivideVector(Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);
    public static Vector3 MultiplyVector(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static void SetRandomSeed(int seed) => EngineRandom.InitState(seed);

    /// <summary>
    /// A null list stays null through the conversion and so reaches the unweighted pick.
    /// </summary>
    public static int GetRandomIndexByRatioList(IList<int> ratio, int itemLength) =>
        GetRandomIndexByRatioList(ratio?.Select(r => (float)r).ToList(), itemLength);

    /// <summary>A weighted index; non-positive weights never win. Without weights, any index in 0..itemLength-1.</summary>
    public static int GetRandomIndexByRatioList(IList<float> ratio, int itemLength)
    {
        // Draws a point on the line of summed weights and returns the entry whose stretch covers
        // it. With weights 1, 0, 3 the sum is 4: a draw of 0.5 gives index 0, a draw of 2 gives
        // index 2. The index is bounded by the ratio list, so that list should match itemLength.
        if (ratio != null && ratio.Count > 0)
        {
            float sum = 0f;
            for (int i = 0; i < ratio.Count; i++) sum += ratio[i];
            float r = EngineRandom.Range(0f, sum);
            float total = 0f;
            for (int i = 0; i < ratio.Count; i++)
            {
                // Skipping must come before the comparison: with a leading weight of 0, a draw of
                // 0 would otherwise satisfy total >= r and pick it.
                if (ratio[i] <= 0f) continue;
                total += ratio[i];
                if (total >= r) return i;
            }
        }
        // Also reached when no weight is positive, because the loop then skips all entries.
        return EngineRandom.Range(0, itemLength);
    }

    /// <summary>An index in 0..itemCount-1 not in <paramref name="listUsed"/>; -1 (logged) when none is left.</summary>
    public static int GetRandomIndexByList(IList<int> listUsed, int itemCount)
    {
        listTemp.Clear();
        for (int i = 0; i < itemCount; i++)
            if (listUsed == null || !listUsed.Contains(i)) listTemp.Add(i);
        if (listTemp.Count == 0) { Kiln.Log.Warning("No unused index left among " + itemCount); return -1; }
        // With itemCount 4 and used indices 0 and 2 the list holds 1 and 3, so one draw is enough
        // and no retry is needed.
        return listTemp[EngineRandom.Range(0, listTemp.Count)];
    }

    /// <summary>Halves above zero round up; everything else rounds to nearest, halves to even.</summary>
    public static int RoundCeilToInt(float f)
    {
        float trunc = MathF.Truncate(f);
        // 2.5 leaves exactly 0.5 and becomes 3, where rounding to even would give 2. For -2.5 the
        // remainder is -0.5, so it falls through and becomes -2.
        if (f - trunc == 0.5f) return (int)trunc + 1;
        return (int)MathF.Round(f, MidpointRounding.ToEven);
    }

    public static int RoundCeilToIntGreaterZero(float f)
    {
        int v = RoundCeilToInt(f);
        // Only a result of 0 is raised to 1, as for 0.3; negative results pass through unchanged.
        return v == 0 ? 1 : v;
    }
}

/// <summary>Dotted version numbers ("1.2", "1.10.3"); a text that is not a version compares as false.</summary>
public static class CompareVersion
{
    static int? Compare(string version, string compareVersion)
    {
        // Null becomes empty text, which fails to parse, so bad input ends in a warning and not an
        // exception.
        if (!Version.TryParse(version?.Trim() ?? "", out var a) || !Version.TryParse(compareVersion?.Trim() ?? "", out var b))
        {
            Kiln.Log.Warning("Cannot compare versions '" + version + "' and '" + compareVersion + "'");
            return null;
        }
        // Compares part by part as numbers, never as text: 1.10.3 is higher than 1.9.
        return a.CompareTo(b);
    }

    public static bool IsHigher(string version, string compareVersion) => Compare(version, compareVersion) is > 0;
    public static bool IsLower(string version, string compareVersion) => Compare(version, compareVersion) is < 0;
    public static bool IsEqual(string version, string compareVersion) => Compare(version, compareVersion) is 0;
    public static bool IsHigherOrEqual(string version, string compareVersion) => Compare(version, compareVersion) is >= 0;
    public static bool IsLowerOrEqual(string version, string compareVersion) => Compare(version, compareVersion) is <= 0;
}

public static class LogHelper
{
    public static void Log(Vector2 v, string label)
    {
        Kiln.Log.Info(label);
        Kiln.Log.Info("x: " + v.X.ToString(CultureInfo.InvariantCulture));
        Kiln.Log.Info("y: " + v.Y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Unlike the labelled overload, this one only returns the text and writes nothing to the log.
    /// </summary>
    public static string Log(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", v.X, v.Y);
    public static string Log(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", v.X, v.Y, v.Z);
}

public static class StringHelper
{
    /// <summary>
    /// Grows by one entry for each distinct number and is never emptied, so it suits a limited
    /// range of values.
    /// </summary>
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
        // Covers both a missing end (j is -1) and an empty span: "a(b)c" becomes "ac", while
        // "a()b" stays as it is.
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
        // For "a(b)c" with parentheses this gives "(b)" with delimiters and "b" without. The null
        // check is needed because a null end is allowed and means the end of the text.
        return includeStartEndString ? s.Substring(i, j + (end?.Length ?? 0) - i) : s.Substring(inner, j - inner);
    }

    public static string GetNumber(int n)
    {
        if (!s_Numbers.TryGetValue(n, out var text)) s_Numbers[n] = text = n.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}

public static class NumberFormatter
{
    public static string JsonSerialize(object obj) => JsonTallowModule.Serialize(obj);
}

public static class Utility
{
    static bool? s_IsTablet;

    /// <summary>The longer screen side is at most 1.5 times the shorter.</summary>
    public static bool IsTablet()
    {
        float w = AppInfo.ScreenWidth, h = AppInfo.ScreenHeight;
        float shorter = Math.Min(w, h);
        // 2048 by 1536 gives 1.33 and counts as a tablet, 1920 by 1080 gives 1.78 and does not.
        // The first test avoids dividing by a zero screen size.
        return shorter > 0 && Math.Max(w, h) / shorter <= 1.5f;
    }

    /// <summary>
    /// Measured on first read and then kept, so later screen size changes do not alter it; IsTablet
    /// measures on each call.
    /// </summary>
    public static bool IsTabletDevice => s_IsTablet ??= IsTablet();
}

/// <summary>A map of maps; indexing by the first key makes its inner map on first use.</summary>
public class MultiKeyDictionary<K1, K2, V> : Dictionary<K1, Dictionary<K2, V>>
{
    /// <summary>
    /// Hides the base indexer and does not override it: through a variable typed as the base
    /// Dictionary, a missing key throws instead of making a map.
    /// </summary>
    public new Dictionary<K2, V> this[K1 key]
    {
        get
        {
            if (!TryGetValue(key, out var inner)) Add(key, inner = new Dictionary<K2, V>());
            return inner;
        }
        set => base[key] = value;
    }

    /// <summary>
    /// Uses TryGetValue because the indexer would add an empty inner map just by asking.
    /// </summary>
    public bool ContainsKey(K1 key1, K2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}

public static class EditorHelper
{
    /// <summary>Editor hook; does nothing in the game.</summary>
    public static void SaveScriptableObject(object scriptableObject) { }
}
