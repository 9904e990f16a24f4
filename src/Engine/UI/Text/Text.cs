using System.Numerics;

namespace Kiln;

/// <summary>
/// A UI label: rich text (see <see cref="RichText"/>) laid out in its rect with an alignment, optional word
/// wrap, auto-size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/>, and an overflow rule.
/// The layout is rebuilt only when something it depends on changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    string m_Text = "";
    float m_FontSize = 40f;
    bool m_Dirty = true;
    readonly List<TextSpan> m_Spans = new();
    readonly TextLayout m_Layout = new();
    // What the cached layout was built from.
    Vector2 m_LayoutRectSize;
    ITextMeasurer m_LayoutMeasurer;
    float m_ResolvedSize;
    readonly TextLayout m_PreferredLayout = new();
    float m_PreferredWidth;
    bool m_PreferredWidthStale = true;
    ITextMeasurer m_PreferredMeasurer;

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => m_Text;
        set { value ??= ""; if (value != m_Text) { m_Text = value; Changed(); } }
    }

    public float FontSize { get => m_FontSize; set { if (value != m_FontSize) { m_FontSize = float.IsFinite(value) && value > 0 ? value : 1f; Changed(); } } }
    /// <summary>Name of the font face; null or empty is the default face. A backend without that face draws the default.</summary>
    public string Font { get; set; }
    public FontStyle FontStyle { get => m_Style; set { if (value != m_Style) { m_Style = value; Changed(); } } }
    FontStyle m_Style;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool WordWrap { get => m_Wrap; set { if (value != m_Wrap) { m_Wrap = value; Changed(); } } }
    bool m_Wrap = true;
    public bool RichTextEnabled { get => m_Rich; set { if (value != m_Rich) { m_Rich = value; Changed(); } } }
    bool m_Rich = true;
    public bool AutoSize { get => m_Auto; set { if (value != m_Auto) { m_Auto = value; Changed(); } } }
    bool m_Auto;
    public float MinFontSize { get => m_Min; set { m_Min = value; Changed(); } }
    float m_Min = 18f;
    public float MaxFontSize { get => m_Max; set { m_Max = value; Changed(); } }
    float m_Max = 72f;
    public TextOverflow Overflow { get => m_Overflow; set { if (value != m_Overflow) { m_Overflow = value; Changed(); } } }
    TextOverflow m_Overflow;
    public float LineSpacing { get => m_LineSpacing; set { m_LineSpacing = value > 0 ? value : 1f; Changed(); } }
    float m_LineSpacing = 1f;

    /// <summary>Font size actually used (differs from <see cref="FontSize"/> with auto-size).</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return m_ResolvedSize; } }

    /// <summary>The laid-out text (rebuilt if stale).</summary>
    public TextLayout Layout { get { EnsureLayout(); return m_Layout; } }

    public IReadOnlyList<TextSpan> Spans { get { EnsureLayout(); return m_Spans; } }

    /// <summary>Width of the text on one line at the label's size (no wrap); what a layout group prefers for it.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = TextMeasure.Current;
            if (m_PreferredWidthStale || !ReferenceEquals(measurer, m_PreferredMeasurer))
            {
                EnsureSpans();
                m_PreferredLayout.Build(m_Spans, m_FontSize, 0, measurer, m_LineSpacing);
                m_PreferredWidth = m_PreferredLayout.Width;
                m_PreferredMeasurer = measurer;
                m_PreferredWidthStale = false;
            }
            return m_PreferredWidth;
        }
    }

    /// <summary>Height of the laid-out lines at the rect's current width; what a layout group prefers for it.</summary>
    public float PreferredHeight => Layout.Height;

    // Layout element: no min size, no flexible size; the preferred size is the text's.
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }

    void Changed()
    {
        m_Dirty = true;
        m_PreferredWidthStale = true;
        if (RectTransform != null) LayoutRebuilder.MarkDirty(RectTransform);
    }

    protected override void OnEnable() => LayoutRebuilder.MarkDirty(RectTransform);
    protected override void OnDisable() => LayoutRebuilder.MarkDirty(RectTransform);

    void EnsureSpans()
    {
        if (m_Dirty || m_Spans.Count == 0) ParseSpans();
    }

    void ParseSpans()
    {
        m_Spans.Clear();
        RichText.Parse(m_Text, m_Spans, m_Rich);
        // the label's own style is measured as it is drawn: a bold label lays out with bold widths
        if (m_Style == FontStyle.Normal) return;
        for (int i = 0; i < m_Spans.Count; i++)
        {
            var span = m_Spans[i];
            span.Style |= m_Style;
            m_Spans[i] = span;
        }
    }

    void EnsureLayout()
    {
        var size = LocalRect.Size;
        var measurer = TextMeasure.Current;
        if (!m_Dirty && size == m_LayoutRectSize && ReferenceEquals(measurer, m_LayoutMeasurer)) return;
        ParseSpans();
        m_LayoutRectSize = size;
        m_LayoutMeasurer = measurer;
        m_Dirty = false;

        float wrap = m_Wrap ? size.X : 0;
        if (m_Auto)
        {
            int lo = (int)MathF.Ceiling(MathF.Max(1, MathF.Min(m_Min, m_Max))), hi = (int)MathF.Floor(MathF.Max(m_Min, m_Max));
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                m_Layout.Build(m_Spans, mid, wrap, measurer, m_LineSpacing);
                if (Fits(m_Layout, size)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            m_ResolvedSize = best;
        }
        else m_ResolvedSize = m_FontSize;

        m_Layout.Build(m_Spans, m_ResolvedSize, wrap, measurer, m_LineSpacing);
        if (m_Overflow != TextOverflow.Overflow && size.Y > 0)
            m_Layout.Truncate(size.Y, m_Overflow == TextOverflow.Ellipsis, m_ResolvedSize, measurer);
        // a line too wide for the rect (one that does not wrap, or a word longer than the rect) ends in "..." where it fits
        if (m_Overflow == TextOverflow.Ellipsis && size.X > 0 && m_Layout.Width > size.X + 0.01f)
            m_Layout.TruncateWidth(size.X, measurer);
    }

    static bool Fits(TextLayout l, Vector2 size)
    {
        // A single word wider than the rect still overflows when wrapping, so width is checked too.
        return l.Height <= size.Y + 0.01f && l.Width <= size.X + 0.01f;
    }

    /// <summary>Marks the layout stale (after changing the measurer's font, for instance).</summary>
    public void SetDirty() => Changed();

    public override void Draw(ref DrawContext ctx)
    {
        if (string.IsNullOrEmpty(m_Text)) return;
        EnsureLayout();
        var rect = LocalRect;
        var l = m_Layout;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float blockTop = row switch
        {
            0 => rect.YMax,
            1 => rect.y + rect.height * 0.5f + l.Height * 0.5f,
            _ => rect.y + l.Height,
        };
        var measurer = TextMeasure.Current;
        var color = DrawColor;
        foreach (var run in l.Runs)
        {
            float lineW = run.Line < l.LineWidths.Count ? l.LineWidths[run.Line] : 0;
            float lineH = run.Line < l.LineHeights.Count ? l.LineHeights[run.Line] : 0;
            float x0 = col switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - lineW) * 0.5f,
                _ => rect.XMax - lineW,
            };
            float runH = measurer.LineHeight(run.Size) * m_LineSpacing;
            // Runs sit on the bottom of their line box so mixed sizes share a baseline.
            float top = blockTop - run.Top - (lineH - runH);
            var box = new Rect(x0 + run.X, top - runH, run.Width, runH);
            var runColor = run.HasColor ? new Color(run.Color.r, run.Color.g, run.Color.b, run.Color.a * color.a) : color;
            if (run.IsSprite)
            {
                if (run.SpriteName == null) continue;
                var shape = SpriteCatalog.Get(run.SpriteName);
                float s = run.Size;
                var spriteRect = new Rect(box.x + (box.width - s) * 0.5f, box.y + (box.height - s) * 0.5f, s, s);
                ctx.AddShape(shape, spriteRect, run.HasColor ? runColor : new Color(1, 1, 1, color.a), this);
                continue;
            }
            if (string.IsNullOrEmpty(run.Text)) continue;
            ref var c = ref ctx.Add(DrawKind.Text, this);
            c.Rect = box;
            c.VisibleRect = box;
            c.Text = run.Text;
            c.FontSize = run.Size;
            c.FontStyle = run.Style | m_Style;
            c.Font = Font;
            c.Color = ctx.Tint(null, runColor);
        }
    }
}
