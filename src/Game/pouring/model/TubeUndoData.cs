namespace Tarn;

/// <summary>One tube snapshot for an undo step: the tube id and a copy of its colours, top unit first.</summary>
public class TubeUndoData
{
    public int id;
    public List<int> colors = new();

    public TubeUndoData() { }

    public TubeUndoData(int id, IEnumerable<int> colors)
    {
        this.id = id;
        this.colors = new List<int>(colors);
    }
}
