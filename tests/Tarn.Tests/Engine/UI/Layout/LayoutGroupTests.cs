/*
 * Builds small UI trees with the Ui builder, lets frames run with Step, and compares the resulting
 * rects with sizes worked out by hand. Nothing calls for a layout directly: adding nodes or
 * changing a property has to queue the work, and the next Step has to carry it out.
 * LayoutRebuilder.PassCount is a running total, so tests read it before a change and compare the
 * difference. Canvas units equal pixels on the 1080 x 1920 screen set up by the base class.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class LayoutGroupTests : UiTestBase
{
    /// <summary>A rect's (left edge, distance of its top edge below the canvas's top, width, height), rounded.</summary>
    static (float, float, float, float) Box(SceneObject o)
    {
        // World y grows upwards while the expected values count down from the top, hence 1920 -
        // YMax: a top edge at y 1890 reads as 30. Rounding keeps float noise out of the exact
        // tuple comparisons.
        var r = o.RectTransform.WorldRect;
        return (MathF.Round(r.x), MathF.Round(1920 - r.YMax), MathF.Round(r.width), MathF.Round(r.height));
    }

    [Fact]
    public void A_column_stacks_children_by_their_preferred_heights_inside_its_padding()
    {
        var canvas = MakeCanvas();
        Ui.Node("col").Anchor(UiAnchor.TopLeft).Size(600, 1000)
            .Vertical(spacing: 10, padding: new Padding(20, 20, 30, 30))
            .Children(
                Ui.Node("a").Prefer(height: 100).Out(out SceneObject a),
                Ui.Node("b").Prefer(height: 50).Out(out SceneObject b),
                Ui.Node("hidden").Prefer(height: 999).Active(false),
                Ui.Node("free").Prefer(height: 70).IgnoreLayout().Pos(0, 0).Out(out SceneObject free))
            .Into(canvas.Transform);
        // Taken before the layout runs, so that the last assertion shows the column left the
        // ignored child where it was.
        var before = free.RectTransform.AnchoredPosition;

        Step();

        // Width is 600 - 20 - 20 = 560. The second child starts at 30 + 100 + 10 = 140. Neither
        // the inactive child's 999 nor the ignored child's 70 takes part.
        Assert.Equal((20f, 30f, 560f, 100f), Box(a));
        Assert.Equal((20f, 140f, 560f, 50f), Box(b));
        Assert.Equal(before, free.RectTransform.AnchoredPosition);
    }

    [Theory]
    // Spare room is shared by flexible size; without flexible children the row is aligned instead.
    [InlineData(1f, 3f, LayoutAlignment.MiddleLeft, 0f, 250f, 250f, 550f)]
    [InlineData(0f, 0f, LayoutAlignment.MiddleCenter, 300f, 100f, 400f, 100f)]
    [InlineData(0f, 0f, LayoutAlignment.MiddleRight, 600f, 100f, 700f, 100f)]
    public void A_row_shares_spare_room_by_flexible_size_or_aligns(float flexA, float flexB, LayoutAlignment align,
        float ax, float aw, float bx, float bw)
    {
        var canvas = MakeCanvas();
        // The two preferred widths use 200 of 800 and leave 600. Flex 1 and 3 split that into 150
        // and 450, so the widths are 250 and 550. With no flex the pair keeps its 200 and starts
        // at 0, 300 or 600 depending on the alignment.
        Ui.Node("row").Anchor(UiAnchor.TopLeft).Size(800, 100).Horizontal(align: align)
            .Children(
                Ui.Node("a").Prefer(width: 100).Flex(width: flexA).Out(out SceneObject a),
                Ui.Node("b").Prefer(width: 100).Flex(width: flexB).Out(out SceneObject b))
            .Into(canvas.Transform);

        Step();

        Assert.Equal((ax, aw), (Box(a).Item1, Box(a).Item3));
        Assert.Equal((bx, bw), (Box(b).Item1, Box(b).Item3));
    }

    [Fact]
    public void A_grid_fills_rows_and_follows_a_rescaled_cell_size_on_the_next_pass()
    {
        var canvas = MakeCanvas();
        var cells = new SceneObject[5];
        // The Select passes on only the indices 0 to 4; the factory stores each object it makes in
        // the array slot of the same index, which the assertions read.
        Ui.Node("grid").Anchor(UiAnchor.TopLeft).Size(1000, 1000)
            .Grid(new Vector2(100, 50), new Vector2(10, 20), columns: 2, align: LayoutAlignment.TopLeft)
            .Children(cells.Select((_, i) => i), (i, _) => Ui.Node("cell" + i).Out(out cells[i]))
            .Out(out GridLayoutGroup grid)
            .Into(canvas.Transform);
        Step();
        // With two columns, index 3 is row 1, column 1: x = 100 + 10, y = 50 + 20. Index 4 opens
        // row 2 at y = 2 * 70 = 140.
        Assert.Equal((110f, 70f, 100f, 50f), Box(cells[3]));
        Assert.Equal((0f, 140f, 100f, 50f), Box(cells[4]));

        grid.CellSize *= 2;
        grid.Spacing *= 2;
        Step();
        Assert.Equal((220f, 140f, 200f, 100f), Box(cells[3]));

        grid.CenterLastLine = true; // the lone last cell sits between the two columns above it
        Step();
        // A full line is 200 + 20 + 200 = 420 wide, so a lone cell of 200 starts at (420 - 200) /
        // 2 = 110. The full line above must not move.
        Assert.Equal((110f, 280f, 200f, 100f), Box(cells[4]));
        Assert.Equal((220f, 140f, 200f, 100f), Box(cells[3]));
    }

    [Fact]
    public void A_fitted_list_grows_with_a_new_row_and_a_longer_label_and_lays_out_only_after_a_change()
    {
        var canvas = MakeCanvas();
        var list = Ui.Node("list").Anchor(UiAnchor.TopLeft).Width(400).Vertical(spacing: 10).Fit()
            .Children(Ui.Node("row0").Prefer(height: 100))
            .Into(canvas.Transform);
        Step();
        Assert.Equal(100f, list.Rect.Size.Y);

        // Three idle frames must add no pass; a layout that ran every frame would still give the
        // right sizes and be caught only by this counter.
        int passes = LayoutRebuilder.PassCount;
        Step(3);
        Assert.Equal(passes, LayoutRebuilder.PassCount);

        list.Children(Ui.Label("row1", "one", 40).Out(out Text label));
        Step();
        // Old row 100, spacing 10, and 48 for one line of text at size 40. Once the label wraps,
        // the list must grow by 48 for each further line.
        Assert.Equal(100 + 10 + 48, list.Rect.Size.Y, 3);

        label.WordWrap = true;
        label.Value = "a label long enough to wrap over a second line";
        Step();
        Assert.True(label.Layout.LineCount > 1);
        Assert.Equal(100 + 10 + 48 * label.Layout.LineCount, list.Rect.Size.Y, 3);
    }

    [Fact]
    public void A_stretched_group_relayouts_when_its_parent_is_resized()
    {
        var canvas = MakeCanvas();
        var holder = Ui.Node("holder").Anchor(UiAnchor.TopLeft).Size(400, 200)
            .Children(Ui.Node("row").Fill().Horizontal(expandWidth: true)
                .Children(Ui.Node("a").Out(out SceneObject a), Ui.Node("b")))
            .Into(canvas.Transform);
        Step();
        Assert.Equal(200f, Box(a).Item3);

        // Only the parent is touched. The row fills it, so its own width goes from 400 to 800 and
        // each of the two expanded children from 200 to 400.
        holder.Size(800, 200);
        Step();
        Assert.Equal(400f, Box(a).Item3);
    }

    [Fact]
    public void A_row_too_narrow_for_its_preferred_sizes_shrinks_its_children_towards_their_min_sizes()
    {
        var canvas = MakeCanvas();
        Ui.Node("row").Anchor(UiAnchor.TopLeft).Size(150, 100).Horizontal()
            .Children(
                Ui.Node("a").MinSize(width: 50).Prefer(width: 100).Out(out SceneObject a),
                Ui.Node("b").MinSize(width: 50).Prefer(width: 100).Out(out SceneObject b),
                Ui.Node("c").MinSize(width: 40).Prefer(width: 10).Out(out SceneObject c))
            .Into(canvas.Transform);
        Step();
        // Mins take 140 of 150; the last 10 go halfway from min to preferred for a and b; c's preferred is below its min.
        Assert.Equal((0f, 55f), (Box(a).Item1, Box(a).Item3));
        // Both a and b have 50 between min and preferred, so the 10 left over is split evenly: 50
        // + 5 = 55, and b starts where a ends.
        Assert.Equal((55f, 55f), (Box(b).Item1, Box(b).Item3));
        Assert.Equal(40f, Box(c).Item3);
    }

    [Fact]
    public void A_fitted_label_takes_the_size_of_its_text()
    {
        var canvas = MakeCanvas();
        Ui.Label("badge", "New", 40).Anchor(UiAnchor.TopLeft).Fit(width: true, height: true).Out(out Text label).Into(canvas.Transform);
        Step();
        // The width must be exactly what the text prefers, and the height one line of 48; no size
        // is given by hand.
        Assert.Equal(new System.Numerics.Vector2(label.PreferredWidth, 48), label.RectTransform.Size);
        float before = label.RectTransform.Size.X;

        label.Value = "New today";
        Step();
        Assert.True(label.RectTransform.Size.X > before);
        Assert.Equal(label.PreferredWidth, label.RectTransform.Size.X, 3);
    }

    [Fact]
    public void A_change_relayouts_only_the_layout_it_belongs_to()
    {
        var canvas = MakeCanvas();
        Ui.Node("left").Anchor(UiAnchor.TopLeft).Width(400).Vertical().Fit()
            .Children(Ui.Label("a", "one", 40).Out(out Text a)).Into(canvas.Transform);
        Ui.Node("right").Anchor(UiAnchor.TopRight).Width(400).Vertical().Fit()
            .Children(Ui.Label("b", "two", 40)).Into(canvas.Transform);
        Step();
        int passes = LayoutRebuilder.PassCount;

        // Two changes to the same label before one frame must be merged into a single pass, and
        // the right column must not add one of its own.
        a.Value = "one more";
        a.FontSize = 50;
        Step();

        Assert.Equal(passes + 1, LayoutRebuilder.PassCount); // one pass, over the left column only
        Assert.False(LayoutRebuilder.HasPendingWork);
    }
}
