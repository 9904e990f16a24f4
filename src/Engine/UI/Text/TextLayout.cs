namespace Kiln;

/// <summary>Lines of runs built from spans: word wrapping, line heights, alignment within a rect.</summary>
public sealed class TextLayout
{
    public readonly List<TextRun> Runs = new();
    public readonly List<float> LineWidths = new();
    public readonly List<float> LineHeights = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>Whether lines were dropped because they did not fit.</summary>
    public bool Truncated { get; private set; }

    float m_LineTop, m_X, m_LineHeight, m_FontSize, m_LineSpacing;
    ITextMeasurer m_Measurer;

    public int LineCount => LineWidths.Count;

    public void Clear()
    {
        Runs.Clear();
        LineWidths.Clear();
        LineHeights.Clear();
        Width = Height = 0;
        Truncated = false;
    }

    /// <summary>
    /// Lays the spans out at <paramref name="fontSize"/>; with <paramref name="wrapWidth"/> above 0, breaks
    /// lines at spaces so each fits (a word longer than the width gets a line of its own).
    /// </summary>
    public void Build(List<TextSpan> spans, float fontSize, float wrapWidth, ITextMeasurer m, float lineSpacing = 1f)
    {
        Clear();
        m_Measurer = m;
        m_FontSize = fontSize;
        m_LineSpacing = lineSpacing;
        m_LineTop = 0;
        m_X = 0;
        m_LineHeight = m.LineHeight(fontSize) * lineSpacing;

        foreach (var s in spans)
        {
            float size = s.SizeFor(fontSize);
            if (s.IsSprite)
            {
                float w = size * 1.1f;
                if (wrapWidth > 0 && m_X > 0 && m_X + w > wrapWidth) NewLine();
                Place("", w, size, s, true);
                continue;
            }
            var text = s.Text ?? "";
            int pos = 0;
            while (pos < text.Length)
            {
                int nl = text.IndexOf('\n', pos);
                int end = nl < 0 ? text.Length : nl;
                PlaceSegment(text, pos, end, size, s, wrapWidth);
                if (nl < 0) break;
                NewLine();
                pos = nl + 1;
            }
        }
        LineWidths.Add(m_X);
        LineHeights.Add(m_LineHeight);
        // Line boxes grow to the tallest run; recompute tops so runs sit in their own line.
        float top = 0;
        for (int line = 0; line < LineHeights.Count; line++)
        {
            for (int r = 0; r < Runs.Count; r++)
                if (Runs[r].Line == line) { var run = Runs[r]; run.Top = top; Runs[r] = run; }
            top += LineHeights[line];
        }
        Height = top;
        Width = 0;
        foreach (var w in LineWidths) Width = MathF.Max(Width, w);
    }

    void NewLine()
    {
        LineWidths.Add(m_X);
        LineHeights.Add(m_LineHeight);
        m_LineTop += m_LineHeight;
        m_X = 0;
        m_LineHeight = m_Measurer.LineHeight(m_FontSize) * m_LineSpacing;
    }

    void Place(string text, float width, float size, in TextSpan s, bool sprite)
    {
        m_LineHeight = MathF.Max(m_LineHeight, m_Measurer.LineHeight(size) * m_LineSpacing);
        Runs.Add(new TextRun
        {
            Text = text, X = m_X, Top = m_LineTop, Width = width, Size = size, Line = LineWidths.Count,
            Style = s.Style, HasColor = s.HasColor, Color = s.Color, IsSprite = sprite,
            SpriteName = sprite ? s.ResolvedSpriteName : null,
        });
        m_X += width;
    }

    /// <summary>That part of the text; the text itself when it is all of it (no copy).</summary>
    static string Piece(string text, int start, int end) =>
        start == 0 && end == text.Length ? text : text.Substring(start, end - start);

    void PlaceSegment(string text, int start, int end, float size, in TextSpan s, float wrapWidth)
    {
        if (start >= end) return;
        var m = m_Measurer;
        if (wrapWidth <= 0)
        {
            Place(Piece(text, start, end), m.MeasureWidth(text.AsSpan(start, end - start), size, s.Style), size, s, false);
            return;
        }
        // Greedy by words; the spaces stay with the word before them.
        int runStart = start;
        float runWidth = 0;
        int i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
            var word = text.AsSpan(i, wordEnd - i);
            float ww = m.MeasureWidth(word.TrimEnd(' '), size, s.Style);
            float wFull = m.MeasureWidth(word, size, s.Style);
            if (m_X + runWidth > 0 && m_X + runWidth + ww > wrapWidth + 0.01f)
            {
                if (i > runStart) Place(Piece(text, runStart, i), runWidth, size, s, false);
                NewLine();
                runStart = i;
                runWidth = 0;
            }
            runWidth += wFull;
            i = wordEnd;
        }
        if (end > runStart) Place(Piece(text, runStart, end), runWidth, size, s, false);
    }

    /// <summary>Drops the lines below <paramref name="maxHeight"/>; with ellipsis, ends the last line with "...".</summary>
    public void Truncate(float maxHeight, bool ellipsis, float fontSize, ITextMeasurer m)
    {
        int keep = 0;
        float h = 0;
        while (keep < LineHeights.Count && h + LineHeights[keep] <= maxHeight + 0.01f) { h += LineHeights[keep]; keep++; }
        if (keep >= LineHeights.Count) return;
        keep = Math.Max(keep, 1); // always show the first line
        Truncated = true;
        // a loop, not RemoveAll with a closure: the closure would be made at every call, fitting text included
        int kept = 0;
        for (int r = 0; r < Runs.Count; r++)
            if (Runs[r].Line < keep) Runs[kept++] = Runs[r];
        Runs.RemoveRange(kept, Runs.Count - kept);
        LineWidths.RemoveRange(keep, LineWidths.Count - keep);
        LineHeights.RemoveRange(keep, LineHeights.Count - keep);
        if (ellipsis)
        {
            float x = LineWidths[keep - 1];
            float top = 0;
            for (int i = 0; i < keep - 1; i++) top += LineHeights[i];
            float w = m.MeasureWidth("...", fontSize, FontStyle.Normal);
            Runs.Add(new TextRun { Text = "...", X = x, Top = top, Width = w, Size = fontSize, Line = keep - 1 });
            LineWidths[keep - 1] = x + w;
        }
        Height = 0;
        foreach (var lh in LineHeights) Height += lh;
        Width = 0;
        foreach (var lw in LineWidths) Width = MathF.Max(Width, lw);
    }

    /// <summary>
    /// Shortens every line wider than <paramref name="maxWidth"/> to what fits with "..." after it (a one-line label
    /// with a long name, say). The cut falls between characters, never inside a surrogate pair; spaces before the
    /// "..." are dropped, and so are the runs after the cut.
    /// </summary>
    public void TruncateWidth(float maxWidth, ITextMeasurer m)
    {
        if (maxWidth <= 0) return;
        for (int line = 0; line < LineWidths.Count; line++)
        {
            if (LineWidths[line] <= maxWidth + 0.01f) continue;
            CutLine(line, maxWidth, m);
            Truncated = true;
        }
        Width = 0;
        foreach (var lw in LineWidths) Width = MathF.Max(Width, lw);
    }

    void CutLine(int line, float maxWidth, ITextMeasurer m)
    {
        int first = -1, last = -1;
        for (int r = 0; r < Runs.Count; r++)
        {
            if (Runs[r].Line != line) continue;
            if (first < 0) first = r;
            last = r;
        }
        if (first < 0) return;
        // the dots take the size and style of the line's first run (the label's own, for a plain label)
        var model = Runs[first];
        float dotsWidth = m.MeasureWidth("...", model.Size, model.Style);
        float budget = MathF.Max(0, maxWidth - dotsWidth);
        float end = 0;
        int keepUntil = first; // runs [first, keepUntil) stay whole
        while (keepUntil <= last && Runs[keepUntil].X + Runs[keepUntil].Width <= budget + 0.01f && Runs[keepUntil].Text != "...")
        {
            end = Runs[keepUntil].X + Runs[keepUntil].Width;
            keepUntil++;
        }
        int removeFrom = keepUntil;
        if (keepUntil <= last && !Runs[keepUntil].IsSprite && !string.IsNullOrEmpty(Runs[keepUntil].Text) && Runs[keepUntil].Text != "...")
        {
            var run = Runs[keepUntil];
            int count = FittingLength(run.Text, budget - run.X, run.Size, run.Style, m);
            while (count > 0 && run.Text[count - 1] == ' ') count--;
            if (count > 0)
            {
                run.Text = run.Text[..count];
                run.Width = m.MeasureWidth(run.Text, run.Size, run.Style);
                Runs[keepUntil] = run;
                end = run.X + run.Width;
                removeFrom = keepUntil + 1;
            }
        }
        Runs.RemoveRange(removeFrom, last - removeFrom + 1);
        Runs.Insert(removeFrom, new TextRun
        {
            Text = "...", X = end, Top = model.Top, Width = dotsWidth, Size = model.Size, Line = line, Style = model.Style,
            HasColor = model.HasColor, Color = model.Color,
        });
        LineWidths[line] = end + dotsWidth;
    }

    /// <summary>The most characters of <paramref name="text"/> from its start that are at most <paramref name="width"/> wide.</summary>
    static int FittingLength(string text, float width, float size, FontStyle style, ITextMeasurer m)
    {
        int lo = 0, hi = text.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (m.MeasureWidth(text.AsSpan(0, mid), size, style) <= width + 0.01f) lo = mid;
            else hi = mid - 1;
        }
        if (lo > 0 && lo < text.Length && char.IsLowSurrogate(text[lo])) lo--;
        return lo;
    }
}
