using System.Collections;
using Kiln;

namespace Tarn
{
    // The board's look on the controller's side: whether the board takes taps, the idle water's splashes and the
    // valves of every tube.
    public partial class GameController
    {
        /// <summary>Where the idle water surface is struck.</summary>
        public const float IDLE_SPLASH_X = 5f;

        Routine m_SplashIdleCorou;

        /// <summary>
        /// A level is on the board and the player can tap it: the loading overlay is gone and the first tube
        /// takes taps.
        /// </summary>
        public static bool IsBoardTappable
        {
            get
            {
                var c = Controllers.Get<GameController>();
                if (c == null || c.m_ListTubeActive.Count == 0 || c.IsLoadingOverlayShowing) return false;
                var game = Game;
                if (game == null || game.isLoadingRemote) return false;
                var first = c.m_ListTubeActive[0];
                return first.tubeBtn != null && first.tubeBtn.Interactable && first.SceneObject.ActiveInHierarchy;
            }
        }

        /// <summary>Starts the idle water's splashes (once; a second call starts them over).</summary>
        public void SplashIdleWater()
        {
            if (m_SplashIdleCorou != null) StopRoutine(m_SplashIdleCorou);
            m_SplashIdleCorou = StartRoutine(IE_SplashIdleWater());
        }

        /// <summary>Without end: the play view's idle water surface is struck at x 5 at once, then every idle-splash interval.</summary>
        public IEnumerator IE_SplashIdleWater()
        {
            var wait = Wait.Seconds(Math.Max(0.01f, Config?.animData?.timeSplashIdleWater ?? new AnimationData().timeSplashIdleWater));
            while (true)
            {
                GamePlay?.waterIdle?.Splash(IDLE_SPLASH_X);
                yield return wait;
            }
        }

        /// <summary>Every active tube shows its valve again (under tap-sort tubes only).</summary>
        public void SetAllTubeValve()
        {
            foreach (var t in m_ListTubeActive) t.SetValve();
        }
    }
}
