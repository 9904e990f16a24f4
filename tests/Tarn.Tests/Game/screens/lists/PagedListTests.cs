using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The data sources and the page loader on the kit's recycling list.</summary>
public class PagedListTests : EngineTestBase
{
    /// <summary>A list 1000 tall with a row template of a label.</summary>
    static (RecyclingListView list, Text template) List()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Ui.Scroll("List").Size(600, 1000).Into(canvas);
        var list = node.Object.AddComponent<RecyclingListView>();
        var template = Ui.Label("Row", "").Size(600, 100).Into(canvas).Active(false).Object.GetComponent<Text>();
        return (list, template);
    }

    [Fact]
    public void A_data_source_gives_its_count_its_height_and_rows_of_its_template_filled_by_its_callback()
    {
        var (list, template) = List();
        var source = new ExtendTeamPanelVistalDelegate<Text>();
        var filled = new List<int>();
        source.Init(120, 50, template, (row, i) => { row.Value = "row " + i; filled.Add(i); }, "team data");
        list.Source = source;
        Step(2);
        Assert.Equal("team data", source.CellViewData);
        Assert.Equal(50 * 120, list.ScrollView.Content.SizeDelta.Y);
        Assert.Equal(Enumerable.Range(0, 9), filled.Order()); // 1000 of 120-tall rows: nine in view
        Assert.Equal("row 3", list.GetVisibleCell(3).GetComponent<Text>().Value);
        Assert.True(list.CreatedCellCount <= 9);
    }

    sealed class Loader : VistalSmartLoaderController<string, Text>
    {
        public readonly List<int> Asked = new();
        public int Waits;
        public readonly Dictionary<int, List<string>> Rows = new();

        public Loader()
        {
            cellSize = 100;
            ItemPerLine = 2;
            InitAction(page => Asked.Add(page), (row, r, items) => Rows[r] = items, () => Waits++);
        }
    }

    [Fact]
    public void Pages_are_asked_for_near_the_end_items_are_kept_once_and_no_page_is_asked_past_the_last()
    {
        var (list, template) = List();
        var loader = new Loader();
        loader.Init(list, template);
        loader.StartLoadData();
        Assert.Equal(new[] { 0 }, loader.Asked);
        Assert.True(loader.IsLoading);

        // page 0 of 2 (pages 0..2), 30 items in all: 15 rows, 4 loaded; "b" comes twice
        loader.OnLoadDone(0, 2, 30, new List<string> { "a", "b", "b", "c", "d", "e", "f", "g" });
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "g" }, loader.Datas);
        Assert.Equal(15, ((IListSource)loader.Source).CellCount);
        Step(2);
        Assert.Equal(new List<string> { "a", "b" }, loader.Rows[0]);
        Assert.Equal(new List<string> { "g" }, loader.Rows[3]);
        // the rows in view are filled at once: row 2 of 4 loaded rows is within 2 of the end, so page 1 is asked for, once
        Assert.Equal(new[] { 0, 1 }, loader.Asked);
        Assert.True(loader.IsLoading);
        Assert.Empty(loader.Rows[5]); // beyond the items: an empty row
        Assert.Equal(0, loader.Waits); // a page was outstanding by then

        loader.OnLoadDone(2, 2, 30, new List<string> { "g", "h" });
        list.ScrollTo(14);
        Step(2);
        Assert.True(loader.Waits > 0); // the end of what is loaded came into view
        Assert.Equal(new[] { 0, 1 }, loader.Asked); // the last page: no more asking
    }

    [Fact]
    public void The_team_loader_has_rows_220_tall_and_a_reset_forgets_everything()
    {
        var team = new VistalTeamPanelController<int, Text>();
        Assert.Equal(220, team.cellSize);
        Assert.Equal(4, team.ItemPerLine);
        team.OnLoadDone(1, 3, 8, new List<int> { 1, 2 });
        team.ResetData();
        Assert.Empty(team.Datas);
        Assert.Equal((0, 0, false), (team.index_currentPage, team.index_totalPage, team.IsLoading));
    }
}
