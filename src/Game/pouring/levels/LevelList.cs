using System.Text.Json.Serialization;

namespace Tarn;

/// <summary>The authored tutorial levels, one per zero-based level number from 0.</summary>
public class LevelList
{
    public List<LevelData> data = new();

    [JsonIgnore] public int Count => data?.Count ?? 0;

    /// <summary>The tutorial level at a level number, or null when the list has none there.</summary>
    public LevelData Get(int level) => data != null && level >= 0 && level < data.Count ? data[level] : null;
}
