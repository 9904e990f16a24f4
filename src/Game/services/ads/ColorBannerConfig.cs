using Kiln;

namespace Tarn
{
    /// <summary>The banner's background colour per theme, used while the colour banner is switched on.</summary>
    public class ColorBannerConfig
    {
        /// <summary>The authoring spreadsheet's address.</summary>
        public string url = "";
        public List<ColorBannerConfigData> ListBannerColorData = new();

        /// <summary>The colour of the first row with this theme; white when none.</summary>
        public Color GetColorBanner(ThemeType themeType)
        {
            foreach (var row in ListBannerColorData ?? new List<ColorBannerConfigData>())
                if (row != null && row.themeType == themeType) return row.bannerColor;
            return Color.White;
        }

        /// <summary>An HTML colour ("#RRGGBB", "RRGGBB", with alpha or a colour name); blank or unreadable gives white.</summary>
        public static Color HexToColor(string hex)
        {
            if (string.IsNullOrWhiteSpace(hex)) return Color.White;
            var text = hex.Trim();
            if (!text.StartsWith('#')) text = "#" + text;
            if (Color.TryParseHex(text, out var c)) return c;
            Log.Warning("Hex không hợp lệ: " + hex);
            return Color.White;
        }

        /// <summary>
        /// Reloads the list from its sheet at <see cref="url"/> (header skipped). The sheet download is an authoring
        /// tool: in the game it reports that it is unavailable, so the list stays empty after a call.
        /// </summary>
        public void LoadData()
        {
            ListBannerColorData ??= new List<ColorBannerConfigData>();
            ListBannerColorData.Clear();
            GoogleSheetUtility.DownLoadCsvEditor(url, true, FillFromRows, null);
        }

        /// <summary>Each row: the theme (column 0, a <see cref="ThemeType"/> name, 0 when it is not one) and its colour (column 1, <see cref="HexToColor"/>).</summary>
        public void FillFromRows(List<List<string>> rows)
        {
            ListBannerColorData ??= new List<ColorBannerConfigData>();
            ListBannerColorData.Clear();
            if (rows == null) return;
            foreach (var row in rows)
            {
                if (row == null) continue;
                string Cell(int c) => c < row.Count ? row[c]?.Trim() ?? "" : "";
                var theme = Enum.TryParse(Cell(0), false, out ThemeType t) && Enum.IsDefined(t) && !int.TryParse(Cell(0), out _) ? t : 0;
                ListBannerColorData.Add(new ColorBannerConfigData { themeType = theme, bannerColor = HexToColor(Cell(1)) });
            }
        }
    }

    public class ColorBannerConfigData
    {
        public ThemeType themeType;
        public Color bannerColor = Color.White;
    }
}
