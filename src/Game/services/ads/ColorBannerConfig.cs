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

        /// <summary>The spreadsheet download is an authoring tool: in the game it reports that it is unavailable and the list stays empty.</summary>
        public void LoadData()
        {
            ListBannerColorData ??= new List<ColorBannerConfigData>();
            ListBannerColorData.Clear();
            Log.Warning("ColorBannerConfig: the spreadsheet loader is an authoring tool and is not available in the game");
        }
    }

    public class ColorBannerConfigData
    {
        public ThemeType themeType;
        public Color bannerColor = Color.White;
    }
}
