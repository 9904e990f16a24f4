using Kiln;
using Tarn;

/// <summary>
/// Loads a recycling list page by page: the caller fetches a page on request and answers with
/// <see cref="OnLoadDone"/>; items are packed <see cref="ItemPerLine"/> to a row, the list is sized for every row the
/// whole data will need, and the next page is asked for when a row within <see cref="preloadValue"/> of the end of
/// what is loaded comes into view.
/// </summary>
public class VistalSmartLoaderController<TData, TRow> where TRow : Component
{
    public float cellSize = 260f;
    public int ItemPerLine = 4;
    public int preloadValue = 2;
    public int index_currentPage, index_totalPage;
    public bool IsLoading;
    public RecyclingListView listView;
    public TRow template;
    public readonly List<TData> Datas = new();
    public Action<TRow, int, List<TData>> SetDataAction;
    public Action<int> onGetDataByPageAction;
    public Action onGetDataHaveToWaitAction;

    /// <summary>The data source the list was last given.</summary>
    public ExtendVistalDelegate<TRow> Source { get; private set; }

    public VistalSmartLoaderController() { }

    protected VistalSmartLoaderController(float cellSize) => this.cellSize = cellSize;

    public void Init(RecyclingListView view, TRow rowTemplate)
    {
        listView = view;
        template = rowTemplate;
        listView?.ScrollTo(0);
        Datas.Clear();
        index_currentPage = 0;
    }

    public void InitAction(Action<int> getDataByPage, Action<TRow, int, List<TData>> setData, Action haveToWait)
    {
        onGetDataByPageAction = getDataByPage;
        SetDataAction = setData;
        onGetDataHaveToWaitAction = haveToWait;
    }

    public void ResetData()
    {
        listView?.ScrollTo(0);
        IsLoading = false;
        index_currentPage = 0;
        index_totalPage = 0;
        Datas.Clear();
    }

    public void StartLoadData()
    {
        Datas.Clear();
        GetDataByPage(0);
    }

    public void GetDataByPage(int page)
    {
        IsLoading = true;
        onGetDataByPageAction?.Invoke(page);
    }

    /// <summary>A page arrived: its new items are kept (each once), and the list is sized for every row of the whole data.</summary>
    public void OnLoadDone(int pageCurrent, int pageTotal, int totalItem, List<TData> newDatas)
    {
        index_currentPage = pageCurrent;
        index_totalPage = pageTotal;
        IsLoading = false;
        foreach (var item in newDatas ?? new List<TData>())
            if (!Datas.Contains(item)) Datas.Add(item);
        var source = new ExtendVistalDelegate<TRow>();
        source.Init(cellSize, Lines(totalItem), template, OnRow);
        Source = source;
        if (listView == null) return;
        listView.Source = source;
        listView.Reload();
    }

    /// <summary>Rows needed for that many items.</summary>
    int Lines(int items) => ItemPerLine <= 0 ? 0 : (Math.Max(0, items) + ItemPerLine - 1) / ItemPerLine;

    /// <summary>Fills row <paramref name="row"/> with its items; near the end of what is loaded, asks for the next page.</summary>
    void OnRow(TRow cell, int row)
    {
        var items = new List<TData>();
        int first = row * ItemPerLine;
        for (int i = first; i < first + ItemPerLine && i < Datas.Count; i++) items.Add(Datas[i]);
        SetDataAction?.Invoke(cell, row, items);
        if (IsLoading) return;
        int left = Lines(Datas.Count) - row;
        if (left > preloadValue) return;
        if (left <= 0) onGetDataHaveToWaitAction?.Invoke();
        if (index_currentPage < index_totalPage) GetDataByPage(index_currentPage + 1);
    }
}
