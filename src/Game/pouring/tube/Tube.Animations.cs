using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The motion of a tube view: lift and put back, the flight, tilt and pour of a pouring tube, the rising
    // liquid of a receiving tube, the water-ball flight, the bottom pour of tap-sort tubes, the hidden-unit
    // marks and the small effects. Every motion is a tween on the manual clock; a motion that is stopped
    // early (a new level, an undo, a skin change) still finishes the bookkeeping of the pour it belongs to,
    // so no unit is lost or made twice and the controller always hears the end of every pour.
    public partial class Tube
    {
        /// <summary>Height of the lift.</summary>
        public const float LIFT_HEIGHT = 100f;
        /// <summary>Time of an animated put-back.</summary>
        public const float RETURN_TIME = 0.2f;
        /// <summary>Time of a revealed unit's mark fade.</summary>
        public const float REVEAL_TIME = 0.5f;
        /// <summary>Interval of the receiving surface's splashes.</summary>
        public const float SPLASH_INTERVAL = 0.8f;
        /// <summary>Turn of two tap-sort tubes pouring into one target.</summary>
        public const float TAP_SORT_PAIR_ANGLE = 25f;
        /// <summary>How far over the tube a water ball waits.</summary>
        public const float BALL_WAIT_HEIGHT = 90f;
        const float STREAM_WIDTH = 22f;

        /// <summary>Height of the pouring position above the target's centre.</summary>
        public float m_TubeDistance = 400f;

        // Remembered positions (the tube's anchored position in its parent).
        Vector2 m_StartPosOrigin, m_StartPivotPosLeft, m_StartPivotPosRight, m_StartPos;
        bool m_HasRestPos;

        Tween m_MotionTween;
        Action m_MotionEnd;
        Action m_PendingMotion;
        PourRun m_PourOut;
        FillRun m_Fill;
        Tween m_BallTween;
        BallRun m_BallIn;
        Tween m_MoveDownTween;
        Tween m_PairTween;
        Routine m_SplashRoutine;
        readonly List<Tween> m_RevealTweens = new();
        Image m_Stream;
        Image m_FillImage;
        float m_CurrentTilt;
        bool m_IsPouringOut;
        bool m_IsTiltLook;
        bool m_BallOut;
        int m_PendingIn;
        int m_InitCount;

        // Hooks for the drawn parts (water surfaces, particles); the skin fills in those it has.
        partial void OnPourEffects(bool isStart, Color color);
        partial void OnSurfaceSplash(float x);
        partial void OnSurfaceReset();
        partial void OnTiltChanged(float degrees);

        // ---- state ---------------------------------------------------------------------------------------

        /// <summary>Pouring out, from <see cref="LiquidOut"/> until its end action has run.</summary>
        public bool IsPouringOut => m_IsPouringOut;

        /// <summary>A fill into this tube is running.</summary>
        public bool IsReceiving => m_Fill != null || m_BallIn != null;

        /// <summary>Units promised to a target whose removal from this tube is still to come.</summary>
        public int PendingOutCount => m_PourOut != null && m_PourOut.targetHasUnits && !m_PourOut.left ? m_PourOut.count : 0;

        /// <summary>The colour of <see cref="PendingOutCount"/>.</summary>
        public int PendingOutColor => m_PourOut?.color ?? 0;

        /// <summary>Units shown in flight as a water ball landing here, already in the list, still in the source.</summary>
        public int PendingBallCount => m_BallIn != null && !m_BallIn.isReturn ? 1 : 0;

        /// <summary>The tube's tilt now, in degrees.</summary>
        public float CurrentTilt => m_CurrentTilt;

        /// <summary>Fill amount of the bubble mask for the units now.</summary>
        public float BubbleFill => liquidCount == 0 ? 0f : (liquidCount - 1) * 0.216f + 0.221f;

        AnimationData Anim => m_AnimData ?? Config?.animData ?? new AnimationData();

        /// <summary>
        /// Stops every running tween of the tube. A running motion is finished at once with its callbacks: a
        /// pour moves its units and tells the controller, a fill paints its end, a lift or put-back lands.
        /// </summary>
        public void StopAllTweens()
        {
            m_InitCount++;
            m_PendingMotion = null;
            FinishMotion();
            m_PourOut?.Finish();
            m_Fill?.Finish();
            m_BallIn?.Finish();
            m_MoveDownTween?.Kill(complete: true);
            m_PairTween?.Kill(complete: true);
            foreach (var t in m_RevealTweens) t.Kill(complete: true);
            m_RevealTweens.Clear();
            StopSplash();
            isLockTubeWhenReturn = false;
            m_PendingIn = 0;
            m_BallOut = false;
        }

        /// <summary>
        /// Shows the units as the player should see them: as <see cref="PaintUnits"/>, without the units that are
        /// already in the list but still on their way (a stream not yet arrived, a ball not yet landed) and
        /// without the unit that waits over the tube as a ball.
        /// </summary>
        public void PaintShown()
        {
            PaintUnits();
            int shown = liquidCount - m_PendingIn - (m_BallOut ? 1 : 0);
            for (int i = Math.Max(0, shown); i < m_UnitImages.Count; i++) m_UnitImages[i].SceneObject.SetActive(false);
        }

        /// <summary>Both leave the tube's success and fail icons hidden (the tap-sort skill shows none).</summary>
        public void DisableIconSuccessFail() { }

        public void DisplaySkillTapSortIcon(int liquidColorId) => _ = liquidColorId;

        /// <summary>A running pour out of or into this tube ends at once, with its bookkeeping; lifts stay as they are.</summary>
        public void FinishPours()
        {
            m_PourOut?.Finish();
            m_Fill?.Finish();
            m_BallIn?.Finish();
        }

        // ---- lift and put back ----------------------------------------------------------------------------

        /// <summary>Remembers the resting place (with the pivot at the centre and at each lip corner).</summary>
        void RememberRest()
        {
            var rt = RectTransform;
            m_StartPosOrigin = rt.AnchoredPosition;
            var pivot = rt.Pivot;
            rt.SetPivotKeepPosition(PivotLeft);
            m_StartPivotPosLeft = rt.AnchoredPosition;
            rt.SetPivotKeepPosition(PivotRight);
            m_StartPivotPosRight = rt.AnchoredPosition;
            rt.SetPivotKeepPosition(pivot);
            m_HasRestPos = true;
        }

        /// <summary>The two lip corners as pivots of the tube's rectangle.</summary>
        Vector2 PivotLeft => new(0.5f - LipHalfWidth / MathF.Max(1f, RectTransform.Size.X), 1f);
        Vector2 PivotRight => new(0.5f + LipHalfWidth / MathF.Max(1f, RectTransform.Size.X), 1f);
        float LipHalfWidth => RectTransform.Size.X * 0.5f - 6f;
        float TopLocalY => RectTransform.Size.Y * 0.5f;

        /// <summary>Lifts the tube by 100; a request while the tube is moving runs when it has stopped.</summary>
        public void AnimChoosetube(Action afterDoneAction)
        {
            if (isLockTubeWhenReturn)
            {
                m_PendingMotion = () => AnimChoosetube(afterDoneAction);
                return;
            }
            isLockTubeWhenReturn = true;
            ShowLiftGlow(true);
            var rt = RectTransform;
            rt.SetPivotKeepPosition(DEFAULT_PIVOT);
            RememberRest();
            m_StartPos = rt.AnchoredPosition;
            Transform.SetAsLastSibling();
            var target = m_StartPosOrigin + new Vector2(0, LIFT_HEIGHT);
            StartMotion(rt.TweenAnchorPos(target, Anim.timeTubeMoveUp), () =>
            {
                RectTransform.AnchoredPosition = target;
                isLockTubeWhenReturn = false;
                if (IsBlindMode)
                {
                    int hidden = m_CountBlindColor;
                    m_Model.RevealOnLift(Rules);
                    FadeRevealed(hidden);
                }
                afterDoneAction?.Invoke();
            });
        }

        /// <summary>Puts the lifted tube back, at once or over 0.2 s; a request while it rises runs when it is up.</summary>
        public void ReturnTube(bool isImmediate, Action onComplete)
        {
            if (isLockTubeWhenReturn && !isImmediate)
            {
                m_PendingMotion = () => ReturnTube(false, onComplete);
                return;
            }
            if (isImmediate) FinishMotion();
            m_PendingMotion = null;
            ShowLiftGlow(false);
            var rt = RectTransform;
            rt.SetPivotKeepPosition(DEFAULT_PIVOT);
            if (!m_HasRestPos) RememberRest();
            var rest = m_StartPosOrigin;
            void Land()
            {
                RectTransform.AnchoredPosition = rest;
                isLockTubeWhenReturn = false;
                if (Game != null && Game.IsInDailyBlind)
                {
                    m_Model.HideAllIfNotComplete(Rules);
                    PaintShown();
                }
                onComplete?.Invoke();
            }
            if (isImmediate)
            {
                Land();
                return;
            }
            isLockTubeWhenReturn = true;
            StartMotion(rt.TweenAnchorPos(rest, RETURN_TIME), Land);
        }

        /// <summary>Runs a motion tween whose end (natural, completed or killed) runs <paramref name="onEnd"/> once.</summary>
        void StartMotion(Tween tween, Action onEnd)
        {
            m_MotionTween = tween;
            m_MotionEnd = onEnd;
            tween.OnComplete(EndMotion).OnKill(EndMotion);
        }

        void EndMotion()
        {
            var end = m_MotionEnd;
            if (end == null) return;
            m_MotionEnd = null;
            m_MotionTween = null;
            end();
            var pending = m_PendingMotion;
            m_PendingMotion = null;
            pending?.Invoke();
        }

        /// <summary>Lands a running lift or put-back at once (its callback runs).</summary>
        void FinishMotion()
        {
            var t = m_MotionTween;
            if (t == null) return;
            t.Kill(complete: true);
            EndMotion();
        }

        // ---- pouring out -----------------------------------------------------------------------------------

        /// <summary>
        /// Pours from this lifted tube into <paramref name="filltube"/>: flies over it, tilts about the lip corner
        /// on the side of <paramref name="isLeft"/>, streams the run that fits, flies back and runs
        /// <paramref name="endAnimAction"/> when it is back in place.
        /// </summary>
        public void LiquidOut(bool isLeft, Tube filltube, Action endAnimAction)
        {
            if (filltube == null || filltube == this)
            {
                endAnimAction?.Invoke();
                return;
            }
            // A lift still running lands first, with its callback.
            m_PendingMotion = null;
            FinishMotion();
            m_PourOut?.Finish();
            ShowLiftGlow(false);
            var run = new PourRun(this, filltube, isLeft, endAnimAction);
            m_PourOut = run;
            run.Start();
        }

        /// <summary>The tilt that brings the surface of unit <paramref name="unitIndex"/> level with the lip corner.</summary>
        float TiltFor(int unitIndex)
        {
            if (unitIndex < 0) return 90f;
            float surface = BottomLocalY() + (unitIndex + 1) * liquidHeight;
            float dy = TopLocalY - surface;
            float dx = LipHalfWidth;
            return MathF.Atan2(dy, dx) * 180f / MathF.PI;
        }

        /// <summary>Sets the tube's tilt and turns the liquid and the stream against it, so they stay level.</summary>
        void SetTilt(float degrees)
        {
            m_CurrentTilt = degrees;
            RectTransform.LocalEulerAngles = new Vector3(0, 0, degrees);
            var level = new Vector3(0, 0, -degrees);
            foreach (var img in m_UnitImages) img.RectTransform.LocalEulerAngles = level;
            if (m_Stream != null) m_Stream.RectTransform.LocalEulerAngles = level;
            if (m_IsTiltLook) SizeTiltedBands(degrees);
            OnTiltChanged(degrees);
        }

        Image Stream
        {
            get
            {
                if (m_Stream != null) return m_Stream;
                var o = SceneObject.CreateUI("WaterStream", Transform);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.Pivot = new Vector2(0.5f, 1f);
                m_Stream = o.AddComponent<Image>();
                m_Stream.RaycastTarget = false;
                m_Stream.CornerRadius = STREAM_WIDTH * 0.5f;
                o.SetActive(false);
                return m_Stream;
            }
        }

        /// <summary>The stream falls from the lip to the target's liquid surface as it rises.</summary>
        void ReachSurface(Tube target)
        {
            var stream = m_Stream;
            if (stream == null) return;
            float surface = target.m_Fill != null ? target.m_Fill.CurrentTop : target.BottomLocalY() + (target.liquidCount - target.m_PendingIn) * target.liquidHeight;
            var top = stream.Transform.Position;
            var bottom = target.Transform.TransformPoint(new Vector3(0, surface - 12f, 0));
            float scale = MathF.Max(0.0001f, MathF.Abs(Transform.LossyScale.Y));
            var rt = stream.RectTransform;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, MathF.Max(20f, (top.Y - bottom.Y) / scale));
        }

        Color ColorOf(int colorId) => m_ColorData?.GetColor(colorId, Game?.isColorNightV1 ?? false) ?? Color.White;

        /// <summary>Puts the unit images back to their plain look (level, in order, painted from the list).</summary>
        void ResetLiquidLook()
        {
            m_IsTiltLook = false;
            for (int i = 0; i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                img.RectTransform.LocalEulerAngles = Vector3.Zero;
                img.RectTransform.Pivot = new Vector2(0.5f, 1f);
                img.FlipX = false;
                img.Transform.SetSiblingIndex(i);
            }
            if (m_Stream != null) m_Stream.SceneObject.SetActive(false);
            PaintShown();
        }

        /// <summary>The bookkeeping and the motion of one pour out of this tube.</summary>
        sealed class PourRun
        {
            readonly Tube m_Source, m_Target;
            readonly bool m_IsLeft, m_TapSort, m_Kestrow, m_Multi;
            readonly Action m_End;
            public readonly int count;
            public readonly int color;
            public bool arrived, left, ended, targetHasUnits;
            Sequence m_Sequence;
            public PourTimeline timeline;
            int m_TargetInit;
            bool m_PendingInTarget;
            bool m_FillStarted;
            float m_TiltStart, m_TiltEnd;

            public PourRun(Tube source, Tube target, bool isLeft, Action end)
            {
                m_Source = source;
                m_Target = target;
                m_IsLeft = isLeft;
                m_End = end;
                var game = Game;
                m_TapSort = source.isTapSortTube;
                m_Kestrow = game != null && game.isKestrow;
                m_Multi = game != null && (game.isMultiTube || game.isInTapSort);
                color = source.OutLiquidColorId;
                count = source.CountLiquidOut(target);
            }

            public void Start()
            {
                var src = m_Source;
                var anim = src.Anim;
                var game = Game;
                src.m_IsPouringOut = true;
                timeline = PourTimeline.For(anim, count, game != null && game.isConstantPourSpeed, m_TapSort, m_Kestrow, m_Target.IsReceiving);
                // The target expects this colour from now on.
                m_Target.m_ColorLiquidInComing = color;
                m_TargetInit = m_Target.m_InitCount;
                if (m_Multi)
                {
                    m_Target.AddLiquid(color, count);
                    targetHasUnits = true;
                    m_Target.m_PendingIn += count;
                    m_PendingInTarget = true;
                }

                var rt = src.RectTransform;
                int n = src.liquidCount;
                if (!m_TapSort && !m_Kestrow)
                {
                    rt.SetPivotKeepPosition(m_IsLeft ? src.PivotLeft : src.PivotRight);
                }
                else rt.SetPivotKeepPosition(DEFAULT_PIVOT);
                var rest = m_TapSort && m_Kestrow ? src.m_StartPos : m_TapSort || m_Kestrow ? src.m_StartPosOrigin : m_IsLeft ? src.m_StartPivotPosLeft : src.m_StartPivotPosRight;
                var dest = m_Target.GetAnchorPos(DEFAULT_PIVOT) + new Vector2(0, src.m_TubeDistance + (m_TapSort ? 50f : 0f));
                if (m_Kestrow && !m_TapSort) dest.X += (m_IsLeft ? 1f : -1f) * rt.Size.Y * 0.5f;
                float sign = m_IsLeft ? 1f : -1f;
                m_TiltStart = sign * src.TiltFor(n - 1);
                m_TiltEnd = sign * (count >= n ? 90f : src.TiltFor(n - count - 1));
                if (m_TapSort) m_TiltStart = m_TiltEnd = 0f;

                src.PrepareLeavingUnits(count, m_IsLeft, m_TapSort);
                src.Transform.SetAsLastSibling();

                // Every part at its own time, so the way back can start before the stream ends (constant pour speed).
                var seq = Tweens.Sequence().LinkTo(src.SceneObject);
                var linear = Ease.Linear;
                seq.Insert(0f, rt.TweenAnchorPos(dest, timeline.MoveTime).WithEase(linear));
                if (!m_TapSort)
                    seq.Insert(0f, Tweens.To(() => src.m_CurrentTilt, src.SetTilt, m_TiltStart, timeline.MoveTime).WithEase(linear));
                seq.InsertCallback(timeline.StreamStart, Arrive);
                if (!m_TapSort)
                    seq.Insert(timeline.StreamStart, Tweens.To(() => src.m_CurrentTilt, src.SetTilt, m_TiltEnd, timeline.TiltTime)
                        .WithEase(m_Kestrow ? anim.rotatePourEase : linear));
                seq.InsertCallback(timeline.UnitsLeave, Leave);
                if (m_Kestrow && m_TapSort && game != null && game.isTubeGoBackUpperPos)
                {
                    // home along a curve through the point midway across at the lifted height
                    var offset = new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y) - rt.AnchoredPosition;
                    var mid = new Vector2((dest.X + rest.X) * 0.5f, rt.AnchoredPosition.Y) + offset;
                    var end = rest + offset;
                    var path = new[] { new Vector3(end, 0), new Vector3(mid, 0), new Vector3(mid, 0) };
                    seq.Insert(timeline.ReturnStart, rt.TweenLocalPath(path, timeline.ReturnTime).WithEase(anim.moveBackEase));
                }
                else
                    seq.Insert(timeline.ReturnStart, rt.TweenAnchorPos(rest, timeline.ReturnTime).WithEase(m_Kestrow && m_TapSort ? anim.moveBackEase : linear));
                if (!m_TapSort)
                    seq.Insert(timeline.ReturnStart, Tweens.To(() => src.m_CurrentTilt, src.SetTilt, 0f,
                            m_Kestrow ? MathF.Max(anim.timeRotateBack, 0.0001f) : timeline.ReturnTime)
                        .WithEase(m_Kestrow ? anim.rotateBackEase : linear));
                seq.OnUpdate(UpdateStream);
                seq.OnComplete(Finish).OnKill(Finish);
                m_Sequence = seq;
            }

            /// <summary>At the end of the flight: the stream starts, the target starts to fill, the sound plays.</summary>
            /// <summary>The target was rebuilt since the pour started (a skin change, a new level).</summary>
            bool TargetRebuilt => m_Target.m_InitCount != m_TargetInit;

            void Arrive()
            {
                if (arrived) return;
                arrived = true;
                var src = m_Source;
                if (m_PendingInTarget && !TargetRebuilt) m_Target.m_PendingIn = Math.Max(0, m_Target.m_PendingIn - count);
                m_PendingInTarget = false;
                if (TargetRebuilt) return;
                var shade = src.ColorOf(color);
                var stream = src.Stream;
                var srt = stream.RectTransform;
                float top = src.TopLocalY;
                srt.AnchoredPosition = m_TapSort
                    ? new Vector2(0, src.BottomLocalY() - 20f)
                    : m_Kestrow ? new Vector2((m_IsLeft ? -1f : 1f) * src.LipHalfWidth, top) : new Vector2((m_IsLeft ? -1f : 1f) * src.LipHalfWidth, top);
                float length = m_TapSort
                    ? MathF.Max(40f, src.GetAnchorPos(DEFAULT_PIVOT).Y + src.BottomLocalY() - (m_Target.GetAnchorPos(DEFAULT_PIVOT).Y + m_Target.BottomLocalY()))
                    : src.m_TubeDistance + top - 10f;
                length /= MathF.Max(0.01f, src.Transform.LocalScale.Y);
                srt.SizeDelta = new Vector2(STREAM_WIDTH, length);
                stream.Color = shade;
                stream.SceneObject.SetActive(true);
                src.SetTilt(src.m_CurrentTilt);
                if (!m_TapSort) src.ReachSurface(m_Target);
                if (m_TapSort) src.MoveDownLiquid(timeline.PourTime + timeline.MoveTime, count);
                if (m_TapSort) m_Target.JoinTapSortPour(src);
                float unitTime = src.Anim.timeLiquidOut;
                m_FillStarted = true;
                if (m_Multi) m_Target.LiquidInMulti(color, unitTime, count, timeline.FillDelay);
                else
                {
                    m_Target.LiquidIn(color, unitTime, count, timeline.FillDelay);
                    targetHasUnits = true;
                }
                if (!ended)
                    EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(src, timeline.PourTime));
            }

            /// <summary>The stream follows the pour: the leaving band shrinks as the liquid flows out.</summary>
            void UpdateStream()
            {
                if (!arrived || left || m_TapSort) return;
                var src = m_Source;
                if (src.m_Stream != null && !TargetRebuilt) src.ReachSurface(m_Target);
                // The glass empties while it tilts; what still pours after that is in the stream. A band that went on
                // sinking while the tube tilts back would lie as a thin line of its colour on the run below.
                float drain = timeline.TiltTime > 0f ? MathF.Min(timeline.PourTime, timeline.TiltTime) : timeline.PourTime;
                float p = drain <= 0f ? 1f : Math.Clamp((m_Sequence.Elapsed - timeline.StreamStart) / drain, 0f, 1f);
                src.ShrinkLeavingBand(count, 1f - p);
            }

            /// <summary>At the end of the pouring time the poured units leave the source.</summary>
            void Leave()
            {
                if (left) return;
                if (!arrived) Arrive();
                left = true;
                var src = m_Source;
                if (m_TapSort)
                {
                    src.RemoveBottomLiquid(count);
                    m_Target.LeaveTapSortPour(src);
                }
                else for (int i = 0; i < count; i++) src.RemoveTopLiquid();
                if (src.m_Stream != null) src.m_Stream.SceneObject.SetActive(false);
                if (Game != null && Game.IsInDailyBlind) src.m_Model.HideAllIfNotComplete(src.Rules);
                if (!m_TapSort) src.HideLeavingBand();
                if (m_Kestrow) src.RectTransform.SetPivotKeepPosition(DEFAULT_PIVOT);
            }

            /// <summary>The end of the pour, however it comes: what has not happened yet happens now, once.</summary>
            public void Finish()
            {
                if (ended) return;
                ended = true;
                var src = m_Source;
                if (m_Sequence != null && m_Sequence.IsActive) m_Sequence.Kill();
                // One pour at a time, a target rebuilt before the stream reached it never got the units: the
                // pour is taken back instead of finished, so nothing is lost.
                bool rollBack = !arrived && !m_Multi && TargetRebuilt;
                if (rollBack)
                {
                    arrived = left = true;
                    if (src.m_Stream != null) src.m_Stream.SceneObject.SetActive(false);
                }
                if (!arrived) Arrive();
                if (!left) Leave();
                // A target rebuilt before the stream reached it never starts its fill: it stops receiving now.
                if (!m_FillStarted) GameController?.RemoveTubeIn(m_Target);
                src.SetTilt(0f);
                src.RectTransform.SetPivotKeepPosition(DEFAULT_PIVOT);
                src.RectTransform.AnchoredPosition = src.m_StartPosOrigin;
                src.ResetLiquidLook();
                src.m_ColorLiquidInComing = src.liquidCount == 0 ? -1 : src.TopLiquidColorId;
                int hidden = src.m_CountBlindColor;
                if (src.m_Model.RevealAfterPourOut(src.Rules) > 0) src.FadeRevealed(hidden);
                if (src.m_PourOut == this) src.m_PourOut = null;
                src.m_IsPouringOut = false;
                src.isLockTubeWhenReturn = false;
                m_End?.Invoke();
            }
        }

        /// <summary>At the start of a pour: the top image stands for the leaving run, mirrored on the left side.</summary>
        void PrepareLeavingUnits(int count, bool isLeft, bool tapSort)
        {
            int n = liquidCount;
            if (n == 0 || count <= 0) return;
            // Drawn top unit first, so each lower band covers what lies below its surface when the tube tilts.
            for (int i = 0; i < n && i < m_UnitImages.Count; i++) m_UnitImages[i].Transform.SetSiblingIndex(n - 1 - i);
            if (tapSort) return;
            m_IsTiltLook = true;
            m_BandWidth = UnitWidthOf(this);
            var top = m_UnitImages[Math.Min(n, m_UnitImages.Count) - 1];
            top.FlipX = isLeft;
        }

        float m_BandWidth;

        /// <summary>
        /// A level band in a tilted glass must span the glass's slanted width and reach down to the next band's
        /// surface along the tilted axis; the glass clips what is outside.
        /// </summary>
        void SizeTiltedBands(float degrees)
        {
            float a = MathF.Min(MathF.Abs(degrees), 80f) * MathF.PI / 180f;
            float w = m_BandWidth / MathF.Max(0.17f, MathF.Cos(a));
            float extra = m_BandWidth * 0.5f * MathF.Tan(a);
            // the bottom band keeps reaching into the round bottom
            float floor = BottomLocalY() - FloorLocalY();
            for (int i = 0; i < liquidCount && i < m_UnitImages.Count; i++)
                m_UnitImages[i].RectTransform.SizeDelta = new Vector2(w, liquidHeight + extra * 2f + 2f + (i == 0 ? floor : 0f));
        }

        /// <summary>The leaving run's surface sinks with the pour, <paramref name="remaining"/> from 1 to 0.</summary>
        void ShrinkLeavingBand(int count, float remaining)
        {
            int n = liquidCount;
            if (n == 0 || n > m_UnitImages.Count) return;
            float surface = BottomLocalY() + (n - count + count * remaining) * liquidHeight;
            for (int i = Math.Max(0, n - count); i < n; i++)
            {
                // all poured out: nothing of it lies on the run below (not even an edge)
                if (remaining <= 0f) m_UnitImages[i].SceneObject.SetActive(false);
                var rt = m_UnitImages[i].RectTransform;
                var p = rt.AnchoredPosition;
                float slot = BottomLocalY() + (i + 1) * liquidHeight;
                rt.AnchoredPosition = new Vector2(p.X, MathF.Min(slot, surface));
            }
        }

        void HideLeavingBand()
        {
            for (int i = liquidCount; i < m_UnitImages.Count; i++) m_UnitImages[i].SceneObject.SetActive(false);
        }

        // ---- receiving -------------------------------------------------------------------------------------

        /// <summary>One pour at a time: the units join at once and the fill rises over <paramref name="time"/> per unit.</summary>
        public void LiquidIn(int liquidInColorId, float time, int countLiquidIn) => LiquidIn(liquidInColorId, time, countLiquidIn, 0f);

        /// <summary>As above, the rise starting <paramref name="delay"/> later and that much shorter (the alternative pour style).</summary>
        public void LiquidIn(int liquidInColorId, float time, int countLiquidIn, float delay)
        {
            m_Fill?.Finish();
            int before = liquidCount;
            AddLiquid(liquidInColorId, countLiquidIn);
            delay = Math.Clamp(delay, 0f, countLiquidIn * time);
            m_Fill = new FillRun(this, liquidInColorId, countLiquidIn, before, countLiquidIn * time - delay, delay, isMulti: false);
            m_Fill.Start(Ease.Linear, splash: !(Game != null && Game.isNewWaterIn));
        }

        /// <summary>
        /// Several pours at once: the units are already in the list; the fill rises from where a running fill
        /// stands, for the longer of its own time and what was left of that fill.
        /// </summary>
        public void LiquidInMulti(int liquidInColorId, float time, int countLiquidIn) =>
            LiquidInMulti(liquidInColorId, time, countLiquidIn, 0f);

        public void LiquidInMulti(int liquidInColorId, float time, int countLiquidIn, float delay)
        {
            m_CountLiquidIn = countLiquidIn;
            listColorTmp = ListColorId;
            float duration = countLiquidIn * time;
            int before = liquidCount - countLiquidIn;
            float from = float.NaN;
            int baseIndex = before;
            var running = m_Fill;
            if (running != null)
            {
                float endPos = BottomLocalY() + liquidCount * liquidHeight;
                Log.Info("pour multiple");
                Log.Info("endPos:" + endPos);
                duration = MathF.Max(duration, running.Remaining);
                from = running.CurrentTop;
                baseIndex = Math.Min(baseIndex, running.BaseIndex);
                running.Abandon();
                GameController?.RemoveTubeIn(this);
                delay = 0f;
            }
            if (Game != null && Game.isKestrow) Log.Info("isDelay:" + (delay > 0f));
            m_Fill = new FillRun(this, liquidInColorId, liquidCount - m_PendingIn - baseIndex, baseIndex, MathF.Max(0f, duration - delay), delay, isMulti: true, startTop: from);
            m_Fill.Start(Anim.liquidInEase == Ease.Default ? Ease.Linear : Anim.liquidInEase, splash: true);
        }

        /// <summary>A rising fill of the receiving tube.</summary>
        sealed class FillRun
        {
            readonly Tube m_Tube;
            readonly int m_Color, m_Count, m_Before;
            readonly float m_Duration, m_Delay;
            readonly bool m_Multi;
            readonly float m_StartTop;
            Tween m_Tween;
            float m_Top;
            bool m_Done;

            public FillRun(Tube tube, int color, int count, int before, float duration, float delay, bool isMulti, float startTop = float.NaN)
            {
                m_Tube = tube;
                m_Color = color;
                m_Count = count;
                m_Before = Math.Max(0, before);
                m_Duration = duration;
                m_Delay = delay;
                m_Multi = isMulti;
                m_StartTop = startTop;
            }

            float Surface(int units) => m_Tube.BottomLocalY() + units * m_Tube.liquidHeight;
            public float CurrentTop => m_Top;
            public int BaseIndex => m_Before;
            public float Remaining => m_Tween != null && m_Tween.IsActive ? MathF.Max(0f, m_Tween.TotalDuration - m_Tween.Elapsed - m_Tween.Delay) : 0f;

            public void Start(Ease ease, bool splash)
            {
                var t = m_Tube;
                t.Transform.SetAsLastSibling();
                t.PaintShown();
                // The units below the fill show as they are; the fill image stands for the incoming run.
                for (int i = m_Before; i < t.m_UnitImages.Count; i++) t.m_UnitImages[i].SceneObject.SetActive(false);
                var img = t.FillImage;
                img.Color = t.ColorOf(m_Color);
                img.SceneObject.SetActive(true);
                // into an empty tube the liquid rises from the glass's round bottom, not from the bottom marker
                m_Top = float.IsNaN(m_StartTop) ? (m_Before == 0 ? t.FloorLocalY() : Surface(m_Before)) : m_StartTop;
                Apply(m_Top);
                t.OnPourEffects(true, img.Color);
                if (splash) t.StartSplash();
                float end = Surface(m_Before + m_Count);
                m_Tween = Tweens.To(() => m_Top, Apply, end, m_Duration).WithEase(ease).WithDelay(m_Delay).LinkTo(t.SceneObject);
                m_Tween.OnComplete(Finish).OnKill(Finish);
            }

            void Apply(float top)
            {
                m_Top = top;
                var rt = m_Tube.FillImage.RectTransform;
                float bottom = m_Tube.BottomLocalY();
                rt.Pivot = new Vector2(0.5f, 1f);
                rt.AnchoredPosition = new Vector2(0, top);
                // From just below the old surface (the units under it show themselves) up to the rising top.
                float from = m_Before == 0 ? m_Tube.FloorLocalY() : MathF.Max(bottom, m_Tube.BottomLocalY() + m_Before * m_Tube.liquidHeight - 2f);
                rt.SizeDelta = new Vector2(UnitWidthOf(m_Tube), MathF.Max(0f, top - from));
            }

            /// <summary>Stopped where it stands by a fill that takes over: no end actions.</summary>
            public void Abandon()
            {
                m_Done = true;
                m_Tween?.Kill();
            }

            public void Finish()
            {
                if (m_Done) return;
                m_Done = true;
                var t = m_Tube;
                m_Tween?.Kill();
                if (t.m_Fill == this) t.m_Fill = null;
                t.StopSplash();
                t.OnPourEffects(false, default);
                t.OnSurfaceReset();
                if (t.m_FillImage != null) t.m_FillImage.SceneObject.SetActive(false);
                if (m_Multi) t.EndFillMulti();
                else t.EndFillOne();
            }
        }

        static float UnitWidthOf(Tube t) => t.m_UnitImages.Count > 0 ? t.m_UnitImages[0].RectTransform.SizeDelta.X : t.RectTransform.Size.X * 0.75f;

        Image FillImage
        {
            get
            {
                if (m_FillImage != null) return m_FillImage;
                var parent = m_UnitImages.Count > 0 ? m_UnitImages[0].Transform.Parent : Transform;
                var o = SceneObject.CreateUI("LiquidFill", parent);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                m_FillImage = o.AddComponent<Image>();
                m_FillImage.RaycastTarget = false;
                o.SetActive(false);
                return m_FillImage;
            }
        }

        /// <summary>End of a fill, one pour at a time: rebuilt from the own list.</summary>
        void EndFillOne()
        {
            m_ColorLiquidInComing = liquidCount == 0 ? -1 : TopLiquidColorId;
            PaintShown();
            GameController?.RemoveTubeIn(this);
            if (liquidCount > 0 && IsComplete()) GameController?.NotifyTubeCompleted(this);
        }

        /// <summary>End of a fill with several pours at once: painted from the copy; completion decides the rest.</summary>
        void EndFillMulti()
        {
            m_CountLiquidIn = 0;
            PaintShown();
            GameController?.RemoveTubeIn(this);
            if (listColorTmp.Count > 0 && IsCompleteAfterAnim(listColorTmp.Count))
            {
                m_Model.RevealAll();
                PaintShown();
                PlayerData?.Haptic();
                GameController?.NotifyTubeCompleted(this);
            }
            else if (Game != null && Game.IsInDailyBlind)
            {
                m_Model.HideAllIfNotComplete(Rules);
                PaintShown();
            }
            if (Game != null && Game.isHaveAddTubeSuggest && GamePlay != null && GamePlay.CheckNoMoreMove())
                UI?.gamePlayUIGroup?.ActiveAddTubeSuggest(true);
        }

        // ---- splashes --------------------------------------------------------------------------------------

        void StartSplash()
        {
            StopSplash();
            m_SplashRoutine = StartRoutine(IE_Splash());
        }

        void StopSplash()
        {
            if (m_SplashRoutine != null) StopRoutine(m_SplashRoutine);
            m_SplashRoutine = null;
        }

        static readonly WaitInstruction s_SplashWait = Wait.Seconds(SPLASH_INTERVAL);

        IEnumerator IE_Splash()
        {
            while (true)
            {
                OnSurfaceReset();
                OnSurfaceSplash(1f);
                OnSurfaceSplash(-1f);
                yield return s_SplashWait;
            }
        }

        /// <summary>Every unit image takes its plain look again.</summary>
        public void ResetAllWater()
        {
            if (m_PourOut != null || m_Fill != null || m_BallIn != null) return;
            ResetLiquidLook();
        }

        // ---- water ball ------------------------------------------------------------------------------------

        /// <summary>Where a water ball waits over this tube, in world space.</summary>
        public Vector3 TopTubeWorldPos => Transform.TransformPoint(new Vector3(0, TopLocalY + BALL_WAIT_HEIGHT, 0));

        Vector3 UnitWorldPos(int index) =>
            Transform.TransformPoint(new Vector3(0, BottomLocalY() + (index + 0.5f) * liquidHeight, 0));

        /// <summary>The top unit leaves as a ball and flies to the point over the tube.</summary>
        public void AnimChooseTubeWaterBall(Image waterBall, Action endAnimAction)
        {
            int n = liquidCount;
            if (waterBall == null || n == 0)
            {
                endAnimAction?.Invoke();
                return;
            }
            m_BallTween?.Kill(complete: true);
            var bt = waterBall.Transform;
            waterBall.Color = ColorOf(TopLiquidColorId);
            bt.LocalScale = Vector3.One;
            bt.Position = UnitWorldPos(n - 1);
            waterBall.SceneObject.SetActive(true);
            m_BallOut = true;
            PaintShown();
            var target = TopTubeWorldPos;
            m_BallTween = bt.TweenMove(target, Anim.timeTubeMoveUp).LinkTo(SceneObject);
            bool done = false;
            void End()
            {
                if (done) return;
                done = true;
                m_BallTween = null;
                if (bt.IsAlive) bt.Position = target;
                if (m_Stream != null) m_Stream.SceneObject.SetActive(false);
                endAnimAction?.Invoke();
            }
            m_BallTween.OnComplete(End).OnKill(End);
        }

        /// <summary>
        /// The ball lands in this tube: it flies over it in 0.1 s and drops into its slot in 0.2 s. Not returning,
        /// its unit joins this tube's list at once.
        /// </summary>
        public void LiquidInWaterBall2(Image waterBall, int liquidInColorId, Action onComplete, bool isReturn)
        {
            Log.Info("Liquid in water ball");
            OnSurfaceReset();
            m_BallIn?.Finish();
            if (!isReturn)
            {
                AddLiquid(liquidInColorId, 1);
                m_ColorLiquidInComing = liquidInColorId;
                m_PendingIn++;
            }
            var run = new BallRun(this, waterBall, onComplete, isReturn);
            m_BallIn = run;
            run.Start();
        }

        sealed class BallRun
        {
            readonly Tube m_Tube;
            readonly Image m_Ball;
            readonly Action m_OnComplete;
            public readonly bool isReturn;
            int m_Slot;
            Sequence m_Sequence;
            bool m_Done;

            public BallRun(Tube tube, Image ball, Action onComplete, bool isReturn)
            {
                m_Tube = tube;
                m_Ball = ball;
                m_OnComplete = onComplete;
                this.isReturn = isReturn;
            }

            public void Start()
            {
                var t = m_Tube;
                m_Slot = Math.Max(0, t.liquidCount - 1);
                t.PaintShown();
                if (m_Ball == null || !m_Ball.IsAlive)
                {
                    Finish();
                    return;
                }
                var bt = m_Ball.Transform;
                var seq = Tweens.Sequence().LinkTo(t.SceneObject);
                seq.Append(bt.TweenMove(t.TopTubeWorldPos, 0.1f).WithEase(Ease.Linear));
                seq.Append(bt.TweenMove(t.UnitWorldPos(m_Slot), 0.2f).WithEase(Ease.InQuad));
                seq.OnComplete(Finish).OnKill(Finish);
                m_Sequence = seq;
            }

            public void Finish()
            {
                if (m_Done) return;
                m_Done = true;
                var t = m_Tube;
                m_Sequence?.Kill();
                if (t.m_BallIn == this) t.m_BallIn = null;
                if (isReturn) t.m_BallOut = false;
                else t.m_PendingIn = Math.Max(0, t.m_PendingIn - 1);
                EventController.RaiseEvent(EventList.GamePlay.RESET_WATER, new EventParam(t));
                t.m_ColorLiquidInComing = t.liquidCount == 0 ? -1 : t.TopLiquidColorId;
                t.PaintShown();
                if (t.m_Stream != null) t.m_Stream.SceneObject.SetActive(false);
                if (m_Ball != null && m_Ball.IsAlive)
                {
                    if (GamePlay != null) GamePlay.ReleaseBall(m_Ball);
                    else m_Ball.SceneObject.SetActive(false);
                }
                t.OnSurfaceSplash(0f);
                if (!isReturn && t.liquidCount > 0 && t.IsComplete()) GameController?.NotifyTubeCompleted(t);
                m_OnComplete?.Invoke();
            }
        }

        /// <summary>Stops the tube's tweens and shows its top unit again at once, in that colour.</summary>
        public void ReturnBallImmediate(int colorId)
        {
            m_BallTween?.Kill(complete: true);
            m_BallTween = null;
            m_BallOut = false;
            PaintShown();
            int n = liquidCount;
            if (n > 0 && n - 1 < m_UnitImages.Count && n - 1 >= m_CountBlindColor) m_UnitImages[n - 1].Color = ColorOf(colorId);
        }

        /// <summary>The ball of this tube has landed elsewhere and its unit has left: the tube shows what it holds.</summary>
        public void BallLeft()
        {
            m_BallOut = false;
            PaintShown();
        }

        // ---- tap-sort --------------------------------------------------------------------------------------

        /// <summary>Slides the unit images down over <paramref name="time"/> as the bottom run leaves.</summary>
        public void MoveDownLiquid(float time) => MoveDownLiquid(time, m_CountLiquidOut);

        void MoveDownLiquid(float time, int leaving)
        {
            m_MoveDownTween?.Kill(complete: true);
            if (leaving <= 0 || m_UnitImages.Count == 0) return;
            float d = leaving * liquidHeight + 10f;
            var parent = m_UnitImages[0].Transform.Parent as RectTransform;
            if (parent == null) return;
            var start = parent.AnchoredPosition;
            m_MoveDownTween = parent.TweenAnchorPos(start - new Vector2(0, d), time).WithEase(Ease.Linear).LinkTo(SceneObject);
            bool done = false;
            void End()
            {
                if (done) return;
                done = true;
                parent.AnchoredPosition = start;
                m_MoveDownTween = null;
                PaintShown();
            }
            m_MoveDownTween.OnComplete(End).OnKill(End);
        }

        /// <summary>A tap-sort source starts to pour into this tube; two at once turn apart.</summary>
        void JoinTapSortPour(Tube source)
        {
            if (!listTubePourIn.Contains(source)) listTubePourIn.Add(source);
            if (listTubePourIn.Count < 2) return;
            TurnPair(listTubePourIn[0], TAP_SORT_PAIR_ANGLE, Anim.rotateToPourTime);
            TurnPair(listTubePourIn[1], -TAP_SORT_PAIR_ANGLE, Anim.rotateToPourTime);
        }

        void LeaveTapSortPour(Tube source)
        {
            listTubePourIn.Remove(source);
            TurnPair(source, 0f, 2f * Anim.rotateToPourTime);
            if (listTubePourIn.Count == 1) TurnPair(listTubePourIn[0], 0f, 2f * Anim.rotateToPourTime);
        }

        /// <summary>Turns a tap-sort source about its centre (its stream stays upright).</summary>
        static void TurnPair(Tube t, float angle, float time)
        {
            t.m_PairTween?.Kill(complete: true);
            t.m_PairTween = Tweens.To(() => t.m_CurrentTilt, t.SetTilt, angle, time).WithEase(Ease.Linear).LinkTo(t.SceneObject);
        }

        // ---- hidden units ----------------------------------------------------------------------------------

        /// <summary>Units revealed just now (those below <paramref name="hiddenBefore"/>) fade from their mark to their colour.</summary>
        void FadeRevealed(int hiddenBefore)
        {
            PaintShown();
            var units = m_Model.Units;
            var blind = m_ColorData?.blindColor ?? Color.Gray;
            m_RevealTweens.RemoveAll(t => !t.IsActive);
            for (int i = m_CountBlindColor; i < hiddenBefore && i < units.Count && i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                var end = img.Color;
                img.Color = blind;
                m_RevealTweens.Add(img.TweenColor(end, REVEAL_TIME).LinkTo(SceneObject));
            }
        }

        /// <summary>In a blind level, makes the bottom unit's hidden mark opaque or see-through.</summary>
        public void UnlockBlindBottomLiquid(bool isBlind)
        {
            if (!IsBlindMode || m_CountBlindColor == 0 || m_UnitImages.Count == 0) return;
            var c = m_UnitImages[0].Color;
            c.a = isBlind ? 1f : 0.5f;
            m_UnitImages[0].Color = c;
        }
    }
}
