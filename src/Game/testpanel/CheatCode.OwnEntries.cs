/*
 * Fills the test panel with its built-in entries and holds the reset and exception helpers they
 * call. Registration only stores a caption, starting inputs and a callback; the work happens
 * later, when Press runs the callback with the entry itself, so callbacks read inputs from that
 * entry and may rewrite its caption. Settings go through the preference store, while the player
 * record sits in the secure store, which is why the two resets differ. Callbacks reach services at
 * press time and cope with their absence.
 */
using System.Globalization;
using Kiln;
using Tarn;

namespace _TarnModules
{
    // The entries the panel registers itself, and its reset helpers.
    public partial class CheatCode
    {
        /// <summary>
        /// Both captions belong to one entry, whose key changes with its text: after a press that
        /// shows the counter, GetCheatCodeParam finds it under HIDE_FPS, not SHOW_FPS.
        /// </summary>
        public const string SHOW_FPS = "Show FPS", HIDE_FPS = "Hide FPS";
        public const string RESET_PLAYER_DATA = "RESET Player Data!!!!!";
        public const string ADJUST_SAND_BOX = "ADJUST_SAND_BOX";
        public const string EVENT_COUNT_FULL_AD = "EventCount.show_full_ad", EVENT_COUNT_REWARD_AD = "EventCount.show_reward_ad";
        public const string CHEAT_EXCEPTION_MESSAGE = "Cheat Code Exception";

        /// <summary>The largest time scale the panel sets (beyond it the frame steps stop meaning anything).</summary>
        public const float MAX_TIME_SCALE = 100f;

        static PreferenceStore Prefs => PreferenceStore.Current;

        /// <summary>
        /// Captions and input defaults built from Prefs are read once, here, so the store must hold
        /// its values before this runs. The order of calls is the order on the panel.
        /// </summary>
        void RegisterOwnEntries()
        {
            AddCheatCodeButton("Show Reporter", _ =>
            {
                // The true argument includes inactive children, so a viewer that is switched off
                // is still found.
                var viewer = GetComponentInChildren<LogViewer>(true);
                if (viewer != null) viewer.Show();
                SetCheatCodeState(ShowCheatCodeState.Hide);
            });

            AddCheatCodeButton(SHOW_FPS, p =>
            {
                var fps = GetComponentInChildren<ShowFPS>(true);
                if (fps == null) return;
                bool show = !fps.SceneObject.ActiveSelf;
                fps.SceneObject.SetActive(show);
                p.buttonText = show ? HIDE_FPS : SHOW_FPS;
            });

            AddCheatCodeButton("Toggle Debug Log", p =>
            {
                // A filter at Warning or above means the quieter mode is on, so this press opens
                // it up to Info; otherwise it goes back to Warning. The stored 1 or 0 matches the
                // new caption.
                bool everything = Log.Filter >= LogLevel.Warning;
                Log.Filter = everything ? LogLevel.Info : LogLevel.Warning;
                p.buttonText = "Debug Log: " + (everything ? "enabled" : "disabled");
                Prefs.SetInt(ModuleController.LOG_ENABLED_KEY, everything ? 1 : 0);
            });

            AddCheatCodeButtonWithInput("Time Scale", p =>
            {
                // Zero is accepted and freezes scaled time; text outside 0 to 100 is refused with
                // a message and the current scale stays.
                if (TryReadFloat(p, 0, 0f, MAX_TIME_SCALE, out float scale)) Kiln.Time.TimeScale = scale;
            }, new InputParam { value = 2 });

            AddCheatCodeButton(RESET_PLAYER_DATA, _ => ResetPlayerData());

            var crashes = Enum.GetNames<ForcedCrashCategory>().ToList();
            AddCheatCodeButtonWithDropdown("Force Crash!!!!!", p =>
            {
                // The drop-down yields a position in the name list, not an enum value, so the name
                // is looked up and parsed. That stays right if the enum has gaps; a position
                // outside the list does nothing.
                if (p.dropdownParam.value >= 0 && p.dropdownParam.value < crashes.Count)
                    ForcedCrash.ForceCrash(Enum.Parse<ForcedCrashCategory>(crashes[p.dropdownParam.value]));
            }, crashes, 0);

            // Casting the position straight to the enum works only because its values run 0, 1, 2
            // in the order of the names; a gap in the numbering would select the wrong kind.
            AddCheatCodeButtonWithDropdown("Create Exception!!!!!", p => CreateException((CheatCodeExceptionType)p.dropdownParam.value),
                Enum.GetNames<CheatCodeExceptionType>().ToList(), (int)CheatCodeExceptionType.Exception);

            AddCheatCodeButton("RESET Player Data but same AB test", _ => ResetPlayerDataWithoutChangeAb());

            AddCheatCodeButton(FlagCaption("Applovin Verbose Log: {0}", APPLOVIN_VERBOSE_LOGGING), p => FlipFlag(p, "Applovin Verbose Log: {0}", APPLOVIN_VERBOSE_LOGGING));

            // The field starts with the count stored at registration and does not follow later
            // changes to it.
            AddCheatCodeButtonWithInput("Set count inter ad", p => SetCount(p, EVENT_COUNT_FULL_AD),
                new InputParam { value = Prefs.GetInt(EVENT_COUNT_FULL_AD) });
            AddCheatCodeButtonWithInput("Set count reward ad", p => SetCount(p, EVENT_COUNT_REWARD_AD),
                new InputParam { value = Prefs.GetInt(EVENT_COUNT_REWARD_AD) });

            AddCheatCodeButtonWithInput("Set CMP Hashed Id", p =>
            {
                // InputText trims, so a field of blanks counts as empty and takes the "cleared"
                // message.
                string id = InputText(p);
                Prefs.SetString(CMP_DEVICE_HASHED_ID, id);
                ShowMessage(id.Length == 0 ? "Consent test id cleared" : "Consent test id set; it applies at the next start");
            }, new InputParam { value = "test_id" });

            AddCheatCodeButton("Applovin MAX Mediation Debugger", _ =>
            {
                // A missing hub, no ad module or one of another type all give null here, and so
                // end in the refusal below, as does a debugger that reports false.
                var ads = Controllers.Get<ServicesController>()?.Ads() as ApplovinModule;
                if (ads != null && ads.ShowMediationDebugger()) ShowMessage("The mediation debugger's report is in the log (Show Reporter)");
                else ShowMessage("The ad service has not started yet", refused: true);
            });

            AddCheatCodeButton(FlagCaption("Adjust Sandbox: {0}", ADJUST_SAND_BOX), p => FlipFlag(p, "Adjust Sandbox: {0}", ADJUST_SAND_BOX));
        }

        /// <summary>
        /// Needs the services controller to be registered already: without it no entry is added,
        /// and nothing here tries again.
        /// </summary>
        void RegisterStartEntries()
        {
            var services = Controllers.Get<ServicesController>();
            if (services == null) return;
            AddCheatCodeButtonWithInput("Set Rev all ad", p =>
            {
                if (TryReadFloat(p, 0, 0f, 1_000_000f, out float rev)) Controllers.Get<ServicesController>()?.SetRevAllAd(rev);
            }, new InputParam { value = services.GetRevAllAd().ToString("R", CultureInfo.InvariantCulture) });
        }

        static string FlagCaption(string format, string key) => string.Format(CultureInfo.InvariantCulture, format, Prefs.GetInt(key));

        /// <summary>
        /// Any non-zero value counts as on: 0 becomes 1, while 1 or 5 becomes 0. The caption is
        /// rebuilt from the store after the write, so it shows what was saved.
        /// </summary>
        static void FlipFlag(CheatCodeParam p, string format, string key)
        {
            Prefs.SetInt(key, Prefs.GetInt(key) == 0 ? 1 : 0);
            p.buttonText = FlagCaption(format, key);
        }

        void SetCount(CheatCodeParam p, string key)
        {
            // A negative, non-numeric or too large entry is refused by TryReadInt, and the stored
            // count stays as it was.
            if (TryReadInt(p, 0, 0, int.MaxValue, out int count)) Prefs.SetInt(key, count);
        }

        /// <summary>Throws the kind of exception asked for (a test of error reporting; the panel logs it and goes on).</summary>
        public static void CreateException(CheatCodeExceptionType type)
        {
            switch (type)
            {
                case CheatCodeExceptionType.OutOfRange:
                    var none = Array.Empty<int>();
                    // The length of an empty array is 0, so this reads index 0 and the runtime
                    // itself raises the out-of-range exception.
                    _ = none[none.Length];
                    break;
                case CheatCodeExceptionType.Null:
                    string nothing = null;
                    // The "!" only quiets the compiler's null warning; the read still throws a
                    // NullReferenceException.
                    _ = nothing!.Length;
                    break;
                default:
                    throw new Exception(CHEAT_EXCEPTION_MESSAGE);
            }
        }

        // ---- resets

        /// <summary>Wipes every key of the settings store and quits; no saver writes anything back on the way out.</summary>
        public static void ResetPlayerData()
        {
            // Raised before the wipe, so the flag is already set when the keys go and the quit is
            // requested.
            Pool.Get<Game>().isDebugReset = true;
            Prefs.DeleteAll();
            Quit();
        }

        /// <summary>Empties the stored player record (the A/B variants stay) and quits; no saver writes anything back on the way out.</summary>
        public static void ResetPlayerDataWithoutChangeAb()
        {
            Pool.Get<Game>().isDebugReset = true;
            // Only this one key is emptied. The preference store is not touched, so the flags and
            // ad counts set from the panel survive this reset.
            DataStores.Secure.SetString(DataController.PLAYER_DATA_KEY, "");
            DataStores.Secure.Save();
            Quit();
        }

        /// <summary>
        /// Only requests the quit: control returns to the caller, so both resets finish their store
        /// work before calling it.
        /// </summary>
        static void Quit()
        {
            Log.Warning("Test panel: player data reset; quitting");
            AppInfo.QuitRequested = true;
        }

        // ---- the developers' own test entries (nothing in the game adds them)

        /// <summary>Adds entries that try the panel's kinds of entry.</summary>
        public void AddTestButton()
        {
            AddCheatCodeButtonWithInput("Test Button + Input", p =>
            {
                for (int i = 0; i < p.inputParams.Count; i++) Log.Info("Test Button + Input " + i + ": " + InputText(p, i));
            }, new InputParam(), new InputParam { label = "y", value = 5 });
            // Twelve options: positions 0 to 9 are "Options 1" to "Options 10", 10 is the long
            // text and 11 is "Options 11". The log shows the position, not the text.
            var options = Enumerable.Range(1, 10).Select(i => "Options " + i).Concat(new[] { "Options Long Long Long", "Options 11" }).ToList();
            AddCheatCodeButtonWithDropdown("Test Dropdown", p => Log.Info("Test Dropdown: " + p.dropdownParam.value), options, 0);
            // The elapsed time makes each caption a new key, so presses add up; two within the
            // same hundredth of a second would share a caption and the later replaces the earlier.
            // The added entries have no action, which Press allows.
            AddCheatCodeButton("Test Add Button", _ =>
                AddCheatCodeButton("Add Time: " + Kiln.Time.Elapsed.ToString("0.00", CultureInfo.InvariantCulture), null));
        }
    }
}
