namespace Tarn;

/// <summary>The themes, each type at most once, found by type through a map built on first use.</summary>
public class ThemeData
{
    public List<Param> listTheme = new();

    Dictionary<ThemeType, Param> m_Map;

    /// <summary>One theme. Further display parameters belong to the theme renderer.</summary>
    public class Param
    {
        public ThemeType themeType;
        public string name = "";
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
}
