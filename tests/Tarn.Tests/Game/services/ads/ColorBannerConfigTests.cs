/*
 * Checks how ColorBannerConfig turns sheet rows, a theme name and a hex colour, into its list. A
 * bad cell doesn't drop its row: an unknown theme becomes value 0, and a colour that is missing or
 * can't be read comes out white. LoadData is then called on the filled config and must leave the
 * list empty.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class ColorBannerConfigTests : GameTestBase
{
    [Fact]
    public void Sheet_rows_give_a_theme_and_a_colour_and_in_the_game_a_refresh_leaves_the_list_empty()
    {
        var config = new ColorBannerConfig { url = "https://docs.example.com/spreadsheets/d/X" };
        config.FillFromRows(new List<List<string>>
        {
            new() { "Ocean", "1E90FF" },
            new() { "NoSuchTheme", "#00FF00" },
            new() { "108", "#FF0000" },  // a number is not a theme name
            new() { "Candy", "not a colour" },
            new() { "Forest" },
        });
        Assert.Equal(new[] { ThemeType.Ocean, (ThemeType)0, (ThemeType)0, ThemeType.Candy, ThemeType.Forest },
            config.ListBannerColorData.Select(r => r.themeType));
        // The sheet cell had no "#", so this also shows that both spellings give the same colour.
        Assert.Equal(ColorBannerConfig.HexToColor("#1E90FF"), config.GetColorBanner(ThemeType.Ocean));
        Assert.Equal(Color.White, config.GetColorBanner(ThemeType.Candy));
        Assert.Equal(Color.White, config.GetColorBanner(ThemeType.Forest));
        Assert.True(Log.Contains("Hex không hợp lệ: not a colour", LogLevel.Warning));

        config.LoadData();
        Assert.Empty(config.ListBannerColorData);
        Assert.Contains(Log.Captured, e => e.Message == GoogleSheetUtility.UNAVAILABLE);
    }
}
