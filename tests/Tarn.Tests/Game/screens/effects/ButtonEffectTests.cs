/*
 * Checks the button press effect and the show or hide transitions on a bare canvas, without
 * booting the game. Each test builds its object, triggers the effect and steps frames until the
 * animation must be over. Final states are checked, and for transitions also the value handed to
 * the callback.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class ButtonEffectTests : ScreensTestBase
{
    [Fact]
    public void A_press_shrinks_the_button_and_the_release_brings_it_back()
    {
        var o = SceneObject.CreateUI("playBtn", Canvas.Transform);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var effect = o.AddComponent<ButtonClickEffect>();
        effect.OnPress(null);
        // Seconds steps one frame more than the time needs, so the shrink has ended when the scale
        // is read.
        Seconds(ButtonClickEffect.PressTime);
        Assert.Equal(0.96f, o.Transform.LocalScale.X, 3);
        effect.OnRelease(null);
        Seconds(ButtonClickEffect.PressTime);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(ButtonTransition.None, o.GetComponent<Button>().Transition);
    }

    [Fact]
    public void The_effect_removes_itself_from_an_object_without_a_button()
    {
        var o = SceneObject.CreateUI("label", Canvas.Transform);
        o.AddComponent<ButtonClickEffect>();
        Step();
        Assert.Null(o.GetComponent<ButtonClickEffect>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_transition_ends_shown_or_hidden_and_reports_it(bool show)
    {
        var o = SceneObject.CreateUI("panel", Canvas.Transform);
        o.AddComponent<EffectUI>().action = show ? EffectUI.ActionType.SHOW : EffectUI.ActionType.HIDE;
        o.GetComponent<EffectUI>().effect = EffectUI.EffectType.GROUP_CANVAS_FADE;
        bool? done = null;
        EffectUI.DoShowHide(o, show, v => done = v);
        // A hide, too, keeps the object active while it fades; it is switched off only at the end.
        Assert.True(o.ActiveSelf);
        Seconds(0.35f);
        Assert.Equal(show, done);
        Assert.Equal(show, o.ActiveSelf);
        Assert.Equal(show ? 1f : 0f, o.GetComponent<CanvasGroup>().Alpha, 3);
    }

    [Fact]
    public void Without_a_transition_of_that_kind_the_object_switches_at_once()
    {
        var o = SceneObject.CreateUI("panel", Canvas.Transform);
        // The object has a SHOW transition only, so a hide finds no match and switches it off
        // within the call. The callback has run as well, since a null result would fail the last
        // check.
        o.AddComponent<EffectUI>().action = EffectUI.ActionType.SHOW;
        bool? done = null;
        EffectUI.DoShowHide(o, false, v => done = v);
        Assert.False(o.ActiveSelf);
        Assert.False(done);
    }
}
