/*
 * Tests InputField by feeding it simulated keys, typed text and presses, then reading its value,
 * caret, focus and slide. Input is set first, then Input.NewFrame and Step run so that the field
 * acts on it; Keys and Typed wrap that order. MakeField builds a field with a left-aligned label
 * for most of the tests, while the first two build their own. The focused field and the clipboard
 * are static, so they are shared between fields.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

public class InputFieldTests : UiTestBase
{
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

        Input.AddTypedText("ignored");
        Step();
        Assert.Equal("", field.Value);

        Tap(new Vector2(540, 960), new Vector2(540, 960));
        Assert.True(field.IsFocused);
        Input.AddTypedText("ABC12XYZ");
        Input.NewFrame();
        Step();
        // The limit of 5 cuts the eight typed characters. That the value starts with A also shows
        // that the text typed before the focus was not kept.
        Assert.Equal("ABC12", field.Value);
        Assert.Equal("ABC12", label.Value);
        Assert.False(hint.Enabled);

        Input.SetKey(KeyCode.Backspace, true);
        Input.NewFrame();
        Step();
        // Backspace is released before Return goes down, so this frame submits without deleting
        // another character.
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

        // The field's bottom-left corner is (240, 910) and the icon's centre is 50 units in from
        // it on both axes, which gives (290, 960).
        Pointer(new Vector2(290, 960), true); // on the field's own child
        Step();
        Pointer(new Vector2(290, 960), false);
        Assert.True(field.IsFocused);

        Pointer(new Vector2(540, 300), true); // on nothing
        Step();
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ATextLongerThanTheFieldIsClippedAndSlidesSoTheCaretStaysInView()
    {
        var (field, label) = MakeField(); // the label spans the field's 800 units; a W is 0.62 x 40 = 24.8 wide
        field.Focus();
        Typed(new string('W', 20)); // 496: fits, nothing slides
        Assert.Equal(0, field.ScrollOffset);
        Typed(new string('W', 30)); // 1240: the end of the text and the caret are kept at the right edge
        // XOf measures along the unslid text, so taking off ScrollOffset gives the caret's place
        // within the label. The overflow is 1240 - 800 = 440, hence the check for more than 400.
        float caret = field.XOf(field.CaretPosition) - field.ScrollOffset;
        Assert.True(field.ScrollOffset > 400, "slid " + field.ScrollOffset);
        Assert.InRange(caret, label.LocalRect.XMax - 2 * field.CaretWidth, label.LocalRect.XMax);
        Assert.NotNull(label.Transform.Parent.SceneObject.GetComponent<RectMask>()); // what runs past the edge is not drawn
        var text = new SceneDrawer().Build().FindBySource(label)[0];
        Assert.True(text.Clip >= 0);

        Keys(KeyCode.Home); // back to the start: the text slides back
        Assert.Equal(0, field.ScrollOffset);
        Keys(KeyCode.End);
        float end = field.ScrollOffset;
        Assert.True(end > 400);
        // a press lands on the character drawn under the pointer, slid text included
        Tap(new Vector2(140 + 2, 960), new Vector2(140 + 2, 960));
        // About 440 units are slid out of view, and 440 / 24.8 rounds to 18 characters, so a press
        // at the left edge should put the caret near 18. One either side is allowed for the partly
        // cut character there.
        int expected = (int)MathF.Round(end / (0.62f * label.FontSize));
        Assert.InRange(field.CaretPosition, expected - 1, expected + 1);

        Keys(KeyCode.End);
        // Each call presses and releases the key, so 30 calls remove 30 characters and leave 20,
        // which are 496 wide.
        for (int i = 0; i < 30; i++) Keys(KeyCode.Backspace); // shorter than the field again: no blank room is left
        Assert.Equal(0, field.ScrollOffset);
        field.Value = new string('W', 50);
        field.Value = ""; // set from code: the slide follows too
        Assert.Equal(0, field.ScrollOffset);
    }

    /// <summary>
    /// Accepts digits only and writes them into the text itself, at the end. Validate changes text
    /// and pos through ref; returning '\0' rejects the character, and the field does not insert an
    /// accepted one a second time.
    /// </summary>
    sealed class DigitsAtEnd : InputValidator
    {
        public override char Validate(ref string text, ref int pos, char ch)
        {
            if (!char.IsDigit(ch)) return '\0';
            text += ch;
            pos = text.Length;
            return ch;
        }
    }

    /// <summary>
    /// A limit of 0 means no limit: the slide test types 50 characters into such a field. The
    /// centre at x 540 and the width of 800 put the left edge at x 140, which the press positions
    /// in the tests rely on.
    /// </summary>
    static (InputField field, Text label) MakeField(int limit = 0)
    {
        var canvas = MakeCanvas();
        var o = MakeRect("Field", canvas.Transform, new Vector2(540, 960), new Vector2(800, 120));
        o.AddComponent<Image>();
        var label = MakeRect("Label", o.Transform, new Vector2(400, 60), new Vector2(800, 120)).AddComponent<Text>();
        label.Alignment = TextAlignment.MiddleLeft;
        var field = o.AddComponent<InputField>();
        field.TextComponent = label;
        field.CharacterLimit = limit;
        return (field, label);
    }

    /// <summary>
    /// Holds all the given keys together for one frame, so a modifier and a letter act as a
    /// shortcut, then gives a frame with them released. Without that second frame, another call
    /// with the same key would be a longer hold and not a new press.
    /// </summary>
    static void Keys(params KeyCode[] held)
    {
        foreach (var k in held) Input.SetKey(k, true);
        Input.NewFrame();
        Step();
        foreach (var k in held) Input.SetKey(k, false);
        Input.NewFrame();
        Step();
    }

    static void Typed(string text)
    {
        Input.AddTypedText(text);
        Input.NewFrame();
        Step();
    }

    [Fact]
    public void CaretSelectionAndClipboardEditTheTextWhereTheCaretIs()
    {
        var (field, label) = MakeField();
        field.Value = "abcdef";
        field.Focus();
        Assert.Equal(6, field.CaretPosition);

        Keys(KeyCode.Left);
        Keys(KeyCode.Left);
        // Two steps left from 6 put the caret at 4, between d and e.
        Typed("X");
        Assert.Equal("abcdXef", field.Value);
        Keys(KeyCode.Home);
        Keys(KeyCode.Delete);
        Assert.Equal("bcdXef", field.Value);

        Keys(KeyCode.LeftShift, KeyCode.Right); // one frame with both held: select one character
        Assert.Equal("b", field.SelectedText);
        Typed("Q"); // typing replaces the selection
        Assert.Equal("QcdXef", field.Value);

        Keys(KeyCode.LeftControl, KeyCode.A);
        Keys(KeyCode.LeftControl, KeyCode.C);
        Assert.Equal("QcdXef", Clipboard.Text);
        // Ctrl+A left everything selected, so End has to drop the selection first; otherwise the
        // paste would replace the text instead of doubling it.
        Keys(KeyCode.End);
        Keys(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("QcdXefQcdXef", field.Value);
        Keys(KeyCode.LeftControl, KeyCode.A);
        Keys(KeyCode.LeftControl, KeyCode.X);
        Assert.Equal("", field.Value);
        Assert.Equal("QcdXefQcdXef", Clipboard.Text);
        Assert.Equal("", label.Value);
        Assert.False(label.RichTextEnabled); // what is typed is shown as typed
    }

    [Fact]
    public void EveryTypedOrPastedCharacterGoesThroughTheValidatorAndTheLimit()
    {
        var (field, _) = MakeField(limit: 4);
        field.Validator = new DigitsAtEnd();
        // ValueChanged fires once per accepted character, even within a paste; the rejected
        // letter, the dashes and the digits over the limit raise nothing.
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        field.Focus();
        Typed("1a2");
        Keys(KeyCode.Home);
        Typed("3"); // the validator appends at the end whatever the caret
        Clipboard.Text = "4-5-6";
        Keys(KeyCode.LeftControl, KeyCode.V); // 4 fits, 5 and 6 pass the validator but not the limit
        Assert.Equal("1234", field.Value);
        Assert.Equal(new[] { "1", "12", "123", "1234" }, changes);
    }

    [Fact]
    public void AHeldKeyRepeatsAfterADelay()
    {
        var (field, _) = MakeField();
        field.Value = "abcdefghijklmnopqrstuvwxyz";
        field.Focus();
        Input.SetKey(KeyCode.Backspace, true);
        Input.NewFrame();
        Step();
        Assert.Equal(25, field.Value.Length);
        for (int i = 0; i < 20; i++) { Input.NewFrame(); Step(); } // a third of a second: still within the delay
        Assert.Equal(25, field.Value.Length);
        for (int i = 0; i < 30; i++) { Input.NewFrame(); Step(); } // past the delay, repeating
        // At least two repeats must have come by now, but fewer than one per frame: a delete on
        // each of the last 30 frames would have emptied the field.
        Assert.InRange(field.Value.Length, 5, 23);
        Input.SetKey(KeyCode.Backspace, false);
        Input.NewFrame();
        Step();
        int left = field.Value.Length;
        for (int i = 0; i < 30; i++) { Input.NewFrame(); Step(); }
        Assert.Equal(left, field.Value.Length);
    }

    [Fact]
    public void APressPutsTheCaretNearestThePointerAndOnlyOneFieldIsFocused()
    {
        var (field, label) = MakeField();
        field.Value = "WWWWWWWW";
        // label spans x 140..940 in canvas units, left aligned: each W is 0.62 x 40 wide with the estimated font
        float w = 0.62f * label.FontSize;
        // Three characters end at 3 x 24.8 = 74.4, and the press at 76.4 is nearer to that than to
        // the next boundary at 99.2.
        Tap(new Vector2(140 + 3 * w + 2, 960), new Vector2(140 + 3 * w + 2, 960));
        Assert.True(field.IsFocused);
        Assert.Equal(3, field.CaretPosition);
        Assert.Same(field, InputField.Focused);

        var (other, _) = MakeField();
        other.Focus();
        Assert.False(field.IsFocused);
        Assert.Same(other, InputField.Focused);
    }
}
