/*
 * Simulates playback on a clock that only Update moves: Play stores an end time, and a voice
 * counts as playing until the clock reaches it.
 */
namespace Kiln;

/// <summary>Plays nothing, but keeps track of voices by clip length so game logic behaves the same.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    readonly Dictionary<int, double> m_Voices = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 for no voice.
    /// </summary>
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
        // Ended ids are gathered first and removed after the loop over the dictionary.
        List<int> done = null;
        foreach (var (k, end) in m_Voices) if (end <= m_Now) (done ??= new()).Add(k);
        if (done != null) foreach (var k in done) m_Voices.Remove(k);
    }

    public int ActiveVoices => m_Voices.Count;
}
