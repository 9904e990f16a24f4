using System.Text.Json.Serialization;

namespace Tarn;

/// <summary>
/// One pouring level, or a snapshot of a board. Tube i takes <see cref="tubes"/>[i] when it exists
/// and starts empty otherwise.
/// </summary>
public class LevelData
{
    /// <summary>Tube views the level shows, empty ones included.</summary>
    public int numberTube;

    /// <summary>Contents of tube 0, 1, 2, ... in order.</summary>
    public List<TubeData> tubes = new();

    public LevelData() { }

    public LevelData(int numberTube)
    {
        this.numberTube = numberTube;
    }

    /// <summary>Tubes a board built from this record holds: the larger of <see cref="numberTube"/> and the entries.</summary>
    [JsonIgnore] public int TubeCount => Math.Max(numberTube, tubes?.Count ?? 0);

    /// <summary>Units of tube <paramref name="index"/>, top unit first; an empty list when it has no entry.</summary>
    public IReadOnlyList<int> LiquidsOf(int index)
    {
        if (tubes == null || index < 0 || index >= tubes.Count || tubes[index]?.liquids == null) return Array.Empty<int>();
        return tubes[index].liquids;
    }

    public LevelData Clone()
    {
        var copy = new LevelData(numberTube);
        if (tubes != null)
            foreach (var t in tubes) copy.tubes.Add(t == null ? new TubeData() : new TubeData(t.liquids));
        return copy;
    }
}
