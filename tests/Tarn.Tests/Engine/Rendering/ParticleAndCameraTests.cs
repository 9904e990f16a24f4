/*
 * Checks particle emission and the camera's coordinate conversions by driving the components by
 * hand. Emitters are advanced through Simulate with chosen time steps, so particle counts and stop
 * notices follow from simple arithmetic instead of a running frame loop. Stopping is observed both
 * through the Stopped event and through a handler component on the same object. Drawing is checked
 * by building the scene's commands and picking out those whose source is the emitter.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class ParticleAndCameraTests : UiTestBase
{
    [Fact]
    public void BurstLivesItsLifetimeThenReportsStoppedOnce()
    {
        var o = new SceneObject("Burst");
        var p = o.AddComponent<ParticleEmitter>();
        var probe = o.AddComponent<StopProbe>();
        p.EmissionRate = 0;
        p.Duration = 0.5f;
        p.StartLifetime = new Vector2(1, 1);
        p.Bursts.Add(new ParticleBurst(0, 12));
        int stopped = 0;
        p.Stopped += () => stopped++;

        p.Play();
        p.Simulate(0.1f);
        Assert.Equal(12, p.ParticleCount);
        // Total time is now 0.6 s: past the 0.5 s cycle but short of the 1 s lifetime, so
        // IsPlaying and IsRunning differ and no stop is reported yet.
        p.Simulate(0.5f); // cycle over: no longer playing, pieces still in the air
        Assert.False(p.IsPlaying);
        Assert.True(p.IsRunning);
        Assert.Equal(0, stopped);
        p.Simulate(0.5f);
        Assert.Equal(0, p.ParticleCount);
        p.Simulate(0.5f);
        Assert.Equal(1, stopped);
        Assert.Equal(1, probe.Count);
    }

    [Fact]
    public void LoopingEmitterKeepsEmittingAndStopClearsAtOnce()
    {
        var p = new SceneObject("Sparkles").AddComponent<ParticleEmitter>();
        p.Loop = true;
        p.Duration = 1;
        p.EmissionRate = 20;
        p.StartLifetime = new Vector2(10, 10);
        int stopped = 0;
        p.Stopped += () => stopped++;
        p.Play();
        // 3 s at 20 per second gives 60; the 10 s lifetime means none has died, and three 1 s
        // cycles show the loop carrying on.
        for (int i = 0; i < 30; i++) p.Simulate(0.1f);
        Assert.Equal(60, p.ParticleCount);
        Assert.True(p.IsPlaying);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void ParticlesAreDrawnAsShapes()
    {
        new SceneObject("Cam").AddComponent<Camera>();
        var p = new SceneObject("Confetti").AddComponent<ParticleEmitter>();
        p.Sprite = "diamond";
        p.Bursts.Add(new ParticleBurst(0, 5));
        p.EmissionRate = 0;
        p.Play();
        p.Simulate(0.01f);
        var cmds = new SceneDrawer().Build().FindBySource(p);
        Assert.Equal(5, cmds.Count);
        Assert.All(cmds, c => Assert.Equal("diamond", c.Shape.Name));
    }

    [Fact]
    public void CameraConvertsBetweenWorldScreenAndCanvas()
    {
        var o = new SceneObject("Cam");
        o.Transform.Position = new Vector3(10, 5, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 8; // 16 units tall; 9 units wide on a 9:16 screen
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.WorldToViewportPoint(new Vector3(10, 5, 0)));
        // Half height 8 and half width 4.5 put the view's top-right corner at (10 + 4.5, 5 + 8),
        // which is the last screen pixel corner.
        Assert.Equal(new Vector2(1080, 1920), cam.WorldToScreenPoint(new Vector3(14.5f, 13, 0)));
        var world = cam.ScreenToWorldPoint(new Vector2(0, 0));
        // The opposite corner, (10 - 4.5, 5 - 8); depth comes back as 0, not the camera's -10.
        Assert.Equal(new Vector3(5.5f, -3, 0), world);
        Assert.Equal(new Vector2(540, 960), cam.WorldToCanvasPoint(new Vector3(10, 5, 0), null));
        Assert.Same(cam, Camera.Main);
    }

    sealed class StopProbe : Component, IParticleStoppedHandler
    {
        public int Count;
        public void OnParticleSystemStopped() => Count++;
    }
}
