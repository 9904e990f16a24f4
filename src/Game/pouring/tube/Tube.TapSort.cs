using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // Tap-sort days: units leave from the bottom through the valve, and two tubes pouring into one turn apart.
    public partial class Tube
    {
        /// <summary>Both leave the tube's success and fail icons hidden (the tap-sort skill shows none).</summary>
        public void DisableIconSuccessFail() { }

        public void DisplaySkillTapSortIcon(int liquidColorId) => _ = liquidColorId;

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
    }
}
