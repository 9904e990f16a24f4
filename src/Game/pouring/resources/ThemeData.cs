using Kiln;

namespace Tarn;

/// <summary>The themes, each type at most once, found by type through a map built on first use.</summary>
public class ThemeData
{
    public List<Param> listTheme = new();
    /// <summary>Address of the theme spreadsheet the authoring tools read.</summary>
    public string sheetUrl = "";

    Dictionary<ThemeType, Param> m_Map;

    /// <summary>One theme: the play screen's backgrounds, text and camera colours.</summary>
    public class Param
    {
        public string name = "";
        public ThemeType themeType;
        public string backgroundSimple, backgroundTile, backgroundTop;
        public string backgroundShop;
        public Color backgroundColor = Color.White;
        public Color blurColor = Color.White;
        public Color textMainColor = Color.White;
        public Color cameraColor = new(0.1f, 0.1f, 0.1f, 1f);
        /// <summary>Filled by the authoring-time reader; the game does not read it.</summary>
        public List<Color> colors = new();

        /// <summary>The board's gradient, top and bottom of the screen.</summary>
        public Color gradientTop = new(0.1f, 0.13f, 0.29f, 1f), gradientBottom = new(0.23f, 0.13f, 0.39f, 1f);
        /// <summary>Picture scattered softly over the background (none when empty), and its colour with its faint alpha.</summary>
        public string decoration;
        public Color decorationColor = new(1f, 1f, 1f, 0.12f);
    }

    public Param GetThemeParamByType(ThemeType themeType)
    {
        if (m_Map == null)
        {
            var map = new Dictionary<ThemeType, Param>();
            foreach (var p in listTheme ?? new List<Param>())
                if (p != null) map.TryAdd(p.themeType, p);
            m_Map = map;
        }
        return m_Map.TryGetValue(themeType, out var param) ? param : null;
    }

    /// <summary>
    /// The theme in play: NightV1 while the tile mode is in play, else the player's theme. A theme the list
    /// does not hold (a fresh record's None) shows the first theme of the list.
    /// </summary>
    public Param GetCurrentThemeParam()
    {
        var game = Pool.Get<Game>();
        var type = game != null && game.isInTriMatchGamePlay ? ThemeType.NightV1 : Pool.Get<PlayerSecret>()?.currentThemeType ?? ThemeType.NightV1;
        return GetThemeParamByType(type) ?? (listTheme is { Count: > 0 } ? listTheme[0] : null);
    }

    // ---- authoring-time operations (the game never calls them) ---------------------------------------

    /// <summary>Each entry's name becomes its theme type's name.</summary>
    public void SetNameByType()
    {
        foreach (var p in listTheme) if (p != null) p.name = p.themeType.ToString();
    }

    /// <summary>Each entry's background colour becomes white.</summary>
    public void SetBackgroundColor()
    {
        foreach (var p in listTheme) if (p != null) p.backgroundColor = Color.White;
    }

    /// <summary>The spreadsheet download belongs to the authoring tools; in the game it only says so.</summary>
    public void ReadGoogleSheet() =>
        Log.Warning("ThemeData: the spreadsheet loader is an authoring tool and is not available in the game (" + sheetUrl + ")");

    /// <summary>
    /// Applies the theme sheet as CSV text: in row 0 each cell names a theme (found by name, or added with
    /// the type of that name); in each later row r the cell of column c, a hexadecimal colour after "#",
    /// becomes colour r - 1 of theme c. Cells that do not read are logged and left out.
    /// </summary>
    public void ApplySheet(string csv)
    {
        var rows = (csv ?? "").Replace("\r", "").Split('\n');
        if (rows.Length == 0) return;
        var header = rows[0].Split(',');
        var columns = new Param[header.Length];
        for (int c = 0; c < header.Length; c++)
        {
            string name = header[c].Trim();
            if (name.Length == 0) continue;
            var entry = listTheme.Find(p => p != null && p.name == name);
            if (entry == null)
            {
                if (!Enum.TryParse(name, out ThemeType type)) { Log.Warning("Theme sheet: no theme type named " + name); continue; }
                entry = new Param { name = name, themeType = type };
                listTheme.Add(entry);
            }
            columns[c] = entry;
        }
        for (int r = 1; r < rows.Length; r++)
        {
            var cells = rows[r].Split(',');
            for (int c = 0; c < cells.Length && c < columns.Length; c++)
            {
                var entry = columns[c];
                string cell = cells[c].Trim();
                if (entry == null || cell.Length == 0) continue;
                if (!Color.TryParseHex(cell, out var colour)) { Log.Warning($"Theme sheet: row {r} of {entry.name} is not a colour: {cell}"); continue; }
                while (entry.colors.Count < r) entry.colors.Add(Color.White);
                entry.colors[r - 1] = colour;
            }
        }
        m_Map = null;
    }
}
