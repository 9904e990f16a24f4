namespace Kiln;

/// <summary>A sound: mono float PCM samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name ?? "clip";
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
    }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Backend data (the desktop keeps its loaded sound here).</summary>
    public object BackendHandle { get; set; }
}

/// <summary>What plays sounds. The host installs a real one; <see cref="NullAudioDevice"/> stands in without hardware.</summary>
public interface IAudioDevice
{
    /// <summary>Starts one voice of the clip; returns its id (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame by the engine.</summary>
    void Update(float unscaledDeltaTime);
    bool IsReal { get; }
}

/// <summary>Plays nothing, but keeps track of voices by clip length so game logic behaves the same.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    readonly Dictionary<int, double> m_Voices = new();
    int m_Next = 1;
    double m_Now;

    public bool IsReal => false;

    public int Play(AudioClip clip, float volume)
    {
        if (clip == null) return 0;
        int id = m_Next++;
        m_Voices[id] = m_Now + clip.Length;
        return id;
    }

    public void Stop(int voice) => m_Voices.Remove(voice);

    public bool IsPlaying(int voice) => m_Voices.TryGetValue(voice, out var end) && end > m_Now;

    public void Update(float dt)
    {
        m_Now += dt;
        if (m_Voices.Count == 0) return;
        List<int> done = null;
        foreach (var (k, end) in m_Voices) if (end <= m_Now) (done ??= new()).Add(k);
        if (done != null) foreach (var k in done) m_Voices.Remove(k);
    }

    public int ActiveVoices => m_Voices.Count;
}

/// <summary>The audio device in use, ticked by the frame loop.</summary>
public static class Audio
{
    sealed class Ticker : IFrameSystem
    {
        public int Order => 1000;
        public void Tick(float scaled, float unscaled) => Device.Update(unscaled);
    }

    static IAudioDevice s_Device = new NullAudioDevice();
    static readonly Ticker s_Ticker = new();

    public static IAudioDevice Device
    {
        get => s_Device;
        set => s_Device = value ?? new NullAudioDevice();
    }

    /// <summary>Master volume 0..1.</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Registers the device tick with the frame loop (the host calls it after <see cref="Runtime.Reset"/>).</summary>
    public static void Install() => Runtime.AddSystem(s_Ticker);
}

/// <summary>Plays clips on this object: one-shots overlap; Stop ends every voice it started.</summary>
public sealed class AudioSource : Behaviour
{
    readonly List<int> m_Voices = new(4);

    public AudioClip Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || Mute) return;
        Prune();
        int v = Audio.Device.Play(clip, Math.Clamp(Volume * volumeScale * Audio.MasterVolume, 0f, 1f));
        if (v != 0) m_Voices.Add(v);
    }

    public void Play() => PlayOneShot(Clip);

    public void Stop()
    {
        foreach (var v in m_Voices) Audio.Device.Stop(v);
        m_Voices.Clear();
    }

    public bool IsPlaying
    {
        get { Prune(); return m_Voices.Count > 0; }
    }

    void Prune()
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
            if (!Audio.Device.IsPlaying(m_Voices[i])) m_Voices.RemoveAt(i);
    }

    protected override void OnDestroy() => Stop();
}
