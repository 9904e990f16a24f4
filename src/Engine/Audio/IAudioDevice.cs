namespace Kiln;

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
