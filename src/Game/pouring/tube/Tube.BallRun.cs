/*
 * Drops one ball image into a tube: Start flies it to the mouth, then to the top unit's slot, and
 * Finish settles the tube's counters, look and completion. The slot comes from liquidCount, so the
 * ball's unit must already be counted when Start runs. Tween completion, a kill and a direct call
 * all lead to Finish, which takes effect once.
 */
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    public partial class Tube
    {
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
                // Zero-based: 3 units give slot 2, and an empty tube gives 0 instead of -1.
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
                // Set before Kill, whose OnKill callback is Finish itself; a nested call then
                // returns at the check above.
                m_Done = true;
                var t = m_Tube;
                m_Sequence?.Kill();
                // Leaves the field alone if it already holds another run.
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
                t.ShowLanded();
                if (!isReturn && t.liquidCount > 0 && t.IsComplete()) t.NotifyCompleted();
                // Comes last, so the callback finds the counters, painting and completion notice
                // already done.
                m_OnComplete?.Invoke();
            }
        }
    }
}
