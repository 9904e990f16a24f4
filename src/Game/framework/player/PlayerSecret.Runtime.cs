/*
 * Joins the player record to the shared objects in Pool, the clock, the event system and the
 * tracking sink. Rules that depend on game settings sit in the other part of the class as methods
 * ending in "For", and the short members here pass them the current Game. The counters work the
 * same way: a Count method given the time decides, and the method here sends the event. AfterInit
 * runs once the record is in Pool and fills whatever the rest of the class expects to be present.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The player record's operations that read the shared runtime objects.</summary>
    public partial class PlayerSecret
    {
        /// <summary>
        /// Looked up at each use instead of being kept, so a Game replaced in Pool is picked up by
        /// the next call.
        /// </summary>
        static Game CurrentGame => Pool.Get<Game>();

        /// <summary>Where the start-up and booster counters send their tracking events (by name); the services hub sets it.</summary>
        public static Action<string> PushTrackingEvent;

        /// <summary>
        /// Without a sink the event is only logged; it is not queued for a sink set later.
        /// </summary>
        static void Push(string eventName)
        {
            if (PushTrackingEvent != null) PushTrackingEvent(eventName);
            else Log.Info("Tracking event (no sink yet): " + eventName);
        }

        public bool IsServiceNoAds() => Pool.Get<ServiceData>().isNoAds;

        /// <summary>
        /// Owning no-ads wins over the level rule, so an owner gets no offer at any level.
        /// </summary>
        public bool ShowOfferNoAds => !IsServiceNoAds() && isShowOfferNoads;

        bool isShowOfferNoads => IsShowOfferNoadsFor(CurrentGame);

        public void SetDefaultSoundAndVibrate() => SetDefaultSoundAndVibrateFor(CurrentGame);

        public void SetMinorFreeAddTube(bool isFreeMinorTube) => SetMinorFreeAddTubeFor(CurrentGame, isFreeMinorTube);

        public void SetFirstTimeOpenMinorTube() => SetFirstTimeOpenMinorTubeFor(CurrentGame);

        public int GetLevelStuckPoint(int levelSeed) => GetLevelStuckPointFor(CurrentGame, levelSeed);

        /// <summary>Stores the language when forced or when none is stored; saves in every case.</summary>
        public void SetCurLanguage(string languageName, bool isForceSet)
        {
            if (isForceSet || string.IsNullOrEmpty(currentLanguage)) currentLanguage = languageName;
            // DataController answers this event by saving, so the record is written even when the
            // language stayed the same.
            EventController.RaiseEvent(EventList.GamePlay.ON_CHANGE_LANGUAGE_DONE, new EventParam(this));
        }

        public void AddAbTestOldUserInfo(int abDate, bool isOverride)
        {
            listAbTestOldUserInfo ??= new List<AbTestOldUserInfo>();
            // The date identifies an entry: a second call with the same date changes nothing, even
            // with another isOverride, and asks for no save.
            if (listAbTestOldUserInfo.Exists(i => i != null && i.abDate == abDate)) return;
            listAbTestOldUserInfo.Add(new AbTestOldUserInfo { abDate = abDate, isOverride = isOverride });
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        }

        /// <summary>A new tube skin for the win screen's gift; nothing changes when every skin is owned.</summary>
        public void ChangeTubeId()
        {
            var shop = Pool.Get<GameConfig>().gameResources?.listTubeShopIndex;
            int n = shop?.Count ?? 0;
            // With fewer than two skins there is nothing to change to.
            if (n < 2) return;
            if (!CurrentGame.isHaveNewShopTab)
            {
                // A step from 1 to n - 1, taken modulo n, cannot end on the same skin: with 5
                // skins, skin 3 and step 4 give 7 % 5 = 2. Ownership is not recorded on this path.
                currentTubeType = (currentTubeType + EngineRandom.Range(1, n)) % n;
                return;
            }
            unlockedTube ??= new List<int> { 0 };
            var notOwned = new List<int>();
            for (int id = 0; id < n; id++) if (!unlockedTube.Contains(id)) notOwned.Add(id);
            // Leaves before the draw, which needs at least one candidate.
            if (notOwned.Count == 0) return;
            currentTubeType = RandomUtils.Sample(notOwned);
            // Recording the skin as owned keeps it out of later draws.
            unlockedTube.Add(currentTubeType);
        }

        public void IncreaseCountHelper()
        {
            foreach (var e in CountHelperUse(Clock.Now)) Push(e);
        }

        public void CheckLastDayOpen()
        {
            if (CountSessionToday(Clock.Now)) Push("SessionPerDay3");
        }

        public void CheckSessionInWeek()
        {
            if (CountSessionThisWeek(Clock.Now)) Push("SessionPerWeek18");
        }

        /// <summary>Repairs a loaded (or fresh) record: lists, theme, boosters, lives, defaults, counters.</summary>
        public void AfterInit()
        {
            // Only a true value is copied, so a record without no-ads does not clear what the
            // service record already holds.
            if (isNoAds) Pool.Get<ServiceData>().isNoAds = true;
            levelShowRate ??= new List<int>();
            if (unlockedBall == null || unlockedBall.Count == 0) unlockedBall = new List<int> { 0 };
            if (unlockedTube == null || unlockedTube.Count == 0) unlockedTube = new List<int> { 0 };
            // The theme is settled before the owned list, which is seeded from it; the other way
            // round, None could become the owned theme.
            if (currentThemeType == ThemeType.None) currentThemeType = ThemeType.NightV1;
            if (unlockedTheme == null || unlockedTheme.Count == 0) unlockedTheme = new List<ThemeType> { currentThemeType };
            // Only a missing list is filled, one entry per configured skill. A loaded list stays
            // as it is, and a missing configuration leaves an empty list, not null.
            if (listHintSkill == null)
            {
                listHintSkill = new List<HintSkillData>();
                var skills = Pool.Get<GameConfig>().hintSkillConfig?.listSkill;
                if (skills != null)
                    foreach (var s in skills)
                        if (s != null) listHintSkill.Add(new HintSkillData(s.skillType, 0));
            }
            if (liveData != null)
            {
                liveData.EnsureCountdowns();
                liveData.CheckQuitIngame();
                liveData.CheckAddLife();
            }
            else
            {
                // a new player starts with 10 lives whatever the cap: the cap holds for the lives earned later
                liveData = new LiveData();
                liveData.Init();
            }
            // This rule redirects nothing: displayed levels start at 1, so none equals index 0,
            // and the shift in mode 1 is 0 - 0.
            levelStuckPoint ??= new LevelStuckPoint { dataLevel = 0, levelIndex = 0, isDefault = 0 };
            monthChallenge ??= new Dictionary<int, MonthChallenge>();
            SaveTapSortLevel ??= new Dictionary<DateTime, int>();
            listAbTestOldUserInfo ??= new List<AbTestOldUserInfo>();
            // Each call of AfterInit counts as one start-up, so calling it twice in a run would
            // count two sessions.
            CheckLastDayOpen();
            CheckSessionInWeek();
            timeOpenApp = Clock.Now;
        }
    }
}
