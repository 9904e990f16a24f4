/*
 * Builds a popup from chained layout calls and then uses it as a player would, with presses,
 * moves, releases and taps on a headless host. The host is stepped between actions so that layout
 * and input can take effect before the test reads world rects or picks. The list makes far fewer
 * cells than rows and reuses them, so a tapped button looks up its row at that moment and adds it
 * to Picked, which the test compares with the row it aimed at.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

/// <summary>A small popup written with the kit and played headless: a title, 50 recycled rows with a button each, a close button.</summary>
public class SamplePopupTests : UiTestBase
{
    sealed class SamplePopup : Behaviour
    {
        public Text titleTxt;
        public RecyclingListView list;
        public Button closeBtn;
        /// <summary>
        /// Row numbers in the order they were tapped, repeats included.
        /// </summary>
        public readonly List<int> Picked = new();

        public static SamplePopup Build(Transform parent)
        {
            // Out(out p) sets this before the arguments of Children are evaluated, which is why
            // p.titleTxt and the other fields can be filled inside the same chain.
            SamplePopup p = null;
            Ui.Panel("PopupSample", color: new Color(0, 0, 0, 0.6f)).Fill().Out(out p)
                .Children(Ui.Panel("panel", "panel").Sliced(40).Anchor(UiAnchor.Center).Size(900, 1400)
                    .Vertical(spacing: 20, padding: new Padding(40))
                    .Children(
                        Ui.Label("titleTxt", "Fifty rows", 64).Prefer(height: 100).Out(out p.titleTxt),
                        Ui.List("list", 50, 120, () => Row(p), (Button row, int i) => row.GetComponentInChildren<Text>().Value = "Row " + i, spacing: 10)
                            .Flex(height: 1).Out(out p.list),
                        Ui.TextButton("closeBtn", "Close", () => p.SceneObject.SetActive(false)).Prefer(height: 120).Out(out p.closeBtn)))
                .Into(parent);
            return p;
        }

        static Button Row(SamplePopup p)
        {
            Ui.TextButton("rowBtn", "", null).Out(out Button b);
            // The index is looked up at the tap, not stored when the cell is made, because
            // scrolling gives the same cell to other rows.
            b.OnClick.AddListener(() => p.Picked.Add(RecyclingListView.IndexOf(b.SceneObject)));
            return b;
        }
    }

    static Vector2 Centre(Component c)
    {
        var r = c.RectTransform.WorldRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    [Fact]
    public void Rows_lay_themselves_out_a_tap_after_scrolling_reaches_its_row_and_closing_keeps_what_is_in_use()
    {
        SamplePopup popup = null;
        Canvas canvas = null;
        using var host = new HeadlessHost().Boot(() =>
        {
            canvas = MakeCanvas();
            popup = SamplePopup.Build(canvas.Transform);
        });
        host.Step();

        // Laid out by the groups: the title at the panel's top, the list under it, the close button at the bottom.
        var panel = popup.titleTxt.Transform.Parent.RectTransform.WorldRect;
        var title = popup.titleTxt.RectTransform.WorldRect;
        var list = popup.list.RectTransform.WorldRect;
        var close = popup.closeBtn.RectTransform.WorldRect;
        // The 40 is the panel's padding and the 20 below is its spacing. Y grows upwards, so YMax
        // is a top edge and y a bottom one.
        Assert.Equal(panel.YMax - 40, title.YMax, 2);
        Assert.Equal(title.y - 20, list.YMax, 2);
        Assert.Equal(panel.y + 40, close.y, 2);
        Assert.Equal(list.y - 20, close.YMax, 2);
        // Panel width less padding on both sides: 900 - 2 * 40.
        Assert.Equal(820f, list.width, 2);
        // The list is 1400 - 80 - 100 - 120 - 40 = 1060 high and a row takes 130 with spacing, so
        // about nine rows show at once.
        Assert.True(popup.list.CreatedCellCount < 15, $"{popup.list.CreatedCellCount} rows made for a view of ~9");

        // Drag the list up, a slow drag at a time (held still before each release: no glide), until row 37 shows.
        var at = Centre(popup.list);
        // Each drag moves the pointer 30 * 20 = 600, between four and five rows. The limit of 20
        // drags ends the loop if row 37 never shows, and the null check below then fails the test.
        for (int drag = 0; drag < 20 && popup.list.GetVisibleCell(37) == null; drag++)
        {
            host.Press(at.X, at.Y - 300);
            host.Step();
            for (int i = 1; i <= 30; i++) { host.Move(at.X, at.Y - 300 + i * 20); host.Step(); }
            host.Step(30);
            host.Release(at.X, at.Y + 300);
            host.Step();
        }
        host.Step(60);
        var row37 = popup.list.GetVisibleCell(37);
        Assert.NotNull(row37);
        var tapAt = Centre(row37.RectTransform);
        host.Tap(tapAt.X, tapAt.Y);
        // Exactly one entry: the drags before it, which also began and ended on rows, must not
        // have counted as taps.
        Assert.Equal(new[] { 37 }, popup.Picked);

        // Close: the popup hides; everything it is made of stays for its next show.
        var rows = popup.list.VisibleCells.Select(c => c.SceneObject).ToList();
        var c0 = Centre(popup.closeBtn);
        host.Tap(c0.X, c0.Y);
        Assert.False(popup.SceneObject.ActiveSelf);
        host.Step(5);
        Assert.All(rows, r => Assert.True(r.IsAlive));
        Assert.True(popup.titleTxt.IsAlive && popup.list.IsAlive && canvas.IsAlive);

        popup.SceneObject.SetActive(true);
        host.Step();
        // Row 37 may no longer be in view after the popup is shown again, so the first visible
        // cell serves as a fallback. The last check therefore compares with that cell's own index
        // and not with 37.
        var again = popup.list.GetVisibleCell(37) ?? popup.list.VisibleCells[0].SceneObject;
        var tapAgain = Centre(again.RectTransform);
        host.Tap(tapAgain.X, tapAgain.Y);
        Assert.Equal(2, popup.Picked.Count);
        Assert.Equal(RecyclingListView.IndexOf(again), popup.Picked[1]);
    }
}
