using Kiln;
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Framework;

public class PourSoundTests : DataSceneTestBase
{
    /// <summary>Largest normalised autocorrelation over lags of 0.5 to 45 ms in a window: near 1 for a tone.</summary>
    static float Periodicity(float[] s, int start, int length)
    {
        double energy = 0;
        for (int i = start; i < start + length; i++) energy += s[i] * s[i];
        float best = 0;
        for (int lag = 11; lag < 1000; lag += 3)
        {
            double c = 0;
            for (int i = start; i < start + length; i++) c += s[i] * s[i + lag];
            best = MathF.Max(best, (float)(c / energy));
        }
        return best;
    }

    [Theory]
    [InlineData(SoundBank.PourWater)]
    [InlineData(SoundBank.WaterIn)]
    public void PourClipsAreLiquidNoiseNotTones(string name)
    {
        var s = SoundBank.Get(name).Samples;
        int window = 4096;
        var tone = Enumerable.Range(0, 3 * window).Select(i => MathF.Sin(i * 2 * MathF.PI * 660f / SoundBank.SampleRate)).ToArray();
        Assert.True(Periodicity(tone, 0, window) > 0.9f);
        for (int start = window; start + window + 1000 < s.Length - window; start += window * 2)
            Assert.True(Periodicity(s, start, window) < 0.8f, $"{name} rings like a tone at {start}");
        // Bubbles: the loudness changes quickly (a steady hiss or a held tone would not).
        var rms = new List<float>();
        for (int i = 0; i + 220 < s.Length; i += 220)
        {
            double e = 0;
            for (int k = i; k < i + 220; k++) e += s[k] * s[k];
            rms.Add((float)Math.Sqrt(e / 220));
        }
        int jumps = 0;
        for (int i = 1; i < rms.Count; i++) if (rms[i] > rms[i - 1] * 1.4f && rms[i] > 0.02f) jumps++;
        Assert.True(jumps > SoundBank.Get(name).Length * 5, $"{name}: {jumps} bubbles");
        // A pour never runs out of sound before the longest pour of the shipped timing sets.
        if (name == SoundBank.PourWater) Assert.True(SoundBank.Get(name).Length >= 4 * 0.25f * 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(6f)]
    public void ThePourSoundLastsItsTimeInGameTimeWhateverTheTweenSpeed(float tweenScale)
    {
        Boot();
        Pool.Get<Game>().isHaveSound = true;
        Player.isSoundOn = true;
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 0.9f));
        Tweens.GlobalTimeScale = tweenScale;
        Step(50); // 0.83 s of game time: still sounding, sped up or not
        Assert.Equal(1, ((NullAudioDevice)Kiln.Audio.Device).ActiveVoices);
        Step(8);  // past 0.9 s
        Assert.Equal(0, ((NullAudioDevice)Kiln.Audio.Device).ActiveVoices);
        Tweens.GlobalTimeScale = 1f;
    }
}
