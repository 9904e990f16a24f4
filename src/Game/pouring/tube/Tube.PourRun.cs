using System.Numerics;
using Kiln.Tweening;

namespace Tarn
{
    public partial class Tube
    {
        /// <summary>
        /// The bookkeeping and the motion of one pour out of this tube. Everything the pour needs is made when it
        /// starts (the tap's frame), so the frames while it flies, streams and ends make nothing new.
        /// </summary>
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
            object m_SoundTime;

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
                m_SoundTime = timeline.PourTime;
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
                // The tap-sort and the alternative style turn about the middle; the others about the lip corner.
                bool aboutCorner = !m_TapSort && !m_Kestrow;
                var pivot = aboutCorner ? (m_IsLeft ? src.m_PivotLeft : src.m_PivotRight) : DEFAULT_PIVOT;
                rt.SetPivotKeepPosition(pivot);
                var rest = RestPlace(src);
                float sign = m_IsLeft ? 1f : -1f;
                m_TiltStart = m_TapSort ? 0f : sign * src.TiltFor(n - 1);
                m_TiltEnd = m_TapSort ? 0f : sign * (count >= n ? 90f : src.TiltFor(n - count - 1));
                src.EnterFlightLayer();
                var dest = Destination(pivot);

                src.PrepareLeavingUnits(count, m_IsLeft, m_TapSort);
                src.PaintShown();
                src.Transform.SetAsLastSibling();

                // Every part at its own time, so the way back can start before the stream ends (constant pour speed).
                var seq = Tweens.Sequence().LinkTo(src.SceneObject);
                var linear = Ease.Linear;
                seq.Insert(0f, rt.TweenAnchorPos(dest, timeline.MoveTime).WithEase(linear));
                if (!m_TapSort)
                    seq.Insert(0f, Tweens.To(() => src.m_CurrentTilt, src.SetTilt, m_TiltStart, timeline.MoveTime).WithEase(linear));
                else
                {
                    // the units slide down at once, over the flight and the pour, while the valve blinks
                    seq.Insert(0f, src.MoveDownTween(timeline.MoveTime + timeline.PourTime, count));
                    src.tubeValve?.DoAnimValve(timeline.MoveTime + timeline.PourTime);
                }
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

            /// <summary>Where the tube goes back to: the resting place measured with the pivot it pours about.</summary>
            Vector2 RestPlace(Tube src)
            {
                if (m_TapSort && m_Kestrow) return src.m_StartPos;
                if (m_TapSort || m_Kestrow) return src.m_StartPosOrigin;
                return m_IsLeft ? src.m_StartPivotPosLeft : src.m_StartPivotPosRight;
            }

            /// <summary>
            /// The pouring place: over the target's centre by the pour height (50 more in tap-sort; the alternative
            /// style half the tube's height aside), lowered as far as needed for the tilted tube to stay clear of
            /// the buttons at the top of the screen.
            /// </summary>
            Vector2 Destination(Vector2 pivot)
            {
                var src = m_Source;
                var rt = src.RectTransform;
                var dest = m_Target.AnchorIn(rt.Parent) + new Vector2(0, src.m_TubeDistance + (m_TapSort ? 50f : 0f));
                if (m_Kestrow && !m_TapSort) dest.X += (m_IsLeft ? 1f : -1f) * rt.Size.Y * 0.5f;
                var play = GamePlay;
                float ceiling = play != null ? play.PourCeiling() : float.PositiveInfinity;
                if (!float.IsFinite(ceiling) || rt.Parent == null) return dest;
                // the pivot sits on the anchored position; its highest point over every tilt of the pour, on the canvas
                var localPivot = (pivot - DEFAULT_PIVOT) * rt.Size;
                float maxTilt = MathF.Max(MathF.Abs(m_TiltStart), MathF.Abs(m_TiltEnd));
                float rise = src.HighestAbovePivot(localPivot, maxTilt) * MathF.Abs(rt.LocalScale.Y);
                float perUnit = play.CanvasUnitsPerLocal(rt.Parent);
                float top = play.CanvasY(rt.Parent, dest) + rise * perUnit;
                if (top > ceiling && perUnit > 0f) dest.Y -= (top - ceiling) / perUnit;
                return dest;
            }

            /// <summary>The target was rebuilt since the pour started (a skin change, a new level).</summary>
            bool TargetRebuilt => m_Target.m_InitCount != m_TargetInit;

            /// <summary>At the end of the flight: the stream starts, the target starts to fill, the sound plays.</summary>
            void Arrive()
            {
                if (arrived) return;
                arrived = true;
                var src = m_Source;
                if (m_PendingInTarget && !TargetRebuilt) m_Target.m_PendingIn = Math.Max(0, m_Target.m_PendingIn - count);
                m_PendingInTarget = false;
                if (TargetRebuilt) return;
                var stream = src.Stream;
                var srt = stream.RectTransform;
                srt.LocalScale = src.streamScale;
                float length;
                if (m_TapSort)
                {
                    // from the valve's water start down to the target's bottom marker
                    var start = src.ValveWaterStart();
                    srt.AnchoredPosition = start;
                    var from = src.Transform.TransformPoint(new Vector3(start, 0));
                    var to = m_Target.BottomWorldPos();
                    length = MathF.Max(40f, (from.Y - to.Y) / MathF.Max(0.0001f, MathF.Abs(src.Transform.LossyScale.Y * src.streamScale.Y)));
                }
                else
                {
                    srt.AnchoredPosition = src.LipCorner(m_IsLeft);
                    length = (src.m_TubeDistance + src.TopLocalY - 10f) / MathF.Max(0.01f, src.streamScale.Y);
                }
                srt.SizeDelta = new Vector2(STREAM_WIDTH, length);
                stream.Color = src.ColorOf(color);
                stream.SceneObject.SetActive(true);
                src.SetTilt(src.m_CurrentTilt);
                if (!m_TapSort) src.ReachSurface(m_Target);
                else m_Target.JoinTapSortPour(src);
                float unitTime = src.Anim.timeLiquidOut;
                m_FillStarted = true;
                if (m_Multi) m_Target.LiquidInMulti(color, unitTime, count, timeline.FillDelay);
                else
                {
                    m_Target.LiquidIn(color, unitTime, count, timeline.FillDelay);
                    targetHasUnits = true;
                }
                if (!ended)
                    EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(src, m_SoundTime));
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
                src.PaintSurfaces(src.liquidCount);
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
                src.m_PairTween?.Kill(complete: true);
                src.SetTilt(0f);
                src.RectTransform.SetPivotKeepPosition(DEFAULT_PIVOT);
                src.LeaveFlightLayer();
                src.RectTransform.AnchoredPosition = src.m_StartPosOrigin;
                if (src.m_PourOut == this) src.m_PourOut = null;
                src.m_IsPouringOut = false;
                src.ResetLiquidLook();
                src.m_ColorLiquidInComing = src.liquidCount == 0 ? -1 : src.TopLiquidColorId;
                int hidden = src.m_CountBlindColor;
                if (src.m_Model.RevealAfterPourOut(src.Rules) > 0) src.FadeRevealed(hidden);
                src.isLockTubeWhenReturn = false;
                m_End?.Invoke();
            }
        }
    }
}
