namespace Tarn;

/// <summary>
/// One undo step: the source tube's and the target tube's snapshots, both taken just before the pour
/// starts (source first).
/// </summary>
public class StepData
{
    public List<TubeUndoData> tubeDatas = new(2);

    public StepData() { }

    public StepData(TubeUndoData tubeOut, TubeUndoData tubeIn)
    {
        tubeDatas.Add(tubeOut);
        tubeDatas.Add(tubeIn);
    }
}
