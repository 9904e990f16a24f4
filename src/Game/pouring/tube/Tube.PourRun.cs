using System.Numerics;
using Kiln.Tweening;

namespace Tarn
{
    public partial class Tube
    {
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
    }
}
