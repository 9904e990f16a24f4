using System.Numerics;

namespace Kiln;

/// <summary>
/// What every host does each frame, whatever draws the picture: play the scripted pointer actions due
/// this frame, hand the pointer and keys to <see cref="Input"/>, dispatch UI pointer events, move the
/// manual clock, run one frame and hand the frame's draw list to the backend.
/// The desktop window and the headless host both drive the scene through this.
/// </summary>
public sealed class HostLoop
{
    public const float StepSeconds = 1f / 60f;

    /// <summary>Frames run so far (the next frame to run is <c>Frame + 1</c>).</summary>
    public int Frame { get; private set; }

    /// <summary>Every frame advances exactly <see cref="StepSeconds"/> whatever real time passed.</summary>
    public bool FixedStep { get; set; }

    /// <summary>When set, the device clock moves by each frame's time (repeatable runs).</summary>
    public ManualTimeProvider ManualClock { get; set; }

    public InputScript Script { get; set; } = InputScript.Empty;

    /// <summary>Draws each frame's list; null draws nothing (the list is not even built).</summary>
    public IRenderBackend Backend { get; set; }

    /// <summary>Where the pointer is, in canvas space (see <see cref="Canvas"/>).</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerIsDown { get; private set; }

    /// <summary>Hears every pointer action as it is fed (tests, recording).</summary>
    public Action<PointerAction, Vector2> PointerSink { get; set; }

    /// <summary>
    /// Writes a screenshot of the canvas as it was just drawn, for the script's screenshot entries;
    /// returns false when it could not. Null: the host takes no screenshots (they are skipped with a log line).
    /// </summary>
    public Func<string, bool> ScreenshotSink { get; set; }

    /// <summary>Why the script could not go on (a target missing at its frame, a screenshot not written); null while it plays.</summary>
    public string ScriptError { get; private set; }

    readonly Dictionary<string, Vector2> m_TargetPresses = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts a fresh scene: clears the frame loop (input included), installs the audio tick and builds the scene.
    /// Awake runs once the whole build has run (the build may load a scene itself).
    /// </summary>
    public void Boot(Action build)
    {
        Runtime.Reset();
        Audio.Install();
        Frame = 0;
        ScriptError = null;
        m_TargetPresses.Clear();
        PointerIsDown = false;
        PointerPosition = Vector2.Zero;
        Script?.Rewind();
        Runtime.BeginBatch();
        try { build?.Invoke(); }
        finally { Runtime.EndBatch(); }
    }

    /// <summary>A pointer action in canvas space (see <see cref="Canvas"/>). A press while pressed, or a release while up, is dropped.</summary>
    public void Pointer(PointerAction action, Vector2 canvasPosition)
    {
        if (action == PointerAction.Down && PointerIsDown) return;
        if (action == PointerAction.Up && !PointerIsDown) return;
        if (action == PointerAction.Move && canvasPosition == PointerPosition) return;
        PointerPosition = canvasPosition;
        if (action == PointerAction.Down) PointerIsDown = true;
        else if (action == PointerAction.Up) PointerIsDown = false;
        Input.SetMouse(CanvasToScreen(canvasPosition), PointerIsDown);
        try { PointerSink?.Invoke(action, canvasPosition); }
        catch (Exception e) { Log.Exception(e, "Pointer listener failed"); }
    }

    /// <summary>A key going down or up.</summary>
    public void Key(KeyCode key, bool down) => Input.SetKey(key, down);

    public void Scroll(float delta) => Input.SetScroll(delta);

    /// <summary>Canvas space (see <see cref="Canvas"/>) to the engine's screen pixels (bottom-left, Y up).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * Canvas.DefaultScaleFactor;

    /// <summary>Runs one frame. <paramref name="realDeltaSeconds"/> is ignored in fixed-step mode.</summary>
    public void Step(float realDeltaSeconds)
    {
        Frame++;
        // nothing due: no enumerator is made, so an idle frame allocates nothing here
        if (Script != null && Script.HasPointerDue(Frame)) PlayDue(Script, Frame);
        if (Script != null && Script.HasTypingDue(Frame)) PlayTyping(Script, Frame);
        if (Script != null && Script.HasCallDue(Frame)) RunCalls(Script, Frame);
        float dt = FixedStep ? StepSeconds : realDeltaSeconds;
        ManualClock?.Advance(TimeSpan.FromSeconds(dt));
        Input.NewFrame();
        try { EventSystem.Process(); }
        catch (Exception e) { Log.Exception(e, "Pointer events failed"); }
        Runtime.Tick(dt);
        if (Backend != null)
        {
            try { SceneDrawer.Shared.Render(Backend); }
            catch (Exception e) { Log.Exception(e, "Drawing the frame failed"); }
        }
        if (Script != null && Script.HasShotDue(Frame)) TakeShots(Script, Frame);
    }

    /// <summary>
    /// Feeds the script's pointer entries due at <paramref name="scriptFrame"/>. An entry naming a target lands at
    /// the target's centre (the release of a tap where its press landed); a target that is missing or inactive
    /// stops the script with <see cref="ScriptError"/> set.
    /// </summary>
    public void PlayDue(InputScript script, int scriptFrame)
    {
        if (ScriptError != null) return;
        foreach (var e in script.Due(scriptFrame))
        {
            var at = new Vector2(e.X, e.Y);
            if (e.Target != null)
            {
                if (e.AtPress && m_TargetPresses.Remove(e.Target, out var pressed)) at = pressed;
                else if (ScriptTargets.TryCentre(e.Target, SceneDrawer.Shared.Build(), out var centre, out var error))
                {
                    at = centre;
                    if (e.Action == PointerAction.Down) m_TargetPresses[e.Target] = centre;
                }
                else
                {
                    ScriptError = $"script frame {e.Frame}: {error}";
                    Log.Error(ScriptError);
                    return;
                }
            }
            Pointer(e.Action, at);
        }
    }

    /// <summary>
    /// Types the script's text due at <paramref name="scriptFrame"/>: the named text field is focused and the text
    /// goes to the input as typed characters, so the field takes them this frame through its validator and limit.
    /// A target that is missing, inactive or takes no text stops the script with <see cref="ScriptError"/> set.
    /// </summary>
    public void PlayTyping(InputScript script, int scriptFrame)
    {
        if (ScriptError != null) return;
        foreach (var t in script.TypingDue(scriptFrame))
        {
            var obj = ScriptTargets.FindActive(t.Target);
            string error = null;
            if (obj == null) error = $"target '{t.Target}': no active scene object has that name";
            else
            {
                var field = obj.GetComponent<InputField>() ?? obj.GetComponentInChildren<InputField>();
                if (field == null || !field.IsActiveAndEnabled) error = $"target '{t.Target}' is not a text field";
                else
                {
                    field.Focus();
                    if (!field.IsFocused) error = $"target '{t.Target}' does not take text now";
                    else Input.AddTypedText(t.Text);
                }
            }
            if (error == null) continue;
            ScriptError = $"script frame {t.Frame}: {error}";
            Log.Error(ScriptError);
            return;
        }
    }

    /// <summary>Runs the script's declared actions due at <paramref name="scriptFrame"/>; one that is not registered or fails stops the script.</summary>
    public void RunCalls(InputScript script, int scriptFrame)
    {
        if (ScriptError != null) return;
        foreach (var call in script.CallsDue(scriptFrame))
        {
            if (ScriptCalls.TryRun(call.Name, call.Fields, out var error)) continue;
            ScriptError = $"script frame {call.Frame}: {error}";
            Log.Error(ScriptError);
            return;
        }
    }

    /// <summary>Writes the screenshots the script asks for at this frame (after it was drawn).</summary>
    public void TakeShots(InputScript script, int scriptFrame)
    {
        if (ScriptError != null) return;
        foreach (var shot in script.ShotsDue(scriptFrame))
        {
            if (ScreenshotSink == null) { Log.Info("No screenshots in this host; skipped " + shot.Path); continue; }
            bool written;
            try { written = ScreenshotSink(shot.Path); }
            catch (Exception e) { Log.Exception(e, "Screenshot failed"); written = false; }
            if (!written)
            {
                ScriptError = $"script frame {shot.Frame}: could not write the screenshot '{shot.Path}'";
                Log.Error(ScriptError);
                return;
            }
        }
    }
}
