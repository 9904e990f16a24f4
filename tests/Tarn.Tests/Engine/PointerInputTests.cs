/*
 * Checks how pointer input reaches UI elements: which button a press and release click, which
 * graphic a point hits, and how dragging, masks, groups and the global switch change that. Most
 * tests build canvases and buttons through inherited helpers, drive them with Tap or single
 * Pointer steps, then read the names that clicked buttons add to a list. Input and EventSystem are
 * static, so a press, position or switch carries over from one step to the next within a test. Two
 * tests check Input alone, without any UI.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class PointerInputTests : UiTestBase
{
    /// <summary>
    /// The 200-unit buttons around A and B cover x 200 to 400 and 700 to 900, so they do not
    /// overlap, and Nowhere lies outside both.
    /// </summary>
    static readonly Vector2 A = new(300, 500), B = new(800, 500), Nowhere = new(540, 1500);

    [Theory]
    [InlineData("press A, release A", "A")]
    [InlineData("press A, release B", "")]
    [InlineData("press B, release B", "B")]
    [InlineData("press empty, release A", "")]
    [InlineData("drag A out and back", "")]
    [InlineData("small wobble on A", "A")]
    public void ClickNeedsPressAndReleaseOnTheSameButton(string gesture, string expected)
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        MakeButton("A", canvas.Transform, A, new Vector2(200, 200), clicks);
        MakeButton("B", canvas.Transform, B, new Vector2(200, 200), clicks);
        switch (gesture)
        {
            case "press A, release A": Tap(A, A); break;
            case "press A, release B": Tap(A, B); break;
            case "press B, release B": Tap(B, B); break;
            case "press empty, release A": Tap(Nowhere, A); break;
            case "drag A out and back":
                // Moving 60 units stays inside the button, which reaches 100 from its centre, so
                // it is the distance travelled that cancels the click, even after returning. The 5
                // by 5 wobble below, about 7 units, does not.
                Pointer(A, true); Pointer(A + new Vector2(0, 60), true); Pointer(A, true); Pointer(A, false);
                break;
            case "small wobble on A":
                Pointer(A, true); Pointer(A + new Vector2(5, 5), true); Pointer(A, false);
                break;
        }
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void NonInteractableButtonsAndGroupsDoNotClick()
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        var (a, _) = MakeButton("A", canvas.Transform, A, new Vector2(200, 200), clicks);
        // Child positions count from the parent's lower left corner, so a button at (200, 200) in
        // this 400-unit group sits in its middle, on point B.
        var groupObj = MakeRect("Group", canvas.Transform, B, new Vector2(400, 400));
        var group = groupObj.AddComponent<CanvasGroup>();
        MakeButton("B", groupObj.Transform, new Vector2(200, 200), new Vector2(200, 200), clicks);

        // A is switched off directly and B only through its group; the same taps must work again
        // once both flags are back.
        a.Interactable = false;
        group.Interactable = false;
        Tap(A, A);
        Tap(B, B);
        Assert.Empty(clicks);

        a.Interactable = true;
        group.Interactable = true;
        Tap(A, A);
        Tap(B, B);
        Assert.Equal("A,B", string.Join(",", clicks));
    }

    [Fact]
    public void HitTestingFollowsDrawOrderAndRaycastFlags()
    {
        var back = MakeCanvas("Back", sortOrder: 0);
        var front = MakeCanvas("Front", sortOrder: 5);
        var clicks = new List<string>();
        // Two buttons on the same spot in one canvas: the later sibling is drawn on top and gets the tap.
        MakeButton("Under", back.Transform, A, new Vector2(200, 200), clicks);
        var (_, overImage) = MakeButton("Over", back.Transform, A, new Vector2(200, 200), clicks);
        Tap(A, A);
        Assert.Equal(new[] { "Over" }, clicks);

        // Not a raycast target: the tap goes through to what lies below.
        overImage.RaycastTarget = false;
        Tap(A, A);
        // The list keeps growing, so only its last entry is read. Each expected name differs from
        // the entry before it, so a tap that hits nothing would fail the test.
        Assert.Equal("Under", clicks[^1]);

        // A canvas with a higher sort order is over the other, even when made first in the scene.
        var (_, frontImage) = MakeButton("Front", front.Transform, A, new Vector2(200, 200), clicks);
        Tap(A, A);
        Assert.Equal("Front", clicks[^1]);

        // A group that does not block raycasts hides its graphics from the pointer.
        front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap(A, A);
        Assert.Equal("Under", clicks[^1]);
        // Over still ignores raycasts and Front is hidden by its group, so the hit is child 0 of
        // the back canvas, Under.
        Assert.Same(back.SceneObject.Transform.GetChild(0).SceneObject, EventSystem.Raycast(A)?.SceneObject);
        _ = frontImage;
    }

    [Fact]
    public void MaskedChildIsNotHitOutsideTheMask()
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        var window = MakeRect("Window", canvas.Transform, new Vector2(540, 960), new Vector2(200, 200));
        window.AddComponent<RectMask>();
        // A button much larger than its window; only the part inside the window takes taps.
        MakeButton("Big", window.Transform, new Vector2(100, 100), new Vector2(800, 800), clicks);
        Tap(new Vector2(540, 960), new Vector2(540, 960));
        // The window covers y 860 to 1060 and the button 560 to 1360, so 700 is on the button but
        // cut off by the mask.
        Tap(new Vector2(540, 700), new Vector2(540, 700));
        Assert.Equal(new[] { "Big" }, clicks);
    }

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
        // No frame passes between off and on, so switching off must itself forget the press;
        // otherwise the release on A would complete a click.
        EventSystem.Enabled = false;
        EventSystem.Enabled = true;
        Pointer(A, false);
        Assert.Empty(clicks);

        Tap(A, A);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void PressedButtonTintsItsImageUntilReleased()
    {
        var canvas = MakeCanvas();
        var (button, image) = MakeButton("A", canvas.Transform, A, new Vector2(200, 200), new List<string>());
        Pointer(A, true);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.StateTint);
        Pointer(B, true); // slid off: no longer shown pressed
        Assert.Equal(button.NormalTint, image.StateTint);
        Pointer(B, false);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void MouseIsOneTouchWithPhases()
    {
        var phases = new List<string>();
        void Frame(Vector2 at, bool down)
        {
            Input.SetMouse(at, down);
            Input.NewFrame();
            phases.Add(Input.TouchCount == 0 ? "-" : Input.GetTouch(0).Phase.ToString());
        }
        Frame(A, false);
        Frame(A, true);
        Frame(A, true);
        Frame(B, true);
        Frame(B, false);
        Frame(B, false);
        // The jump from A to B reads as Moved. The release frame still has one touch, so Ended can
        // be seen; the count falls to 0 a frame later.
        Assert.Equal(new[] { "-", "Began", "Stationary", "Moved", "Ended", "-" }, phases);

        // A click fed entirely between two frames still begins and then ends.
        phases.Clear();
        Input.SetMouse(A, true);
        Input.SetMouse(A, false);
        Input.NewFrame();
        phases.Add(Input.GetTouch(0).Phase.ToString());
        Assert.True(Input.GetMouseButtonDown(0));
        // Repeats the released state; the frame it advances is what brings out the delayed Ended.
        Frame(A, false);
        Assert.Equal(new[] { "Began", "Ended" }, phases);
    }

    [Fact]
    public void KeysReportDownHeldAndUpOnce()
    {
        var seen = new List<string>();
        void Frame(bool down)
        {
            Input.SetKey(KeyCode.Space, down);
            Input.NewFrame();
            seen.Add($"{(Input.GetKeyDown(KeyCode.Space) ? "D" : "")}{(Input.GetKey(KeyCode.Space) ? "H" : "")}{(Input.GetKeyUp(KeyCode.Space) ? "U" : "")}");
        }
        Frame(true); Frame(true); Frame(false); Frame(false);
        Assert.Equal(new[] { "DH", "H", "U", "" }, seen);
    }

    [Fact]
    public void DragHandlersGetStartMovesAndEnd()
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Scroller", canvas.Transform, A, new Vector2(400, 400));
        // Gives the pointer a graphic to hit; the probe itself draws nothing.
        o.AddComponent<Image>();
        var drag = o.AddComponent<DragProbe>();
        Pointer(A, true);
        Pointer(A + new Vector2(0, 50), true);
        Pointer(A + new Vector2(0, 80), true);
        Pointer(A + new Vector2(0, 80), false);
        // Start comes once, before the first move. The release happens where the last move ended,
        // so it adds end and no third move.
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
