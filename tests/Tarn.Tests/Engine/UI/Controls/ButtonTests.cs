/*
 * Drives buttons with simulated pointer input and reads the result from a click list, to which
 * each button made by MakeButton adds its name. Tap is a press at one point and a release at
 * another; Pointer sets a position and a held state, for gestures with more steps.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class ButtonTests : UiTestBase
{
    /// <summary>
    /// A and B are button centres; 200 x 200 buttons there cover x 200..400 and 700..900 at y
    /// 400..600, so Nowhere hits neither.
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
                // The pointer stays inside A, which reaches up to y 600, so it is the 60 units of
                // travel and not leaving the button that cancels the click. The wobble below moves
                // about 7 units and still clicks.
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
        var groupObj = MakeRect("Group", canvas.Transform, B, new Vector2(400, 400));
        var group = groupObj.AddComponent<CanvasGroup>();
        // Positions count from the parent's bottom-left corner: the group starts at (600, 300), so
        // (200, 200) puts this button's centre on B.
        MakeButton("B", groupObj.Transform, new Vector2(200, 200), new Vector2(200, 200), clicks);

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
}
