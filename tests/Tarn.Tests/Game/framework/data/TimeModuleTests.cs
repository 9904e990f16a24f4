/*
 * Checks the text made from a number of seconds: leading zero parts are dropped and later ones
 * stay, so 86405, a day and five seconds, gives 01:00:00:05.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class TimeModuleTests : FreshStoreTest
{
    [Theory]
    [InlineData(5, false, "05")]
    [InlineData(65, false, "01:05")]
    [InlineData(3600, true, "01 : 00 : 00")]
    [InlineData(90061, false, "01:01:01:01")]
    [InlineData(86405, false, "01:00:00:05")]
    [InlineData(0, false, "00")]
    public void Time_string_starts_at_the_first_non_zero_part(long total, bool withSpace, string expected)
    {
        var t = new TimeModule();
        t.SetTotalSeconds(total);
        Assert.Equal(expected, t.GetTimeString(withSpace));
    }
}
