/*
 * Picks a player's A/B test at start, builds a new settings object and layers dated actions onto
 * it. BehaviourStart finds or assigns the test, registers the panel entries and calls ApplyAbTest,
 * which the panel's actions also call to rebuild everything. State that outlives a run sits in the
 * store: a variant index under each test's key and a semi-override index under a dated key.
 * CheckSemiOverride writes those dated keys before ApplyFlag and the replay loop read them, so
 * that order matters. Later actions overwrite earlier ones, and the event comes last.
 */
using System.Globalization;
using _TarnModules;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Turns the player's A/B assignment into a fresh <see cref="Game"/> at every start: picks the player's
    /// test, may move an older player into the newest test (semi-override), replays the feature history
    /// (the result of every older test, then the player's own variant), closes with the settings that hold
    /// for everybody, records the variant name and raises "GamePlay.APPLY_AB_TEST".
    /// </summary>
    public partial class ABTestController : _BaseController, IController, IEventListener, IEventAwake, IEventStart
    {
        /// <summary>
        /// Prefix of a store key completed with a test date, such as "Override.20240808". The value
        /// is a variant index, or -1 for no override; a key holding -1 still counts as decided.
        /// </summary>
        public const string SEMI_OVERRIDE_KEY = "Override.";
        public const string SEMI_OVERRIDE_CHEAT_VERSION = "CheatOverride";
        public const string FORCE_SET_AB_KEY = DataController.FORCE_SET_AB_KEY;
        /// <summary>
        /// Default returned when no test is forced. It has to differ from every test's KeyName,
        /// because FindPlayerTest compares the two directly.
        /// </summary>
        public const string NO_FORCE_SET = "No Force Set";

        /// <summary>Dates whose tests can move older players into them, in date order.</summary>
        public static readonly int[] SemiOverrideDates = { 20240107, 20240121, 20240409, 20240422, 20240522, 20240622, 20240808, 20240905 };
        /// <summary>Players take part in the 20240808 semi-override only before this retention day.</summary>
        public const int SEMI_OVERRIDE_20240808_MAX_DAY = 90;

        public const string CHEAT_AB_CONFIG = "AB Test Config";
        public const string CHEAT_AB_SEMI_OVERRIDE = "AB Test Semi Override";
        public const string CHEAT_AB_VERSION = "AB Test Version";

        static UserVersionData UserVersion => Pool.Get<UserVersionData>();

        public void LocateController() => Controllers.Add(this);

        public bool IsActive() => SceneObject != null && SceneObject.ActiveInHierarchy;

        public void OnEventRaise(string gameEvent, EventParam param) { }

        public void BehaviourAwake() { }

        public void BehaviourStart()
        {
            var services = Services;
            var retention = services?.Retention;
            // Refreshed first because CheckSemiOverride later compares m_CountDay with the day
            // limit.
            retention?.UpdateTimeNow();
            Log.Error("Get Count day:" + (retention?.m_CountDay ?? 0));

            var list = ConfigList;
            var test = FindPlayerTest(list);
            if (test == null)
            {
                Log.Error("No AB Test, Use Latest AB Test");
                // With no forced or stored test, the last active entry is used. If SetUpAbTest
                // leaves no stored variant, GetVariant reads 0 and the start continues; with no
                // active entry, ApplyAbTest receives null.
                test = list.LastOrDefault(t => t.IsActive);
                if (test != null) services?.SetUpAbTest(test, true);
            }
            RegisterCheatEntries(list, test);
            ApplyAbTest(test);
        }

        /// <summary>The configured tests (platform-filtered by the services configuration), in date order.</summary>
        static List<ABTestConfig> ConfigList => Services?.config?.GetListAbTestConfig() ?? new List<ABTestConfig>();

        static IAnalyticABTestService Store => Services?.ABTest;

        /// <summary>The forced test, else the newest configured test with a stored variant; null when none.</summary>
        static ABTestConfig FindPlayerTest(List<ABTestConfig> list)
        {
            string forced = DataStores.Secure.GetString(FORCE_SET_AB_KEY, NO_FORCE_SET);
            var test = list.LastOrDefault(t => t.KeyName == forced);
            var store = Store;
            // A forced test wins even when it has no stored variant. Otherwise the date order of
            // the list makes LastOrDefault return the newest match.
            return test ?? (store == null ? null : list.LastOrDefault(t => store.HasValue(t.KeyName)));
        }

        /// <summary>
        /// The player's variant of a test. A stored index outside the test's variants (a damaged store, an old
        /// forced value) reads as variant 0, with an error line, so the start never fails on it.
        /// </summary>
        static int GetVariant(ABTestConfig test)
        {
            int v = Store?.GetValue(test.KeyName, 0) ?? 0;
            if (test.IsVariant(v)) return v;
            Log.Error("AB stored variant " + v + " is not a variant of " + test.KeyName + "; variant 0 is used");
            return 0;
        }

        /// <summary>Rebuilds <see cref="Game"/> for the player's test.</summary>
        public void ApplyAbTest(ABTestConfig abConfig)
        {
            // Starting from a new object keeps settings of an earlier run from leaking in when the
            // panel applies another test in the same session.
            Pool.Set(new Game());
            if (abConfig == null)
            {
                Log.Error("ApplyAbTest found no AB test");
                // Raised all the same, so every listener drops the settings object it held.
                EventController.RaiseEvent(EventList.GamePlay.APPLY_AB_TEST, new EventParam());
                return;
            }

            var list = ConfigList;
            var store = Store;
            // Read before CheckSemiOverride, so a move made in this run does not change abValue or
            // cur. The moved player's new test is picked up by FindPlayerTest at the next start,
            // unless a forced test wins.
            int abValue = GetVariant(abConfig);
            var cur = abConfig.GetAbTestDate(abValue);
            var active = list.LastOrDefault(t => t.IsActive);

            var semiDates = new List<int>();
            var flags = new Dictionary<int, bool>();
            int overrideDate = -1;
            bool isOverride = false;
            int firstApply = 0;
            if (active != null)
            {
                var activeDate = active.GetAbTestDate(0);
                // Must precede the flags below: it may store the override that ApplyFlag and
                // StoredOverride then read.
                CheckSemiOverride(cur, activeDate, active, list);
                // Walks backwards so semiDates is newest first; both firstApply and
                // IsOverrideResult take the first flagged date they meet. Dates without a
                // configured test are left out.
                for (int i = SemiOverrideDates.Length - 1; i >= 0; i--)
                {
                    int d = SemiOverrideDates[i];
                    var dTest = TestOfDate(list, d);
                    if (dTest == null) continue;
                    semiDates.Add(d);
                    flags[d] = ApplyFlag(d, dTest, active);
                }
                // The newest flagged date. It stays 0 when none is flagged, which matches no test
                // date in the loop below.
                foreach (int d in semiDates)
                    if (flags[d]) { firstApply = d; break; }
                // Example: the player's test is 20240422, the active one 20240905, and 20240622 is
                // the newest flagged date. overrideDate becomes 20240622, so results up to that
                // date apply and the player's own variant is skipped, being older. With no match
                // overrideDate is -1 and only results older than the player's test apply.
                isOverride = cur.IsOverrideResult(activeDate, semiDates, flags, out overrideDate);
            }

            int lastOverride = list.Count == 0 ? -1 : StoredOverride(list[^1].Date);
            string appVersion = UserVersionData.ApplicationVersion;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                int ov = StoredOverride(t.Date);
                // Up to 20240422 a stored 0 is rewritten as -1, meaning no override; from 20240522
                // on, 0 is a real variant. The rule is repeated here because ApplyFlag runs only
                // for semi-override dates and only with an active test.
                if (ov == 0 && t.Date <= 20240422)
                {
                    store?.SetValue(SEMI_OVERRIDE_KEY + t.Date, -1);
                    ov = -1;
                }
                if (!t.GetAbTestDate(0).IsApplyResult(cur, overrideDate)) continue;
                FindResult(t)?.Invoke();
                if (isOverride) RecordVersion(appVersion, t.ListEventsAB.FirstOrDefault());
                // The override variant is applied on top of the test's result for the last list
                // entry. If that entry has no override, the newest flagged date takes its place.
                if (ov >= 0 && (i == list.Count - 1 || (lastOverride < 0 && t.Date == firstApply)))
                {
                    // An index outside the test's variants falls back to 0, which keeps the
                    // ListEventsAB lookup below in range: a stored 7 in a two-variant test gives
                    // 0.
                    int v = t.IsVariant(ov) ? ov : 0;
                    FindUpdate(t)?.Invoke(v);
                    RecordVersion(appVersion, t.ListEventsAB[v]);
                }
            }

            // Runs after the loop so the player's variant overrides older results. An overrideDate
            // of -1 passes for every test; a newer override date than the player's test skips
            // this.
            if (cur.IsApplyUpdate(overrideDate))
            {
                FindUpdate(abConfig)?.Invoke(abValue);
                if (IsTableDate(abConfig.Date)) RecordVersion(appVersion, abConfig.ListEventsAB[abValue]);
            }

            // Placed after the dated actions so its values win, and before the event so listeners
            // see finished settings.
            ResultAllAbTest();
            AddCheatCodeVersionAB(abConfig, 0, abValue);
            Game.abVersion = cur.version;
            EventController.RaiseEvent(EventList.GamePlay.APPLY_AB_TEST, new EventParam());
        }

        static ABTestConfig TestOfDate(List<ABTestConfig> list, int date) => list.LastOrDefault(t => t.Date == date);

        /// <summary>
        /// Gives -1 both when nothing is stored and when there is no store, so callers only test
        /// for ov &gt;= 0.
        /// </summary>
        static int StoredOverride(int date) => Store?.GetValue(SEMI_OVERRIDE_KEY + date, -1) ?? -1;

        static void RecordVersion(string appVersion, string abFullName)
        {
            if (string.IsNullOrEmpty(abFullName)) return;
            UserVersion.AddUserVersion(new UserVersion { version = appVersion, abFullName = abFullName }, true);
        }

        /// <summary>Moves an older player into the newest active test when its date is a semi-override date.</summary>
        public void CheckSemiOverride(ABTestDate curTestDate, ABTestDate activeDate, ABTestConfig activeAb, List<ABTestConfig> list)
        {
            var store = Store;
            if (store == null || curTestDate.date == activeDate.date) return;
            string key = SEMI_OVERRIDE_KEY + activeDate.date;
            // Any stored value, even -1, ends the matter, so a player is considered once for each
            // date.
            if (store.HasValue(key) || Array.IndexOf(SemiOverrideDates, activeDate.date) < 0) return;
            if (TestOfDate(list, activeDate.date) == null) return;

            // Draws a variant by the test's ratios; a panel value other than -1 then replaces the
            // draw.
            int v = store.GetOldUserAbTestValue(activeAb);
            int cheat = store.GetValue(SEMI_OVERRIDE_CHEAT_VERSION, -1);
            if (cheat != -1)
            {
                Log.Warning("Use cheat semi override, abValue = " + cheat);
                v = cheat;
            }
            if (!activeAb.IsVariant(v))
            {
                Log.Error("AB semi override variant " + v + " is not a variant of " + activeAb.KeyName + "; variant 0 is used");
                v = 0;
            }
            // Day 89 still moves, day 90 does not. Storing -1 keeps the player from being
            // considered again for this date.
            if (activeDate.date == 20240808 && (Services?.Retention?.m_CountDay ?? 0) >= SEMI_OVERRIDE_20240808_MAX_DAY)
            {
                store.SetValue(key, -1);
                return;
            }
            // The dated key marks the move for the replay; the test's own key below lets
            // FindPlayerTest return this test at later starts.
            store.SetValue(key, v);
            store.SetValue(activeAb.KeyName, v);
            var param = new AnalyticParams
            {
                { "new_version", "AB_" + activeDate.date.ToString(CultureInfo.InvariantCulture) + "_v" + v.ToString(CultureInfo.InvariantCulture) },
                { "old_version", "AB_" + curTestDate.date.ToString(CultureInfo.InvariantCulture) + "_v" + curTestDate.version.ToString(CultureInfo.InvariantCulture) },
                { "levelUpdate", PlayerData.level },
                { "VersionHistory", UserVersion.GetVersionHistoryParam(3) },
            };
            Services?.PushEvent("Override_AB_" + activeDate.date.ToString(CultureInfo.InvariantCulture), 0f, param);
        }

        /// <summary>Whether the result of the semi-override date d applies to this player.</summary>
        bool ApplyFlag(int d, ABTestConfig dTest, ABTestConfig active)
        {
            int ov = StoredOverride(d);
            if (ov == 0 && d <= 20240422)
            {
                Store?.SetValue(SEMI_OVERRIDE_KEY + d, -1);
                ov = -1;
            }
            // When the active test is not a semi-override one, a date counts if an override is
            // stored or its own test is not semi-override either.
            if (!active.isSemiOverride) return ov >= 0 || !dTest.isSemiOverride;
            // Otherwise the last recorded version decides. With a last date of 20240522, a
            // non-semi-override test of 20240622 applies, while 20240422 applies only with a
            // stored override. An empty history lets each date apply.
            var history = UserVersion;
            if (history.IsEmpty()) return true;
            int lastDate = history.LastVersion().Date;
            if (lastDate == d) return true;
            if (lastDate < d && !dTest.isSemiOverride) return true;
            return ov >= 0;
        }

        /// <summary>The settings that hold for everybody, after the dated actions.</summary>
        public void ResultAllAbTest()
        {
            Game.levelShowInter = 2;
            Game.usingBannerByBGColor = false;
            var remote = Controllers.Get<RemoteController>();
            remote?.OverrideLevelSFAV29x();
            remote?.OverrideLevelSFAV82x();
        }

        /// <summary>Records the variant name and (re)builds the panel's variant choice.</summary>
        public void AddCheatCodeVersionAB(ABTestConfig abTestConfig, int abIndex, int abValue)
        {
            var serviceData = Services?.ServiceData;
            if (serviceData != null && abTestConfig.IsVariant(abValue)) serviceData.curAbTestDate = abTestConfig.ListEventsAB[abValue];

            var panel = ModuleController.cheatCode;
            if (panel == null) return;
            // An existing entry is reused, since this runs on each apply and would otherwise add
            // another. Its action is replaced so it refers to the current test.
            var entry = panel.GetCheatCodeParam(CHEAT_AB_VERSION) ?? panel.AddCheatCodeButtonWithDropdown(CHEAT_AB_VERSION, null, new List<string>(), 0);
            entry.dropdownParam.options = abTestConfig.ListEventsAB.ToList();
            entry.dropdownParam.value = abValue;
            entry.action = p =>
            {
                int k = p.dropdownParam.value;
                if (!abTestConfig.IsVariant(k)) { Log.Error("AB panel variant " + k + " is not a variant of " + abTestConfig.KeyName); return; }
                // Stored before ApplyAbTest, which reads the variant back through GetVariant.
                Store?.SetValue(abTestConfig.KeyName, k);
                var data = Services?.ServiceData;
                if (data != null) data.curAbTestDate = abTestConfig.ListEventsAB[k];
                ApplyAbTest(abTestConfig);
                ResultAllAbTest();
            };
        }

        void RegisterCheatEntries(List<ABTestConfig> list, ABTestConfig playerTest)
        {
            var panel = ModuleController.cheatCode;
            if (panel == null) return;
            // Same order as list, so the chosen dropdown index can be used directly in list.
            var names = list.Select(t => t.KeyName).ToList();
            panel.AddCheatCodeButtonWithDropdown(CHEAT_AB_CONFIG, p =>
            {
                int k = p.dropdownParam.value;
                if (k < 0 || k >= list.Count) { Log.Error("AB panel test " + k + " is not in the test list"); return; }
                // Persisted, so FindPlayerTest keeps returning this test at later starts.
                DataStores.Secure.SetString(FORCE_SET_AB_KEY, list[k].KeyName);
                ApplyAbTest(list[k]);
            }, names, Math.Max(0, playerTest == null ? 0 : list.IndexOf(playerTest)));

            int cheat = Store?.GetValue(SEMI_OVERRIDE_CHEAT_VERSION, -1) ?? -1;
            // The highest index over all tests: variant counts of 2 and 4 allow up to 3. A value
            // too large for the active test is turned into 0 by CheckSemiOverride.
            int lastVariant = Math.Max(0, list.Count == 0 ? 0 : list.Max(t => t.VariantCount) - 1);
            panel.AddCheatCodeButtonWithInput(CHEAT_AB_SEMI_OVERRIDE, p =>
            {
                // a variant index, or -1 for none; anything else is refused with a line on the panel
                if (panel.TryReadInt(p, 0, -1, lastVariant, out int value)) Store?.SetValue(SEMI_OVERRIDE_CHEAT_VERSION, value);
            }, new[] { new _TarnModules.CheatCode.InputParam { label = "variant", value = cheat.ToString(CultureInfo.InvariantCulture) } });
        }

        void UpdateAbTestShopButton(bool show) => UI?.gamePlayUIGroup?.shopBtn?.SceneObject?.SetActive(show);

        void UpdateAbTestWaterBall() => GamePlay?.UpdateABTestWaterBall();
    }
}
