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
        GuiStyle m_Button, m_Chosen, m_Row, m_Details, m_Title;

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
            m_Details = skin.Box.Copy();
            m_Details.FontSize = 28;
            m_Details.WordWrap = true;
            m_Details.Alignment = TextAlignment.TopLeft;
            m_Details.Padding = new Padding(16);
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
            FilterButton(g, new Rect(w - 760, 20, 220, 80), Filter.All, "All " + m_Logs.Count);
            FilterButton(g, new Rect(w - 530, 20, 260, 80), Filter.Warnings, "Warnings " + warnings);
            FilterButton(g, new Rect(w - 260, 20, 240, 80), Filter.Errors, "Errors " + errors);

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
                if (g.Button(new Rect(0, i * rowHeight, w - g.ScrollbarWidth, rowHeight), RowText(record), m_Row)) m_Selected = m_Shown[i];
            }
            g.EndScrollView();

            string details = m_Selected >= 0 && m_Selected < m_Logs.Count
                ? Stamp(m_Logs[m_Selected].dateTime) + "  " + m_Logs[m_Selected].type + "\n" + m_Logs[m_Selected].condition
                  + (string.IsNullOrEmpty(m_Logs[m_Selected].stackTrace) ? "" : "\n" + m_Logs[m_Selected].stackTrace)
                : m_Logs.Count == 0 ? "Nothing was logged yet." : "Tap a line to read it whole.";
            g.Box(new Rect(20, h - detailsHeight, w - 40, detailsHeight - 20), m_Details, details.Length > 1500 ? details[..1500] + "..." : details);
        }

        void FilterButton(ImmediateGui g, Rect rect, Filter filter, string text)
        {
            if (!g.Button(rect, text, m_Filter == filter ? m_Chosen : m_Button) || m_Filter == filter) return;
            m_Filter = filter;
            m_Scroll = default;
            m_ReadAt = double.NegativeInfinity;
        }

        static Color ColourOf(LogLevel level) => level switch
        {
            LogLevel.Error => new Color(1f, 0.45f, 0.45f, 1f),
            LogLevel.Warning => new Color(1f, 0.85f, 0.4f, 1f),
            _ => new Color(0.85f, 0.88f, 0.92f, 1f),
        };

        static string RowText(SaveLog.Logs record)
        {
            string text = record.condition ?? "";
            int nl = text.IndexOf('\n');
            if (nl >= 0) text = text[..nl];
            if (text.Length > 90) text = text[..90] + "...";
            return Stamp(record.dateTime) + "  " + text;
        }

        /// <summary>The time of day of a record's stamp (the stamp as it is when it does not read as a date).</summary>
        static string Stamp(string dateTime) =>
            DateTime.TryParse(dateTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var t) ? t.ToString("HH:mm:ss", CultureInfo.InvariantCulture) : dateTime ?? "";
    }
}
