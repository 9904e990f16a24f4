/*
 * Maps dated A/B tests to two actions on the Game flags: a result that settles the feature for
 * later players, and an update that sets the flags from a variant number. The first read of Table
 * builds the rows and fills two dictionaries keyed by action name; later reads reuse them.
 * FindResult and FindUpdate read Table first, then look up the name the test's config gives,
 * returning null for an unknown one. Rows overwrite each other's flags, so results have to run
 * oldest first for the newest decision to win.
 */
namespace Tarn
{
    public partial class ABTestController
    {
        /// <summary>One row of the feature history: what every later player gets, and what the test's own variants set.</summary>
        readonly struct DatedAction
        {
            /// <summary>
            /// As yyyymmdd. It also ends the row's action names, so 20240121 answers to
            /// ResultAbValue20240121 and UpdateAbValue20240121.
            /// </summary>
            public readonly int date;
            public readonly Action result;
            public readonly Action<int> update;

            public DatedAction(int date, Action result, Action<int> update)
            {
                this.date = date;
                this.result = result;
                this.update = update;
            }
        }

        /// <summary>
        /// Shared no-ops: a row without effect still holds a callable action, so the replay in
        /// 20240107 needs no null check.
        /// </summary>
        static readonly Action Nothing = () => { };
        static readonly Action<int> NothingFor = _ => { };

        /// <summary>
        /// Null until first use, and kept per controller because some rows call its instance
        /// methods.
        /// </summary>
        DatedAction[] m_Table;
        /// <summary>
        /// Filled by BuildTable together with m_UpdateByName; both are null until Table has been
        /// read.
        /// </summary>
        Dictionary<string, Action> m_ResultByName;
        Dictionary<string, Action<int>> m_UpdateByName;

        /// <summary>The dated rows, oldest first. 20260619 is reached by name only.</summary>
        DatedAction[] Table => m_Table ??= BuildTable();

        /// <summary>Number of rows of the dated table (tests past it are found by name).</summary>
        public const int DATED_ROWS = 45;

        /// <summary>
        /// Creates only the delegates and the name look-ups; no Game flag changes until one of the
        /// actions is invoked.
        /// </summary>
        DatedAction[] BuildTable()
        {
            var rows = new List<DatedAction>
            {
                new(20200519, () =>
                {
                    Game.isHaveAdsOneTube = true; Game.isDifficultyQZX = true; Game.isColorNightV1 = false;
                    UpdateAbTestAdOneTube();
                }, v =>
                {
                    // One feature per variant: v = 2 turns on isDifficultyQZX and turns the other
                    // two off, while v = 0 turns all three off.
                    Game.isHaveAdsOneTube = v == 1; Game.isDifficultyQZX = v == 2; Game.isColorNightV1 = v == 3;
                    UpdateAbTestAdOneTube();
                }),
                new(20200522, Nothing, v =>
                {
                    Game.isHaveTutorial = v == 1; Game.ishaveDynamicInter = v == 2;
                    // Variant 3 gets difficulty 7; the others are set back to 3 rather than
                    // keeping an earlier value.
                    Game.difficultyVersion = v == 3 ? 7 : 3; Game.isHaveDynamicPourSpeed = v == 4;
                }),
                new(20200526, () =>
                {
                    Game.isHaveSound = true; Game.isHaveTutorial = true; Game.ishaveDynamicInter = true; Game.isHaveShop = true;
                    Game.isHaveDynamicPourSpeed = false;
                    UpdateAbTestShopButton(false);
                }, v =>
                {
                    Game.isHaveTutorial = v == 1; Game.ishaveDynamicInter = v == 2; Game.isHaveShop = v == 3; Game.isHaveDynamicPourSpeed = v == 4;
                    UpdateAbTestUndo();
                }),
                new(20200602, () =>
                {
                    Game.isHaveUndo = true; Game.isSoundDefaultOn = false; Game.isHaveLevelGift = false; Game.animDataVersion = 1;
                    UpdateAbTestUndo();
                }, v =>
                {
                    // Sound is on by default except for variant 3, so v = 0 gives sound on, no
                    // undo, no level gift and animation data 1.
                    Game.isHaveUndo = v == 1; Game.isSoundDefaultOn = v != 3; Game.isHaveLevelGift = v == 4; Game.animDataVersion = v == 2 ? 2 : 1;
                    UpdateAbTestUndo();
                }),
                new(20200616, () =>
                {
                    Game.isHaveDynamicPourSpeed = true; Game.isHaveIdleAnimationAllLayer = false; Game.isHaveIdleAnimation = false;
                }, v =>
                {
                    Game.isHaveDynamicPourSpeed = v == 1; Game.isHaveIdleAnimationAllLayer = v == 3;
                    // Reads the flag assigned just above, so the order matters: v = 3 turns on
                    // both idle flags, v = 2 only this one.
                    Game.isHaveIdleAnimation = v == 2 || Game.isHaveIdleAnimationAllLayer;
                }),
                new(20200623, () =>
                {
                    Game.isHaveDynamicPourSpeed = true; Game.isDynamicPouringEnhanced = true; Game.tweenScaleDynamicPouring = 6;
                }, v =>
                {
                    // v = 1 has no dynamic pouring and v = 0 the plain kind; 2 and 3 are both
                    // enhanced and differ only in the tween scale, 3 against 6.
                    Game.isHaveDynamicPourSpeed = v != 1; Game.isDynamicPouringEnhanced = v == 2 || v == 3;
                    Game.tweenScaleDynamicPouring = v == 3 ? 6 : 3;
                }),
                new(20200714, () =>
                {
                    // Reverses the false that the 20200519 result writes to isColorNightV1; run in
                    // the other order, the flag would end up off.
                    Game.isWaterBall = false; Game.isColorNightV1 = true;
                    UpdateAbTestWaterBall();
                }, v =>
                {
                    Game.isWaterBall = v == 1;
                    // Water ball excludes dynamic pouring, so variant 1 clears both flags; other
                    // variants leave them as earlier rows set them.
                    if (Game.isWaterBall) { Game.isHaveDynamicPourSpeed = false; Game.isDynamicPouringEnhanced = false; }
                    UpdateAbTestWaterBall();
                }),
                new(20200804, () => { Game.isHaveIdleAnimationAllLayer = false; Game.isMultiTube = true; },
                    v => { Game.isHaveIdleAnimationAllLayer = v == 1; Game.isMultiTube = v == 2; }),
                new(20200812, () =>
                {
                    Game.isMultiTube = true; Game.isHaveLevelGift = true; Game.isSurfaceBubbleOnPouring = false;
                    Game.isHaveBubbleTube = true; Game.isWaterSplashOnPouring = false; Game.isHaveInvalidMove = false;
                }, v =>
                {
                    // Multi-tube is on for every variant but 1, and each other flag belongs to one
                    // variant: v = 4 gives multi-tube and tube bubbles.
                    Game.isMultiTube = v != 1; Game.isHaveLevelGift = v == 2; Game.isSurfaceBubbleOnPouring = v == 3;
                    Game.isHaveBubbleTube = v == 4; Game.isWaterSplashOnPouring = v == 5; Game.isHaveInvalidMove = v == 6;
                }),
                new(20200821, () =>
                {
                    Game.isHaveLevelGift = false; Game.isSurfaceBubbleOnPouring = false; Game.isHaveBubbleTube = false;
                    Game.isWaterSplashOnPouring = false; Game.isKestrow = false; Game.isTubeGoBackUpperPos = false; Game.isKestrowSound = false;
                }, v =>
                {
                    // Variants 1 to 3 share gifts and surface bubbles; 3 adds the splash, and 2
                    // adds the splash and tube bubbles. Variants 4 to 6 have none of these.
                    Game.isHaveLevelGift = v >= 1 && v <= 3; Game.isSurfaceBubbleOnPouring = v >= 1 && v <= 3; Game.isHaveBubbleTube = v == 2;
                    Game.isWaterSplashOnPouring = v == 2 || v == 3; Game.isKestrow = v == 4 || v == 5;
                    Game.isTubeGoBackUpperPos = v == 5; Game.isKestrowSound = v == 6;
                }),
                new(20200903, () =>
                {
                    Game.isSurfaceBubbleOnPouring = false; Game.isHaveBubbleTube = false; Game.isWaterSplashOnPouring = false; Game.isHaveLevelGift = false;
                }, v =>
                {
                    // Here variant 0 is the one with the four features on; any other variant turns
                    // them off, as the result does.
                    Game.isSurfaceBubbleOnPouring = v == 0; Game.isHaveBubbleTube = v == 0; Game.isWaterSplashOnPouring = v == 0; Game.isHaveLevelGift = v == 0;
                }),
                new(20200923, () =>
                {
                    Game.isHaveBubbleTube = false; Game.isSurfaceBubbleOnPouring = false; Game.isWaterSplashOnPouring = false;
                    Game.isHapticFeedbackDefaultOn = false; Game.isHaveResetLevelHint = false; Game.isHaveHintBuyImmediately = false;
                    Game.isHaveLevelGift = false; Game.isHaveShopGold = false;
                }, v =>
                {
                    Game.isSurfaceBubbleOnPouring = v == 0; Game.isHaveBubbleTube = v == 0; Game.isWaterSplashOnPouring = v == 0;
                    Game.isHapticFeedbackDefaultOn = v == 2; Game.isHaveResetLevelHint = v == 4; Game.isHaveHintBuyImmediately = v == 4;
                    // Gifts go to variants 1, 3 and 4 but not 2, which gets haptics only; the gold
                    // shop starts at 3.
                    Game.isHaveLevelGift = v == 1 || v > 2; Game.isHaveShopGold = v > 2;
                }),
                new(20201008, () =>
                {
                    Game.isHapticFeedbackDefaultOn = false; Game.isHaveLive = false; Game.isHaveLevelGift = false; Game.isHaveShop = false;
                    Game.isHaveHintUseImmediately = false; Game.isHaveHintWithPopupUse = false;
                }, v =>
                {
                    // Builds up by variant: 0 has nothing, 1 haptics only, and from 2 on gifts and
                    // shop as well. 2 and 3 use hints immediately, 4 and 5 through the popup; the
                    // odd one of each pair, 3 and 5, also has lives.
                    Game.isHapticFeedbackDefaultOn = v != 0; Game.isHaveLive = v == 3 || v == 5; Game.isHaveLevelGift = v > 1;
                    Game.isHaveShop = v > 1; Game.isHaveHintUseImmediately = v == 2 || v == 3; Game.isHaveHintWithPopupUse = v == 4 || v == 5;
                }),
                new(20210121, Nothing, NothingFor),
                new(20210127, Nothing, NothingFor),
                new(20210607, () => Game.blindMode = 2, v => Game.blindMode = v),
                new(20210710, Nothing, NothingFor),
                new(20211129, () => UpdateAbValue20211129(0), UpdateAbValue20211129),
                new(20211130, Nothing, NothingFor),
                new(20211202, Nothing, v =>
                {
                    Game.isFreeMinorTube = v == 1; Game.isHaveMinorTube = v == 1;
                    // Passes on the flag assigned just above, so it must come after that
                    // assignment.
                    PlayerData.SetMinorFreeAddTube(Game.isFreeMinorTube);
                    Game.isZanduWinScreen = v == 2;
                }),
                new(20211222, () => UpdateAbValue20211222(0), UpdateAbValue20211222),
                new(20220105, Nothing, NothingFor),
                new(20220217, () => UpdateAbValue20220217(1), UpdateAbValue20220217),
                new(20220304, Nothing, NothingFor),
                new(20220711, () =>
                {
                    // Undoes the minor-tube flags that the 20211129 and 20211222 results switch
                    // off, so a replay in table order ends with the minor tube present and free.
                    Game.isHaveMinorTube = true; Game.isFreeMinorTube = true; Game.isHaveAddTubeSuggest = false;
                    PlayerData.SetMinorFreeAddTube(true);
                }, v =>
                {
                    Game.isFreeMinorTube = v == 1; Game.isHaveMinorTube = v == 1; Game.isHaveAddTubeSuggest = v == 2;
                    PlayerData.SetMinorFreeAddTube(Game.isFreeMinorTube);
                }),
                new(20220810, Nothing, NothingFor),
                new(20220817, () => UpdateAbValue20220817(1), UpdateAbValue20220817),
                new(20221027, Nothing, NothingFor),
                new(20230224, () => Game.isHaveLeaderboard = false, v => Game.isHaveLeaderboard = v == 1),
                new(20230415, Nothing, NothingFor),
                new(20230928, () => Game.isHaveTapSort = false, v => Game.isHaveTapSort = v == 1),
                new(20231026, () => { Game.isHaveLeaderboard = true; Game.isHaveTapSort = true; }, NothingFor),
                new(20231119, () => Game.isHaveRemoteInterDelay = false, v => Game.isHaveRemoteInterDelay = v == 1),
                new(20231209, () => UpdateAbValue20231209(1), UpdateAbValue20231209),
            };
            // 20240107: every result above, in table order.
            var older = rows.ToArray();
            // Loops over the array copy, not the list: the list will contain this row too, and the
            // action would then call itself without end. Later rows win in the replay;
            // isHaveLeaderboard, for example, goes false at 20230224 and true at 20231026.
            rows.Add(new(20240107, () => { foreach (var row in older) row.result(); }, NothingFor));
            // Added after the copy was taken, so the 20240107 replay does not touch these
            // features.
            rows.AddRange(new DatedAction[]
            {
                new(20240121, () => Game.isHaveTriMatchGamePlay = false, v => Game.isHaveTriMatchGamePlay = v == 1),
                new(20240409, Nothing, NothingFor),
                new(20240422, () => Game.isHaveNoNetNoPlay = false, v => Game.isHaveNoNetNoPlay = v == 1),
                new(20240522, () => Game.levelBossDiffVersion = 1, v => Game.levelBossDiffVersion = v == 1 ? 2 : 1),
                new(20240622, () => { Game.isHaveLevelStuckPoint = true; Game.levelStuckMode = LevelStuckMode.Replace; },
                    v => { Game.isHaveLevelStuckPoint = v == 1; Game.levelStuckMode = LevelStuckMode.Replace; }),
                new(20240808, () => { Game.isHaveLevelStuckPoint = true; Game.levelStuckMode = LevelStuckMode.Skip; },
                    v => { Game.isHaveLevelStuckPoint = v == 1; Game.levelStuckMode = LevelStuckMode.Skip; }),
                new(20240905, () => Game.isHaveLevelStuckPoint = false, _ => Game.isHaveLevelStuckPoint = false),
                new(20260206, Nothing, NothingFor),
                new(20260324, Nothing, v => { if (v == 1) Game.levelShowInter = 4; }),
                new(20260421, Nothing, v => Game.usingBannerByBGColor = v == 1),
            });
            // A row added or removed without changing DATED_ROWS throws here, before m_Table is
            // assigned, so the next read of Table builds and throws again.
            if (rows.Count != DATED_ROWS) throw new InvalidOperationException("The dated A/B table must hold " + DATED_ROWS + " rows");

            m_ResultByName = new Dictionary<string, Action>(StringComparer.Ordinal);
            m_UpdateByName = new Dictionary<string, Action<int>>(StringComparer.Ordinal);
            foreach (var row in rows)
            {
                // The indexer overwrites, so two rows with the same date would leave only the
                // later one reachable by name.
                m_ResultByName["ResultAbValue" + row.date] = row.result;
                m_UpdateByName["UpdateAbValue" + row.date] = row.update;
            }
            // Tests past the table, reached by name only.
            m_ResultByName["ResultAbValue20260619"] = Nothing;
            // The look-ups return a no-op for this test rather than null, while IsTableDate still
            // answers false for its date.
            m_UpdateByName["UpdateAbValue20260619"] = NothingFor;
            return rows.ToArray();
        }

        /// <summary>
        /// Serves as both update and result; the result passes 0, which turns all three flags off.
        /// Variant 1 has the minor tube but not free, variant 2 has it free.
        /// </summary>
        void UpdateAbValue20211129(int v)
        {
            Game.isHaveMinorTube = v == 1 || v == 2; Game.isFreeMinorTube = v == 2; Game.isZanduWinScreen = v == 3;
            PlayerData.SetMinorFreeAddTube(Game.isFreeMinorTube);
        }

        /// <summary>
        /// The result passes 0, which clears everything. Variant 3 is variant 1 plus the back
        /// button, and 4 leaves bonus levels off for a free minor tube.
        /// </summary>
        void UpdateAbValue20211222(int v)
        {
            Game.isHaveBonusLevel = v == 1 || v == 3; Game.isHaveBonusLevelWatchAds = v == 2; Game.isBonusLevelHaveBackBtn = v == 3;
            Game.isFreeMinorTube = v == 4; Game.isHaveMinorTube = v == 4;
            PlayerData.SetMinorFreeAddTube(Game.isFreeMinorTube);
        }

        /// <summary>
        /// The result passes 1, so later players get the spacing and isRemoveLocalize goes false.
        /// </summary>
        void UpdateAbValue20220217(int v) { Game.blankSortBossLevelSpacingV1 = v == 1; Game.isRemoveLocalize = v == 2; }

        /// <summary>
        /// The version is 1 for any variant above 0, and variant 2 also reveals all rows; the
        /// result passes 1, so no reveal.
        /// </summary>
        void UpdateAbValue20220817(int v) { Game.dailyChallengeVer = v > 0 ? 1 : 0; Game.isRevealAllRowBlindDaily = v == 2; }

        /// <summary>
        /// The version is set to 3 whatever the variant; only the on/off flag depends on v, and the
        /// result passes 1, which is on.
        /// </summary>
        void UpdateAbValue20231209(int v) { Game.isHaveGiftBoxProgress = v == 1; Game.GiftBoxProgressVersion = 3; }

        /// <summary>Whether a test's date has a row in the dated table.</summary>
        bool IsTableDate(int date) => Array.Exists(Table, r => r.date == date);

        /// <summary>The test's result action, found by its action name; nothing when no dated action bears it.</summary>
        Action FindResult(ABTestConfig test)
        {
            // The read is for its side effect: it builds the table and thereby the dictionary,
            // which would otherwise still be null on a first call.
            _ = Table;
            return m_ResultByName.TryGetValue(test.GetAbTestAction(ABTestConfig.RESULT_PREFIX), out var a) ? a : null;
        }

        /// <summary>
        /// Finds the update by exact, case-sensitive name. A custom name in the config replaces the
        /// dated one, so a test can borrow another date's row by naming UpdateAbValue20240121, say;
        /// a name no row bears gives null.
        /// </summary>
        Action<int> FindUpdate(ABTestConfig test)
        {
            // Forces the build, as in FindResult.
            _ = Table;
            return m_UpdateByName.TryGetValue(test.GetAbTestAction(ABTestConfig.UPDATE_PREFIX), out var a) ? a : null;
        }
    }
}
