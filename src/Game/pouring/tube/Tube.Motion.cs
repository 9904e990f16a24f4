using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // What every motion of a tube view shares: the running motions, the tube's state in them, stopping them all,
    // and the plain look the units go back to. The jobs are in their own files: the lift and put-back
    // (Tube.Lift.cs), the pour out (Tube.PourOut.cs), the receiving fill (Tube.Fill.cs), the water ball
    // (Tube.WaterBall.cs), the tap-sort bottom pour (Tube.TapSort.cs) and the hidden units (Tube.HiddenUnits.cs).
    // A motion that is stopped early (a new level, an undo, a skin change) still finishes the bookkeeping of
    // the pour it belongs to, so no unit is lost or made twice and the controller always hears the end of every pour.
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
        /// <summary>Width of the pour stream before its scale.</summary>
        public const float STREAM_WIDTH = 22f;

        /// <summary>Height of the pouring position above the target's centre.</summary>
        public float m_TubeDistance = 400f;

        // Remembered positions (the tube's anchored position in its parent).
        Vector2 m_StartPosOrigin, m_StartPivotPosLeft, m_StartPivotPosRight, m_StartPos;
        bool m_HasRestPos;

        Tween m_MotionTween;
        Action m_MotionEnd;
        PourRun m_PourOut;
        FillRun m_Fill, m_SpareFill, m_SpareFill2;
        Tween m_BallTween;
        BallRun m_BallIn;
        Tween m_MoveDownTween;
        Tween m_PairTween;
        Image m_Stream;
        Image m_FillImage;
        float m_CurrentTilt;
        Vector2 m_PairOffset;
        bool m_IsPouringOut;
        bool m_BallOut;
        int m_PendingIn;
        int m_InitCount;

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

        AnimationData Anim => m_AnimData ?? Config?.animData ?? new AnimationData();

        /// <summary>
        /// Stops every running tween of the tube. A running motion is finished at once with its callbacks: a
        /// pour moves its units and tells the controller, a fill paints its end, a lift or put-back lands.
        /// </summary>
        public void StopAllTweens()
        {
            m_InitCount++;
            FinishMotion();
            LandSlot();
            m_PourOut?.Finish();
            m_Fill?.Finish();
            m_BallIn?.Finish();
            m_MoveDownTween?.Kill(complete: true);
            m_PairTween?.Kill(complete: true);
            FinishReveals();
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
            PaintSurfaces(shown);
        }

        /// <summary>A running pour out of or into this tube ends at once, with its bookkeeping; lifts stay as they are.</summary>
        public void FinishPours()
        {
            m_PourOut?.Finish();
            m_Fill?.Finish();
            m_BallIn?.Finish();
        }

        Color ColorOf(int colorId) => m_ColorData?.GetColor(colorId, Game?.isColorNightV1 ?? false) ?? Color.White;

        /// <summary>Puts the unit images back to their plain look (level, painted from the list) and hides the stream.</summary>
        void ResetLiquidLook()
        {
            for (int i = 0; i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                img.RectTransform.LocalEulerAngles = Vector3.Zero;
                img.RectTransform.Pivot = new Vector2(0.5f, 1f);
                img.FlipX = false;
            }
            if (m_Stream != null) m_Stream.SceneObject.SetActive(false);
            PaintShown();
        }

        /// <summary>The fills and the reveal fades run on the game's clock at the tweens' speed (a tap during a pour speeds them up too).</summary>
        protected override void Update()
        {
            base.Update();
            float dt = Kiln.Time.DeltaTime * Tweens.GlobalTimeScale;
            m_Fill?.Step(dt);
            StepReveals(dt);
        }
    }
}
