/*
 * Checks the per-frame state that Input derives from raw mouse and key changes. SetMouse and
 * SetKey feed in state and NewFrame turns it into touch phases and key edges, so each local Frame
 * helper feeds, advances and then records, in that order.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class InputTests : UiTestBase
{
    static readonly Vector2 A = new(300, 500), B = new(800, 500);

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
        Assert.Equal(new[] { "-", "Began", "Stationary", "Moved", "Ended", "-" }, phases);

        // A click fed entirely between two frames still begins and then ends.
        phases.Clear();
        Input.SetMouse(A, true);
        Input.SetMouse(A, false);
        // This one NewFrame shows just the press; the release waits for the next, so a fast click
        // is not lost.
        Input.NewFrame();
        phases.Add(Input.GetTouch(0).Phase.ToString());
        Assert.True(Input.GetMouseButtonDown(0));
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
            // D, H and U mark down, held and up: the first frame gives DH, the release frame only
            // U.
            seen.Add($"{(Input.GetKeyDown(KeyCode.Space) ? "D" : "")}{(Input.GetKey(KeyCode.Space) ? "H" : "")}{(Input.GetKeyUp(KeyCode.Space) ? "U" : "")}");
        }
        Frame(true); Frame(true); Frame(false); Frame(false);
        Assert.Equal(new[] { "DH", "H", "U", "" }, seen);
    }
}
