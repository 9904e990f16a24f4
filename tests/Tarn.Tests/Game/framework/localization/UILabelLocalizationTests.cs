/*
 * Checks that captions set through LocalizationWrapper are remembered and rebuilt in the current
 * language. The wrapper keeps its entries in a static list and the service is a static instance,
 * so the constructor installs a two-language service and empties the list, and Dispose undoes both
 * before the base cleans up. The tests register text, change the language and then call
 * LocalizeAll, because the change alone rewrites no label.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class UILabelLocalizationTests : EngineTestBase
{
    public UILabelLocalizationTests()
    {
        // The loader returns a language's table as JSON. Level is the only key, so a term such as
        // x0 has no translation in either language.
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
        // Three calls leave two entries: the second call for keep replaced its pieces, which is
        // why 4 and not 3 appears after the switch.
        Assert.Equal(2, LocalizationWrapper.listTextTransInfo.Count);
        SceneObject.Destroy(gone.SceneObject);
        Step();
        LocalizationWrapper.ChangeLanguage("French");
        LocalizationWrapper.LocalizeAll(true);
        Assert.Equal("Niveau 4", keep.Value);
        Assert.Single(LocalizationWrapper.listTextTransInfo);
    }

    [Fact]
    public void Entries_stay_a_live_value_is_built_as_a_plain_piece_and_the_switch_waits_for_LocalizeAll()
    {
        var price = SceneObject.CreateUI("price", null).AddComponent<Text>();
        var caption = SceneObject.CreateUI("caption", null).AddComponent<Text>();
        LocalizationWrapper.Translation(price, "Level");
        LocalizationWrapper.Translation(caption, "Level", " 3");
        LocalizationWrapper.Plain(price, "$4.99"); // a live value in an element built as a caption
        LocalizationWrapper.Plain(price, "$5.99"); // the next value reuses the entry and its one piece
        caption.Value = "written over"; // not through the wrapper: the next rebuild puts its pieces back

        LocalizationWrapper.ChangeLanguage("French");
        Assert.Equal("written over", caption.Value); // nothing is rebuilt until LocalizeAll
        LocalizationWrapper.LocalizeAll(true);
        Assert.Equal(("$5.99", "Niveau 3"), (price.Value, caption.Value));
        Assert.Equal(2, LocalizationWrapper.listTextTransInfo.Count);
    }

    [Fact]
    public void A_caption_the_tables_do_not_hold_is_a_placeholder_the_screen_fills()
    {
        Ui.Label("caption", "Level").Term("Level").Out(out Text level);
        // x0 is not a key in the tables, so Term registers no entry for it and LocalizeAll later
        // leaves the text alone.
        Ui.Label("count", "x0").Term("x0").Out(out Text count);
        Assert.Single(LocalizationWrapper.listTextTransInfo);
        count.Value = "x500"; // the screen's own value
        LocalizationWrapper.ChangeLanguage("French");
        LocalizationWrapper.LocalizeAll(true);
        Assert.Equal(("Niveau", "x500"), (level.Value, count.Value));
    }
}
