/*
 * Runs the game far enough to fill the popups and the win screen with live values, then rebuilds
 * all texts in the unchanged language and compares. Any difference means that a text was written
 * in a way the rebuild can't repeat, for example a price set directly over a registered term. The
 * comparison is by text component, so equal names in different places don't clash.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests;

/// <summary>A rebuild of every text puts back what each screen shows: live values (prices, counts, names) included.</summary>
public class LanguageRebuildTests : GameTestBase
{
    static Dictionary<Text, string> Texts()
    {
        var texts = new Dictionary<Text, string>();
        // Inactive children are included, so the texts of hidden popups are compared as well.
        foreach (var root in Scene.Active.Roots)
            foreach (var t in root.GetComponentsInChildren<Text>(true)) texts[t] = t.Value;
        return texts;
    }

    [Fact]
    public void Rebuilding_in_the_same_language_changes_no_text_of_any_popup_or_the_win_screen()
    {
        using var game = GameHarness.Start();
        game.StartLevel(5);
        game.Player.money = 1234;
        var popups = Pool.Get<UIGroup>().GroupPopup;
        // Each popup is shown once so that its texts hold real values before the snapshot; an
        // unopened one would only be compared with its initial text.
        foreach (var popup in popups.ListPopup)
        {
            popup.Show();
            game.Step(5);
        }
        game.Step(60);
        foreach (var popup in popups.ListPopup) popup.Hide();
        // A different level is started and won so that the win screen is filled too, and the 400
        // steps give it time to run before the texts are read.
        game.StartLevel(7);
        game.WinLevel(this);
        game.Step(400);
        Pool.Get<UIGroup>().GroupNoInternetPlay.ShowNoAds(false);
        game.Step(5);

        // The snapshot has to come after all screens have been filled and right before the
        // rebuild, or ordinary play would show up as a difference.
        var before = Texts();
        LocalizationWrapper.LocalizeAll(true);
        // Texts that appear only after the snapshot have no earlier value and are skipped. Each
        // difference names the object and both values, so a failing Assert.Empty shows where to
        // look.
        var changed = Texts().Where(t => before.TryGetValue(t.Key, out var v) && v != t.Value)
            .Select(t => $"{t.Key.SceneObject.Name}: '{before[t.Key]}' became '{t.Value}'");
        Assert.Empty(changed);
    }
}
