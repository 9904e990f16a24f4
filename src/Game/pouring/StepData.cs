namespace Tarn;

/// <summary>One undo step: the source's and the target's snapshots, taken just before the pour starts.</summary>
public class StepData
{
    public List<TubeUndoData> tubeDatas = new();

    public StepData() { }

    public StepData(Tube tubeOut, Tube tubeIn)
    {
        tubeDatas.Add(tubeOut.GetTubeData());
        tubeDatas.Add(tubeIn.GetTubeData());
    }
}
