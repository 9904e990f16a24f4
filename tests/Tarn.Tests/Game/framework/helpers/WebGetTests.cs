/*
 * Drives WebGet's get, form post and JSON post and reads back what the server received, then
 * checks how failures are reported. A reply separates "the server answered" from "the answer was a
 * success", and a refused address comes back as a reply with an error text. The last tests cover
 * the address rules in Kiln.WebAddress, which need no server.
 */
using Xunit;

namespace Tarn.Tests.Framework;

/// <summary>The one send path of the game's web requests, against a local server.</summary>
public class WebGetTests
{
    [Fact]
    public async Task A_get_a_form_post_and_a_json_post_share_one_path_and_its_rules()
    {
        using var server = new LocalHttpServer("ok");
        var get = await WebGet.Get(server.Url("/time"), TimeSpan.FromSeconds(5));
        Assert.True(get.IsSuccess);
        Assert.Equal("ok", get.Text);

        var form = await WebGet.PostForm(server.Url("/sendAnalyticEvent.php"),
            new Dictionary<string, string> { ["data[eventName]"] = "a b&c" }, TimeSpan.FromSeconds(5));
        Assert.True(form.IsSuccess);
        var json = await WebGet.PostJson(server.Url("/report"), "{\"receipt\":1}", TimeSpan.FromSeconds(5));
        Assert.True(json.IsSuccess);

        // The server keeps heads and bodies in order of arrival, so index 0 is the get, 1 the form
        // and 2 the JSON post. The awaits above keep that order fixed.
        var heads = server.Heads.ToArray();
        var bodies = server.Bodies.ToArray();
        Assert.StartsWith("GET /time", heads[0]);
        Assert.StartsWith("POST /sendAnalyticEvent.php", heads[1]);
        Assert.Contains("application/x-www-form-urlencoded", heads[1], StringComparison.OrdinalIgnoreCase);
        // Names and values are both form-encoded: the brackets become %5B and %5D, the space a
        // plus, and the ampersand %26, so it can't split the field in two.
        Assert.Equal("data%5BeventName%5D=a+b%26c", bodies[1]);
        Assert.Contains("application/json", heads[2], StringComparison.OrdinalIgnoreCase);
        Assert.Equal("{\"receipt\":1}", bodies[2]);

        // An error status is still a reply: Replied stays true, IsSuccess turns false and Describe
        // names the code. The form fields may be null here.
        server.Status = 503;
        var failed = await WebGet.PostForm(server.Url("/x"), null, TimeSpan.FromSeconds(5));
        Assert.Equal((true, false, "HTTP 503"), (failed.Replied, failed.IsSuccess, failed.Describe()));
    }

    /// <summary>
    /// Another scheme or an empty address is turned down without an exception, and Replied stays
    /// false.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("")]
    public async Task Only_http_and_https_addresses_are_asked(string url)
    {
        var reply = await WebGet.PostJson(url, "{}", TimeSpan.FromSeconds(1));
        Assert.False(reply.Replied);
        Assert.Equal("not an http or https address", reply.Error);
    }

    /// <summary>
    /// Plain http passes only for the loopback address; any other host needs https, and other
    /// schemes fail.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/p", true)]
    [InlineData("http://127.0.0.1:8080/p", true)]
    [InlineData("http://example.org/p", false)]
    [InlineData("ftp://example.org/p", false)]
    public void Tokens_go_only_over_https_or_to_this_computer(string url, bool allowed) =>
        Assert.Equal(allowed, Kiln.WebAddress.TryParseSecure(url, out _));

    /// <summary>
    /// User name, password and query are dropped, leaving scheme, host and path for the log.
    /// </summary>
    [Fact]
    public void A_logged_address_loses_its_user_part_and_query() =>
        Assert.Equal("https://example.org/helper/check", Kiln.WebAddress.Shown("https://me:pw@example.org/helper/check?code=SECRET"));
}
