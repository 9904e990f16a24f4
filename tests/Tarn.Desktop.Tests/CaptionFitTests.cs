/*
 * Opens the settings popup in a headless game that measures text with the desktop fonts, then goes
 * through the languages and checks each tile's caption for size and fit. The measuring font is a
 * static, so it is swapped in before the game starts and put back at the end.
 */
using Kiln;
using Tarn.Desktop;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>Captions measured with the window's own fonts.</summary>
public class CaptionFitTests : GameTestBase
{
    [SystemFontsFact]
    public void Every_settings_caption_fits_its_tile_no_smaller_than_small_print_in_every_language()
    {
        using var font = new DesktopFont();
        var before = TextMeasure.Current;
        TextMeasure.Current = font;
        try
        {
            using var game = GameHarness.Start();
            // Set before Show, so that the popup opens with these features turned on.
            game.Game.isHaveLeaderboard = true;
            game.Game.isHaveLevelList = true;
            game.Player.level = 5;
            var settings = Pool.Get<UIGroup>().GroupPopup.PopupSetting;
            settings.Show();
            game.Step(30);
            var grid = settings.buttonShop.Transform.Parent;
            var problems = new List<string>();
            foreach (var language in LocalizationService.GameLanguages)
            {
                LocalizationWrapper.ChangeLanguage(language);
                // Texts are refreshed after the language changes, and the steps that follow let
                // the layout settle before it is measured.
                LocalizationWrapper.LocalizeAll(true);
                game.Step(2);
                foreach (var child in grid.Children)
                {
                    var parts = child.SceneObject.GetComponent<ShellButtonParts>();
                    // Children of the grid without these parts are not caption tiles.
                    if (parts == null) continue;
                    var label = parts.label;
                    var box = label.LocalRect;
                    var layout = label.Layout;
                    // Half a pixel of overrun is allowed for rounding. Misfits are collected, so
                    // one run reports them all.
                    if (label.ResolvedFontSize < ShellLook.SmallSize || layout.Width > box.width + 0.5f || layout.Height > box.height + 0.5f)
                        problems.Add($"{language} {child.SceneObject.Name} \"{label.Value}\": {label.ResolvedFontSize} px, {layout.Width:0}x{layout.Height:0} in {box.width:0}x{box.height:0}");
                }
            }
            Assert.Empty(problems);
        }
        finally
        {
            // Runs after the game is disposed and before the font is, so the static does not keep
            // pointing at a disposed font.
            TextMeasure.Current = before;
        }
    }
}
