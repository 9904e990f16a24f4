/*
 * Taps a toggle and checks that its state, its mark and its ValueChanged event agree, and that it
 * ignores taps while not interactable.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class ToggleTests : UiTestBase
{
    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Sound", canvas.Transform, new Vector2(300, 300), new Vector2(100, 100));
        o.AddComponent<Image>();
        var mark = MakeRect("Mark", o.Transform, new Vector2(50, 50), new Vector2(50, 50)).AddComponent<Image>();
        // The mark lies over the tap point at the toggle's centre, so it is taken out of hit
        // testing and the press meets the toggle's own image.
        mark.RaycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);

        Tap(new Vector2(300, 300), new Vector2(300, 300));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        toggle.Interactable = false;
        Tap(new Vector2(300, 300), new Vector2(300, 300));
        // A single entry: neither the silent set nor the second tap raised the event.
        Assert.Equal(new[] { true }, seen);
    }
}
