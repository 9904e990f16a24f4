/*
 * Tests how a ScrollView's content moves from frame to frame: gliding after a release, stopping on
 * a press and answering a pull past its edge. MakeScroll builds the list, Drag plays a gesture
 * with one Step per pointer move, and Y samples the content's position between further Steps. The
 * glide depends on movement over time, so pointer moves and Steps have to alternate.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class ScrollGlideTests : UiTestBase
{
    static readonly Vector2 Centre = new(540, 960);

    /// <summary>A 400 x 400 window in the canvas's centre over content 400 x <paramref name="contentHeight"/>, top showing.</summary>
    static ScrollView MakeScroll(float contentHeight, ScrollMovement movement = ScrollMovement.Elastic)
    {
        var canvas = MakeCanvas();
        Ui.Scroll("list", Ui.Node("content").Height(contentHeight)).Anchor(UiAnchor.Center).Size(400, 400)
            .Out(out ScrollView scroll).Into(canvas.Transform);
        scroll.Movement = movement;
        Step();
        return scroll;
    }

    /// <summary>Presses at the centre and drags <paramref name="frames"/> frames by <paramref name="perFrame"/>, stepping each frame.</summary>
    static void Drag(Vector2 perFrame, int frames, bool release = true)
    {
        var at = Centre;
        Pointer(at, true);
        Step();
        for (int i = 0; i < frames; i++)
        {
            at += perFrame;
            Pointer(at, true);
            Step();
        }
        if (!release) return;
        Pointer(at, false);
        Step();
    }

    /// <summary>
    /// Grows as the content moves up: an upward drag raises it, a pull down past the top lowers it.
    /// </summary>
    static float Y(ScrollView s) => s.Content.AnchoredPosition.Y;

    [Fact]
    public void A_release_with_speed_keeps_the_content_moving_and_slowing_down_until_it_stops()
    {
        // 6000 units of content in a 400-unit window leave 5600 to scroll, far more than the 240
        // dragged, so the list has room to glide.
        var scroll = MakeScroll(6000);
        Drag(new Vector2(0, 40), 6);
        float y0 = Y(scroll);
        Step();
        float y1 = Y(scroll);
        Step();
        float y2 = Y(scroll);

        Assert.True(y1 > y0, $"no glide after the release: {y0} then {y1}");
        Assert.True(y2 - y1 < y1 - y0, "the glide does not slow down");
        Step(600);
        // Exactly zero is required after the 600 frames, so the slowing down must end in a full
        // stop and not in ever smaller moves.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = Y(scroll);
        Step();
        Assert.Equal(rest, Y(scroll));
    }

    [Fact]
    public void A_press_on_a_gliding_list_stops_it_where_it_is()
    {
        var scroll = MakeScroll(6000);
        Drag(new Vector2(0, 40), 6);
        Step(3);
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);

        Pointer(Centre, true);
        Step();
        // Sampled once the press has had a frame, so movement within that frame is not judged,
        // only the ten frames after it.
        float y = Y(scroll);
        Step(10);
        Assert.Equal(y, Y(scroll));
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_release_after_holding_still_does_not_glide()
    {
        var scroll = MakeScroll(6000);
        Drag(new Vector2(0, 40), 6, release: false);
        // This is where Drag left the pointer, 6 x 40 up; another point would add a fresh move
        // instead of a still hold.
        var at = Centre + new Vector2(0, 240);
        for (int i = 0; i < 60; i++) { Pointer(at, true); Step(); }
        Pointer(at, false);
        Step();
        float y = Y(scroll);
        Step(10);
        Assert.Equal(y, Y(scroll), 1);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    public void Pulling_past_the_top_stretches_an_elastic_edge_that_springs_back_and_stops_a_clamped_one(ScrollMovement movement)
    {
        var scroll = MakeScroll(2000, movement);
        float top = Y(scroll);
        Drag(new Vector2(0, -50), 6, release: false); // pull the content down past its top edge by 300
        float pulled = top - Y(scroll);

        if (movement == ScrollMovement.Clamped) Assert.Equal(0f, pulled, 3);
        else Assert.InRange(pulled, 30f, 299f); // shows less than the pull

        // Released where the drag ended, so the release itself adds no movement; the edge then has
        // 60 frames to spring back.
        Pointer(Centre + new Vector2(0, -300), false);
        Step(60);
        Assert.Equal(top, Y(scroll), 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
