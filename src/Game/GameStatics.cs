using _TarnModules;

namespace Tarn
{
    /// <summary>
    /// Every static of the game that holds state, back to its first-start value in one call, so one game
    /// (a test, a headless run) cannot leak into the next. A new static that holds state adds its reset here.
    /// Engine statics are reset by <see cref="Kiln.Runtime.Reset"/>.
    /// </summary>
    public static class GameStatics
    {
        public static void Reset()
        {
            // registries and component caches
            Pool.ClearAll();
            Controllers.Clear();
            BaseBehaviour.ClearFindCache();
            ObjectPool.ResetStatics();

            // the dispatcher and the module root
            EventController.ResetStatics();
            ModuleController.ResetStatics();
            CheatCode.ResetStatics();
            GameBoot.ResetStatics();

            // data stores and the hooks the services hub fills
            DataStores.Reset();
            PlayerSecret.PushTrackingEvent = null;
            PlayerSecret.HapticPulse = null;
            ServicesController.ResetStatics();

            // the board's table look-ups, until their tables are in the configuration
            GameController.ResetStatics();
            TriMatchLevelController.ResetStatics();
            TileRenderer.ResetStatics();
            GiftBoxProgress.ResetStatics();
            PourRules.ResetStatics();

            // the win flow's offline gate
            GameController.CheckShowPopupNoInternet = () => false;

            // the offline probe, gift codes and the notification back-end
            BlockOfflinePlayController.ProbeTimeout = TimeSpan.FromSeconds(5);
            GiftCodeController.RequestTimeout = TimeSpan.FromSeconds(10);
            AndroidNotification.ServiceFactory = () => new DesktopNotificationService();
            PopupSetting.SendFeedback = null;

            // lives
            CountdownController.ClearHooks();

            // translation
            LocalizationService.Instance = null;
            LocalizationWrapper.listTextTransInfo.Clear();

            // shared generators: unseeded again
            RandomUtils.rng = new SeededRandom();

            // the board's looks
            TubeSkinTemplates.ResetStatics();

            // device and camera caches
            CameraHelper.ResetStatics();
            Utility.ResetStatics();
        }
    }
}
