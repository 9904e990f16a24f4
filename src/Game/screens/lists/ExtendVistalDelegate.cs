using Kiln;

/// <summary>
/// A data source of the recycling list: <see cref="NumberOfCells"/> rows of one template, each <see cref="CellSize"/>
/// tall, every row taken from the list's reuse pool and filled by <see cref="SetDataEvent"/>.
/// </summary>
public class ExtendVistalDelegate<T> : IListSource where T : Component
{
    public float CellSize;
    public T template;
    public int NumberOfCells;
    public Action<T, int> SetDataEvent;

    public void Init(float cellSize, int numberOfCells, T cellTemplate, Action<T, int> setDataEvent)
    {
        CellSize = cellSize;
        NumberOfCells = numberOfCells;
        template = cellTemplate;
        SetDataEvent = setDataEvent;
    }

    int IListSource.CellCount => Math.Max(0, NumberOfCells);

    float IListSource.CellSize(int index) => CellSize;

    SceneObject IListSource.GetCell(RecyclingListView view, int index)
    {
        if (template == null) return null;
        var row = view.DequeueCell(template.SceneObject);
        var cell = row.GetComponent<T>();
        if (cell != null && SetDataEvent != null)
        {
            try { SetDataEvent(cell, index); }
            catch (Exception e) { Log.Exception(e, "Filling row " + index + " failed"); }
        }
        return row;
    }
}
