using Kiln;

namespace Tarn
{
    /// <summary>
    /// Puts the configuration into the pool, loads the player record and the version history at
    /// start-up, repairs the record, and writes both back whole at the save points (save events,
    /// pausing, quitting), never while a test reset is under way.
    /// </summary>
    public class DataController : _BaseController, IController, IEventListener, IEventAwake, IEventStart, IEventPauseApp, IEventQuitApp
    {
        public const string PLAYER_DATA_KEY = "PlayerData";
        /// <summary>A stored record that could not be read is kept under its key plus this suffix.</summary>
        public const string DAMAGED_SUFFIX = ".damaged";
        public const string FORCE_SET_AB_KEY = "ForceSetAB";

        public GameConfig m_GameConfig;
        Game m_GameData;
#pragma warning disable IDE0052 // the tile mode's record, held for the tile board
        TriMatchGame m_TriMatchGameData;
#pragma warning restore IDE0052
        PlayerSecret m_PlayerSecret;

        public bool IsActive() => SceneObject.ActiveSelf;

        public void LocateController() => Controllers.Add(this);

        public void BehaviourAwake()
        {
            m_GameConfig ??= GameConfig.LoadFromContent();
            Pool.Set(m_GameConfig);
            if (m_GameConfig.gameResources != null) Pool.Set(m_GameConfig.gameResources);
            m_GameData = Pool.Get<Game>();
            m_TriMatchGameData = Pool.Get<TriMatchGame>();
            // the services hub's base build first: the stores, the service record the player record writes into, the tracking sink
            Services?.Init();
            LoadData();
        }

        public void BehaviourStart()
        {
            EventController.RaiseEvent(EventList.NONE, new EventParam());
            Log.Info("emptyConfig : " + (m_GameConfig?.emptyConfig?.configData ?? 0));
        }

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            switch (gameEvent)
            {
                case EventList.GamePlay.ON_CHANGE_LANGUAGE_DONE:
                case EventList.GamePlay.SAVE_DATA:
                case EventList.GamePlay.INIT_LEVEL:
                case EventList.GamePlay.ON_CHANGE_MONEY_DONE:
                case EventList.Service.SHOW_REWARD_DONE:
                    SaveData();
                    break;
                case EventList.NONE:
                    Log.Info("event none");
                    break;
                case EventList.GamePlay.APPLY_AB_TEST:
                    m_GameData = Pool.Get<Game>();
                    m_GameData.interDelayConfig = m_GameConfig?.interDelayConfig?.Clone();
                    break;
            }
        }

        public void BehaviourPauseApp(bool isPause)
        {
            if (isPause) SaveData();
            else CreditLivesDue();
        }

        public void BehaviourQuitApp() => SaveData();

        /// <summary>Lives that came due while the app was in the background.</summary>
        void CreditLivesDue()
        {
            var p = Pool.Get<PlayerSecret>();
            if (p.liveData != null && !p.liveData.isInfinite) p.liveData.CheckAddLife();
        }

        public void LoadData()
        {
            var store = DataStores.Secure;
            var player = LoadRecord(store, PLAYER_DATA_KEY, Pool.Get<PlayerSecret>());
            Pool.Set(player);
            var history = LoadRecord(store, UserVersionData.KEY, Pool.Get<UserVersionData>());
            Pool.Set(history);
            InitUserVersionData();
            m_PlayerSecret = Pool.Get<PlayerSecret>();
            m_PlayerSecret.AfterInit();
            m_PlayerSecret.lastVersion = AppInfo.Version;
            Log.Info("Application.version " + AppInfo.Version);
        }

        /// <summary>How many copies of damaged records are kept per key (under DAMAGED_SUFFIX, then ".2", ".3", ...).</summary>
        public const int MAX_DAMAGED_COPIES = 5;

        /// <summary>
        /// Reads a record. A stored value that cannot be decrypted or parsed is kept under a backup key before
        /// the fresh record replaces it at the next save; a record with some unreadable members keeps every
        /// readable one (the others take their defaults) and is kept whole under a backup key too. The stored
        /// value itself is never logged.
        /// </summary>
        internal static T LoadRecord<T>(IDataService store, string key, T fresh) where T : class
        {
            string raw = RawStoredValue(store, key);
            if (string.IsNullOrEmpty(raw)) return fresh;
            string text = store.GetString(key, "");
            List<string> dropped = null;
            var loaded = string.IsNullOrEmpty(text) ? null : RecordReader.Read<T>(text, out dropped);
            if (loaded == null)
            {
                string copy = BackupDamaged(store, key, raw);
                Log.Error($"Saved record '{key}' could not be read; kept a copy under '{copy}' and started a fresh one");
                return fresh;
            }
            if (dropped.Count > 0)
            {
                string copy = BackupDamaged(store, key, raw);
                Log.Error($"Saved record '{key}': {string.Join(", ", dropped)} could not be read and take their defaults; every other member is kept, and the whole record was copied under '{copy}'");
            }
            return loaded;
        }

        /// <summary>The name the store keeps the key under in the settings store (hashed for the encrypted store).</summary>
        static string SettingsKey(IDataService store, string key) =>
            store is SecureVellumModule ? SecurityVellum.StoredKey(key) : key;

        /// <summary>What is stored under the key, as kept in the settings store (still encrypted for the encrypted store).</summary>
        static string RawStoredValue(IDataService store, string key) =>
            PreferenceStore.Current.GetString(SettingsKey(store, key), "");

        /// <summary>The backup key of copy <paramref name="n"/> (1 is the oldest kept).</summary>
        public static string DamagedKey(string key, int n) => key + DAMAGED_SUFFIX + (n <= 1 ? "" : "." + n);

        /// <summary>
        /// Keeps the stored value under the first free backup key; when all are taken the oldest copy goes and
        /// the others move down one. A value already kept is not kept twice. Returns the key it is kept under.
        /// </summary>
        static string BackupDamaged(IDataService store, string key, string raw)
        {
            var prefs = PreferenceStore.Current;
            string Slot(int n) => SettingsKey(store, DamagedKey(key, n));
            int free = 0;
            for (int n = 1; n <= MAX_DAMAGED_COPIES; n++)
            {
                string held = prefs.GetString(Slot(n), "");
                if (held == raw) return DamagedKey(key, n);
                if (held.Length == 0) { free = n; break; }
            }
            if (free == 0)
            {
                for (int n = 1; n < MAX_DAMAGED_COPIES; n++) prefs.SetString(Slot(n), prefs.GetString(Slot(n + 1), ""));
                free = MAX_DAMAGED_COPIES;
            }
            prefs.SetString(Slot(free), raw);
            store.Save();
            return DamagedKey(key, free);
        }

        /// <summary>Gives players whose history is empty one entry for the old A/B era.</summary>
        void InitUserVersionData()
        {
            var history = Pool.Get<UserVersionData>();
            string forced = DataStores.Secure.GetString(FORCE_SET_AB_KEY, ABTestController.NO_FORCE_SET);
            var tests = Controllers.Get<ServicesController>()?.config?.GetListAbTestConfig() ?? ABTestConfig.LoadFromContent();
            int? date = ABTestDates.PickTestDate(forced, tests, new VellumModule(DataStores.Json));
            AddOldEraEntry(history, date);
        }

        internal static void AddOldEraEntry(UserVersionData history, int? testDate)
        {
            if (testDate == null || !history.IsEmpty() || testDate.Value > 20240120) return;
            history.AddUserVersion(new UserVersion { version = "15.0.0", abFullName = "AB_20240107_v580" }, false);
        }

        public void SaveData()
        {
            if (Pool.Get<Game>().isDebugReset) return;
            var store = DataStores.Secure;
            store.SetObject(PLAYER_DATA_KEY, Pool.Get<PlayerSecret>());
            store.SetObject(UserVersionData.KEY, Pool.Get<UserVersionData>());
            store.Save();
        }
    }
}
