using System.Collections;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The purchase check of this game: it always answers valid, and for a purchase started in this run it
    /// first builds the purchase report (the receipt's identifiers, attribution data, the player's data) and
    /// posts it to the configured address. A reply whose status code is 200 counts the product as verified.
    /// The report waits for the attribution service's device id at most <see cref="AdidTimeout"/>, then goes
    /// on without it. The logged copy of the report has its tokens, signatures and ids masked.
    /// </summary>
    public class ReceiptVerifyAdjust : IReceiptVerifyService
    {
        /// <summary>How long the report waits for the attribution device id (real time); tests shorten it.</summary>
        internal static TimeSpan AdidTimeout = TimeSpan.FromSeconds(3);

        /// <summary>How long the post may take; tests shorten it.</summary>
        internal static TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

        /// <summary>Replies larger than this are not read.</summary>
        public const int MaxReplyBytes = 64 * 1024;

        static readonly HttpClient s_Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };

        readonly AdjustAnalyticModule adjustAnalyticModule;
        readonly IJsonService jsonConverter;
        readonly ServicesController m_Runner;
        public bool isDebugEditor;
        readonly ServiceData serviceData;
        bool m_EmptyAddressLogged;

        public ReceiptVerifyAdjust(AdjustAnalyticModule adjustAnalyticModule, IJsonService jsonConverter, ServicesController runner, ServiceData serviceData)
        {
            this.adjustAnalyticModule = adjustAnalyticModule;
            this.jsonConverter = jsonConverter ?? new JsonTallowModule();
            m_Runner = runner;
            this.serviceData = serviceData;
        }

        ServicesController Services => m_Runner ?? Controllers.Get<ServicesController>();
        static PlayerSecret PlayerData => Pool.Get<PlayerSecret>();
        static Game Game => Pool.Get<Game>();
        string AdjustVerifyUrl => Services?.config?.IapAdjustVerifyUrl ?? "";

        public void CheckReceipt(BillingProduct product, bool isPurchasing, Action<bool> callback)
        {
            if (!isPurchasing || product == null)
            {
                callback?.Invoke(true);
                return;
            }
            var services = Services;
            if (services == null)
            {
                Log.Warning("Purchase report not sent: there is no services hub to run it");
                callback?.Invoke(true);
                return;
            }
            services.RunRoutine(IE_Report(product, callback));
        }

        static float RealNow => (float)Kiln.Time.UnscaledElapsed;

        IEnumerator IE_Report(BillingProduct product, Action<bool> callback)
        {
            AdjustData adjust = null;
            PurchaseReceipt receipt = null;
            try
            {
                receipt = StoreReceipt.Read<PurchaseReceipt>(product.receipt);
                if (receipt != null) adjust = BuildAdjust(product);
            }
            catch (Exception e) { Log.Exception(e, "Purchase report: building it failed"); }
            if (receipt == null || adjust == null)
            {
                Log.Warning("Purchase report not sent: the receipt of " + product.Id + " cannot be read");
                callback?.Invoke(true);
                yield break;
            }

            string adid = null;
            bool answered = false;
            try { adjustAnalyticModule?.RequestAdid(id => { adid = id; answered = true; }); }
            catch (Exception e) { Log.Exception(e, "Purchase report: the attribution id request failed"); answered = true; }
            if (adjustAnalyticModule == null) answered = true;
            float asked = RealNow;
            while (!answered && RealNow - asked < AdidTimeout.TotalSeconds) yield return null;
            if (!answered) Log.Warning("Purchase report: no attribution id within " + AdidTimeout.TotalSeconds + " s; it is sent without one");
            adjust.adid = adid ?? "";

            string body = null;
            try { body = BuildBody(receipt, adjust); }
            catch (Exception e) { Log.Exception(e, "Purchase report: building it failed"); }
            if (body == null)
            {
                Log.Warning("Purchase report not sent: the receipt's payload of " + product.Id + " cannot be read");
                callback?.Invoke(true);
                yield break;
            }
            Log.Info("Verify Adjust Data: " + PurchaseReportMask.Mask(body));

            string url = AdjustVerifyUrl;
            if (string.IsNullOrWhiteSpace(url))
            {
                if (!m_EmptyAddressLogged) Log.Info("Purchase report: no report address is set; reports are not sent");
                m_EmptyAddressLogged = true;
            }
            else
            {
                string productId = product.Id;
                Services?.RunRoutine(DoPostData(url, body, reply =>
                {
                    if (reply != null && reply.statusCode == 200) serviceData?.AddIapVerified(productId);
                }));
            }
            callback?.Invoke(true);
        }

        AdjustData BuildAdjust(BillingProduct product)
        {
            var price = Services?.IAP()?.GetLocalizePrice(product.Id, true);
            var services = Services;
            var adjustConfig = services?.config?.adjustConfig;
            return new AdjustData
            {
                idfa = services?.UserIDFA ?? "",
                idfv = "",
                event_token = adjustAnalyticModule?.GetIAPEventId(),
                app_token = (AppInfo.Platform == RuntimePlatform.Android ? adjustConfig?.androidID : adjustConfig?.iosID) ?? "",
                user_agent = jsonConverter.ToJson(new UserAgentData { deviceModel = DeviceModel(), os = RuntimeInformation.OSDescription }),
                s2s = 0,
                ip_address = LocalAddress(),
                created_at = Clock.UtcNow,
                revenue = price?.LocalPriceValue ?? 0f,
                currency = price?.IsoCode is { Length: > 0 } iso ? iso : "USD",
            };
        }

        string BuildBody(PurchaseReceipt receipt, AdjustData adjust)
        {
            var payload = StoreReceipt.Read<ReceiptPayload>(receipt.Payload);
            var data = payload == null ? null : StoreReceipt.Read<ReceiptPayloadJson>(payload.json);
            if (data == null) return null;
            var service = serviceData ?? Pool.Get<ServiceData>();
            var body = new PurchaseReportData
            {
                receipt = new ReceiptData { packageName = data.packageName, productId = data.productId, purchaseToken = data.purchaseToken, signature = payload.signature },
                adjust = adjust,
                userData = new UserData
                {
                    firstVersion = service.firstVersion,
                    currentVersion = service.currentVersion,
                    installTime = service.installTime,
                    updateTime = service.updateTime,
                    pseudoId = service.firebasePseudoId,
                    level = PlayerData.level,
                    abVersion = service.curAbTestDate,
                    gameMode = Game.GetCurrentModePlay(),
                },
            };
            return jsonConverter.ToJson(body);
        }

        static string DeviceModel() => "Desktop " + RuntimeInformation.OSArchitecture;

        /// <summary>The first address of a network interface that is up and is Wi-Fi or Ethernet, else "".</summary>
        static string LocalAddress()
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up) continue;
                    if (nic.NetworkInterfaceType != NetworkInterfaceType.Wireless80211 && nic.NetworkInterfaceType != NetworkInterfaceType.Ethernet) continue;
                    foreach (var a in nic.GetIPProperties().UnicastAddresses)
                        if (a.Address.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6) return a.Address.ToString();
                }
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException) { }
            return "";
        }

        // ---- the post ----

        /// <summary>Posts the report and hands the reply on (null when there is none that can be read).</summary>
        public IEnumerator DoPostData(string url, string body, Action<VerifyPaymentResponse> callback)
        {
            var task = Post(url, body);
            while (!task.IsCompleted) yield return null;
            var (status, error, text) = task.Result;
            callback?.Invoke(HandleResponse("POST", url, status, error, text));
        }

        static async Task<(int status, string error, string text)> Post(string url, string body)
        {
            if (!IsAllowedAddress(url, out var uri))
                return (0, "the report address is not an https address (plain http only to this computer)", "");
            using var cts = new CancellationTokenSource(RequestTimeout);
            try
            {
                using var content = new StringContent(body ?? "", Encoding.UTF8, "application/json");
                using var response = await s_Http.PostAsync(uri, content, cts.Token).ConfigureAwait(false);
                string text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                return ((int)response.StatusCode, response.IsSuccessStatusCode ? "" : response.ReasonPhrase ?? "", text);
            }
            catch (OperationCanceledException) { return (0, "timed out after " + RequestTimeout.TotalSeconds + " s", ""); }
            catch (HttpRequestException e) { return (0, e.HttpRequestError.ToString(), ""); }
            catch (Exception e) { return (0, e.GetType().Name, ""); }
        }

        /// <summary>
        /// The report carries purchase tokens: it goes only over https, or over plain http to this computer
        /// (a local test server).
        /// </summary>
        public static bool IsAllowedAddress(string url, out Uri uri)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) return false;
            return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        }

        /// <summary>The reply read as the server's answer; null (logged) for a failed request, a status other than 200 or 201, or a reply that is not that answer.</summary>
        public VerifyPaymentResponse HandleResponse(string method, string url, int status, string error, string text)
        {
            Log.Info("Response " + method + ": " + Shown(url));
            if (status != 200 && status != 201)
            {
                Log.Error("Status Code: " + status);
                Log.Error(error ?? "");
                Log.Error(Shorten(text));
                if (status == 401) Log.Error("Login FAIL");
                return null;
            }
            Log.Info("Success: " + Shorten(text));
            // read as the body was written: the game's JSON service (which logs why a text cannot be read)
            var reply = jsonConverter.FromJson<VerifyPaymentResponse>(text);
            if (reply == null) Log.Error("Invalid json response");
            return reply;
        }

        /// <summary>An address as it may be logged: without user part or query, which could carry credentials.</summary>
        static string Shown(string url) =>
            Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.Scheme + "://" + u.Authority + u.AbsolutePath : "(not an address)";

        static string Shorten(string s) => s == null ? "" : s.Length <= 512 ? s : s[..512] + "...";
    }
}
