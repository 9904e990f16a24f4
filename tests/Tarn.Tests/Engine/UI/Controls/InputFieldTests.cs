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
        Assert.Equal("ABC12", field.Value);
        Assert.Equal("ABC12", label.Value);
        Assert.False(hint.Enabled);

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

        Pointer(new Vector2(290, 960), true); // on the field's own child
        Step();
        Pointer(new Vector2(290, 960), false);
        Assert.True(field.IsFocused);

        Pointer(new Vector2(540, 300), true); // on nothing
        Step();
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }
}
