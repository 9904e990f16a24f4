using System.Numerics;

namespace Kiln;

/// <summary>
/// The game without a window, for tests of whole screen flows: the same scene and frame loop,
/// a fixed 1/60 s step, a manual device clock, scripted pointer input in canvas space (see <see cref="Canvas"/>) and the null audio device.
/// <code>
/// using var host = new HeadlessHost();
/// host.Boot(GameBoot.Build);
/// host.Step(30);
/// host.Tap(540, 960);
/// </code>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    readonly HostLoop m_Loop = new() { FixedStep = true };
    readonly RecordingRenderer m_Recorder = new();
    readonly TimeProvider m_PreviousClock;
    readonly IAudioDevice m_PreviousAudio;

    public ManualTimeProvider Clock { get; }
    public NullAudioDevice AudioDevice { get; } = new();
    public HostLoop Loop => m_Loop;

    /// <summary>Frames run since <see cref="Boot"/>.</summary>
    public int Frame => m_Loop.Frame;

    public HeadlessHost(DateTimeOffset? start = null)
    {
        Clock = new ManualTimeProvider(start ?? DefaultStart);
        m_Loop.ManualClock = Clock;
        m_Loop.Backend = m_Recorder;
        m_PreviousClock = Kiln.Clock.Provider;
        m_PreviousAudio = Audio.Device;
    }

    /// <summary>Builds the scene (a fresh frame loop first). Frame 0: no frame has run yet.</summary>
    public HeadlessHost Boot(Action build)
    {
        Kiln.Clock.Provider = Clock;
        Audio.Device = AudioDevice;
        m_Loop.Boot(build);
        return this;
    }

    /// <summary>What the last frame drew.</summary>
    public DrawList LastDrawList => m_Recorder.Last;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) m_Loop.Step(HostLoop.StepSeconds);
    }

    /// <summary>Runs frames until the condition holds or the limit passes; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Press(float x, float y) => m_Loop.Pointer(PointerAction.Down, new Vector2(x, y));
    public void Move(float x, float y) => m_Loop.Pointer(PointerAction.Move, new Vector2(x, y));
    public void Release(float x, float y) => m_Loop.Pointer(PointerAction.Up, new Vector2(x, y));

    /// <summary>A press and a release one frame apart in canvas space (see <see cref="Canvas"/>), followed by a frame.</summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Step();
        Release(x, y);
        Step();
    }

    /// <summary>
    /// Plays a script from the current frame on: its frames count from the next frame. A target that is
    /// missing at its frame throws <see cref="InvalidOperationException"/> with the reason.
    /// </summary>
    public void Play(InputScript script, int frames)
    {
        int start = Frame;
        for (int i = 0; i < frames; i++)
        {
            int local = Frame - start + 1;
            m_Loop.PlayDue(script, local);
            m_Loop.PlayTyping(script, local);
            m_Loop.RunCalls(script, local);
            if (m_Loop.ScriptError != null) throw new InvalidOperationException(m_Loop.ScriptError);
            Step();
            m_Loop.TakeShots(script, local);
        }
    }

    /// <summary>A key press and release one frame apart, followed by a frame.</summary>
    public void PressKey(KeyCode key)
    {
        m_Loop.Key(key, true);
        Step();
        m_Loop.Key(key, false);
        Step();
    }

    /// <summary>Characters typed on the keyboard (into the focused text field), followed by a frame.</summary>
    public void Type(string text)
    {
        Input.AddTypedText(text);
        Step();
    }

    public void Pause(bool paused) => Runtime.Pause(paused);

    public void Quit() => Runtime.Quit();

    public void Dispose()
    {
        Runtime.Reset();
        Kiln.Clock.Provider = m_PreviousClock;
        Audio.Device = m_PreviousAudio;
    }
}
