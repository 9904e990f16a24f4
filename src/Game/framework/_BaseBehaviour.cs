/*
 * Gives views and controllers static shortcuts to shared objects, looked up again on each read, so
 * a replaced registry entry is seen at once. Shortcuts that go through Pool make a default
 * instance when none is registered, while those through Controllers return null until one is
 * added. The controller base also pushes the A/B switches held in Game onto the gameplay bar, so
 * its update methods must be called again after a switch changes.
 */
using Kiln;

namespace Tarn
{
    /// <summary>Base of the game's views, groups, popups and effects, with shortcuts to the shared objects.</summary>
    public abstract class _BaseBehaviour : BaseBehaviour
    {
        public static PlayerSecret PlayerData => Pool.Get<PlayerSecret>();
        public static Game Game => Pool.Get<Game>();
        public static TriMatchGame GameTriMatch => Pool.Get<TriMatchGame>();
        public static GameConfig Config => Pool.Get<GameConfig>();
        /// <summary>
        /// Null when the config holds no tri-match part, so callers need a null check.
        /// </summary>
        public static TriMatchGameConfig ConfigTriMatch => Config?.triMatchGameConfig;
        public static UIGroup UI => Pool.Get<UIGroup>();
        public static GamePlayGroup GamePlay => Pool.Get<GamePlayGroup>();
        public static TriMatchGamePlayGroup GamePlayTriMatch => Pool.Get<TriMatchGamePlayGroup>();
        /// <summary>
        /// Null before registration and after Controllers.Clear, as this lookup creates nothing.
        /// </summary>
        public static ServicesController Services => Controllers.Get<ServicesController>();
        public static GameController GameController => Controllers.Get<GameController>();

        public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

        public void SetActive(SceneObject gameObject, bool isActive) => gameObject?.SetActive(isActive);

        /// <summary>
        /// Does nothing when the component is null or has no scene object.
        /// </summary>
        public void SetActive(Component component, bool isActive) => component?.SceneObject?.SetActive(isActive);
    }

    /// <summary>Base of the controllers, with the controllers' shortcuts.</summary>
    public abstract class _BaseController : BaseBehaviour
    {
        public static ServicesController Services => Controllers.Get<ServicesController>();
        public static Game Game => Pool.Get<Game>();
        public static GamePlayGroup GamePlay => Pool.Get<GamePlayGroup>();
        public static PlayerSecret PlayerData => Pool.Get<PlayerSecret>();
        public static UIGroup UI => Pool.Get<UIGroup>();
        public static GameConfig Config => Pool.Get<GameConfig>();

        /// <summary>Shows the bar's extra-tube-for-video button exactly when the switch is on, and places restart beside it.</summary>
        public static void UpdateAbTestAdOneTube()
        {
            var bar = UI?.gamePlayUIGroup;
            if (bar == null) return;
            bool show = Game.isHaveAdsOneTube;
            bar.adsOneTubeBtn?.SceneObject?.SetActive(show);
            if (bar.replayBtn?.RectTransform is RectTransform rt)
            {
                // Equal min and max anchors pin the button to one point: x 0 when the video button
                // shows, x 1 otherwise.
                var corner = show ? new System.Numerics.Vector2(0, 1) : new System.Numerics.Vector2(1, 1);
                rt.AnchorMin = corner;
                rt.AnchorMax = corner;
                // The offset's sign flips with the anchor: +125 from x 0, -125 from x 1, so both
                // move inward.
                rt.AnchoredPosition = new System.Numerics.Vector2(show ? 125 : -125, 0);
            }
        }

        /// <summary>Shows the bar's undo button exactly when the switch is on.</summary>
        public static void UpdateAbTestUndo()
        {
            var bar = UI?.gamePlayUIGroup;
            // With no bar, the whole chain short-circuits and the switch isn't read.
            bar?.undoBtn?.SceneObject?.SetActive(Game.isHaveUndo);
        }
    }
}
