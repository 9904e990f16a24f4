using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kiln;
using Tarn;

namespace _TarnModules
{
    /// <summary>
    /// The online allow-list of test devices: downloaded once a run from the address in the settings, believed only
    /// when its signature verifies under the configured key, and kept in the settings store for later runs. Without a
    /// list address, a signature address and a key there is no online list. Ids are never written to the log.
    /// </summary>
    public static class IdfaOnlineForCheatCode
    {
        public const string CACHE_KEY = "cheatcode_idfa_list";

        public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

        static readonly Regex s_Id = new(@"\w+\-\w+\-\w+\-\w+\-\w+", RegexOptions.CultureInvariant);

        public static List<string> cachedListIdfa;
        public static bool isFetchOnlineSheet;
        static bool s_CacheRead, s_Fetching;

        public static ServicesController Services => Controllers.Get<ServicesController>();

        /// <summary>GETs an address's bytes (null with the reason when it failed); tests put a stand-in here.</summary>
        public static Func<string, Task<(byte[] data, string error)>> Download = DefaultDownload;

        /// <summary>The three settings the online list needs, or null (logged once a run) when any is missing.</summary>
        static (string list, string signature, string key)? Settings()
        {
            var config = Services?.config;
            string list = config?.testPanelAllowListUrl?.Trim() ?? "", sig = config?.testPanelAllowListSignatureUrl?.Trim() ?? "", key = config?.testPanelAllowListPublicKey ?? "";
            if (list.Length == 0 || sig.Length == 0 || string.IsNullOrWhiteSpace(key)) return null;
            return (list, sig, key);
        }

        /// <summary>Answers whether the id is on the online list: at once from the kept list, else after this run's download.</summary>
        public static void CheckContainInOnlineIDFA(string idfa, Action<bool> onComplete)
        {
            var settings = Settings();
            if (settings == null || !AdvertisingId.IsUsable(idfa))
            {
                onComplete?.Invoke(false);
                return;
            }
            if (!s_CacheRead)
            {
                s_CacheRead = true;
                var prefs = PreferenceStore.Current;
                cachedListIdfa = prefs.HasKey(CACHE_KEY) ? CheatCode.ParseIdList(prefs.GetString(CACHE_KEY), CACHE_KEY) : null;
            }
            if (Holds(cachedListIdfa, idfa))
            {
                onComplete?.Invoke(true);
                return;
            }
            if (isFetchOnlineSheet)
            {
                onComplete?.Invoke(false);
                return;
            }
            if (s_Fetching) return;
            var hub = Services;
            if (hub == null) return;
            s_Fetching = true;
            hub.StartRoutine(IE_Fetch(settings.Value, idfa, onComplete));
        }

        static bool Holds(List<string> list, string id) =>
            list != null && list.Exists(x => string.Equals(x, id.Trim(), StringComparison.OrdinalIgnoreCase));

        static IEnumerator IE_Fetch((string list, string signature, string key) settings, string idfa, Action<bool> onComplete)
        {
            var listTask = Download(settings.list);
            var sigTask = Download(settings.signature);
            yield return Wait.Until(() => listTask.IsCompleted && sigTask.IsCompleted);
            s_Fetching = false;
            string text = "";
            var (data, error) = listTask.IsCompletedSuccessfully ? listTask.Result : (null, "the download failed");
            var (sig, sigError) = sigTask.IsCompletedSuccessfully ? sigTask.Result : (null, "the download failed");
            if (data == null || sig == null) Log.Error("Fail to get Google Sheet IDFA: " + (error ?? sigError));
            else if (!SignedAllowList.Verify(data, Encoding.UTF8.GetString(sig), settings.key, out var problem))
                Log.Error("Test panel: the online allow-list was refused (" + problem + ")");
            else text = Encoding.UTF8.GetString(data);

            var ids = new List<string>();
            foreach (Match m in s_Id.Matches(text))
                if (AdvertisingId.IsUsable(m.Value)) ids.Add(m.Value);
            isFetchOnlineSheet = true;
            Log.Info("Test panel: the online allow-list holds " + ids.Count + " ids");
            if (ids.Count == 0) yield break;
            cachedListIdfa = ids;
            s_CacheRead = true;
            PreferenceStore.Current.SetString(CACHE_KEY, JsonSerializer.Serialize(ids));
            onComplete?.Invoke(Holds(ids, idfa));
        }

        /// <summary>The reply's text as UTF-8 bytes (what the signature covers); https only, or plain http to this computer.</summary>
        static async Task<(byte[] data, string error)> DefaultDownload(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
                return (null, "not an https address");
            var reply = await WebGet.Get(url, RequestTimeout).ConfigureAwait(false);
            return reply.IsSuccess ? (Encoding.UTF8.GetBytes(reply.Text ?? ""), null) : (null, reply.Describe());
        }

        internal static void ResetStatics()
        {
            cachedListIdfa = null;
            isFetchOnlineSheet = false;
            s_CacheRead = s_Fetching = false;
            Download = DefaultDownload;
        }
    }
}
