namespace Kiln;

/// <summary>
/// What a <see cref="RecyclingListView"/> asks of its data: how many rows, how tall each is, and a filled row
/// for a data index (taken from the view's reuse pool with <see cref="RecyclingListView.DequeueCell"/>).
/// </summary>
public interface IListSource
{
    int CellCount { get; }
    float CellSize(int index);
    SceneObject GetCell(RecyclingListView view, int index);
}
