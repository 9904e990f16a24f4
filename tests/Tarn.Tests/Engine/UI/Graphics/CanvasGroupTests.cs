using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class CanvasGroupTests : UiTestBase
{
    [Theory]
    [InlineData(false, false, "")]       // a locked group above locks what is below
    [InlineData(true, false, "inner")]   // a group that starts afresh ignores the lock above it
    [InlineData(true, true, "")]         // ... but not its own
    public void A_group_that_ignores_parent_groups_decides_for_itself(bool ignoreParents, bool innerLocked, string expected)
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        Ui.Node("outer").Fill().Group(interactable: false)
            .Children(Ui.Node("innerGroup").Fill().Out(out CanvasGroup inner)
                .Children(Ui.Button("inner", () => clicks.Add("inner")).Anchor(UiAnchor.BottomLeft).Size(200, 200).Pos(100, 100)))
            .Into(canvas.Transform);
        inner.IgnoreParentGroups = ignoreParents;
        inner.Interactable = !innerLocked;

        Tap(new Vector2(200, 200), new Vector2(200, 200));

        Assert.Equal(expected, string.Join(",", clicks));
    }
}
