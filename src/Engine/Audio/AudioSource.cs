/*
 * Remembers the ids of the voices it started, so that one call can end them together. Playing and
 * asking whether anything plays both drop the ids that the device reports as finished. Destroying
 * the component stops the rest.
 */
namespace Kiln;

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
        // Runs backwards, so RemoveAt does not shift entries that are still to be checked.
        for (int i = m_Voices.Count - 1; i >= 0; i--)
            if (!Audio.Device.IsPlaying(m_Voices[i])) m_Voices.RemoveAt(i);
    }

    protected override void OnDestroy() => Stop();
}
