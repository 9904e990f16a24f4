/*
 * Drives the toggle, scroll view and input field with simulated pointer, text and key input, then
 * checks their state and the events they raise. Each test builds its own small canvas with the
 * base class's helpers. Child positions count from the parent's lower left corner, which the
 * pointer coordinates rely on. Typed text and keys go through the static Input, and a new input
 * frame and a step let the field act on them.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class ControlsTests : UiTestBase
{
    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Sound", canvas.Transform, new Vector2(300, 300), new Vector2(100, 100));
        o.AddComponent<Image>();
        var mark = MakeRect("Mark", o.Transform, new Vector2(50, 50), new Vector2(50, 50)).AddComponent<Image>();
        // The mark lies over the middle of the toggle, where the taps land, so it must not catch
        // them itself.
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
        // One entry covers three cases: the silent set and the tap on the disabled toggle reported
        // nothing, and the working tap reported true.
        Assert.Equal(new[] { true }, seen);
    }

    [Fact]
    public void ScrollViewDragsContentWithinItsEdgesAndCancelsClicks()
    {
        var canvas = MakeCanvas();
        var view = MakeRect("List", canvas.Transform, new Vector2(540, 960), new Vector2(400, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollView>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform;
        // With anchor and pivot both at the top edge, an anchored Y of 0 shows the top of the
        // content, and Y grows as the content moves up.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(400, 1200);
        scroll.Content = content;
        var clicks = new List<string>();
        // The button is larger than the view, so the press lands on it and only the drag can keep
        // it from counting as a click.
        MakeButton("Row", content.Transform, new Vector2(0, 0), new Vector2(2000, 2000), clicks);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // top showing
        Pointer(new Vector2(540, 900), true);
        Pointer(new Vector2(540, 1300), true); // drag up 400: content moves up
        Pointer(new Vector2(540, 1300), false);
        Assert.Empty(clicks);
        // Content of 1200 in a view of 400 leaves 800 to scroll; a drag of 400 uses half of it, so
        // the position goes from 1 to 1 - 400 / 800 = 0.5.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = -3; // clamped to the bottom
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void InputFieldTakesTypedTextWhileFocused()
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Code", canvas.Transform, new Vector2(540, 960), new Vector2(600, 100));
        o.AddComponent<Image>();
        var label = MakeRect("Label", o.Transform, new Vector2(300, 50), new Vector2(600, 100)).AddComponent<Text>();
        var hint = MakeRect("Hint", o.Transform, new Vector2(300, 50), new Vector2(600, 100)).AddComponent<Text>();
        var field = o.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = hint;
        field.CharacterLimit = 5;
        string submitted = null;
        field.Submitted += s => submitted = s;

        // Nothing has focus yet, so this text must not reach the field.
        Input.AddTypedText("ignored");
        Step();
        Assert.Equal("", field.Value);

        Tap(new Vector2(540, 960), new Vector2(540, 960));
        Assert.True(field.IsFocused);
        Input.AddTypedText("ABC12XYZ");
        Input.NewFrame();
        Step();
        Assert.Equal("ABC12", field.Value);
        Assert.Equal("ABC12", label.Value);
        Assert.False(hint.Enabled);

        // Backspace turns "ABC12" into "ABC1". It is released before Return goes down, so the next
        // frame sees Return alone, which submits the text and ends the focus.
        Input.SetKey(KeyCode.Backspace, true);
        Input.NewFrame();
        Step();
        Input.SetKey(KeyCode.Backspace, false);
        Input.SetKey(KeyCode.Return, true);
        Input.NewFrame();
        Step();
        Assert.Equal("ABC1", submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void InputFieldEndsTheEditOnAPressOutsideItOnly()
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Code", canvas.Transform, new Vector2(540, 960), new Vector2(600, 100));
        o.AddComponent<Image>();
        MakeRect("Icon", o.Transform, new Vector2(50, 50), new Vector2(80, 80)).AddComponent<Image>();
        var field = o.AddComponent<InputField>();
        int ended = 0;
        field.EditEnded += _ => ended++;
        field.Focus();

        // The field spans x 240 to 840 and the icon's centre is 50 from its left edge, hence 290.
        // A press on a child counts as inside the field.
        Pointer(new Vector2(290, 960), true); // on the field's own child
        Step();
        Pointer(new Vector2(290, 960), false);
        Assert.True(field.IsFocused);

        Pointer(new Vector2(540, 300), true); // on nothing
        Step();
        Assert.False(field.IsFocused);
        // A count of one also shows that the press on the icon raised no EditEnded.
        Assert.Equal(1, ended);
    }
}
