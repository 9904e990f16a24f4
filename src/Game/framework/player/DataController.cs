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

        /// <summary>
        /// Reads a record; a stored value that cannot be read is logged and kept under a backup key
        /// before the fresh record replaces it at the next save. The value itself is never logged.
        /// </summary>
        internal static T LoadRecord<T>(IDataService store, string key, T fresh) where T : class
        {
            var loaded = store.GetObject(key, fresh);
            if (!ReferenceEquals(loaded, fresh) && loaded != null) return loaded;
            string raw = RawStoredValue(store, key);
            if (!string.IsNullOrEmpty(raw))
            {
                Log.Error($"Saved record '{key}' could not be read; kept a copy under '{key}{DAMAGED_SUFFIX}' and started a fresh one");
                BackupDamaged(store, key, raw);
            }
            return fresh;
        }

        /// <summary>The name the store keeps the key under in the settings store (hashed for the encrypted store).</summary>
        static string SettingsKey(IDataService store, string key) =>
            store is SecureVellumModule ? SecurityVellum.StoredKey(key) : key;

        /// <summary>What is stored under the key, as kept in the settings store (still encrypted for the encrypted store).</summary>
        static string RawStoredValue(IDataService store, string key) =>
            PreferenceStore.Current.GetString(SettingsKey(store, key), "");

        static void BackupDamaged(IDataService store, string key, string raw)
        {
            PreferenceStore.Current.SetString(SettingsKey(store, key + DAMAGED_SUFFIX), raw);
            store.Save();
        }

        /// <summary>Gives players whose history is empty one entry for the old A/B era.</summary>
        void InitUserVersionData()
        {
            var history = Pool.Get<UserVersionData>();
            string forced = DataStores.Secure.GetString(FORCE_SET_AB_KEY, "No Force Set");
            int? date = ABTestDates.PickTestDate(forced);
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
