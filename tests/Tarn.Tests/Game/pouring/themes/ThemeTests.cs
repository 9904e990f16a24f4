/*
 * Covers themes from their data to the screen: the authored list, the choice of the current theme,
 * the colours the play view takes, the rule that shows or hides a background picture, and the
 * import of a colour sheet. Most tests read the themes from the game resources; the sheet test
 * builds its own ThemeData, so its edits stay out of the authored list. The choice of theme
 * depends on the player record and the game object held in Pool, which the test sets first.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class ThemeTests : GameTestBase
{
    static ThemeData Themes => Resources.Load<GameResources>(PouringContent.GAME_RESOURCES).themeData;

    [Fact]
    public void ThemesAreAuthoredOnceEachWithTheirLook()
    {
        var resources = Resources.Load<GameResources>(PouringContent.GAME_RESOURCES);
        var themes = resources.themeData.listTheme;
        // Lookup by type needs one theme per type, so a repeated type would make the distinct
        // count smaller.
        Assert.Equal(themes.Count, themes.Select(t => t.themeType).Distinct().Count());
        Assert.All(resources.listThemeInShop, t => Assert.NotNull(resources.themeData.GetThemeParamByType(t)));
        // The decoration names below are looked up in SpriteCatalog, so the sprites are registered
        // first.
        GameSprites.Register();
        foreach (var t in themes)
        {
            Assert.False(string.IsNullOrEmpty(t.name));
            if (!string.IsNullOrEmpty(t.decoration)) Assert.True(SpriteCatalog.Get(t.decoration).IsPicture, t.decoration);
            // decorations stay faint, so the tubes are the brightest thing on the board
            Assert.InRange(t.decorationColor.a, 0f, 0.4f);
        }
    }

    [Theory]
    [InlineData(ThemeType.Ocean, false, ThemeType.Ocean)]
    [InlineData(ThemeType.Ocean, true, ThemeType.NightV1)]
    [InlineData(ThemeType.None, false, ThemeType.NightV1)] // a fresh record: the first theme of the list
    public void TheCurrentThemeIsThePlayersOrNightInTheTileMode(ThemeType players, bool tileMode, ThemeType shown)
    {
        // Tile mode overrides the player's choice: Ocean is stored in the first two rows, yet the
        // second shows NightV1.
        Pool.Get<PlayerSecret>().currentThemeType = players;
        Pool.Get<Tarn.Game>().isInTriMatchGamePlay = tileMode;
        Assert.Equal(shown, Themes.GetCurrentThemeParam().themeType);
    }

    [Fact]
    public void ThePlayViewTakesTheThemesColours()
    {
        using var game = GameHarness.Start();
        game.Board.SetTheme(ThemeType.Sea, isSaveData: true);

        var sea = Themes.GetThemeParamByType(ThemeType.Sea);
        // With isSaveData the choice also reaches the player record, not just the view.
        Assert.Equal(ThemeType.Sea, game.Player.currentThemeType);
        Assert.Equal(sea.cameraColor, game.Board.mainCamera.BackgroundColor);
        Assert.Equal(sea.textMainColor, game.Board.tutTxt.Color);
        Assert.Equal(ThemeType.Sea, game.Board.BackgroundCanvasUI.backdrop.Theme.themeType);
        Assert.False(game.Board.BackgroundCanvasUI.backgroundSimple.SceneObject.ActiveSelf); // no picture, white colour: hidden
    }

    /// <summary>
    /// White counts as no tint, so without a sprite it hides the image just as a null colour does.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("deco_star", null, true)]
    [InlineData(null, "red", true)]
    [InlineData(null, "white", false)]
    public void ABackgroundPictureShowsWithASpriteOrAColour(string sprite, string colour, bool shown)
    {
        var image = SceneObject.CreateUI("Image").AddComponent<Image>();
        Color? c = colour switch { "red" => Color.Red, "white" => Color.White, _ => null };
        BackgroundCanvasUI.SetSprite(image, sprite, c);
        Assert.Equal(shown, image.SceneObject.ActiveSelf);
        Assert.Equal(c ?? Color.White, image.Color);
    }

    [Fact]
    public void TheAuthoringSheetFillsThemeColoursByColumn()
    {
        var data = new ThemeData { listTheme = { new ThemeData.Param { name = "Night", themeType = ThemeType.NightV1 } } };
        // The header row names a theme per column and each later row adds one colour to each.
        // Night gets only red, as its second cell is empty and its third unreadable. Ocean gets
        // green with alpha 0x80 = 128 / 255, then blue. Rows may end in either kind of line break.
        data.ApplySheet("Night,Ocean,Nowhere\r\n#FF0000,#00FF0080,#123456\n,#0000FF,\n#zzzzzz,,");

        var night = data.GetThemeParamByType(ThemeType.NightV1);
        var ocean = data.GetThemeParamByType(ThemeType.Ocean);
        Assert.Equal(new[] { Color.Red }, night.colors);
        // Ocean wasn't in the list; the import added it because the header matches a theme type.
        Assert.Equal("Ocean", ocean.name);
        Assert.Equal(new[] { new Color(0, 1, 0, 128 / 255f), Color.Blue }, ocean.colors);
        Assert.Equal(2, data.listTheme.Count); // no theme type is named "Nowhere"
        Assert.True(Log.Contains("Nowhere") && Log.Contains("zzzzzz"));

        data.SetNameByType();
        data.SetBackgroundColor();
        // Night was found under its own name, and only now takes the name of its type.
        Assert.Equal(new[] { "NightV1", "Ocean" }, data.listTheme.Select(t => t.name));
        Assert.All(data.listTheme, t => Assert.Equal(Color.White, t.backgroundColor));
    }
}
