/*
 * Runs an ImmediateGui panel through several frames with an OnGui callback that reads and writes
 * the test's local variables; taps made between Steps must come back as return values of later
 * calls. Controls are found by names made of a kind and a call index: the label takes 0, so the
 * first button is button1. Adding a call therefore shifts the names after it.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class ImmediateGuiTests : UiTestBase
{
    static Vector2 CentreOf(SceneObject root, string name)
    {
        var r = Ui.Find<RectTransform>(root, name).WorldRect;
        return r.Center;
    }

    [Fact]
    public void Calls_return_what_the_player_did_since_the_last_frame_and_controls_not_called_hide()
    {
        var canvas = MakeCanvas();
        var panel = Ui.Node("cheats").Fill().Out(out ImmediateGui gui).Into(canvas.Transform);
        int wins = 0;
        bool sound = true, showExtra = true;
        string code = "abc";
        gui.OnGui = g =>
        {
            g.Label("Level 12");
            if (g.Button("Win now")) wins++;
            // The caption is built before the call returns the new state, so it shows a flip one
            // frame late; the test therefore takes two Steps after the tap.
            sound = g.Toggle(sound, "Sound: " + (sound ? "on" : "off"));
            code = g.TextField(code);
            if (showExtra) g.Button("Extra");
        };
        Step(2);
        Assert.Equal(5, gui.ControlCount);
        Assert.Equal("Sound: on", Ui.Find<SceneObject>(panel.Object, "toggle2").GetComponentInChildren<Text>().Value);

        var win = CentreOf(panel.Object, "button1");
        Tap(win, win);
        Step();
        Step();
        Assert.Equal(1, wins); // once for the tap, not again on the next frame

        var toggle = CentreOf(panel.Object, "toggle2");
        Tap(toggle, toggle);
        Step(2);
        Assert.False(sound);
        Assert.Equal("Sound: off", Ui.Find<SceneObject>(panel.Object, "toggle2").GetComponentInChildren<Text>().Value);
        Assert.Equal("abc", Ui.Find<InputField>(panel.Object, "field3").Value);

        showExtra = false;
        Step();
        Assert.Equal(4, gui.ControlCount);
        // The control can still be found: it is switched off, not removed.
        Assert.False(Ui.Find<SceneObject>(panel.Object, "button4").ActiveSelf);
    }
}
