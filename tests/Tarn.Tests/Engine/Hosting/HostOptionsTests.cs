/*
 * Checks how HostOptions.Parse turns command-line arguments into settings. A bad line does not
 * throw: it comes back with IsValid false and the reason in Error. Each test parses its own array,
 * so no state is shared.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void ReadsEveryOptionInBothForms()
    {
        var o = HostOptions.Parse(new[] { "--frames", "30", "--screenshot=out/a.png", "--data-dir", "/tmp/d", "--fixed-step", "--script", "s.json" });
        Assert.True(o.IsValid, o.Error);
        Assert.Equal(30, o.Frames);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.FixedStep);
        Assert.Equal("s.json", o.ScriptPath);
        Assert.False(o.Help);
    }

    [Fact]
    public void NothingGivenRunsUntilClosed()
    {
        var o = HostOptions.Parse(Array.Empty<string>());
        Assert.True(o.IsValid);
        // Zero stands for no limit given; an explicit --frames 0 is an error, so the two cannot be
        // confused.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDir);
        Assert.False(o.FixedStep);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAskedFor(string arg) => Assert.True(HostOptions.Parse(new[] { arg }).Help);

    /// <summary>
    /// The first string is a fragment of the expected Error, the rest become args. An option name
    /// is not taken as a value, so --frames followed by --fixed-step lacks one, and 99999999999,
    /// beyond the int range, gets the same message as 0.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fast")]
    [InlineData("unknown option", "frames")]
    [InlineData("needs a value", "--frames")]
    [InlineData("needs a value", "--frames", "--fixed-step")]
    [InlineData("needs a value", "--screenshot=")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("at least 1", "--frames", "-3")]
    [InlineData("at least 1", "--frames", "ten")]
    [InlineData("at least 1", "--frames", "99999999999")]
    [InlineData("more than once", "--frames", "2", "--frames", "3")]
    [InlineData("takes no value", "--fixed-step=yes")]
    [InlineData("must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("must end in .png", "--screenshot", "shot")]
    public void BadCommandLinesSayWhatIsWrong(string expected, params string[] args)
    {
        var o = HostOptions.Parse(args);
        Assert.False(o.IsValid);
        Assert.Contains(expected, o.Error);
    }
}
