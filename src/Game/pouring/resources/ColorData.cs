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

    /// <summary>Two colours nearer than this (see <see cref="Distance"/>) are too alike to tell apart on the board.</summary>
    const double Alike = 0.12;

    /// <summary>
    /// Makes the tables fit for play after they are read: an empty main table takes the shipped one, an
    /// alternative palette of another length takes the shipped one (or the main table), and a colour too like
    /// one before it in its table (a damaged entry, say) takes the shipped colour at its place, or a new hue, so
    /// every colour id stays distinct. Each change is logged; returns how many there were.
    /// </summary>
    public int MakePlayable(ColorData shipped, string file)
    {
        int changes = 0;
        if (colors == null || colors.Length == 0)
        {
            colors = shipped?.colors?.ToArray() ?? Array.Empty<Color>();
            Log.Error($"Content {file}: the colour table is empty; using the shipped one ({colors.Length} colours)");
            changes++;
        }
        if (colorsNightV1 == null || colorsNightV1.Length != colors.Length)
        {
            var fallback = shipped?.colorsNightV1 is { } night && night.Length == colors.Length ? night : colors;
            Log.Error($"Content {file}: colorsNightV1 holds {colorsNightV1?.Length ?? 0} colours for {colors.Length} colour ids; using "
                + (fallback == colors ? "the main table" : "the shipped one"));
            colorsNightV1 = fallback.ToArray();
            changes++;
        }
        changes += Distinct(colors, shipped?.colors, "colors", file);
        changes += Distinct(colorsNightV1, shipped?.colorsNightV1, "colorsNightV1", file);
        return changes;
    }

    static int Distinct(Color[] table, Color[] shipped, string name, string file)
    {
        int changes = 0;
        for (int i = 1; i < table.Length; i++)
        {
            int twin = Array.FindIndex(table, 0, i, c => Distance(c, table[i]) < Alike);
            if (twin < 0) continue;
            var old = table[i];
            bool shippedFits = shipped != null && i < shipped.Length && table.All(c => Distance(c, shipped[i]) >= Alike);
            table[i] = shippedFits ? shipped[i] : NewHue(table);
            Log.Error($"Content {file}: {name}[{i}] = {old} looks the same as {name}[{twin}]; using {table[i]}");
            changes++;
        }
        return changes;
    }

    /// <summary>A rough perceptual distance between two display colours (the red-mean weighting), with alpha.</summary>
    static double Distance(Color a, Color b)
    {
        double rm = (a.r + b.r) / 2, dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return Math.Sqrt((2 + rm) * dr * dr + 4 * dg * dg + (3 - rm) * db * db + 4 * da * da);
    }

    /// <summary>Of a spread of bright hues, the one farthest from every colour of the table.</summary>
    static Color NewHue(Color[] table)
    {
        Color best = Color.White;
        double bestDistance = -1;
        for (int k = 0; k < 96; k++)
        {
            var c = FromHue(k % 24 / 24f, k / 24 % 2 == 0 ? 0.8f : 0.45f, k / 48 == 0 ? 0.95f : 0.6f);
            double nearest = table.Min(t => Distance(t, c));
            if (nearest > bestDistance) (best, bestDistance) = (c, nearest);
        }
        return best;
    }

    static Color FromHue(float h, float s, float v)
    {
        float f = h * 6f;
        int sector = (int)f % 6;
        float part = f - (int)f;
        float p = v * (1 - s), q = v * (1 - s * part), t = v * (1 - s * (1 - part));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
