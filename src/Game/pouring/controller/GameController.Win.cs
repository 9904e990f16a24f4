using Kiln.Tweening;

namespace Tarn
{
    // The win and the return to play: the won board waits, passes the interstitial hook and raises
    // "GamePlay.GAME_OVER"; its handling shows the win screen and advances the progress; Next leads on.
    public partial class GameController
    {
        /// <summary>Praise shown on the win banner and the older win screen.</summary>
        public static readonly string[] TextWinBonus = { "You've done well", "Cool", "Bravo", "Awesome!", "Great", "Nicely Done!" };

        /// <summary>Stops play when the player is offline past the limits (the offline blocker fills it; true = refused).</summary>
        public static Func<bool> CheckShowPopupNoInternet = () => false;

        /// <summary>How long a win throws confetti.</summary>
        public const float CONFETTI_TIME = 2f;

        /// <summary>The won board is waiting for its game-over event.</summary>
        public bool m_IsWaitingGameOver;
        /// <summary>"GamePlay.GAME_OVER" was raised for the level in play.</summary>
        public bool m_IsLevelWon;
        /// <summary>Counts level starts; a win delay or interstitial continuation of an earlier level is void.</summary>
        public int m_LevelSerial;
        Tween m_WinDelay;

        /// <summary>The win is under way (waiting or shown): the buttons stay locked until the next level.</summary>
        public bool IsWinInProgress => m_IsWaitingGameOver || m_IsLevelWon;

        /// <summary>The gift win screen.</summary>
        public GroupGameOver m_GameOverGroup => UI?.gameOverGroup;

        /// <summary>The older win screen: the animated variant with its switch.</summary>
        public GameOverGroup m_GameOverGroupOld => Game.isZanduWinScreen ? UI?.gameOverGroupNew : UI?.gameOverGroupOld;

        /// <summary>Every active tube is empty or full of one colour (true for an empty board).</summary>
        public bool IsWin()
        {
            foreach (var tube in m_ListTubeActive)
                if (!tube.IsComplete()) return false;
            return true;
        }

        /// <summary>The win sequence (the sender goes with the game-over event): once per level, taps blocked, confetti, then after the delay the interstitial hook and "GamePlay.GAME_OVER".</summary>
        public void RaiseGameOverDelay(object sender)
        {
            if (IsWinInProgress) return;
            m_IsWaitingGameOver = true;
            m_IsBlockClickTube = true;
            SetTopButtonsVisible(false);
            var confetti = UI?.Confetti;
            confetti?.StartEffect();
            // about two seconds of confetti; the pieces in the air finish their fall
            if (confetti != null) Tweens.Delay(CONFETTI_TIME, confetti.StopEffectNormally, ignoreTimeScale: true).LinkTo(confetti);
            PlayerData.Haptic();
            int serial = m_LevelSerial;
            var param = new EventParam(sender);
            m_WinDelay = Tweens.Delay(Game.delayWin, () => OnWinDelayDone(serial, param), ignoreTimeScale: true);
        }

        void OnWinDelayDone(int serial, EventParam param)
        {
            m_WinDelay = null;
            if (serial != m_LevelSerial) return;
            if (PlayerData.LevelName < Game.levelShowInter)
            {
                RaiseGameOver(serial, param);
                return;
            }
            Action next = () => RaiseGameOver(serial, param);
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, null, null, next, true));
        }

        void RaiseGameOver(int serial, EventParam param)
        {
            if (serial != m_LevelSerial || m_IsLevelWon) return;
            m_IsLevelWon = true;
            m_IsWaitingGameOver = false;
            EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, param);
        }

        /// <summary>At every level start: a win of the level before is void, the win screens and the confetti go.</summary>
        public void ResetWinState()
        {
            m_LevelSerial++;
            m_WinDelay?.Kill();
            m_WinDelay = null;
            m_IsWaitingGameOver = false;
            m_IsLevelWon = false;
            UI?.Confetti?.StopEffectNormally();
            m_GameOverGroup?.Hide();
            UI?.gameOverGroupOld?.Hide();
            UI?.gameOverGroupNew?.Hide();
            SetTopButtonsVisible(true);
        }

        void SetTopButtonsVisible(bool isShow) => UI?.gamePlayUIGroup?.ShowTopButtons(isShow);

        /// <summary>On "GamePlay.GAME_OVER": the win screen and the progress.</summary>
        public void ShowGameOver(bool isWin)
        {
            var game = Game;
            var player = PlayerData;
            int stuckSeed = player.GetLevelStuckPoint(player.level);

            if (game.isHaveLevelGift) m_GameOverGroup?.StartEffect();
            else if (game.isInTriMatchGamePlay) UI?.gameOverGroupTriMatch?.ShowWin();
            else m_GameOverGroupOld?.Show();

            if (!game.isInDailyMode) Track(new TrackingEvent.GameOver());
            m_IsShowEffectDaily = false;
            if (game.isInDailyMode)
            {
                int month = game.dailyChallengeChoosingMonth, day = game.dailyChallengeChoosingDay;
                if (player.IsDayChallengeNotCompleted(month, day))
                {
                    player.SetStateDayChallenge(month, day, DailyState.Completed);
                    m_IsShowEffectDaily = true;
                }
                Track(new TrackingEvent.WinDaily());
            }
            else
            {
                // a tile win is no win of the pouring level: no stuck-point mark, no first completion
                bool tile = game.isInTriMatchGamePlay;
                if (!tile && stuckSeed != player.level && !player.isWinLevelStuckPoint && player.LevelName == player.levelStuckPoint?.levelIndex)
                {
                    Track(new TrackingEvent.RM_CF_GameOver());
                    player.isWinLevelStuckPoint = true;
                }
                if (!player.isInBonusLevel && !game.isInTriMatchGamePlay) player.level++;
                if (!game.isInTriMatchGamePlay)
                {
                    player.isAddOneTube = false;
                    player.minorTubeSize = 0;
                }
                if (!tile && listCompleteLevelEvent.Contains(player.level) && player.IsPlayLevelFirstTime())
                    Services?.PushEvent(string.Format("complete_level_first_time_{0}", player.level), 1f, null);
            }
            if (game.isInTriMatchGamePlay) player.triMatchLevel++;
            game.minorTubeDaily = 0;
            game.isDailyAddTube = false;
            // The advanced level is progress: it reaches disk now, not only when Next starts the next level.
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        }

        /// <summary>
        /// Next on every win screen. Returns false when the offline blocker refused it (the player stays on the
        /// win screen); true when play goes on (a level, an offer or a screen).
        /// </summary>
        public bool OnClickNextGameOver()
        {
            var game = Game;
            var player = PlayerData;
            if (CheckShowPopupNoInternet()) return false;
            if (game.isHaveLevelSlide)
            {
                GamePlay?.DoCreateLevelSlide();
                SetActionTube();
            }
            var popups = UI?.GroupPopup;
            if (game.isInDailyMode)
            {
                var calendar = popups?.PopupDailyChallenge;
                calendar?.Show();
                if (m_IsShowEffectDaily) calendar?.ShowEffectStar();
                m_IsShowEffectDaily = false;
                if (game.isHaveTriMatchGamePlay)
                {
                    game.isInTriMatchGamePlay = game.isPrevInTriMatchGamePlay;
                    game.isPrevInTriMatchGamePlay = false;
                }
            }
            if (player.LevelName > 2)
            {
                bool special = player.isInBonusLevel || game.isInDailyMode || game.isInTriMatchGamePlay;
                if (!player.ShowOfferNoAds || game.isKeepWatchingAdInGameOver || special)
                {
                    if (game.IsPastFirstInter(player.LevelName))
                    {
                        game.isNextLevel = true;
                        player.countTimesSFA = 1;
                        game.isShowedSRA = false;
                        game.isFirstOpenApp = false;
                    }
                    if (game.IsShowBonusLevelFor(player))
                    {
                        popups?.PopupBonusLevel?.Show();
                        return true;
                    }
                    player.isInBonusLevel = false;
                }
                else popups?.PopupWatchAds?.Show();
            }
            if (game.isInTriMatchGamePlay && !game.isInDailyMode) Track(new TrackingEvent.ClickNextChallengeTile());
            bool wasDaily = game.isInDailyMode;
            game.isInDailyMode = false;
            game.isInTapSort = false;
            if (wasDaily && game.isHaveHomeScreen)
            {
                UI?.HomeScreen2?.Show();
                return true;
            }
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            return true;
        }

        /// <summary>Next of the gift win screen: the level's gold is paid once, and only when play really goes on.</summary>
        public void OnClickNextGiftScreen()
        {
            var screen = m_GameOverGroup;
            long gold = screen?.moneyLevelGift ?? 0;
            if (!OnClickNextGameOver()) return;
            screen?.onClickNext?.Invoke();
            if (screen == null || gold == 0) return;
            screen.moneyLevelGift = 0;
            EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, gold));
        }

        /// <summary>The older win screen's button that opens the tile mode.</summary>
        public void OnClickChallengeGameOver()
        {
            Track(new TrackingEvent.ClickPlayChallengeFirstTime());
            Game.isInTriMatchGamePlay = true;
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        }

        /// <summary>The tile result view's home button.</summary>
        public void OnClickHome()
        {
            var game = Game;
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "Win" + game.ModeName, "Home"));
            Track(new TrackingEvent.ClickHomeChallengeTile());
            game.isInTriMatchGamePlay = false;
            UI?.homeScreen?.Show();
        }

        /// <summary>A lost tile level is played again after the interstitial hook.</summary>
        public void OnClickReplayTriMatch()
        {
            Track(new TrackingEvent.ClickReplayChallengeTile());
            Action replay = () => EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "LoseTileSort", "Replay", replay));
        }

        /// <summary>A lost tile level goes on after a rewarded video.</summary>
        public void OnClickReviveTriMatch()
        {
            Services?.ShowRewardAds(() =>
            {
                Track(new TrackingEvent.RewardAdsRevive());
                TriMatchBoard?.Revive(); // it hides the result view
            });
        }

        /// <summary>Binds the win screens' buttons.</summary>
        public void WireWinButtons()
        {
            var gift = m_GameOverGroup;
            if (gift != null) Bind(gift.buttonNext, OnClickNextGiftScreen);
            foreach (var screen in new[] { UI?.gameOverGroupOld, UI?.gameOverGroupNew })
            {
                if (screen == null) continue;
                Bind(screen.nextBtn, () => OnClickNextGameOver());
                Bind(screen.challengeBtn, OnClickChallengeGameOver);
            }
        }

        void Track(TrackingEvent.AnalyticEvent evt) => Services?.PushEvent(evt);
    }
}
