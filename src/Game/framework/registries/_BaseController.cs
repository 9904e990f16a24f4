namespace Tarn
{
    /// <summary>Base of the controllers, with the controllers' shortcuts.</summary>
    public abstract class _BaseController : BaseBehaviour
    {
        public static ServicesController Services => Controllers.Get<ServicesController>();
        public static Game Game => Pool.Get<Game>();
        public static GamePlayGroup GamePlay => _BaseBehaviour.GamePlay;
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
            bar.PlaceReplay(besideSettings: show);
        }

        /// <summary>Shows the bar's undo button exactly when the switch is on.</summary>
        public static void UpdateAbTestUndo()
        {
            var bar = UI?.gamePlayUIGroup;
            bar?.undoBtn?.SceneObject?.SetActive(Game.isHaveUndo);
        }
    }
}
