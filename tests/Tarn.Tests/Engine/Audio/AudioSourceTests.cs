/*
 * Checks that one AudioSource can play overlapping one-shots, that Stop ends them together and
 * that a voice ends by itself once its clip has run out. The static Audio.Device is cleared in the
 * finally block so it does not outlive the test.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class AudioSourceTests : EngineTestBase
{
    [Fact]
    public void One_shots_overlap_stop_together_and_end_after_the_clip()
    {
        var device = new NullAudioDevice();
        Audio.Device = device;
        Audio.Install();
        try
        {
            // 22050 samples at 44100 a second last 0.5 s, so the first 0.3 s step leaves the clip
            // playing and the second, at 0.6 s, passes its end.
            var clip = new AudioClip("pop", new float[22050], 44100);
            Assert.Equal(0.5f, clip.Length, 3);
            var source = new SceneObject("sound").AddComponent<AudioSource>();
            source.PlayOneShot(clip);
            source.PlayOneShot(clip);
            Assert.Equal(2, device.ActiveVoices);
            source.Stop();
            Assert.False(source.IsPlaying);
            Assert.Equal(0, device.ActiveVoices);
            source.PlayOneShot(clip);
            Step(1, 0.3f);
            Assert.True(source.IsPlaying);
            Step(1, 0.3f);
            Assert.False(source.IsPlaying);
        }
        finally { Audio.Device = null; }
    }
}
