using System.Collections;
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Applies remote configuration once per launch, on the first "Service.REMOTE_CONFIG_LOADED" (the hub raises it
    /// when the fetch ends; this controller after <see cref="GameConfig.remoteConfigTimeout"/> seconds of real time):
    /// the interstitial-delay table, the stuck-point rule, and the two overrides for players of some A/B variants.
    /// Each step is guarded: a bad value keeps what the game had, and the loading overlay always lifts and the
    /// first level always starts.
    /// </summary>
    public class RemoteController : _BaseController, IController, IEventListener, IEventStart
    {
        public const string PTD_SFA_Override_Level_29x = "PTD_SFA_Override_Level_29x";
        public const string PTD_SFA_Override_Level_82x = "PTD_SFA_Override_Level_82x";
        public const string PTD_Stuck_Point = "PTD_Stuck_Point";
        public const string INTER_DELAY_FOR_TESTER = "Inter_Delay_Data_For_Tester";

        /// <summary>The highest displayed level a remote rule may name.</summary>
        public const int MAX_LEVEL = 100000;

        static readonly string[] s_Prefixes29x = { "AB_20260324_v79", "AB_20260421_v82", "AB_20260619_v84" };
        static readonly string[] s_Prefixes82x = { "AB_20260421_v82", "AB_20260619_v84" };

        bool m_IsApplyRemote;
        Routine m_TimeOutCorou;

        /// <summary>Remote configuration has been applied this launch.</summary>
        public bool IsApplied => m_IsApplyRemote;

        public void LocateController() => Controllers.Add(this);
        public bool IsActive() => SceneObject.ActiveInHierarchy;

        public void BehaviourStart()
        {
            // applied before this start step (a fetch that ended during the starts): the level may be waiting for it
            if (m_IsApplyRemote) ReleaseFirstLevel();
            else m_TimeOutCorou = StartRoutine(IE_WaitTimeOut());
        }

        IEnumerator IE_WaitTimeOut()
        {
            float seconds = Config?.remoteConfigTimeout ?? 2f;
            yield return Wait.RealSeconds(float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, 60f) : 2f);
            m_TimeOutCorou = null;
            Log.Info("Remote configuration timed out");
            EventController.RaiseEvent(EventList.Service.REMOTE_CONFIG_LOADED, new EventParam(this));
        }

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent != EventList.Service.REMOTE_CONFIG_LOADED || m_IsApplyRemote) return;
            if (m_TimeOutCorou != null)
            {
                StopRoutine(m_TimeOutCorou);
                m_TimeOutCorou = null;
            }
            m_IsApplyRemote = true;
            try
            {
                Guard("interstitial delay table", ApplyDelayTable);
                Guard("stuck point", ApplyData);
            }
            finally { ReleaseFirstLevel(); }
            Guard("SFA level override", OverrideLevelSFAV29x);
            Guard("banner colour override", OverrideLevelSFAV82x);
        }

        static void Guard(string step, Action action)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Remote configuration: the " + step + " step failed; the game keeps what it had"); }
        }

        static IDataService Remote => Services?.DataRemote();

        // ---- the interstitial-delay table ----

        void ApplyDelayTable()
        {
            var services = Services;
            var keyRecord = services?.config?.remoteCustomEventFirebase;
            string key = PlayerData.isRemoteForTester ? INTER_DELAY_FOR_TESTER : keyRecord?.keyName;
            if (string.IsNullOrEmpty(key) || services == null)
            {
                Log.Info("Remote config: no interstitial-delay key is configured");
                return;
            }
            string text = services.DataRemote().GetString(key, keyRecord?.testValue ?? "");
            Log.Info("Remote config " + key + " :" + text);
            if (string.IsNullOrWhiteSpace(text)) return;
            var table = services.Json().FromJson<DelayInterDataConfig>(text);
            if (table?.dataRemoteConfig == null)
            {
                Log.Warning("Remote config " + key + " is not an interstitial-delay table; the delays stay as they were");
                return;
            }
            if (!table.IsValid(out var problem))
            {
                Log.Warning("Remote config " + key + " has a value out of range (" + problem + "); the delays stay as they were");
                return;
            }
            var game = Game;
            game.delayInterData = table;
            game.isFollowTimes = table.dataRemoteConfig.dataFollowTimes?.isUse ?? false;
            game.isFollowLevel = table.dataRemoteConfig.dataFollowLevel?.isUse ?? false;
            table.LogData();
            table.ApplyRemoteConfig();
        }

        // ---- the stuck-point rule ----

        /// <summary>Reads the stuck-point rule (until its level has been won) and switches it on when its flag is set.</summary>
        public void ApplyData()
        {
            var player = PlayerData;
            if (!player.isWinLevelStuckPoint)
            {
                string text = Remote?.GetString(PTD_Stuck_Point, "") ?? "";
                if (!string.IsNullOrEmpty(text))
                {
                    var rule = Services.Json().FromJson<LevelStuckPoint>(text);
                    if (rule == null) Log.Warning("Remote config " + PTD_Stuck_Point + " is not a stuck-point rule; ignored");
                    else if (!IsUsable(rule)) Log.Warning(string.Format(CultureInfo.InvariantCulture,
                        "Remote config {0} names levels out of range ({1}, {2}); ignored", PTD_Stuck_Point, rule.levelIndex, rule.dataLevel));
                    else player.levelStuckPoint = rule;
                }
            }
            var stored = player.levelStuckPoint;
            if (stored != null && stored.isDefault != 0)
            {
                if (IsUsable(stored)) Game.isHaveLevelStuckPoint = true;
                else Log.Warning("The stored stuck-point rule names levels out of range; it stays off");
            }
        }

        /// <summary>Both levels are displayed levels from 1 to <see cref="MAX_LEVEL"/>.</summary>
        static bool IsUsable(LevelStuckPoint rule) =>
            rule.levelIndex >= 1 && rule.levelIndex <= MAX_LEVEL && rule.dataLevel >= 1 && rule.dataLevel <= MAX_LEVEL;

        // ---- the loading overlay and the first level ----

        /// <summary>The overlay lifts; when the first level waited behind it, it gets its normal colour back and the level starts.</summary>
        void ReleaseFirstLevel()
        {
            var overlay = UI?.loadingAds;
            try { overlay?.SceneObject.SetActive(false); }
            catch (Exception e) { Log.Exception(e, "Remote configuration: the loading overlay could not be hidden"); }
            var game = Game;
            if (game == null || !game.isLoadingRemote) return;
            overlay?.SetBlur(false);
            game.isLoadingRemote = false;
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        }

        // ---- overrides by A/B variant ----

        /// <summary>Players of the listed variants may get their interstitial start level from remote configuration.</summary>
        public void OverrideLevelSFAV29x() =>
            OverrideRemoteConfigByAb<RemoteConfigLevelSFA>(s_Prefixes29x, PTD_SFA_Override_Level_29x,
                () => PlayerData.saveRemoteConfigSFALevel, t => PlayerData.saveRemoteConfigSFALevel = t,
                json => Services.Json().FromJson<RemoteConfigLevelSFA>(json),
                (part, data) =>
                {
                    if (data == null || data.levelSFAOverride < 2) return;
                    if (data.levelSFAOverride > MAX_LEVEL)
                    {
                        Log.Warning("Override SFALevel out of range: " + data.levelSFAOverride + "; ignored");
                        return;
                    }
                    Game.levelShowInter = data.levelSFAOverride;
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "Override SFALevel: {0}, lv: {1}", part, data.levelSFAOverride));
                },
                "DataRemote SFA level");

        /// <summary>Players of the listed variants may get the colour banner switched on or off from remote configuration.</summary>
        public void OverrideLevelSFAV82x() =>
            OverrideRemoteConfigByAb<RemoteConfigBannerColor82x>(s_Prefixes82x, PTD_SFA_Override_Level_82x,
                () => PlayerData.saveRemoteConfigBanner82x, t => PlayerData.saveRemoteConfigBanner82x = t,
                json => Services.Json().FromJson<RemoteConfigBannerColor82x>(json),
                (part, data) =>
                {
                    if (data == null || data.enableColorBanner < 0) return;
                    Game.usingBannerByBGColor = data.enableColorBanner == 1;
                    Services?.SetActiveBanner(AdsEnum.BANNER_BOTTOM, true);
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "Override Banner Color: {0}, stt: {1}", part, data.enableColorBanner));
                },
                "DataRemote Banner Color");

        /// <summary>
        /// For a player whose variant contains one of <paramref name="abPrefixes"/>: the remote document under
        /// <paramref name="remoteKey"/> (or the player record's copy of the last one), whose first entry whose
        /// abVersion is contained in the variant's last part is applied. Any failure is logged and changes nothing.
        /// </summary>
        public void OverrideRemoteConfigByAb<T>(string[] abPrefixes, string remoteKey, Func<string> getCache, Action<string> setCache,
            Func<string, T> parseData, Action<string, T> applyData, string logPrefix)
        {
            var variant = Services?.ServiceData?.curAbTestDate;
            if (string.IsNullOrEmpty(variant) || !abPrefixes.Any(p => variant.Contains(p, StringComparison.Ordinal))) return;
            try
            {
                var pieces = variant.Split('_');
                string part = pieces[pieces.Length - 1];
                string text = Remote?.GetString(remoteKey, "") ?? "";
                Log.Warning(logPrefix + " S1: " + text);
                if (string.IsNullOrEmpty(text))
                {
                    text = getCache();
                    if (string.IsNullOrEmpty(text)) return;
                }
                else setCache(text);
                Log.Warning(logPrefix + " S2: " + text);
                var doc = Services.Json().FromJson<RemoteConfigByAb>(text);
                if (doc?.remoteAbData == null) return;
                foreach (var entry in doc.remoteAbData)
                {
                    if (entry?.abVersion == null || !part.Contains(entry.abVersion, StringComparison.Ordinal)) continue;
                    applyData(entry.abVersion, parseData(entry.json));
                    return;
                }
            }
            catch (Exception e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}<{1}>: {2}", "OverrideRemoteConfigByAb", typeof(T).Name, e.Message));
            }
        }
    }
}
