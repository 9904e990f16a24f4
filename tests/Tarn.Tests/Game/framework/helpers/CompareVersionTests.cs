/*
 * Checks CompareVersion on pairs of version strings, with the expected higher, lower and equal
 * answers given for each pair. The two "or equal" methods are checked against answers worked out
 * from those three, so one row covers five methods.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class CompareVersionTests
{
    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9, and a missing part ranks below a zero, so
    /// 1.2 is below 1.2.0. When a side can't be parsed, as with a lone "1", all five answers are
    /// false.
    /// </summary>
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
        Assert.Equal(higher, CompareVersion.IsHigher(a, b));
        Assert.Equal(lower, CompareVersion.IsLower(a, b));
        Assert.Equal(equal, CompareVersion.IsEqual(a, b));
        Assert.Equal(higher || equal, CompareVersion.IsHigherOrEqual(a, b));
        Assert.Equal(lower || equal, CompareVersion.IsLowerOrEqual(a, b));
    }
}
