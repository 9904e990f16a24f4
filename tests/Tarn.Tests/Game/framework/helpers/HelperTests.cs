/*
 * Pins the edge cases of the static helpers for rounding, versions, strings, lists, random picks,
 * vector text and screen shape. The tests call the helpers directly, and only two of them touch
 * shared state: the tablet test swaps the screen size and puts it back, and the weighted pick test
 * reseeds the random source. The same cases also stand in the class for each helper, such as
 * MathHelperTests, so a deliberate change of rule has to be made in both places.
 */
using System.Numerics;
using Kiln;
using Tarn.Linq;
using Xunit;

namespace Tarn.Tests.Framework;

public class HelperTests
{
    /// <summary>
    /// Only positive halves go up: 2.5 gives 3, where rounding to even would give 2. The negative
    /// halves here do land on the even number, so -2.5 gives -2 and -3.5 gives -4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(0.2f, 0)]
    public void RoundCeilToInt_rounds_positive_halves_up(float f, int expected) => Assert.Equal(expected, MathHelper.RoundCeilToInt(f));

    /// <summary>
    /// The result has a floor of 1, even for a negative input. It is still rounding and not a
    /// ceiling, as 1.2 gives 1 and not 2.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(-0.4f, 1)]
    [InlineData(1.2f, 1)]
    public void RoundCeilToIntGreaterZero_never_gives_zero(float f, int expected) => Assert.Equal(expected, MathHelper.RoundCeilToIntGreaterZero(f));

    [Theory]
    [InlineData("1.10", "1.9", true, false, false)]
    [InlineData("1.2", "1.2", false, false, true)]
    [InlineData("1.2", "1.2.0", false, true, false)]
    [InlineData("2.0.1.4", "2.0.1.3", true, false, false)]
    [InlineData(" 1.3 ", "1.4", false, true, false)]
    [InlineData("1.x", "1.0", false, false, false)]
    [InlineData("", "1.0", false, false, false)]
    [InlineData(null, "1.0", false, false, false)]
    [InlineData("1", "1.0", false, false, false)]
    public void CompareVersion_part_by_part_and_false_when_unparsable(string a, string b, bool higher, bool lower, bool equal)
    {
        // For " 1.3 " against "1.4" the spaces are ignored and only IsLower and IsLowerOrEqual are
        // true. For null or "1.x" no method throws and none is true, so a false IsHigher doesn't
        // imply IsLowerOrEqual.
        Assert.Equal(higher, CompareVersion.IsHigher(a, b));
        Assert.Equal(lower, CompareVersion.IsLower(a, b));
        Assert.Equal(equal, CompareVersion.IsEqual(a, b));
        Assert.Equal(higher || equal, CompareVersion.IsHigherOrEqual(a, b));
        Assert.Equal(lower || equal, CompareVersion.IsLowerOrEqual(a, b));
    }

    /// <summary>
    /// The markers go together with the text between them, and only for the first pair, so
    /// "x(1)y(2)" keeps "(2)". With nothing between the markers, or no start marker, the string
    /// comes back as it was.
    /// </summary>
    [Theory]
    [InlineData("a(b)c", "(", ")", "ac")]
    [InlineData("a()c", "(", ")", "a()c")]
    [InlineData("abc)", "(", ")", "abc)")]
    [InlineData("x(1)y(2)", "(", ")", "xy(2)")]
    [InlineData("", "(", ")", "")]
    public void RemoveBetweenString_cases(string s, string start, string end, string expected) =>
        Assert.Equal(expected, StringHelper.RemoveBetweenString(s, start, end));

    /// <summary>
    /// An empty end marker means "up to the end of the string". The end marker counts only after
    /// the start marker, so ";k=v" yields an empty string, just as a missing marker does.
    /// </summary>
    [Theory]
    [InlineData("k=v;", "k=", ";", false, "v")]
    [InlineData("k=v;", "k=", ";", true, "k=v;")]
    [InlineData("k=v;", "k=", "", false, "v;")]
    [InlineData("k=v;", "q=", ";", false, "")]
    [InlineData("k=v", "k=", ";", false, "")]
    [InlineData(";k=v", "k=", ";", false, "")]
    public void GetBetweenString_cases(string s, string start, string end, bool include, string expected) =>
        Assert.Equal(expected, StringHelper.GetBetweenString(s, start, end, include));

    /// <summary>
    /// The long side over the short side decides, whichever way the screen is turned: 2048/1536 is
    /// 1.33 and 1500/1000 is 1.5, both tablets, while 1920/1080 is 1.78 and is not.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(2048, 1536, true)]
    [InlineData(1000, 1500, true)]
    public void IsTablet_by_screen_ratio(int w, int h, bool expected)
    {
        // The screen size is static, so the old values are kept and restored in the finally block
        // even when the assertion fails; otherwise later tests would run with this size.
        int oldW = AppInfo.ScreenWidth, oldH = AppInfo.ScreenHeight;
        try
        {
            AppInfo.ScreenWidth = w; AppInfo.ScreenHeight = h;
            Assert.Equal(expected, Utility.IsTablet());
        }
        finally { AppInfo.ScreenWidth = oldW; AppInfo.ScreenHeight = oldH; }
    }

    [Fact]
    public void List_helpers()
    {
        var items = new List<int> { 3, 1, 2 };
        // OrderBy sorts the list it is given: the Where check below expects 2, 3 from the same
        // items, while their first order 3, 1, 2 would give 3, 2. The order of these lines
        // therefore matters.
        Assert.Equal(new[] { 1, 2, 3 }, LinqHelper.OrderBy(items, x => x));
        Assert.Equal(3f, LinqHelper.Max(new List<int> { 1, 3, 2 }, x => (float)x));
        Assert.Equal(1, LinqHelper.Min(new List<int> { 2, 1, 3 }, x => x));
        Assert.Equal(3, LinqHelper.Last(new List<int> { 1, 2, 3 }));
        // The predicate is false for everything, yet All holds because an empty list has no
        // element to fail it.
        Assert.True(LinqHelper.All(new List<int>(), _ => false));
        Assert.Equal(-1, LinqHelper.FindIndex(items, x => x > 5));
        var reused = new List<int> { 99 };
        // Where empties the list passed as its target, fills it and returns that same object, so
        // the old 99 is gone and no new list is handed back.
        Assert.Same(reused, LinqHelper.Where(items, reused, x => x > 1));
        Assert.Equal(new[] { 2, 3 }, reused);
        Assert.Throws<ArgumentException>(() => LinqHelper.ToDictionary(new List<int> { 1, 1 }, null, x => x));
        Assert.Equal(6, LinqHelper.Aggregate(items, 0, (a, x) => a + x));
    }

    [Fact]
    public void Weighted_index_never_picks_non_positive_weights_and_unused_index_is_unused()
    {
        // A fixed seed makes the 300 rounds draw the same sequence on each run, so a failure can
        // be repeated.
        MathHelper.SetRandomSeed(3);
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal(1, MathHelper.GetRandomIndexByRatioList(new List<float> { 0, 5, 0 }, 3));
            // Without weights any index below the count may come out, here 0 to 3, as InRange
            // includes both ends.
            Assert.InRange(MathHelper.GetRandomIndexByRatioList((IList<float>)null, 4), 0, 3);
            // The list names the indexes already used: of 0 to 3 only 2 is free. Once none is
            // free, as in the check after the loop, the answer is -1.
            Assert.Equal(2, MathHelper.GetRandomIndexByList(new List<int> { 0, 1, 3 }, 4));
        }
        Assert.Equal(-1, MathHelper.GetRandomIndexByList(new List<int> { 0 }, 1));
    }

    [Fact]
    public void Vector_texts_and_misc()
    {
        Assert.Equal("(1.5, 2)", LogHelper.Log(new Vector2(1.5f, 2)));
        Assert.Equal("(1, 2, 3)", LogHelper.Log(new Vector3(1, 2, 3)));
        // The value to map is the last argument: 0.5 is a twentieth of the way from 0 to 10, which
        // is 5 on the way from 0 to 100.
        Assert.Equal(5f, MathHelper.Remap(0, 10, 0, 100, 0.5f));
        var map = new MultiKeyDictionary<string, int, string>();
        map["a"][1] = "x";
        Assert.True(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("b", 1));
        Assert.Equal("{\"gold\":1}", NumberFormatter.JsonSerialize(new Dictionary<string, int> { ["gold"] = 1 }));
    }
}
