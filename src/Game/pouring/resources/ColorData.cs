using System.Text.Json.Serialization;
using Kiln;

namespace Tarn;

/// <summary>The liquid colour tables: colour id to display colour.</summary>
public class ColorData
{
    /// <summary>Display colour of each colour id.</summary>
    public Color[] colors = Array.Empty<Color>();

    /// <summary>The alternative palette, one entry per colour id.</summary>
    public Color[] colorsNightV1 = Array.Empty<Color>();

    /// <summary>The colour a hidden unit shows.</summary>
    public Color blindColor = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>Number of colour ids the tables tell apart.</summary>
    [JsonIgnore] public int Count => colors?.Length ?? 0;

    /// <summary>
    /// The display colour of an id, from the alternative table when <paramref name="useColorNightV1"/> is set;
    /// ids beyond the table start again at its first entry. An empty table or a negative id gives white.
    /// </summary>
    public Color GetColor(int id, bool useColorNightV1)
    {
        var table = useColorNightV1 && colorsNightV1 != null && colorsNightV1.Length > 0 ? colorsNightV1 : colors;
        if (table == null || table.Length == 0 || id < 0) return Color.White;
        return table[id % table.Length];
    }
}
