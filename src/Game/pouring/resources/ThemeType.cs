/*
 * Keys the entries of ThemeData, whose ApplySheet parses a new column's header as a member name,
 * so renaming a member changes which headers it accepts.
 */
namespace Tarn;

/// <summary>The background themes.</summary>
public enum ThemeType
{
    /// <summary>
    /// None is 0, so an unset theme field holds it; without an entry for it, GetCurrentThemeParam
    /// shows the first theme.
    /// </summary>
    None = 0, Day = 10, NightV1 = 11, NightV2 = 12,
    Baby = 100, Bee = 101, Candy = 102, Cat = 103, City = 104, Farm = 105, Forest = 106, Grey = 107, Ocean = 108,
    Pyramid = 109, Sea = 110, Season = 111, Soft = 112, Space = 113, Valley = 114, Violet = 115, Desert = 116,
    Paris = 117, Village = 118, Xmas = 119, Fantasy = 120, Ghost = 121, Witch = 122, Fujisan = 123, Mountain = 124,
    Temple = 125, Castle = 126, Sport = 127, Train = 128, Aqua = 129, Aurora = 130, Hamlet = 131, Flower = 132,
    Mushroom = 133, Animal = 134, Ocean2 = 135, Cloud = 136,
}
