using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // Lifting a tube and putting it back, and moving a resting tube to a new place on the board.
    public partial class Tube
    {
        Tween m_SlotTween, m_GrowTween;

        /// <summary>Remembers the resting place (with the pivot at the centre and at each lip corner).</summary>
        void RememberRest()
        {
            var rt = RectTransform;
            m_StartPosOrigin = rt.AnchoredPosition;
            var pivot = rt.Pivot;
            rt.SetPivotKeepPosition(m_PivotLeft);
            m_StartPivotPosLeft = rt.AnchoredPosition;
            rt.SetPivotKeepPosition(m_PivotRight);
            m_StartPivotPosRight = rt.AnchoredPosition;
            rt.SetPivotKeepPosition(pivot);
            m_HasRestPos = true;
        }

        /// <summary>Half the lip's width, from the lip-corner pivots.</summary>
        float LipHalfWidth => (m_PivotRight.X - m_PivotLeft.X) * 0.5f * RectTransform.Size.X;

        /// <summary>Height of the lip above the tube's centre, from the lip-corner pivots.</summary>
        float TopLocalY => (m_PivotLeft.Y - 0.5f) * RectTransform.Size.Y;

        /// <summary>Lifts the tube by 100. Asked while the tube still moves up or down, it does nothing.</summary>
        public void AnimChoosetube(Action afterDoneAction)
        {
            if (isLockTubeWhenReturn) return;
            LandSlot();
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

        /// <summary>
        /// Puts the lifted tube back over 0.2 s; asked while the tube still moves up or down, it does nothing. At
        /// once (<paramref name="isImmediate"/>: an undo, a new tube, a restart), it lands a running motion first,
        /// so no tube is left in the air.
        /// </summary>
        public void ReturnTube(bool isImmediate, Action onComplete)
        {
            if (isLockTubeWhenReturn && !isImmediate) return;
            if (isImmediate) FinishMotion();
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
        }

        /// <summary>Lands a running lift or put-back at once (its callback runs).</summary>
        void FinishMotion()
        {
            var t = m_MotionTween;
            if (t == null) return;
            t.Kill(complete: true);
            EndMotion();
        }

        // ---- a new place on the board ------------------------------------------------------------------

        /// <summary>
        /// Moves the resting tube's centre to <paramref name="anchorPos"/> over <paramref name="time"/> (ease out);
        /// at once when 0. Its resting place is the new one from now on; a lift asked meanwhile lands it first.
        /// </summary>
        public void MoveToSlot(Vector2 anchorPos, float time)
        {
            LandSlot();
            var rt = RectTransform;
            if (rt == null) return;
            rt.SetPivotKeepPosition(DEFAULT_PIVOT);
            m_StartPosOrigin = anchorPos;
            m_HasRestPos = false;
            if (time <= 0f || !SceneObject.ActiveInHierarchy)
            {
                SetAnchorPos(anchorPos);
                return;
            }
            m_SlotTween = rt.TweenAnchorPos(anchorPos, time).WithEase(Ease.OutCubic).LinkTo(SceneObject);
        }

        /// <summary>The tube is moving to a new place on the board.</summary>
        public bool IsMovingToSlot => m_SlotTween != null && m_SlotTween.IsActive;

        /// <summary>From where the tube is to the place it glides to, in world units (zero when it stands).</summary>
        public Vector3 SlotOffset
        {
            get
            {
                if (!IsMovingToSlot || Transform.Parent == null) return Vector3.Zero;
                var now = GetAnchorPos(DEFAULT_PIVOT);
                var parent = Transform.Parent;
                return parent.TransformPoint(new Vector3(m_StartPosOrigin, 0)) - parent.TransformPoint(new Vector3(now, 0));
            }
        }

        /// <summary>A tube that comes onto the board grows to its size over <paramref name="time"/> (a small overshoot).</summary>
        public void GrowIn(float time)
        {
            if (time <= 0f) return;
            m_GrowTween?.Kill(complete: true);
            var size = Transform.LocalScale;
            Transform.LocalScale = size * 0.6f;
            m_GrowTween = Transform.TweenScale(size, time).WithEase(Ease.OutBack).LinkTo(SceneObject);
        }

        /// <summary>A glide to a new place, or a growth, ends at once where it was going.</summary>
        void LandSlot()
        {
            m_GrowTween?.Kill(complete: true);
            m_GrowTween = null;
            if (m_SlotTween == null) return;
            m_SlotTween.Kill(complete: true);
            m_SlotTween = null;
        }
    }
}
