/*
 * Holds the game's switches and derives from them the interstitial delay, the bonus-level offer,
 * the offline limit and the active mode. The derived properties are computed on each read, so a
 * changed field takes effect at the next read. The rule methods take the player record as a
 * parameter, while the matching properties in another part of the class fetch it from the pool and
 * call them. Most members only read state, but the offline rule also records its reason in
 * limitType.
 */
using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Runtime settings: every feature switch and tuning value (set by A/B tests and remote
    /// configuration) plus the state of the running game. One instance lives in <c>Pool</c>;
    /// it is rebuilt at each start and never saved. The constructor values are only the starting
    /// point the A/B application works from. The test panel lists the public bool, int and float
    /// fields, so keep switches as public fields.
    /// Partial so features can keep their own runtime members beside their code.
    /// </summary>
    public partial class Game
    {
        public int abVersion = 0;
        public bool isDebugReset = false;
        public int emptyData = 0;
        public float timeDelayFullAds = 0f;
        public int countMove = 0;
        public bool isGift10kGold = false;
        public bool isPourAllWater = true;
        public bool isHaveAdsOneTube = true;
        public bool isWatchAdsOneTube = false;
        public bool ishaveDynamicInter = false;
        public bool isDifficultyQZX = false;
        public bool isColorNightV1 = false;
        public SlideDirect levelSlideDirect = SlideDirect.Left;
        public InterDelayConfig interDelayConfig = null;
        /// <summary>
        /// A separate member from the DelayInterstitial property, which differs only in its capital
        /// letter; GetDelayInterstitial does not read this field.
        /// </summary>
        public float delayInterstitial = 60f;
        public int dailyChallengeChoosingMonth = -1;
        public int dailyChallengeChoosingDay = -1;
        public bool isHaveTutorial = false;
        public bool isHaveShop = false;
        public bool isHaveDynamicPourSpeed = false;
        public int difficultyVersion = 0;
        public bool isHaveUndo = false;
        public bool isHaveAddMoneyEffect = true;
        public bool isHaveEffectReceiveItemInShop = true;
        public bool isHaveButtonSetting = false;
        public int animDataVersion = 0;
        /// <summary>
        /// SoundController ignores the pour event while this is off; the player's own sound switch
        /// is checked separately, so both must be on.
        /// </summary>
        public bool isHaveSound = false;
        public bool isHaveLevelList = false;
        public bool isHaveNoAdsInSetting = true;
        public bool isHapticFeedbackDefaultOn = false;
        public bool isSoundDefaultOn = true;
        public int gameOverScreenVersion = 1;
        public bool isHaveStarRating = false;
        public bool isHaveLevelGift = true;
        public bool isHaveNewShopTab = true;
        public bool isTubeBuyInShop = true;
        public bool isKeepWatchingAdInGameOver = false;
        public bool isHaveNotification = true;
        public int baseLevelOfferNoAds = 20;
        public int levelOfferNoAdsRaise = 20;
        public bool isHaveIdleAnimation = false;
        public bool isHaveIdleAnimationAllLayer = false;
        public bool isDynamicPouringEnhanced = false;
        public float tweenScaleDynamicPouring = 3f;
        public bool isWaterBall = true;
        public bool isMultiTube = true;
        public bool isNewWaterIn = true;
        public bool isHaveInvalidMove = true;
        public int numWrongMoveShowInvalid = 2;
        public int levelOffInvalid = 20;
        public float invalidAnimMoveTime = 0.2f;
        public float invalidAnimStayTime = 0.5f;
        public bool isHaveBubbleTube = false;
        public bool isSurfaceBubbleOnPouring = false;
        public bool isWaterSplashOnPouring = false;
        public bool isKestrow = false;
        public bool isTubeGoBackUpperPos = false;
        public bool isKestrowSound = false;
        public bool isHaveHintBuyImmediately = false;
        public bool isHaveHintUseImmediately = false;
        public bool isHaveHintWithPopupUse = false;
        public bool isHaveSettingInHint = false;
        public bool isHaveRestartInHint = false;
        public bool isUseRoundSetting = false;
        public bool isHaveShopGold = false;
        public int levelShowInter = 2;
        public bool isHaveLive = false;
        public bool isShowThemeInShopTopBar = false;
        public bool isHaveLevelSlide = false;
        public bool isHaveResetLevelHint = false;
        public LevelData currentLevel = null;
        public LevelData currentStateLevel = null;
        public bool isTwoWaterLayer = false;
        public int blindMode = 0;
        public bool isEnableBlindMode = false;
        public bool isHaveMinorTube = false;
        public bool isFreeMinorTube = false;
        public bool isZanduWinScreen = false;
        public bool isHaveBonusLevel = false;
        public bool isHaveBonusLevelWatchAds = false;
        public bool isBonusLevelHaveBackBtn = false;
        public int bonusLevelTubeSize = 3;
        public bool isRemoveLocalize = false;
        public bool blankSortBossLevelSpacingV1 = false;
        public bool is5RowWater = false;
        public bool is3RowWater = false;
        public bool isHaveAddTubeSuggest = false;
        public int dailyChallengeVer = 0;
        public bool isDailyBlindBall = false;
        public bool isInDailyMode = false;
        public bool isRevealAllRowBlindDaily = false;
        public int minorTubeDaily = 0;
        public bool isDailyAddTube = false;
        public bool isHaveLeaderboard = false;
        public bool isHaveTapSort = false;
        public bool isInTapSort = false;
        public bool isInSkillTapSort = false;
        public int[] TapSortTubeIndexTut = new int[2];
        public bool isConstantPourSpeed = false;
        /// <summary>
        /// Gates both follow rules: isFollowLevel and isFollowTimes have no effect on the delay
        /// until this is on. ApplyRemoteConfig turns it on.
        /// </summary>
        public bool isHaveRemoteInterDelay = false;
        public bool isFollowLevel = false;
        public bool isFollowTimes = false;
        /// <summary>
        /// Takes precedence over isShowedSRA when the delay is looked up by interstitial count.
        /// </summary>
        public bool isFirstOpenApp = false;
        public bool isShowedSRA = false;
        bool m_IsNextLevel = false;
        /// <summary>
        /// GetDelayInterstitial calls this without a null check, so it must be set whenever a
        /// remote follow rule is on.
        /// </summary>
        public DelayInterDataConfig delayInterData = new DelayInterDataConfig();
        public bool isHaveGiftBoxProgress = false;
        public int GiftBoxProgressVersion = 0;
        public bool isHaveTriMatchGamePlay = false;
        public bool isInTriMatchGamePlay = false;
        public bool isPrevInTriMatchGamePlay = false;
        public bool isHaveHomeScreen = false;
        public bool isHaveNoNetNoPlay = false;
        /// <summary>
        /// Starts false, so the offline rule treats the game as offline until this is set.
        /// </summary>
        public bool isHaveInternet = false;
        public int limitFirstOpenLevel = 50;
        public int limitOfflineLevel = 10;
        /// <summary>
        /// In minutes, compared with the time since player.lastTimeOffline.
        /// </summary>
        public float limitOfflineTime = 30f;
        public int maxLimitLevel = 500;
        /// <summary>
        /// The reason for the last true answer of IsReachLimitNoNetFor. A false answer leaves the
        /// old text in place, so read it only right after a true one.
        /// </summary>
        public string limitType = null;
        public int levelBossDiffVersion = 1;
        public bool isHaveLuckyWheelV2 = false;
        public bool isHighRateLuckyWheel = false;
        public bool isHaveLevelStuckPoint = false;
        public int levelStuckMode = 0;
        public bool isLoadingRemote = false;
        public RemoteConfigByAb remoteAbData = new RemoteConfigByAb();
        public bool usingBannerByBGColor = false;

        /// <summary>Next was pressed on the win screen.</summary>
        public bool isNextLevel { get => m_IsNextLevel; set => m_IsNextLevel = value; }

        /// <summary>Seconds between the last pour and the game-over event.</summary>
        public float delayWin => AppInfo.Platform == RuntimePlatform.Android || AppInfo.IsEditor ? 3f : 0f;

        /// <summary>
        /// Unit vector for the chosen direction, with y growing upwards; a value outside the enum
        /// gives zero.
        /// </summary>
        public Vector2 LevelSlideDirect => levelSlideDirect switch
        {
            SlideDirect.Up => new Vector2(0, 1),
            SlideDirect.Down => new Vector2(0, -1),
            SlideDirect.Left => new Vector2(-1, 0),
            SlideDirect.Right => new Vector2(1, 0),
            _ => Vector2.Zero,
        };

        public bool IsHaveHintSkill => isHaveHintBuyImmediately || isHaveHintUseImmediately || isHaveHintWithPopupUse;
        /// <summary>
        /// Leaves out isHaveHintBuyImmediately, so with that switch alone IsHaveHintSkill is true
        /// and this is false.
        /// </summary>
        public bool IsHaveHintSkillWithPopup => isHaveHintUseImmediately || isHaveHintWithPopupUse;
        public bool IsHaveRoundSetting => isHaveSettingInHint && isUseRoundSetting;
        public bool IsShowCoinBarInMain => IsHaveHintSkill || isHaveLive;
        /// <summary>
        /// Two independent routes: a positive blindMode with its enabling switch, or a daily
        /// challenge with blind balls. The daily route works even when blindMode is 0.
        /// </summary>
        public bool IsBlindMode => (blindMode > 0 && isEnableBlindMode) || (isInDailyMode && isDailyBlindBall);
        public bool IsInDailyBlind => isInDailyMode && isDailyBlindBall;
        public bool IsHaveBonusLevel => isHaveBonusLevel || isHaveBonusLevelWatchAds;

        /// <summary>
        /// Daily is tested first, so it wins if both mode flags are set.
        /// </summary>
        public string ModeName => isInDailyMode ? "Daily" : isInTriMatchGamePlay ? "TileSort" : "Normal";

        public string GetCurrentModePlay() => "classic";

        /// <summary>Seconds between interstitials, for the given player record and service no-ads state.</summary>
        public float GetDelayInterstitial(PlayerSecret player)
        {
            // Remote tables come before the local tiers. If this is on but neither follow switch
            // is, control falls through to the local rule below.
            if (isHaveRemoteInterDelay)
            {
                // Tested before isFollowTimes, so the level table wins when both are on.
                if (isFollowLevel)
                {
                    // The table is keyed by displayed level, one above player.level: a stored
                    // level of 10 looks up 11.
                    float v = delayInterData.GetTimeDelayWithLevel(player.level + 1);
                    Log.Info("TimeDelayFollowLevel :" + v);
                    return v;
                }
                if (isFollowTimes)
                {
                    // Passing this instance makes the lookup use its isFirstOpenApp and
                    // isShowedSRA flags rather than those of the pooled game.
                    float v = delayInterData.GetTimeDelayWithTimes(player.countTimesSFA, this);
                    Log.Info("TimeDelayFollowTimes :" + v);
                    return v;
                }
            }
            // Without dynamic delays, or without a threshold record, the delay is a flat 30
            // seconds.
            if (!ishaveDynamicInter) return 30f;
            int n = player.GetNumberInterShow();
            var c = interDelayConfig;
            if (c == null) return 30f;
            // Tiers are tested from the longest delay down, because a high count also meets the
            // lower thresholds. With thresholds 45:3, 60:6, 90:10 and 120:0, a count of 7 skips
            // 120 (0 is off), fails 90 and returns 60. Reversing the order would return 45.
            if (c.inter120CountRequire != 0 && n >= c.inter120CountRequire) return 120f;
            if (c.inter90CountRequire != 0 && n >= c.inter90CountRequire) return 90f;
            if (c.inter60CountRequire != 0 && n >= c.inter60CountRequire) return 60f;
            if (c.inter45CountRequire != 0 && n >= c.inter45CountRequire) return 45f;
            // Reached when the count is below every enabled threshold; inter30CountRequire is not
            // consulted.
            return 30f;
        }

        /// <summary>
        /// Tests the stored level, not the displayed one: stored level 10, displayed as 11,
        /// qualifies, and so does 0. The isInBonusLevel check stops a second offer during a bonus
        /// level.
        /// </summary>
        public bool IsShowBonusLevelFor(PlayerSecret player) =>
            IsHaveBonusLevel && player.level % 5 == 0 && !player.isInBonusLevel;

        /// <summary>The offline rule; <paramref name="serviceNoAds"/> is the service record's no-ads flag.</summary>
        public bool IsReachLimitNoNetFor(PlayerSecret player, bool serviceNoAds)
        {
            // The limits are compared with the displayed level, one above the stored one.
            int l = player.level + 1;
            // Any one of these lifts the limit. With the starting values only displayed levels 50
            // to 499 go further: a stored level of 49 gives 50 and is checked, while 499 gives 500
            // and returns false.
            if (isHaveInternet || l >= maxLimitLevel || serviceNoAds || l < limitFirstOpenLevel) return false;
            // Until the player record has this flag, being offline in the limited range is enough.
            // Nothing here sets it, so the answer stays true until other code does. The count and
            // time limits apply only afterwards.
            if (!player.isReachLimitFirstOpen) { limitType = "first_limit_level"; return true; }
            // Either the count or the time is enough; the count is tested first, so it names the
            // reason when both are reached.
            if (player.levelCountOffline >= limitOfflineLevel) { limitType = "limit_offline_level"; return true; }
            // With no recorded moment there is no elapsed time to measure, so only the count above
            // can limit the player.
            if (player.lastTimeOffline == null) return false;
            // In UTC: a daylight-saving or time-zone change between the two moments shifts nothing.
            if ((Clock.UtcNow - DeviceTime.ToUtc(player.lastTimeOffline.Value)).TotalMinutes >= limitOfflineTime)
            {
                limitType = "limit_offline_times";
                return true;
            }
            return false;
        }
    }
}
