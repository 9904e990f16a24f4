/*
 * Checks a scrolling list that makes row objects only for what is in view and refills them as it
 * scrolls. Rows come either from a create and a bind callback, as in MakeList, or from an
 * IListSource that gives each row its own height. Scrolling and count changes take effect on the
 * next frame, so each is followed by Step before the visible range is read. The limits on
 * CreatedCellCount catch a list that makes new rows instead of reusing them.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class RecyclingListViewTests : UiTestBase
{
    /// <summary>A 600 x 500 list in the canvas's centre of rows 100 tall with labels "row N".</summary>
    static RecyclingListView MakeList(int count, List<int> binds = null)
    {
        // The closing Step lays out and fills the first rows, so callers get a list they can query
        // at once. When given, binds records the index of each fill, repeats included.
        var canvas = MakeCanvas();
        Ui.List("list", count, 100, () => { Ui.Label("row", "", 30).Out(out Text t); return t; },
                (Text label, int i) => { label.Value = "row " + i; binds?.Add(i); })
            .Anchor(UiAnchor.Center).Size(600, 500)
            .Out(out RecyclingListView list).Into(canvas.Transform);
        Step();
        return list;
    }

    /// <summary>
    /// Sorted by index, so the comparison does not depend on the order in which reused cells are
    /// kept.
    /// </summary>
    static string[] Shown(RecyclingListView list) =>
        list.VisibleCells.OrderBy(c => c.Index).Select(c => c.SceneObject.GetComponent<Text>().Value).ToArray();

    [Fact]
    public void Only_rows_in_view_exist_and_scrolling_reuses_them_for_the_rows_coming_in()
    {
        var list = MakeList(1000);
        Assert.Equal((0, 4), (list.FirstVisible, list.LastVisible));
        Assert.Equal(new[] { "row 0", "row 1", "row 2", "row 3", "row 4" }, Shown(list));
        Assert.Equal(100000f, list.ScrollView.Content.Size.Y);
        var firstRows = list.VisibleCells.Select(c => c.SceneObject).ToHashSet();

        // The 500 unit view now covers 250 to 750, cutting through rows 2 and 7: six rows at once,
        // one more than when it sits on a row edge.
        list.ScrollView.Content.AnchoredPosition += new Vector2(0, 250); // half a row past row 2
        Step();
        Assert.Equal((2, 7), (list.FirstVisible, list.LastVisible));

        list.ScrollTo(500);
        Step();
        Assert.Equal("row 500", Shown(list)[0]);
        Assert.True(list.CreatedCellCount <= 7, $"made {list.CreatedCellCount} rows for a view of 5");
        // A low object count alone would not show that the first rows survived the jump to row
        // 500, so the objects themselves are compared.
        Assert.True(list.VisibleCells.Count(c => firstRows.Contains(c.SceneObject)) >= 3, "the first rows' objects were not reused");
        Assert.All(list.VisibleCells, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Rows_are_placed_one_under_another_from_the_top_of_the_view()
    {
        var list = MakeList(20);
        list.ScrollTo(3);
        Step();
        var view = list.RectTransform.WorldRect;
        var row3 = list.GetVisibleCell(3).RectTransform.WorldRect;
        var row4 = list.GetVisibleCell(4).RectTransform.WorldRect;
        // World y points up: YMax is a row's top edge and y its bottom, so row 4 has to begin
        // where row 3 ends.
        Assert.Equal(view.YMax, row3.YMax, 2);
        Assert.Equal(row3.y, row4.YMax, 2);
        Assert.Equal(600f, row3.width, 2);
    }

    [Fact]
    public void A_new_count_reloads_and_a_scroll_past_the_end_stops_at_the_last_row()
    {
        var binds = new List<int>();
        var list = MakeList(3, binds);
        Assert.Equal((0, 2), (list.FirstVisible, list.LastVisible));

        list.Count = 40;
        Step();
        list.ScrollTo(39);
        Step();
        // Putting row 39 at the top would need an offset of 3900, but 40 rows are 4000 tall and
        // the view 500, so scrolling stops at 3500: rows 35 to 39.
        Assert.Equal(39, list.LastVisible);
        Assert.Equal(35, list.FirstVisible);

        binds.Clear();
        Step(5);
        Assert.Empty(binds); // nothing moved: no row was filled again
    }

    /// <summary>Rows of two heights copied from one template; the source fills them as it is asked.</summary>
    sealed class TwoHeights : IListSource
    {
        public SceneObject Template;
        public readonly List<int> Asked = new();
        public int CellCount => 100;
        public float CellSize(int index) => index % 2 == 0 ? 100 : 50;
        public SceneObject GetCell(RecyclingListView view, int index)
        {
            Asked.Add(index);
            // The view hands out a copy of the template, possibly one that showed another row
            // before, so its text has to be set on each request.
            var row = view.DequeueCell(Template);
            row.GetComponent<Text>().Value = "row " + index;
            return row;
        }
    }

    [Fact]
    public void A_source_gives_rows_of_their_own_heights_from_the_pool_of_its_template()
    {
        var canvas = MakeCanvas();
        var template = Ui.Label("rowTemplate", "", 30).Active(false).Into(canvas.Transform).Object;
        var source = new TwoHeights { Template = template };
        Ui.Scroll("list").Anchor(UiAnchor.Center).Size(600, 500).With<RecyclingListView>(l => l.Source = source)
            .Out(out RecyclingListView list).Into(canvas.Transform);
        Step();

        // 500 units show rows 0..6 (100 + 50 + 100 + 50 + 100 + 50 + 100 = 550 > 500).
        Assert.Equal((0, 6), (list.FirstVisible, list.LastVisible));
        // Tops of rows 0 and 2 lie 100 + 50 apart, which shows each row is placed by the sizes
        // before it and not by one fixed height.
        Assert.Equal(150f, list.GetVisibleCell(0).RectTransform.WorldRect.YMax - list.GetVisibleCell(2).RectTransform.WorldRect.YMax, 2);
        Assert.Equal(50f, list.GetVisibleCell(1).RectTransform.Size.Y);
        Assert.All(list.VisibleCells, c => Assert.NotSame(template, c.SceneObject));
        Assert.False(template.ActiveSelf);

        list.ScrollTo(40);
        Step();
        Assert.Equal(40, list.FirstVisible);
        Assert.Equal("row 40", list.GetVisibleCell(40).GetComponent<Text>().Value);
        Assert.True(list.CreatedCellCount <= 9, $"made {list.CreatedCellCount} rows");
    }
}
