using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class UILabelLocalizationTests : EngineTestBase
{
    public UILabelLocalizationTests()
    {
        LocalizationService.Instance = new LocalizationService(new[] { "English", "French" },
            l => l == "French" ? "{\"Level\":\"Niveau\"}" : "{\"Level\":\"Level\"}");
        LocalizationWrapper.listTextTransInfo.Clear();
    }

    public override void Dispose()
    {
        LocalizationService.Instance = null;
        LocalizationWrapper.listTextTransInfo.Clear();
        base.Dispose();
    }

    [Fact]
    public void Labels_keep_one_entry_and_destroyed_labels_are_dropped()
    {
        var keep = SceneObject.CreateUI("keep", null).AddComponent<Text>();
        var gone = SceneObject.CreateUI("gone", null).AddComponent<Text>();
        LocalizationWrapper.Translation(keep, "Level", " 3");
        LocalizationWrapper.Translation(keep, "Level", " 4");
        LocalizationWrapper.Translation(gone, "Level", " 5");
        Assert.Equal(2, LocalizationWrapper.listTextTransInfo.Count);
        SceneObject.Destroy(gone.SceneObject);
        Step();
        LocalizationWrapper.ChangeLanguage("French");
        LocalizationWrapper.LocalizeAll(true);
        Assert.Equal("Niveau 4", keep.Value);
        Assert.Single(LocalizationWrapper.listTextTransInfo);
    }
}
