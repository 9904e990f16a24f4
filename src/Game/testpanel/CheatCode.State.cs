using System.Numerics;
using Kiln;
using Tarn;

namespace _TarnModules
{
    // The panel's state, the corner gesture that opens it and the gate in front of it.
    public partial class CheatCode
    {
        public const string APPLOVIN_VERBOSE_LOGGING = "APPLOVIN_VERBOSE_LOGGING";
        public const string CMP_DEVICE_HASHED_ID = "CMP_DEVICE_HASHED_ID";

        /// <summary>Consecutive corner releases that open the panel; after an accepted code (or while authoring), fewer.</summary>
        public const int TAPS_TO_OPEN = 8, TAPS_TO_REOPEN = 3;

        /// <summary>The corners whose releases count towards the gesture (default: top right and bottom left).</summary>
        public PositionActivate positionActivate = PositionActivate.TopRight | PositionActivate.BotLeft;

        /// <summary>Fraction of the screen height that moves the panel's content down and the gesture's top band with it.</summary>
        public float topOffset;

        ShowCheatCodeState m_ShowCheatCodeState = ShowCheatCodeState.Hide;
        public ShowCheatCodeState showCheatCodeState => m_ShowCheatCodeState;

        public readonly ActionList onCheatCodeOpen = new();
        public readonly ActionList onCheatCodeClose = new();
        public readonly ActionList onCheatCodeStateChange = new();

        /// <summary>The panel was opened at least once in this run.</summary>
        public bool haveOpenedCheatCode;

        List<string> m_IDFAList = new();
        bool m_IsCheckCheatIDFA, m_IsCheatIDFA, m_IsFinishedGetIDFA, m_IsGetIDFAListFirstTime;
        int m_TestIndex;
        bool m_HaveInputPassword;

        /// <summary>Consecutive corner releases so far.</summary>
        public int TestIndex => m_TestIndex;

        /// <summary>The code of the day was accepted in this run.</summary>
        public bool HaveInputPassword => m_HaveInputPassword;

        /// <summary>
        /// Running in the authoring tools: the panel opens after three corner taps and needs no gate. Only a debug
        /// build honours it, so a shipped build never opens without the gate.
        /// </summary>
        public static bool IsAuthoring =>
#if DEBUG
            AppInfo.IsEditor;
#else
            false;
#endif

        /// <summary>The device's advertising id as the services hub knows it (tests stand one in).</summary>
        internal static Func<string> DeviceId = HubDeviceId;

        static string HubDeviceId() => Controllers.Get<ServicesController>()?.UserIDFA;

        protected override void Update() => CheckGesture();

        /// <summary>Counts a release of the primary pointer in an enabled corner; any other release starts the count again.</summary>
        void CheckGesture()
        {
            if (!Input.GetMouseButtonUp(0)) return;
            OnRelease(Input.MousePosition);
        }

        /// <summary>One release of the primary pointer at that screen point (pixels, origin bottom-left).</summary>
        public void OnRelease(Vector2 p)
        {
            if (IsOnOwnControl(p))
            {
                // a tap on the panel's own search field, entry or drop-down is not a stray corner tap
                m_TestIndex = 0;
                return;
            }
            var screen = AppInfo.ScreenSize;
            float w = screen.X, h = screen.Y;
            bool top = p.Y > (0.8f - topOffset) * h, bottom = p.Y < 0.2f * h;
            bool left = p.X < 0.2f * w, right = p.X > 0.8f * w;
            var on = positionActivate;
            bool counts = (on.HasFlag(PositionActivate.TopLeft) && top && left)
                || (on.HasFlag(PositionActivate.TopRight) && top && right)
                || (on.HasFlag(PositionActivate.BotRight) && bottom && right)
                || (on.HasFlag(PositionActivate.BotLeft) && bottom && left);
            if (!counts)
            {
                m_TestIndex = 0;
                return;
            }
            m_TestIndex++;
            int needed = m_HaveInputPassword || IsAuthoring ? TAPS_TO_REOPEN : TAPS_TO_OPEN;
            if (m_TestIndex < needed)
            {
                // a stray corner tap closes a panel opened through an allow-list
                if (!m_HaveInputPassword) SetCheatCodeState(ShowCheatCodeState.Hide);
                return;
            }
            OpenThroughGate();
        }

        /// <summary>What the completed gesture does: the panel for an allowed device, else the code prompt.</summary>
        void OpenThroughGate()
        {
            if (!m_IsGetIDFAListFirstTime)
            {
                m_IsGetIDFAListFirstTime = true;
                GetIDFAList();
            }
            m_TestIndex = 0;
            string id = DeviceId();
            if (!AdvertisingId.IsUsable(id)) Controllers.Get<ServicesController>()?.RequestUserIdfa(); // answered later: the next gesture checks it

            if (m_IsCheatIDFA || m_HaveInputPassword || IsAuthoring)
            {
                SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
                return;
            }
            if (!m_IsCheckCheatIDFA && AdvertisingId.IsUsable(id) && m_IsFinishedGetIDFA)
            {
                m_IsCheckCheatIDFA = true;
                m_IsCheatIDFA = m_IDFAList.Exists(x => string.Equals(x?.Trim(), id.Trim(), StringComparison.OrdinalIgnoreCase));
                if (m_IsCheatIDFA)
                {
                    SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
                    return;
                }
                IdfaOnlineForCheatCode.CheckContainInOnlineIDFA(id, allowed =>
                {
                    if (!allowed) return;
                    m_IsCheatIDFA = true;
                    SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
                });
            }
            if (!m_IsCheatIDFA) SetCheatCodeState(ShowCheatCodeState.ShowPasswordInput);
        }

        /// <summary>
        /// Opens the panel the way the gesture does for an allowed device (a scripted run is the tester's own input):
        /// the opening listeners run, so the entries made at each opening exist afterwards.
        /// </summary>
        public void OpenForScript()
        {
            if (m_ShowCheatCodeState != ShowCheatCodeState.ShowCheatCode) SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        }

        public void SetCheatCodeState(ShowCheatCodeState cheatCodeState)
        {
            var previous = m_ShowCheatCodeState;
            m_ShowCheatCodeState = cheatCodeState;
            onCheatCodeStateChange.Invoke();
            if (cheatCodeState == ShowCheatCodeState.Hide)
            {
                ShowMessage(null);
                EventSystem.Enabled = true;
                onCheatCodeClose.Invoke();
            }
            else if (previous == ShowCheatCodeState.Hide)
            {
                haveOpenedCheatCode = true;
                EventSystem.Enabled = false; // the game's buttons keep still under the panel
                onCheatCodeOpen.Invoke();
            }
        }

        /// <summary>The prompt's check, at every drawing pass: the typed text against the code of the day.</summary>
        void CheckPassword()
        {
            if (m_HaveInputPassword || !m_Code.Check(m_PasswordInputEditString)) return;
            m_HaveInputPassword = true;
            m_PasswordInputEditString = "";
            SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        }

        // ---- allow-lists

        /// <summary>The allow-list shipped with the game (resource "PrebuildData", a JSON list of ids); none while authoring.</summary>
        public void GetIDFAList()
        {
            if (!IsAuthoring)
            {
                var text = Resources.LoadText(PREBUILD_DATA);
                m_IDFAList = ParseIdList(text, PREBUILD_DATA);
            }
            m_IsFinishedGetIDFA = true;
        }

        /// <summary>
        /// The authoring tools' way to fill the shipped allow-list from a spreadsheet (nothing in the game starts it): the
        /// sheet's rows through the authorised spreadsheet proxy; the fourth cell of every row whose first cell is not blank
        /// is an id. A failure is logged; either way the list counts as loaded.
        /// </summary>
        public System.Collections.IEnumerator GetIDFAListCoroutine(string sheetUrl)
        {
            bool done = false;
            Tarn.GoogleSheetUtility.DownloadCsvFromAuthUrl(string.IsNullOrEmpty(sheetUrl) ? IDFA_GOOGLE_SHEET_URL : sheetUrl, rows =>
            {
                AddSheetRows(rows);
                done = true;
            }, error =>
            {
                Log.Error("GetIDFAListCoroutine Fail to get csv: " + error);
                done = true;
            });
            yield return Wait.Until(() => done);
            m_IsFinishedGetIDFA = true;
        }

        internal void AddSheetRows(List<List<string>> rows)
        {
            foreach (var row in rows ?? new List<List<string>>())
                if (row != null && row.Count > 3 && !string.IsNullOrWhiteSpace(row[0]) && AdvertisingId.IsUsable(row[3])) m_IDFAList.Add(row[3].Trim());
        }

        /// <summary>The allow-list the gate reads (the shipped one, and what the sheet routine added).</summary>
        public IReadOnlyList<string> IdList => m_IDFAList;

        public const string PREBUILD_DATA = "Config/PrebuildData";

        /// <summary>The spreadsheet the authoring tools' allow-list routine reads when given no other; none is shipped.</summary>
        public const string IDFA_GOOGLE_SHEET_URL = "";

        /// <summary>A JSON list of ids; an empty list (logged) when the text is missing or is not one.</summary>
        public static List<string> ParseIdList(string text, string what)
        {
            if (string.IsNullOrWhiteSpace(text)) return new List<string>();
            try
            {
                var list = System.Text.Json.JsonSerializer.Deserialize<List<string>>(text) ?? new List<string>();
                list.RemoveAll(id => !AdvertisingId.IsUsable(id));
                return list;
            }
            catch (System.Text.Json.JsonException e)
            {
                Log.Error($"Test panel: {what} is not a list of ids (line {e.LineNumber}); using none");
                return new List<string>();
            }
        }
    }
}
