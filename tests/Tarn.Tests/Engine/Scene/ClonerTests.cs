/*
 * Builds a small UI template with non-default settings, instantiates it and compares the copy with
 * the source. Plain values must match, while references between parts of the template must lead to
 * the matching parts of the copy.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class ClonerTests : EngineTestBase
{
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
        button.TargetGraphic = image;
        button.Interactable = false;
        var sparks = template.AddComponent<ParticleEmitter>();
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
        // The template's button targets the template's image; a reference copied as it stands
        // would make the new button tint the old image.
        Assert.Same(ci, cb.TargetGraphic);
        Assert.False(cb.Interactable);
        var cs = copy.GetComponent<ParticleEmitter>();
        Assert.Equal(new[] { Color.Black }, cs.StartColors);
        // Equal contents in separate lists: changing the colours of one emitter must not alter the
        // other.
        Assert.NotSame(sparks.StartColors, cs.StartColors);
    }
}
