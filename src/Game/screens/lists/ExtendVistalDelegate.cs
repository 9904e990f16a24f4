using Kiln;

namespace Tarn
{
    /// <summary>
    /// A data source for the recycling list view: every row is a copy of one template, all rows one height, and a
    /// callback fills a row for its data index.
    /// </summary>
    public class ExtendVistalDelegate<T> : IListSource where T : Component
    {
        public float CellSize;
        public T cellTemplate;
        public int NumberOfCells;
        public Action<T, int> SetDataEvent;

        public void Init(float cellSize, int numberOfCells, T template, Action<T, int> setDataEvent)
        {
            CellSize = cellSize;
            NumberOfCells = numberOfCells;
            cellTemplate = template;
            SetDataEvent = setDataEvent;
        }

        int IListSource.CellCount => NumberOfCells;

        float IListSource.CellSize(int index) => CellSize;

        SceneObject IListSource.GetCell(RecyclingListView view, int index)
        {
            if (cellTemplate == null) return null;
            var row = view.DequeueCell(cellTemplate.SceneObject);
            var cell = row.GetComponent<T>();
            if (cell != null && SetDataEvent != null)
            {
                try { SetDataEvent(cell, index); }
                catch (Exception e) { Log.Exception(e, "Filling list row " + index + " failed"); }
            }
            return row;
        }
    }
}
