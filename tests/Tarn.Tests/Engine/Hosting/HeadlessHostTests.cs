/*
 * Drives the engine without a window through HeadlessHost: a test boots a scene from a callback,
 * advances it by steps, taps or a parsed input script, and checks what the scene, the pointer sink
 * or the draw list saw. Frame counts finished frames, so a sink called during a host's first frame
 * reads 0. Script frames count from 1, relative to the start of Play. A script step that cannot be
 * carried out ends Play with an InvalidOperationException naming the script frame.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

public class HeadlessHostTests : UiTestBase
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Updates;
        protected override void Update() => Updates++;
        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    /// <summary>
    /// Boot takes a callback without a result, so the probe is handed to the test through this
    /// field; each Build replaces it.
    /// </summary>
    static Probe s_Probe;
    static void Build() => s_Probe = new SceneObject("probe").AddComponent<Probe>();

    [Fact]
    public void StepsTheSceneWithAFixedStepAndMovesTheDeviceClock()
    {
        using var host = new HeadlessHost().Boot(Build);
        var start = Clock.UtcNow;
        // Sixty steps make one second of scene time, so a step is 1/60 second. The clock is
        // compared with its own start value because it moves with the steps, not with real time.
        host.Step(60);
        Assert.Equal(60, host.Frame);
        Assert.Equal(60, s_Probe.Updates);
        Assert.Equal(1.0, Time.Elapsed, 3);
        Assert.Equal(1.0, (Clock.UtcNow - start).TotalSeconds, 3);
    }

    [Fact]
    public void TapsAndScriptsReachThePointerSinkAtTheirFrames()
    {
        using var host = new HeadlessHost().Boot(Build);
        var seen = new List<(int, PointerAction, Vector2)>();
        // Replaces the normal receiver of pointer events, so the test sees exactly what the loop
        // lets through, with the frame in which it came.
        host.Loop.PointerSink = (a, p) => seen.Add((host.Frame, a, p));

        // A tap takes two frames, down in the first and up in the second, so the script below
        // starts at host frame 2. Its frame 2 is therefore seen as 3 and its frame 3 as 4, and its
        // four frames bring the total to 6.
        host.Tap(540, 960);
        // (a script file with a press while pressed is refused at load; the loop still drops one fed to it)
        host.Play(InputScript.Of(new ScriptedPointer(2, PointerAction.Down, 10, 20), new ScriptedPointer(2, PointerAction.Down, 30, 40),
            new ScriptedPointer(3, PointerAction.Up, 11, 21)), 4);

        Assert.Equal(new[]
        {
            (0, PointerAction.Down, new Vector2(540, 960)),
            (1, PointerAction.Up, new Vector2(540, 960)),
            (3, PointerAction.Down, new Vector2(10, 20)),   // a second press while down is dropped
            (4, PointerAction.Up, new Vector2(11, 21)),
        }, seen);
        Assert.Equal(6, host.Frame);
        Assert.False(host.Loop.PointerIsDown);
    }

    [Fact]
    public void ATapAtCanvasPixelsClicksTheButtonUnderItAndTheFrameIsRecorded()
    {
        var clicks = new List<string>();
        Image image = null;
        using var host = new HeadlessHost().Boot(() =>
        {
            var canvas = MakeCanvas();
            // Centre 300 units above the canvas's bottom edge (canvas space: Y up).
            image = MakeButton("Play", canvas.Transform, new Vector2(540, 300), new Vector2(400, 160), clicks).image;
        });
        host.Step();

        // The button covers x from 340 to 740 and y from 220 to 380, so a tap at y 960 misses it.
        host.Tap(540, 960);            // the middle of the canvas: nothing there
        Assert.Empty(clicks);
        host.Tap(540, 300);
        Assert.Equal(new[] { "Play" }, clicks);

        var drawn = host.LastDrawList.FindBySource(image);
        Assert.Single(drawn);
        // The draw list carries the number of the frame it was made for, which shows that it
        // belongs to the last step and is not left from an earlier one.
        Assert.Equal(host.Frame, host.LastDrawList.FrameCount);
    }

    [Fact]
    public void PauseAndQuitReachTheScene()
    {
        using var host = new HeadlessHost().Boot(Build);
        host.Step();
        host.Pause(true);
        // Pausing again while paused must not reach the scene: the expected calls hold "pause
        // True" once.
        host.Pause(true);
        host.Pause(false);
        host.Quit();
        Assert.Equal(new[] { "pause True", "pause False", "quit" }, s_Probe.Calls);
    }

    [Fact]
    public void DisposeGivesBackTheClockAndAudioDevice()
    {
        // Both are static, so they are noted before the host puts in its own and compared again
        // after Dispose.
        var clock = Clock.Provider;
        var audio = Audio.Device;
        using (var host = new HeadlessHost().Boot(Build))
        {
            Assert.Same(host.Clock, Clock.Provider);
            Assert.Same(host.AudioDevice, Audio.Device);
        }
        Assert.Same(clock, Clock.Provider);
        Assert.Same(audio, Audio.Device);
    }

    [Fact]
    public void ScriptTapsLandOnTheirTargetsAsDrawn()
    {
        var clicks = new List<string>();
        using var host = new HeadlessHost().Boot(() =>
        {
            var cam = new SceneObject("Main Camera").AddComponent<Camera>(); // 10 world units tall: 192 px a unit
            cam.SceneObject.Tag = Camera.MainCameraTag;
            // An inactive object with the same name is created first, so a lookup that ignored the
            // active state would pick the wrong one.
            var hidden = new SceneObject("Tube_2");
            hidden.SetActive(false);
            var tube = new SceneObject("Tube_2");
            tube.Transform.Position = new Vector3(1, 2, 0);
            tube.AddComponent<SpriteRenderer>().Size = new Vector2(1, 2);
            var canvas = MakeCanvas();
            MakeButton("hintBtn", canvas.Transform, new Vector2(540, 300), new Vector2(400, 160), clicks);
        });
        var seen = new List<(int, PointerAction, Vector2)>();
        host.Loop.PointerSink = (a, p) => seen.Add((host.Frame, a, p));

        // Each target is turned into a pointer position when its frame comes. The tube at (1, 2)
        // lies 192 pixels right of and 384 above the centre (540, 960), at (732, 1344). A scripted
        // tap lifts two frames after the press: script frame 1 gives down at host frame 0 and up
        // at 2.
        host.Play(InputScript.Parse("""[{"frame":1,"action":"tap","target":"Tube_2"},{"frame":5,"action":"tap","target":"hintBtn"}]"""), 8);

        Assert.Equal(new[]
        {
            (0, PointerAction.Down, new Vector2(540 + 192, 960 + 2 * 192)),
            (2, PointerAction.Up, new Vector2(540 + 192, 960 + 2 * 192)),
            (4, PointerAction.Down, new Vector2(540, 300)),
            (6, PointerAction.Up, new Vector2(540, 300)),
        }, seen);
        Assert.Equal(new[] { "hintBtn" }, clicks);
    }

    [Theory]
    [InlineData("nothing", "no active scene object has that name")]
    [InlineData("asleep", "no active scene object has that name")]
    [InlineData("bare", "nothing of it is drawn")]
    public void AScriptTargetMissingAtItsFrameStopsTheScript(string target, string reason)
    {
        using var host = new HeadlessHost().Boot(() =>
        {
            new SceneObject("asleep").SetActive(false);
            // Creating the object is enough to put it in the scene. The name is then found, and
            // the failure comes from having nothing drawn to aim at.
            _ = new SceneObject("bare");
        });
        var script = InputScript.Parse($$"""[{"frame":3,"action":"tap","target":"{{target}}"}]""");
        var e = Assert.Throws<InvalidOperationException>(() => host.Play(script, 10));
        Assert.Contains(reason, e.Message);
        Assert.Contains("script frame 3", e.Message);
        // The script stops inside its third frame, before that frame is counted and before a press
        // is sent, so no pointer is left down.
        Assert.Equal(2, host.Frame);
        Assert.False(host.Loop.PointerIsDown);
    }

    [Fact]
    public void ScriptScreenshotsAreTakenAfterTheirFrameIsDrawn()
    {
        using var host = new HeadlessHost().Boot(Build);
        var shots = new List<(string, int)>();
        // Notes the frame of the latest draw list at the moment of the call; a sink called before
        // drawing would see 1 for script frame 2. Returning false reports a failed write, which
        // Play turns into an exception.
        host.Loop.ScreenshotSink = path => { shots.Add((path, host.LastDrawList.FrameCount)); return path != "fails.png"; };
        var script = InputScript.Parse("""[{"frame":2,"action":"screenshot","path":"before.png"},{"frame":4,"action":"screenshot","path":"fails.png"}]""");
        var e = Assert.Throws<InvalidOperationException>(() => host.Play(script, 6));
        Assert.Contains("could not write the screenshot 'fails.png'", e.Message);
        Assert.Equal(new[] { ("before.png", 2), ("fails.png", 4) }, shots);
    }

    [Fact]
    public void A_declared_action_runs_its_call_with_the_entry_text_fields_and_a_refusal_stops_the_script()
    {
        // The first list names the required fields, the second the optional ones. The declaration
        // has to come before Parse, which checks fields against it and so rejects a bad script
        // before any frame runs.
        ScriptCalls.DeclareAction("press", new[] { "entry" }, new[] { "input" });
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("""[{"frame":2,"action":"press","input":"1"}]"""));
        Assert.Contains("'press' needs a text field 'entry'", e.Message);
        e = Assert.Throws<FormatException>(() => InputScript.Parse("""[{"frame":2,"action":"press","entry":3}]"""));
        Assert.Contains("must be text", e.Message);

        using var host = new HeadlessHost().Boot(Build);
        var ran = new List<string>();
        // The call receives just the fields written in the script, so "Close" without an input is
        // recorded as "Close=-".
        ScriptCalls.Register("press", (IReadOnlyDictionary<string, string> f) =>
        {
            // Refused is how a call says no: Play stops with the script frame, the call's name and
            // this reason in the message.
            if (f["entry"] == "missing") throw new ScriptCalls.Refused("no entry 'missing'");
            ran.Add(f["entry"] + "=" + (f.TryGetValue("input", out var v) ? v : "-"));
        });
        var script = InputScript.Parse("""
            [{"frame":2,"action":"press","entry":"Set Level","input":"40"},{"frame":3,"action":"press","entry":"Close"},
             {"frame":4,"action":"press","entry":"missing"}]
            """);
        var stop = Assert.Throws<InvalidOperationException>(() => host.Play(script, 8));
        Assert.Equal(new[] { "Set Level=40", "Close=-" }, ran);
        Assert.Contains("script frame 4: script call 'press': no entry 'missing'", stop.Message);
        Assert.False(Log.Contains("   at "), "a refusal is not logged with a stack trace");
    }

    /// <summary>
    /// A null reason marks the one case that must succeed; the others name the refusal expected for
    /// that target.
    /// </summary>
    [Theory]
    [InlineData("code", null)]
    [InlineData("nothing", "no active scene object has that name")]
    [InlineData("asleep", "no active scene object has that name")]
    [InlineData("hintBtn", "is not a text field")]
    [InlineData("locked", "does not take text now")]
    public void ScriptTypingFocusesTheNamedFieldAndTypesAsKeysWould(string target, string reason)
    {
        InputField code = null;
        using var host = new HeadlessHost().Boot(() =>
        {
            var canvas = MakeCanvas();
            var field = MakeRect("code", canvas.Transform, new Vector2(540, 900), new Vector2(600, 120));
            field.AddComponent<Image>();
            code = field.AddComponent<InputField>();
            // The text "ABC1234" has seven characters, so the limit cuts it to "ABC12". Setting
            // the value in one go might pass the limit by, while typed keys have to respect it.
            code.CharacterLimit = 5;
            var locked = MakeRect("locked", canvas.Transform, new Vector2(540, 600), new Vector2(600, 120));
            locked.AddComponent<InputField>().Interactable = false;
            MakeButton("hintBtn", canvas.Transform, new Vector2(540, 300), new Vector2(400, 160), new List<string>());
            MakeRect("asleep", canvas.Transform, Vector2.Zero, Vector2.One).AddComponent<InputField>().SceneObject.SetActive(false);
        });
        var script = InputScript.Parse($$"""[{"frame":2,"action":"type","target":"{{target}}","text":"ABC1234"}]""");
        if (reason == null)
        {
            host.Play(script, 3);
            Assert.True(code.IsFocused);
            Assert.Equal("ABC12", code.Value); // typed key by key: the limit holds
            return;
        }
        var e = Assert.Throws<InvalidOperationException>(() => host.Play(script, 3));
        Assert.Contains($"script frame 2: target '{target}'", e.Message);
        Assert.Contains(reason, e.Message);
        // The refused text must not end up in another field, such as the one usable field in this
        // scene.
        Assert.Equal("", code.Value);
    }
}
