/*
 * Covers separate engine behaviours: the order of start and fixed steps, pivot changes on
 * stretched rects, copying of component settings, one-shot sounds and failing log listeners. The
 * tests share no state of their own, but audio and logging go through static members, so those
 * tests undo their changes in a finally block.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class EngineGapTests : EngineTestBase
{
    sealed class FixedProbe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("Fixed");
    }

    [Fact]
    public void Start_runs_before_the_first_fixed_step_of_the_frame_it_became_active()
    {
        var p = new SceneObject("o").AddComponent<FixedProbe>();
        // One frame of 0.05 seconds is long enough for two fixed steps, so the list shows Start
        // once, ahead of both.
        Step(1, 0.05f);
        Assert.Equal(new[] { "Start", "Fixed", "Fixed" }, p.Calls);
    }

    [Fact]
    public void Moving_the_pivot_of_a_stretched_rect_keeps_it_in_place()
    {
        var root = SceneObject.CreateUI("root");
        root.RectTransform.SizeDelta = new Vector2(1000, 2000);
        var rt = SceneObject.CreateUI("item", root.Transform).RectTransform;
        // The anchors differ on both axes, spanning 0.8 of the root's width of 1000 and 0.3 of its
        // height of 2000. The rect's size thus depends on its parent, and the pivot change has to
        // work from the resulting size, not from SizeDelta alone.
        rt.AnchorMin = new Vector2(0.1f, 0.2f);
        rt.AnchorMax = new Vector2(0.9f, 0.5f);
        rt.SizeDelta = new Vector2(-20, 40);
        rt.AnchoredPosition = new Vector2(5, 7);
        var before = rt.WorldRect;
        rt.SetPivotKeepPosition(new Vector2(0, 1));
        var after = rt.WorldRect;
        Assert.Equal(before.x, after.x, 3);
        Assert.Equal(before.y, after.y, 3);
        Assert.Equal(before.width, after.width, 3);
    }

    [Fact]
    public void A_copy_keeps_the_settings_of_engine_components_and_points_at_its_own_parts()
    {
        var template = SceneObject.CreateUI("template");
        var image = template.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.5f);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        var label = SceneObject.CreateUI("label", template.Transform).AddComponent<Text>();
        label.Value = "Next";
        label.FontSize = 55;
        label.Font = "bold";
        var button = template.AddComponent<Button>();
        // The button refers to a component inside the template. In the copy this must lead to the
        // copy's own image, or the new button would act on the template's graphic.
        button.TargetGraphic = image;
        button.Interactable = false;
        var sparks = template.AddComponent<ParticleEmitter>();
        // Cleared first so that the list holds exactly one colour to compare, whatever the emitter
        // starts with.
        sparks.StartColors.Clear();
        sparks.StartColors.Add(Color.Black);

        var copy = SceneObject.Instantiate(template);

        var ci = copy.GetComponent<Image>();
        Assert.Equal(image.Color, ci.Color);
        Assert.Equal(ImageType.Filled, ci.Type);
        Assert.Equal(0.25f, ci.FillAmount);
        var ct = copy.GetComponentInChildren<Text>();
        Assert.Equal(("Next", 55f, "bold"), (ct.Value, ct.FontSize, ct.Font));
        var cb = copy.GetComponent<Button>();
        Assert.Same(ci, cb.TargetGraphic);
        Assert.False(cb.Interactable);
        var cs = copy.GetComponent<ParticleEmitter>();
        Assert.Equal(new[] { Color.Black }, cs.StartColors);
        // Equal content is not enough: with a shared list, a change to the copy's colours would
        // also alter the template.
        Assert.NotSame(sparks.StartColors, cs.StartColors);
    }

    [Fact]
    public void One_shots_overlap_stop_together_and_end_after_the_clip()
    {
        var device = new NullAudioDevice();
        Audio.Device = device;
        Audio.Install();
        try
        {
            // 22050 samples at 44100 a second last 0.5 seconds. The steps further down rely on
            // this: after 0.3 seconds the sound still plays, after 0.6 it has ended.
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

    [Fact]
    public void A_failing_log_listener_does_not_break_the_caller()
    {
        int heard = 0;
        Action<LogEntry> bad = _ => throw new InvalidOperationException("listener");
        Action<LogEntry> good = _ => heard++;
        // The order matters: a plain event call stops at the first handler that throws, so the
        // good listener hears the message only if the log guards each handler separately.
        Log.MessageLogged += bad;
        Log.MessageLogged += good;
        try
        {
            Log.Info("hello");
            Assert.Equal(1, heard);
            Assert.True(Log.Contains("hello"));
        }
        finally
        {
            Log.MessageLogged -= bad;
            Log.MessageLogged -= good;
        }
    }
}
