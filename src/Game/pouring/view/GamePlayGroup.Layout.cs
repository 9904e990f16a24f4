using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The board's fit glides when its tubes are placed anew (an extra tube turns a row into two rows): the
    // scale and the shift of the fit tween from where they are to where the new rows need them.
    public partial class GamePlayGroup
    {
        float m_FitMoveTime;
        Tween m_FitTween;
        float m_FitToScale = 1f, m_FitToShift;

        /// <summary>The fit's scale and shift take their new values, at once or gliding (the same goal keeps a glide going).</summary>
        void ShowFit(Vector3 shownScale, Vector2 shownShift, float scale, float shift)
        {
            bool gliding = m_FitTween != null && m_FitTween.IsActive;
            if (m_FitMoveTime <= 0f)
            {
                if (gliding) m_FitTween.Kill();
                m_FitTween = null;
                SetFit(scale, shift);
                return;
            }
            if (gliding && MathF.Abs(scale - m_FitToScale) < 0.001f && MathF.Abs(shift - m_FitToShift) < 0.5f)
            {
                // measuring set the fit back to rest: it goes on from where it was shown
                boardFit.LocalScale = shownScale;
                boardFit.AnchoredPosition = shownShift;
                return;
            }
            if (gliding) m_FitTween.Kill();
            m_FitToScale = scale;
            m_FitToShift = shift;
            float fromScale = shownScale.X, fromShift = shownShift.Y;
            SetFit(fromScale, fromShift);
            m_FitTween = Tweens.To(() => 0f, p => SetFit(Mathk.LerpUnclamped(fromScale, scale, p), Mathk.LerpUnclamped(fromShift, shift, p)), 1f, m_FitMoveTime)
                .WithEase(Ease.OutCubic).LinkTo(SceneObject);
        }

        void SetFit(float scale, float shift)
        {
            boardFit.LocalScale = new Vector3(scale, scale, 1f);
            boardFit.AnchoredPosition = new Vector2(0, shift);
        }
    }
}
