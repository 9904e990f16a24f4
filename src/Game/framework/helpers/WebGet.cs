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
    /// The game's web requests (GETs, and the odd form or JSON post) off the main thread, over one shared client, each with
    /// its own time-out and a cap on the reply's size. A failure never throws: it comes back as a <see cref="WebReply"/>
    /// without a reply.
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

        /// <summary>Whether the text is an absolute http or https address (the engine's one test, <see cref="Kiln.WebAddress"/>).</summary>
        public static bool IsWebAddress(string url, out Uri uri) => Kiln.WebAddress.TryParse(url, out uri);

        /// <summary>The address without its user part and query, for the log (a query may carry a code or a token).</summary>
        public static string Shown(string url) => Kiln.WebAddress.Shown(url);

        /// <summary>A GET with its reply's text (a reply larger than <see cref="MaxReplyBytes"/> counts as no reply).</summary>
        public static Task<WebReply> Get(string url, TimeSpan timeout) => Send(HttpMethod.Get, url, null, timeout, readText: true);

        /// <summary>
        /// A GET that only waits for the reply's status and headers and never reads the body, so a page of any size
        /// answers (a connectivity probe, a request whose reply is not read). The reply's text is null.
        /// </summary>
        public static Task<WebReply> GetStatus(string url, TimeSpan timeout) => Send(HttpMethod.Get, url, null, timeout, readText: false);

        /// <summary>Posts the fields as a form (application/x-www-form-urlencoded) over the same client and rules as <see cref="Get"/>.</summary>
        public static Task<WebReply> PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan timeout) =>
            Send(HttpMethod.Post, url, new FormUrlEncodedContent(fields ?? Array.Empty<KeyValuePair<string, string>>()), timeout, readText: true);

        /// <summary>Posts the text as JSON (UTF-8) over the same client and rules as <see cref="Get"/>.</summary>
        public static Task<WebReply> PostJson(string url, string json, TimeSpan timeout) =>
            Send(HttpMethod.Post, url, new StringContent(json ?? "", System.Text.Encoding.UTF8, "application/json"), timeout, readText: true);

        static async Task<WebReply> Send(HttpMethod method, string url, HttpContent content, TimeSpan timeout, bool readText)
        {
            using var body = content;
            if (!IsWebAddress(url, out var uri)) return new WebReply(false, 0, null, "not an http or https address");
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using var request = new HttpRequestMessage(method, uri) { Content = body };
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
