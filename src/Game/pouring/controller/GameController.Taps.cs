using System.Collections;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // Taps on tubes: lifting, putting back, pouring, held taps, the three tap handlers, the invalid-move
    // feedback, undo steps and the tap-sort tutorial. The tube views animate and keep the units; this side
    // decides and keeps the bookkeeping of what is in flight.
    public partial class GameController
    {
        public const string TEXT_TUBE_FULL = "Tube Is Full";
        public const string TEXT_WRONG_COLOR = "Wrong Color";
        /// <summary>Speed of every tween while a tap lands on a tube that is being filled.</summary>
        public const float TWEEN_SCALE_TAP_ON_FILLING = 6f;

        Routine m_TapSortTutCorou;

        public bool IsLockClick => m_IsLockClick;

        /// <summary>Nothing lifted, in flight or held: every tap and tween of the last move has settled.</summary>
        public bool IsBoardIdle =>
            m_TubeOut == null && m_TubePouring == null && m_ListTubePouring.Count == 0 && m_ListTubeIn.Count == 0
            && m_ListTubeOutReturn.Count == 0 && !m_IsLockClick;

        // ---- entry ---------------------------------------------------------------------------------------

        /// <summary>Every tap on a tube view comes here.</summary>
        public void TubeClickAction(Tube tube)
        {
            if (m_IsBlockClickTube || tube == null || !tube.IsAlive) return;
            if (m_IsWaterBall) OnClickTubeNew(tube);
            else if (Game.isMultiTube || Game.isInTapSort) OnClickTubeMulti(tube);
            else OnClickTube(tube);
        }

        /// <summary>The same for the view at <paramref name="id"/> of the pool (the hint replay taps through it).</summary>
        public void TubeClickAction(int id)
        {
            var tubes = m_Tubes;
            if (tubes == null || id < 0 || id >= tubes.Length) return;
            TubeClickAction(tubes[id]);
        }

        public void SaveUndoStep(Tube tubeOut, Tube tubeIn) => m_StepStack.Push(new StepData(tubeOut.GetTubeData(), tubeIn.GetTubeData()));

        static bool IsLeftOf(Tube target) => target.GetAnchorPos(Tube.DEFAULT_PIVOT).X < 0f;

        /// <summary>
        /// The gate of taps that arrive while a pour holds the taps (the dynamic pour speed). Returns false when
        /// the tap is dropped; otherwise the pour speeds up and <paramref name="isBusy"/> tells whether the tap
        /// landed on the pouring or the receiving tube.
        /// </summary>
        bool PassHeldTapGate(Tube tube, out bool isBusy)
        {
            isBusy = false;
            if (!Game.isHaveDynamicPourSpeed) return false;
            if (m_TubeIn == null || m_TubeOut != null) return false;
            isBusy = tube == m_TubeIn || tube == m_TubePouring;
            bool enhanced = Game.isDynamicPouringEnhanced;
            if (isBusy && !enhanced) return false;
            if (tube.liquidCount == 0 && tube != m_TubeIn && !enhanced) return false;
            // An empty tube is never lifted, whatever the switches say.
            if (!isBusy && (tube.liquidCount == 0 || tube.isLockTubeWhenReturn)) return false;
            Tweens.GlobalTimeScale = Game.tweenScaleDynamicPouring;
            return true;
        }

        /// <summary>
        /// A tap while a pour holds the taps: dropped, or held on the pouring or receiving tube (false both
        /// times), or true when the tapped tube is to be lifted now (the held tap is forgotten then).
        /// </summary>
        bool LiftsDuringPour(Tube tube)
        {
            if (!PassHeldTapGate(tube, out bool isBusy)) return false;
            if (isBusy)
            {
                m_TubeQueue = tube;
                return false;
            }
            m_TubeQueue = null;
            return true;
        }

        /// <summary>The first-level tutorial moves on with a tap.</summary>
        void AdvanceFirstLevelTutorial()
        {
            if (m_TutIndex == 2)
            {
                m_TutIndex = 3;
                GamePlay?.HideTut();
                // the tutorial is over: the first tube, made untappable at step 2, takes taps again (else the level cannot be finished)
                SetActiveAllTube(true);
            }
            else if (m_TutIndex == 1)
            {
                m_TutIndex = 2;
                SetActiveButton(0, false);
                SetActiveButton(1, true);
                GamePlay?.ShowTut(2, 0, 0);
            }
        }

        // ---- the pour flow the three handlers share --------------------------------------------------------

        /// <summary>What a tap does on a tube while another tube is lifted.</summary>
        enum LiftedTap { PutBack, Pour, Refused }

        /// <summary>
        /// The lifted tube itself goes back down; a tube whose model takes <paramref name="color"/> (not full, and
        /// expecting nothing or that colour) is poured into; any other tube refuses the pour.
        /// </summary>
        static LiftedTap JudgeTap(Tube lifted, Tube tapped, int color) =>
            tapped == lifted ? LiftedTap.PutBack : tapped.Model.IsCanTakeLiquid(color) ? LiftedTap.Pour : LiftedTap.Refused;

        /// <summary>The tube rises and is the lifted one; <paramref name="onUp"/> runs when it is up.</summary>
        void Lift(Tube tube, Action onUp)
        {
            m_TubeOut = tube;
            tube.AnimChoosetube(onUp);
        }

        /// <summary>A refused pour: one more wrong tap in a row, and the banner tells why the tapped tube refused.</summary>
        void RefusePour(Tube tapped)
        {
            m_NumWrongMove++;
            m_TubeIn = tapped;
            ShowInvalidMove();
        }

        /// <summary>A pour starts: the wrong taps in a row end and the undo step keeps both tubes as they are now.</summary>
        void BeginPour(Tube source, Tube target)
        {
            m_NumWrongMove = 0;
            SaveUndoStep(source, target);
        }

        /// <summary>
        /// A pour has ended: the move counts. With no other pour in flight the tweens go back to their own speed,
        /// the taps free up, and the win test and a held tap follow: the one-pour handlers test the win first,
        /// the several-pours handler replays the held tap first.
        /// </summary>
        void EndPour(bool othersInFlight, bool isWinFirst)
        {
            Game.countMove++;
            if (othersInFlight) return;
            Tweens.GlobalTimeScale = 1f;
            m_IsLockClick = false;
            if (isWinFirst)
            {
                CheckWin();
                Log.Info("End anim tube");
                ReplayHeldTap();
                return;
            }
            ReplayHeldTap();
            CheckWin();
        }

        void CheckWin()
        {
            if (!IsWin()) return;
            RaiseGameOverDelay(this);
            Log.Info("Win");
        }

        void ReplayHeldTap()
        {
            var held = m_TubeQueue;
            m_TubeQueue = null;
            if (held == null || m_IsBlockClickTube) return;
            TubeClickAction(held);
        }

        void ReleaseClick() => m_IsLockClick = false;

        // ---- one pour at a time --------------------------------------------------------------------------

        void OnClickTube(Tube tube)
        {
            if (m_IsLockClick)
            {
                if (LiftsDuringPour(tube)) Lift(tube, () => HighLighTubeValid(true));
                return;
            }

            AdvanceFirstLevelTutorial();

            var lifted = m_TubeOut;
            if (lifted == null)
            {
                // a tube still moving up or down takes no lift (the view drops it)
                if (tube.liquidCount == 0 || tube.isLockTubeWhenReturn) return;
                m_IsLockClick = true;
                Lift(tube, () =>
                {
                    m_IsLockClick = false;
                    m_TubeQueue = null;
                    HighLighTubeValid(true);
                });
                return;
            }
            // the lifted tube still rises (a lift during a pour): the tap is dropped, as the tube would drop it
            if (lifted.isLockTubeWhenReturn) return;

            m_TubeIn = tube;
            m_IsLockClick = true;
            m_TubeOut = null;
            switch (JudgeTap(lifted, tube, lifted.OutLiquidColorId))
            {
                case LiftedTap.PutBack:
                    m_TubeIn = null;
                    lifted.ReturnTube(false, ReleaseClick);
                    HighLighTubeValid(false);
                    break;
                case LiftedTap.Pour:
                    BeginPour(lifted, tube);
                    m_TubePouring = lifted;
                    HighLighTubeValid(false);
                    lifted.LiquidOut(IsLeftOf(tube), tube, () => OnPourEnd(lifted));
                    break;
                default:
                    RefusePour(tube);
                    HighLighTubeValid(false);
                    if (Game.isHaveInvalidMove || tube.liquidCount == 0 || tube.isLockTubeWhenReturn) lifted.ReturnTube(false, ReleaseClick);
                    else
                    {
                        // without the banner the tapped tube is lifted in place of the old one
                        lifted.ReturnTube(false, null);
                        Lift(tube, () =>
                        {
                            m_IsLockClick = false;
                            HighLighTubeValid(true);
                        });
                    }
                    m_TubeIn = null;
                    break;
            }
        }

        /// <summary>End of a pour of the one-pour handler (and, after its unit has left, of the water-ball one).</summary>
        void OnPourEnd(Tube source)
        {
            // A pour cut short by a new level ends after the controller has let go of it.
            if (source != m_TubePouring) return;
            m_TubePouring = null;
            m_TubeIn = null;
            EndPour(othersInFlight: false, isWinFirst: true);
        }

        // ---- water ball ----------------------------------------------------------------------------------

        void OnClickTubeNew(Tube tube)
        {
            if (m_IsLockClick)
            {
                if (LiftsDuringPour(tube)) LaunchBall(tube, null);
                return;
            }

            AdvanceFirstLevelTutorial();

            var lifted = m_TubeOut;
            if (lifted == null)
            {
                if (tube.liquidCount == 0) return;
                m_IsLockClick = true;
                LaunchBall(tube, ReleaseClick);
                return;
            }

            var ball = m_WaterBall;
            m_TubeIn = tube;
            m_IsLockClick = true;
            m_TubeOut = null;
            m_WaterBall = null;
            switch (JudgeTap(lifted, tube, m_ColorBallId))
            {
                case LiftedTap.PutBack:
                    lifted.LiquidInWaterBall2(ball, m_ColorBallId, ReleaseClick, true);
                    m_TubeIn = null;
                    break;
                case LiftedTap.Pour:
                    BeginPour(lifted, tube);
                    m_TubePouring = lifted;
                    // The receiving tube stays known while the ball flies, so taps during the flight can be held.
                    tube.LiquidInWaterBall2(ball, m_ColorBallId, () => OnBallPourEnd(lifted), false);
                    break;
                default:
                    // no banner and no wrong-tap count here: the ball drops back and the tapped tube launches its own
                    m_TubeIn = null;
                    if (tube.liquidCount == 0)
                    {
                        lifted.LiquidInWaterBall2(ball, m_ColorBallId, ReleaseClick, true);
                        return;
                    }
                    lifted.LiquidInWaterBall2(ball, m_ColorBallId, null, true);
                    LaunchBall(tube, ReleaseClick);
                    break;
            }
        }

        /// <summary>The tube's top unit leaves as a ball and waits over the tube.</summary>
        void LaunchBall(Tube tube, Action onDone)
        {
            m_TubeOut = tube;
            m_WaterBall = GamePlay != null ? GamePlay.CloneNewBall() : null;
            m_ColorBallId = tube.TopLiquidColorId;
            tube.AnimChooseTubeWaterBall(m_WaterBall, onDone);
            SplashNewWater();
        }

        void OnBallPourEnd(Tube source)
        {
            if (source != m_TubePouring) return;
            // The source keeps its unit until the ball has landed.
            source.RemoveTopLiquid();
            source.BallLeft();
            OnPourEnd(source);
        }

        /// <summary>A ball that waits over its tube goes back to the pool; its unit shows in the tube again at once.</summary>
        public void ReleaseBall()
        {
            if (m_WaterBall == null) return;
            m_TubeOut?.ReturnBallImmediate(m_ColorBallId);
            GamePlay?.ReleaseBall(m_WaterBall);
            m_WaterBall = null;
        }

        // ---- several pours in flight ---------------------------------------------------------------------

        void OnClickTubeMulti(Tube tube)
        {
            AdvanceFirstLevelTutorial();
            TapSortTutorial(tube);

            if (m_ListTubePouring.Contains(tube)) return;

            if (Game.isInTapSort)
            {
                if (tube.liquidCount > 0 && tube.IsComplete()) return;
                if (m_TubeOut != null)
                    foreach (var t in m_ListTubeActive) t.DisableIconSuccessFail();
            }

            var lifted = m_TubeOut;
            if (lifted == null)
            {
                if (m_ListTubeIn.ContainsKey(tube))
                {
                    Tweens.GlobalTimeScale = TWEEN_SCALE_TAP_ON_FILLING;
                    m_TubeQueue = tube;
                    return;
                }
                if (tube.liquidCount == 0 || m_ListTubeOutReturn.Contains(tube) || tube.isLockTubeWhenReturn) return;
                // the lock holds the bar's buttons; this handler does not consult it for taps
                m_IsLockClick = true;
                Lift(tube, () =>
                {
                    if (Game.isInTapSort && m_TubeOut == tube)
                        foreach (var t in m_ListTubeActive)
                            if (t != tube) t.DisplaySkillTapSortIcon(tube.BotLiquidColorId);
                    HighLighTubeValid(true);
                    if (isPouringAllDone) m_IsLockClick = false;
                });
                return;
            }

            m_IsLockClick = true;
            var judged = JudgeTap(lifted, tube, lifted.OutLiquidColorId);
            if (judged == LiftedTap.Pour)
            {
                BeginPour(lifted, tube);
                HighLighTubeValid(true);
                m_ListTubeIn[tube] = m_ListTubeIn.TryGetValue(tube, out int n) ? n + 1 : 1;
                m_ListTubePouring.Add(lifted);
                lifted.LiquidOut(IsLeftOf(tube), tube, () => OnMultiPourEnd(lifted));
                foreach (var receiving in m_ListTubeIn.Keys) receiving.Transform.SetAsLastSibling();
            }
            else
            {
                if (judged == LiftedTap.Refused)
                {
                    RefusePour(tube);
                    m_TubeIn = null;
                }
                // Still rising: it stays lifted.
                if (lifted.isLockTubeWhenReturn) return;
                m_ListTubeOutReturn.Add(lifted);
                lifted.ReturnTube(false, () =>
                {
                    m_IsLockClick = false;
                    HighLighTubeValid(false);
                    Log.Info("Remove Tube");
                    m_ListTubeOutReturn.Remove(lifted);
                });
            }
            m_TubeOut = null;
        }

        void OnMultiPourEnd(Tube source)
        {
            if (!m_ListTubePouring.Remove(source)) return;
            EndPour(othersInFlight: m_ListTubePouring.Count > 0, isWinFirst: false);
        }

        /// <summary>A tube view tells that one pour into it has ended.</summary>
        public void RemoveTubeIn(Tube tube)
        {
            if (tube == null || !m_ListTubeIn.TryGetValue(tube, out int n)) return;
            if (n > 1) m_ListTubeIn[tube] = n - 1;
            else m_ListTubeIn.Remove(tube);
            // A tap held on a tube that was still filling when the last pour ended would leave the tweens fast.
            if (isPouringAllDone && m_ListTubeIn.Count == 0) Tweens.GlobalTimeScale = 1f;
        }

        /// <summary>
        /// A tube became complete (the completion burst and confetti listen). Listeners run before the colour is
        /// recorded: a colour not yet in <see cref="GamePlayGroup.idcolorUnlock"/> is completed for the first time.
        /// </summary>
        public event Action<Tube> TubeCompleted;

        /// <summary>
        /// The one entry of a completed tube, told by the tube view at the end of a pour into it: the completion
        /// listeners run, then a colour completed for the first time in the level gives the gift box one point.
        /// </summary>
        public void NotifyTubeCompleted(Tube tube)
        {
            if (tube == null || tube.liquidCount == 0) return;
            TubeCompleted?.Invoke(tube);
            var board = GamePlay;
            if (board == null || !GiftBoxProgress.IsCounting(Game, PlayerData)) return;
            if (GiftBoxProgress.TryUnlockColor(board.idcolorUnlock, tube.BotLiquidColorId)) board.UpdateGiftBoxProgress(1);
        }

        // ---- feedback ------------------------------------------------------------------------------------

        /// <summary>
        /// Every active tube lit; after two wrong taps in a row (with the invalid-move switch on) a lift dims the
        /// tubes that cannot take the lifted colour.
        /// </summary>
        public void HighLighTubeValid(bool isActiveHighLight)
        {
            var lifted = m_TubeOut;
            bool filter = isActiveHighLight && m_NumWrongMove > 1 && Game.isHaveInvalidMove && lifted != null;
            int color = lifted != null ? lifted.OutLiquidColorId : 0;
            foreach (var t in m_ListTubeActive)
                t.HighLightTube(!filter || t == lifted || t.IsCanTakeLiquid(color));
        }

        /// <summary>The banner text for a tap on <paramref name="target"/> that cannot take the lifted colour.</summary>
        public static string InvalidMoveText(Tube target) => target != null && target.IsTubeFull() ? TEXT_TUBE_FULL : TEXT_WRONG_COLOR;

        public void ShowInvalidMove()
        {
            if (!Game.isHaveInvalidMove) return;
            GroupInvalidMove.Of(UI)?.Show(Game.invalidAnimMoveTime, Game.invalidAnimStayTime, InvalidMoveText(m_TubeIn), null);
        }

        public void SetActiveButton(int index, bool isActive)
        {
            if (index < 0 || index >= m_ListTubeActive.Count) return;
            m_ListTubeActive[index].SetButtonInteractable(isActive);
        }

        public void SetActiveAllTube(bool isEnable)
        {
            foreach (var t in m_ListTubeActive) t.SetButtonInteractable(isEnable);
        }

        // ---- undo ----------------------------------------------------------------------------------------

        /// <summary>Takes back the last pour: both tubes get their snapshots back. The move count stays.</summary>
        public void Undo()
        {
            Log.Info("stepCount:" + m_StepStack.Count);
            if (m_StepStack.Count == 0) return;
            // The buttons wait for the pours; anything else that undoes mid-pour lets them finish first, so
            // the snapshots go back onto a board where nothing is in flight.
            FinishAllPours();
            if (m_WaterBall != null) ReleaseBall();
            else m_TubeOut?.ReturnTube(true, null);
            m_TubeOut = null;
            var step = m_StepStack.Pop();
            var tubes = m_Tubes;
            foreach (var data in step.tubeDatas)
                if (data != null && tubes != null && data.id >= 0 && data.id < tubes.Length)
                    tubes[data.id].SetUndoData(data);
            m_NumUndo--;
            UI?.gamePlayUIGroup?.SetNumberUndo(m_NumUndo);
            HighLighTubeValid(false);
            PlayerData.IncreaseCountHelper();
        }

        /// <summary>Every running pour, fill and ball flight ends at once, with its bookkeeping.</summary>
        public void FinishAllPours()
        {
            foreach (var t in m_ListTubeActive)
                if (t.IsPouringOut || t.IsReceiving) t.FinishPours();
        }

        // ---- water surfaces and haptics ------------------------------------------------------------------

        /// <summary>The new water-out wave calms down over one second.</summary>
        public void SplashNewWater()
        {
            if (m_NewWaterOutCorou != null) StopRoutine(m_NewWaterOutCorou);
            m_NewWaterOutCorou = StartRoutine(IE_NewWaterOut(1f));
        }

        /// <summary>Wave height of the play view's new water-out surface; the tubes' leaving water reads that surface each frame.</summary>
        public float NewWaterOutHeight
        {
            get => GamePlay?.newDynamicWaterOut?.waveHeight ?? 0f;
            private set { if (GamePlay?.newDynamicWaterOut != null) GamePlay.newDynamicWaterOut.waveHeight = value; }
        }

        IEnumerator IE_NewWaterOut(float time)
        {
            float remaining = time;
            while (remaining > 0f)
            {
                NewWaterOutHeight = remaining / time * m_NewWaterOutHeightStart;
                yield return null;
                remaining -= Kiln.Time.DeltaTime;
            }
            NewWaterOutHeight = 0f;
        }

        public void Haptic()
        {
            StopHaptic();
            m_HapticCorou = StartRoutine(IE_Haptic());
        }

        public void StopHaptic()
        {
            if (m_HapticCorou != null) StopRoutine(m_HapticCorou);
            m_HapticCorou = null;
        }

        IEnumerator IE_Haptic()
        {
            while (true)
            {
                PlayerData.Haptic();
                yield return Wait.Seconds(0.3f);
            }
        }

        public void DisableAllTubeIconSuccessFail()
        {
            var tubes = m_Tubes;
            if (tubes == null) return;
            foreach (var t in tubes) t.DisableIconSuccessFail();
        }

        public void UnlockAllBlindBottomLiquid(bool state)
        {
            foreach (var t in m_ListTubeActive)
                if (t.IsBlindMode) t.UnlockBlindBottomLiquid(state);
        }

        // ---- tap-sort tutorial ---------------------------------------------------------------------------

        bool IsTapSortTutorialDay => PlayerData.isFirstTimeTapSort && Game.isInTapSort;

        public void TapSortTutorial(Tube tube)
        {
            if (!IsTapSortTutorialDay) return;
            StartRoutine(IETapSortTutorial(tube));
        }

        public void CheckIfTutTapSort(bool isFirstOpen)
        {
            if (m_TapSortTutCorou != null) StopRoutine(m_TapSortTutCorou);
            m_TapSortTutCorou = StartRoutine(IECheckTutTapSort(isFirstOpen));
        }

        void ShowTapSortHand(int step, Tube tube)
        {
            if (tube == null) return;
            var p = tube.GetAnchorPos(Tube.DEFAULT_PIVOT);
            GamePlay?.ShowTut(step, p.X, p.Y);
        }

        Tube FirstEmptyActiveTube()
        {
            foreach (var t in m_ListTubeActive)
                if (t.liquidCount == 0) return t;
            return null;
        }

        /// <summary>The first pair to pour: two tubes with the same bottom colour, else the first two that still need sorting.</summary>
        bool FindTapSortPair(out int a, out int b)
        {
            a = b = -1;
            var tubes = m_ListTubeActive;
            for (int i = 0; i < tubes.Count; i++)
            {
                int seen = 0;
                for (int j = 0; j < tubes.Count; j++)
                {
                    if (tubes[j].liquidCount == 0 || tubes[j].BotLiquidColorId != tubes[i].BotLiquidColorId) continue;
                    if (++seen == 2)
                    {
                        a = i;
                        b = j;
                        return true;
                    }
                }
            }
            for (int i = 0; i < tubes.Count; i++)
            {
                if (tubes[i].liquidCount == 0 || tubes[i].IsComplete()) continue;
                if (a < 0) a = i;
                else
                {
                    b = i;
                    return true;
                }
            }
            return false;
        }

        public IEnumerator IECheckTutTapSort(bool isFirstOpen)
        {
            if (!IsTapSortTutorialDay) yield break;
            if (!isFirstOpen)
            {
                SetActiveAllTube(false);
                var anim = Config?.animData ?? new AnimationData();
                yield return Wait.Seconds(anim.timeLiquidOut + anim.timeTubeReturn);
                if (m_TutIndex > 20) yield break;
            }
            m_TutIndex = 0;
            GamePlay?.tutTxt?.SceneObject.SetActive(true);
            if (!FindTapSortPair(out int a, out int b))
            {
                SetActiveAllTube(true);
                yield break;
            }
            Game.TapSortTubeIndexTut = new[] { a, b };
            m_TutIndex = 20;
            SetActiveAllTube(false);
            ShowTapSortHand(20, m_ListTubeActive[a]);
            SetActiveButton(a, true);
        }

        public IEnumerator IETapSortTutorial(Tube tube)
        {
            if (!IsTapSortTutorialDay) yield break;
            GamePlay?.tutTxt?.SceneObject.SetActive(false);
            var pair = Game.TapSortTubeIndexTut;
            switch (m_TutIndex)
            {
                case 20:
                    SetActiveAllTube(false);
                    m_tubeTutTapSort = FirstEmptyActiveTube();
                    ShowTapSortHand(20, m_tubeTutTapSort);
                    m_TutIndex = 21;
                    yield return Wait.Seconds(0.6f);
                    m_tubeTutTapSort?.SetButtonInteractable(true);
                    break;
                case 21:
                    SetActiveAllTube(false);
                    if (pair != null && pair.Length > 1 && pair[1] >= 0 && pair[1] < m_ListTubeActive.Count)
                        ShowTapSortHand(21, m_ListTubeActive[pair[1]]);
                    m_TutIndex = 22;
                    yield return Wait.Seconds(0.6f);
                    if (pair != null && pair.Length > 1) SetActiveButton(pair[1], true);
                    break;
                case 22:
                    SetActiveAllTube(false);
                    if (m_tubeTutTapSort == null || tube.BotLiquidColorId != m_tubeTutTapSort.BotLiquidColorId)
                        m_tubeTutTapSort = FirstEmptyActiveTube();
                    ShowTapSortHand(22, m_tubeTutTapSort);
                    m_TutIndex = 23;
                    yield return Wait.Seconds(0.7f);
                    m_tubeTutTapSort?.SetButtonInteractable(true);
                    break;
                case 23:
                    m_TutIndex = 24;
                    ShowTapSortHand(23, m_tubeTutTapSort);
                    break;
            }
            if (m_TutIndex == 24)
            {
                SetActiveAllTube(true);
                GamePlay?.HideTut();
                PlayerData.isFirstTimeTapSort = false;
                UI?.gamePlayUIGroup?.DisableBtnTapSortTut(false);
            }
        }
    }
}
