using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // Tap-sort days: units leave from the bottom through the blinking valve, and two tubes pouring into one turn
    // and move apart.
    public partial class Tube
    {
        /// <summary>Tube skin whose tap-sort pair moves apart half as far.</summary>
        public const int NARROW_PAIR_SKIN = 19;

        static readonly Action s_Nothing = () => { };

        /// <summary>Slides the unit images down over <paramref name="time"/> as the bottom run leaves; the valve blinks meanwhile.</summary>
        public void MoveDownLiquid(float time)
        {
            m_MoveDownTween?.Kill(complete: true);
            m_MoveDownTween = MoveDownTween(time, m_CountLiquidOut);
        }

        /// <summary>
        /// The slide of the unit images by the height of the highest leaving unit above the bottom marker plus 10,
        /// with the valve blinking; at its end the images go back up and show what the tube holds.
        /// </summary>
        Tween MoveDownTween(float time, int leaving)
        {
            tubeValve?.DoAnimValve(time);
            var parent = m_LiquidParent;
            if (leaving <= 0 || parent == null) return Tweens.Delay(time, s_Nothing);
            float d = leaving * liquidHeight + 10f;
            var start = parent.AnchoredPosition;
            var tween = parent.TweenAnchorPos(start - new Vector2(0, d), time).WithEase(Ease.Linear).LinkTo(SceneObject);
            bool done = false;
            void End()
            {
                if (done) return;
                done = true;
                parent.AnchoredPosition = start;
                if (m_MoveDownTween == tween) m_MoveDownTween = null;
                PaintShown();
            }
            tween.OnComplete(End).OnKill(End);
            return tween;
        }

        /// <summary>Where a tap-sort stream starts: the valve's water start point, in the tube's own coordinates.</summary>
        Vector2 ValveWaterStart()
        {
            var valve = tubeValve?.curValve ?? (tubeValve != null && tubeValve.listSkin.Count > 0 ? tubeValve.listSkin[0] : null);
            var at = tubeValve != null ? tubeValve.RectTransform.AnchoredPosition : new Vector2(0, BottomLocalY() + TubeValve.ABOVE_BOTTOM);
            return at + (valve != null ? valve.waterStartPos : new Vector2(0, -40f));
        }

        /// <summary>A tap-sort source starts to pour into this tube; two at once turn apart.</summary>
        void JoinTapSortPour(Tube source)
        {
            if (!listTubePourIn.Contains(source)) listTubePourIn.Add(source);
            if (listTubePourIn.Count < 2) return;
            TurnPair(listTubePourIn[0], TAP_SORT_PAIR_ANGLE, Anim.rotateToPourTime, -1f);
            TurnPair(listTubePourIn[1], -TAP_SORT_PAIR_ANGLE, Anim.rotateToPourTime, 1f);
        }

        /// <summary>A source's pouring time is over: it turns back (and flies home); a single source left turns and moves back too.</summary>
        void LeaveTapSortPour(Tube source)
        {
            listTubePourIn.Remove(source);
            // the leaving source's way home starts now and takes it back from where it stands
            TurnPair(source, 0f, 2f * Anim.rotateToPourTime, 0f, move: false);
            if (listTubePourIn.Count == 1) TurnPair(listTubePourIn[0], 0f, 2f * Anim.rotateToPourTime, 0f);
        }

        /// <summary>
        /// How far a source of a tap-sort pair moves apart along its turned horizontal axis: the part of the turned
        /// glass that leans over, and most of the lip (half as far for the narrow skin).
        /// </summary>
        public float PairDistance()
        {
            float height = RectTransform.Size.Y, lip = LipHalfWidth * 2f;
            float k = (tubeImage?.tubeSkinIndex ?? 0) == NARROW_PAIR_SKIN ? 0.5f : 1f;
            float scale = MathF.Abs(Transform.LocalScale.Y);
            return (MathF.Sin(TAP_SORT_PAIR_ANGLE * MathF.PI / 180f) * height * 0.5f * scale + (lip + 25f) * 0.5f * 0.6f) * k;
        }

        /// <summary>
        /// Turns a tap-sort source about its centre (its stream stays upright) and moves it along its turned
        /// horizontal axis: <paramref name="side"/> -1 to the left, 1 to the right, 0 back to where it stood.
        /// </summary>
        static void TurnPair(Tube t, float angle, float time, float side, bool move = true)
        {
            t.m_PairTween?.Kill(complete: true);
            var rt = t.RectTransform;
            float a = angle * MathF.PI / 180f;
            var offsetStart = t.m_PairOffset;
            var offsetEnd = side == 0f ? Vector2.Zero : side * t.PairDistance() * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var basePos = rt.AnchoredPosition - offsetStart;
            float tiltStart = t.m_CurrentTilt;
            t.m_PairTween = Tweens.To(() => 0f, p =>
            {
                t.SetTilt(Mathk.LerpUnclamped(tiltStart, angle, p));
                if (!move) return;
                t.m_PairOffset = Vector2.Lerp(offsetStart, offsetEnd, p);
                rt.AnchoredPosition = basePos + t.m_PairOffset;
            }, 1f, time).WithEase(Ease.Linear).LinkTo(t.SceneObject);
            if (!move) t.m_PairOffset = Vector2.Zero;
        }
    }
}
