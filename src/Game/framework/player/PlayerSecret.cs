/*
 * Holds the player's saved progress, purchases, settings and counters, together with the rules
 * that read and change them. The methods change fields in memory only; DataController writes the
 * record later as a whole. Level numbers come in two kinds: level counts from zero, while
 * displayed levels, hint levels and the stuck-point rule count from one. Rules that depend on
 * settings or the time mostly take a Game or a DateTime as a parameter, and the other part of the
 * class supplies the current one. Daily and weekly counters have no timer: they compare a stored
 * date with the present one when called and restart when the period has passed.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The saved player record (JSON under "PlayerData" in the encrypted store). One instance in
    /// <c>Pool</c>, changed in place and written whole at the data controller's save points.
    /// Partial so features can keep their own operations beside their code.
    /// </summary>
    public partial class PlayerSecret
    {
        /// <summary>Members of a stored record this version does not know (a later version's), written back unchanged.</summary>
        [JsonExtensionData]
        public Dictionary<string, JsonElement> unknownMembers { get; set; }

        /// <summary>
        /// DataController.LoadData sets this after AfterInit, so during AfterInit it still holds
        /// the value from the loaded record.
        /// </summary>
        public string lastVersion = null;
        public bool isNoAds = false;
        public long money = 0;
        public int level = 0;
        public int highestLevel = 0;
        public bool isAddOneTube = false;
        public int currentBallType = 0;
        public int currentTubeType = 0;
        /// <summary>
        /// None stands for no choice yet; AfterInit turns it into NightV1.
        /// </summary>
        public ThemeType currentThemeType = ThemeType.None;
        /// <summary>
        /// Ids of owned skins. AfterInit gives a null or empty list the single id 0, as it does for
        /// tubes.
        /// </summary>
        public List<int> unlockedBall;
        public List<int> unlockedTube;
        public List<ThemeType> unlockedTheme;
        public bool haveAlreadyRate = false;
        public List<int> levelShowRate;
        public bool isSoundOn = false;
        public bool isHapticFeedback = false;
        /// <summary>
        /// Marks that the default has been applied once, so that it does not override the player's
        /// own choice later; isSetHapticDefault does the same for haptics.
        /// </summary>
        public bool isSetSoundDefault = false;
        public bool isSetHapticDefault = false;
        public float giftProgressValue = 0f;
        public List<HintSkillData> listHintSkill;
        public LevelData lastLevelHintData = null;
        /// <summary>
        /// A displayed level, one more than level, so the initial 0 matches no level.
        /// </summary>
        public int lastLevelHint = 0;
        public LiveData liveData;
        public int numRAaddTubeUsed = 0;
        /// <summary>
        /// Either 0 after a reset or 1 to 4 once AddMinorTubeSize has run.
        /// </summary>
        public int minorTubeSize = 0;
        public int freeMinorAddTube = 0;
        public bool isSetupFreeMinorAddTube = false;
        public bool isFirstTimeOpenMinorTube = false;
        public bool isInBonusLevel = false;
        /// <summary>Language chosen by the player (its English name, saved as the device language's number), null when none.</summary>
        [JsonConverter(typeof(LanguageNumberConverter))]
        public string currentLanguage = null;
        /// <summary>
        /// The year monthChallenge was built for; -1 matches no real year, so the first
        /// SetupNewMonthChallenge builds the table.
        /// </summary>
        public int currentYear = -1;
        /// <summary>
        /// Keyed by month, 1 to 12.
        /// </summary>
        public Dictionary<int, MonthChallenge> monthChallenge = new Dictionary<int, MonthChallenge>();
        public int curValveId = 0;
        public int playTapSortTime = 0;
        public Dictionary<DateTime, int> SaveTapSortLevel = new Dictionary<DateTime, int>();
        public bool isFirstTimeTapSort = true;
        public bool isRemoteForTester = false;
        public int levelGiftBox = 1;
        public int curExpGiftBox = 0;
        public float timeCooldowm = 20f;
        public int totalAddTubeEarned = 0;
        public long totalCoinInGift = 0;
        public long totalCoinEarned = 0;
        public bool haveMore5Tube = false;
        public int countTimesSFA = 1;
        public int addTubeUsed = 0;
        public string saveRemoteConfigSFALevel = null;
        public string saveRemoteConfigBanner82x = null;
        public int triMatchLevel = 1;
        public bool isFinishedTriMatchTut = false;
        public bool isPlayedTriMatch = false;
        public bool isBuyPremium = false;
        public List<AbTestOldUserInfo> listAbTestOldUserInfo = new List<AbTestOldUserInfo>();
        public bool helper_used_15_weekly_Pushed = false;
        public int countUsedHelper = 0;
        public int countUsedHelperPerWeek = 0;
        /// <summary>
        /// Start of the current seven-day booster window; MinValue means no booster has been used
        /// yet.
        /// </summary>
        public DateTime timeUseFirstHelper = DateTime.MinValue;
        public const int numHelperCheck = 15;
        bool helperCountEVFIreThisW = false;
        public int sessionCountPerDay = 0;
        /// <summary>
        /// Day of the last counted start-up as text; null differs from every date, so the first
        /// start-up begins a new count.
        /// </summary>
        public string lastSessionDate = null;
        public const int TARGET_SESSION_COUNT_PER_DAY = 3;
        public int sessionCountPerWeek = 0;
        public string lastSessionDateInWeek = null;
        /// <summary>Monday of the current week, invariant "yyyy-MM-dd".</summary>
        public string weekStartDate = null;
        public const int TARGET_SESSION_COUNT_PER_WEEK = 1;
        public DateTime timeOpenApp;
        public int levelCountOffline = 0;
        public bool isReachLimitFirstOpen = false;
        /// <summary>When the player was first seen offline; write UTC (older records hold device local time, read by <see cref="DeviceTime.ToUtc"/>).</summary>
        public DateTime? lastTimeOffline = null;
        public DateTime lastTimeSpinFreeLuckyWheel = DateTime.MinValue;
        public int remainingFreeLuckyWheelSpinCount = 0;
        public int numberTimesPlayLuckyWheel = 0;
        public int luckyWheelNormalRewardsReceivedCount = 0;
        public int idBestRewardLuckyWheel = 0;
        public int idTubeWheel = -1;
        public bool isWinLevelStuckPoint = false;
        public LevelStuckPoint levelStuckPoint;
        public int numberInterShow = 0;
        public DateTime currentInterShowDate = DateTime.MinValue;
        public bool ads_per_session_5_Pushed = false;
        public bool session_duration_600s_Pushed = false;

        /// <summary>Daily challenge states of one month.</summary>
        public class MonthChallenge
        {
            /// <summary>
            /// Keyed by day of the month, starting at 1.
            /// </summary>
            public Dictionary<int, DailyState> dayChallenge = new Dictionary<int, DailyState>();
        }

        /// <summary>The displayed level (one more than the zero-based <see cref="level"/>).</summary>
        public int levelUser => level + 1;
        public int LevelName => level + 1;

        /// <summary>Set by the host to give one light haptic pulse; nothing when unset.</summary>
        public static Action HapticPulse;

        /// <summary>The no-ads offer level rule, for the given settings.</summary>
        internal bool IsShowOfferNoadsFor(Game game)
        {
            // Widened to long so that the growing sums and products do not overflow int.
            long baseLevel = game.baseLevelOfferNoAds, raise = game.levelOfferNoAdsRaise;
            long offer = baseLevel;
            // The gap between offers grows by raise each time. With base 5 and raise 2 the offers
            // fall at displayed levels 5, 12 (5 + 5 + 2) and 21 (12 + 5 + 4). The loop stops at
            // the first offer not below level.
            for (long count = 1; offer < level; count++)
            {
                long next = offer + baseLevel + count * raise;
                // settings that can never move the offer forward would loop for ever
                if (next <= offer && raise <= 0) return false;
                // With a positive raise but a negative base the next value can at first lie lower;
                // keeping the larger one holds the offer still until count * raise outgrows the
                // base.
                offer = Math.Max(offer, next);
            }
            // The offer is a displayed level and level counts from zero: offer 12 is due while
            // level is 11.
            return offer - 1 == level;
        }

        public bool IsPlayLevelFirstTime() => highestLevel < level;
        /// <summary>
        /// Afterwards IsPlayLevelFirstTime is false until level rises again.
        /// </summary>
        public void SetHighestLevel() => highestLevel = level;

        public void CheckResetNumberInterShow()
        {
            var today = Clock.Now.Date;
            // Any other date resets the count, including an earlier one after the device clock is
            // set back.
            if (currentInterShowDate.Date != today)
            {
                currentInterShowDate = today;
                numberInterShow = 0;
            }
        }

        public int GetNumberInterShow()
        {
            // The reset comes first, or the count of an earlier day would be returned as today's.
            CheckResetNumberInterShow();
            return numberInterShow;
        }

        public void IncreaseNumberInterShow(int value)
        {
            // Moves to today before adding, so the new value is not added to an old day's count
            // and then lost at the next check.
            CheckResetNumberInterShow();
            numberInterShow += value;
        }

        public void SetHapticFeedback() => isHapticFeedback = !isHapticFeedback;
        public void SetSound() => isSoundOn = !isSoundOn;

        public void SetDefaultSoundAndVibrateFor(Game game)
        {
            // The mark is set only when the game's default is on. While it is off nothing is
            // recorded, so a default switched on later still applies once.
            if (!isSetHapticDefault && game.isHapticFeedbackDefaultOn)
            {
                isSetHapticDefault = true;
                isHapticFeedback = true;
            }
            if (!isSetSoundDefault && game.isSoundDefaultOn)
            {
                isSetSoundDefault = true;
                isSoundOn = true;
            }
        }

        public void Haptic()
        {
            if (isHapticFeedback) HapticPulse?.Invoke();
        }

        /// <summary>
        /// Capped at a full bar: 0.8 plus 0.3 gives 1, and the excess is not carried over.
        /// </summary>
        public void AddGiftProgressValue(float value) => giftProgressValue = Math.Min(1f, giftProgressValue + value);
        public void ResetGiftProgress() => giftProgressValue = 0f;
        public void AddExpGiftBox(int exp) => curExpGiftBox += exp;

        /// <summary>
        /// Returns the first entry of that type, or null when the list or the entry is missing. The
        /// entry itself is returned, so the methods below change the saved amount through it.
        /// </summary>
        public HintSkillData GetHintSkillData(HintSkillType skillType)
        {
            if (listHintSkill == null) return null;
            foreach (var h in listHintSkill)
                if (h != null && h.skillType == skillType) return h;
            return null;
        }

        /// <summary>
        /// A skill without an entry counts as amount 0.
        /// </summary>
        public bool IsCanUseHintSkill(HintSkillType skillType) => (GetHintSkillData(skillType)?.amount ?? 0) > 0;

        /// <summary>
        /// The amount is not checked here, so ask IsCanUseHintSkill first; a use at 0 would leave
        /// -1.
        /// </summary>
        public void UseHintSkill(HintSkillType skillType)
        {
            var h = GetHintSkillData(skillType);
            if (h != null) h.amount--;
        }

        public void AddHintSkill(HintSkillType skillType, int addAmount)
        {
            var h = GetHintSkillData(skillType);
            // A skill without an entry gets none here, so the added amount is dropped.
            if (h != null) h.amount += addAmount;
        }

        /// <summary>The board saved at the last hint, when it belongs to the level in play.</summary>
        public LevelData GetLevelHint() => lastLevelHint == level + 1 ? lastLevelHintData : null;

        /// <summary>
        /// Stores only which level the hint belongs to; lastLevelHintData must be set separately
        /// for GetLevelHint to return the right board.
        /// </summary>
        public void SaveLevelHint() => lastLevelHint = level + 1;

        /// <summary>
        /// The result stays between 1 and 4: 3 plus 2 gives 4, and 0 plus 0 gives 1. Only the reset
        /// below goes back to 0.
        /// </summary>
        public void AddMinorTubeSize(int number) => minorTubeSize = Math.Clamp(minorTubeSize + number, 1, 4);
        public void ResetMinorTubeSize() => minorTubeSize = 0;

        public void SetMinorFreeAddTubeFor(Game game, bool isFreeMinorTube)
        {
            // Runs once per record. While the game has no minor tube it leaves without setting the
            // mark, so the free uses can still be granted later.
            if (!game.isHaveMinorTube || isSetupFreeMinorAddTube) return;
            freeMinorAddTube = isFreeMinorTube ? 2 : 0;
            isSetupFreeMinorAddTube = true;
        }

        public void CheckMore5Tube()
        {
            // Turns true from 5 upwards and is not cleared here when the number falls again.
            if (freeMinorAddTube > 4) haveMore5Tube = true;
        }

        public void SetFirstTimeOpenMinorTubeFor(Game game)
        {
            if (isFirstTimeOpenMinorTube || !game.isHaveMinorTube) return;
            isFirstTimeOpenMinorTube = true;
            // A player who already has the extra tube starts with the minor tube at 4, the top of
            // the range in AddMinorTubeSize.
            if (isAddOneTube) minorTubeSize = 4;
        }

        public void SetupNewMonthChallenge()
        {
            int year = Clock.Now.Year;
            // Within the same year the table is left alone, so progress survives repeated calls.
            if (currentYear == year) return;
            currentYear = year;
            monthChallenge ??= new Dictionary<int, MonthChallenge>();
            for (int m = 1; m <= 12; m++)
            {
                var mc = new MonthChallenge();
                // Every day gets an entry, with February at 28 or 29 days by the year. Replacing
                // the month drops the states of the previous year.
                for (int d = 1; d <= DateTime.DaysInMonth(year, m); d++) mc.dayChallenge[d] = DailyState.NotCompleted;
                monthChallenge[m] = mc;
            }
        }

        public int GetCountCompletedOfMonth(int month)
        {
            if (monthChallenge == null || !monthChallenge.TryGetValue(month, out var mc) || mc?.dayChallenge == null) return 0;
            int n = 0;
            // A day at CompleteStep1 is not counted; only Completed is.
            foreach (var s in mc.dayChallenge.Values) if (s == DailyState.Completed) n++;
            return n;
        }

        /// <summary>
        /// A month or day without an entry also gives false, so false does not mean that the day
        /// was completed.
        /// </summary>
        public bool IsDayChallengeNotCompleted(int month, int day) =>
            monthChallenge != null && monthChallenge.TryGetValue(month, out var mc) && mc?.dayChallenge != null
            && mc.dayChallenge.TryGetValue(day, out var s) && s == DailyState.NotCompleted;

        public void SetStateDayChallenge(int month, int day, DailyState state)
        {
            monthChallenge ??= new Dictionary<int, MonthChallenge>();
            // A missing month is created with only the day being set; its other days stay absent
            // until the year's table is built.
            if (!monthChallenge.TryGetValue(month, out var mc) || mc == null) monthChallenge[month] = mc = new MonthChallenge();
            mc.dayChallenge ??= new Dictionary<int, DailyState>();
            mc.dayChallenge[day] = state;
        }

        public int GetLevelStuckPointFor(Game game, int levelSeed)
        {
            if (!game.isHaveLevelStuckPoint || levelStuckPoint == null) return levelSeed;
            // levelSeed counts from zero, while the rule's two numbers are displayed levels.
            int i = levelSeed + 1;
            int idx = levelStuckPoint.levelIndex, data = levelStuckPoint.dataLevel;
            switch (game.levelStuckMode)
            {
                // Only the stuck level is redirected: with index 10 and data 25, seed 9 gives 24
                // and seed 10 stays 10.
                case 0: return i == idx ? data - 1 : levelSeed;
                // The shift also holds for later levels once the stuck level is won: with index 10
                // and data 25, seed 9 gives 24, and seed 10 gives 25 after the win but stays 10
                // before it.
                case 1: return i == idx || (i > idx && isWinLevelStuckPoint) ? levelSeed + data - idx : levelSeed;
                default: return levelSeed;
            }
        }

        public void ResetNoInternet()
        {
            levelCountOffline = 0;
            lastTimeOffline = null;
            isReachLimitFirstOpen = true;
        }

        // ---- start-up counters ----

        /// <summary>How the counters store a day (invariant culture), written and read back alike.</summary>
        const string DayFormat = "yyyy-MM-dd";

        /// <summary>Counts start-ups today; returns true when the count reaches the third of the day.</summary>
        internal bool CountSessionToday(DateTime now)
        {
            string today = now.ToString(DayFormat, CultureInfo.InvariantCulture);
            if (today != lastSessionDate)
            {
                lastSessionDate = today;
                sessionCountPerDay = 1;
                return false;
            }
            sessionCountPerDay++;
            // Equality, not "at least", makes this true once a day: the third start-up gives true,
            // the fourth false.
            return sessionCountPerDay == 3;
        }

        /// <summary>Monday (midnight) of the week holding <paramref name="now"/>.</summary>
        public static DateTime GetWeekStartDate(DateTime now) =>
            now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));

        /// <summary>Counts start-ups this week; returns true on the first of a week.</summary>
        internal bool CountSessionThisWeek(DateTime now)
        {
            // The week start counts back from DayOfWeek, where Sunday is 0: Monday goes back (1 +
            // 6) % 7 = 0 days, Wednesday 2 and Sunday 6.
            var weekStart = GetWeekStartDate(now);
            // A missing or unreadable date starts a new week. A stored week later than the present
            // one, as after the clock is set back, is kept and counted on.
            if (!TryReadWeekStart(weekStartDate, out var stored) || stored < weekStart)
            {
                weekStartDate = weekStart.ToString(DayFormat, CultureInfo.InvariantCulture);
                sessionCountPerWeek = 0;
            }
            sessionCountPerWeek++;
            return sessionCountPerWeek == 1;
        }

        /// <summary>Reads the stored week start; only the invariant date form is trusted, anything else starts a new week.</summary>
        static bool TryReadWeekStart(string text, out DateTime date) =>
            DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

        /// <summary>Booster use counters; returns the tracking events due (by name).</summary>
        internal List<string> CountHelperUse(DateTime now)
        {
            var events = new List<string>(2);
            // The first use opens the window, so the check below sees zero days passed and counts
            // this use as 1.
            if (timeUseFirstHelper == DateTime.MinValue) timeUseFirstHelper = now;
            countUsedHelper++;
            // The lifetime count only grows, so equality adds this event at the fifteenth use and
            // not again.
            if (countUsedHelper == 15) events.Add("UsedHelperFirstTime15");
            if (!CanTriggerThisWeek(now))
            {
                countUsedHelperPerWeek++;
                // The fifteenth use inside the window passes this test, provided neither flag is
                // set yet.
                if (countUsedHelperPerWeek > 14 && !helperCountEVFIreThisW && !helper_used_15_weekly_Pushed)
                {
                    helperCountEVFIreThisW = true;
                    helper_used_15_weekly_Pushed = true;
                    events.Add("HelperUsed15Weekly");
                }
            }
            else
            {
                timeUseFirstHelper = now;
                helperCountEVFIreThisW = false;
                // The use that finds the window over opens the next one and is its first, hence 1
                // and not 0.
                countUsedHelperPerWeek = 1;
            }
            return events;
        }

        /// <summary>
        /// Seven full days of 24 hours from the window's first use, not a calendar week: a window
        /// opened on Wednesday at noon ends the next Wednesday at noon.
        /// </summary>
        bool CanTriggerThisWeek(DateTime now) => (now - timeUseFirstHelper).TotalDays >= 7;
    }
}
