using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class PageViewTests : UiTestBase
{
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 600 x 800 page view in the canvas's centre with three pages (each with a full-page button) and its dots.</summary>
    static (PageView view, PageDots dots, List<string> clicks) MakePages()
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        var root = Ui.Node("shop").Fill().Into(canvas.Transform);
        Ui.Pages("pages").Anchor(UiAnchor.Center).Size(600, 800).Out(out PageView view).Into(root.Object);
        for (int i = 0; i < 3; i++)
        {
            int page = i;
            view.AddPage(Ui.Node("page" + i).Children(Ui.Button("cell", () => clicks.Add("cell" + page)).Fill()));
        }
        Ui.Dots("dots", view).Anchor(UiAnchor.Bottom).Size(300, 40).Pos(0, 300).Out(out PageDots dots).Into(root.Object);
        Step();
        return (view, dots, clicks);
    }

    static float PageLeft(PageView view, int page) => view.Pages[page].RectTransform.WorldRect.x;

    /// <summary>A horizontal drag from the centre, <paramref name="frames"/> steps of <paramref name="perFrame"/>, then a hold and a release.</summary>
    static void Swipe(float perFrame, int frames, int hold = 0)
    {
        var at = Centre;
        Pointer(at, true);
        Step();
        for (int i = 0; i < frames; i++) { at.X += perFrame; Pointer(at, true); Step(); }
        for (int i = 0; i < hold; i++) { Pointer(at, true); Step(); }
        Pointer(at, false);
        Step(60);
    }

    [Theory]
    [InlineData(-60f, 5, 0, 1)]   // a quick swipe to the left turns to the next page
    [InlineData(-20f, 6, 30, 0)]  // a short slow drag springs back
    [InlineData(-20f, 20, 30, 1)] // a slow drag past half a page stays on the next page
    [InlineData(60f, 5, 0, 0)]    // nothing before the first page
    public void A_released_drag_snaps_to_a_whole_page(float perFrame, int frames, int hold, int expected)
    {
        var (view, dots, _) = MakePages();
        Swipe(perFrame, frames, hold);

        Assert.Equal(expected, view.CurrentPage);
        Assert.Equal(240f, PageLeft(view, expected), 1); // the page fills the window (its left edge at 540 - 300)
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), dots.Dots.Select(d => d.IsOn));
    }

    [Fact]
    public void Pages_and_dots_follow_requests_and_dot_taps()
    {
        var (view, dots, _) = MakePages();
        var pages = new List<int>();
        view.PageChanged += pages.Add;
        Assert.Equal(3, dots.Dots.Count);

        view.GoToPage(2, animate: false);
        Assert.Equal(240f, PageLeft(view, 2), 1);
        view.AddPage(Ui.Node("page3"));
        Step();
        Assert.Equal(4, dots.Dots.Count);

        var dot0 = dots.Dots[0].RectTransform.WorldRect;
        Tap(dot0.Center, dot0.Center);
        Step(60);
        Assert.Equal(0, view.CurrentPage);
        Assert.Equal(new[] { 2, 0 }, pages);
        Assert.True(dots.Dots[0].IsOn);
    }

    [Fact]
    public void Presses_on_anything_inside_are_reported_so_a_page_tells_a_tap_from_a_drag()
    {
        var (view, _, clicks) = MakePages();
        var downs = new List<Vector2>();
        var ups = new List<Vector2>();
        view.PointerDown += downs.Add;
        view.PointerUp += ups.Add;

        Pointer(Centre, true); // on the page's button, which takes the press itself
        Step();
        Pointer(Centre + new Vector2(1, 0), false);
        Step();
        Assert.Equal(new[] { "cell0" }, clicks);
        Assert.Equal(new[] { Centre }, downs);
        Assert.Equal(new[] { Centre + new Vector2(1, 0) }, ups);

        Pointer(new Vector2(540, 100), true); // outside the view
        Step();
        Pointer(new Vector2(540, 100), false);
        Step();
        Assert.Single(downs);
    }
}
