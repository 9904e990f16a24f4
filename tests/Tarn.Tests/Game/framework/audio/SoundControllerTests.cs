using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class SoundControllerTests : DataSceneTestBase
{
    [Theory]
    [InlineData(true, true, false, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(true, true, true, 1)]
    public void PourSoundNeedsBothSwitches(bool feature, bool playerOn, bool kestrow, int voices)
    {
        Boot();
        var game = Pool.Get<Game>();
        game.isHaveSound = feature;
        game.isKestrowSound = kestrow;
        Player.isSoundOn = playerOn;
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 0.5f));
        Step(1);
        Assert.Equal(voices, Voices());
    }

    [Fact]
    public void FirstPourToEndStopsEveryPourSound_WaterInPlaysWhole()
    {
        Boot();
        Pool.Get<Game>().isHaveSound = true;
        Player.isSoundOn = true;
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 0.3f));
        Step(6);
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 1.0f));
        Step(2);
        Assert.Equal(2, Voices());
        Step(20); // first pour's 0.3 s are over
        Assert.Equal(0, Voices());

        Pool.Get<Game>().isKestrowSound = true;
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 0.1f));
        Step(30); // 0.5 s: longer than the pour, shorter than the clip
        Assert.Equal(1, Voices());
    }

    [Fact]
    public void EverySoundClipIsMadeAndAudible()
    {
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            Assert.True(clip.Length is > 0.03f and < 5f, name);
            float peak = clip.Samples.Max(Math.Abs);
            Assert.True(peak is > 0.1f and <= 1f, name);
        }
        Assert.Null(SoundBank.Get("no_such_sound"));
    }

    static int Voices() => ((NullAudioDevice)Kiln.Audio.Device).ActiveVoices;
}
