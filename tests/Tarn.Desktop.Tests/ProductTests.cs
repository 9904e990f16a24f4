/*
 * Checks the language name Product.SystemLanguageOf gives for .NET cultures: fr-CA is plain
 * French, Chinese splits into simplified for zh-CN and traditional for zh-Hant-TW, and the
 * invariant culture counts as English.
 */
using System.Globalization;
using Tarn.Desktop;
using Xunit;

namespace Tarn.Tests.Desktop;

public class ProductTests
{
    [Theory]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("fr-CA", "French")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("", "English")] // the C locale
    public void The_computers_language_is_named_as_the_game_names_device_languages(string culture, string language)
    {
        Assert.Equal(language, Product.SystemLanguageOf(CultureInfo.GetCultureInfo(culture)));
    }
}
