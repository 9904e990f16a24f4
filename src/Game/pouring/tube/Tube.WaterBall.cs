using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The water-ball look: the top unit leaves alone as a ball, waits over its tube and lands in another.
    public partial class Tube
    {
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
            ResetReceivingSurface();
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

        /// <summary>
        /// A landed ball's unit shows the water that came in, and the receiving surface on it splashes once in the
        /// middle.
        /// </summary>
        void ShowLanded()
        {
            int top = liquidCount - 1;
            if (top < 0 || top >= m_UnitImages.Count || top < m_CountBlindColor) return;
            SetSurface(top, SurfacePicture.In);
            if (m_DynamicWaterIn == null) _ = FillImage; // makes the receiving surface
            ResetReceivingSurface();
            ShowReceivingSurface(m_UnitImages[top], true);
            SplashReceivingSurface(0f);
        }

        /// <summary>The ball of this tube has landed elsewhere and its unit has left: the tube shows what it holds.</summary>
        public void BallLeft()
        {
            m_BallOut = false;
            PaintShown();
        }
    }
}
