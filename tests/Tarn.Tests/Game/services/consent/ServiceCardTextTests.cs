/*
 * Checks that the text a player sees on the service cards comes from the localization tables. The
 * first test opens the consent screen, the privacy note and the test ads in one language, gathers
 * their texts with Lines and compares them with the dictionary Table loads. The second starts only
 * the consent screen and checks its title against the system language. In both, the language has
 * to be set before the screens are built.
 */
using System.Text.RegularExpressions;
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

/// <summary>The consent card, the privacy note and the test-ad cards speak the player's language, every line of them.</summary>
public class ServiceCardTextTests : GameTestBase
{
    /// <summary>
    /// The tests open the consent screen themselves through StartGetConsent, so consent must not
    /// count as settled beforehand.
    /// </summary>
    protected override bool ConsentSettled => false;

    /// <summary>
    /// Passing true includes inactive objects, so a hidden card is checked too. Blank texts and
    /// those made only of digits and spaces are dropped, since they need no translation: "12" goes,
    /// "12 s" stays.
    /// </summary>
    static IEnumerable<string> Lines(SceneObject root) =>
        root.GetComponentsInChildren<Text>(true).Select(t => t.Value).Where(v => !string.IsNullOrWhiteSpace(v) && !Regex.IsMatch(v, @"^[\d\s]+$"));

    static Dictionary<string, string> Table(string language) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(Resources.LoadText("localization/" + language));

    [Theory]
    [InlineData("French")]
    [InlineData("German")]
    [InlineData("Japanese")]
    [InlineData("Korean")]
    public void Every_line_of_the_consent_privacy_and_test_ad_cards_is_in_the_chosen_language(string language)
    {
        using var game = GameHarness.Start();
        AppInfo.SystemLanguage = language; // the consent screen follows the computer
        AdMediation.Service = new ScriptedAdNetwork();
        var consent = ConsentController.Build();
        consent.StartGetConsent(new ServicesConfig(), () => { });
        consent.OpenPrivacy();
        var note = consent.canvasConsent.GetComponentInChildren<PrivacyNoteCard>(true);
        Assert.True(note.IsShowing);

        var ads = TestAdView.Ensure();
        ads.SetBanner(true, Color.White, 131);
        ads.ShowInterstitial(1, null);
        ads.ShowRewarded(0.1f, null, null);
        game.Step(10); // the rewarded card paid: its line says so
        Assert.True(ads.rewardedCard.IsShowingReward);

        var lines = Lines(consent.SceneObject).Concat(Lines(ads.SceneObject)).ToList();
        var table = Table(language);
        var translated = new HashSet<string>(table.Values);
        // The keys double as the English text. A key whose translation is the same word is left
        // out, or the two checks below would contradict each other. A key missing from the
        // language's table throws here and fails the test as well.
        var english = Table("English").Keys.Where(k => table[k] != k).ToHashSet();
        // Assert.All passes on an empty list, so this floor proves the cards really were built and
        // filled. The message prints what was found.
        Assert.True(lines.Count >= 15, string.Join(" | ", lines));
        Assert.All(lines, l => Assert.Contains(l, translated));
        Assert.All(lines, l => Assert.DoesNotContain(l, english));
        Assert.Contains(table[TestAdView.REWARD_PAID_MESSAGE], lines);
        Assert.Contains(table[PrivacyNoteCard.NOTHING_SENT], lines);
    }

    [Theory]
    [InlineData("Japanese", "プライバシーについて")]
    [InlineData("Korean", "개인정보 보호")]
    [InlineData("Spanish", "YOUR PRIVACY")] // a language the game does not ship: English
    public void A_first_start_asks_in_the_computer_s_language(string system, string title)
    {
        // The language is static state, so it is put back in the finally block even when the title
        // check fails.
        string keep = AppInfo.SystemLanguage;
        AppInfo.SystemLanguage = system;
        try
        {
            AdMediation.Service = new ScriptedAdNetwork();
            var consent = ConsentController.Build();
            consent.StartGetConsent(new ServicesConfig(), () => { });
            Assert.Equal(title, Ui.Find<Text>(consent.panelConsent, "titleTxt").Value);
        }
        finally { AppInfo.SystemLanguage = keep; }
    }
}
