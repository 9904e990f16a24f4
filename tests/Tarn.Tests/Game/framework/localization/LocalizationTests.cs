/*
 * Covers translation from term to shown text: choosing a language, falling back when a term is
 * missing, rebuilding texts after a change, the shipped tables and rich text tags.
 * LocalizationWrapper keeps a list of texts with the pieces they were built from, and
 * LocalizationService holds the languages and its own registered texts. Both are static, so the
 * constructor and Dispose reset them around each test. Most tests use the small tables below, and
 * one uses the real resources.
 */
using Kiln;
using Tarn.StringFormatter;
using Xunit;

namespace Tarn.Tests.Framework;

public class LocalizationTests : IDisposable
{
    /// <summary>
    /// The gaps are deliberate: "Only" exists just in English, Korean has a single term, Broken is
    /// cut off in the middle, and one French entry names slot {1} although its term has only {0}.
    /// </summary>
    static readonly Dictionary<string, string> s_Tables = new()
    {
        ["English"] = "{\"Level\":\"Level\",\"Get\":\"Get\",\"Only\":\"Only\"}",
        ["French"] = "{\"Level\":\"Niveau\",\"Get\":\"Obtenir\",\"{0} gold\":\"{0} pièces\",\"{0} left\":\"reste {1}\"}",
        ["Korean"] = "{\"Level\":\"레벨\"}",
        ["Broken"] = "{\"Level\":",
    };

    public LocalizationTests()
    {
        // "Missing" is offered as a language but has no table, so the loader returns null for it.
        LocalizationService.Instance = new LocalizationService(new[] { "English", "French", "Korean", "Broken", "Missing" },
            l => s_Tables.TryGetValue(l, out var t) ? t : null);
        LocalizationWrapper.listTextTransInfo.Clear();
        // Cleared after the service is built, so a message found by a test was logged during that
        // test.
        Log.ClearCaptured();
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs after every one and leaves neither
    /// the test tables nor the fake texts behind.
    /// </summary>
    public void Dispose()
    {
        LocalizationService.Instance = null;
        LocalizationWrapper.listTextTransInfo.Clear();
    }

    [Fact]
    public void Text_from_term_and_number_follows_a_language_change()
    {
        var t = new FakeText();
        // The term is translated while the rest is kept as it is, so " 12" survives the change
        // from Level to Niveau.
        LocalizationWrapper.Translation(t, "Level", " 12");
        Assert.Equal("Level 12", t.Text);
        LocalizationWrapper.ChangeLanguage("French");
        LocalizationWrapper.LocalizeAll(false);
        Assert.Equal("Niveau 12", t.Text);
        Assert.Equal("French", LocalizationWrapper.CurrentLanguage);
    }

    [Fact]
    public void A_term_with_a_number_slot_keeps_the_number_where_each_language_puts_it_and_a_broken_translation_falls_back()
    {
        var gold = new FakeText();
        var left = new FakeText();
        // The value travels with the term and is put into the slot after translation. English has
        // no entry for "{0} gold", so the term itself serves as the pattern there.
        LocalizationWrapper.Translation(gold, new List<LocalizeContent> { LocalizeContent.Term("{0} gold", 500L) });
        LocalizationWrapper.Translation(left, new List<LocalizeContent> { LocalizeContent.Term("{0} left", 3) });
        Assert.Equal("500 gold", gold.Text);
        LocalizationWrapper.ChangeLanguage("French");
        LocalizationWrapper.LocalizeAll(false);
        Assert.Equal("500 pièces", gold.Text);
        Assert.Equal("3 left", left.Text); // its translation names a slot it does not have: the term is shown
        Assert.True(Log.Contains("does not keep its slots", LogLevel.Warning));
    }

    [Fact]
    public void Same_element_built_twice_keeps_one_entry_with_the_newer_pieces()
    {
        var t = new FakeText();
        LocalizationWrapper.Translation(t, "Level", " 1");
        // The last argument is put in front of the term. The newer call replaces the entry of the
        // first; if both stayed, a rebuild could write "Niveau 1" over the newer text.
        LocalizationWrapper.Translation(t, "Get", " x3", "#");
        Assert.Single(LocalizationWrapper.listTextTransInfo);
        Assert.Equal("#Get x3", t.Text);
        LocalizationWrapper.ChangeLanguage("French");
        LocalizationWrapper.LocalizeAll(true);
        Assert.Equal("#Obtenir x3", t.Text);
    }

    /// <summary>
    /// Case is ignored, and a known name at the start is enough, as in "French (Canada)" or
    /// "Korean-KR". A code such as "fr-CA" matches no name, and a language without a usable table
    /// is refused, so English stays.
    /// </summary>
    [Theory]
    [InlineData("Spanish", "English")]
    [InlineData("Broken", "English")]
    [InlineData("Missing", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    [InlineData("french", "French")]
    [InlineData("French (Canada)", "French")]
    [InlineData("fr-CA", "English")]
    [InlineData("Korean-KR", "Korean")]
    public void ChangeLanguage_switches_only_to_a_known_language(string asked, string expected)
    {
        LocalizationWrapper.ChangeLanguage(asked);
        Assert.Equal(expected, LocalizationWrapper.CurrentLanguage);
    }

    [Fact]
    public void Disabled_language_is_refused_and_malformed_table_logged()
    {
        LocalizationService.Instance.SetLanguageEnabled("French", false);
        LocalizationWrapper.ChangeLanguage("French");
        Assert.Equal("English", LocalizationWrapper.CurrentLanguage);
        // Nobody asked for Broken here, and the log was cleared after the service was built, so
        // its table was read during the calls above.
        Assert.True(Log.Contains("Translation table for Broken is malformed", LogLevel.Error));
    }

    [Theory]
    [InlineData("Korean", "Level", "레벨")]
    [InlineData("Korean", "Get", "Get")]       // missing in Korean: English
    [InlineData("Korean", "Unknown", "Unknown")] // missing everywhere: the term itself
    [InlineData("French", "", "")]
    public void Translation_falls_back_to_english_then_to_the_term(string language, string term, string expected)
    {
        LocalizationWrapper.ChangeLanguage(language);
        Assert.Equal(expected, LocalizationWrapper.GetTranslation(term));
    }

    [Fact]
    public void LocalizeAll_skips_and_forgets_destroyed_texts()
    {
        var alive = new FakeText();
        var dead = new FakeText();
        LocalizationWrapper.Translation(dead, "Level", " 1");
        LocalizationWrapper.Translation(alive, "Level", " 2");
        // The destroyed text is known in two places, the wrapper's list and the service, and the
        // rebuild must leave it alone in both.
        LocalizationService.Instance.Register(dead, "Get");
        dead.IsAlive = false;
        dead.Text = "gone";
        LocalizationWrapper.ChangeLanguage("French");
        // Besides skipping the dead text, the rebuild removes its entry, so only the living one
        // remains in the list.
        LocalizationWrapper.LocalizeAll(true);
        Assert.Equal("Niveau 2", alive.Text);
        Assert.Equal("gone", dead.Text);
        Assert.Single(LocalizationWrapper.listTextTransInfo);
    }

    [Fact]
    public void Registered_service_texts_are_retranslated()
    {
        var t = new FakeText();
        // Register writes the text at once, and LocalizeAll later reaches it too, although it was
        // never passed to the wrapper.
        LocalizationService.Instance.Register(t, "Get");
        Assert.Equal("Get", t.Text);
        LocalizationWrapper.ChangeLanguage("French");
        LocalizationWrapper.LocalizeAll(false);
        Assert.Equal("Obtenir", t.Text);
    }

    [Fact]
    public void Shipped_tables_hold_every_english_term_in_every_language()
    {
        // The service built without arguments replaces the one with test tables, so this test
        // checks the real language resources.
        LocalizationService.Instance = new LocalizationService();
        var english = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(Resources.LoadText("localization/English"));
        Assert.Contains("SPECIAL LEVEL", english.Keys);
        foreach (var language in LocalizationService.GameLanguages)
        {
            Assert.True(LocalizationService.Instance.SetLanguage(language), language);
            var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(Resources.LoadText("localization/" + language));
            // Only missing terms fail; a language may have entries that English lacks. The message
            // of the checks names the language, as the loop runs through them all.
            Assert.Empty(english.Keys.Except(table.Keys));
            Assert.All(table, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), language + ": " + e.Key));
            // the two Asian tables are written in their own script: every entry holds its letters, bar a few loan words kept as they are
            string own = language switch { "Japanese" => @"[\u3040-\u30FF\u4E00-\u9FFF]", "Korean" => @"[\uAC00-\uD7AF]", _ => null };
            if (own == null) continue;
            var kept = new[] { "OK" };
            // One character of the language's own script is enough for an entry to pass, so
            // numbers, slots and Latin words may stand beside it.
            Assert.All(table.Where(e => !kept.Contains(e.Value)), e => Assert.Matches(own, e.Value));
        }
    }

    /// <summary>
    /// The tag applied first ends up outermost: Bold and then Red gives the bold tag around the
    /// colour tag. Swapping the calls would swap the nesting.
    /// </summary>
    [Theory]
    [InlineData("bold-red", "<b><color=red>abc</color></b>")]
    [InlineData("size-italic", "<size=40><i>abc</i></size>")]
    [InlineData("plain", "abc")]
    public void Rich_text_tags_nest_in_order_of_application(string kind, string expected)
    {
        // The arms yield a FormattedStringBuilder, which turns into a string on assignment; the
        // plain arm shows that no tags are added by themselves.
        string result = kind switch
        {
            "bold-red" => "abc".Bold().Red(),
            "size-italic" => "abc".Size(40).Italic(),
            _ => new FormattedStringBuilder("abc"),
        };
        Assert.Equal(expected, result);
    }
}
