using System.Globalization;
using Kiln;
using Tarn;

namespace _TarnModules
{
    /// <summary>
    /// The on-screen log viewer for testers: a dark page over the game listing what the game logged since start
    /// (the captured log of <see cref="SaveLog"/>), newest first, filtered by level; a tapped line shows whole at the
    /// bottom. It sits below the test panel, which opens it with "Show Reporter".
    /// </summary>
    public class LogViewer : BaseBehaviour
    {
        public const int SORT_ORDER = CheatCode.SORT_ORDER + 2;
        /// <summary>The captured log is read again this often while the page shows (seconds of real time).</summary>
        public const float REFRESH_SECONDS = 0.5f;

        enum Filter { All, Warnings, Errors }

        SceneObject m_Page;
        ImmediateGui m_Gui;
        List<SaveLog.Logs> m_Logs = new();
        readonly List<int> m_Shown = new();
        double m_ReadAt = double.NegativeInfinity;
        Filter m_Filter;
        int m_Selected = -1;
        System.Numerics.Vector2 m_Scroll;
        // each shown line fitted to the row's width, made when first drawn (until the next read of the log)
        readonly Dictionary<int, string> m_RowTexts = new();
        float m_RowWidth;
        GuiStyle m_Button, m_Chosen, m_Row, m_Details, m_DetailsFrame, m_Title;
        string m_DetailsSource, m_DetailsText;
        float m_DetailsHeight;
        System.Numerics.Vector2 m_DetailsScroll;

        public bool IsShowing => m_Page != null && m_Page.IsAlive && m_Page.ActiveSelf;

        /// <summary>Lines the page lists now (after its filter).</summary>
        public int LinesShown => m_Shown.Count;

        public void Show()
        {
            if (m_Page == null || !m_Page.IsAlive) Build();
            m_ReadAt = double.NegativeInfinity;
            m_Page.SetActive(true);
        }

        public void Hide() => m_Page?.SetActive(false);

        void Build()
        {
            m_Page = SceneObject.CreateUI("LogViewer", Transform, active: false);
            m_Page.AddComponent<Canvas>().SortOrder = SORT_ORDER;
            m_Gui = m_Page.AddComponent<ImmediateGui>();
            m_Gui.OnGui = OnGui;
            var skin = m_Gui.Skin;
            m_Button = skin.Button.Copy();
            m_Button.FontSize = 34;
            m_Chosen = m_Button.Copy();
            m_Chosen.Background = new Color(0.25f, 0.45f, 0.7f, 1f);
            m_Row = new GuiStyle { FontSize = 28, Alignment = TextAlignment.MiddleLeft, Padding = new Padding(12, 0), ActiveBackground = new Color(1, 1, 1, 0.12f) };
            m_DetailsFrame = skin.Box.Copy();
            m_Details = new GuiStyle { FontSize = 28, WordWrap = true, Alignment = TextAlignment.TopLeft, Padding = new Padding(16), TextColor = skin.Box.TextColor };
            m_Title = skin.Label.Copy();
            m_Title.FontSize = 40;
            m_Title.FontStyle = FontStyle.Bold;
        }

        void Refresh()
        {
            double now = Kiln.Time.UnscaledElapsed;
            if (now - m_ReadAt < REFRESH_SECONDS) return;
            m_ReadAt = now;
            m_Logs = SaveLog.GetLog();
            m_Shown.Clear();
            m_RowTexts.Clear();
            for (int i = m_Logs.Count - 1; i >= 0; i--)
            {
                var level = m_Logs[i].type;
                if (m_Filter == Filter.Warnings && level < LogLevel.Warning) continue;
                if (m_Filter == Filter.Errors && level < LogLevel.Error) continue;
                m_Shown.Add(i);
            }
            if (m_Selected >= m_Logs.Count) m_Selected = -1;
        }

        void OnGui(ImmediateGui g)
        {
            Refresh();
            var screen = ImmediateGui.ScreenSize;
            float w = screen.X, h = screen.Y;
            g.Box(new Rect(0, 0, w, h), new Color(0.05f, 0.06f, 0.09f, 0.97f));
            g.SetNextControlName("logCloseBtn");
            if (g.Button(new Rect(20, 20, 180, 80), "Close", m_Button))
            {
                Hide();
                return;
            }
            g.Label(new Rect(220, 20, 200, 80), "Log", m_Title);
            int warnings = 0, errors = 0;
            foreach (var l in m_Logs) { if (l.type == LogLevel.Warning) warnings++; else if (l.type >= LogLevel.Error) errors++; }
            // right to left, each as wide as its text needs (the counts reach four digits)
            float right = w - 20;
            right = FilterButton(g, right, 240, Filter.Errors, "Errors " + errors);
            right = FilterButton(g, right, 260, Filter.Warnings, "Warnings " + warnings);
            FilterButton(g, right, 220, Filter.All, "All " + m_Logs.Count);

            const float rowHeight = 52f;
            float detailsHeight = 420f;
            var view = new Rect(0, 120, w, h - 140 - detailsHeight);
            g.ScrollbarWidth = 0.05f * w;
            m_Scroll = g.BeginScrollView(view, m_Scroll, new Rect(0, 0, w, MathF.Max(view.height, m_Shown.Count * rowHeight)));
            int first = Math.Max(0, (int)(m_Scroll.Y / rowHeight) - 1);
            int last = Math.Min(m_Shown.Count - 1, (int)((m_Scroll.Y + view.height) / rowHeight) + 1);
            for (int i = first; i <= last; i++)
            {
                var record = m_Logs[m_Shown[i]];
                m_Row.TextColor = ColourOf(record.type);
                m_Row.Background = m_Shown[i] == m_Selected ? new Color(1, 1, 1, 0.16f) : i % 2 == 0 ? new Color(1, 1, 1, 0.04f) : Color.Clear;
                if (g.Button(new Rect(0, i * rowHeight, w - g.ScrollbarWidth, rowHeight), RowText(m_Shown[i], w - g.ScrollbarWidth), m_Row)) m_Selected = m_Shown[i];
            }
            g.EndScrollView();

            string details = m_Selected >= 0 && m_Selected < m_Logs.Count
                ? Stamp(m_Logs[m_Selected].dateTime) + "  " + m_Logs[m_Selected].type + "\n" + m_Logs[m_Selected].condition
                  + (string.IsNullOrEmpty(m_Logs[m_Selected].stackTrace) ? "" : "\n" + m_Logs[m_Selected].stackTrace)
                : m_Logs.Count == 0 ? "Nothing was logged yet." : "Tap a line to read it whole.";
            if (details.Length > 4000) details = details[..4000] + "...";
            // the whole record in a box of its own that scrolls when it is longer than the box (a stack trace)
            var box = new Rect(20, h - detailsHeight, w - 40, detailsHeight - 20);
            g.Box(box, m_DetailsFrame);
            if (details != m_DetailsSource)
            {
                m_DetailsSource = details;
                m_DetailsScroll = default;
                float textWidth = box.width - g.ScrollbarWidth;
                m_DetailsText = BreakLongWords(details, m_Details, textWidth - m_Details.Padding.Horizontal);
                m_DetailsHeight = WrappedHeight(m_DetailsText, m_Details, textWidth);
            }
            m_DetailsScroll = g.BeginScrollView(box, m_DetailsScroll, new Rect(0, 0, box.width, MathF.Max(box.height, m_DetailsHeight)));
            g.Label(new Rect(0, 0, box.width - g.ScrollbarWidth, MathF.Max(box.height, m_DetailsHeight)), m_DetailsText, m_Details);
            g.EndScrollView();
        }

        static readonly TextLayout s_Layout = new();

        /// <summary>The height a text takes wrapped at that width in the style (its padding included), with a line to spare.</summary>
        static float WrappedHeight(string text, GuiStyle style, float width)
        {
            float k = ImmediateGui.PixelsPerUnit;
            float size = style.FontSize / k;
            s_Layout.Build(new List<TextSpan> { new TextSpan { Text = text ?? "", SizeScale = 1f } }, size, MathF.Max(1, width - style.Padding.Horizontal) / k, TextMeasure.Current);
            return s_Layout.Height * k + style.Padding.Vertical;
        }

        /// <summary>The text with every word wider than a line (a long type or path in a stack trace) broken over lines.</summary>
        static string BreakLongWords(string text, GuiStyle style, float width)
        {
            var sb = new System.Text.StringBuilder(text.Length + 16);
            var lines = text.Split('\n');
            for (int l = 0; l < lines.Length; l++)
            {
                if (l > 0) sb.Append('\n');
                var words = lines[l].Split(' ');
                for (int i = 0; i < words.Length; i++)
                {
                    if (i > 0) sb.Append(' ');
                    string word = words[i];
                    while (word.Length > 1 && style.CalcSize(word).X - style.Padding.Horizontal > width)
                    {
                        int fit = 1, hi = word.Length - 1;
                        while (fit < hi)
                        {
                            int mid = (fit + hi + 1) / 2;
                            if (style.CalcSize(word[..mid]).X - style.Padding.Horizontal <= width) fit = mid;
                            else hi = mid - 1;
                        }
                        sb.Append(word, 0, fit).Append('\n');
                        word = word[fit..];
                    }
                    sb.Append(word);
                }
            }
            return sb.ToString();
        }

        /// <summary>A filter button ending at <paramref name="right"/>; answers where the next one ends.</summary>
        float FilterButton(ImmediateGui g, float right, float minWidth, Filter filter, string text)
        {
            float width = MathF.Max(minWidth, m_Button.CalcSize(text).X + 24);
            var rect = new Rect(right - width, 20, width, 80);
            if (g.Button(rect, text, m_Filter == filter ? m_Chosen : m_Button) && m_Filter != filter)
            {
                m_Filter = filter;
                m_Scroll = default;
                m_ReadAt = double.NegativeInfinity;
            }
            return rect.x - 10;
        }

        static Color ColourOf(LogLevel level) => level switch
        {
            LogLevel.Error => new Color(1f, 0.45f, 0.45f, 1f),
            LogLevel.Warning => new Color(1f, 0.85f, 0.4f, 1f),
            _ => new Color(0.85f, 0.88f, 0.92f, 1f),
        };

        /// <summary>A record's first line after its time, ending in "..." where the row is too narrow for it.</summary>
        string RowText(int index, float width)
        {
            if (width != m_RowWidth)
            {
                m_RowWidth = width;
                m_RowTexts.Clear();
            }
            if (m_RowTexts.TryGetValue(index, out var fitted)) return fitted;
            var record = m_Logs[index];
            string text = record.condition ?? "";
            int nl = text.IndexOf('\n');
            if (nl >= 0) text = text[..nl];
            if (text.Length > 200) text = text[..200];
            fitted = FitWidth(Stamp(record.dateTime) + "  " + text, m_Row, width);
            m_RowTexts[index] = fitted;
            return fitted;
        }

        /// <summary>The text as it fits on one line of that width in the style: whole, or cut with "..." at its end.</summary>
        public static string FitWidth(string text, GuiStyle style, float width)
        {
            if (string.IsNullOrEmpty(text) || style.CalcSize(text).X <= width) return text ?? "";
            int lo = 0, hi = text.Length; // the longest cut that fits, found by halving
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (style.CalcSize(text[..mid].TrimEnd() + "...").X <= width) lo = mid;
                else hi = mid - 1;
            }
            return text[..lo].TrimEnd() + "...";
        }

        /// <summary>The time of day of a record's stamp (the stamp as it is when it does not read as a date).</summary>
        static string Stamp(string dateTime) =>
            DateTime.TryParse(dateTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var t) ? t.ToString("HH:mm:ss", CultureInfo.InvariantCulture) : dateTime ?? "";
    }
}
