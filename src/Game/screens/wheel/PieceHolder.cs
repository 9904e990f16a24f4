using System.Collections;
using Kiln;

namespace Brindle.PrizeDialUI
{
    /// <summary>The view of one wheel piece: its slice, its highlight that can flicker, its picture and its amount.</summary>
    public class PieceHolder : Behaviour
    {
        public SceneObject highlight;
        public WaitInstruction timeBetween;
        public Routine flickHighlightCoroutine;

        /// <summary>The slice, the picture, the (unshown) label and the amount.</summary>
        public Image slice, icon;
        public Text label, amount;

        /// <summary>Flips the highlight every <paramref name="delay"/> seconds of game time for <paramref name="duration"/> seconds.</summary>
        public void StartFlickHighlight(float duration, float delay)
        {
            StopFlickHighlight();
            if (!SceneObject.ActiveInHierarchy) return;
            flickHighlightCoroutine = StartRoutine(FlickHighlight(duration, delay));
        }

        public void StopFlickHighlight()
        {
            if (flickHighlightCoroutine != null) StopRoutine(flickHighlightCoroutine);
            flickHighlightCoroutine = null;
        }

        IEnumerator FlickHighlight(float duration, float delay)
        {
            float timer = 0f;
            timeBetween = Wait.Seconds(delay);
            while (timer < duration)
            {
                highlight?.SetActive(!highlight.ActiveSelf);
                yield return timeBetween;
                timer += delay;
            }
            flickHighlightCoroutine = null;
        }
    }
}
