namespace Tarn;

/// <summary>One tube of a <see cref="LevelData"/>: colour ids, top unit first, bottom unit last.</summary>
public class TubeData
{
    public List<int> liquids = new();

    public TubeData() { }

    public TubeData(IEnumerable<int> liquids)
    {
        if (liquids != null) this.liquids = new List<int>(liquids);
    }
}
