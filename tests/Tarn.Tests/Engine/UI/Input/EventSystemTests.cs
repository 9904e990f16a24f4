/*
 * Drives the pointer frame by frame through the UI event system and checks what reaches buttons
 * and drag handlers. Each test builds a small canvas with the base class's helpers, then feeds
 * positions through Pointer or Tap, which set the mouse, start an input frame and process events
 * in that order. The callbacks append to lists, so the order of calls is checked as well as their
 * number.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class EventSystemTests : UiTestBase
{
    static readonly Vector2 A = new(300, 500);

    [Fact]
    public void SwitchingUiInputOffStopsClicksAndCancelsAPress()
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        MakeButton("A", canvas.Transform, A, new Vector2(200, 200), clicks);

        Input.SetMouse(A, false);
        Input.NewFrame();
        Assert.True(EventSystem.IsPointerOverUI());

        EventSystem.Enabled = false;
        Assert.False(EventSystem.IsPointerOverUI());
        Tap(A, A);
        Assert.Empty(clicks);

        // Pressed while on, switched off before the release: no click.
        EventSystem.Enabled = true;
        Pointer(A, true);
        // Switching off and straight on again, with no frame between, must be enough to forget the
        // press.
        EventSystem.Enabled = false;
        EventSystem.Enabled = true;
        Pointer(A, false);
        Assert.Empty(clicks);

        Tap(A, A);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void DragHandlersGetStartMovesAndEnd()
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Scroller", canvas.Transform, A, new Vector2(400, 400));
        o.AddComponent<Image>();
        var drag = o.AddComponent<DragProbe>();
        Pointer(A, true);
        // Three held frames, two of them moved, then a release: one start, two moves, one end.
        Pointer(A + new Vector2(0, 50), true);
        Pointer(A + new Vector2(0, 80), true);
        Pointer(A + new Vector2(0, 80), false);
        Assert.Equal("start,move,move,end", string.Join(",", drag.Log));
    }

    sealed class DragProbe : Behaviour, IDragStartHandler, IDragHandler, IDragEndHandler
    {
        public readonly List<string> Log = new();
        public void OnDragStart(PointerEvent e) => Log.Add("start");
        public void OnDrag(PointerEvent e) => Log.Add("move");
        public void OnDragEnd(PointerEvent e) => Log.Add("end");
    }
}
