using System.Text;
using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Builds, without sending, the spreadsheet proxy's request for a sheet's rows (an authoring tool; no step of
    /// the game sends it). The proxy's address and access token are settings; the token is never logged.
    /// </summary>
    public static class PlinthEditorHelper
    {
        public const string PROXY_PATH = "/google-middle-man";

        /// <summary>
        /// A POST of {token, sheetUrl, format: "jsonarray"} as JSON to the proxy; its reply (a JSON array of rows)
        /// is to be read whole. Null when no usable proxy address is set.
        /// </summary>
        public static HttpRequestMessage GetWebRequestCsvFromAuthUrl(string url, ServicesConfig config = null)
        {
            config ??= Controllers.Get<ServicesController>()?.config ?? new ServicesConfig();
            string proxy = (config.spreadsheetProxyUrl ?? "").Trim().TrimEnd('/');
            if (!WebGet.IsWebAddress(proxy, out _))
            {
                Log.Warning("Spreadsheet proxy: no usable address is set");
                return null;
            }
            var body = JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["token"] = config.spreadsheetProxyToken ?? "",
                ["sheetUrl"] = url ?? "",
                ["format"] = "jsonarray",
            });
            var content = new StringContent(body, Encoding.UTF8);
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            return new HttpRequestMessage(HttpMethod.Post, proxy + PROXY_PATH) { Content = content };
        }
    }
}
