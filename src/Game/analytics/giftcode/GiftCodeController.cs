using System.Collections;
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Redeems gift codes typed into the gift-code popup: asks the game server what a code grants (the no-ads
    /// product, or gold and a level), grants it once, and tells the server the code was used. Codes are trimmed
    /// and checked before anything is sent; one check runs at a time with the confirm button off; a code granted
    /// once is kept (in the encrypted store) and never granted again. The log viewer's access word, typed into
    /// the same field, opens the log viewer instead.
    /// </summary>
    public class GiftCodeController : _BaseController, IController, IEventStart
    {
        public const string CHECK_PATH = "/helper/check_giftcode?code=";
        public const string USE_PATH = "/helper/use_giftcode?code=";
        public const string TEXT_INVALID = "The code is invalid or expired!";
        public const string TEXT_NO_SERVER = "Error Connecting to Server!";

        /// <summary>The encrypted store's key of the codes already granted.</summary>
        public const string REDEEMED_KEY = "GiftCodeController.REDEEMED";

        /// <summary>Longest code sent; codes hold only ASCII letters, digits, '-' and '_'.</summary>
        public const int MAX_CODE_LENGTH = 32;

        /// <summary>Most gold one code grants; a larger amount is cut to it.</summary>
        public const long MAX_GOLD = 1_000_000;

        /// <summary>Highest level a code may send the player to.</summary>
        public const int MAX_LEVEL = 100_000;

        /// <summary>Check and use requests give up after this long.</summary>
        public static TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

        /// <summary>The server's answer for gold and levels; both 0 when absent.</summary>
        public class JsonData
        {
            public long gold;
            public int level;
        }

        bool m_IsChecking;
        IAPController m_IapController;

        IAPController IapController => m_IapController ??= Controllers.Get<IAPController>() ?? SingleFind<IAPController>();

        public PopupGiftCode PopupGiftCode => UI?.GroupPopup?.PopupGiftCode;

        string ServerUrl => (Services?.config?.gameServerUrl ?? "").Trim().TrimEnd('/');

        /// <summary>The check address (the code follows, escaped).</summary>
        public string CheckGiftCodeValueUrl => ServerUrl + CHECK_PATH;

        /// <summary>The use address (the code follows, escaped).</summary>
        public string UseGiftCodeValueUrl => ServerUrl + USE_PATH;

        /// <summary>The log viewer's access word, in lower case; empty when none is set.</summary>
        public string DebugLogViewer => (Services?.config?.logViewerAccessCode ?? "").Trim().ToLowerInvariant();

        /// <summary>A check is waiting for the server.</summary>
        public bool IsChecking => m_IsChecking;

        public void LocateController() => Controllers.Add(this);

        public bool IsActive() => SceneObject.ActiveSelf;

        public void BehaviourStart()
        {
            if (PopupGiftCode != null) PopupGiftCode.confirmAction = ConfirmButton;
        }

        // ---- the popup's parts ----

        Button ConfirmBtn => PopupGiftCode?.confirmBtn;
        InputField InputField => PopupGiftCode?.giftCodeInputField;

        // ---- confirm ----

        public void ConfirmButton()
        {
            if (m_IsChecking) return;
            string typed = InputField?.Value ?? "";
            if (CheckSpecialGiftCode(typed, false)) return;
            string code = typed.Trim();
            if (!IsWellFormed(code))
            {
                Log.Warning("Gift code refused: not 1 to " + MAX_CODE_LENGTH + " letters, digits, '-' or '_'");
                Fail(TEXT_INVALID);
                return;
            }
            if (IsRedeemed(code))
            {
                Log.Warning("Gift code refused: it was granted before");
                Fail(TEXT_INVALID);
                return;
            }
            if (!WebGet.IsWebAddress(ServerUrl, out _))
            {
                Log.Warning(ServerUrl.Length == 0 ? "Gift code: no game server address is set" : "Gift code: the game server address is not an http or https address");
                Fail(TEXT_NO_SERVER);
                return;
            }
            StartRoutine(HttpRequestCheckUseGiftCode(code));
        }

        /// <summary>Whether the code is 1 to 32 ASCII letters, digits, '-' or '_'.</summary>
        public static bool IsWellFormed(string code)
        {
            if (string.IsNullOrEmpty(code) || code.Length > MAX_CODE_LENGTH) return false;
            foreach (char c in code)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
            return true;
        }

        /// <summary>The access-word test: opens the log viewer and answers true when the typed text is the word.</summary>
        public bool CheckSpecialGiftCode(string giftCode, bool isDirectGiftCodeCheck)
        {
            string word = DebugLogViewer;
            if (word.Length == 0 || (giftCode ?? "").Trim().ToLowerInvariant() != word) return false;
            OpenLogViewer();
            PopupGiftCode?.Transform.SetAsLastSibling();
            return true;
        }

        public void OpenLogViewer()
        {
            var viewer = _TarnModules.ModuleController.cheatCode?.GetComponentInChildren<_TarnModules.LogViewer>(true);
            if (viewer == null)
            {
                Log.Warning("Log viewer: not in this scene");
                return;
            }
            viewer.Show();
        }

        public IEnumerator HttpRequestCheckUseGiftCode(string giftCode)
        {
            m_IsChecking = true;
            SetBusy(true);
            var request = WebGet.Get(CheckGiftCodeValueUrl + Uri.EscapeDataString(giftCode), RequestTimeout);
            try { yield return Wait.Until(() => request.IsCompleted); }
            finally
            {
                m_IsChecking = false;
                SetBusy(false);
            }
            var reply = request.Result;
            if (!reply.Replied)
            {
                Log.Warning("Gift code check failed: " + reply.Describe());
                Fail(TEXT_NO_SERVER);
                yield break;
            }
            if (!reply.IsSuccess)
            {
                Log.Warning("Gift code check answered " + reply.Describe());
                Fail(reply.Status >= 500 ? TEXT_NO_SERVER : TEXT_INVALID);
                yield break;
            }
            ProcessGiftCode(giftCode, reply.Text);
        }

        void SetBusy(bool busy)
        {
            IapController?.ShowLoading(busy);
            var button = ConfirmBtn;
            if (button != null) button.Interactable = !busy;
        }

        public void ProcessGiftCode(string giftCode, string giftCodeData)
        {
            string data = giftCodeData ?? "";
            bool isNoAds = data.Trim() == IAPController.NO_ADS;
            Log.Info("giftCodeData: " + (data.Length <= 200 ? data : data[..200] + "..."));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "IsGiftCodePackageName: {0}", isNoAds));
            if (isNoAds)
            {
                MarkRedeemed(giftCode);
                var iap = IapController;
                if (iap != null) iap.PurchaseProductSuccess(IAPController.NO_ADS, false);
                else Log.Error("Gift code: no purchase controller to grant no-ads");
            }
            else if (!CheckGiftCodeJson(giftCode, data)) return;
            UseGiftCode(giftCode);
            PopupGiftCode?.Hide();
        }

        /// <summary>Reads the reply as gold and a level and grants them; false (and the popup says why) when it grants nothing.</summary>
        public bool CheckGiftCodeJson(string giftCode, string jsonData)
        {
            var record = ReadJsonData(jsonData);
            long gold = record == null ? 0 : Math.Min(record.gold, MAX_GOLD);
            int level = record == null ? 0 : Math.Min(record.level, MAX_LEVEL);
            if (gold <= 0 && level <= 0)
            {
                Log.Error(record == null ? "Gift code reply is not a gold and level record" : "Gift code reply grants neither gold nor a level");
                Fail(TEXT_INVALID);
                return false;
            }
            if (record.gold > MAX_GOLD) Log.Warning("Gift code gold " + record.gold + " cut to " + MAX_GOLD);
            if (record.level > MAX_LEVEL) Log.Warning("Gift code level " + record.level + " cut to " + MAX_LEVEL);
            MarkRedeemed(giftCode); // kept before anything is granted, so a second confirm cannot grant it again
            if (gold > 0) EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, gold));
            if (level > 0)
            {
                PlayerData.level = level - 1;
                EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            }
            return true;
        }

        /// <summary>The reply as a record; null when it is not a JSON object with numbers in range.</summary>
        static JsonData ReadJsonData(string text)
        {
            if (string.IsNullOrWhiteSpace(text) || text.TrimStart()[0] != '{') return null;
            return JsonTallowModule.Deserialize<JsonData>(text);
        }

        /// <summary>The field emptied and the reason in the hint line (translated); the popup stays for another code.</summary>
        public void Fail(string reason) => PopupGiftCode?.Fail(reason);

        /// <summary>Tells the server the code was used; the reply is not read.</summary>
        public void UseGiftCode(string giftCode) => StartRoutine(IE_UseGiftCode(giftCode));

        IEnumerator IE_UseGiftCode(string giftCode)
        {
            var request = WebGet.GetStatus(UseGiftCodeValueUrl + Uri.EscapeDataString(giftCode), RequestTimeout);
            yield return Wait.Until(() => request.IsCompleted);
            if (!request.Result.IsSuccess) Log.Warning("Gift code use report failed: " + request.Result.Describe());
        }

        // ---- codes already granted ----

        static string Normal(string code) => code.Trim().ToUpperInvariant();

        List<string> Redeemed() => Services?.DataSecure().GetObject(REDEEMED_KEY, new List<string>()) ?? new List<string>();

        public bool IsRedeemed(string giftCode) => Redeemed().Contains(Normal(giftCode));

        void MarkRedeemed(string giftCode)
        {
            var data = Services?.DataSecure();
            if (data == null) return;
            var list = Redeemed();
            string code = Normal(giftCode);
            if (list.Contains(code)) return;
            list.Add(code);
            data.SetObject(REDEEMED_KEY, list);
            data.Save();
        }
    }
}
