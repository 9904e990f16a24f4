using System.Numerics;

namespace Kiln;

/// <summary>
/// What every host does each frame, whatever draws the picture: play the scripted pointer actions due
/// this frame, hand pointer actions to the engine's input, move the manual clock, and run one frame.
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

    /// <summary>Where the pointer is, in canvas pixels (origin top-left, Y down).</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerIsDown { get; private set; }

    /// <summary>Receives every pointer action (the engine's input model listens here).</summary>
    public Action<PointerAction, Vector2> PointerSink { get; set; }

    /// <summary>Starts a fresh scene: clears the frame loop, installs the audio tick and builds the scene.</summary>
    public void Boot(Action build)
    {
        Runtime.Reset();
        Audio.Install();
        Frame = 0;
        PointerIsDown = false;
        Script?.Rewind();
        Scene.Load(build ?? (() => { }));
    }

    /// <summary>A pointer action from the device (or a test). Moves while up are kept as the position only.</summary>
    public void Pointer(PointerAction action, Vector2 canvasPosition)
    {
        if (action == PointerAction.Down && PointerIsDown) return;
        if (action == PointerAction.Up && !PointerIsDown) return;
        if (action == PointerAction.Move && canvasPosition == PointerPosition) return;
        PointerPosition = canvasPosition;
        if (action == PointerAction.Down) PointerIsDown = true;
        else if (action == PointerAction.Up) PointerIsDown = false;
        try { PointerSink?.Invoke(action, canvasPosition); }
        catch (Exception e) { Log.Exception(e, "Pointer input failed"); }
    }

    /// <summary>Runs one frame. <paramref name="realDeltaSeconds"/> is ignored in fixed-step mode.</summary>
    public void Step(float realDeltaSeconds)
    {
        Frame++;
        if (Script != null)
            foreach (var e in Script.Due(Frame)) Pointer(e.Action, new Vector2(e.X, e.Y));
        float dt = FixedStep ? StepSeconds : realDeltaSeconds;
        ManualClock?.Advance(TimeSpan.FromSeconds(dt));
        Runtime.Tick(dt);
    }
}
