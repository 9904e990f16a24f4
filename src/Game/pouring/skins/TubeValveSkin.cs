using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>One look of the valve under a tap-sort tube: two pictures shown in turn while it runs.</summary>
    public class TubeValveSkin : _BaseBehaviour
    {
        public Image mainSkin, supportingSkin;
        /// <summary>Where a tap-sort stream starts, in the valve's coordinates.</summary>
        public Vector2 waterStartPos = new(0, -40f);
        Tween m_Anim;

        public void ShowMain()
        {
            m_Anim?.Kill();
            m_Anim = null;
            mainSkin?.SceneObject.SetActive(true);
            supportingSkin?.SceneObject.SetActive(false);
        }

        /// <summary>Swaps the two pictures every <paramref name="time"/> / 20 s, then shows the main one again after <paramref name="time"/> s (real time).</summary>
        public void DoAnimValve(float time)
        {
            ShowMain();
            if (time <= 0) return;
            float step = time / 20f;
            bool main = true;
            var swaps = Tweens.Delay(step, () =>
            {
                main = !main;
                mainSkin?.SceneObject.SetActive(main);
                supportingSkin?.SceneObject.SetActive(!main);
            }, ignoreTimeScale: true).WithLoops(19);
            m_Anim = swaps.OnComplete(ShowMain).LinkTo(SceneObject);
        }
    }
}
