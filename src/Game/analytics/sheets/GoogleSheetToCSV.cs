using System.Text;
using System.Text.RegularExpressions;
using Kiln;
using Tarn;

namespace _TarnModules
{
    /// <summary>
    /// The spreadsheet reader kept below the module root: turns a published sheet's address into its CSV export
    /// address and reads CSV text into rows of cells. Its download belongs to the authoring tools; the game never
    /// starts one.
    /// </summary>
    public class GoogleSheetToCSV : BaseBehaviour
    {
        public const string StartDocIdSearch = "spreadsheets/d/";
        public const string EndDocIdSearch = "/";
        public const string SpreadSheetId = "gid";

        /// <summary>A comma outside quotes.</summary>
        public static readonly Regex SPLIT_RE = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.Compiled);

        /// <summary>A line break.</summary>
        public static readonly Regex LINE_SPLIT_RE = new("\r\n|\n\r|\n|\r", RegexOptions.Compiled);

        public static readonly char[] TRIM_CHARS = { '"' };

        const string BREAK = "<br>", COMMA = "<c>";

        public Action<List<List<string>>> m_OnComplete;
        public Action<string> m_OnError;

        /// <summary>
        /// The CSV export address of a published sheet: the host's document prefix (the setting, else the address's
        /// own), the document id, "/export?format=csv" and the sheet id when the address has one. Null when the
        /// address names no document.
        /// </summary>
        public static string ParseGoogleSheetUrl(string url, string hostPrefix = null)
        {
            if (string.IsNullOrEmpty(url)) return null;
            int at = url.IndexOf(StartDocIdSearch, StringComparison.Ordinal);
            if (at < 0)
            {
                Log.Warning("Sheet address names no document: " + WebGet.Shown(url));
                return null;
            }
            int from = at + StartDocIdSearch.Length;
            int to = url.IndexOf(EndDocIdSearch, from, StringComparison.Ordinal);
            string docId = to < 0 ? url[from..] : url[from..to];
            int q = docId.IndexOfAny(new[] { '?', '#' });
            if (q >= 0) docId = docId[..q];
            string prefix = string.IsNullOrWhiteSpace(hostPrefix) ? url[..from] : hostPrefix.Trim();
            if (!prefix.EndsWith(StartDocIdSearch, StringComparison.Ordinal)) prefix = prefix.TrimEnd('/') + "/" + StartDocIdSearch;
            string result = prefix + docId + "/export?format=csv";
            string gid = QueryValue(url.Replace('#', '?'), SpreadSheetId);
            return gid != null ? result + "&gid=" + gid : result;
        }

        /// <summary>The value of a query key ("gid"), or null.</summary>
        static string QueryValue(string url, string key)
        {
            int q = url.IndexOf('?');
            if (q < 0) return null;
            foreach (var pair in url[(q + 1)..].Split('&', '?'))
            {
                int eq = pair.IndexOf('=');
                if (eq > 0 && pair[..eq] == key) return pair[(eq + 1)..];
            }
            return null;
        }

        /// <summary>
        /// Rows of cells. Inside quotes a doubled quote reads as an apostrophe and commas and line breaks stay
        /// in the cell; every row has at most as many cells as the first line; blank lines give rows too.
        /// </summary>
        public static List<List<string>> ParseCSV(string text, bool skipFirstLine)
        {
            var rows = new List<List<string>>();
            if (text == null) return rows;
            text = Protect(text);
            var lines = LINE_SPLIT_RE.Split(text);
            if (lines.Length == 0) return rows;
            int columns = SPLIT_RE.Split(lines[0]).Length;
            for (int i = skipFirstLine ? 1 : 0; i < lines.Length; i++)
            {
                var cells = SPLIT_RE.Split(lines[i]);
                var row = new List<string>(Math.Min(cells.Length, columns));
                for (int c = 0; c < cells.Length && c < columns; c++)
                    row.Add(cells[c].Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal)
                        .Replace(BREAK, "\n", StringComparison.Ordinal).Replace(COMMA, ",", StringComparison.Ordinal));
                rows.Add(row);
            }
            return rows;
        }

        /// <summary>Quoted text with its commas and line breaks marked, and the quotes dropped.</summary>
        static string Protect(string text)
        {
            text = text.Replace("\"\"", "'", StringComparison.Ordinal);
            if (text.IndexOf('"') < 0) return text;
            var sb = new StringBuilder(text.Length + 16);
            bool quoted = false;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '"') { quoted = !quoted; continue; }
                if (quoted && (c == '\r' || c == '\n'))
                {
                    // a two-character break ("\r\n" or "\n\r") is one break
                    if (i + 1 < text.Length && text[i + 1] != c && (text[i + 1] == '\r' || text[i + 1] == '\n')) i++;
                    sb.Append(BREAK);
                }
                else if (quoted && c == ',') sb.Append(COMMA);
                else sb.Append(c);
            }
            return sb.ToString();
        }
    }
}
