using System.Net.Http.Headers;

namespace Tarn
{
    /// <summary>What a GET brought back: a reply (any HTTP status) with its text, or no reply and why.</summary>
    public readonly record struct WebReply(bool Replied, int Status, string Text, string Error)
    {
        /// <summary>A reply with a 2xx status.</summary>
        public bool IsSuccess => Replied && Status >= 200 && Status <= 299;

        /// <summary>For the log: the status, or why nothing came back.</summary>
        public string Describe() => Replied ? "HTTP " + Status : Error ?? "no reply";
    }

    /// <summary>
    /// Plain GET requests off the main thread, each with its own time-out and a cap on the reply's size. A
    /// failure never throws: it comes back as a <see cref="WebReply"/> without a reply.
    /// </summary>
    public static class WebGet
    {
        /// <summary>Replies larger than this are not read (the game's servers answer a few bytes).</summary>
        public const int MaxReplyBytes = 64 * 1024;

        static readonly HttpClient s_Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };

        /// <summary>Whether the text is an absolute http or https address.</summary>
        public static bool IsWebAddress(string url, out Uri uri) =>
            Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

        /// <summary>The address without its user part and query, for the log (a query may carry a code or a token).</summary>
        public static string Shown(string url) =>
            IsWebAddress(url, out var u) ? u.GetLeftPart(UriPartial.Path).Replace(u.UserInfo + "@", "", StringComparison.Ordinal) : "(not an address)";

        /// <summary>A GET with its reply's text (a reply larger than <see cref="MaxReplyBytes"/> counts as no reply).</summary>
        public static Task<WebReply> Get(string url, TimeSpan timeout) => Send(url, timeout, readText: true);

        /// <summary>
        /// A GET that only waits for the reply's status and headers and never reads the body, so a page of any size
        /// answers (a connectivity probe, a request whose reply is not read). The reply's text is null.
        /// </summary>
        public static Task<WebReply> GetStatus(string url, TimeSpan timeout) => Send(url, timeout, readText: false);

        static async Task<WebReply> Send(string url, TimeSpan timeout, bool readText)
        {
            if (!IsWebAddress(url, out var uri)) return new WebReply(false, 0, null, "not an http or https address");
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
                var completion = readText ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead;
                using var response = await s_Http.SendAsync(request, completion, cts.Token).ConfigureAwait(false);
                string text = readText ? await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false) : null;
                return new WebReply(true, (int)response.StatusCode, text, null);
            }
            catch (OperationCanceledException) { return new WebReply(false, 0, null, "timed out after " + timeout.TotalSeconds + " s"); }
            catch (HttpRequestException e) { return new WebReply(false, 0, null, e.HttpRequestError.ToString()); }
            catch (Exception e) { return new WebReply(false, 0, null, e.GetType().Name); }
        }
    }
}
