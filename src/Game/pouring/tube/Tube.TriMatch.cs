using Kiln.Tweening;

namespace Tarn
{
    // What the tile board needs of a tube view beyond the pouring board's: stopping its tile-mode effects.
    public partial class Tube
    {
        /// <summary>Kills the tile board's sequences on this tube: the pours' trails and fills, its replacement.</summary>
        public void ClearTweenTriMatch()
        {
            Tweens.Kill(TWEEN_WATER_EFFECT);
            Tweens.Kill(TWEEN_NEW_TUBE);
        }

        /// <summary>The running fill ends at once (the tile board's undo takes the top unit away next).</summary>
        public void ClearLiquidInTween() => FinishPours();
    }
}
