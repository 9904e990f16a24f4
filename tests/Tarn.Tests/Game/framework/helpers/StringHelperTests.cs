/*
 * Pins how StringHelper cuts text out of a string or picks it out between two markers. Both
 * methods work on the first start marker and answer with a string, not an exception, when a marker
 * is missing.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class StringHelperTests
{
    /// <summary>
    /// Removal needs both markers with something between them; "a()c" and "abc)" come back
    /// unchanged.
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
    /// The flag decides whether the markers are part of the result. An end marker that is asked for
    /// but absent after the start gives an empty string, while an empty one takes all the rest,
    /// "v;".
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
}
