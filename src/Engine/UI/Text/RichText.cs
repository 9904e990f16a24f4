/*
 * Turns label markup into a flat list of styled spans in reading order. Parse sends text without a
 * '<' straight to one span; otherwise ParseTags scans once, collecting characters in a buffer and
 * handing each possible tag to TryApplyTag. An accepted tag that changes style or adds a sprite
 * first flushes the buffer, so earlier text keeps the style it was written under; a refused tag is
 * scanned on as ordinary characters. The table of indexed sprites is static state apart from
 * parsing: a span carries just the index, and IndexedSprite looks it up.
 */
using System.Globalization;
using System.Text;

namespace Kiln;

/// <summary>
/// The rich-text subset labels understand: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; (or N%), &lt;color=#RRGGBB[AA]&gt; or a colour
/// name, &lt;br&gt;, and inline sprites &lt;sprite=N&gt; / &lt;sprite="name" index=N&gt;. Tags nest; a closing tag
/// without its opening tag, an unknown or a malformed tag stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// The position in the list is the sprite index; a null entry is an index that was skipped or
    /// has no picture.
    /// </summary>
    static readonly List<string> s_IndexedSprites = new();

    /// <summary>
    /// The pictures of indexed sprite tags: "&lt;sprite=N&gt;" shows the sprite registered at N (the game registers
    /// its own pictures at start-up). A tag whose index has no picture keeps its room in the line and draws nothing.
    /// </summary>
    public static IReadOnlyList<string> IndexedSprites => s_IndexedSprites;

    /// <summary>Makes "&lt;sprite=<paramref name="index"/>&gt;" show that sprite of the catalogue.</summary>
    public static void RegisterSprite(int index, string spriteName)
    {
        // A negative index is ignored. Otherwise the list grows with nulls up to the index:
        // registering 3 in an empty list adds four nulls, then fills the last.
        if (index < 0) return;
        while (s_IndexedSprites.Count <= index) s_IndexedSprites.Add(null);
        s_IndexedSprites[index] = spriteName;
    }

    /// <summary>Forgets every indexed sprite (tests).</summary>
    public static void ClearSprites() => s_IndexedSprites.Clear();

    /// <summary>The sprite registered at that index, or null.</summary>
    public static string IndexedSprite(int index) =>
        index >= 0 && index < s_IndexedSprites.Count ? s_IndexedSprites[index] : null;

    static readonly Dictionary<string, Color> s_Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromHex("#00FFFF"), ["black"] = Color.FromHex("#000000"), ["blue"] = Color.FromHex("#0000FF"), ["brown"] = Color.FromHex("#A52A2A"),
        ["cyan"] = Color.FromHex("#00FFFF"), ["darkblue"] = Color.FromHex("#0000A0"), ["fuchsia"] = Color.FromHex("#FF00FF"), ["green"] = Color.FromHex("#008000"),
        ["grey"] = Color.FromHex("#808080"), ["gray"] = Color.FromHex("#808080"), ["lightblue"] = Color.FromHex("#ADD8E6"), ["lime"] = Color.FromHex("#00FF00"),
        ["magenta"] = Color.FromHex("#FF00FF"), ["maroon"] = Color.FromHex("#800000"), ["navy"] = Color.FromHex("#000080"), ["olive"] = Color.FromHex("#808000"),
        ["orange"] = Color.FromHex("#FFA500"), ["purple"] = Color.FromHex("#800080"), ["red"] = Color.FromHex("#FF0000"), ["silver"] = Color.FromHex("#C0C0C0"),
        ["teal"] = Color.FromHex("#008080"), ["white"] = Color.FromHex("#FFFFFF"), ["yellow"] = Color.FromHex("#FFFF00"),
    };


    /// <summary>
    /// Accepts a hex value or a colour name in any case, with optional surrounding quotes. Use the
    /// colour only when the result is true.
    /// </summary>
    public static bool TryParseColor(string value, out Color color)
    {
        value = value?.Trim().Trim('"');
        if (string.IsNullOrEmpty(value)) { color = Color.White; return false; }
        // The single & is deliberate: it runs TryParseHex whatever the length, so the out
        // parameter is assigned on every path, which && would not guarantee.
        if (value[0] == '#') return (value.Length == 7 || value.Length == 9 || value.Length == 4) & Color.TryParseHex(value, out color);
        return s_Named.TryGetValue(value, out color);
    }

    /// <summary>Parses <paramref name="text"/> into spans (appended to <paramref name="spans"/>).</summary>
    public static void Parse(string text, List<TextSpan> spans, bool richText = true)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!richText || text.IndexOf('<') < 0)
        {
            // SizeScale must be set because a struct default of 0 would scale the text away; Size
            // stays 0, as for text outside a size tag.
            spans.Add(new TextSpan { Text = text, SizeScale = 1f });
            return;
        }
        ParseTags(text, spans);
    }

    // Apart from Parse so that plain text does not pay for the tag parser's state.
    static void ParseTags(string text, List<TextSpan> spans)
    {
        var sb = new StringBuilder(text.Length);
        // Counters and stacks let each kind of tag nest on its own, so closing one returns to the
        // value outside it, and "<b><i>x</b></i>" works although the tags cross.
        int bold = 0, italic = 0;
        var sizes = new List<(float abs, float scale)>();
        var colors = new List<Color>();

        // Only the innermost size and colour count: a 50% size inside another 50% gives a scale of
        // 0.5, not 0.25. Size 0 means no absolute size was given.
        TextSpan Current() => new()
        {
            Style = (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0),
            Size = sizes.Count > 0 ? sizes[^1].abs : 0,
            SizeScale = sizes.Count > 0 ? sizes[^1].scale : 1f,
            HasColor = colors.Count > 0,
            Color = colors.Count > 0 ? colors[^1] : Color.White,
        };

        // Must run before any style change, since it stamps the buffered text with the style in
        // force now. An empty buffer adds nothing, so "<b></b>" yields no span.
        void Flush()
        {
            if (sb.Length == 0) return;
            var s = Current();
            s.Text = sb.ToString();
            sb.Clear();
            spans.Add(s);
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                // Another '<' before the '>' makes this one plain text: in "a <b <i>x" the first
                // '<' is kept and "<i>" is still found.
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApplyTag(tag, ref bold, ref italic, sizes, colors, Flush, spans, Current, sb))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        // Writes out the tail; a tag left open simply applies to the end of the text.
        Flush();
    }

    /// <summary>
    /// Each false return comes before any flush or state change, so the caller can keep the tag as
    /// text without undoing anything.
    /// </summary>
    static bool TryApplyTag(ReadOnlySpan<char> tag, ref int bold, ref int italic, List<(float, float)> sizes,
        List<Color> colors, Action flush, List<TextSpan> spans, Func<TextSpan> current, StringBuilder sb)
    {
        // "a < b" is text, not a tag: a tag starts right after its '<'.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0])) return false;
        var t = tag.TrimEnd();
        bool closing = t[0] == '/';
        if (closing) t = t[1..].Trim();

        if (Is(t, "b"))
        {
            if (closing) { if (bold == 0) return false; flush(); bold--; }
            else { flush(); bold++; }
            return true;
        }
        if (Is(t, "i"))
        {
            if (closing) { if (italic == 0) return false; flush(); italic--; }
            else { flush(); italic++; }
            return true;
        }
        if (!closing && (Is(t, "br") || Is(t, "br/")))
        {
            // The line break joins the buffer without a flush, so the text on both sides stays in
            // one span.
            sb.Append('\n');
            return true;
        }
        if (closing)
        {
            if (Is(t, "size")) { if (sizes.Count == 0) return false; flush(); sizes.RemoveAt(sizes.Count - 1); return true; }
            if (Is(t, "color")) { if (colors.Count == 0) return false; flush(); colors.RemoveAt(colors.Count - 1); return true; }
            return false;
        }
        if (StartsWithKey(t, "size", out var sizeValue))
        {
            var v = sizeValue.Trim().Trim('"');
            bool pct = v.Length > 0 && v[^1] == '%';
            if (pct) v = v[..^1];
            // The limits apply to the number as written, before the percent division, so 1000%
            // (scale 10) is the largest. NaN would slip through both comparisons, hence the finite
            // check.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0 || n > 1000) return false;
            flush();
            // "150%" is stored as (0, 1.5) and "24" as (24, 1).
            sizes.Add(pct ? (0f, n / 100f) : (n, 1f));
            return true;
        }
        if (StartsWithKey(t, "color", out var colorValue))
        {
            if (!TryParseColor(colorValue.ToString(), out var c)) return false;
            flush();
            colors.Add(c);
            return true;
        }
        if (StartsWithKey(t, "sprite", out var spriteValue))
        {
            if (!TryParseSprite(spriteValue, out var name, out var index)) return false;
            // Flushing first keeps the sprite after the text before it; its span then takes the
            // surrounding style, size and colour.
            flush();
            var s = current();
            s.IsSprite = true;
            s.SpriteName = name;
            s.SpriteIndex = index;
            s.Text = "";
            spans.Add(s);
            return true;
        }
        return false;
    }

    // <sprite=3> | <sprite="name" index=0> | <sprite=name>
    static bool TryParseSprite(ReadOnlySpan<char> value, out string name, out int index)
    {
        name = null;
        index = 0;
        var v = value.Trim();
        if (v.Length == 0) return false;
        if (v[0] == '"')
        {
            // The search starts after the opening quote, so end equals the name's length: for
            // "coin" index=2 it is 4, the name is Slice(1, 4) and the rest starts at 6.
            int end = v[1..].IndexOf('"');
            if (end < 0) return false;
            name = v.Slice(1, end).ToString();
            var rest = v[(end + 2)..].Trim();
            if (rest.Length > 0)
            {
                // Only an index key may follow the closing quote; anything else refuses the whole
                // tag. Without it the index stays 0.
                if (!StartsWithKey(rest, "index", out var idx) || !int.TryParse(idx.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0)
                    return false;
            }
            return name.Length > 0;
        }
        // A plain number leaves the name null, which marks the sprite as one to find by index.
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) return index >= 0;
        // An unquoted name must be a single word, so sprite=coin index=2 without quotes stays in
        // the text.
        foreach (var ch in v) if (char.IsWhiteSpace(ch) || ch == '=') return false;
        name = v.ToString();
        index = 0;
        return true;
    }

    static bool Is(ReadOnlySpan<char> t, string name) => t.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Spaces may stand between key and '=', but nothing else, so "sizes=3" does not match "size".
    /// The value is returned untrimmed and may be empty.
    /// </summary>
    static bool StartsWithKey(ReadOnlySpan<char> t, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        if (t.Length <= key.Length || !t.StartsWith(key, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = t[key.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..];
        return true;
    }

    /// <summary>The text with every tag the parser understands removed (sprites drop out).</summary>
    public static string StripTags(string text)
    {
        // Going through Parse keeps the same rules as display: refused tags remain, "<br>" becomes
        // a newline, and null gives an empty string.
        var spans = new List<TextSpan>();
        Parse(text, spans);
        var sb = new StringBuilder();
        foreach (var s in spans) if (!s.IsSprite) sb.Append(s.Text);
        return sb.ToString();
    }
}
