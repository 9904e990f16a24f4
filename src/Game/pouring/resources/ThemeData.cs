using Kiln;

namespace Tarn;

/// <summary>The themes, each type at most once, found by type through a map built on first use.</summary>
public class ThemeData
{
    public List<Param> listTheme = new();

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
}
