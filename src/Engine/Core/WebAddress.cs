namespace Kiln;

/// <summary>
/// The one test of what counts as a web address: an absolute http or https address (surrounding blanks
/// ignored). Everything that opens or fetches an address from outside input asks it.
/// </summary>
public static class WebAddress
{
    /// <summary>Whether the text is an absolute http or https address; <paramref name="uri"/> is it, parsed.</summary>
    public static bool TryParse(string text, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    public static bool IsWeb(string text) => TryParse(text, out _);

    /// <summary>
    /// The stricter test for what carries tokens or decides trust: https, or plain http only to this computer
    /// (a local test server).
    /// </summary>
    public static bool TryParseSecure(string text, out Uri uri)
    {
        if (TryParse(text, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback)) return true;
        uri = null;
        return false;
    }

    /// <summary>The address as it may be logged: without its user part and query, which could carry credentials or a code.</summary>
    public static string Shown(string text) =>
        TryParse(text, out var u) ? u.Scheme + "://" + u.Authority + u.AbsolutePath : "(not an address)";
}
