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
        public static TriMatchGameConfig ConfigTriMatch => Config?.triMatchGameConfig;
        public static UIGroup UI => Pool.Get<UIGroup>();
        /// <summary>The pouring play view of the scene, or null when there is none (nothing is made on a miss).</summary>
        public static GamePlayGroup GamePlay => Pool.Has<GamePlayGroup>() && Pool.Get<GamePlayGroup>() is { SceneObject: not null } view ? view : null;
        public static TriMatchGamePlayGroup GamePlayTriMatch => Pool.Get<TriMatchGamePlayGroup>();
        public static ServicesController Services => Controllers.Get<ServicesController>();
        public static GameController GameController => Controllers.Get<GameController>();

        public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

        public void SetActive(SceneObject gameObject, bool isActive) => gameObject?.SetActive(isActive);

        public void SetActive(Component component, bool isActive) => component?.SceneObject?.SetActive(isActive);
    }
}
