using Kiln;
using Tarn;

/// <summary>The same data source as <see cref="ExtendVistalDelegate{T}"/>, with a data record kept beside it that it does not read.</summary>
public class ExtendTeamPanelVistalDelegate<T> : ExtendVistalDelegate<T> where T : Component
{
    public object CellViewData;

    public void Init(float cellSize, int numberOfCells, T cellTemplate, Action<T, int> setDataEvent, object cellViewData)
    {
        Init(cellSize, numberOfCells, cellTemplate, setDataEvent);
        CellViewData = cellViewData;
    }
}
