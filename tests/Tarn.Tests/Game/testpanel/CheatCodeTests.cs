using System.Globalization;
using System.Numerics;
using Kiln;
using Xunit;
using _TarnModules;
using static _TarnModules.CheatCode;

namespace Tarn.Tests.TestPanel;

/// <summary>The panel on its own (no game around it): gesture, gate, registration, search, inputs, field editors.</summary>
public class CheatCodeTests : GameTestBase
{
    // corners in screen pixels, origin bottom-left (1080 x 1920)
    static readonly Vector2 TopRight = new(1000, 1850), BotLeft = new(60, 60), TopLeft = new(60, 1850), Middle = new(540, 960);

    readonly string m_Content = Path.Combine(Path.GetTempPath(), "tarn-panel-" + Guid.NewGuid().ToString("N"));
    readonly string m_SavedContent = AppInfo.ContentPath;

    static CheatCode MakePanel()
    {
        var panel = new SceneObject("CheatCode").AddComponent<CheatCode>();
        Step();
        return panel;
    }

    static void Releases(CheatCode panel, params Vector2[] at)
    {
        foreach (var p in at) panel.OnRelease(p);
    }

    static Vector2[] Corners(int n) => Enumerable.Range(0, n).Select(i => i % 2 == 0 ? TopRight : BotLeft).ToArray();

    void ShipAllowList(params string[] ids)
    {
        Directory.CreateDirectory(Path.Combine(m_Content, "Config"));
        File.WriteAllText(Path.Combine(m_Content, "Config", "PrebuildData.json"), System.Text.Json.JsonSerializer.Serialize(ids));
        AppInfo.ContentPath = m_Content;
        Kiln.Resources.ClearCache();
    }

    [Fact]
    public void Eight_corner_releases_in_a_row_open_the_gate_and_any_other_release_starts_the_count_again()
    {
        var panel = MakePanel();
        Releases(panel, Corners(7));
        Releases(panel, Middle);
        Assert.Equal(0, panel.TestIndex);
        Releases(panel, Corners(7));
        Assert.Equal(ShowCheatCodeState.Hide, panel.showCheatCodeState);
        Releases(panel, TopRight);
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, panel.showCheatCodeState); // no allow-list, no code yet

        panel.SetCheatCodeState(ShowCheatCodeState.Hide);
        Releases(panel, Corners(4));
        Releases(panel, TopLeft); // not an enabled corner by default
        Assert.Equal(0, panel.TestIndex);

        panel.positionActivate = PositionActivate.TopLeft;
        Releases(panel, TopLeft, TopLeft);
        Assert.Equal(2, panel.TestIndex);

        // the top band reaches further down with the top offset
        panel.positionActivate = PositionActivate.TopRight;
        var lower = new Vector2(1000, 0.7f * 1920);
        Releases(panel, lower);
        Assert.Equal(0, panel.TestIndex);
        panel.topOffset = 0.15f;
        Releases(panel, lower);
        Assert.Equal(1, panel.TestIndex);
    }

    [Fact]
    public void The_gesture_is_read_from_releases_of_the_pointer()
    {
        var panel = MakePanel();
        foreach (var p in Corners(8))
        {
            Input.SetMouse(p, true);
            Input.NewFrame();
            Step();
            Input.SetMouse(p, false);
            Input.NewFrame();
            Step();
        }
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, panel.showCheatCodeState);
    }

    [Fact]
    public void An_allow_listed_device_opens_the_list_at_once_and_a_stray_corner_tap_closes_it()
    {
        const string id = "38400000-8cf0-11bd-b23e-10b96e40000d";
        ShipAllowList(id);
        CheatCode.DeviceId = () => id.ToUpperInvariant();
        var panel = MakePanel();
        int opened = 0, closed = 0;
        panel.onCheatCodeOpen.AddListener(() => opened++);
        Releases(panel, Corners(8));
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);
        Assert.False(EventSystem.Enabled); // the game's UI keeps still under the panel
        Assert.True(panel.haveOpenedCheatCode);

        panel.onCheatCodeClose.AddListener(() => closed++);
        Releases(panel, BotLeft);
        Assert.Equal(ShowCheatCodeState.Hide, panel.showCheatCodeState);
        Assert.True(EventSystem.Enabled);
        Assert.Equal((1, 1), (opened, closed));
        Releases(panel, Middle);
        Releases(panel, Corners(8));
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);

        // a tap on the panel's own search field (in the top-right band) is not a stray corner tap
        Step(2);
        var search = Ui.Find<SceneObject>(panel.Gui.SceneObject, "searchInput").RectTransform.WorldRect.Center;
        Assert.True(search.X > 0.8f * 1080 && search.Y > 0.8f * 1920, $"the search field is not in the corner band: {search}");
        Releases(panel, search);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);
        Releases(panel, new Vector2(8, 8)); // the bare corner still closes it
        Assert.Equal(ShowCheatCodeState.Hide, panel.showCheatCodeState);
    }

    [Fact]
    public void The_shipped_allow_list_is_a_list_of_usable_ids_and_a_damaged_one_is_none()
    {
        var text = Kiln.Resources.LoadText(PREBUILD_DATA);
        Assert.NotNull(text);
        var shipped = System.Text.Json.JsonSerializer.Deserialize<List<string>>(text);
        Assert.All(shipped, id => Assert.True(AdvertisingId.IsUsable(id)));
        Assert.Empty(ParseIdList("{not a list", "test"));
        Assert.Equal(new[] { "ab-cd-ef-01-23" }, ParseIdList("[\"ab-cd-ef-01-23\", \"\", \"0000-0000\"]", "test"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("00000000-0000-0000-0000-000000000000")]
    public void A_blank_or_all_zero_id_is_no_id_even_when_the_list_holds_it(string id)
    {
        ShipAllowList("00000000-0000-0000-0000-000000000000");
        CheatCode.DeviceId = () => id;
        var panel = MakePanel();
        Releases(panel, Corners(8));
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, panel.showCheatCodeState);
        Assert.False(AdvertisingId.IsUsable(id));
    }

    [Fact]
    public void The_code_of_the_day_opens_the_list_and_then_three_taps_reopen_it_and_stray_taps_keep_it()
    {
        var panel = MakePanel();
        var secret = "panel-secret";
        panel.DailyCode = new CheatDailyCode(() => secret);
        Releases(panel, Corners(8));
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, panel.showCheatCodeState);
        panel.PasswordText = "  " + CheatDailyCode.CodeFor(secret, Clock.UtcNow) + " ";
        Step();
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);
        Assert.True(panel.HaveInputPassword);

        Releases(panel, BotLeft); // a stray corner tap: the panel stays
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);
        panel.SetCheatCodeState(ShowCheatCodeState.Hide);
        Releases(panel, Corners(3));
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);
    }

    [Fact]
    public void In_a_debug_build_the_authoring_tools_open_the_panel_after_three_taps_without_a_gate()
    {
        AppInfo.Platform = RuntimePlatform.Editor;
        var panel = MakePanel();
        Releases(panel, Corners(3));
#if DEBUG
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);
#else
        Assert.Equal(ShowCheatCodeState.Hide, panel.showCheatCodeState);
#endif
    }

    [Fact]
    public void The_code_is_six_digits_of_the_UTC_day_compared_whole_with_a_lock_out_after_five_wrong_codes()
    {
        const string secret = "s3cret";
        var day = new DateTime(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc);
        string code = CheatDailyCode.CodeFor(secret, day);
        Assert.Equal("404736", code); // the README's one-line tool gives the same
        Assert.Matches("^[0-9]{6}$", code);
        Assert.Equal(code, CheatDailyCode.CodeFor(secret, day.AddHours(23).AddMinutes(59)));
        Assert.NotEqual(code, CheatDailyCode.CodeFor(secret, day.AddDays(1)));
        Assert.NotEqual(code, CheatDailyCode.CodeFor("other", day));

        ClockProvider.Set(new DateTimeOffset(day.AddHours(12)));
        var gate = new CheatDailyCode(() => secret);
        Assert.False(new CheatDailyCode(() => "").Check(code)); // no secret: no code opens it
        Assert.False(gate.Check(code[..5])); // typing: not yet an attempt
        for (int i = 0; i < CheatDailyCode.MAX_FAILURES; i++)
        {
            string wrong = ((int.Parse(code, CultureInfo.InvariantCulture) + 1 + i) % 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
            Assert.False(gate.Check(wrong));
            Assert.False(gate.Check(wrong)); // the same text at the next drawing pass counts once
        }
        Assert.True(gate.IsLockedOut(out var left));
        Assert.Equal(CheatDailyCode.LockOut, left);
        Assert.False(gate.Check(code)); // locked: even the right code
        Assert.True(new CheatDailyCode(() => secret).IsLockedOut(out _)); // kept for the next start

        ClockProvider.Advance(CheatDailyCode.LockOut);
        Assert.True(gate.Check(" " + code + " "));
    }

    [Fact]
    public void Registering_a_caption_again_leaves_one_entry_at_the_end_and_search_ignores_case()
    {
        var panel = MakePanel();
        panel.AddCheatCodeButton("Set Level", null);
        panel.AddCheatCodeButton("Set Level Tri Match", null);
        panel.AddCheatCodeButton("Add Money", null);
        var again = panel.AddCheatCodeButtonWithInput("Set Level", null, new InputParam { value = 10 });
        Assert.Single(panel.m_CheatCodeParamList, p => p.buttonText == "Set Level");
        Assert.Same(again, panel.m_CheatCodeParamList[^1]);
        Assert.Same(again, panel.GetCheatCodeParam("Set Level"));

        var found = panel.Search("LeVeL").Select(p => p.buttonText).ToList();
        Assert.Equal(new[] { "Set Level Tri Match", "Set Level" }, found);
        Assert.Equal(panel.m_CheatCodeParamList.Count, panel.Search("").Count);
        panel.RemoveCheatCodeButtonByName("Add Money");
        Assert.Null(panel.GetCheatCodeParam("Add Money"));
    }

    [Theory]
    [InlineData("40", true, 40)]
    [InlineData(" 7 ", true, 7)]
    [InlineData("0", false, 0)]
    [InlineData("1000001", false, 0)]
    [InlineData("1,5", false, 0)]
    [InlineData("ten", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("99999999999999999999", false, 0)]
    public void Whole_number_inputs_are_read_in_the_invariant_culture_and_refused_out_of_range_with_a_message(string text, bool ok, int expected)
    {
        var panel = MakePanel();
        var entry = panel.AddCheatCodeButtonWithInput("Set Level", null, new InputParam { value = text });
        Assert.Equal(ok, panel.TryReadInt(entry, 0, 1, 1_000_000, out int value));
        Assert.Equal(expected, value);
        if (ok) Assert.Null(panel.Message);
        else Assert.StartsWith("Set Level: ", panel.Message);
    }

    [Fact]
    public void Decimal_inputs_take_a_point_in_any_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var panel = MakePanel();
            var entry = panel.AddCheatCodeButtonWithInput("Time Scale", null, new InputParam { value = "1.5" });
            Assert.True(panel.TryReadFloat(entry, 0, 0, 100, out float v));
            Assert.Equal(1.5f, v);
            entry.inputParams[0].value = "NaN";
            Assert.False(panel.TryReadFloat(entry, 0, 0, 100, out _));
            entry.inputParams[0].value = "1e9";
            Assert.False(panel.TryReadFloat(entry, 0, 0, 100, out _));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    sealed class Sample
    {
        public bool on;
        public int count = 3;
        public float speed = 1.5f;
        public string name = "a";
        public Vector2 skipped;
        public readonly int fixedValue = 1;
    }

    [Fact]
    public void Field_editors_list_an_objects_fields_in_order_edit_them_and_hide_and_show_as_a_group()
    {
        var panel = MakePanel();
        var sample = new Sample();
        int changes = 0;
        panel.AddCheatCodeFromObject("Sample", sample, () => changes++);
        var captions = panel.m_CheatCodeParamList.Select(p => p.buttonText).Where(c => c.Contains("Sample")).ToList();
        Assert.Equal(new[] { "Toggle Sample Params", "Sample/on: False", "Sample/count", "Sample/speed", "Sample/name" }, captions);

        panel.Press(panel.GetCheatCodeParam("Sample/on: False"));
        Assert.True(sample.on);
        Assert.NotNull(panel.GetCheatCodeParam("Sample/on: True"));
        var count = panel.GetCheatCodeParam("Sample/count");
        Assert.Equal("3", count.inputParams[0].value);
        count.inputParams[0].value = "12";
        panel.Press(count);
        var name = panel.GetCheatCodeParam("Sample/name");
        name.inputParams[0].value = "typed as is ";
        panel.Press(name);
        var speed = panel.GetCheatCodeParam("Sample/speed");
        speed.inputParams[0].value = "fast";
        panel.Press(speed); // refused: nothing changes
        Assert.Equal((12, "typed as is ", 1.5f, 3), (sample.count, sample.name, sample.speed, changes));

        var toggle = panel.GetCheatCodeParam("Toggle Sample Params");
        panel.Press(toggle);
        Assert.Equal("Toggle Sample Params: False", toggle.buttonText);
        Assert.DoesNotContain(panel.m_CheatCodeParamList, p => p.buttonText.StartsWith("Sample/"));
        panel.Press(toggle);
        Assert.Equal("Toggle Sample Params: True", toggle.buttonText);
        Assert.Equal(4, panel.m_CheatCodeParamList.Count(p => p.buttonText.StartsWith("Sample/")));
    }

    [Fact]
    public void A_drop_down_of_more_than_ten_options_keeps_room_for_three_more_digits()
    {
        var panel = MakePanel();
        panel.Gui.ScrollbarWidth = 10;
        panel.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        Step();
        var ten = Enumerable.Range(1, 10).Select(i => "Option wide enough " + i).ToList();
        float w10 = panel.DropdownWidth(ten, ButtonSize.Y, 1080);
        float w11 = panel.DropdownWidth(ten.Append("Option wide enough 1").ToList(), ButtonSize.Y, 1080);
        Assert.True(w11 > w10, $"{w11} <= {w10}");
        Assert.Equal(3 * ButtonSize.Y, panel.DropdownWidth(new List<string> { "a" }, ButtonSize.Y, 1080));
        Assert.Equal(0.45f * 1080, panel.DropdownWidth(new List<string> { new string('W', 80) }, ButtonSize.Y, 1080));
        Assert.Equal((40, new Vector2(400, 80)), (FontSize, ButtonSize));
    }

    [Fact]
    public void The_panel_draws_its_list_and_a_press_on_an_entry_runs_it()
    {
        var panel = MakePanel();
        int pressed = 0;
        panel.AddCheatCodeButton("Press Me", _ => pressed++);
        panel.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        Step(2);
        var button = panel.Gui.SceneObject.GetComponentsInChildren<Text>().First(t => t.Value == "Press Me").SceneObject.Parent;
        var centre = button.RectTransform.WorldRect.Center; // canvas units = screen pixels here
        Input.SetMouse(centre, true);
        Input.NewFrame();
        Step();
        Input.SetMouse(centre, false);
        Input.NewFrame();
        Step();
        Assert.Equal(1, pressed);
        Assert.NotNull(Ui.Find<SceneObject>(panel.Gui.SceneObject, "closeBtn"));
    }

    sealed class Marker : Behaviour { }

    [Fact]
    public void The_box_spawner_drops_a_copy_at_each_space_press_and_removes_it_three_seconds_later()
    {
        var template = new SceneObject("Box");
        template.AddComponent<Marker>();
        template.SetActive(false);
        var spawner = new SceneObject("Spawner").AddComponent<BoxSpawner>();
        spawner.box = template;
        Step();
        Input.SetKey(KeyCode.Space, true);
        Input.NewFrame();
        Step();
        Input.SetKey(KeyCode.Space, false);
        Input.NewFrame();
        Step();
        var copies = Kiln.Scene.FindObjectsOfType<Marker>().Select(m => m.SceneObject).Where(o => o != template).ToList();
        var box = Assert.Single(copies);
        var p = box.Transform.Position;
        var s = box.Transform.LocalScale;
        Assert.InRange(p.X, -7, 7);
        Assert.InRange(p.Y, 3, 5);
        Assert.InRange(s.X, 0.5f, 1.5f);
        Assert.InRange(s.Y, 0.5f, 1.5f);
        Assert.Equal(0, s.Z);
        Step(185); // a little over three seconds
        Assert.False(box.IsAlive);
    }

    public override void Dispose()
    {
        AppInfo.ContentPath = m_SavedContent;
        Kiln.Resources.ClearCache();
        base.Dispose();
        try { Directory.Delete(m_Content, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
