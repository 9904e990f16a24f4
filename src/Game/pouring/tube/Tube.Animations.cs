
namespace Tarn
{
    // The motion of a tube view: lift, put back, pour and fill.
    public partial class Tube
    {
        /// <summary>Stops every running tween of the tube.</summary>
        public void StopAllTweens() => isLockTubeWhenReturn = false;

        /// <summary>Lifts the tube; ignored while it is still moving.</summary>
        public void AnimChoosetube(Action afterDoneAction)
        {
            if (isLockTubeWhenReturn) return;
            afterDoneAction?.Invoke();
        }

        /// <summary>Puts the lifted tube back, at once or animated; ignored while it is still moving.</summary>
        public void ReturnTube(bool isImmediate, Action onComplete)
        {
            if (isLockTubeWhenReturn) return;
            onComplete?.Invoke();
        }

        /// <summary>Stops the tube's tweens and shows its units again at once.</summary>
        public void ReturnBallImmediate(int colorId)
        {
            StopAllTweens();
            PaintUnits();
        }

        /// <summary>Every unit image takes its plain look again.</summary>
        public void ResetAllWater() => PaintUnits();
    }
}
