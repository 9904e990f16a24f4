using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // Lifting a tube and putting it back.
    public partial class Tube
    {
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
    }
}
