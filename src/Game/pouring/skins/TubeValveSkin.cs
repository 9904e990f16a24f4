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

        /// <summary>
        /// Swaps the two pictures every <paramref name="time"/> / 20 s and shows the main one again after
        /// <paramref name="time"/> s; it runs on real time, whatever the game's time scale.
        /// </summary>
        public void DoAnimValve(float time)
        {
            ShowMain();
            if (time <= 0) return;
            m_Anim = Tweens.To(() => 0f, ShowStep, 1f, time).WithEase(Ease.Linear).UseUnscaledTime().LinkTo(SceneObject);
            m_Anim.OnComplete(ShowMain);
        }

        /// <summary>Progress 0 to 1 of the blink: the main picture in the even twentieths, the supporting one in the odd.</summary>
        void ShowStep(float progress)
        {
            bool main = (int)(progress * 20f) % 2 == 0 || progress >= 1f;
            mainSkin?.SceneObject.SetActive(main);
            supportingSkin?.SceneObject.SetActive(!main);
        }
    }
}
