using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine.UI;

/// <summary>Rect-placed controls: GUI rects are screen pixels from the top-left; the pointer is fed in screen pixels from the bottom-left.</summary>
public class ImmediateGuiPlacedTests : UiTestBase
{
    static ImmediateGui MakeGui(Action<ImmediateGui> onGui)
    {
        var canvas = MakeCanvas("Tools", 100);
        var gui = canvas.SceneObject.AddComponent<ImmediateGui>();
        gui.OnGui = onGui;
        return gui;
    }

    /// <summary>One frame with the pointer at a GUI point (top-left origin), held or not.</summary>
    static void Frame(Vector2 gui, bool down)
    {
        Input.SetMouse(new Vector2(gui.X, 1920 - gui.Y), down);
        Input.NewFrame();
        EventSystem.Process();
        Runtime.Tick(1f / 60f);
    }

    static void Press(Vector2 at) => Frame(at, true);
    static void Release(Vector2 at) => Frame(at, false);

    static void Click(Vector2 at)
    {
        Press(at);
        Release(at);
        Frame(at, false);
    }

    [Fact]
    public void A_button_clicks_once_when_its_press_is_released_on_it_and_the_first_control_called_takes_the_press()
    {
        int clicks = 0, under = 0;
        MakeGui(g =>
        {
            g.Label(new Rect(100, 100, 400, 100), "over the button"); // lets presses through
            if (g.Button(new Rect(100, 100, 400, 100), "Press me")) clicks++;
            if (g.Button(new Rect(100, 100, 400, 100), "Covered")) under++;
        });
        Step();
        Click(new Vector2(300, 150));
        Assert.Equal((1, 0), (clicks, under));

        Press(new Vector2(300, 150));
        Release(new Vector2(800, 900)); // released elsewhere
        Frame(new Vector2(800, 900), false);
        Press(new Vector2(800, 900));
        Release(new Vector2(300, 150)); // pressed elsewhere
        Frame(new Vector2(300, 150), false);
        Assert.Equal((1, 0), (clicks, under));
    }

    [Fact]
    public void Presses_work_while_the_scene_UI_input_is_off_and_a_window_covers_what_lies_under_it()
    {
        var clicks = new List<string>();
        bool open = true;
        MakeGui(g =>
        {
            if (g.Button(new Rect(0, 200, 600, 100), "Row")) clicks.Add("row");
            if (open) g.Window(1, new Rect(0, 150, 300, 200), _ => { if (g.Button(new Rect(0, 0, 300, 100), "Option")) clicks.Add("option"); });
        });
        EventSystem.Enabled = false;
        Step(2);
        Click(new Vector2(100, 170)); // the window's option (window coordinates start at its corner)
        Click(new Vector2(100, 300)); // the window's empty part over the row: nothing
        Click(new Vector2(500, 250)); // the row beside the window
        Assert.Equal(new[] { "option", "row" }, clicks);
    }

    [Fact]
    public void A_scroll_view_drags_within_its_content_clips_its_controls_and_a_drag_is_not_a_click()
    {
        int clicks = 0;
        Vector2 scroll = default;
        var gui = MakeGui(g =>
        {
            scroll = g.BeginScrollView(new Rect(0, 500, 1080, 500), scroll, new Rect(0, 0, 1080, 2000));
            for (int i = 0; i < 20; i++)
                if (g.Button(new Rect(100, i * 100, 600, 100), "Row " + i) && i == 0) clicks++;
            g.EndScrollView();
        });
        Step();
        Press(new Vector2(300, 950));
        Frame(new Vector2(300, 850), true);
        Frame(new Vector2(300, 750), true);
        Release(new Vector2(300, 750));
        Frame(new Vector2(300, 750), false);
        Assert.Equal(200f, scroll.Y, 1);
        Assert.Equal(0, clicks);

        // dragged far past the end: it stops at the content's end
        Press(new Vector2(300, 990));
        Frame(new Vector2(300, -3000), true);
        Release(new Vector2(300, -3000));
        Frame(new Vector2(300, 600), false);
        Assert.Equal(1500f, scroll.Y, 1);

        // the first row is above the view now: a press where it would be is not its
        Click(new Vector2(300, 520));
        Assert.Equal(0, clicks);
        Assert.True(gui.PlacedCount > 20); // the rows, the view and its bar
    }

    [Fact]
    public void A_field_takes_the_keyboard_on_a_press_and_hands_back_what_was_typed()
    {
        string text = "10";
        var gui = MakeGui(g =>
        {
            g.SetNextControlName("levelInput");
            text = g.TextField(new Rect(100, 100, 400, 100), text);
        });
        EventSystem.Enabled = false;
        Step();
        var field = Ui.Find<InputField>(gui.SceneObject, "levelInput");
        Assert.Equal("10", field.Value);
        Click(new Vector2(200, 150));
        Assert.True(field.IsFocused);
        Input.AddTypedText("5");
        Frame(new Vector2(200, 150), false);
        Step();
        Assert.Equal("105", text);

        // a caller that shows another text in that place takes the keyboard away from the edit
        text = "7";
        Step();
        Assert.False(field.IsFocused);
        Assert.Equal("7", field.Value);
    }

    [Fact]
    public void Controls_no_call_asked_for_hide_and_styles_size_their_text()
    {
        bool second = true;
        var gui = MakeGui(g =>
        {
            g.Box(new Rect(0, 0, 1080, 1920), new Color(0, 0, 0, 0.5f));
            if (second) g.Button(new Rect(10, 10, 300, 80), "Second");
        });
        Step();
        Assert.Equal(2, gui.PlacedCount);
        second = false;
        Step();
        Assert.Equal(1, gui.PlacedCount);
        Assert.False(gui.Transform.Find("button1").SceneObject.ActiveSelf);

        var style = new GuiStyle { FontSize = 40, Padding = new Padding(10, 5) };
        var size = style.CalcSize("Set Level");
        Assert.True(size.X > style.CalcSize("Set").X);
        Assert.Equal(20f, style.CalcSize("").X);
    }
}
