/*
 * Animates the banner of a won level, with two ribbons, a text and a crown that all move over
 * effectDuration. Build creates the parts and their resting layout. ShowTween records the ribbons'
 * resting places, stops tweens still running, puts each part at its starting pose and tweens it
 * back, so it can be called again for each win. The caller sets the text beforehand, as ShowTween
 * only scales it.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>The win banner: two ribbons slide in from both sides, the praise and the crown pop up.</summary>
    public class GroupGameOverWinLose : Behaviour
    {
        public RectTransform rectangle1, rectangle2;
        public Text textWinLost;
        public RectTransform imageCrown;
        /// <summary>
        /// Where the ribbons come to rest, in local coordinates. Zero stands for "not recorded
        /// yet", so ShowTween fills them from the layout.
        /// </summary>
        public Vector3 m_OriginalPositionRect1, m_OriginalPositionRect2;
        /// <summary>
        /// Handles of running tweens; those ShowTween starts are set back to null on completion, so
        /// a non-null one there is still in progress.
        /// </summary>
        public Tween m_TweenRect1, m_TweenRect2, m_TweenText, m_TweenTextUI, m_TweenCrown;
        public float effectDuration = 0.3f;
        /// <summary>
        /// Distance below zero at which rectangle2 starts; ShowTween negates it, so 100 gives y =
        /// -100.
        /// </summary>
        public float rect2StartY = 100f;

        public void TestEffect() => ShowTween();

        public void ShowTween()
        {
            // Has to come before the ribbons are moved to their starting points, or the off-side
            // position would be recorded as the resting place.
            if (m_OriginalPositionRect1 == Vector3.Zero && rectangle1 != null) m_OriginalPositionRect1 = rectangle1.LocalPosition;
            if (m_OriginalPositionRect2 == Vector3.Zero && rectangle2 != null) m_OriginalPositionRect2 = rectangle2.LocalPosition;
            // Old tweens must stop before the poses are reset, or they would keep pulling the same
            // parts along with the new ones.
            foreach (var t in new[] { m_TweenRect1, m_TweenRect2, m_TweenText, m_TweenTextUI, m_TweenCrown }) t?.Kill();
            if (rectangle1 != null)
            {
                // This ribbon enters from x = 1500 and the other from x = -1500, so they cross
                // from opposite sides.
                rectangle1.LocalPosition = new Vector3(1500, 0, 0);
                m_TweenRect1 = rectangle1.TweenLocalMove(m_OriginalPositionRect1, effectDuration).OnComplete(() => m_TweenRect1 = null);
            }
            if (rectangle2 != null)
            {
                rectangle2.LocalPosition = new Vector3(-1500, -rect2StartY, 0);
                m_TweenRect2 = rectangle2.TweenLocalMove(m_OriginalPositionRect2, effectDuration).OnComplete(() => m_TweenRect2 = null);
            }
            if (textWinLost != null)
            {
                // Starts at a tenth of its size; the elastic ease swings around the target before
                // settling at 1.
                textWinLost.Transform.LocalScale = new Vector3(0.1f);
                m_TweenText = textWinLost.Transform.TweenScale(1f, effectDuration).WithEase(Ease.InOutElastic).OnComplete(() => m_TweenText = null);
            }
            if (imageCrown != null)
            {
                imageCrown.LocalScale = new Vector3(0.1f);
                m_TweenCrown = imageCrown.TweenScale(1f, effectDuration).WithEase(Ease.OutBack).OnComplete(() => m_TweenCrown = null);
            }
        }

        /// <summary>The banner: two coloured ribbons, the praise and a gold star over them.</summary>
        public static GroupGameOverWinLose Build(Transform parent)
        {
            GroupGameOverWinLose g;
            // the ribbons slide in and the crown pops about their centres
            Ui.Node("gameOverWinLose").Anchor(UiAnchor.StretchTop).Height(360).Margins(top: 170).Out(out g).Children(
                    Ui.Panel("rectangle2", "rounded", ShellLook.GoldEdge).Sliced(ShellLook.ChipCorner).Raycast(false)
                        .Anchor(UiAnchor.Top).Pivot(0.5f, 0.5f).Size(860, 150).Margins(top: 125).Out(out g.rectangle2),
                    Ui.Panel("rectangle1", "rounded", ShellLook.Gold).Sliced(ShellLook.ChipCorner).Raycast(false)
                        .Anchor(UiAnchor.Center).Size(900, 150).Out(out g.rectangle1),
                    ShellLook.Label("textWinLost", "", ShellLook.TitleSize * 0.8f, Color.White).Anchor(UiAnchor.Center).Size(860, 150)
                        .Out(out g.textWinLost),
                    Ui.Panel("imageCrown", "star_gold").Raycast(false).Anchor(UiAnchor.Top).Pivot(0.5f, 0.5f).Size(170, 170).Margins(top: -55)
                        .Out(out g.imageCrown))
                .Into(parent);
            // Replaces the white given to the label above, so this dark brown is the colour seen
            // on the gold ribbon.
            g.textWinLost.Color = new Color(0.42f, 0.25f, 0f, 1f);
            return g;
        }
    }
}
