using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class HitTestingTests : UiTestBase
{
    static readonly Vector2 A = new(300, 500);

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
        Assert.Equal("Under", clicks[^1]);

        // A canvas with a higher sort order is over the other, even when made first in the scene.
        MakeButton("Front", front.Transform, A, new Vector2(200, 200), clicks);
        Tap(A, A);
        Assert.Equal("Front", clicks[^1]);

        // A group that does not block raycasts hides its graphics from the pointer.
        front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap(A, A);
        Assert.Equal("Under", clicks[^1]);
        Assert.Same(back.SceneObject.Transform.GetChild(0).SceneObject, EventSystem.Raycast(A)?.SceneObject);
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
        Tap(new Vector2(540, 700), new Vector2(540, 700));
        Assert.Equal(new[] { "Big" }, clicks);
    }
}
