using System.Numerics;
using Kiln;

namespace Tarn
{
    // Level set-up: the level's source, the caption, the row plan and placement of the tube views, the unit
    // height, the extra tube and the daily day.
    public partial class GameController
    {
        /// <summary>Layout: half a slot, half the canvas width, the canvas width.</summary>
        public const float HALF_TUBE_SIZE_X = TUBE_SIZE_X / 2f, HALF_CANVAS = 540f, CANVAS_WIDTH = 1080f;

        /// <summary>Most tube views a board lays out (the extra tube included).</summary>
        public const int MAX_TUBE_VIEWS = GameRulesConst.MAX_TUBE;

        /// <summary>Tutorial group position on authored tutorial levels.</summary>
        public static readonly Vector2 TUTORIAL_SCREEN_POS = new(0, 250);

        /// <summary>Units per tube of the level in play: the bonus size in a bonus level, else 4.</summary>
        public int LevelTubeSize => LevelGenerator.UnitsPerTube(PlayerData.isInBonusLevel, Game.bonusLevelTubeSize);

        /// <summary>Tubes the level record shows.</summary>
        public int NumberTube => m_LevelData?.numberTube ?? 0;

        /// <summary>The caption the in-game bar shows now: a term and a plain suffix.</summary>
        public (string term, string suffix) LevelCaption { get; private set; }

        /// <summary>Where the level came from (logs and tests).</summary>
        public LevelSource CurrentLevelSource { get; private set; }

        public enum LevelSource { None, TriMatch, Tutorial, Authored, Generated, Boss, HintBoard, Daily }

        /// <summary>Builds the level from the player's progress.</summary>
        public void InitLevel()
        {
            var game = Game;
            var player = PlayerData;
            var config = Config;

            // a win of the level before is void from here on
            ResetWinState();
            // taps are allowed again; nothing left over from a pour cut short may hold the board
            ReleaseBall();
            m_IsBlockClickTube = false;
            m_IsLockClick = false;
            m_ListTubeOutReturn.Clear();
            Kiln.Tweening.Tweens.GlobalTimeScale = 1f;
            var bar = UI?.gamePlayUIGroup;
            bar?.SetButtonTapSortTutorial(true);
            player.SetFirstTimeOpenMinorTube();
            if (!game.IsHaveBonusLevel) player.isInBonusLevel = false;

            // per-level state
            m_TubeOut = m_TubePouring = m_TubeIn = m_TubeQueue = null;
            m_ListTubePouring.Clear();
            m_ListTubeIn.Clear();
            m_NumWrongMove = 0;
            game.countMove = 0;
            m_NumUndo = UNDO_PER_LEVEL;
            m_StepStack.Clear();
            bar?.SetNumberUndo(m_NumUndo);
            bar?.SetUIStartLevel();
            HideWinScreens();
            GamePlay?.confetti?.StopEffectNormally();
            GamePlay?.idcolorUnlock.Clear();

            int displayed = player.LevelName;
            game.isEnableBlindMode = IsBlindLevel(game, displayed);
            if (player.isInBonusLevel) game.SetBonusLevelTubeSize(displayed);

            var hintBoard = HintBoardToRestore();
            // the saved board comes from the player's save: a damaged one is left out and the level is built afresh
            if (hintBoard != null && !LevelCheck.Check(hintBoard, LevelTubeSize, config?.colorData?.Count ?? 0, "saved hint board"))
                hintBoard = null;
            ReturnBallToPool();
            int levelSeed = player.GetLevelStuckPoint(player.level);
            int units = LevelTubeSize;

            PickLevel(game, config, player, levelSeed, units, hintBoard);

            if (game.isInDailyMode)
            {
                game.is3RowWater = false;
                game.is5RowWater = false;
                int dailySeed = LevelGenerator.DailySeed(player.currentYear, game.dailyChallengeChoosingMonth, game.dailyChallengeChoosingDay);
                m_DayChallengeData ??= DailyDayData(game.dailyChallengeChoosingDay);
                int colors = Math.Clamp(m_DayChallengeData?.typeBall ?? 0, 1, LevelInputs.MAX_COLORS);
                m_LevelData = LevelGenerator.SimpleGenerateValidLevel(dailySeed, colors, units);
                CurrentLevelSource = LevelSource.Daily;
            }
            else
            {
                game.minorTubeDaily = 0;
                game.isDailyAddTube = false;
            }
            game.currentLevel = m_LevelData;

            LevelCaption = CaptionFor(game, player);
            ShowCaption();

            LayOutTubes();
            GamePlay?.UpdateTubeSkin();
            PushLevelEvents();

            // an extra tube bought earlier comes back (it is part of a saved hint board already)
            if (player.isAddOneTube && player.minorTubeSize == 0) player.minorTubeSize = 4;
            bool addTube = game.isInDailyMode
                ? game.isDailyAddTube || game.minorTubeDaily > 0
                : (player.isAddOneTube || player.minorTubeSize > 0) && hintBoard == null;
            if (addTube) AddOneMoreTube(true);

            if (m_IsTutorial)
            {
                GamePlay?.ShowTut(m_TutIndex, 0, 0);
                if (m_TutIndex == 1) SetActiveButton(1, false);
            }
            else GamePlay?.HideTut();

            if (m_TutStartRoutine != null) StopRoutine(m_TutStartRoutine);
            m_TutStartRoutine = StartRoutine(IECheckTutTapSort(true));
            HighLighTubeValid(false);
            isRunCheckSuggest = true;
            if (game.isHaveAddTubeSuggest) ResetAddTubeSuggest();
            UI?.UpdateUI(game, player);

            // the gift-box bar: drawn from scratch the first time in a run
            if (bar != null)
            {
                bar.SetProgressGiftBox(!isInitProgressGift, false);
                if (player.highestLevel > 2) isInitProgressGift = true;
                bar.DisableAdTubeBtn(!game.isInTriMatchGamePlay && IsDisableAddTube());
            }
            GamePlay?.RequestFitBoard();
            Log.Info($"InitLevel {displayed}: {CurrentLevelSource}, {NumberTube} tubes of {units}");
        }

        void HideWinScreens()
        {
            var ui = UI;
            if (ui == null) return;
            ui.gameOverGroup?.SceneObject.SetActive(false);
            ui.gameOverGroupOld?.SceneObject.SetActive(false);
            ui.gameOverGroupNew?.SceneObject.SetActive(false);
            ui.gameOverGroupTriMatch?.SceneObject.SetActive(false);
        }

        /// <summary>The level's tracking events, outside a bonus level and while the home screen is not showing.</summary>
        void PushLevelEvents()
        {
            var player = PlayerData;
            var services = Services;
            if (services == null || player.isInBonusLevel) return;
            var home = UI?.HomeScreen2;
            if (home != null && home.SceneObject.ActiveInHierarchy) return;
            int displayed = player.LevelName;
            if (player.IsPlayLevelFirstTime())
            {
                if (listLevelFirstTimeEvent.Contains(displayed)) services.PushEvent("play_level_first_time_" + displayed, 1f, null);
                services.PushEvent(new TrackingEvent.PlayLevelFirstTime());
                player.SetHighestLevel();
            }
            if (listLevelEvent.Contains(displayed)) services.PushEvent("play_level_" + displayed, 1f, null);
            if (!Game.isInDailyMode) services.PushEvent(new TrackingEvent.PlayLevel());
        }

        Routine m_TutStartRoutine;

        /// <summary>Displayed level 5, 10, 15, ... is blind; with the spacing switch 5, 8, 11, ...; never a daily or tap-sort day.</summary>
        public static bool IsBlindLevel(Game game, int displayedLevel)
        {
            if (game.isInTapSort || game.isInDailyMode) return false;
            return game.blankSortBossLevelSpacingV1
                ? displayedLevel > 4 && (displayedLevel - 5) % 3 == 0
                : displayedLevel % 5 == 0;
        }

        /// <summary>Chooses the level record outside the daily mode.</summary>
        void PickLevel(Game game, GameConfig config, PlayerSecret player, int levelSeed, int units, LevelData hintBoard)
        {
            var tutorials = config?.listLevelTutorial;
            int tutorialCount = tutorials?.Count ?? 0;
            if (game.isHaveTriMatchGamePlay && game.isInTriMatchGamePlay)
            {
                m_IsTutorial = !player.isFinishedTriMatchTut;
                if (m_IsTutorial) m_TutIndex = 40;
                if (m_LevelData == null) m_LevelData = LevelGenerator.SimpleGenerateValidLevel(levelSeed, LevelGenerator.ColorCountBySeedBands(levelSeed), units);
                CurrentLevelSource = LevelSource.TriMatch;
                return;
            }
            var authored = player.level < tutorialCount ? tutorials.Get(player.level) : null;
            if (game.isHaveTutorial && authored != null)
            {
                m_LevelData = authored.Clone();
                m_IsTutorial = true;
                m_TutIndex = player.level == 0 ? 1 : 3;
                GamePlay?.ReplaceGameplayScreen(TUTORIAL_SCREEN_POS);
                CurrentLevelSource = LevelSource.Tutorial;
                return;
            }
            if (game.isDifficultyQZX && authored != null)
            {
                m_LevelData = authored.Clone();
                CurrentLevelSource = LevelSource.Authored;
            }
            else
            {
                int n = LevelInputs.RegularColorCount(levelSeed, game.isDifficultyQZX, config?.GetDifficultyConfig(game.difficultyVersion));
                m_LevelData = LevelGenerator.SimpleGenerateValidLevel(levelSeed, n, units);
                CurrentLevelSource = LevelSource.Generated;
            }
            if (game.isEnableBlindMode && game.levelBossDiffVersion > 1)
            {
                int boss = LevelInputs.BossColorCount(config, player.LevelName);
                if (boss > 0)
                {
                    m_LevelData = LevelGenerator.SimpleGenerateValidLevel(levelSeed, boss, units);
                    CurrentLevelSource = LevelSource.Boss;
                }
            }
            if (hintBoard != null && hintBoard.TubeCount > 0)
            {
                m_LevelData = hintBoard.Clone();
                CurrentLevelSource = LevelSource.HintBoard;
            }
            m_IsTutorial = false;
            GamePlay?.ReplaceGameplayScreen(Vector2.Zero);
        }

        /// <summary>The level caption: "LEVEL n"; "SPECIAL LEVEL" in a bonus level; the tile level; "Day d" in the daily mode.</summary>
        public static (string term, string suffix) CaptionFor(Game game, PlayerSecret player)
        {
            (string, string) caption = player.isInBonusLevel ? ("SPECIAL LEVEL", "") : ("LEVEL", " " + player.LevelName);
            if (game.isInTriMatchGamePlay) caption = ("LEVEL", " " + player.triMatchLevel);
            if (game.isInDailyMode) caption = ("Day", " " + game.dailyChallengeChoosingDay);
            return caption;
        }

        void ShowCaption()
        {
            var text = UI?.gamePlayUIGroup?.levelTxt;
            if (text != null) LocalizationWrapper.Translation(text, LevelCaption.term, LevelCaption.suffix);
        }

        // ---- layout ------------------------------------------------------------------------------------

        /// <summary>
        /// Tubes per row: 1 to 5 in one row; 6 to 16 in two rows, the longer one on top (ceil and floor of
        /// half); any other count has no plan (an empty list).
        /// </summary>
        public static List<int> GetLineUpTube(int numTube)
        {
            if (numTube >= 1 && numTube <= 5) return new List<int> { numTube };
            if (numTube >= 6 && numTube <= MAX_TUBE_VIEWS) return new List<int> { (numTube + 1) / 2, numTube / 2 };
            return new List<int>();
        }

        /// <summary>x of the c-th tube (from 0) of a row of b tubes: equal gaps between the tubes and at both ends.</summary>
        public static float TubeX(int c, int b) =>
            c * TUBE_SIZE_X + ((CANVAS_WIDTH - b * TUBE_SIZE_X) / (b + 1)) * (c + 1) - HALF_CANVAS + HALF_TUBE_SIZE_X;

        /// <summary>Row heights: one row at 0; two rows higher with a booster mode on.</summary>
        public static (float upper, float lower) RowHeights(Game game) =>
            game.IsHaveHintSkill ? (300f, -290f) : (240f, -440f);

        /// <summary>The anchor of the i-th of n tubes, or null when n has no row plan.</summary>
        public static Vector2? TubePosition(int i, int n, Game game)
        {
            var plan = GetLineUpTube(n);
            if (plan.Count == 0 || i < 0 || i >= n) return null;
            if (plan.Count == 1) return new Vector2(TubeX(i, n), 0);
            var (upper, lower) = RowHeights(game);
            return i < plan[0] ? new Vector2(TubeX(i, plan[0]), upper) : new Vector2(TubeX(i - plan[0], plan[1]), lower);
        }

        /// <summary>Activates, fills and places the first <see cref="NumberTube"/> views; hides the rest.</summary>
        void LayOutTubes()
        {
            m_ListTubeActive.Clear();
            var tubes = m_Tubes;
            int n = NumberTube;
            if (n > tubes.Length)
            {
                Log.Error($"Level asks for {n} tubes; the board holds {tubes.Length}");
                n = tubes.Length;
            }
            var plan = GetLineUpTube(n);
            if (n > 0 && plan.Count == 0) Log.Error("No row plan for " + n + " tubes");
            int units = LevelTubeSize;
            float height = LiquidHeight;
            for (int i = 0; i < tubes.Length; i++)
            {
                var tube = tubes[i];
                tube.Transform.SetAsLastSibling();
                if (i >= n)
                {
                    tube.SceneObject.SetActive(false);
                    continue;
                }
                tube.SceneObject.SetActive(true);
                m_ListTubeActive.Add(tube);
                tube.isTubeAdd = false;
                tube.Init(units, Config.colorData, m_LevelData.LiquidsOf(i), GamePlay.waterIn, Config.animData, i, height, true, true);
                tube.SetAnchorPos(TubePosition(i, n, Game) ?? Vector2.Zero);
            }
        }

        /// <summary>Time the tubes take to glide to their new places when a tube is added.</summary>
        public const float RELAYOUT_TIME = 0.35f;

        /// <summary>
        /// Places every active view again for the number of active views, gliding over <paramref name="moveTime"/>
        /// (at once for 0). A shorter tube (an extra tube of fewer units) stands with its rim level with its row's.
        /// </summary>
        void PlaceActiveTubes(float moveTime = 0f)
        {
            int n = m_ListTubeActive.Count;
            float rowHeight = RowTubeHeight();
            for (int i = 0; i < n; i++)
            {
                var tube = m_ListTubeActive[i];
                var at = TubePosition(i, n, Game) ?? Vector2.Zero;
                at.Y += RimOffset(tube, rowHeight);
                tube.MoveToSlot(at, moveTime);
            }
        }

        /// <summary>Height of the row's tubes: the first tube that is not the extra one.</summary>
        float RowTubeHeight()
        {
            foreach (var t in m_ListTubeActive)
                if (!t.isTubeAdd) return t.RectTransform.Size.Y;
            return Tube.DEFAULT_SIZE.Y;
        }

        /// <summary>How far a tube's centre moves up so its rim is level with a row of tubes <paramref name="rowHeight"/> tall.</summary>
        static float RimOffset(Tube tube, float rowHeight) =>
            (rowHeight - tube.RectTransform.Size.Y) * 0.5f * MathF.Abs(tube.Transform.LocalScale.Y);

        /// <summary>Height of one unit by the player's tube skin; scaled in bonus levels of size 3 or 5.</summary>
        public float LiquidHeight => LiquidHeightFor(Game, PlayerData);

        public static float LiquidHeightFor(Game game, PlayerSecret player)
        {
            if (game.isInTriMatchGamePlay) return 84f;
            float h = UnitHeightOfSkin(player.currentTubeType);
            if (player.isInBonusLevel)
            {
                if (game.bonusLevelTubeSize == 5) h *= 0.8f;
                else if (game.bonusLevelTubeSize == 3) h *= 1.3333334f;
            }
            return h;
        }

        /// <summary>Unit height of a tube skin.</summary>
        public static float UnitHeightOfSkin(int skin) => skin switch
        {
            <= 5 => 100f,
            6 or 7 or 9 or 10 => 75f,
            8 => 80f,
            11 => 65f,
            >= 12 and <= 17 => 80f,
            18 => 100f,
            19 => 45f,
            20 => 65f,
            21 => 80f,
            22 => 70f,
            23 or 24 => 100f,
            25 or 26 => 80f,
            27 => 100f,
            _ => 80f,
        };

        // ---- the extra tube ----------------------------------------------------------------------------

        /// <summary>Brings the extra tube into play; <paramref name="isResetLevel"/> when a level start re-adds one bought earlier.</summary>
        public void AddOneMoreTube(bool isResetLevel)
        {
            var player = PlayerData;
            var game = Game;
            if (!isResetLevel)
            {
                player.addTubeUsed++;
                Services?.PushEvent(new TrackingEvent.UseAddTube());
                player.IncreaseCountHelper();
            }
            if (m_WaterBall != null)
            {
                m_TubeOut?.ReturnBallImmediate(m_ColorBallId);
                ReturnBallToPool();
            }
            else m_TubeOut?.ReturnTube(true, null);
            m_TubeOut = null;

            int n = NumberTube;
            var tubes = m_Tubes;
            if (n >= tubes.Length)
            {
                Log.Error($"No room for the extra tube: the board holds {tubes.Length} tubes");
                return;
            }
            var extra = tubes[n];
            int units = LevelTubeSize;
            if (m_ListTubeActive.Count == n)
            {
                extra.Init(units, Config.colorData, Array.Empty<int>(), GamePlay.waterIn, Config.animData, n, LiquidHeight, true, true);
                if (game.isHaveMinorTube) extra.SetMinorTube(units, true);
            }
            bool wasShown = extra.SceneObject.ActiveSelf;
            extra.isTubeAdd = true;
            extra.SceneObject.SetActive(true);
            if (!m_ListTubeActive.Contains(extra)) m_ListTubeActive.Add(extra);
            if (game.isHaveMinorTube)
            {
                // a further add only grows the extra tube: it stays in the list once, at its end
                if (m_ListTubeActive.Count - n > 1) m_ListTubeActive.Remove(extra);
                int size = game.isInDailyMode ? game.minorTubeDaily : player.minorTubeSize;
                extra.SetMinorTube(Math.Clamp(size, 1, 4), true);
            }
            // added by the player, the rows glide to their new places and the new tube grows in
            float moveTime = isResetLevel ? 0f : RELAYOUT_TIME;
            bool appears = !isResetLevel && !wasShown;
            if (appears) extra.SetAnchorPos((TubePosition(m_ListTubeActive.Count - 1, m_ListTubeActive.Count, game) ?? Vector2.Zero)
                + new Vector2(0, RimOffset(extra, RowTubeHeight())));
            PlaceActiveTubes(moveTime);
            if (appears) extra.GrowIn(moveTime);
            GamePlay?.RequestFitBoard(moveTime);
            HighLighTubeValid(false);
        }

        /// <summary>Prepares an empty tube view of capacity 3 for the tile board, with the pouring tubes' tables and surfaces.</summary>
        public void InitTriMatchTube(Tube tube, int index)
        {
            if (tube == null) return;
            tube.Init(3, Config.colorData, Array.Empty<int>(), GamePlay?.waterIn, Config.animData, index, LiquidHeight, true, true);
        }

        /// <summary>Whether the add-tube button is spent.</summary>
        public bool IsDisableAddTube()
        {
            var game = Game;
            var player = PlayerData;
            if (game.isInDailyMode) return game.isHaveMinorTube ? game.minorTubeDaily == 4 : game.isDailyAddTube;
            return game.isHaveMinorTube ? player.minorTubeSize == 4 : player.isAddOneTube;
        }

        // ---- daily day ---------------------------------------------------------------------------------

        /// <summary>The record of a daily day (the daily table of the configuration); null when the table has none.</summary>
        public static Func<int, DayChallengeData> DailyDayData = TableDayData;

        static DayChallengeData TableDayData(int day) => Config?.GetDailyChallenge(Game.dailyChallengeVer)?.GetDayData(day);

        internal static void ResetStatics() => DailyDayData = TableDayData;

        /// <summary>Plays the daily day chosen in the calendar.</summary>
        public void OnClickPlayDailyChallenge()
        {
            var game = Game;
            var player = PlayerData;
            var day = DailyDayData(game.dailyChallengeChoosingDay);
            if (day == null)
            {
                // the calendar keeps such a day locked; nothing is started for it
                Log.Warning("No daily record for day " + game.dailyChallengeChoosingDay + "; the daily level is not started");
                return;
            }
            if (game.isHaveTriMatchGamePlay)
            {
                game.isPrevInTriMatchGamePlay = game.isInTriMatchGamePlay;
                game.isInTriMatchGamePlay = false;
                LeaveTriMatchBoard();
                GamePlay?.SetBoardVisible(true);
            }
            m_DayChallengeData = day;
            game.isDailyBlindBall = game.dailyChallengeVer == 1 && m_DayChallengeData.modeData == 1;
            UI?.GroupPopup?.PopupDailyChallenge?.Hide();
            if (game.isHaveTapSort && game.dailyChallengeChoosingDay > 0 && game.dailyChallengeChoosingDay % 3 == 0)
            {
                var date = SafeDate(player.currentYear, game.dailyChallengeChoosingMonth, game.dailyChallengeChoosingDay);
                player.SaveTapSortLevel ??= new Dictionary<DateTime, int>();
                if (!player.SaveTapSortLevel.TryGetValue(date, out int index))
                {
                    index = ++player.playTapSortTime;
                    player.SaveTapSortLevel[date] = index;
                }
                var tapSort = Config?.TapSortConfig?.GetTapSortLevel(index);
                game.isInTapSort = true;
                game.isDailyBlindBall = false;
                if (tapSort != null) m_DayChallengeData = tapSort;
                else Log.Warning("No tap-sort level for index " + index);
            }
            game.isInDailyMode = true;
            InitLevel();
            if (game.isHaveTriMatchGamePlay) GamePlay?.SetTheme(player.currentThemeType, false);
        }

        static DateTime SafeDate(int year, int month, int day)
        {
            if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return DateTime.MinValue;
            return new DateTime(year, month, day);
        }

        /// <summary>A ball still in flight goes back to its pool.</summary>
        void ReturnBallToPool()
        {
            if (m_WaterBall == null) return;
            GamePlay?.ReleaseBall(m_WaterBall);
            m_WaterBall = null;
        }
    }
}
