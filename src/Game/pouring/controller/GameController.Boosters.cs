using System.Collections;
using Kiln;
using Tarn.Solve;

namespace Tarn
{
    // Boosters and the hint flow: undo, the extra tube, restart and the hint, free, for a rewarded video, from
    // the player's stock or for gold; the hint asks the solver (on its own thread) and plays up to five moves.
    public partial class GameController : IHintBoard
    {
        /// <summary>Moves the hint plays by itself.</summary>
        public const int HINT_MOVES = 5;
        /// <summary>Longest search of a hint, and when its loading popup shows.</summary>
        public const float HINT_TIMEOUT = 3f, HINT_LOADING_AFTER = 1f;

        Routine m_HintRoutine;

        /// <summary>A hint is searching or replaying.</summary>
        public bool IsHintRunning => m_HintRoutine != null && !m_HintRoutine.IsDone || m_IsHintReplaying;
        bool m_IsHintReplaying;

        HintUI BoosterGroup => UI?.gamePlayUIGroup?.hintUI?.GetComponent<HintUI>();

        /// <summary>Binds the in-game bar's booster buttons.</summary>
        public void WireBoosterButtons()
        {
            var bar = UI?.gamePlayUIGroup;
            if (bar == null) return;
            Bind(bar.replayBtn, OnRestartClick);
            Bind(bar.adsOneTubeBtn, OnAddTubeClick);
            Bind(bar.undoBtn, OnUndoClick);
            Bind(bar.hintBtn, OnHintClick);
            Bind(bar.btnBackBonusLevel, OnBackBonusLevelClick);
            if (bar.hintUI != null && bar.hintUI.GetComponent<HintUI>() == null) HintUI.Build(bar.hintUI);
        }

        // ---- paying for a booster ------------------------------------------------------------------------

        /// <summary>Pays for or takes one booster, then runs <paramref name="onDoSkill"/>.</summary>
        public void DoHintSkill(HintSkillType skillType, Action onDoSkill, bool isForceShowPopup, string description)
        {
            var game = Game;
            var player = PlayerData;
            int price = Config?.hintSkillConfig?.GetGold(skillType) ?? 0;
            Action onFail = OpenShopGold;
            if (game.IsHaveHintSkillWithPopup)
            {
                bool owned = player.IsCanUseHintSkill(skillType);
                Action doHintSkill = () =>
                {
                    if (skillType == HintSkillType.Undo && m_StepStack.Count == 0) return;
                    player.UseHintSkill(skillType);
                    RefreshBoosters();
                    onDoSkill?.Invoke();
                };
                if (!isForceShowPopup)
                {
                    if (game.isHaveHintUseImmediately && owned)
                    {
                        doHintSkill();
                        return;
                    }
                    if (!game.isHaveHintUseImmediately && owned && skillType == HintSkillType.Undo && m_StepStack.Count == 0) return;
                }
                UI?.GroupPopup?.PopupHintSkill?.Show(skillType, owned ? HintBtnType.Use : HintBtnType.Buy, doHintSkill, onFail, description);
                return;
            }
            // gold at once: an undo with nothing to take back is never charged
            if (skillType == HintSkillType.Undo && m_StepStack.Count == 0) return;
            EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(this, (long)price, onDoSkill, onFail));
        }

        /// <summary>The shop on its gold packs (when gold is short).</summary>
        public void OpenShopGold() => UI?.GroupPopup?.PopupShopTab?.Show(ShopItemType.GoldPack);

        /// <summary>The booster buttons show the new stock.</summary>
        public void RefreshBoosters() => BoosterGroup?.Refresh();

        /// <summary>A lifted tube goes back down at once and nothing stays lifted.</summary>
        public void ReturnTubeSelect()
        {
            if (m_WaterBall != null)
            {
                m_TubeOut?.ReturnBallImmediate(m_ColorBallId);
                ReleaseBall();
            }
            else m_TubeOut?.ReturnTube(true, null);
            m_TubeOut = null;
        }

        void WithRewardedVideo(Action watched)
        {
            var services = Services;
            if (services == null) watched();
            else services.ShowRewardAds(watched);
        }

        void MarkRewardSeen()
        {
            if (Game.isHaveRemoteInterDelay) Game.isShowedSRA = true;
        }

        // ---- undo ----------------------------------------------------------------------------------------

        public void OnUndoClick()
        {
            if (m_IsLockButton) return;
            if (m_StepStack.Count == 0 && m_NumUndo > 0) return;
            var game = Game;
            if (game.IsHaveHintSkill)
            {
                DoHintSkill(HintSkillType.Undo, () =>
                {
                    Track(new TrackingEvent.HintUseUndo());
                    Undo();
                }, false, "");
                return;
            }
            if (m_NumUndo <= 0)
            {
                WithRewardedVideo(() =>
                {
                    MarkRewardSeen();
                    if (!Game.isInDailyMode) Track(new TrackingEvent.ShowRewardAdUndo());
                    Track(new TrackingEvent.ShowRewardAdAtLevel());
                    m_NumUndo = UNDO_PER_LEVEL;
                    UI?.gamePlayUIGroup?.SetNumberUndo(m_NumUndo);
                    if (Game.isInDailyMode) Track(new TrackingEvent.RewardUndoDaily());
                });
                return;
            }
            Undo();
            UI?.gamePlayUIGroup?.SetNumberUndo(m_NumUndo);
        }

        // ---- the extra tube ------------------------------------------------------------------------------

        public void OnAddTubeClick()
        {
            if (m_IsLockButton) return;
            var game = Game;
            var player = PlayerData;
            if (game.isInTriMatchGamePlay)
            {
                OnAddTubeTriMatch();
                return;
            }
            // a spent extra tube is not bought again
            if (IsDisableAddTube()) return;
            if (game.IsHaveHintSkill)
            {
                DoHintSkill(HintSkillType.AddTube, () =>
                {
                    if (Game.isInDailyMode) Game.isDailyAddTube = true;
                    else PlayerData.isAddOneTube = true;
                    BoosterGroup?.DisableAddTube(true);
                    Track(new TrackingEvent.HintBuyTube());
                    AddOneMoreTube(false);
                    if (Game.isHaveAddTubeSuggest) ResetAddTubeSuggest();
                }, false, "");
                return;
            }
            if (game.isHaveMinorTube && player.freeMinorAddTube > 0)
            {
                GrowExtraTube(game, player, fromVideo: false);
                player.freeMinorAddTube--;
                FinishAddTube();
                return;
            }
            WithRewardedVideo(() =>
            {
                var g = Game;
                var p = PlayerData;
                MarkRewardSeen();
                if (!g.isInDailyMode) Track(new TrackingEvent.ShowRewardAdAddTube());
                Track(new TrackingEvent.ShowRewardAdAtLevel());
                if (g.isHaveMinorTube) GrowExtraTube(g, p, fromVideo: true);
                else if (g.isInDailyMode) g.isDailyAddTube = true;
                else p.isAddOneTube = true;
                if (g.isInDailyMode) Track(new TrackingEvent.RewardAddTubeDaily());
                FinishAddTube();
            });
        }

        /// <summary>
        /// The minor-tube variant: the one extra tube grows by a unit, up to 4. A free unit also marks the extra
        /// tube as bought (the bought-tube flags); a unit for a video only grows it, so a failed hint still offers
        /// the extra tube and the saved hint board counts the level's own tubes.
        /// </summary>
        static void GrowExtraTube(Game game, PlayerSecret player, bool fromVideo)
        {
            if (game.isInDailyMode)
            {
                if (!fromVideo) game.isDailyAddTube = true;
                game.minorTubeDaily = game.isInTapSort ? 4 : Math.Min(game.minorTubeDaily + 1, 4);
                return;
            }
            if (fromVideo && player.haveMore5Tube)
            {
                player.numRAaddTubeUsed++;
                if (player.numRAaddTubeUsed > 1)
                {
                    player.haveMore5Tube = false;
                    player.numRAaddTubeUsed = 0;
                }
            }
            player.AddMinorTubeSize(1);
            if (!fromVideo) player.isAddOneTube = true;
        }

        void FinishAddTube()
        {
            UI?.gamePlayUIGroup?.DisableAdTubeBtn(IsDisableAddTube());
            AddOneMoreTube(false);
        }

        // ---- restart -------------------------------------------------------------------------------------

        public void OnRestartClick()
        {
            if (m_IsLockButton) return;
            if (!Game.isHaveLive)
            {
                Restart();
                return;
            }
            var popup = UI?.GroupPopup?.PopupLive;
            if (popup == null)
            {
                Restart();
                return;
            }
            // a restart costs a life: with none left the popup offers the refill instead
            if (PlayerData.liveData?.IsOutOfLive ?? false)
            {
                popup.Show(LivePopupShowType.Buy);
                return;
            }
            popup.Show(LivePopupShowType.Restart);
            popup.AddEventRestart(Restart);
        }

        void Restart()
        {
            var game = Game;
            var player = PlayerData;
            if (!game.isInDailyMode) Track(new TrackingEvent.ReplayLevel());
            Services?.PushEvent("click_btn_replay", 1f, null);
            Track(new TrackingEvent.ShowFullAdAtLevel());
            if (game.isInDailyMode) Track(new TrackingEvent.ClickBtnRestartDaily());
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            if (!game.IsBeforeFirstInter(player.LevelName))
                EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "InGame" + game.ModeName, "Reset"));
        }

        // ---- the hint ------------------------------------------------------------------------------------

        public void OnHintClick()
        {
            if (m_IsLockButton || IsHintRunning) return;
            var game = Game;
            if (!game.IsHaveHintSkill)
            {
                Hint(null, null);
                return;
            }
            bool paidWithGold = !game.IsHaveHintSkillWithPopup;
            long price = Config?.hintSkillConfig?.GetGold(HintSkillType.Hint) ?? 0;
            DoHintSkill(HintSkillType.Hint, () =>
            {
                Track(new TrackingEvent.HintUseGold());
                Hint(result => OnHintResult(result, paidWithGold ? price : 0), SaveLevelHint);
            }, false, "");
        }

        /// <summary>What a paid hint does with its result: nothing more, or give the hint back and offer a way out.</summary>
        void OnHintResult(HintResult result, long goldPaid)
        {
            if (result == HintResult.HaveResult) return;
            var player = PlayerData;
            var config = Config?.hintSkillConfig;
            // the hint did nothing: it is given back, as gold when gold paid for it
            if (goldPaid > 0) EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, goldPaid));
            else
            {
                player.AddHintSkill(HintSkillType.Hint, 1);
                RefreshBoosters();
            }
            var popup = UI?.GroupPopup?.PopupHintSkill;
            if (result == HintResult.OfferRetart)
            {
                popup?.Show(HintSkillType.Restart, HintBtnType.Use, OnRestartClick, null, config?.offerRestartDescription ?? "");
                return;
            }
            Action doAddTube = () =>
            {
                if (IsDisableAddTube()) return;
                if (Game.isInDailyMode) Game.isDailyAddTube = true;
                else PlayerData.isAddOneTube = true;
                BoosterGroup?.DisableAddTube(true);
                AddOneMoreTube(false);
            };
            if (Game.isHaveHintBuyImmediately)
                popup?.Show(HintSkillType.AddTube, HintBtnType.UseByGold, doAddTube, OpenShopGold, config?.offerAddTubeDescription ?? "");
            else DoHintSkill(HintSkillType.AddTube, doAddTube, true, config?.offerAddTubeDescription ?? "");
        }

        /// <summary>Runs the hint: the solver searches (up to 3 s, off the main thread) and up to five moves play.</summary>
        public void Hint(Action<HintResult> onComplete, Action onRunResultDone)
        {
            UI?.lockAllClick?.SetActive(true);
            ReturnTubeSelect();
            if (m_HintRoutine != null) StopRoutine(m_HintRoutine);
            m_HintRoutine = StartRoutine(IE_RunResultHint(onComplete, onRunResultDone));
        }

        IEnumerator IE_RunResultHint(Action<HintResult> onComplete, Action onRunResultDone)
        {
            var solver = m_AutoSolve;
            var loading = UI?.GroupPopup?.PopupLoadingHint;
            if (solver == null)
            {
                Log.Error("No solver in the scene");
                UI?.lockAllClick?.SetActive(false);
                yield break;
            }
            solver.board = this;
            int serial = m_LevelSerial;
            solver.SolveCurrentLevel();
            float elapsed = 0f;
            bool loadingShown = false;
            while (!solver.IsHaveResult && solver.IsRunning && elapsed < HINT_TIMEOUT)
            {
                yield return null;
                elapsed += Kiln.Time.UnscaledDeltaTime;
                if (!loadingShown && elapsed > HINT_LOADING_AFTER)
                {
                    loadingShown = true;
                    loading?.Show();
                }
            }
            UI?.lockAllClick?.SetActive(false);
            solver.StopSolveLevel();
            loading?.Hide();
            if (serial != m_LevelSerial) yield break; // another level came meanwhile: this board's plan is void
            if (solver.IsHaveResult)
            {
                onComplete?.Invoke(HintResult.HaveResult);
                UI?.lockAllClick?.SetActive(true);
                m_IsHintReplaying = true;
                solver.RunResult(HINT_MOVES, () =>
                {
                    m_IsHintReplaying = false;
                    UI?.lockAllClick?.SetActive(false);
                    if (serial != m_LevelSerial) return;
                    // A plan whose first move the board makes differently (a blind tube pours only its visible
                    // units) helped with nothing: the hint is given back and the offers show, as for no plan.
                    if (solver.LastReplayMoves == 0)
                    {
                        onComplete?.Invoke(HasExtraTube() ? HintResult.OfferRetart : HintResult.OfferAddTube);
                        return;
                    }
                    onRunResultDone?.Invoke();
                });
                yield break;
            }
            if (HasExtraTube())
            {
                Log.Info("Can't solve, restart level");
                onComplete?.Invoke(HintResult.OfferRetart);
            }
            else
            {
                Log.Info("Can't Solve, hint add more tube");
                onComplete?.Invoke(HintResult.OfferAddTube);
            }
        }

        /// <summary>The extra tube of this board is already in play (the daily mode keeps its own flags).</summary>
        bool HasExtraTube()
        {
            var game = Game;
            return game.isInDailyMode ? game.isDailyAddTube || game.minorTubeDaily > 0 : PlayerData.isAddOneTube;
        }

        /// <summary>The hint board is kept only for a regular level (not a daily, bonus or tile board).</summary>
        bool IsRegularBoard => !Game.isInDailyMode && !Game.isInTriMatchGamePlay && !PlayerData.isInBonusLevel;

        /// <summary>The board saved at the last hint, when it belongs to the regular level about to be built.</summary>
        public LevelData HintBoardToRestore() => IsRegularBoard ? PlayerData.GetLevelHint() : null;

        // ---- snapshots -----------------------------------------------------------------------------------

        /// <summary>The board handed to the solver: one entry per active tube, top unit first.</summary>
        public LevelData SetCurrentLevelState()
        {
            var game = Game;
            game.currentStateLevel = Snapshot(game.currentLevel?.numberTube ?? m_ListTubeActive.Count);
            return game.currentStateLevel;
        }

        LevelData Snapshot(int numberTube)
        {
            var level = new LevelData(numberTube);
            foreach (var tube in m_ListTubeActive)
            {
                var units = tube.ListColorId;
                var top = new List<int>(units.Count);
                for (int i = units.Count - 1; i >= 0; i--) top.Add(units[i]);
                level.tubes.Add(new TubeData(top));
            }
            return level;
        }

        /// <summary>After a hint's moves: the board is kept so a restart of the same level starts from it (never a won board).</summary>
        public void SaveLevelHint()
        {
            if (!Game.isHaveResetLevelHint || !IsRegularBoard) return;
            if (IsWinInProgress || IsWin()) return;
            Log.Info("Save last hint");
            var player = PlayerData;
            player.SaveLevelHint();
            player.lastLevelHintData = Snapshot((m_LevelData?.numberTube ?? 0) + (player.isAddOneTube ? 1 : 0));
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        }

        // ---- what the solver reads -----------------------------------------------------------------------

        public int GetTubeCapacity(int tubeId)
        {
            var tubes = m_Tubes;
            return tubeId >= 0 && tubeId < tubes.Length ? tubes[tubeId].maxLiquidPerTube : GameRulesConst.MAX_LIQUID;
        }

        public PourRules PourRules => PourRules.From(Game, m_IsWaterBall);

        public AnimationData AnimData => Config?.animData ?? new AnimationData();

        /// <summary>Units a pour would move now between two active tube views; 0 when it would be refused.</summary>
        public int PlannedPourCount(int fromTubeId, int toTubeId)
        {
            var tubes = m_Tubes;
            if (fromTubeId == toTubeId || fromTubeId < 0 || toTubeId < 0 || fromTubeId >= tubes.Length || toTubeId >= tubes.Length) return 0;
            var src = tubes[fromTubeId];
            var dst = tubes[toTubeId];
            if (!m_ListTubeActive.Contains(src) || !m_ListTubeActive.Contains(dst)) return 0;
            return PourBoard.PlannedPourCount(src.Model, dst.Model, PourRules);
        }

        // ---- bonus levels --------------------------------------------------------------------------------

        public void OnPlayBonusLevelClick()
        {
            void Start()
            {
                Track(new TrackingEvent.BonusLevelPlay());
                PlayerData.isInBonusLevel = true;
                EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
                UI?.GroupPopup?.PopupBonusLevel?.Hide();
            }
            if (!Game.isHaveBonusLevelWatchAds)
            {
                Start();
                return;
            }
            WithRewardedVideo(() =>
            {
                MarkRewardSeen();
                Start();
            });
        }

        public void OnSkipBonusLevelClick()
        {
            Track(new TrackingEvent.BonusLevelSkip());
            UI?.GroupPopup?.PopupBonusLevel?.Hide();
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        }

        public void OnBackBonusLevelClick()
        {
            if (m_IsLockButton) return;
            UI?.GroupPopup?.PopupQuitBonusLevel?.Show();
        }
    }
}
