/*
 * Turns engine clips into raylib sounds and tracks each playing copy under an integer id. Play
 * loads a clip's sound on first use, starts an alias of it and returns the id that Stop and
 * IsPlaying take. Update has to run regularly, since it frees the aliases that have finished.
 * Dispose frees aliases, then sounds, then closes the device.
 */
using Kiln;
using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>
/// Plays the engine's PCM clips through raylib: each clip becomes one sound (kept on the clip),
/// and each voice is an alias of it so one clip can overlap itself.
/// </summary>
sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Holds an alias from Play until Stop; an id missing here counts as not playing.
    /// </summary>
    readonly Dictionary<int, Sound> m_Voices = new();
    readonly List<Sound> m_Loaded = new();
    readonly List<int> m_Done = new();
    /// <summary>
    /// Ids start at 1 because Play returns 0 when nothing was started.
    /// </summary>
    int m_Next = 1;

    /// <summary>
    /// Names the device that loaded the sound, so another device finding this handle on a clip
    /// loads its own.
    /// </summary>
    sealed record LoadedSound(RaylibAudioDevice Owner, Sound Sound);

    public bool IsReal => true;

    /// <summary>Opens the sound device; null (with a warning) when there is none.</summary>
    public static RaylibAudioDevice TryOpen()
    {
        if (!HasSoundHardware())
        {
            Log.Warning("No sound card found; sounds are silent");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        catch (Exception e) { Log.Warning("Audio device failed: " + e.Message); return null; }
        Log.Warning("No audio device; sounds are silent");
        return null;
    }

    /// <summary>On Linux, asking a machine without sound cards for a device only fills the console with driver noise.</summary>
    static bool HasSoundHardware()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            // A PulseAudio or PipeWire socket is enough, even with no local card under /dev/snd.
            if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true; // a sound server
            if (!Directory.Exists("/dev/snd")) return false;
            string cards = File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : "";
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception) { return true; }
    }

    public int Play(AudioClip clip, float volume)
    {
        if (clip == null || clip.Samples.Length == 0) return 0;
        var sound = SoundOf(clip);
        // A sound without frames did not load, so no alias is made of it.
        if (sound.FrameCount == 0) return 0;
        var voice = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        int id = m_Next++;
        m_Voices[id] = voice;
        return id;
    }

    Sound SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is LoadedSound { Owner: var o, Sound: var s } && o == this) return s;
        var pcm = new short[clip.Samples.Length];
        // Samples are clamped before scaling so that loud ones do not wrap round: 0.5 becomes
        // 16383, and 1.7 becomes 32767 like 1.0.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* data = pcm)
        {
            // One channel means a frame is one sample, so the array length is also the frame
            // count.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        clip.BackendHandle = new LoadedSound(this, sound);
        m_Loaded.Add(sound);
        return sound;
    }

    public void Stop(int voice)
    {
        // Removing the id first makes a second Stop, or one with id 0, do nothing, so an alias is
        // unloaded once.
        if (!m_Voices.Remove(voice, out var s)) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
    }

    public bool IsPlaying(int voice) => m_Voices.TryGetValue(voice, out var s) && Raylib.IsSoundPlaying(s);

    public void Update(float unscaledDeltaTime)
    {
        if (m_Voices.Count == 0) return;
        // Finished ids are gathered first because Stop removes entries from the dictionary being
        // walked.
        m_Done.Clear();
        foreach (var (id, s) in m_Voices) if (!Raylib.IsSoundPlaying(s)) m_Done.Add(id);
        foreach (int id in m_Done) Stop(id);
    }

    public void Dispose()
    {
        // Aliases share their sound's sample data, so they go before the sounds; the keys are
        // copied because Stop changes the dictionary.
        foreach (int id in m_Voices.Keys.ToList()) Stop(id);
        foreach (var s in m_Loaded) Raylib.UnloadSound(s);
        m_Loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
