/*
 * Checks two particle effects: Confetti, which starts its pieces one after another, and
 * ConfettiDirection, which plays a burst at once. Make builds an active effect, and the tests then
 * move time on with Seconds and watch pieces pass between confettiList (waiting) and
 * confettiListRunning (in the air). A piece sits in one list at a time, so the two counts add up
 * to the number made.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class ConfettiTests : ScreensTestBase
{
    Confetti Make(int pieces)
    {
        // The root stays inactive until its pieces and the Confetti component are on it, so that
        // the effect finds them when it wakes.
        var root = SceneObject.CreateInactive("Confetti", Canvas.Transform, rect: true);
        for (int i = 0; i < pieces; i++) SceneObject.CreateUI("piece" + i, root.Transform).AddComponent<ParticleEmitter>();
        var c = root.AddComponent<Confetti>();
        root.SetActive(true);
        return c;
    }

    [Fact]
    public void Pieces_start_one_by_one_and_return_after_their_time()
    {
        var c = Make(3);
        Assert.Equal(3, c.confettiList.Count);
        Assert.All(c.confettiList, p => Assert.False(p.SceneObject.ActiveSelf));
        c.StartEffect();
        Assert.Single(c.confettiListRunning);
        Seconds(0.45f);
        Assert.Equal(3, c.confettiListRunning.Count);
        Assert.Empty(c.confettiList);
        Seconds(Confetti.PieceTime);
        Assert.InRange(c.confettiListRunning.Count, 2, 3); // returned pieces start again while it runs
        c.StopEffectNormally();
        // A piece may have started just before the stop, so the wait covers one whole piece time
        // and a margin.
        Seconds(Confetti.PieceTime + 0.1f);
        Assert.Empty(c.confettiListRunning); // pieces in the air finished
        Assert.Equal(3, c.confettiList.Count);
    }

    [Fact]
    public void Starting_again_sends_every_running_piece_back_first_and_stopping_at_once_clears_all()
    {
        var c = Make(4);
        c.StartEffect();
        Seconds(0.3f);
        Assert.Equal(2, c.confettiListRunning.Count);
        // Both running pieces go back first and one starts again: 1 running and 3 waiting of the
        // 4.
        c.StartEffect();
        Assert.Single(c.confettiListRunning);
        Assert.Equal(3, c.confettiList.Count);
        c.StopEffectImmediately();
        Assert.Empty(c.confettiListRunning);
        Assert.All(c.confettiList, p => Assert.False(p.SceneObject.ActiveSelf));
        // Time passes after the stop to show that no start left waiting still fires.
        Seconds(1f);
        Assert.Empty(c.confettiListRunning);
    }

    [Fact]
    public void No_burst_plays_in_the_tile_mode()
    {
        var root = SceneObject.CreateInactive("Bursts", Canvas.Transform, rect: true);
        SceneObject.CreateUI("burst", root.Transform).AddComponent<ParticleEmitter>();
        var d = root.AddComponent<ConfettiDirection>();
        root.SetActive(true);
        Pool.Get<Game>().isInTriMatchGamePlay = true;
        d.StartEffect();
        Assert.False(d.confettiList[0].SceneObject.ActiveSelf);
        Pool.Get<Game>().isInTriMatchGamePlay = false;
        d.StartEffect(new System.Numerics.Vector3(10, 20, 0));
        Assert.True(d.confettiList[0].IsPlaying);
    }
}
